/*
 * Checks how a label turns tagged text into shown characters and styled runs, how a tween types
 * such text out over time, and how lines wrap to a width. The parsing and wrapping tests set the
 * text and read the result without running a frame. The tween tests need frames, because the
 * typing advances with the host's clock.
 */
using System.Numerics;
using Ironvale.Engine.UI;

namespace Engine.Tests.UI;

public class TextTests
{
    [Theory]
    [InlineData("plain", "plain", "plain")]
    [InlineData("a<b>bold</b>c", "aboldc", "a|bold:b|c")]
    [InlineData("<color=#FF0000>红</color>字", "红字", "红:ff0000|字")]
    [InlineData("<size=40>big</size>", "big", "big:40")]
    [InlineData("<i><b>x</b></i>", "x", "x:b:i")]
    [InlineData("a < b <unknown> </b>", "a < b <unknown> ", "a < b <unknown> ")]
    [InlineData("<color=>x", "<color=>x", "<color=>x")]
    public void Style_tags_become_runs_and_anything_else_is_shown(string source, string shown, string runs)
    {
        using var ui = new UiFixture();
        var label = ui.Rect("Label", ui.Canvas.Transform, 0, 0, 300, 40).SceneObject.AddComponent<Text>();
        // White and size 20 are the baseline: the description below adds a suffix only where a run
        // differs from them, so a plain run is just its characters.
        label.Color = Vector4.One;
        label.FontSize = 20;
        label.text = source;

        Assert.Equal(shown, label.ShownText);
        var described = new List<string>();
        foreach (var r in label.Runs)
        {
            var part = label.ShownText.Substring(r.Start, r.Length);
            // Suffixes come in a fixed order, bold, italic, colour, size, whatever the nesting of
            // the tags; that is why italic around bold reads x:b:i.
            if (r.Bold) part += ":b";
            if (r.Italic) part += ":i";
            if (r.Color != Vector4.One) part += $":{(int)(r.Color.X * 255):x2}{(int)(r.Color.Y * 255):x2}{(int)(r.Color.Z * 255):x2}";
            if (r.Size != 20) part += $":{r.Size}";
            described.Add(part);
        }
        Assert.Equal(runs, string.Join("|", described));
    }

    [Fact]
    public void The_text_tween_types_shown_characters_and_never_shows_a_partial_tag()
    {
        using var ui = new UiFixture();
        var label = ui.Rect("Label", ui.Canvas.Transform, 0, 0, 300, 40).SceneObject.AddComponent<Text>();
        const string page = "你好<color=#FFCC00>勇者</color>，<b>bold</b>!";
        var tween = TextTween.Type(label, page, 1f);
        // The label is read before the first frame, so the record starts with the empty text that
        // the tween sets at once.
        var seen = new List<string> { label.text };
        while (tween.IsPlaying)
        {
            ui.Frame();
            seen.Add(label.text);
        }

        Assert.Equal("", seen[0]);
        Assert.Equal(page, label.text);
        var previousShown = 0;
        foreach (var text in seen)
        {
            // Each '<' in a typed text must open a complete tag, because the page has no literal
            // one.
            for (var i = text.IndexOf('<'); i >= 0; i = text.IndexOf('<', i + 1))
            {
                Assert.True(RichText.TagLengthAt(text, i) > 0, $"'{text}' shows a broken tag");
            }
            // The tween has finished by now, so the label can be reused to parse each recorded
            // text and show what a player would have seen.
            label.text = text;
            Assert.StartsWith(label.ShownText, "你好勇者，bold!");
            Assert.True(label.ShownText.Length >= previousShown);
            previousShown = label.ShownText.Length;
        }
        // Cut in the middle of the coloured word, the text still carries its closing tag, although
        // typing has not reached it yet.
        Assert.Contains("你好<color=#FFCC00>勇</color>", seen);
        Assert.InRange(seen.Count, 55, 65); // one second at 60 frames
    }

    [Fact]
    public void A_new_tween_on_the_same_label_replaces_the_running_one()
    {
        using var ui = new UiFixture();
        var label = ui.Rect("Label", ui.Canvas.Transform, 0, 0, 300, 40).SceneObject.AddComponent<Text>();
        var first = TextTween.Type(label, "first page text", 1f);
        ui.Host.RunFrames(10);
        var second = TextTween.Type(label, "second", 0.5f);
        Assert.False(first.IsPlaying);
        // Ten frames plus 0.6 s is about 0.77 s, still inside the first tween's one second; were
        // it still running, it would write over the second text.
        ui.Host.RunSeconds(0.6f);
        Assert.False(second.IsPlaying);
        Assert.Equal("second", label.text);
        // With a duration of zero the whole text is there at once, without a frame.
        TextTween.Type(label, "now", 0);
        Assert.Equal("now", label.text);
    }

    [Fact]
    public void Wrapped_lines_break_between_words_and_anywhere_in_chinese()
    {
        var m = EstimatedTextMeasurer.Instance;
        using var ui = new UiFixture();
        var label = ui.Rect("Label", ui.Canvas.Transform, 0, 0, 100, 40).SceneObject.AddComponent<Text>();
        label.FontSize = 20; // latin letters 11 wide, spaces 5.6, chinese 20
        label.text = "alpha beta gamma";
        // "alpha beta" takes 9 × 11 + 5.6 = 104.6 and fits in 110; adding " gamma" would need
        // 165.2.
        var lines = label.LinesFor(110, m);
        Assert.Equal(new[] { "alpha beta", "gamma" }, Slices(label.ShownText, lines));

        label.text = "一二三四五六七";
        // Five characters of 20 fill the 100 exactly, so a line as wide as the limit still fits.
        Assert.Equal(new[] { "一二三四五", "六七" }, Slices(label.ShownText, label.LinesFor(100, m)));

        label.text = "line\nnext";
        Assert.Equal(new[] { "line", "next" }, Slices(label.ShownText, label.LinesFor(1000, m)));
    }

    /// <summary>
    /// End is exclusive and leaves out the space or line feed at the break, so the slices compare
    /// without trimming.
    /// </summary>
    private static string[] Slices(string shown, IReadOnlyList<TextLine> lines)
    {
        var result = new string[lines.Count];
        for (var i = 0; i < lines.Count; i++) result[i] = shown[lines[i].Start..lines[i].End];
        return result;
    }
}
