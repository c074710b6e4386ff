using Ironvale.Engine.Scenes;

namespace Ironvale.Engine.UI;

/// <summary>
/// A text label. Its <see cref="text"/> may carry style tags (see <see cref="RichText"/>), which are read once per change
/// into the shown characters and their runs; lines are broken once per change of text or width. PERF: the shown
/// characters live in a buffer of the label's own, and <see cref="SetText"/> shows characters written by code (a
/// number, a page being typed) without making a string, so a label that changes in play allocates nothing.
/// </summary>
public sealed class Text : Graphic
{
    private string content = "";
    private float fontSize = 24;

    [NonSerialized] private readonly List<TextRun> runs = new();
    [NonSerialized] private readonly List<TextLine> lines = new();
    [NonSerialized] private readonly List<TextLine> measureLines = new();
    // The text as set through SetText, while it is not (yet) a string.
    [NonSerialized] private char[] chars = [];
    [NonSerialized] private int charCount;
    [NonSerialized] private bool inChars;
    [NonSerialized] private int contentVersion;
    [NonSerialized] private int parsedVersion = -1;
    [NonSerialized] private char[] shown = [];
    [NonSerialized] private int shownLength;
    [NonSerialized] private string? shownString;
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
            if (inChars)
            {
                content = new string(chars, 0, charCount);
                inChars = false;
            }
            return content;
        }
        set
        {
            key = null;
            value ??= "";
            if (Content.SequenceEqual(value)) return;
            content = value;
            inChars = false;
            Changed();
        }
    }

    /// <summary>
    /// Shows <paramref name="characters"/>, tags included, as <see cref="text"/> would: copied into the label's own
    /// buffer, which grows only for a text longer than any before. Lets go of the key.
    /// </summary>
    public void SetText(ReadOnlySpan<char> characters)
    {
        key = null;
        if (Content.SequenceEqual(characters)) return;
        if (chars.Length < characters.Length) chars = new char[RichText.Room(characters.Length, chars.Length)];
        characters.CopyTo(chars);
        charCount = characters.Length;
        inChars = true;
        Changed();
    }

    /// <summary>
    /// Room for a text of <paramref name="characters"/> characters over <paramref name="lineCount"/> lines (and as many
    /// styled stretches), made now, so a text that grows to it in play (a page typed out) allocates nothing.
    /// </summary>
    public void Reserve(int characters, int lineCount)
    {
        if (chars.Length < characters) Array.Resize(ref chars, characters);
        if (shown.Length < characters) Array.Resize(ref shown, characters);
        runs.EnsureCapacity(lineCount);
        lines.EnsureCapacity(lineCount);
        measureLines.EnsureCapacity(lineCount);
    }

    // The text as it stands, from the string or from the buffer.
    private ReadOnlySpan<char> Content
    {
        get
        {
            ReadKey();
            return inChars ? chars.AsSpan(0, charCount) : content;
        }
    }

    private void Changed()
    {
        contentVersion++;
        World?.Ui.MarkLayoutDirty();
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
            return shownString ??= new string(shown, 0, shownLength);
        }
    }

    /// <summary>The characters shown, without tags, as they stand in the label's buffer (what drawing reads).</summary>
    public ReadOnlySpan<char> ShownChars
    {
        get
        {
            Parse();
            return shown.AsSpan(0, shownLength);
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
        TextLayout.BreakLines(ShownChars, runs, width, measurer, lines);
        return lines;
    }

    /// <summary>Width of the widest line without wrapping.</summary>
    internal float PreferredWidth(ITextMeasurer measurer)
    {
        Parse();
        TextLayout.BreakLines(ShownChars, runs, float.PositiveInfinity, measurer, measureLines);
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

    /// <summary>PERF: the label is read and given room for a few lines now, so a window first opened in play grows nothing for it.</summary>
    protected internal override void OnCreate()
    {
        Parse();
        lines.EnsureCapacity(4);
        measureLines.EnsureCapacity(4);
    }

    private void ReadKey()
    {
        if (key is null) return;
        var tables = World?.Strings;
        if (tables is null || keyVersion == tables.Version) return;
        keyVersion = tables.Version;
        var read = tables.Get(key);
        if (!inChars && ReferenceEquals(read, content)) return;
        content = read;
        inChars = false;
        contentVersion++;
    }

    private void Parse()
    {
        var source = Content;
        if (parsedVersion == contentVersion && parsedColor == Color && parsedSize == fontSize && parsedRich == RichTextEnabled) return;
        parsedVersion = contentVersion;
        parsedColor = Color;
        parsedSize = fontSize;
        parsedRich = RichTextEnabled;
        if (RichTextEnabled)
        {
            shownLength = RichText.Parse(source, Color, fontSize, runs, ref shown);
        }
        else
        {
            if (shown.Length < source.Length) shown = new char[RichText.Room(source.Length, shown.Length)];
            source.CopyTo(shown);
            shownLength = source.Length;
            runs.Clear();
            if (source.Length > 0) runs.Add(new TextRun(0, source.Length, false, false, Color, fontSize));
        }
        shownString = null;
        version++;
    }
}
