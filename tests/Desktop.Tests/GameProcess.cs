using System.Diagnostics;

namespace Desktop.Tests;

/// <summary>Starts the built game (Ironvale.dll beside the tests) with options, in its own data directory, and waits for it.</summary>
internal sealed class GameProcess
{
    public static readonly string Program = Path.Combine(AppContext.BaseDirectory, "Ironvale.dll");

    public required int ExitCode { get; init; }
    public required string Output { get; init; }
    public required string Errors { get; init; }
    public required string DataDir { get; init; }

    /// <summary>The game's own log of the run.</summary>
    public string Log => File.Exists(Path.Combine(DataDir, "ironvale.log")) ? File.ReadAllText(Path.Combine(DataDir, "ironvale.log")) : "";

    public static GameProcess Run(string? display, params string[] args) =>
        Start(Directory.CreateTempSubdirectory("ironvale-test-").FullName, display, args);

    /// <summary>Runs headless (no display) over a data directory the test prepared.</summary>
    public static GameProcess RunIn(string dataDir, params string[] args) => Start(dataDir, null, args);

    /// <summary>Runs in a window on <paramref name="display"/> over a data directory the test prepared.</summary>
    public static GameProcess RunWindowIn(string dataDir, string? display, params string[] args) => Start(dataDir, display, args);

    private static GameProcess Start(string dataDir, string? display, string[] args)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Program);
        start.ArgumentList.Add("--data-dir");
        start.ArgumentList.Add(dataDir);
        foreach (var a in args) start.ArgumentList.Add(a);
        if (display is not null) start.Environment["DISPLAY"] = display;
        else start.Environment.Remove("DISPLAY");
        using var p = Process.Start(start)!;
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromMinutes(2)))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException("The game did not finish within two minutes: " + string.Join(' ', args));
        }
        return new GameProcess { ExitCode = p.ExitCode, Output = output.Result, Errors = errors.Result, DataDir = dataDir };
    }
}
