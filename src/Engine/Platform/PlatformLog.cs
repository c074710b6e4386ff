using System.Globalization;
using System.Runtime.CompilerServices;
using System.Text;
using Ironvale.Engine.Scenes;

namespace Ironvale.Engine.Platform;

/// <summary>
/// The platform log: every line goes to the captured lines that tests read, to the console (when echoing) and to the
/// log file (when one is open). The capture keeps every line unless <see cref="CaptureLimit"/> bounds it (the program
/// keeps only its latest lines, as its file has them all, so hours of play hold no old lines); the console and the file write a run of identical lines once, then its count when the run ends
/// ("120 (×300)"), and each file line starts with the real seconds since start-up that the host's clock gives.
/// Logging never stops the game: when the file cannot be written, the lines go on in standard error. PERF: a line
/// written as an interpolated string (<see cref="LogText"/>) and a bounded capture make no string for a line, so a
/// fight's lines (a critical hit, a level gained) cost nothing.
/// </summary>
public sealed class PlatformLog : IDisposable
{
    private const UnixFileMode OwnerOnlyFile = UnixFileMode.UserRead | UnixFileMode.UserWrite;
    private const UnixFileMode OwnerOnlyFolder = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;

    private readonly Queue<CapturedLine> captured = new();
    // A bounded capture keeps its lines' characters here, the oldest giving up their room to the newest.
    private char[] ring = [];
    private int ringEnd;
    // The different texts of the interpolated lines a capture that keeps every line holds.
    private HashSet<string>? keptTexts;
    // What Lines last gave, kept until a line comes or goes.
    private List<LogLine>? linesRead;

    private TextWriter? file;
    private bool fileLost;
    private long fileBytes;

    // The run of identical lines the outputs are in: its line as given (level and text), as written, its length, and
    // when its last line came.
    private LogLevel runLevel;
    private readonly LogBuffer runGiven = new(256);
    private readonly LogBuffer runWritten = new(256);
    private int runLength;
    private double runStamp;

    // PERF: the file's time stamps and the counts of runs are formatted here, not into a new string for every line.
    private readonly char[] stampText = new char[32];
    private readonly char[] countText = new char[24];

