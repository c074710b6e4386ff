using System.Globalization;
using System.Text;
using Ironvale.Engine.Scenes;

namespace Ironvale.Engine.Platform;

/// <summary>
/// The platform log: every line goes to the captured lines that tests read, to the console (when echoing) and to the
/// log file (when one is open). The capture keeps every line unless <see cref="CaptureLimit"/> bounds it (the program
/// keeps only its latest lines, as its file has them all, so hours of play hold no old lines); the console and the file write a run of identical lines once, then its count when the run ends
/// ("120 (×300)"), and each file line starts with the real seconds since start-up that the host's clock gives.
/// Logging never stops the game: when the file cannot be written, the lines go on in standard error.
/// </summary>
public sealed class PlatformLog : IDisposable
{
    private const UnixFileMode OwnerOnlyFile = UnixFileMode.UserRead | UnixFileMode.UserWrite;
    private const UnixFileMode OwnerOnlyFolder = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;

    private readonly Queue<LogLine> captured = new();
    private TextWriter? file;
    private bool fileLost;
    private long fileBytes;

    // The run of identical lines the outputs are in: its line, its length, and when its last line came.
    private LogLine runLine;
    private string? runText;
    private int runLength;
    private double runStamp;

    // PERF: the file's time stamps and the counts of runs are formatted here, not into a new string for every line.
    private readonly char[] stampText = new char[32];
    private readonly char[] countText = new char[24];

    /// <summary>
    /// How many of the latest lines <see cref="Lines"/> keeps; every line when unset. PERF: a bounded capture has its
    /// room from the start, so filling it never grows it in play.
    /// </summary>
    public int CaptureLimit
    {
        get => captureLimit;
        init
        {
            captureLimit = value;
            if (value <= MaxCaptureRoom) captured.EnsureCapacity(value);
        }
    }

    private const int MaxCaptureRoom = 100_000;
    private readonly int captureLimit = int.MaxValue;

    /// <summary>
    /// How large the log file may grow: past it, a last line says so and the file takes no more, so hours of play
    /// cannot fill the disk while the run's beginning, where faults start, stays whole. The console has every line.
    /// </summary>
    public long FileLimitBytes { get; init; } = 16L * 1024 * 1024;

    /// <summary>Writes lines to standard output (errors to standard error) as well.</summary>
    public bool EchoToConsole { get; set; }

    /// <summary>Real seconds since start-up, for the file's time stamps; the host sets it, as the engine keeps no wall clock.</summary>
    public Func<double>? Clock { get; set; }

    // PERF: the console's writers are made at the first line echoed, not with the log: making them takes the program's
    // start some milliseconds before its window can open.
    private TextWriter? consoleOut;
    private TextWriter? consoleError;

    public TextWriter ConsoleOut
    {
        get => consoleOut ??= Console.Out;
        set => consoleOut = value;
    }

    public TextWriter ConsoleError
    {
        get => consoleError ??= Console.Error;
        set => consoleError = value;
    }

    /// <summary>Raised for every line, after it was recorded.</summary>
    public event Action<LogLine>? LineWritten;

    public IReadOnlyCollection<LogLine> Lines => captured;

    public int ErrorCount { get; private set; }

