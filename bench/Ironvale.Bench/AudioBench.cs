using System.Diagnostics;
using Ironvale.Content;
using Ironvale.Content.Levels;
using Ironvale.Content.Sounds;
using Ironvale.Engine.Assets;
using Ironvale.Engine.Audio;
using Ironvale.Engine.Hosting;
using Ironvale.Engine.Scenes;
using Ironvale.Game.Combat;

namespace Ironvale.Bench;

/// <summary>
/// The sound of a crowd fight: the mix of the "Game" level with 200 enemies chasing the hero (placing every source,
/// the voice limit and the limiter), its allocation, how many voices are heard; and what registering the sounds
/// costs at start-up against making every clip.
/// </summary>
public static class AudioBench
{
    public static void Run(List<(string name, double value, string unit, double budget)> results)
    {
        var register = Stopwatch.StartNew();
        var library = new AssetLibrary();
        SoundSynth.AddClipsTo(library);
        register.Stop();
        var clips = library.All.OfType<AudioClip>().ToArray();
        // The clips that used to be made eagerly at start-up, for comparison with registering them all now.
        var formerly = Stopwatch.StartNew();
        foreach (var name in new[] { SoundSynth.SwingWhoosh, SoundSynth.SwordSwish, SoundSynth.Impact, SoundSynth.PickupChime, SoundSynth.AmbientPad, SoundSynth.MenuTheme, SoundNames.SkillSweep })
            _ = library.Load<AudioClip>(name)!.Samples;
        formerly.Stop();
        var synth = Stopwatch.StartNew();
        foreach (var clip in clips) _ = clip.Samples;
        synth.Stop();
        results.Add(("audio.register_clips_startup", register.Elapsed.TotalMilliseconds, "ms", 20));
        results.Add(("audio.synthesise_former_startup_clips", formerly.Elapsed.TotalMilliseconds, "ms", double.NaN));
        results.Add(("audio.synthesise_all_clips_background", synth.Elapsed.TotalMilliseconds, "ms", double.NaN));
        results.Add(("audio.clips", clips.Length, "clips", double.NaN));

        var scenes = new SceneRegistry();
        var assets = new AssetLibrary();
        GameContent.Register(scenes, assets);
        scenes.Register("AudioBench", world => GameScene.Build(world, 200));
        using var host = new HeadlessHost(scenes, assets, seed: 7);
        host.World.LoadScene("AudioBench");
        var hero = PlayerController.Instance.characterStats!;
        hero.MaxHealth = 1_000_000_000;
        hero.CurrentHealth = hero.MaxHealth;
        host.RunFrames(600);
        var audio = host.World.Audio;
        results.Add(("audio.mix_200_enemies", Measure.MedianMicroseconds(audio.Mix, 200, 31, 50), "us", 100));
        results.Add(("audio.mix_200_enemies_alloc", Measure.BytesPerCall(audio.Mix, 200, 1000), "B/call", 0));
        results.Add(("audio.sources_200_enemies", audio.Sources.Count, "sources", double.NaN));
        results.Add(("audio.playing_200_enemies", audio.Sources.Count(s => s.IsPlaying), "sources", double.NaN));
        results.Add(("audio.heard_200_enemies", audio.HeardCount, "voices", audio.MaxVoices));
        var roots = new List<SceneObject>();
        host.World.GetRootObjects(roots);
        foreach (var root in roots) host.World.DestroyNow(root);
    }
}
