/*
 * Checks that the log takes lines built from words and numbers without allocating, and that a
 * capture with a limit keeps the newest lines intact. The first test measures a loop of writes
 * once the capture is full, then reads back both capture and file to show that the text is right
 * as well.
 */
using System.Text;
using Ironvale.Engine.Platform;

namespace Engine.Tests.Platform;

/// <summary>Lines put together from words and numbers, as a fight writes them (a critical hit, a level gained).</summary>
public sealed class LogLineWithNumbersTests
{
    [Fact]
    public void Lines_with_numbers_written_to_the_file_the_console_and_a_full_capture_make_no_string_and_read_as_written()
    {
        Assert.Equal(0, Allocations.Fewest(LinesWithNumbers));
    }

    private static long LinesWithNumbers()
    {
        // The file's text has its room from the start, so what it takes is the log's writing alone.
        var file = new StringWriter(new StringBuilder(1 << 18));
        using var log = new PlatformLog { EchoToConsole = true, ConsoleOut = TextWriter.Null, ConsoleError = TextWriter.Null, CaptureLimit = 1_000, Clock = () => 12.5 };
        log.AttachFile(file);
        // These lines fill the capture to its limit of 1,000, so each measured line has to push
        // out an older one.
        for (var i = 0; i < 1_000; i++) log.Info($"造成暴击了{i * 1.5f}");

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 1_000; i++)
        {
            log.Info($"升级了{i % 30}最大血量{100 + i}");
            log.Warning($"critical hit {i * 1.5f}");
        }
        // Read before the checks below, which allocate themselves.
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(1_000, log.Lines.Count);
        Assert.Equal(new LogLine(LogLevel.Warning, "critical hit 1498.5"), log.Lines.Last());
        Assert.Equal(1, log.Count("升级了9最大血量1099"));
        // Of the 2,000 measured lines the last 1,000 remain, from i = 500 on, so 100 + 500 = 600
        // is in the oldest one kept.
        Assert.True(log.Contains("最大血量600"));
        Assert.False(log.Contains("造成暴击了"));
        var written = file.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // The file has no such limit: 1,000 lines from the filling loop and 2,000 measured.
        Assert.Equal(3_000, written.Length);
        Assert.Equal("    12.500 升级了9最大血量1099", written[^2].TrimEnd('\r'));
        Assert.Equal("    12.500 [warn] critical hit 1498.5", written[^1].TrimEnd('\r'));
        return bytes;
    }

    [Fact]
    public void A_bounded_capture_keeps_its_latest_lines_whole_however_long_they_are()
    {
        var log = new PlatformLog { CaptureLimit = 50 };
        // The number makes each line unique and the tail varies from 0 to 299 letters; i = 10
        // gives "10:" and 70 times 'k'.
        static string Line(int i) => $"{i}:" + new string((char)('a' + i % 26), i * 37 % 300);
        for (var i = 0; i < 2_000; i++) log.Info($"{Line(i)}");

        var kept = log.Lines.ToList();
        Assert.InRange(kept.Count, 10, 50);
        for (var k = 0; k < kept.Count; k++) Assert.Equal(Line(2_000 - kept.Count + k), kept[k].Text);
    }
}
