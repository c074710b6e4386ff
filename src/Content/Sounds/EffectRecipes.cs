using Ironvale.Engine.Assets;
using static Ironvale.Content.Sounds.ClipMaker;
using static Ironvale.Content.Sounds.SoundNames;

namespace Ironvale.Content.Sounds;

/// <summary>
/// The recipes of every blow, step, cry and signal. Each family has a few variants drawn from their own noise seeds
/// and slightly moved pitches, so a run of steps or blows never repeats one sample.
/// </summary>
internal static class EffectRecipes
{
    private const int Variants = 4;

    /// <summary>The kinds with a voice of their own, and the pitch (Hz) and roughness of it.</summary>
    private static readonly (string Kind, float Hz, float Grit)[] KindVoices =
    {
        ("Grunt", 130f, 0.35f),
        ("Albino", 210f, 0.2f),
        ("Hiryu", 340f, 0.15f),
        ("Golem", 62f, 0.8f),
        (GenericKind, 160f, 0.3f),
    };

    public static void AddTo(AssetLibrary assets)
    {
        for (var v = 0; v < Variants; v++)
        {
            var k = 1f + 0.06f * (v - 1.5f);
            var seed = (uint)(101 + v * 7);
            assets.Add(Step(StepGrass + "_" + v, seed, 2600f * k, 0.9f, 0f));
            assets.Add(Step(StepDirt + "_" + v, seed + 1, 900f * k, 0.6f, 0f));
            assets.Add(Step(StepWood + "_" + v, seed + 2, 700f * k, 0.35f, 190f * k));
            assets.Add(Step(StepStone + "_" + v, seed + 3, 3200f * k, 0.3f, 420f * k));
            if (v >= 3) continue;
            assets.Add(Hit(HitFistFlesh + "_" + v, seed + 4, 70f * k, 900f, 0.25f, 0.3f));
            assets.Add(Hit(HitSwordFlesh + "_" + v, seed + 5, 90f * k, 2600f, 0.5f, 0.28f));
            assets.Add(Hit(HitFistStone + "_" + v, seed + 6, 55f * k, 1800f, 0.45f, 0.32f, ring: 610f * k));
            assets.Add(Hit(HitSwordStone + "_" + v, seed + 7, 60f * k, 3400f, 0.7f, 0.4f, ring: 1240f * k));
            assets.Add(Hit(HitCritical + "_" + v, seed + 8, 42f * k, 1500f, 0.6f, 0.6f, ring: 300f * k));
        }
        foreach (var (kind, hz, grit) in KindVoices)
        {
            var seed = (uint)(kind.Length * 31 + (int)hz);
            assets.Add(Voice(SoundNames.Cry(kind, Call), seed, hz, hz * 1.25f, 0.45f, grit));
            assets.Add(Voice(SoundNames.Cry(kind, Hurt), seed + 1, hz * 1.5f, hz * 1.1f, 0.28f, grit));
            assets.Add(Voice(SoundNames.Cry(kind, Death), seed + 2, hz * 1.2f, hz * 0.5f, 1.1f, grit));
        }
        assets.Add(Voice(HeroHurt, 77, 180f, 150f, 0.25f, 0.2f));
        assets.Add(Voice(HeroDeath, 78, 170f, 90f, 0.9f, 0.2f));

        assets.Add(SoundSynth.Whoosh(RockThrow, 0.4f, 150f, 700f, 401));
        assets.Add(Loop(RockFlight, 1.2f, 0.45f, s => Rumble(s, 402, 260f, 6f)));
        assets.Add(Hit(RockBreak, 403, 48f, 2400f, 0.9f, 0.55f, ring: 0f, grains: 6));
        assets.Add(SoundSynth.Whoosh(DodgeRoll, 0.45f, 220f, 600f, 404));
        assets.Add(SoundSynth.Whoosh(SkillSweep, 0.6f, 180f, 1600f, 1001));
        assets.Add(Loop(PortalHum, 4f, 0.4f, PortalDrone));
        assets.Add(Lazy(PortalPass, 1.2f, 0.7f, Swell));
        assets.Add(Lazy(LevelUp, 1.6f, 0.7f, s => Notes(s, new[] { 0, 4, 7, 12, 16 }, 0.11f, 0.5f, 523.25f)));
        assets.Add(Lazy(DeathSting, 2.4f, 0.7f, s => Notes(s, new[] { 7, 6, 3, -5 }, 0.38f, 0.9f, 220f)));
        assets.Add(Lazy(QuestAccepted, 0.8f, 0.6f, s => Notes(s, new[] { 0, 7 }, 0.12f, 0.35f, 659.25f)));
        assets.Add(Lazy(QuestHandedIn, 1.2f, 0.65f, s => Notes(s, new[] { 0, 4, 7, 12 }, 0.09f, 0.45f, 659.25f)));
        assets.Add(Lazy(UiClick, 0.05f, 0.5f, s => Tick(s, 1800f, 700f)));
        assets.Add(Hit(BagOpen, 405, 120f, 1200f, 0.8f, 0.35f, ring: 0f, grains: 3));
        assets.Add(Lazy(ItemDrop, 0.12f, 0.55f, s => Tick(s, 520f, 60f)));
        assets.Add(Lazy(Refused, 0.3f, 0.5f, s => Buzz(s, 140f)));
    }

