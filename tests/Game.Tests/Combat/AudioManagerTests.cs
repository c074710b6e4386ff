/*
 * Checks when the audio manager restarts a sound and how it answers a name it does not know, using
 * an arena for the world and clock.
 */
using Ironvale.Engine.Audio;
using Ironvale.Game.UI;

namespace Game.Tests.Combat;

public sealed class AudioManagerTests
{
    /// <summary>
    /// The clip has 22050 samples at 22050 per second, so it lasts one second. The frame lets the
    /// manager make its child sources; the sound without clips gets none.
    /// </summary>
    private static AudioManager Manager(CombatArena arena)
    {
        var manager = arena.World.CreateObject("Audio").AddComponent<AudioManager>();
        manager.sounds.Add(new AudioManager.Sound { clip = [new AudioClip("Swing", new float[22050], 22050)] });
        manager.sounds.Add(new AudioManager.Sound { clip = [] });
        arena.Host.RunFrame();
        return manager;
    }

    [Fact]
    public void Playing_a_sound_again_restarts_it_unless_asked_to_wait()
    {
        using var arena = new CombatArena();
        var manager = Manager(arena);
        var source = arena.World.Find("Swing")!.GetComponent<SoundSource>()!;

        manager.PlayAudio("Swing", false);
        arena.Host.RunSeconds(0.3f);
        // At 0.3 s the clip is still playing, so the waiting call leaves the start count at 1.
        manager.PlayAudio("Swing", true);
        Assert.Equal(1, source.StartCount);
        manager.PlayAudio("Swing", false);
        Assert.Equal(2, source.StartCount);
        Assert.Equal(0f, source.Position);
    }

    [Fact]
    public void An_unknown_name_logs_one_error_per_call_and_plays_nothing()
    {
        using var arena = new CombatArena();
        var manager = Manager(arena);
        manager.PlayAudio("Nope", false);
        AudioManager.StopMute("Nope");
        // One error from each of the two calls.
        Assert.Equal(2, arena.World.Log.Count("不存在Nope音频"));
        Assert.Equal(1, manager.Transform.ChildCount);
    }
}
