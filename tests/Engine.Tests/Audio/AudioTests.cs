/*
 * Checks playback state and volume without a sound device: tests put a SoundSource in a headless
 * world, play it, run frames and read its state. Playing time advances with the world's clock, so
 * a clip's end is reached by counting frames. The mixer tests set decibel parameters and compare
 * the linear volume that results for each group.
 */
using Ironvale.Engine.Audio;
using Ironvale.Engine.Hosting;

namespace Engine.Tests.Audio;

public sealed class AudioTests
{
    /// <summary>
    /// 500 samples at 1000 a second last 0.5 s, or five frames of 0.1 s.
    /// </summary>
    private static AudioClip HalfSecond() => new("Beep", new float[500], 1000);

    private static SoundSource Source(HeadlessHost host, AudioClip? clip = null)
    {
        var s = host.World.CreateObject("Speaker").AddComponent<SoundSource>();
        s.Clip = clip ?? HalfSecond();
        return s;
    }

    [Fact]
    public void A_played_clip_counts_as_playing_for_its_length_in_game_time()
    {
        using var host = new HeadlessHost(step: 0.1f);
        var s = Source(host);
        s.Play();

        host.RunFrames(4);
        Assert.True(s.IsPlaying);
        host.World.Clock.TimeScale = 0;
        host.RunFrames(10);
        Assert.True(s.IsPlaying); // paused game time does not use the clip up
        host.World.Clock.TimeScale = 1;
        // Adds to the 0.4 s already played, giving 0.6 s, past the clip's 0.5 s.
        host.RunFrames(2);
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void A_looping_clip_plays_on_and_playing_again_restarts_from_the_beginning()
    {
        using var host = new HeadlessHost(step: 0.1f);
        var s = Source(host);
        s.Loop = true;
        s.Play();
        host.RunFrames(12);
        Assert.True(s.IsPlaying);
        // 1.2 s into a 0.5 s loop is 0.2 s; the range leaves room for rounding and one frame
        // either way.
        Assert.InRange(s.Position, 0.05f, 0.25f);

        s.Play();
        // StartCount rises with a call to Play, not when the clip wraps round, so it is 2 here.
        Assert.Equal((0f, 2), (s.Position, s.StartCount));
        s.Stop();
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void Play_on_start_plays_before_the_first_frame_without_restarting_a_source_already_playing()
    {
        using var host = new HeadlessHost();
        var auto = Source(host);
        auto.PlayOnStart = true;
        var started = Source(host);
        started.PlayOnStart = true;
        // Already playing when the first frame handles PlayOnStart; a second start would raise its
        // count to 2.
        started.Play();

        host.RunFrame();

        Assert.True(auto.IsPlaying);
        Assert.Equal((1, 1), (auto.StartCount, started.StartCount));
    }

    [Fact]
    public void A_disabled_source_stops_and_a_source_without_a_clip_never_plays()
    {
        using var host = new HeadlessHost();
        var s = Source(host);
        s.Play();
        s.Enabled = false;
        Assert.False(s.IsPlaying);
        // Disabling also takes the source off the list of sources, besides stopping it.
        Assert.DoesNotContain(s, host.World.Audio.Sources);

        var empty = host.World.CreateObject("Empty").AddComponent<SoundSource>();
        empty.Play();
        Assert.False(empty.IsPlaying);
    }

    /// <summary>
    /// Gain is 10^(dB/20): -6 gives 0.501 and -20 gives 0.1. At -80 and below it is 0 to the three
    /// decimals compared. Master scales both groups, the others only their own.
    /// </summary>
    [Theory]
    [InlineData("Sound", -6f, 1f, 0.501f, 1f)]
    [InlineData("BGM", -20f, 0.5f, 1f, 0.1f)]
    [InlineData("Master", -6f, 1f, 0.501f, 0.501f)]
    [InlineData("Sound", -80f, 1f, 0f, 1f)]
    [InlineData("Sound", -100f, 1f, 0f, 1f)]
    public void The_mixers_decibel_parameters_scale_the_sources_of_their_groups(string parameter, float db, float volume, float soundGain, float musicGain)
    {
        using var host = new HeadlessHost();
        var mixer = host.World.Audio.Mixer;
        var effect = Source(host);
        effect.OutputGroup = mixer.Sound;
        var music = Source(host);
        music.OutputGroup = mixer.Bgm;
        music.Volume = volume;

        Assert.True(mixer.SetFloat(parameter, db));

        Assert.True(mixer.GetFloat(parameter, out var read));
        // The decibel value reads back as it was set, even at -100.
        Assert.Equal(db, read);
        Assert.Equal(soundGain, host.World.Audio.EffectiveVolume(effect), 3);
        // The source's own volume multiplies the group's gain: 0.1 * 0.5 = 0.05 in the BGM row.
        Assert.Equal(musicGain * volume, host.World.Audio.EffectiveVolume(music), 3);
    }

    [Fact]
    public void An_unknown_mixer_parameter_is_refused_and_reads_as_absent()
    {
        var mixer = new AudioMixer();

        Assert.False(mixer.SetFloat("Voice", -3f));
        Assert.False(mixer.GetFloat("Voice", out _));
        // NaN is refused even for a known parameter, and the earlier 0 dB must survive the
        // attempt.
        Assert.False(mixer.SetFloat("Sound", float.NaN));
        Assert.True(mixer.GetFloat("Sound", out var db));
        Assert.Equal(0f, db);
    }
}
