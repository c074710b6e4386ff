using System.Text;
using Ironvale.Engine.Scenes;

namespace Ironvale.Engine.Platform;

/// <summary>
/// The platform log: every line goes to the console (when echoing), to the log file (when one is open) and to the
/// captured lines that tests read. The capture keeps the most recent lines only, so a long run stays bounded.
/// </summary>
public sealed class PlatformLog : IDisposable
{
    private const int CaptureLimit = 20_000;
    private readonly Queue<LogLine> captured = new();
    private StreamWriter? file;

    /// <summary>Writes lines to standard output as well.</summary>
    public bool EchoToConsole { get; set; }

    /// <summary>Raised for every line, after it was recorded.</summary>
    public event Action<LogLine>? LineWritten;

    public IReadOnlyCollection<LogLine> Lines => captured;

    public int ErrorCount { get; private set; }

    /// <summary>Appends every later line to a file (created with its folder when missing).</summary>
    public void OpenFile(string path)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        file?.Dispose();
        file = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read), new UTF8Encoding(false))
        {
            AutoFlush = false,
        };
    }

    public void Info(string text) => Write(LogLevel.Info, text);

    public void Warning(string text) => Write(LogLevel.Warning, text);

    public void Error(string text) => Write(LogLevel.Error, text);

    /// <summary>An uncaught exception of a component: logged with its stack; the game goes on.</summary>
    public void Exception(Exception e, Component? where = null)
    {
        var place = where is null ? "" : $" in {where.GetType().Name} on '{where.Name}'";
        Write(LogLevel.Error, $"Uncaught {e.GetType().Name}{place}: {e.Message}\n{e.StackTrace}");
    }

    public void Write(LogLevel level, string text)
    {
        var line = new LogLine(level, text);
        if (captured.Count >= CaptureLimit) captured.Dequeue();
        captured.Enqueue(line);
        if (level == LogLevel.Error) ErrorCount++;
        if (EchoToConsole)
        {
            (level == LogLevel.Error ? Console.Error : Console.Out).WriteLine(Format(line));
        }
        if (file is not null)
        {
            file.WriteLine(Format(line));
            if (level != LogLevel.Info) file.Flush();
        }
        LineWritten?.Invoke(line);
    }

    private static string Format(LogLine line) => line.Level switch
    {
        LogLevel.Warning => "[warn] " + line.Text,
        LogLevel.Error => "[error] " + line.Text,
        _ => line.Text,
    };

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

    public void Flush() => file?.Flush();

    public void Dispose()
    {
        file?.Flush();
        file?.Dispose();
        file = null;
    }
}
