using Ironvale.Engine.Scenes;

namespace Ironvale.Engine.UI;

/// <summary>
/// Types a text into a label over a duration of scaled game time. Only shown characters are counted; every style tag
/// before the typed point is written whole and the tags still open are closed, so the label never shows a tag half
/// typed. Typing into a label that is already being typed into replaces the earlier tween. PERF: the typed part is
/// written into a buffer of the tween's own and shown without a string; a window that types page after page keeps
/// one tween for its label (<see cref="For"/>), so typing allocates nothing.
/// </summary>
public sealed class TextTween
{
    private string target = "";
    private float duration;
    private int visibleTotal;
    private char[] typedChars;
    // The tags open at the typed point; room for as deep a nesting as a label reads.
    private readonly List<int> openTags = new(16);
    private float elapsed;
    private int typed = -1;

    private TextTween(Text label, int characters)
    {
        Label = label;
        typedChars = new char[characters];
    }

    public Text Label { get; }

    public bool IsPlaying { get; private set; }

    /// <summary>Whether the interface's list of tweens holds this one.</summary>
    internal bool Listed { get; set; }

    /// <summary>Starts typing <paramref name="text"/> into <paramref name="label"/>; a duration of 0 or less shows it at once.</summary>
    public static TextTween Type(Text label, string text, float duration)
    {
        var tween = new TextTween(label, 0);
        tween.Play(text, duration);
        return tween;
    }

    /// <summary>
    /// A tween of <paramref name="label"/>'s own, for typing one text after another into it with <see cref="Play"/>,
    /// with room (in itself and in the label) for texts of up to <paramref name="characters"/> characters over
    /// <paramref name="lines"/> lines.
    /// </summary>
    public static TextTween For(Text label, int characters = 512, int lines = 16)
    {
        label.Reserve(characters, lines);
        return new TextTween(label, characters);
    }

    /// <summary>Types <paramref name="text"/> into the label from its start; a duration of 0 or less shows it at once.</summary>
    public void Play(string text, float duration)
    {
        target = text ?? "";
        this.duration = duration;
        visibleTotal = CountVisible(target);
        elapsed = 0;
        typed = -1;
        IsPlaying = true;
        var ui = Label.World?.Ui;
        if (ui is null || duration <= 0 || visibleTotal == 0)
        {
            Complete();
            return;
        }
        Show(0);
        ui.AddTween(this);
    }

    /// <summary>Shows the whole text now and stops.</summary>
    public void Complete()
    {
        if (Label.IsPresent()) Label.text = target;
        IsPlaying = false;
    }

    /// <summary>Stops where it is.</summary>
    public void Kill() => IsPlaying = false;

    /// <summary>Moves on by <paramref name="delta"/> seconds; false once it has finished or was stopped.</summary>
    internal bool Advance(float delta)
    {
        if (!IsPlaying) return false;
        if (Label.IsAbsent())
        {
            IsPlaying = false;
            return false;
        }
        elapsed += delta;
        if (elapsed >= duration)
        {
            Complete();
            return false;
        }
        Show((int)(visibleTotal * (elapsed / duration)));
        return true;
    }

    private void Show(int visible)
    {
        if (visible == typed) return;
        typed = visible;
        var length = WritePrefix(visible);
        Label.SetText(typedChars.AsSpan(0, length));
    }

    /// <summary>
    /// Writes the first <paramref name="visible"/> shown characters of the text, with whole tags and the open ones
    /// closed, into the tween's buffer; returns how many characters that took.
    /// </summary>
    private int WritePrefix(int visible)
    {
        var text = target.AsSpan();
        openTags.Clear();
        var length = 0;
        var count = 0;
        var i = 0;
        while (i < text.Length)
        {
            var tag = RichText.TagLengthAt(text, i);
            if (tag > 0)
            {
                if (RichText.IsClosingTagAt(text, i))
                {
                    if (openTags.Count > 0) openTags.RemoveAt(openTags.Count - 1);
                }
                else
                {
                    openTags.Add(i);
                }
                Write(text.Slice(i, tag), ref length);
                i += tag;
                continue;
            }
            if (count >= visible) break;
            Write(text.Slice(i, 1), ref length);
            count++;
            i++;
        }
        for (var k = openTags.Count - 1; k >= 0; k--) Write(RichText.ClosingTagFor(text, openTags[k]), ref length);
        return length;
    }

    private void Write(ReadOnlySpan<char> part, ref int length)
    {
        if (length + part.Length > typedChars.Length) Array.Resize(ref typedChars, Math.Max(length + part.Length, typedChars.Length * 2));
        part.CopyTo(typedChars.AsSpan(length));
        length += part.Length;
    }

    private static int CountVisible(string text)
    {
        var count = 0;
        for (var i = 0; i < text.Length;)
        {
            var tag = RichText.TagLengthAt(text, i);
            if (tag > 0)
            {
                i += tag;
                continue;
            }
            count++;
            i++;
        }
        return count;
    }
}
