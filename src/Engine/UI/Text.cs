using System.Text;
using Ironvale.Engine.Scenes;

namespace Ironvale.Engine.UI;

/// <summary>
/// A text label. Its <see cref="text"/> may carry style tags (see <see cref="RichText"/>), which are read once per change
/// into the shown characters and their runs; lines are broken once per change of text or width.
/// </summary>
public sealed class Text : Graphic
{
    private string content = "";
    private float fontSize = 24;

    [NonSerialized] private readonly List<TextRun> runs = new();
    [NonSerialized] private readonly List<TextLine> lines = new();
    [NonSerialized] private readonly List<TextLine> measureLines = new();
    [NonSerialized] private readonly StringBuilder scratch = new();
    [NonSerialized] private string? parsedFrom;
    [NonSerialized] private string shown = "";
    [NonSerialized] private System.Numerics.Vector4 parsedColor;
    [NonSerialized] private float parsedSize;
    [NonSerialized] private bool parsedRich;
    [NonSerialized] private int version;
    [NonSerialized] private int linesVersion = -1;
    [NonSerialized] private float linesWidth = float.NaN;
    [NonSerialized] private ITextMeasurer? linesMeasurer;
    private string? key;
    [NonSerialized] private int keyVersion = -1;

    public UiAlignment Alignment = UiAlignment.UpperLeft;

    /// <summary>Break lines at the rectangle's width (between words, or anywhere in Chinese text).</summary>
    public bool Wrap = true;

    /// <summary>Read style tags; off shows them as typed.</summary>
    public bool RichTextEnabled = true;

    /// <summary>The label's text as set (or as its key reads in the language shown), tags included.</summary>
    public string text
    {
        get
        {
            ReadKey();
            return content;
        }
        set
        {
            key = null;
            value ??= "";
            if (string.Equals(content, value, StringComparison.Ordinal)) return;
            content = value;
            World?.Ui.MarkLayoutDirty();
        }
    }

    /// <summary>
    /// The string-table key the label shows, read again whenever the language changes; null for a text set by code.
    /// Setting <see cref="text"/> lets go of the key.
    /// </summary>
    public string? Key
    {
        get => key;
        set
        {
            key = value;
            keyVersion = -1;
            World?.Ui.MarkLayoutDirty();
        }
    }

    /// <summary>Size of the text in canvas units (the height of a line without its spacing).</summary>
    public float FontSize
    {
        get => fontSize;
        set
        {
            if (fontSize == value) return;
            fontSize = MathF.Max(1, value);
            World?.Ui.MarkLayoutDirty();
        }
    }

    /// <summary>The characters shown, without tags.</summary>
    public string ShownText
    {
        get
        {
            Parse();
            return shown;
        }
    }

    /// <summary>The styled stretches of <see cref="ShownText"/>, in order.</summary>
    public IReadOnlyList<TextRun> Runs
    {
        get
        {
            Parse();
            return runs;
        }
    }

    /// <summary>Lines broken for a rectangle <paramref name="width"/> units wide (any width when wrapping is off).</summary>
    public IReadOnlyList<TextLine> LinesFor(float width, ITextMeasurer measurer)
    {
        Parse();
        if (!Wrap) width = float.PositiveInfinity;
        if (linesVersion == version && linesWidth == width && ReferenceEquals(linesMeasurer, measurer)) return lines;
        linesVersion = version;
        linesWidth = width;
        linesMeasurer = measurer;
        TextLayout.BreakLines(shown, runs, width, measurer, lines);
        return lines;
    }

    /// <summary>Width of the widest line without wrapping.</summary>
    internal float PreferredWidth(ITextMeasurer measurer)
    {
        Parse();
        TextLayout.BreakLines(shown, runs, float.PositiveInfinity, measurer, measureLines);
        var widest = 0f;
        for (var i = 0; i < measureLines.Count; i++) widest = MathF.Max(widest, measureLines[i].Width);
        return MathF.Ceiling(widest);
    }

    /// <summary>The height of all lines at the given width.</summary>
    internal float PreferredHeight(float width, ITextMeasurer measurer)
    {
        var all = LinesFor(width, measurer);
        var h = 0f;
        for (var i = 0; i < all.Count; i++) h += all[i].Height;
        return MathF.Ceiling(h);
    }

    private void ReadKey()
    {
        if (key is null) return;
        var tables = World?.Strings;
        if (tables is null || keyVersion == tables.Version) return;
        keyVersion = tables.Version;
        content = tables.Get(key);
    }

    private void Parse()
    {
        ReadKey();
        if (ReferenceEquals(parsedFrom, content) && parsedColor == Color && parsedSize == fontSize && parsedRich == RichTextEnabled) return;
        parsedFrom = content;
        parsedColor = Color;
        parsedSize = fontSize;
        parsedRich = RichTextEnabled;
        if (RichTextEnabled)
        {
            shown = RichText.Parse(content, Color, fontSize, runs, scratch);
        }
        else
        {
            shown = content;
            runs.Clear();
            if (content.Length > 0) runs.Add(new TextRun(0, content.Length, false, false, Color, fontSize));
        }
        version++;
    }
}
