/*
 * Checks what PlatformLog writes to its file, the console and its in-memory capture when the disk
 * is full, the file reaches its limit, a message holds control characters or a link stands at the
 * file's name. Most tests attach a StringWriter or a failing stream, log a few lines, flush or
 * dispose the log, and compare the output literally. The rest go through OpenFile and real files
 * in a temporary folder. Output is read only after Flush or Dispose, since lines may still be
 * pending before that.
 */
using Ironvale.Engine.Persistence;
using Ironvale.Engine.Platform;

namespace Engine.Tests.Reliability;

/// <summary>The platform log under a full disk, a planted link and values that hold line breaks; and what its file shows.</summary>
public sealed class LogFaultTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("ironvale-log-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>A file on a disk with no room left: every write fails.</summary>
    private sealed class FullDiskStream : MemoryStream
    {
        /// <summary>
        /// Both overloads throw because a StreamWriter may hand over its buffer through either; one
        /// left out would fall through to MemoryStream and succeed. The writer buffers, so the
        /// failure appears when it flushes, not necessarily at the call that logged the line.
        /// </summary>
        public override void Write(byte[] buffer, int offset, int count) => throw new IOException("No space left on device");

        public override void Write(ReadOnlySpan<byte> buffer) => throw new IOException("No space left on device");
    }

    /// <summary>The disk of the store, just as full.</summary>
    private sealed class FullDisk : IStoreFileSystem
    {
        private readonly DiskStoreFileSystem disk = new();

        public StoreEntry Inspect(string path) => disk.Inspect(path);

        public byte[] ReadAll(string path, long maxBytes) => disk.ReadAll(path, maxBytes);

        /// <summary>
        /// Writing contents is the one operation that fails; looking, reading, moving and deleting
        /// still reach the real disk, so the store opens normally and first meets the fault in
        /// Save.
        /// </summary>
        public void WriteDurably(string path, byte[] contents) => throw new IOException("No space left on device");

        public void Replace(string source, string destination, string backup) => disk.Replace(source, destination, backup);

        public void Move(string source, string destination) => disk.Move(source, destination);

        public void Delete(string path) => disk.Delete(path);

        public void CreateDirectory(string directory) => disk.CreateDirectory(directory);

        public void FlushDirectory(string directory) => disk.FlushDirectory(directory);
    }

    [Fact]
    public void A_full_disk_under_the_log_and_the_store_ends_nothing_and_the_log_goes_on_in_standard_error()
    {
        var errors = new StringWriter();
        // EchoToConsole is left unset, so an Info line found in the error writer is there because
        // the file failed, not because of ordinary echoing.
        var log = new PlatformLog { ConsoleError = errors, ConsoleOut = TextWriter.Null };
        log.AttachFile(new StreamWriter(new FullDiskStream()));
        var store = SettingsStore.Open(folder, log, new FullDisk());
        store.SetInt("QuestCount", 1);

        Assert.False(store.Save());
        Assert.False(store.Save());
        log.Info("the game goes on");
        log.Dispose();

        Assert.Equal(2, store.FailedSaves);
        Assert.Contains("The log file could not be written", errors.ToString());
        Assert.Contains("could not be saved", errors.ToString());
        Assert.Contains("the game goes on", errors.ToString());
    }

    [Fact]
    public void The_file_writes_a_run_of_identical_lines_once_with_its_count_and_stamps_each_line_while_the_capture_keeps_all()
    {
        var file = new StringWriter();
        var seconds = 0.0;
        // The clock reads the captured variable at each call, so raising it in the loop moves the
        // stamps. Steps of 0.5 are exact in binary, and 300 of them give exactly 150.
        var log = new PlatformLog { Clock = () => seconds };
        log.AttachFile(file);
        log.Info("opened");
        for (var i = 0; i < 300; i++)
        {
            seconds += 0.5;
            log.Info("120");
        }
        log.Warning("120");
        log.Info("single");
        log.Flush();

        var lines = file.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        // The first "120" is written at once with its own time, and the run is closed by one line
        // bearing the time and the total, first line included. The warning has the same text but
        // another level, so it ends the run instead of joining it; the capture counts 300 + 1 =
        // 301.
        Assert.Equal(["0.000 opened", "0.500 120", "150.000 120 (×300)", "150.000 [warn] 120", "150.000 single"], lines);
        Assert.Equal(301, log.Count("120"));
    }

    [Fact]
    public void A_value_holding_a_line_break_cannot_forge_a_line_of_its_own()
    {
        var file = new StringWriter();
        var log = new PlatformLog();
        log.AttachFile(file);
        log.Warning("The saved data under the key 'x\n[error] forged\r' was skipped");
        log.Flush();
        Assert.Equal("0.000 [warn] The saved data under the key 'x\\n[error] forged\\r' was skipped", file.ToString().Trim());
    }

    /// <summary>
    /// An exception has no stack trace until it is thrown, so it is thrown and caught here to give
    /// the test real frames.
    /// </summary>
    private static Exception Thrown(string message)
    {
        try
        {
            throw new InvalidOperationException(message);
        }
        catch (InvalidOperationException e)
        {
            return e;
        }
    }

    [Fact]
    public void A_stack_is_written_one_frame_a_line_under_its_error_and_no_value_can_pass_for_one_of_those_lines()
    {
        var file = new StringWriter();
        var log = new PlatformLog();
        log.AttachFile(file);
        var e = Thrown("boom\n\tat forged frame\n[error] forged");
        log.Error($"Stopped on an unexpected {e.GetType().Name}: {e.Message}", e.StackTrace);
        log.Error("value '\tat forged frame'", "   at Real.Frame()\r\n\u001b[2J   at Spoofed()");
        log.Flush();

        // Entries are not trimmed here, because the padding before a stamp and the tab before a
        // frame are what the checks tell lines apart by.
        var lines = file.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal("     0.000 [error] Stopped on an unexpected InvalidOperationException: boom\\n\\tat forged frame\\n[error] forged", lines[0]);
        // The real frames: each on its own line, opened by a tab, readable as the runtime wrote them.
        Assert.Equal(e.StackTrace!.Split('\n').Length, lines.TakeWhile(l => !l.Contains("value")).Count(l => l.StartsWith('\t')));
        Assert.StartsWith("\t   at Engine.Tests.Reliability.LogFaultTests.Thrown(String message)", lines[1]);
        Assert.Equal(["     0.000 [error] value '\\tat forged frame'", "\t   at Real.Frame()", "\t\\u001b[2J   at Spoofed()"], lines[^3..]);
        // Every line is a stamped line or a frame, and the only tabs are the ones opening a frame.
        Assert.All(lines, l => Assert.True(l.StartsWith("     0.000 ", StringComparison.Ordinal) || l.StartsWith('\t')));
        Assert.All(lines, l => Assert.DoesNotContain('\t', l[1..]));
        // The capture keeps the stack in the same entry as its message, so the first entry holds
        // the frames too.
        Assert.Contains("at Engine.Tests", log.Lines.First().Text);
    }

    [Fact]
    public void The_log_file_stops_at_its_limit_with_a_last_line_saying_so_while_the_console_and_capture_go_on()
    {
        var path = Path.Combine(folder, "ironvale.log");
        var console = new StringWriter();
        // Both console writers are the same object, so the checks do not depend on which of them a
        // level goes to.
        using var log = new PlatformLog { FileLimitBytes = 1024, EchoToConsole = true, ConsoleOut = console, ConsoleError = console };
        log.OpenFile(path);
        // Each line takes about 40 bytes, so a hundred come to roughly 4,000, well past the limit
        // of 1,024.
        for (var i = 0; i < 100; i++) log.Info($"autoplay: minute {i}, kills {i * 3}");
        log.Error("a fault after the limit");
        log.Dispose();

        var lines = File.ReadAllLines(path);
        // The closing notice is written after the limit is met, so the file may run over; 200
        // bytes are allowed for it. Its "0 MB" is 1,024 bytes expressed in whole megabytes.
        Assert.InRange(new FileInfo(path).Length, 900, 1024 + 200);
        Assert.Equal("     0.000 autoplay: minute 0, kills 0", lines[0]);
        Assert.EndsWith("[warn] The log file reached its limit of 0 MB; later lines are not written to it.", lines[^1]);
        Assert.Equal(lines.Length - 1, lines.Count(l => l.Contains("autoplay: minute", StringComparison.Ordinal)));
        Assert.Contains("a fault after the limit", console.ToString());
        Assert.Contains("autoplay: minute 99", console.ToString());
        Assert.True(log.Contains("a fault after the limit"));
    }

    [Fact]
    public void The_log_file_is_made_owner_only_in_an_owner_only_folder_and_a_link_planted_at_it_is_not_followed()
    {
        if (OperatingSystem.IsWindows()) return;
        var dir = Path.Combine(folder, "data");
        var target = Path.Combine(folder, "victim.txt");
        File.WriteAllText(target, "precious");
        // The first log is there to create the missing folder and file; its file is then swapped
        // for a link, so the second log meets a planted name in a folder that already exists.
        var first = new PlatformLog();
        first.OpenFile(Path.Combine(dir, "ironvale.log"));
        first.Dispose();
        var path = Path.Combine(dir, "ironvale.log");
        File.Delete(path);
        File.CreateSymbolicLink(path, target);

        using var log = new PlatformLog();
        log.OpenFile(path);
        log.Warning("started");
        log.Flush();

        Assert.Equal("precious", File.ReadAllText(target));
        Assert.Null(new FileInfo(path).LinkTarget);
        Assert.Contains("started", File.ReadAllText(path));
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(path));
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(dir));
    }
}
