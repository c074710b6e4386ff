/*
 * Checks how the desktop program reads its command line and how it limits frame times. Most tests
 * call CommandLine.Parse directly: it returns the options, or null with the reason in its out
 * parameter. One theory starts the real program through GameProcess, because the exit status and
 * the printed usage can only be seen there.
 */
using Ironvale.Desktop;

namespace Desktop.Tests;

public sealed class CommandLineTests
{
    /// <summary>
    /// Each row is split on single spaces, so no value here can contain one. In --scene --headless
    /// the second word counts as an option and not as a scene's name, which leaves --scene without
    /// a value.
    /// </summary>
    [Theory]
    [InlineData("--bogus", "unknown option '--bogus'")]
    [InlineData("--frames", "--frames needs a value")]
    [InlineData("--frames 0", "at least 1")]
    [InlineData("--frames ten", "not 'ten'")]
    [InlineData("--seed 1.5", "--seed needs a whole number")]
    [InlineData("--size 1280", "--size needs WIDTHxHEIGHT")]
    [InlineData("--size 10x10", "--size needs WIDTHxHEIGHT")]
    [InlineData("--scene --headless", "--scene needs a value")]
    [InlineData("--record a.txt --replay b.txt", "cannot be used together")]
    [InlineData("--headless --screenshot x.png", "needs a window")]
    [InlineData("--screenshot-at 5", "needs --screenshot")]
    [InlineData("--screenshot x.png --screenshot-at 0", "at least 1")]
    [InlineData("--fault-at 10", "--fault-at needs FRAME:KIND")]
    [InlineData("--fault-at 0:error", "--fault-at needs FRAME:KIND")]
    [InlineData("--fault-at 10:meteor", "a kind of error, component, crash")]
    public void A_bad_option_or_value_is_refused_with_a_reason(string line, string reason)
    {
        var options = CommandLine.Parse(line.Split(' '), out var error);

        Assert.Null(options);
        Assert.Contains(reason, error);
    }

    [Fact]
    public void Every_option_is_read_into_what_the_game_runs_with()
    {
        // The seed of -7 shows that a single leading minus is still read as a value, unlike a word
        // that starts with two dashes.
        var options = CommandLine.Parse(
            "--data-dir /tmp/d --scene Lab --frames 5 --screenshot s.png --seed -7 --record r.txt --size 640x360 --fullscreen".Split(' '),
            out var error);

        Assert.True(options is not null, error);
        Assert.Equal(("/tmp/d", "Lab", 5, "s.png", -7, "r.txt"), (options.DataDir, options.Scene, options.Frames, options.Screenshot, options.Seed, options.Record));
        Assert.Equal((640, 360, true, false), (options.Width, options.Height, options.Fullscreen, options.Headless));
        Assert.Equal(Path.Combine("/tmp/d", "ironvale.log"), options.LogPath);
    }

    [Fact]
    public void Each_frame_asked_for_is_pictured_beside_the_last_frames_screenshot()
    {
        var options = CommandLine.Parse("--screenshot shots/demo.png --screenshot-at 30 --screenshot-at 400".Split(' '), out var error);

        Assert.True(options is not null, error);
        // Sorted first, so the order in which the frames are kept does not matter.
        Assert.Equal(new[] { 30, 400 }, options.ScreenshotFrames.Order());
        Assert.Equal(Path.Combine("shots", "demo-30.png"), options.ScreenshotAt(30));
    }

    [Fact]
    public void No_options_play_the_main_scene_in_a_1280_by_720_window_with_data_in_the_user_folder()
    {
        var options = CommandLine.Parse(Array.Empty<string>(), out _)!;

        // Frames is 0 when the option is absent; a typed --frames 0 is refused, so the two cannot
        // be confused.
        Assert.Equal(("Main", 1280, 720, 0), (options.Scene, options.Width, options.Height, options.Frames));
        Assert.EndsWith(Path.Combine("share", "ironvale"), options.DataDir);
    }

    [Theory]
    [InlineData("--bogus")]
    [InlineData("--scene NoSuchScene --headless")]
    public void The_program_prints_the_usage_and_exits_with_status_2_on_a_bad_command_line(string line)
    {
        var run = GameProcess.Run(null, line.Split(' '));

        Assert.Equal(2, run.ExitCode);
        Assert.Contains("Usage: Ironvale", run.Errors);
    }

    /// <summary>
    /// The result stays between 0 and 0.25 seconds: 3 becomes 0.25, -1 becomes 0, and NaN, which
    /// compares false with every bound, must also become 0.
    /// </summary>
    [Theory]
    [InlineData(0.016f, 0.016f)]
    [InlineData(3f, 0.25f)]
    [InlineData(-1f, 0f)]
    [InlineData(float.NaN, 0f)]
    public void A_stalled_frame_counts_as_at_most_a_quarter_second(float real, float seen) =>
        Assert.Equal(seen, FrameTimer.Clamp(real));
}