    /// <summary>Where an interpolated line is put together.</summary>
    internal LogBuffer Composing { get; } = new(256);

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
            if (value > MaxCaptureRoom) return;
            captured.EnsureCapacity(value);
            ring = new char[Math.Max(MinRingChars, value * RingCharsPerLine)];
        }
    }

    private const int MaxCaptureRoom = 100_000;
    // Room for lines of 32 characters on average: the program's thousand lines then take 64 KB, kept off the heap of
    // large objects, whose allocations make the collector look at the whole heap.
    private const int RingCharsPerLine = 32;
    private const int MinRingChars = 4096;
    private readonly int captureLimit = int.MaxValue;

    private bool Bounded => ring.Length > 0;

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

    /// <summary>Raised for every line, after it was recorded (an interpolated line is made a string for it).</summary>
    public event Action<LogLine>? LineWritten;

    /// <summary>Raised for every error line, after it was recorded.</summary>
    public event Action<LogLine>? ErrorWritten;

    /// <summary>The captured lines, oldest first.</summary>
    public IReadOnlyCollection<LogLine> Lines
    {
        get
        {
            if (linesRead is not null) return linesRead;
            var lines = new List<LogLine>(captured.Count);
            foreach (var l in captured) lines.Add(new LogLine(l.Level, l.Text ?? new string(TextOf(l))));
            return linesRead = lines;
        }
    }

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

    public void Info(string text) => Record(LogLevel.Info, text, text, null);

    public void Info([InterpolatedStringHandlerArgument("")] ref LogText text) => Record(LogLevel.Info, text.Text, null, null);

    public void Warning(string text) => Record(LogLevel.Warning, text, text, null);

    public void Warning([InterpolatedStringHandlerArgument("")] ref LogText text) => Record(LogLevel.Warning, text.Text, null, null);

    public void Error(string text) => Record(LogLevel.Error, text, text, null);

    public void Error([InterpolatedStringHandlerArgument("")] ref LogText text) => Record(LogLevel.Error, text.Text, null, null);

    /// <summary>An error with lines of detail under it (a stack), each written on a continuation line.</summary>
    public void Error(string text, string? detail) => Record(LogLevel.Error, text, text, detail);

    /// <summary>An uncaught exception of a component: logged with its stack; the game goes on.</summary>
    public void Exception(Exception e, Component? where = null)
    {
        var place = where is null ? "" : $" in {where.GetType().Name} on '{where.Name}'";
        var text = $"Uncaught {e.GetType().Name}{place}: {e.Message}";
        Record(LogLevel.Error, text, text, e.StackTrace);
    }

    public void Write(LogLevel level, string text) => Record(level, text, text, null);

    public void Write(LogLevel level, [InterpolatedStringHandlerArgument("")] ref LogText text) => Record(level, text.Text, null, null);

    /// <summary>
    /// Records a line and writes it out escaped. Its detail lines follow it, each escaped too and opened by a tab:
    /// as no escaped value holds a raw tab, a line that starts with one is always a continuation, never a line forged
    /// by a value. <paramref name="asString"/> is the same text as a string when the caller has one.
    /// </summary>
    private void Record(LogLevel level, ReadOnlySpan<char> text, string? asString, string? detail)
    {
        if (!string.IsNullOrEmpty(detail))
        {
            asString = string.Concat(text, "\n", detail);
            text = asString.AsSpan(0, text.Length);
        }
        var given = asString is null ? text : asString.AsSpan();
        Capture(level, given, asString);
        if (level == LogLevel.Error) ErrorCount++;
        if (EchoToConsole || file is not null || fileLost)
        {
            var stamp = Clock?.Invoke() ?? 0;
            // PERF: a line that repeats the one before is only counted; it is compared as given, before it is formatted.
            if (runLength > 0 && runLevel == level && runGiven.Span.SequenceEqual(given))
            {
                runLength++;
                runStamp = stamp;
            }
            else
            {
                EndRun();
                runLevel = level;
                runGiven.Set(given);
                Format(level, text, detail, runWritten);
                Output(level, runWritten.Span, stamp);
                runLength = 1;
                runStamp = stamp;
            }
        }
        if (LineWritten is null && (level != LogLevel.Error || ErrorWritten is null)) return;
        var line = new LogLine(level, asString ?? new string(text));
        LineWritten?.Invoke(line);
        if (level == LogLevel.Error) ErrorWritten?.Invoke(line);
    }

    /// <summary>The line as it is written out: its level's mark, its text escaped, each line of its detail below it.</summary>
    private static void Format(LogLevel level, ReadOnlySpan<char> text, string? detail, LogBuffer into)
    {
        into.Clear();
        if (level == LogLevel.Warning) into.Append("[warn] ");
        else if (level == LogLevel.Error) into.Append("[error] ");
        into.AppendEscaped(text);
        if (string.IsNullOrEmpty(detail)) return;
        foreach (var part in detail.AsSpan().Split('\n'))
        {
            var l = detail.AsSpan()[part].TrimEnd('\r');
            if (l.Length == 0) continue;
            into.Append('\n');
            into.Append('\t');
            into.AppendEscaped(l);
        }
    }

    /// <summary>Keeps a line in the capture, the oldest going when it is full.</summary>
    private void Capture(LogLevel level, ReadOnlySpan<char> text, string? asString)
    {
        linesRead = null;
        if (captured.Count >= CaptureLimit) captured.Dequeue();
        if (!Bounded)
        {
            captured.Enqueue(new CapturedLine(level, asString ?? Kept(text), 0, 0));
            return;
        }
        // Every line takes a character of the ring at least, so each one's room is its own.
        var room = Math.Min(Math.Max(text.Length, 1), ring.Length);
        var start = RoomInRing(room);
        var kept = text[..Math.Min(text.Length, room)];
        kept.CopyTo(ring.AsSpan(start));
        ringEnd = start + room;
        captured.Enqueue(new CapturedLine(level, null, start, kept.Length));
    }

    /// <summary>
    /// An interpolated line as the capture that keeps every line holds it: one string for each different text, so a
    /// line said again (a critical hit of a figure seen before) makes none.
    /// </summary>
    private string Kept(ReadOnlySpan<char> text)
    {
        keptTexts ??= new HashSet<string>(StringComparer.Ordinal);
        var lookup = keptTexts.GetAlternateLookup<ReadOnlySpan<char>>();
        if (lookup.TryGetValue(text, out var kept)) return kept;
        kept = new string(text);
        keptTexts.Add(kept);
        return kept;
    }

    /// <summary>Where <paramref name="room"/> characters go in the ring, the oldest lines leaving as long as they are in the way.</summary>
    private int RoomInRing(int room)
    {
        while (captured.Count > 0)
        {
            var oldest = captured.Peek().Start;
            if (oldest < ringEnd)
            {
                // The lines lie in one stretch: after it, or before it from the ring's start.
                if (ringEnd + room <= ring.Length) return ringEnd;
                if (room <= oldest) return 0;
            }
            else if (ringEnd + room <= oldest)
            {
                // The lines run past the ring's end and on from its start: between their two ends.
                return ringEnd;
            }
            captured.Dequeue();
        }
        ringEnd = 0;
        return 0;
    }

    private ReadOnlySpan<char> TextOf(in CapturedLine line) => line.Text is { } text ? text : ring.AsSpan(line.Start, line.Length);

    /// <summary>Writes the count of the run of identical lines that just ended, when it was longer than one line.</summary>
    private void EndRun()
    {
        if (runLength > 1) Output(runLevel, runWritten.Span, runStamp, runLength);
        runLength = 0;
    }

    /// <summary>Writes a line out; with <paramref name="repeats"/>, the count of its run after it ("text (×300)").</summary>
    private void Output(LogLevel level, ReadOnlySpan<char> text, double stamp, int repeats = 0)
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

    private static void WriteLine(TextWriter writer, ReadOnlySpan<char> text, ReadOnlySpan<char> count)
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
    private void LoseFile(Exception e, LogLevel level, ReadOnlySpan<char> text)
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

    /// <summary>
    /// <paramref name="text"/> with its control characters written as escapes, so a value holding a line break (a
    /// saved key, a file name) cannot forge a line of its own.
    /// </summary>
    public static string Escape(string text)
    {
        var plain = true;
        foreach (var c in text) plain &= !LogBuffer.NeedsEscape(c);
        if (plain) return text;
        var escaped = new LogBuffer(text.Length + 8);
        escaped.AppendEscaped(text);
        return escaped.ToString();
    }

    /// <summary>Whether any captured line contains <paramref name="text"/>.</summary>
    public bool Contains(string text)
    {
        foreach (var l in captured) if (TextOf(l).Contains(text, StringComparison.Ordinal)) return true;
        return false;
    }

    public int Count(string text)
    {
        var n = 0;
        foreach (var l in captured) if (TextOf(l).SequenceEqual(text)) n++;
        return n;
    }

    public void ClearCaptured()
    {
        captured.Clear();
        keptTexts?.Clear();
        ringEnd = 0;
        linesRead = null;
    }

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
