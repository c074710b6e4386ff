using System.Diagnostics;

namespace Desktop.Tests;

/// <summary>The real program meets a start-up fault: it says what is wrong, in a word, with the right status, never a stack.</summary>
public sealed class StartupFaultTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("ironvale-startup-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>A path option that cannot serve, as the test builds it from its folder, and what the message says.</summary>
    public static TheoryData<string, string, string> BadPaths() => new()
    {
        { "--replay", "{dir}", "is a folder" },
        { "--replay", "{dir}/missing.txt", "there is no file" },
        { "--record", "{dir}", "is a folder" },
        { "--record", "{file}/under-a-file.txt", "cannot be written" },
        { "--screenshot", "{dir}", "is a folder" },
        { "--screenshot", "{file}/under-a-file.png", "cannot be written" },
    };

    [Theory]
    [MemberData(nameof(BadPaths))]
    public void A_path_that_cannot_serve_its_option_is_a_bad_value_with_the_usage_and_status_2(string option, string pattern, string message)
    {
        var file = Path.Combine(folder, "a-file");
        File.WriteAllText(file, "");
        var path = pattern.Replace("{dir}", folder).Replace("{file}", file);
        var extra = option == "--screenshot" ? new[] { option, path } : ["--headless", option, path];

        var run = GameProcess.Run(null, extra);

        Assert.Equal(2, run.ExitCode);
        Assert.Contains(message, run.Errors);
        Assert.Contains("Usage:", run.Errors);
        Assert.DoesNotContain("   at ", run.Errors);
    }

    [Theory]
    [InlineData(null)]
    [InlineData(":254")]
    public void Without_a_display_the_window_is_not_tried_and_the_player_is_told_how_to_get_one(string? display)
    {
        // None set, or one named that no server answers (which used to crash inside the window library).
        var run = GameProcess.Run(display, "--frames", "5");

        Assert.Equal(1, run.ExitCode);
        Assert.Contains("no display: set DISPLAY or run under xvfb-run", run.Errors);
    }

    [Fact]
    public void A_second_copy_on_the_same_data_directory_says_so_and_exits_1_leaving_the_first_to_play()
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { GameProcess.Program, "--headless", "--autoplay", "--data-dir", folder }) start.ArgumentList.Add(a);
        using var first = Process.Start(start)!;
        first.OutputDataReceived += (_, _) => { };
        first.ErrorDataReceived += (_, _) => { };
        first.BeginOutputReadLine();
        first.BeginErrorReadLine();
        try
        {
            var log = Path.Combine(folder, "ironvale.log");
            for (var i = 0; i < 200 && !(File.Exists(log) && File.ReadAllText(log).Contains("starting", StringComparison.Ordinal)); i++) Thread.Sleep(50);

            var second = GameProcess.Run(null, "--headless", "--frames", "5", "--data-dir", folder);

            Assert.Equal(1, second.ExitCode);
            Assert.Contains("another copy of the game is running on the data directory", second.Errors);
            Assert.False(first.HasExited);
            Assert.Contains("starting", File.ReadAllText(log));
        }
        finally
        {
            first.Kill();
            first.WaitForExit();
        }
        // Once the first is gone, however it went, the directory is free again.
        Assert.Equal(0, GameProcess.Run(null, "--headless", "--frames", "5", "--data-dir", folder).ExitCode);
    }
}
