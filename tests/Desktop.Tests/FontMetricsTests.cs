using System.Numerics;
using Ironvale.Content;
using Ironvale.Content.Fonts;
using Ironvale.Engine.Assets;
using Ironvale.Engine.Hosting;
using Ironvale.Engine.Scenes;
using Ironvale.Engine.UI;
using Raylib_cs;

namespace Desktop.Tests;

public sealed unsafe class FontMetricsTests
{
    /// <summary>
    /// The font library the window draws with reads the font file on its own (no window needed for that); rasterised
    /// 1000 pixels high its whole-pixel advances are exact to a thousandth of the size.
    /// </summary>
    private const int ReferenceSize = 1000;

    [Fact]
    public void A_headless_label_is_exactly_as_wide_as_the_window_font_draws_it()
    {
        const string line = "Iron Sword 铁剑 x3, 旋风斩 (Q)!";
        const float size = 20;
        var scenes = new SceneRegistry();
        var assets = new AssetLibrary();
        GameContent.Register(scenes, assets);
        using var host = new HeadlessHost(scenes, assets);
        var world = host.World;
        var canvas = world.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        var label = world.CreateObject("Label", canvas.Transform);
        label.AddComponent<RectTransform>().SizeDelta = new Vector2(10, 10);
        var text = label.AddComponent<Text>();
        text.text = line;
        text.FontSize = size;
        label.AddComponent<ContentSizeFitter>().HorizontalFit = FitMode.PreferredSize;
        host.RunFrame();

        var drawn = 0f;
        var data = FontFile.Load();
        var codepoints = line.EnumerateRunes().Select(r => r.Value).Distinct().ToArray();
        fixed (byte* file = data)
        fixed (int* wanted = codepoints)
        {
            var glyphs = Raylib.LoadFontData(file, data.Length, ReferenceSize, wanted, codepoints.Length, FontType.Default);
            Assert.True(glyphs != null);
            var advance = new Dictionary<int, int>();
            for (var i = 0; i < codepoints.Length; i++) advance[glyphs[i].Value] = glyphs[i].AdvanceX;
            Raylib.UnloadFontData(glyphs, codepoints.Length);
            foreach (var rune in line.EnumerateRunes()) drawn += advance[rune.Value] * size / ReferenceSize;
        }

        // The layout rounds a label's width up to a whole unit; the reference loses under a thousandth of the size a glyph.
        var width = label.GetComponent<RectTransform>()!.Size.X;
        Assert.InRange(width, drawn, drawn + 1 + line.Length * size / ReferenceSize);
        Assert.Same(FontMetrics.Shipped, world.Ui.TextMeasurer);
    }
}
