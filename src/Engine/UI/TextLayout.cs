/*
 * Turns a label's characters into line ranges in one greedy pass: it adds up advances, remembers
 * the last place a line may end, and cuts there once the next character would overflow. Text calls
 * it both to wrap and to measure unwrapped text, the latter with an infinite width, so only
 * newlines cut. The caller's list is cleared and refilled.
 */
namespace Ironvale.Engine.UI;

/// <summary>Breaks a label's shown characters into lines, the same way for layout and for drawing.</summary>
public static class TextLayout
{
    public static void BreakLines(ReadOnlySpan<char> shown, List<TextRun> runs, float width, ITextMeasurer measurer, List<TextLine> lines)
    {
        lines.Clear();
        var lineStart = 0;
        var lineWidth = 0f;
        var lineSize = 0f;
        var breakAt = -1;      // index after which the line may end
        var widthAtBreak = 0f;
        var sizeAtBreak = 0f;
        var breakIsSpace = false;
        // Moves only forward along with i, so the runs must come in order of Start.
        var run = 0;
        var defaultSize = runs.Count > 0 ? runs[0].Size : 24f;
        for (var i = 0; i < shown.Length; i++)
        {
            while (run < runs.Count - 1 && i >= runs[run].Start + runs[run].Length) run++;
            var size = runs.Count > 0 ? runs[run].Size : defaultSize;
            var ch = shown[i];
            if (ch == '\n')
            {
                // The newline belongs to no line; counting its own size gives an empty line a
                // height.
                lines.Add(new TextLine(lineStart, i, lineWidth, measurer.LineHeight(MathF.Max(lineSize, size))));
                lineStart = i + 1;
                lineWidth = 0;
                lineSize = 0;
                breakAt = -1;
                continue;
            }
            var cp = (int)ch;
            if (char.IsHighSurrogate(ch) && i + 1 < shown.Length) cp = char.ConvertToUtf32(ch, shown[i + 1]);
            var advance = measurer.Advance(cp, size);
            var wide = cp >= 0x2E80;
            // A wide character may start a line, so the text can be cut just before it without a
            // space.
            if (wide && i > lineStart)
            {
                breakAt = i - 1;
                widthAtBreak = lineWidth;
                sizeAtBreak = lineSize;
                breakIsSpace = shown[i - 1] == ' ';
            }
            // A space may overhang the width instead of starting a line; i > lineStart leaves at
            // least one character before a cut, however narrow the width.
            if (lineWidth + advance > width && i > lineStart && ch != ' ')
            {
                if (breakAt >= lineStart)
                {
                    // With advances of 10 and a width of 40, "ab cd" overflows at d: this adds [0,
                    // 2) of width 20, skips the space and measures c again for the next line.
                    lines.Add(new TextLine(lineStart, breakIsSpace ? breakAt : breakAt + 1, widthAtBreak, measurer.LineHeight(MathF.Max(sizeAtBreak, 1))));
                    var restart = breakAt + 1;
                    while (restart < i && shown[restart] == ' ') restart++;
                    lineStart = restart;
                    lineWidth = 0;
                    lineSize = 0;
                    for (var j = restart; j < i; j++) lineWidth += measurer.Advance(shown[j], size);
                    lineSize = lineWidth > 0 ? size : 0;
                }
                else
                {
                    // No break point since lineStart, so the word itself is split before i.
                    lines.Add(new TextLine(lineStart, i, lineWidth, measurer.LineHeight(MathF.Max(lineSize, size))));
                    lineStart = i;
                    lineWidth = 0;
                    lineSize = 0;
                }
                breakAt = -1;
            }
            lineWidth += advance;
            lineSize = MathF.Max(lineSize, size);
            if (ch == ' ' || wide)
            {
                breakAt = i;
                widthAtBreak = ch == ' ' ? lineWidth - advance : lineWidth;
                sizeAtBreak = lineSize;
                breakIsSpace = ch == ' ';
            }
            // The pair's second half is already counted in the advance.
            if (cp > 0xFFFF) i++;
        }
        // Empty text still yields one line, and "a\n" yields [0, 1) and an empty [2, 2).
        if (lineStart < shown.Length || lines.Count == 0 || shown.EndsWith('\n'))
        {
            lines.Add(new TextLine(lineStart, shown.Length, lineWidth, measurer.LineHeight(MathF.Max(lineSize, defaultSize))));
        }
    }
}
