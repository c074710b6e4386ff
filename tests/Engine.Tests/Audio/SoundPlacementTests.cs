using System.Numerics;
using Ironvale.Engine.Audio;
using Ironvale.Engine.Hosting;

namespace Engine.Tests.Audio;

public sealed class SoundPlacementTests
{
    private static AudioClip Long() => new("Hum", new float[10000], 1000);

    /// <summary>A listener at the origin looking along +Z, as the level camera does; the screen's right is -X.</summary>
    private static HeadlessHost Listening()
    {
        var host = new HeadlessHost(step: 0.1f);
        var ear = host.World.CreateObject("Ear");
        ear.Transform.LookAt(new Vector3(0, 0, 10));
        host.World.Audio.Listener = ear.Transform;
        return host;
    }

    private static SoundSource SoundAt(HeadlessHost host, Vector3 at, float volume = 1f)
    {
        var s = host.World.CreateObject("Speaker").AddComponent<SoundSource>();
        s.Clip = Long();
        s.Spatial = true;
        s.Volume = volume;
        s.Transform.Position = at;
        s.Play();
        return s;
    }

    [Theory]
    [InlineData(0f, 0f, 2f, 1f, 0f)] // ahead, within the near distance: full and centred
    [InlineData(-2f, 0f, 0f, 1f, 1f)] // on the screen's right
    [InlineData(2f, 0f, 0f, 1f, -1f)] // on the screen's left
    [InlineData(0f, 0f, 12f, 0.18f, 0f)] // far ahead: a quarter as loud as near by distance, less the fade to the far edge
    [InlineData(0f, 0f, 50f, 0f, 0f)] // past the far distance: silent
    public void A_placed_sound_is_quieter_with_distance_and_panned_to_its_side_of_the_screen(float x, float y, float z, float gain, float pan)
    {
        using var host = Listening();
        var s = SoundAt(host, new Vector3(x, y, z));
        host.RunFrames(1);

        Assert.Equal(gain, s.MixGain, 0.02f);
        Assert.Equal(pan, s.MixPan, 0.02f);
    }

    [Fact]
    public void An_unplaced_sound_plays_everywhere_alike_and_through_its_groups()
    {
        using var host = Listening();
        var s = SoundAt(host, new Vector3(30, 0, 0), volume: 0.5f);
        s.Spatial = false;
        s.OutputGroup = host.World.Audio.Mixer.Sound;
        host.World.Audio.Mixer.SetFloat("Sound", -6f);
        host.RunFrames(1);

        Assert.Equal(0.5f * MathF.Pow(10f, -6f / 20f), s.MixGain, 0.001f);
        Assert.Equal(0f, s.MixPan);
    }

    [Fact]
    public void Past_the_voice_limit_the_quietest_then_the_oldest_go_unheard_and_the_limiter_keeps_the_sum_in_headroom()
    {
        using var host = Listening();
        var audio = host.World.Audio;
        audio.MaxVoices = 3;
        var far = SoundAt(host, new Vector3(0, 0, 20));
        var oldest = SoundAt(host, new Vector3(0, 0, 1));
        var middle = SoundAt(host, new Vector3(0, 0, 1));
        var youngest = SoundAt(host, new Vector3(0, 0, 1));
        var newcomer = SoundAt(host, new Vector3(0, 0, 1));
        host.RunFrames(1);

        Assert.False(far.IsHeard);
        Assert.False(oldest.IsHeard);
        Assert.True(middle.IsHeard && youngest.IsHeard && newcomer.IsHeard);
        Assert.Equal(3, audio.HeardCount);
        // Three full voices would sum to 3; the limiter turns each down to share the headroom of 2.
        Assert.Equal(2f / 3f, audio.LimiterGain, 0.001f);
        Assert.Equal(2f / 3f, newcomer.MixGain, 0.001f);
        Assert.Equal(0f, far.MixGain);
    }

    [Fact]
    public void A_crowd_heard_all_at_once_for_the_first_time_allocates_nothing()
    {
        Assert.Equal(0, Allocations.Fewest(() =>
        {
            using var host = Listening();
            var crowd = Enumerable.Range(0, 300).Select(i => SoundAt(host, new Vector3(i % 20 - 10, 0, 2 + i / 20))).ToList();
            var audio = host.World.Audio;

            var before = GC.GetAllocatedBytesForCurrentThread();
            audio.Mix();
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.Equal(audio.MaxVoices, audio.HeardCount);
            Assert.True(crowd.Count(s => s.IsHeard) == audio.MaxVoices);
            return bytes;
        }));
    }

    [Fact]
    public void A_raised_pitch_uses_the_clip_up_sooner()
    {
        using var host = Listening();
        var s = SoundAt(host, Vector3.Zero);
        s.Pitch = 2f;
        host.RunFrames(49);
        Assert.True(s.IsPlaying);
        host.RunFrames(2);
        Assert.False(s.IsPlaying); // ten seconds of clip at double speed are gone after five
    }
}
