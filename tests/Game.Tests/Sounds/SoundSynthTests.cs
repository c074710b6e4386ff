/*
 * Checks the six basic synthesised sounds for length, peak, repeatability and clean endings. Clips
 * renders them from a new library on each call and returns them in a fixed order, so two calls can
 * be compared index by index.
 */
using Ironvale.Content.Sounds;
using Ironvale.Engine.Assets;
using Ironvale.Engine.Audio;

namespace Game.Tests.Sounds;

public sealed class SoundSynthTests
{
    private static AudioClip[] Clips()
    {
        var assets = new AssetLibrary();
        SoundSynth.AddClipsTo(assets);
        return new[] { SoundSynth.SwingWhoosh, SoundSynth.SwordSwish, SoundSynth.Impact, SoundSynth.PickupChime, SoundSynth.AmbientPad, SoundSynth.MenuTheme }
            .Select(n => assets.Load<AudioClip>(n)!).ToArray();
    }

    [Fact]
    public void Every_sound_is_audible_never_clips_and_is_made_the_same_every_run()
    {
        var first = Clips();
        var second = Clips();

        for (var i = 0; i < first.Length; i++)
        {
            var clip = first[i];
            Assert.True(clip.Length is > 0.1f and < 10f, $"{clip.Name} lasts {clip.Length} s");
            var peak = clip.Samples.Max(MathF.Abs);
            // A peak of exactly 1 is still full scale without clipping, so it is allowed.
            Assert.True(peak is > 0.2f and <= 1f, $"{clip.Name} peaks at {peak}");
            Assert.Equal(clip.Samples, second[i].Samples);
        }
    }

    [Fact]
    public void The_music_loops_without_a_click_and_the_effects_end_in_silence()
    {
        var clips = Clips();
        var music = new[] { SoundSynth.AmbientPad, SoundSynth.MenuTheme };
        foreach (var name in music)
        {
            var loop = clips.Single(c => c.Name == name).Samples;
            // The step from the last sample back to the first is what a listener hears when the
            // clip repeats. If it exceeded the largest step inside the clip, it would stand out as
            // a click.
            var step = MathF.Abs(loop[0] - loop[^1]);
            var largest = Enumerable.Range(1, loop.Length - 1).Max(i => MathF.Abs(loop[i] - loop[i - 1]));

            // Across the seam the wave moves no more than anywhere inside the clip.
            Assert.True(step <= largest, $"{name}'s seam jumps by {step}, the largest step inside is {largest}");
        }
        // Whatever is not music plays once, so its last sample must be near zero.
        foreach (var effect in clips.Where(c => !music.Contains(c.Name)))
        {
            Assert.True(MathF.Abs(effect.Samples[^1]) < 0.05f, $"{effect.Name} is cut off while still sounding");
        }
    }
}
