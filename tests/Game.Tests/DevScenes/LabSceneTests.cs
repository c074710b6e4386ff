/*
 * Opens the developer lab scene and checks its looping music with the mixer, then walking with the
 * camera following.
 */
using System.Numerics;
using Ironvale.DevScenes;
using Ironvale.Engine.Audio;
using Ironvale.Engine.Input;
using Ironvale.Engine.Rendering;

namespace Game.Tests.DevScenes;

public sealed class LabSceneTests
{
    [Fact]
    public void The_lab_music_loops_through_the_music_group_which_the_BGM_parameter_silences()
    {
        using var game = DevScene.Open(LabScene.Name);
        var host = game.Host;
        host.RunSeconds(10f);
        var music = host.World.Find("Music")!.GetComponent<SoundSource>()!;

        Assert.True(music.IsPlaying);
        Assert.Equal(0.5f, host.World.Audio.EffectiveVolume(music), 3);
        host.World.Audio.Mixer.SetFloat("BGM", -80f);
        // Compared without a tolerance: at -80 the group must be fully silent, not just very
        // quiet.
        Assert.Equal(0f, host.World.Audio.EffectiveVolume(music));
    }

    [Fact]
    public void Walking_forward_moves_the_walker_away_from_the_camera_which_follows_it()
    {
        using var game = DevScene.Open(LabScene.Name);
        var host = game.Host;
        host.RunFrame();
        var walker = host.World.Find("Walker")!.Transform;
        var camera = Camera.Main(host.World)!.Transform;
        // The offset before walking is the reference; the camera must return to it, wherever the
        // walker ends up.
        var gap = camera.Position - walker.Position;

        host.Input.Hold(Key.W);
        host.RunSeconds(2f);
        host.Input.Release(Key.W);
        // The camera lags behind, so it gets two seconds without input to settle before the
        // offsets are compared.
        host.RunSeconds(2f);

        Assert.InRange(walker.Position.Z, -8.2f, -7.8f);
        Assert.True(Vector3.Distance(gap, camera.Position - walker.Position) < 0.05f, "the camera did not catch up");
    }
}
