/*
 * Turns the command line into a LaunchOptions and refuses bad input with one message, which names
 * the option at fault. Parse works on the words alone: it reads them left to right, checks each
 * value, then checks the combinations. PathProblem takes the parsed options and tests their paths
 * on the disk, which can create folders. Both stop at the first problem, but Parse reports it
 * through its out parameter and PathProblem as its result, where null means that all is well.
 */
using System.Globalization;

namespace Ironvale.Desktop;

/// <summary>Reads the program's options; anything it does not understand is an error that names the option.</summary>
internal static class CommandLine
{
    /// <summary>
    /// Shown text only; Parse does not read it. A new option needs a line here as well as its case
    /// in Parse.
    /// </summary>
    public const string Usage =
        """
        Usage: Ironvale [options]
          --data-dir DIR      where the settings store and the log live (default: ~/.local/share/ironvale)
          --scene NAME        start in this scene instead of "Main"
          --dev-scenes        also offer the developer scenes to --scene: Lab, UiDemo, Lineup, Silhouettes, Brawl
          --frames N          quit after N frames
          --screenshot FILE   write a PNG of the last frame before quitting
          --screenshot-at N   also write frame N to FILE-N.png (repeatable; needs --screenshot)
          --headless          no window and no sound: frames at a fixed 1/60 s step, as fast as the machine allows
          --autoplay          a built-in player plays the campaign from the menu to the credits
          --seed N            seed every random draw
          --language zh|en    show the game in Chinese or English (default: the choice in the settings, else the system's)
          --record FILE       also write the session's recording to FILE when it ends
          --replay FILE       play a recording (or a fault's replay from replays/) back frame for frame
          --fault-at N:KIND   plant a fault at frame N (error, component or crash) to try the replays
          --size WxH          window size in pixels (default 1280x720)
          --fullscreen        start in full screen (F11 toggles)
          --blob-shadows      round blob shadows in place of the sun's shadow map for this run (cheaper on slow machines)
          --help              show this text
        """;

