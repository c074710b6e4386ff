using System.Text;
using Ironvale.Engine.Scenes;

namespace Ironvale.Engine.UI;

/// <summary>
/// Types a text into a label over a duration of scaled game time. Only shown characters are counted; every style tag
/// before the typed point is written whole and the tags still open are closed, so the label never shows a tag half
/// typed. Typing into a label that is already being typed into replaces the earlier tween.
/// </summary>
public sealed class TextTween
{
    private readonly string target;
    private readonly float duration;
    private readonly int visibleTotal;
    private readonly StringBuilder builder = new();
    private readonly List<int> openTags = new();
    private float elapsed;
    private int typed = -1;

    private TextTween(Text label, string target, float duration)
    {
        Label = label;
        this.target = target;
        this.duration = duration;
        visibleTotal = CountVisible(target);
        IsPlaying = true;
    }

    public Text Label { get; }

    public bool IsPlaying { get; private set; }

    /// <summary>Starts typing <paramref name="text"/> into <paramref name="label"/>; a duration of 0 or less shows it at once.</summary>
    public static TextTween Type(Text label, string text, float duration)
    {
        text ??= "";
        var tween = new TextTween(label, text, duration);
        var ui = label.World?.Ui;
        if (ui is null || duration <= 0 || tween.visibleTotal == 0)
        {
            tween.Complete();
            return tween;
        }
        tween.Show(0);
        ui.AddTween(tween);
        return tween;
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
        Label.text = Prefix(target, visible, builder, openTags);
    }

    /// <summary>The first <paramref name="visible"/> shown characters of a tagged text, with whole tags, open tags closed.</summary>
    public static string Prefix(string text, int visible, StringBuilder builder, List<int> openTags)
    {
        builder.Clear();
        openTags.Clear();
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
                builder.Append(text, i, tag);
                i += tag;
                continue;
            }
            if (count >= visible) break;
            builder.Append(text[i]);
            count++;
            i++;
        }
        for (var k = openTags.Count - 1; k >= 0; k--) builder.Append(RichText.ClosingTagFor(text, openTags[k]));
        return builder.ToString();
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