    /// <summary>A foot set down: a short noisy scuff through a band, with a hollow knock under it on wood and stone.</summary>
    private static Engine.Audio.AudioClip Step(string name, uint seed, float hz, float damping, float knockHz) =>
        Lazy(name, 0.16f, 0.45f, s =>
        {
            var noise = new NoiseGenerator(seed);
            var filter = new BandFilter();
            for (var i = 0; i < s.Length; i++)
            {
                var t = i / (float)SoundSynth.SampleRate;
                filter.Step(noise.Next(), hz * (1f - t * 2f), damping);
                var scuff = filter.Band * Envelope(t, 0.004f, 0.03f);
                var knock = knockHz > 0 ? MathF.Sin(2 * MathF.PI * knockHz * t) * Envelope(t, 0.001f, 0.025f) : 0f;
                s[i] = scuff + 0.8f * knock;
            }
        });

    /// <summary>
    /// A blow: a falling thud, a crack of noise bright as <paramref name="crackHz"/>, and on stone a ring; a critical
    /// is longer and lower. <paramref name="grains"/> scatters extra cracks for something that shatters.
    /// </summary>
    private static Engine.Audio.AudioClip Hit(string name, uint seed, float thudHz, float crackHz, float crack, float seconds, float ring = 0f, int grains = 0) =>
        Lazy(name, seconds, 0.85f, s =>
        {
            var noise = new NoiseGenerator(seed);
            var filter = new BandFilter();
            var phase = 0f;
            for (var i = 0; i < s.Length; i++)
            {
                var t = i / (float)SoundSynth.SampleRate;
                phase += 2 * MathF.PI * (thudHz + 2.5f * thudHz * MathF.Exp(-t * 30f)) / SoundSynth.SampleRate;
                var thud = MathF.Sin(phase) * Envelope(t, 0.002f, seconds * 0.3f);
                var burst = Envelope(t, 0.001f, 0.02f);
                for (var g = 1; g <= grains; g++) burst += 0.6f * Envelope(t - g * seconds / (grains + 2), 0.001f, 0.015f);
                filter.Step(noise.Next(), crackHz, 0.7f);
                var rung = ring > 0 ? 0.4f * MathF.Sin(2 * MathF.PI * ring * t) * Envelope(t, 0.001f, 0.12f) : 0f;
                s[i] = thud + crack * filter.Band * burst * 2f + rung;
            }
        });

    /// <summary>
    /// A cry: a buzzing voice gliding from one pitch to another through two vowel-like bands, rougher as
    /// <paramref name="grit"/> grows, swelling then dying away.
    /// </summary>
    private static Engine.Audio.AudioClip Voice(string name, uint seed, float fromHz, float toHz, float seconds, float grit) =>
        Lazy(name, seconds, 0.75f, s =>
        {
            var noise = new NoiseGenerator(seed);
            var formantA = new BandFilter();
            var formantB = new BandFilter();
            var phase = 0f;
            for (var i = 0; i < s.Length; i++)
            {
                var u = i / (float)s.Length;
                var hz = fromHz + (toHz - fromHz) * u + fromHz * 0.03f * MathF.Sin(2 * MathF.PI * 6f * u * seconds);
                phase += hz / SoundSynth.SampleRate;
                phase -= MathF.Floor(phase);
                var saw = 2f * phase - 1f + grit * noise.Next();
                formantA.Step(saw, 700f + 300f * u, 0.3f);
                formantB.Step(saw, 1200f - 300f * u, 0.35f);
                var env = MathF.Sin(MathF.PI * MathF.Pow(u, 0.4f));
                s[i] = (formantA.Band + 0.6f * formantB.Band) * env;
            }
        });

