/*
 * Runs a headless GameSession in this process with a very small recording bound, and checks what
 * its flight recorder does once past it. Scripted pointer moves fill the recording, a setting is
 * changed, and a scene load then makes the same recorder begin again with a new header. A second
 * test covers the folder that replays are written to, which drops its oldest files.
 */
using Ironvale.Content;
using Ironvale.Desktop;
using Ironvale.Desktop.Recording;
using Ironvale.Engine.Assets;
using Ironvale.Engine.Input;
using Ironvale.Engine.Platform;
using Ironvale.Engine.Scenes;

namespace Desktop.Tests;

/// <summary>
/// The flight recording inside one session of the program, run in this process: with the other tests that play the
/// game in this process, as they share its single-instance managers.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class FlightRecordingSessionTests : IDisposable
{
    /// <summary>
    /// The test framework builds a new instance for each test, so the two tests never share a
    /// directory.
    /// </summary>
    private readonly string dataDir = Directory.CreateTempSubdirectory("ironvale-flight-").FullName;

    public void Dispose() => Directory.Delete(dataDir, recursive: true);

    [Fact]
    public void A_recording_past_its_bound_starts_afresh_at_the_next_level_load_with_the_store_as_it_is_then()
    {
        var options = CommandLine.Parse(["--data-dir", dataDir, "--headless", "--scene", "Game"], out _)!;
        using var log = new PlatformLog();
        var scenes = new SceneRegistry();
        var assets = new AssetLibrary();
        GameContent.Register(scenes, assets);
        using var session = new GameSession(options, log, scenes, assets, recordingBound: 100);
        var input = new ScriptedInput();
        session.Start(input);
        for (var i = 0; i < 60; i++)
        {
            input.MovePointer(i, 2 * i);
            session.Step(1f / 60f);
        }
        var recorder = session.Recording!.Recorder!;
        Assert.True(recorder.IsOverBound);
        // Still the full 60: passing the bound does not cut the recording in the middle of a
        // level.
        Assert.Equal(60, recorder.Frames);

        // Set before the load, so that finding this text in the new header's store shows the store
        // was read at the restart.
        session.World.Settings.SetString("flight test", "set before the load");
        session.World.LoadScene("Game");
        // Stops at the first step that shows a lower frame count; at most 30 steps follow the
        // first 60, hence the start frame's range of 60 to 90.
        for (var i = 0; i < 30 && recorder.Frames >= 60; i++) session.Step(1f / 60f);

        Assert.True(recorder.Frames < 60, "the recording did not start afresh");
        var header = recorder.Header;
        Assert.Equal("Game", header.Scene);
        Assert.InRange(header.StartFrame, 60, 90);
        Assert.Equal(header.StartFrame + recorder.Frames, session.Frames);
        var store = Assert.Single(header.StoreFiles);
        Assert.Contains("set before the load", System.Text.Encoding.UTF8.GetString(store.Contents));
        Assert.True(log.Contains("starts afresh at the load of Game"));
        // The game's single instances go with its objects, so the next test in this process builds its own.
        var roots = new List<SceneObject>();
        session.World.GetRootObjects(roots);
        foreach (var root in roots) session.World.DestroyNow(root);
    }

    [Fact]
    public void The_replays_folder_keeps_the_newest_ten()
    {
        var written = new List<string>();
        for (var i = 1; i <= 12; i++) written.Add(ReplayFolder.Write(dataDir, "logged error", i, [(byte)i]));

        var kept = Directory.GetFiles(Path.Combine(dataDir, "replays")).Order(StringComparer.Ordinal).ToList();

        // Twelve writes leave the third to the twelfth. Sorting by name must give the order of
        // writing, or this comparison fails.
        Assert.Equal(written.Skip(2), kept);
        Assert.Equal(12, File.ReadAllBytes(kept[^1])[0]);
    }
}