    /// <summary>
    /// Writes every later line to a new file at <paramref name="path"/>, readable by its owner alone (its folder is
    /// made, owner only, when missing). What stood at the name is removed first, never followed: a link planted there
    /// loses nothing of what it points at.
    /// </summary>
    public void OpenFile(string path)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir) && !Directory.Exists(dir))
        {
            if (OperatingSystem.IsWindows()) Directory.CreateDirectory(dir);
            else Directory.CreateDirectory(dir, OwnerOnlyFolder);
        }
        // Deleting a link removes the link alone; CreateNew then refuses anything planted in between.
        if (File.Exists(path) || new FileInfo(path).LinkTarget is not null) File.Delete(path);
        // PERF: the writer's own buffer is the only one, and small enough that each of its flushes encodes on the stack:
        // a buffered file stream and a larger writer make their byte buffers at the first flush, seconds into play.
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.Read, BufferSize = 0 };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = OwnerOnlyFile;
        AttachFile(new StreamWriter(new FileStream(path, options), new UTF8Encoding(false), FileWriterChars) { AutoFlush = false });
    }

    // 256 characters encode to at most 771 bytes, which the writer encodes on the stack.
    private const int FileWriterChars = 256;

    /// <summary>Writes every later line to <paramref name="writer"/> as to the log file.</summary>
    public void AttachFile(TextWriter writer)
    {
        EndRun();
        file?.Dispose();
        file = writer;
        fileLost = false;
        fileBytes = 0;
    }

    public void Info(string text) => Write(LogLevel.Info, text);

    public void Warning(string text) => Write(LogLevel.Warning, text);

    public void Error(string text) => Write(LogLevel.Error, text);

    /// <summary>An error with lines of detail under it (a stack), each written on a continuation line.</summary>
    public void Error(string text, string? detail) => Record(LogLevel.Error, text, detail);

    /// <summary>An uncaught exception of a component: logged with its stack; the game goes on.</summary>
    public void Exception(Exception e, Component? where = null)
    {
        var place = where is null ? "" : $" in {where.GetType().Name} on '{where.Name}'";
        Record(LogLevel.Error, $"Uncaught {e.GetType().Name}{place}: {e.Message}", e.StackTrace);
    }

    public void Write(LogLevel level, string text) => Record(level, text, null);

    /// <summary>
    /// Records a line and writes it out escaped. Its detail lines follow it, each escaped too and opened by a tab:
    /// as no escaped value holds a raw tab, a line that starts with one is always a continuation, never a line forged
    /// by a value.
    /// </summary>
    private void Record(LogLevel level, string text, string? detail)
    {
        var line = new LogLine(level, string.IsNullOrEmpty(detail) ? text : text + "\n" + detail);
        if (captured.Count >= CaptureLimit) captured.Dequeue();
        captured.Enqueue(line);
        if (line.Level == LogLevel.Error) ErrorCount++;
        if (EchoToConsole || file is not null || fileLost)
        {
            var stamp = Clock?.Invoke() ?? 0;
            // PERF: a line that repeats the one before is only counted; it is compared as given, before it is formatted.
            if (runLength > 0 && runLine == line)
            {
                runLength++;
                runStamp = stamp;
            }
            else
            {
                var written = Format(level, Escape(text) + Continuation(detail));
                EndRun();
                Output(line.Level, written, stamp);
                runLine = line;
                runText = written;
                runLength = 1;
                runStamp = stamp;
            }
        }
        LineWritten?.Invoke(line);
    }

    /// <summary>The detail's lines, each on a line of its own opened by a tab, escaped; empty without detail.</summary>
    private static string Continuation(string? detail)
    {
        if (string.IsNullOrEmpty(detail)) return "";
        var b = new StringBuilder();
        foreach (var part in detail.Split('\n'))
        {
            var l = part.TrimEnd('\r');
            if (l.Length > 0) b.Append('\n').Append('\t').Append(Escape(l));
        }
        return b.ToString();
    }

    /// <summary>Writes the count of the run of identical lines that just ended, when it was longer than one line.</summary>
    private void EndRun()
    {
        if (runLength > 1) Output(runLine.Level, runText!, runStamp, runLength);
        runLength = 0;
        runText = null;
    }

    /// <summary>Writes a line out; with <paramref name="repeats"/>, the count of its run after it ("text (×300)").</summary>
    private void Output(LogLevel level, string text, double stamp, int repeats = 0)
    {
        // PERF: the count is formatted into a kept buffer and written beside the line, so a repeated line costs nothing.
        var count = ReadOnlySpan<char>.Empty;
        if (repeats > 1 && repeats.TryFormat(countText, out var digits, provider: CultureInfo.InvariantCulture)) count = countText.AsSpan(0, digits);
        if (EchoToConsole || fileLost)
        {
            try
            {
                WriteLine(level == LogLevel.Error || !EchoToConsole ? ConsoleError : ConsoleOut, text, count);
            }
            catch (Exception e) when (e is IOException or ObjectDisposedException)
            {
                // A console that went away takes nothing else with it.
            }
        }
        if (file is null) return;
        try
        {
            var size = 12 + Encoding.UTF8.GetByteCount(text) + (count.IsEmpty ? 0 : RunSuffixBytes + count.Length);
            if (fileBytes + size > FileLimitBytes)
            {
                CloseFullFile(stamp);
                return;
            }
            fileBytes += size;
            WriteStamp(file, stamp);
            WriteLine(file, text, count);
            if (level != LogLevel.Info) file.Flush();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            LoseFile(e, level, text);
        }
    }

    // " (×" and ")" in UTF-8.
    private const int RunSuffixBytes = 5;

    private static void WriteLine(TextWriter writer, string text, ReadOnlySpan<char> count)
    {
        if (count.IsEmpty)
        {
            writer.WriteLine(text);
            return;
        }
        writer.Write(text);
        writer.Write(" (×");
        writer.Write(count);
        writer.WriteLine(')');
    }

    private void WriteStamped(double stamp, string text)
    {
        WriteStamp(file!, stamp);
        file!.WriteLine(text);
    }

    /// <summary>The file reached its limit: a last line says so, and later lines go to the console alone.</summary>
    private void CloseFullFile(double stamp)
    {
        var megabytes = (FileLimitBytes / (1024.0 * 1024)).ToString("0.##", CultureInfo.InvariantCulture);
        WriteStamped(stamp, $"[warn] The log file reached its limit of {megabytes} MB; later lines are not written to it.");
        var full = file!;
        file = null;
        full.Dispose();
    }

    /// <summary>The seconds since the start, right-aligned in ten places, and a space.</summary>
    private void WriteStamp(TextWriter writer, double stamp)
    {
        if (!stamp.TryFormat(stampText, out var length, "0.000", CultureInfo.InvariantCulture))
        {
            writer.Write(stamp.ToString("0.000", CultureInfo.InvariantCulture).PadLeft(10));
            writer.Write(' ');
            return;
        }
        for (var pad = length; pad < 10; pad++) writer.Write(' ');
        writer.Write(stampText.AsSpan(0, length));
        writer.Write(' ');
    }

    /// <summary>A full disk or a failing file: the file is dropped and the log goes on in standard error.</summary>
    private void LoseFile(Exception e, LogLevel level, string text)
    {
        var lost = file;
        file = null;
        fileLost = true;
        try
        {
            lost?.Dispose();
        }
        catch (Exception d) when (d is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            // Its buffer cannot be written either; what it held was already tried.
        }
        try
        {
            ConsoleError.WriteLine($"[error] The log file could not be written ({Escape(e.Message)}); the log goes on here.");
            if (!EchoToConsole && text.Length > 0) ConsoleError.WriteLine(text);
        }
        catch (Exception c) when (c is IOException or ObjectDisposedException)
        {
            // Nowhere left to write to: the game goes on silent.
        }
    }

    private static string Format(LogLevel level, string text) => level switch
    {
        LogLevel.Warning => "[warn] " + text,
        LogLevel.Error => "[error] " + text,
        _ => text,
    };

    /// <summary>
    /// <paramref name="text"/> with its control characters written as escapes, so a value holding a line break (a
    /// saved key, a file name) cannot forge a line of its own.
    /// </summary>
    public static string Escape(string text)
    {
        var i = 0;
        while (i < text.Length && !char.IsControl(text[i]) && text[i] is not ('\u2028' or '\u2029')) i++;
        if (i == text.Length) return text;
        var b = new StringBuilder(text.Length + 8).Append(text, 0, i);
        for (; i < text.Length; i++)
        {
            var c = text[i];
            switch (c)
            {
                case '\n': b.Append("\\n"); break;
                case '\r': b.Append("\\r"); break;
                case '\t': b.Append("\\t"); break;
                default:
                    if (char.IsControl(c) || c is '\u2028' or '\u2029') b.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
                    else b.Append(c);
                    break;
            }
        }
        return b.ToString();
    }

    /// <summary>Whether any captured line contains <paramref name="text"/>.</summary>
    public bool Contains(string text)
    {
        foreach (var l in captured) if (l.Text.Contains(text, StringComparison.Ordinal)) return true;
        return false;
    }

    public int Count(string text)
    {
        var n = 0;
        foreach (var l in captured) if (l.Text == text) n++;
        return n;
    }

    public void ClearCaptured() => captured.Clear();

    /// <summary>Ends the run of identical lines under way and writes what the file holds in its buffer.</summary>
    public void Flush()
    {
        EndRun();
        try
        {
            file?.Flush();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            LoseFile(e, LogLevel.Info, "");
        }
    }

    public void Dispose()
    {
        Flush();
        try
        {
            file?.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The last buffer could not reach a full disk; the console had every line.
        }
        file = null;
    }
}