    /// <summary>Parses <paramref name="args"/>; on failure <paramref name="error"/> says what was wrong and the result is null.</summary>
    public static LaunchOptions? Parse(IReadOnlyList<string> args, out string error)
    {
        // Keeps a copy of the words as given, so a later change to args does not reach the
        // options.
        var o = new LaunchOptions { Arguments = args.ToArray() };
        error = "";
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            // Takes the next word as the value and moves i past it, so the loop does not read it
            // as an option. A word starting with two dashes is left alone: "--record --headless"
            // reports a missing value instead of recording to a file called --headless. A single
            // dash passes, which "--seed -5" needs.
            string? Value()
            {
                if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) return args[++i];
                return null;
            }
            // Options without a value end here, as continue moves on to the next word. --help only
            // sets its flag, so a wrong option after it is still an error.
            switch (arg)
            {
                case "--headless": o.Headless = true; continue;
                case "--autoplay": o.Autoplay = true; continue;
                case "--fullscreen": o.Fullscreen = true; continue;
                case "--blob-shadows": o.BlobShadows = true; continue;
                case "--dev-scenes": o.DevScenes = true; continue;
                case "--help" or "-h": o.Help = true; continue;
            }
            // Checked before a value is taken, so a misspelt name is called unknown. "--frames=5"
            // also ends here, because name and value must be separate words. This list and the
            // cases below must match: a name listed without a case would swallow its value and do
            // nothing.
            if (arg is not ("--data-dir" or "--scene" or "--frames" or "--screenshot" or "--seed" or "--record" or "--replay" or "--size" or "--screenshot-at" or "--fault-at" or "--language"))
            {
                error = $"unknown option '{arg}'";
                return null;
            }
            var value = Value();
            // Covers the end of the line, a following option and a blank quoted word, so value is
            // not null from here on.
            if (string.IsNullOrWhiteSpace(value))
            {
                error = $"{arg} needs a value";
                return null;
            }
            switch (arg)
            {
                case "--data-dir": o.DataDir = value; break;
                // SceneGiven tells an explicit "--scene Main" from no option at all. The name
                // itself is not checked here.
                case "--scene": o.Scene = value; o.SceneGiven = true; break;
                case "--screenshot": o.Screenshot = value; break;
                case "--record": o.Record = value; break;
                case "--replay": o.Replay = value; break;
                case "--frames":
                    // NumberStyles.None admits digits only: "+5", "1,000" and a number too big for
                    // an int all fail to parse, and 0 fails the second test.
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var frames) || frames < 1)
                    {
                        error = $"--frames needs a whole number of at least 1, not '{value}'";
                        return null;
                    }
                    o.Frames = frames;
                    break;
                case "--screenshot-at":
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var at) || at < 1)
                    {
                        error = $"--screenshot-at needs a frame number of at least 1, not '{value}'";
                        return null;
                    }
                    // Adds to the frames already asked for, whereas a repeated option that sets a
                    // single value keeps the last one.
                    o.ScreenshotFrames.Add(at);
                    break;
                case "--fault-at":
                    var colon = value.IndexOf(':', StringComparison.Ordinal);
                    // For "120:crash" the colon is at 3, giving frame 120 and kind "crash". A
                    // colon below 1 means none, or no frame before it, and is tested first because
                    // the slices depend on it. Kinds match exactly, case included.
                    if (colon < 1 || !int.TryParse(value.AsSpan(0, colon), NumberStyles.None, CultureInfo.InvariantCulture, out var faultAt) || faultAt < 1
                        || Array.IndexOf(Recording.InjectedFault.Kinds, value[(colon + 1)..]) < 0)
                    {
                        error = $"--fault-at needs FRAME:KIND, a frame of at least 1 and a kind of {string.Join(", ", Recording.InjectedFault.Kinds)}, not '{value}'";
                        return null;
                    }
                    o.FaultFrame = faultAt;
                    o.FaultKind = value[(colon + 1)..];
                    break;
                case "--language":
                    if (value is not ("zh" or "en"))
                    {
                        error = $"--language needs zh or en, not '{value}'";
                        return null;
                    }
                    o.Language = value;
                    break;
                case "--seed":
                    // A seed may be negative, so a leading sign is allowed here; the whole int
                    // range is accepted.
                    if (!int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seed))
                    {
                        error = $"--seed needs a whole number, not '{value}'";
                        return null;
                    }
                    o.Seed = seed;
                    break;
                case "--size":
                    if (!TryParseSize(value, out var w, out var h))
                    {
                        error = $"--size needs WIDTHxHEIGHT between 64 and 16384 pixels, not '{value}'";
                        return null;
                    }
                    o.Width = w;
                    o.Height = h;
                    break;
            }
        }
        // Combinations are checked after the loop, so the order in which the options were typed
        // does not matter.
        if (o.Record is not null && o.Replay is not null)
        {
            error = "--record and --replay cannot be used together";
            return null;
        }
        if (o.ScreenshotFrames.Count > 0 && o.Screenshot is null)
        {
            error = "--screenshot-at needs --screenshot FILE to name its pictures";
            return null;
        }
        // This also rules out --screenshot-at without a window, since the check above lets it
        // through only together with --screenshot.
        if (o.Headless && o.Screenshot is not null)
        {
            error = "--screenshot needs a window; it cannot be used with --headless";
            return null;
        }
        return o;
    }

    /// <summary>
    /// What keeps a path option from serving (a replay that is missing, a folder or unreadable; a recording or a
    /// screenshot that cannot be written), or null; a bad path is a bad value, caught before the game starts.
    /// </summary>
    public static string? PathProblem(LaunchOptions o)
    {
        if (o.Replay is not null)
        {
            // Tested first, because File.Exists is false for a folder and the message would
            // wrongly say that nothing is there.
            if (Directory.Exists(o.Replay)) return $"--replay needs a recorded file, and '{o.Replay}' is a folder";
            if (!File.Exists(o.Replay)) return $"--replay: there is no file '{o.Replay}'";
            try
            {
                // Opening the file is what proves it readable. Sharing read and write lets the
                // probe succeed while another program has the file open for writing, if that
                // program shares it too.
                using var probe = new FileStream(o.Replay, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return $"--replay: '{o.Replay}' cannot be read ({e.Message})";
            }
        }
        // The screenshot path is probed only when the recording path has no problem; an option not
        // given yields null.
        return WritableProblem("--record", o.Record) ?? WritableProblem("--screenshot", o.Screenshot);
    }

    private static string? WritableProblem(string option, string? path)
    {
        if (path is null) return null;
        if (Directory.Exists(path) || path.EndsWith('/')) return $"{option} needs a file name, and '{path}' is a folder";
        try
        {
            // The full path gives a bare name such as "a.png" the current directory as its folder.
            // Missing folders are created and stay, even if a later step fails.
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            if (File.Exists(path))
            {
                // FileMode.Open does not truncate, so an existing file keeps its contents while
                // write access is tested.
                using var existing = new FileStream(path, FileMode.Open, FileAccess.Write, FileShare.ReadWrite);
                return null;
            }
            // A file made and removed again: the one sure test that the game may write there.
            using (new FileStream(path, FileMode.CreateNew, FileAccess.Write)) { }
            // Runs after the using has closed the stream, since Windows would refuse to delete a
            // file held open this way.
            File.Delete(path);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return $"{option}: '{path}' cannot be written ({e.Message})";
        }
    }

    private static bool TryParseSize(string text, out int w, out int h)
    {
        // Both outputs need a value even when the chain below stops early, for instance when there
        // is no x.
        w = h = 0;
        var x = text.IndexOf('x', StringComparison.OrdinalIgnoreCase);
        // Each test guards the next: "x720" stops at x > 0, "1280x" fails on its empty height and
        // "1920x1080x2" on "1080x2". The limits are inclusive, so 64x64 passes and 63x64 does not.
        // After a failure w and h may hold partial results, to be ignored.
        return x > 0
            && int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out w)
            && int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out h)
            && w is >= 64 and <= 16384 && h is >= 64 and <= 16384;
    }
}
