using System.Diagnostics;
using Ironvale.Content.Levels;
using Ironvale.Desktop;
using Ironvale.Engine.Platform;
using Raylib_cs;

namespace Ironvale.Bench;

/// <summary>
/// The window on the current display, uncapped: the first load of the "Game" level and of the largest, the keep, with
/// the upload of their meshes; the median frame of each through the real host (simulation, renderer, interface, swap)
/// with sun shadows and with blob shadows, against a bare raylib loop that replays the same frame's draw list, in
/// alternate blocks in one window; each pass's draw calls; the bytes a frame allocates; the hitches of a minute of the
/// built-in player's play outside scene loads; and the time from starting the program to its first frame.
/// </summary>
public static class WindowBench
{
    private const int Blocks = 15;
    private const int FramesPerBlock = 20;

    private const int Budget = 150;

    public static void Run(List<(string name, double value, string unit, double budget)> results)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.WriteLine("window bench skipped: no DISPLAY (run it under xvfb-run -a)");
            return;
        }
        results.Add(("window.startup_to_first_frame", StartupSeconds(), "s", 1.5));

        var options = Options("Game", autoplay: false);
        using var log = new PlatformLog();
        var content = ContentLoad.Start();
        using var host = new WindowHost(options, log, Stopwatch.GetTimestamp());
        if (!host.OpenWindow((options.Width, options.Height)) || content.Wait() is not null) return;
        Raylib.SetTargetFPS(0);
        using (var session = new GameSession(options, log, content.Scenes, content.Assets))
        {
            var t = Stopwatch.GetTimestamp();
            host.Start(session);
            host.Frame(1f / 60f);
            results.Add(("window.first_load_game", Stopwatch.GetElapsedTime(t).TotalMilliseconds, "ms", 500));
            Level(host, "game", results);

            // Counted over ten seconds of frames, so once-a-second work (the frame-rate label) weighs what it does in play.
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < 600; i++) host.Frame(1f / 60f);
            results.Add(("window.frame_alloc", (GC.GetAllocatedBytesForCurrentThread() - before) / 600.0, "B/frame", 0));

            t = Stopwatch.GetTimestamp();
            session.World.LoadScene(KeepScene.Name);
            host.Frame(1f / 60f);
            results.Add(("window.first_load_keep", Stopwatch.GetElapsedTime(t).TotalMilliseconds, "ms", 500));
            Level(host, "keep", results);
        }

        using (var played = new GameSession(Options("Game", autoplay: true), log, content.Scenes, content.Assets))
        {
            host.Start(played);
            var frames = PlayedMinute(host, played);
            results.Add(("window.autoplay_minute_median", Median(frames), "ms", 16.7));
            // Against both frame rates the settings offer: software rendering on a shared machine may hold only the lower.
            foreach (var fps in new[] { 60, 30 })
            {
                results.Add(($"window.autoplay_minute_hitches_at_{fps}", frames.Count(ms => ms > 1.5 * 1000.0 / fps), "frames", 0));
            }
        }
    }

    private static LaunchOptions Options(string scene, bool autoplay) => new()
    {
        DataDir = Directory.CreateTempSubdirectory("ironvale-bench-").FullName,
        Width = 1280,
        Height = 720,
        Scene = scene,
        SceneGiven = true,
        Seed = 7,
        Autoplay = autoplay,
    };

    /// <summary>
    /// The level on the screen with sun shadows, then with blob shadows: the host's frame against the bare loop's
    /// replay of the same frame in alternate blocks, and the draw calls of both passes.
    /// </summary>
    private static void Level(WindowHost host, string level, List<(string name, double value, string unit, double budget)> results)
    {
        var renderer = host.Renderer!;
        for (var i = 0; i < 60; i++) host.Frame(1f / 60f);
        foreach (var sun in new[] { true, false })
        {
            renderer.SunShadows = sun;
            host.Frame(1f / 60f);
            using var bare = new BareRaylibLoop(renderer, () => host.Frame(1f / 60f));
            var mainCalls = renderer.DrawCalls;
            var shadowCalls = renderer.ShadowDrawCalls;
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
            var shadows = sun ? "sun_shadows" : "blob_shadows";
            var oursMedian = Median(ours);
            var rawMedian = Median(raw);
            results.Add(($"window.frame_{level}_{shadows}", oursMedian, "ms", 16.7));
            // The bare loop is the yardstick, not a figure of the game: under Xvfb it only tells how fast this machine draws.
            results.Add(($"window.bare_replay_{level}_{shadows}", rawMedian, "ms", double.NaN));
            results.Add(($"window.ratio_to_bare_{level}_{shadows}", oursMedian / rawMedian, "x", 1.3));
            // The replay has every mesh call of the game's frame; the game adds one for its blob shadows and one for its particles.
            results.Add(($"window.bare_replay_draw_calls_{level}_{shadows}", bare.DrawCalls, "calls", double.NaN));
            results.Add(($"window.draw_calls_{level}_{shadows}", mainCalls, "calls", Budget));
            if (sun) results.Add(($"window.shadow_draw_calls_{level}", shadowCalls, "calls", Budget));
        }
        renderer.SunShadows = true;
    }

    /// <summary>
    /// The lengths of the frames of a minute of the built-in player's play (3,600 frames of a sixtieth of a second each,
    /// uncapped), in milliseconds; a frame that loads a scene, and the one after it that uploads its meshes, are left out.
    /// A frame longer than half as long again as the target frame is a hitch.
    /// </summary>
    private static List<double> PlayedMinute(WindowHost host, GameSession session)
    {
        var loadedAt = -10;
        var frame = 0;
        session.World.SceneLoaded += _ => loadedAt = frame;
        var lengths = new List<double>(3600);
        for (frame = 1; frame <= 3600; frame++)
        {
            var t = Stopwatch.GetTimestamp();
            if (!host.Frame(1f / 60f)) break;
            var ms = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
            if (frame - loadedAt > 1) lengths.Add(ms);
        }
        return lengths;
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
