using System.Numerics;
using Ironvale.Content;
using Ironvale.Content.Levels;
using Ironvale.Desktop.Recording;
using Ironvale.Engine.Assets;
using Ironvale.Engine.Hosting;
using Ironvale.Engine.Input;
using Ironvale.Engine.Persistence;
using Ironvale.Engine.Scenes;
using Ironvale.Game.Core;
using Ironvale.Game.Quests;
using Ironvale.Game.Scenes;

namespace Ironvale.Bench;

/// <summary>
/// The flight recorder in steady play: bytes allocated per frame with it on, in the "Game" level and among 200 chasers,
/// and what it adds to the same play without it; what a frame of recording takes at a fixed step and with a window's
/// uneven frame times, and an hour of the latter.
/// </summary>
public static class RecorderBench
{
    private const int Seed = 7;
    private const int FramesPerHour = 60 * 60 * 60;

    public static void Run(List<(string name, double value, string unit, double budget)> results)
    {
        foreach (var enemies in new int?[] { null, 200 })
        {
            var name = enemies is null ? "recorder.game" : "recorder.chase_200";
            var (alloc, fixedStep) = Play(enemies, windowTimes: false, record: true);
            var (without, _) = Play(enemies, windowTimes: false, record: false);
            results.Add(($"{name}_alloc", alloc, "B/frame", double.NaN));
            results.Add(($"{name}_recorder_alloc", alloc - without, "B/frame", 0));
            if (enemies is not null) continue;
            results.Add(("recorder.bytes_per_frame_fixed_step", fixedStep, "B/frame", double.NaN));
            var (_, window) = Play(enemies, windowTimes: true, record: true);
            results.Add(("recorder.bytes_per_frame_window", window, "B/frame", double.NaN));
            results.Add(("recorder.hour_window", window * FramesPerHour / (1024 * 1024), "MB", 10));
        }
    }

    /// <summary>
    /// Plays the level with a hero who walks in a slow circle and swings, through the recorder or (for comparison) past
    /// it; returns bytes allocated and recorded per frame.
    /// </summary>
    private static (double alloc, double recorded) Play(int? enemies, bool windowTimes, bool record)
    {
        var folder = Path.Combine(Path.GetTempPath(), $"ironvale-recorderbench-{Environment.ProcessId}-{Guid.NewGuid():N}");
        var scenes = new SceneRegistry();
        var assets = new AssetLibrary();
        GameContent.Register(scenes, assets);
        const string crowd = "Crowd";
        if (enemies is { } count) scenes.Register(crowd, world => GameScene.Build(world, count));
        var host = new HeadlessHost(scenes, assets, seed: Seed);
        var world = host.World;
        world.Log.EchoToConsole = false;
        // A long game's log capture is full and only recycles; start there, so its growth is not counted.
        for (var i = 0; i < 20_000; i++) world.Log.Info("");
        world.Log.ClearCaptured();
        world.Settings = SettingsStore.Open(folder, world.Log);
        world.CreateObject("SaveManager").AddComponent<SaveManager>();
        world.CreateObject("QuestManager").AddComponent<QuestManager>();
        var recorder = new FlightRecorder(host.Input, new RecordingHeader()) { StateChecksum = HeroChecksum.Of };
        world.InputSource = record ? recorder : host.Input;
        world.LoadScene(enemies is null ? GameScene.Name : crowd);
        var random = new Random(Seed);
        var frame = 0;
        void Frame()
        {
            frame++;
            var hero = GameManager.Instance.playerStats!;
            if (hero.CurrentHealth < hero.MaxHealth / 2) hero.CurrentHealth = hero.MaxHealth;
            var angle = frame * 0.01f;
            host.Input.SetStick(new Vector2(MathF.Cos(angle), MathF.Sin(angle)));
            if (frame % 30 == 0) host.Input.Press(Key.Space);
            // A window's frames are a vsync period give or take a fraction of a millisecond.
            recorder.FrameTime = windowTimes ? 1f / 60f + (float)(random.NextDouble() - 0.5) * 0.001f : host.Step;
            host.RunFrame();
            if (record) recorder.AfterFrame();
        }
        for (var i = 0; i < 3000; i++) Frame();
        const int counted = 1200;
        var bytesBefore = recorder.Bytes;
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < counted; i++) Frame();
        var alloc = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)counted;
        var recorded = (recorder.Bytes - bytesBefore) / (double)counted;
        Teardown.End(host);
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
            // A scratch folder left behind costs nothing.
        }
        return (alloc, recorded);
    }
}