    /// <summary>Air round a stone in flight: low noise that waxes and wanes as it tumbles.</summary>
    private static void Rumble(float[] s, uint seed, float hz, float tumbles)
    {
        var noise = new NoiseGenerator(seed);
        var filter = new BandFilter();
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)SoundSynth.SampleRate;
            filter.Step(noise.Next(), hz, 0.5f);
            s[i] = filter.Band * (0.6f + 0.4f * MathF.Sin(2 * MathF.PI * tumbles * t));
        }
    }

    /// <summary>The portal's drone: two low tones a fifth apart beating slowly, with a shimmer above.</summary>
    private static void PortalDrone(float[] s)
    {
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)SoundSynth.SampleRate;
            var shimmer = 0.15f * MathF.Sin(2 * MathF.PI * 880f * t) * (0.5f + 0.5f * MathF.Sin(2 * MathF.PI * 0.5f * t));
            s[i] = MathF.Sin(2 * MathF.PI * 110f * t) + 0.7f * MathF.Sin(2 * MathF.PI * 165.4f * t) + shimmer;
        }
    }

    /// <summary>Passing through: a rising sweep of tones and air that swells and is gone.</summary>
    private static void Swell(float[] s)
    {
        var noise = new NoiseGenerator(406);
        var filter = new BandFilter();
        var phase = 0f;
        for (var i = 0; i < s.Length; i++)
        {
            var u = i / (float)s.Length;
            var hz = 200f * MathF.Pow(8f, u);
            phase += 2 * MathF.PI * hz / SoundSynth.SampleRate;
            filter.Step(noise.Next(), hz * 2f, 0.6f);
            s[i] = (MathF.Sin(phase) * 0.6f + filter.Band) * MathF.Sin(MathF.PI * u);
        }
    }

    /// <summary>Bright bell notes, each <paramref name="gap"/> seconds after the last, semitones above <paramref name="rootHz"/>.</summary>
    private static void Notes(float[] s, int[] semitones, float gap, float decay, float rootHz)
    {
        for (var n = 0; n < semitones.Length; n++)
        {
            var hz = rootHz * MathF.Pow(2f, semitones[n] / 12f);
            var start = n * gap;
            for (var i = ClipMaker.Count(start); i < s.Length; i++)
            {
                var t = i / (float)SoundSynth.SampleRate - start;
                var last = n == semitones.Length - 1 ? 1.5f : 1f;
                s[i] += Envelope(t, 0.005f, decay * last) * (MathF.Sin(2 * MathF.PI * hz * t) + 0.25f * MathF.Sin(2 * MathF.PI * hz * 2.01f * t));
            }
        }
    }

    /// <summary>A short pitched tick falling from one pitch to another: a click, or an item set down.</summary>
    private static void Tick(float[] s, float fromHz, float toHz)
    {
        var phase = 0f;
        for (var i = 0; i < s.Length; i++)
        {
            var u = i / (float)s.Length;
            phase += 2 * MathF.PI * (fromHz + (toHz - fromHz) * u) / SoundSynth.SampleRate;
            s[i] = MathF.Sin(phase) * Envelope(u * s.Length / SoundSynth.SampleRate, 0.001f, s.Length / (float)SoundSynth.SampleRate / 4f);
        }
    }

    /// <summary>The refusal: two low, rough buzzes.</summary>
    private static void Buzz(float[] s, float hz)
    {
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)SoundSynth.SampleRate;
            var gate = t < 0.12f || (t > 0.16f && t < 0.28f) ? 1f : 0f;
            var square = MathF.Sign(MathF.Sin(2 * MathF.PI * hz * t)) * 0.5f + MathF.Sin(2 * MathF.PI * hz * 1.5f * t) * 0.3f;
            s[i] = square * gate * Envelope(t % 0.16f, 0.004f, 0.08f);
        }
    }
}
