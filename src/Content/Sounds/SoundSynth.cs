using Ironvale.Engine.Assets;
using Ironvale.Engine.Audio;

namespace Ironvale.Content.Sounds;

/// <summary>
/// The game's sounds, synthesised by our own recipes: the same samples every run, from fixed noise seeds. Each clip
/// is added to the asset library under its name at start-up, but made only when first heard (or by the sound
/// output's warm-up in the background), so start-up pays nothing for them.
/// </summary>
public static class SoundSynth
{
    public const int SampleRate = 22050;

    public const string SwingWhoosh = "SwingWhoosh";
    public const string SwordSwish = "SwordSwish";
    public const string Impact = "Impact";
    public const string PickupChime = "PickupChime";
    public const string AmbientPad = "AmbientPad";
    public const string MenuTheme = "MenuTheme";

    public static void AddClipsTo(AssetLibrary assets)
    {
        assets.Add(Whoosh(SwingWhoosh, 0.32f, 300f, 900f, 11));
        assets.Add(Whoosh(SwordSwish, 0.24f, 1500f, 3500f, 23));
        assets.Add(MakeImpact());
        assets.Add(Chime());
        assets.Add(Pad());
        assets.Add(Theme());
        EffectRecipes.AddTo(assets);
        MusicRecipes.AddTo(assets);
    }

    /// <summary>Noise through a band that sweeps up then down, swelling and fading: air moved by a swing.</summary>
    public static AudioClip Whoosh(string name, float seconds, float lowHz, float highHz, uint seed) =>
        ClipMaker.Lazy(name, seconds, 0.8f, s => Whoosh(s, lowHz, highHz, seed));

    private static void Whoosh(float[] s, float lowHz, float highHz, uint seed)
    {
        var noise = new NoiseGenerator(seed);
        float low = 0, band = 0;
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)s.Length;
            var env = MathF.Sin(MathF.PI * MathF.Pow(t, 0.6f));
            var hz = lowHz + (highHz - lowHz) * MathF.Sin(MathF.PI * t);
            // A two-pole state-variable filter: its band output is the swept "whoo". It stays stable only while
            // its coefficient is below about one (some 3.7 kHz at this sample rate).
            var f = MathF.Min(1f, 2f * MathF.Sin(MathF.PI * hz / SampleRate));
            var high = noise.Next() - low - 0.9f * band;
            band += f * high;
            low += f * band;
            s[i] = band * env * 0.6f;
        }
    }

    /// <summary>A low thud with a short crack of noise on top.</summary>
    private static AudioClip MakeImpact() => ClipMaker.Lazy(Impact, 0.3f, 0.9f, s =>
    {
        var noise = new NoiseGenerator(37);
        var phase = 0f;
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)SampleRate;
            var hz = 60f + 120f * MathF.Exp(-t * 25f);
            phase += 2 * MathF.PI * hz / SampleRate;
            var thud = MathF.Sin(phase) * MathF.Exp(-t * 14f);
            var crack = noise.Next() * MathF.Exp(-t * 60f) * 0.5f;
            s[i] = thud + crack;
        }
    });

    /// <summary>Two bell-like notes a fifth apart, the second a little later.</summary>
    private static AudioClip Chime() => ClipMaker.Lazy(PickupChime, 0.7f, 0.7f, s =>
    {
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)SampleRate;
            var a = Bell(t, 880f);
            var b = t > 0.09f ? Bell(t - 0.09f, 1318.5f) : 0f;
            s[i] = a + b;
        }

        static float Bell(float t, float hz) =>
            (MathF.Sin(2 * MathF.PI * hz * t) + 0.3f * MathF.Sin(2 * MathF.PI * hz * 2.76f * t)) * MathF.Exp(-t * 6f);
    });

    /// <summary>
    /// Eight seconds of slow chords (A minor, F, C, G) on soft detuned tones; each chord fades into the next and the
    /// last into the first, so the clip loops without a seam.
    /// </summary>
    private static AudioClip Pad() => ClipMaker.Lazy(AmbientPad, 8f, 0.35f, s =>
    {
        const float seconds = 8f;
        float[][] chords =
        {
            new[] { 220.00f, 261.63f, 329.63f },
            new[] { 174.61f, 220.00f, 261.63f },
            new[] { 130.81f, 196.00f, 261.63f },
            new[] { 146.83f, 196.00f, 246.94f },
        };
        var chordLength = seconds / chords.Length;
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)SampleRate;
            var v = 0f;
            for (var c = 0; c < chords.Length; c++)
            {
                // A raised-cosine window per chord, wrapping around the end of the clip.
                var centre = (c + 0.5f) * chordLength;
                var d = MathF.Abs(t - centre);
                d = MathF.Min(d, seconds - d);
                if (d >= chordLength) continue;
                var w = 0.5f + 0.5f * MathF.Cos(MathF.PI * d / chordLength);
                foreach (var hz in chords[c])
                {
                    // Whole cycles over the clip keep the loop seamless; the detune beats slowly.
                    var f1 = MathF.Round(hz * seconds) / seconds;
                    var f2 = MathF.Round(hz * 1.004f * seconds) / seconds;
                    v += w * (MathF.Sin(2 * MathF.PI * f1 * t) + 0.6f * MathF.Sin(2 * MathF.PI * f2 * t));
                }
            }
            s[i] = v;
        }
    });

    /// <summary>
    /// The main menu's tune, 9.6 s that loop: a plucked pentatonic melody over slow bass notes, brighter and busier
    /// than the levels' pad so the menu and the world sound apart. Each note's tail wraps round the end of the clip,
    /// so the loop has no seam.
    /// </summary>
    public static AudioClip Theme() => ClipMaker.Lazy(MenuTheme, 0.3f * 32, 0.4f, s =>
    {
        const float step = 0.3f;
        const int steps = 32;
        // Semitones above A3 for each eighth note; -1 is a rest.
        int[] melody = { 12, 7, 10, 12, 15, 12, 10, 7, 5, 7, 10, -1, 7, 5, 3, 5, 12, 7, 10, 12, 15, 17, 15, 12, 10, 12, 7, -1, 5, 3, 0, -1 };
        int[] bass = { 0, -4, -7, -5 };
        for (var n = 0; n < steps; n++)
            if (melody[n] >= 0) AddNote(s, n * step, 220f * MathF.Pow(2f, melody[n] / 12f), 0.45f, 0.35f);
        for (var b = 0; b < bass.Length; b++)
            AddNote(s, b * steps / bass.Length * step, 110f * MathF.Pow(2f, bass[b] / 12f), 1.6f, 0.5f);
    });

    /// <summary>Adds a plucked note whose tail wraps round the end of the clip, so a loop built of them has no seam.</summary>
    internal static void AddNote(float[] s, float start, float hz, float decay, float loudness)
    {
        // The note rings until its envelope is inaudible (e^-9 of its peak), or at most the whole clip.
        var first = (int)MathF.Round(start * SampleRate);
        var count = Math.Min(s.Length, (int)(9f * decay * SampleRate));
        for (var k = 0; k < count; k++)
        {
            var dt = k / (float)SampleRate;
            var envelope = MathF.Min(dt / 0.006f, 1f) * MathF.Exp(-dt / decay);
            var phase = 2 * MathF.PI * hz * dt;
            s[(first + k) % s.Length] += loudness * envelope * (MathF.Sin(phase) + 0.3f * MathF.Sin(2 * phase) + 0.1f * MathF.Sin(3 * phase));
        }
    }
}
