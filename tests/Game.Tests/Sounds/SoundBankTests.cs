/*
 * Measures every synthesised clip for loudness, clean loops, silent endings, variety and
 * repeatability. MakeAll fills a new AssetLibrary and collects its clips, and the samples are
 * computed when first read. Most tests share the clips in All; those that need untouched clips or
 * a second rendering make their own set.
 */
using Ironvale.Content.Sounds;
using Ironvale.Engine.Assets;
using Ironvale.Engine.Audio;

namespace Game.Tests.Sounds;

public sealed class SoundBankTests
{
    /// <summary>
    /// Shared by the tests of this class, so a clip's samples may already have been made by another
    /// test.
    /// </summary>
    private static readonly AudioClip[] All = MakeAll();

    private static AudioClip[] MakeAll()
    {
        var assets = new AssetLibrary();
        SoundSynth.AddClipsTo(assets);
        return assets.All.OfType<AudioClip>().ToArray();
    }

    /// <summary>
    /// Loops are recognised by name alone. A new loop outside these names would be judged as a
    /// one-shot and have to end in silence.
    /// </summary>
    private static bool IsLoop(AudioClip c) =>
        c.Name.StartsWith("Music_") || c.Name.StartsWith("Ambience_") || c.Name is SoundNames.PortalHum or SoundNames.RockFlight
        or SoundSynth.AmbientPad or SoundSynth.MenuTheme;

    /// <summary>
    /// Root mean square, the usual measure of average level: {0.3, -0.4} gives the root of 0.25 /
    /// 2, about 0.35. An empty array gives NaN.
    /// </summary>
    private static float Rms(float[] s) => MathF.Sqrt(s.Sum(v => v * v) / s.Length);

    [Fact]
    public void Registering_the_sounds_makes_no_samples_until_one_is_heard()
    {
        // Uses its own library, since the clips in All may have been made already.
        var assets = new AssetLibrary();
        SoundSynth.AddClipsTo(assets);
        var clips = assets.All.OfType<AudioClip>().ToArray();

        Assert.All(clips, c => Assert.False(c.IsMade, $"{c.Name} was synthesised at start-up"));
        var chime = assets.Load<AudioClip>(SoundSynth.PickupChime)!;
        // The length is known before synthesis; reading Samples is what makes the clip.
        Assert.Equal(chime.SampleCount, chime.Samples.Length);
        Assert.True(chime.IsMade);
    }

    [Fact]
    public void Every_clip_is_audible_below_full_scale_within_its_familys_loudness_and_the_same_every_run()
    {
        var again = MakeAll().ToDictionary(c => c.Name);
        foreach (var clip in All)
        {
            var s = clip.Samples;
            var peak = s.Max(MathF.Abs);
            var rms = Rms(s);
            // Loops (music, air, drones) sit under everything; one-shots stand out of them.
            var (low, high) = IsLoop(clip) ? (0.03f, 0.3f) : (0.04f, 0.45f);
            Assert.True(peak is > 0.2f and < 1f, $"{clip.Name} peaks at {peak}");
            Assert.True(rms >= low && rms <= high, $"{clip.Name} has RMS {rms}, outside {low}..{high}");
            // Compares sample by sample with a second rendering, so any unseeded randomness in the
            // synthesis fails here.
            Assert.Equal(s, again[clip.Name].Samples);
        }
    }

    [Fact]
    public void Loops_join_without_a_click_and_one_shots_end_in_silence()
    {
        foreach (var clip in All)
        {
            var s = clip.Samples;
            if (!IsLoop(clip))
            {
                Assert.True(MathF.Abs(s[^1]) < 0.05f, $"{clip.Name} is cut off while still sounding");
                continue;
            }
            // Across the seam the wave and its slope move no more than they usually do inside the clip.
            var steps = Enumerable.Range(1, s.Length - 1).Select(i => s[i] - s[i - 1]).ToArray();
            var stepRms = Rms(steps);
            var bendRms = Rms(Enumerable.Range(1, steps.Length - 1).Select(i => steps[i] - steps[i - 1]).ToArray());
            // Treats the clip as if it repeated. If it ends 0.10, 0.12 and begins 0.14, 0.16, the
            // seam is 0.02 and the bend is 0.02 - 0.02 = 0, a smooth join. The small 1e-4 keeps
            // very quiet clips from failing on rounding.
            var seam = s[0] - s[^1];
            var bend = (s[1] - s[0]) - (s[^1] - s[^2]);
            Assert.True(MathF.Abs(seam) <= 4f * stepRms + 1e-4f, $"{clip.Name}'s seam jumps by {seam}; steps inside are {stepRms} (RMS)");
            Assert.True(MathF.Abs(bend) <= 4f * bendRms + 1e-4f, $"{clip.Name}'s slope turns by {bend} at the seam; inside {bendRms} (RMS)");
        }
    }

    [Theory]
    [InlineData(SoundNames.StepGrass)]
    [InlineData(SoundNames.StepWood)]
    [InlineData(SoundNames.HitSwordFlesh)]
    [InlineData(SoundNames.HitCritical)]
    public void The_variants_of_a_family_differ_from_each_other(string family)
    {
        // The underscore keeps out other families whose names merely begin alike.
        var variants = All.Where(c => c.Name.StartsWith(family + "_")).ToArray();
        Assert.True(variants.Length >= 3, $"{family} has {variants.Length} variants");
        for (var a = 0; a < variants.Length; a++)
            for (var b = a + 1; b < variants.Length; b++)
                Assert.NotEqual(variants[a].Samples, variants[b].Samples);
    }

    [Fact]
    public void A_critical_lands_heavier_than_a_plain_blow_and_the_ground_changes_the_step()
    {
        // Squares are summed without dividing by length, so a longer clip counts as heavier. The
        // average runs over the family's variants and throws if there are none.
        float Energy(string name) => All.Where(c => c.Name.StartsWith(name + "_")).Average(c => c.Samples.Sum(v => v * v));
        Assert.True(Energy(SoundNames.HitCritical) > 1.3f * Energy(SoundNames.HitSwordFlesh));
        var grass = All.First(c => c.Name == SoundNames.StepGrass + "_0").Samples;
        var wood = All.First(c => c.Name == SoundNames.StepWood + "_0").Samples;
        Assert.NotEqual(grass, wood);
    }
}
