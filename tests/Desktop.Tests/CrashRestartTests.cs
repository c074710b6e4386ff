using System.Diagnostics;
using System.Text.Json;
using Ironvale.Engine.Persistence;
using Ironvale.Engine.Platform;

namespace Desktop.Tests;

/// <summary>
/// The real program, played by its built-in player and saving after every frame, killed outright (SIGKILL) at random
/// moments and started again over the same data folder: every restart finds a whole saved game, and never one older
/// than the last save the program said it had put in place.
/// </summary>
public sealed class CrashRestartTests : IDisposable
{
    private readonly string dataDir = Directory.CreateTempSubdirectory("ironvale-kill-").FullName;

    public void Dispose() => Directory.Delete(dataDir, recursive: true);

    /// <summary>Fifty kills on a developer's machine; fewer in CI, where the whole suite shares the time.</summary>
    private static int Kills => Environment.GetEnvironmentVariable("CI") is "true" ? 10 : 50;

    /// <summary>The numbers of the saves the program said it put in place, as its output reached us.</summary>
    private readonly List<long> committed = new();

    private Process StartAutoplay(int seed)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { GameProcess.Program, "--headless", "--autoplay", "--seed", seed.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", dataDir })
        {
            start.ArgumentList.Add(a);
        }
        start.Environment.Remove("DISPLAY");
        start.Environment["IRONVALE_CRASH_TEST_SAVES"] = "1";
        var p = Process.Start(start)!;
        p.OutputDataReceived += (_, e) =>
        {
            if (e.Data is { } line && line.StartsWith("save ", StringComparison.Ordinal) && line.EndsWith(" put in place", StringComparison.Ordinal))
            {
                lock (committed) committed.Add(long.Parse(line["save ".Length..^" put in place".Length], System.Globalization.CultureInfo.InvariantCulture));
            }
        };
        p.ErrorDataReceived += (_, _) => { };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        return p;
    }

    [Fact]
    public void A_game_killed_at_any_moment_restarts_with_its_saved_game_whole_and_no_older_than_the_last_one_put_in_place()
    {
        var random = new Random(2026);
        var failures = new List<string>();
        var savesSeen = 0;
        var insideSave = 0;
        for (var run = 0; run < Kills; run++)
        {
            using (var game = StartAutoplay(run))
            {
                // Start-up takes about half a second; the player saves every few seconds after it.
                Thread.Sleep(300 + random.Next(3500));
                if (game.HasExited) failures.Add($"run {run}: the game ended by itself with status {game.ExitCode}");
                else game.Kill();
                game.WaitForExit();
            }

            var log = new PlatformLog();
            var store = SettingsStore.Open(dataDir, log);
            var problem = Problem(store, log);
            if (problem is not null) failures.Add($"run {run}: {problem}");
            if (store.HasKey("")) savesSeen++;
            // A temporary file left behind: the kill came in the middle of writing a save.
            if (log.Contains("unfinished settings file")) insideSave++;
            var lastCommitted = committed.Count == 0 ? 0 : committed[^1];
            if (store.Sequence < lastCommitted) failures.Add($"run {run}: the restart loaded save {store.Sequence}, older than save {lastCommitted}, the last put in place");
        }

        // A last, orderly run over what the kills left: the program's own log says nothing was damaged.
        var last = GameProcess.Run(null, "--headless", "--frames", "30", "--data-dir", dataDir);
        Assert.Equal(0, last.ExitCode);
        Assert.DoesNotContain("moved aside", last.Output, StringComparison.Ordinal);
        Assert.True(failures.Count == 0, $"{failures.Count} of {Kills} restarts found a damaged save:\n" + string.Join("\n", failures));
        Assert.True(savesSeen > 0, "no run lived long enough to save; the test proved nothing");
        Assert.True(committed.Count > Kills, $"only {committed.Count} saves were put in place over {Kills} runs; the test proved little");
        // Saving every frame, the game spends much of its time in a save, so some kills must land in one (about half do
        // on a quiet machine; fewer when the machine is busy with other tests, so the bar here is one in ten).
        Assert.True(insideSave * 10 >= Kills, $"only {insideSave} of {Kills} kills landed inside a save");
        Console.WriteLine($"{Kills} kills, {insideSave} inside a save, {committed.Count} saves put in place, {failures.Count} bad restarts");
    }

    /// <summary>What is wrong with a reopened store, or null: no file was unreadable and every payload is whole JSON.</summary>
    private static string? Problem(SettingsStore store, PlatformLog log)
    {
        foreach (var line in log.Lines)
        {
            if (line.Text.Contains("moved aside", StringComparison.Ordinal) || line.Text.Contains("cannot be read", StringComparison.Ordinal) ||
                line.Text.Contains("skipped", StringComparison.Ordinal))
            {
                return line.Text;
            }
        }
        if (!store.HasKey("")) return null;
        var scene = store.GetString("");
        if (scene is not ("Game" or "Forest" or "Main" or "")) return $"the saved scene is '{scene}'";
        foreach (var key in new[] { "HeroData(Clone)", "ManagerVarsContiner", "Bag(Clone)", "ActionBar(Clone)", "Equipment(Clone)", "SellBox" })
        {
            if (!store.HasKey(key)) continue;
            try
            {
                using var doc = JsonDocument.Parse(store.GetString(key));
            }
            catch (JsonException e)
            {
                return $"the payload under '{key}' is torn: {e.Message}";
            }
        }
        return null;
    }
}
