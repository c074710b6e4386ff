/*
 * Checks that repeated log lines cost no heap allocation, by reading the current thread's
 * allocated byte count before and after a burst of writes. Each test first writes enough to get
 * one-time costs out of the way, then measures only the burst, and afterwards checks what the log
 * kept, so a log that saved memory by dropping lines would fail too.
 */
using Ironvale.Engine.Platform;

namespace Engine.Tests.Platform;

/// <summary>A diagnostic line said again and again, as a crowd's effects say theirs, costs nothing past the first.</summary>
public sealed class RepeatedLogLineTests
{
    [Theory]
    [InlineData(LogLevel.Info)]
    [InlineData(LogLevel.Warning)]
    public void A_line_repeated_into_the_file_and_the_console_is_counted_without_allocating(LogLevel level)
    {
        var file = new StringWriter();
        using var log = new PlatformLog { EchoToConsole = true, ConsoleOut = TextWriter.Null, ConsoleError = TextWriter.Null, Clock = () => 12.5 };
        log.AttachFile(file);
        // The capture has no limit here, so it is grown well beyond the measured thousand lines
        // first; growth during the burst would count as allocation.
        for (var i = 0; i < 20_000; i++) log.Info("filling the capture");
        // Two writes come before the measurement, one to start the run and one to repeat it. With
        // the thousand measured ones they make the 1002 expected in the file.
        log.Write(level, "a pooled effect went back to the pool");
        log.Write(level, "a pooled effect went back to the pool");

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 1000; i++) log.Write(level, "a pooled effect went back to the pool");
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        // A different line ends the run, and the flush comes before the text is read.
        log.Info("done");
        log.Flush();
        var prefix = level == LogLevel.Warning ? "[warn] " : "";
        Assert.Contains($"    12.500 {prefix}a pooled effect went back to the pool (×1002)", file.ToString());
    }

    [Fact]
    public void Two_lines_taking_turns_in_runs_are_counted_without_allocating_into_a_bounded_capture()
    {
        using var log = new PlatformLog { EchoToConsole = true, ConsoleOut = TextWriter.Null, ConsoleError = TextWriter.Null, CaptureLimit = 50 };
        log.AttachFile(TextWriter.Null);
        void Turn()
        {
            for (var i = 0; i < 3; i++) log.Info("the flame touched something");
            for (var i = 0; i < 3; i++) log.Info("a pooled effect went back to the pool");
        }
        // Twenty turns write 120 lines, past the limit of 50, so the capture is already full when
        // measuring starts.
        for (var i = 0; i < 20; i++) Turn();

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 200; i++) Turn();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(50, log.Lines.Count);
    }

    [Fact]
    public void The_first_lines_written_into_a_newly_opened_log_file_allocate_nothing()
    {
        Assert.Equal(0, Allocations.Fewest(FirstLinesOfANewFile));
    }

    private static long FirstLinesOfANewFile()
    {
        var folder = Path.Combine(Path.GetTempPath(), $"ironvale-logfile-{Guid.NewGuid():N}");
        var path = Path.Combine(folder, "ironvale.log");
        try
        {
            long bytes;
            // The log is disposed at the end of this block, before the file is read back.
            using (var log = new PlatformLog { CaptureLimit = 50 })
            {
                log.OpenFile(path);
                string[] lines = ["the flame touched something", "a player was touched by the flame", "a pooled effect went back to the pool"];
                log.Info(lines[0]);

                var before = GC.GetAllocatedBytesForCurrentThread();
                // Index 2,999 picks the third text, which is why the file must end with it; the
                // line written earlier makes 3,001.
                for (var i = 0; i < 3000; i++) log.Info(lines[i % lines.Length]);
                bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            }
            var written = File.ReadAllLines(path);
            Assert.Equal(3001, written.Length);
            Assert.EndsWith("a pooled effect went back to the pool", written[^1]);
            return bytes;
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
