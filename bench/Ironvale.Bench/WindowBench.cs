using System.Diagnostics;
using Ironvale.Content;
using Ironvale.Desktop;
using Ironvale.Engine.Assets;
using Ironvale.Engine.Platform;
using Ironvale.Engine.Scenes;
using Raylib_cs;

namespace Ironvale.Bench;

/// <summary>
/// The window on the current display: the median frame of the game's scene through the real host (simulation,
/// renderer, swap) against a bare raylib loop that draws the same meshes with the same shader and no game, measured
/// alternately in one window; the draw calls of a frame; and the time from starting the program to its first frame.
/// </summary>
public static class WindowBench
{
    private const int Blocks = 15;
    private const int FramesPerBlock = 20;

    public static void Run(List<(string name, double value, string unit, double budget)> results)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.WriteLine("window bench skipped: no DISPLAY (run it under xvfb-run -a)");
            return;
        }
        results.Add(("window.startup_to_first_frame", StartupSeconds(), "s", 1.5));

        var dataDir = Directory.CreateTempSubdirectory("ironvale-bench-").FullName;
        var options = new LaunchOptions { DataDir = dataDir, Width = 1280, Height = 720 };
        using var log = new PlatformLog();
        var scenes = new SceneRegistry();
        var assets = new AssetLibrary();
        GameContent.Register(scenes, assets);
        options.Scene = "Game";
        options.SceneGiven = true;
        using var session = new GameSession(options, log, scenes, assets);
        using var host = new WindowHost(options, session, Stopwatch.GetTimestamp());
        if (!host.Open()) return;
        Raylib.SetTargetFPS(0);
        for (var i = 0; i < 60; i++) host.Frame(1f / 60f);

        using var bare = new BareRaylibLoop(session.World);
        var ours = new List<double>();
        var raw = new List<double>();
        for (var b = 0; b < Blocks; b++)
        {
            for (var i = 0; i < FramesPerBlock; i++)
            {
                var t = Stopwatch.GetTimestamp();
                host.Frame(1f / 60f);
                ours.Add(Stopwatch.GetElapsedTime(t).TotalMilliseconds);
            }
            for (var i = 0; i < FramesPerBlock; i++)
            {
                var t = Stopwatch.GetTimestamp();
                bare.Frame();
                raw.Add(Stopwatch.GetElapsedTime(t).TotalMilliseconds);
            }
        }
        var oursMedian = Median(ours);
        var rawMedian = Median(raw);
        results.Add(($"window.frame_{options.Scene.ToLowerInvariant()}", oursMedian, "ms", 16.7));
        // The bare loop is the yardstick, not a figure of the game: under Xvfb it only tells how fast this machine draws.
        results.Add(("window.frame_bare_raylib", rawMedian, "ms", double.NaN));
        results.Add(("window.frame_ratio_to_bare", oursMedian / rawMedian, "x", 1.3));
        results.Add(("window.draw_calls", host.Renderer!.DrawCalls, "calls", 150));
        results.Add(("window.bare_draw_calls", bare.DrawCalls, "calls", double.NaN));

        // Counted over ten seconds of frames, so once-a-second work (the frame-rate label) weighs what it does in play.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 600; i++) host.Frame(1f / 60f);
        results.Add(("window.frame_alloc", (GC.GetAllocatedBytesForCurrentThread() - before) / 600.0, "B/frame", 0));

        // Last, so the figures above are taken at the same point of the level's life as before it was added.
        SunShadowsAgainstBlobs(host, results);
    }

    /// <summary>
    /// The same frame with the sun's shadow map and rim light against blob shadows, in alternate blocks: what the
    /// look costs, and the shadow pass's draw calls.
    /// </summary>
    private static void SunShadowsAgainstBlobs(WindowHost host, List<(string name, double value, string unit, double budget)> results)
    {
        var renderer = host.Renderer!;
        var sun = new List<double>();
        var blobs = new List<double>();
        for (var b = 0; b < Blocks; b++)
        {
            foreach (var (on, times) in new[] { (true, sun), (false, blobs) })
            {
                renderer.SunShadows = on;
                host.Frame(1f / 60f);
                for (var i = 0; i < FramesPerBlock; i++)
                {
                    var t = Stopwatch.GetTimestamp();
                    host.Frame(1f / 60f);
                    times.Add(Stopwatch.GetElapsedTime(t).TotalMilliseconds);
                }
            }
        }
        renderer.SunShadows = true;
        host.Frame(1f / 60f);
        var sunMedian = Median(sun);
        var blobMedian = Median(blobs);
        results.Add(("window.frame_game_sun_shadows", sunMedian, "ms", 16.7));
        results.Add(("window.frame_game_blob_shadows", blobMedian, "ms", 16.7));
        results.Add(("window.sun_shadows_ratio_to_blobs", sunMedian / blobMedian, "x", 1.3));
        results.Add(("window.shadow_draw_calls", renderer.ShadowDrawCalls, "calls", 150));
    }

    /// <summary>Seconds from starting the program until it reports its first drawn frame on its output.</summary>
    private static double StartupSeconds()
    {
        var program = Path.Combine(AppContext.BaseDirectory, "Ironvale.dll");
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { program, "--frames", "2", "--data-dir", Directory.CreateTempSubdirectory("ironvale-bench-").FullName }) start.ArgumentList.Add(a);
        var t = Stopwatch.GetTimestamp();
        using var p = Process.Start(start)!;
        var seconds = double.NaN;
        p.ErrorDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        while (p.StandardOutput.ReadLine() is { } line)
        {
            if (double.IsNaN(seconds) && line.StartsWith("First frame drawn", StringComparison.Ordinal)) seconds = Stopwatch.GetElapsedTime(t).TotalSeconds;
        }
        p.WaitForExit();
        return seconds;
    }

    private static double Median(List<double> values)
    {
        values.Sort();
        return values[values.Count / 2];
    }
}
