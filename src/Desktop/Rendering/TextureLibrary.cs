using Ironvale.Engine.Platform;
using Raylib_cs;

namespace Ironvale.Desktop.Rendering;

/// <summary>
/// The textures a material may name, made at start-up: "Checker" (two by two light squares, one metre each on a
/// plane), "Noise" (soft mottling for earth and stone). A name it does not know is logged once and drawn plain.
/// It also holds the soft round disc that blob shadows and particles are drawn with.
/// </summary>
internal sealed class TextureLibrary : IDisposable
{
    private readonly Dictionary<string, Texture2D> named = new(StringComparer.Ordinal);
    private readonly HashSet<string> missing = new(StringComparer.Ordinal);
    private readonly PlatformLog log;

    public TextureLibrary(PlatformLog log)
    {
        this.log = log;
        named["Checker"] = Make(Raylib.GenImageChecked(128, 128, 64, 64, new Color(255, 255, 255, 255), new Color(222, 222, 222, 255)));
        named["Noise"] = Make(Raylib.GenImagePerlinNoise(256, 256, 0, 0, 6f));
        var white = Raylib.GenImageColor(4, 4, Color.White);
        White = Raylib.LoadTextureFromImage(white);
        Raylib.UnloadImage(white);
        var disc = Raylib.GenImageGradientRadial(64, 64, 0f, new Color(255, 255, 255, 255), new Color(255, 255, 255, 0));
        SoftDisc = Raylib.LoadTextureFromImage(disc);
        Raylib.UnloadImage(disc);
        Raylib.SetTextureFilter(SoftDisc, TextureFilter.Bilinear);
    }

    public Texture2D White { get; }

    /// <summary>White fading to transparent towards the edge.</summary>
    public Texture2D SoftDisc { get; }

    public Texture2D Get(string? name)
    {
        if (name is null) return White;
        if (named.TryGetValue(name, out var t)) return t;
        if (missing.Add(name)) log.Warning($"Texture '{name}' is unknown; drawing without it.");
        return White;
    }

    private static unsafe Texture2D Make(Image image)
    {
        var t = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.GenTextureMipmaps(&t);
        Raylib.SetTextureFilter(t, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(t, TextureWrap.Repeat);
        return t;
    }

    public void Dispose()
    {
        foreach (var t in named.Values) Raylib.UnloadTexture(t);
        Raylib.UnloadTexture(White);
        Raylib.UnloadTexture(SoftDisc);
    }
}
