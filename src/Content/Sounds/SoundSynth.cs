using Ironvale.Engine.Assets;
using Ironvale.Engine.Audio;

namespace Ironvale.Content.Sounds;

/// <summary>
/// The game's sounds, synthesised at start-up: the same samples every run, from a fixed noise seed. Each clip is added
/// to the asset library under its name.
/// </summary>
public static class SoundSynth
{
    public const int SampleRate = 22050;

    public const string SwingWhoosh = "SwingWhoosh";
    public const string SwordSwish = "SwordSwish";
    public const string Impact = "Impact";
    public const string PickupChime = "PickupChime";
    public const string AmbientPad = "AmbientPad";

    public static void AddClipsTo(AssetLibrary assets)
    {
        assets.Add(Whoosh(SwingWhoosh, 0.32f, 300f, 900f, 11));
        assets.Add(Whoosh(SwordSwish, 0.24f, 1500f, 3500f, 23));
        assets.Add(MakeImpact());
        assets.Add(Chime());
        assets.Add(Pad());
    }

    /// <summary>Noise through a band that sweeps up then down, swelling and fading: air moved by a swing.</summary>
    public static AudioClip Whoosh(string name, float seconds, float lowHz, float highHz, uint seed)
    {
        var s = new float[(int)(seconds * SampleRate)];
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
        Normalise(s, 0.8f);
        return new AudioClip(name, s, SampleRate);
    }

    /// <summary>A low thud with a short crack of noise on top.</summary>
    private static AudioClip MakeImpact()
    {
        var s = new float[(int)(0.3f * SampleRate)];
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
        Normalise(s, 0.9f);
        return new AudioClip(Impact, s, SampleRate);
    }

    /// <summary>Two bell-like notes a fifth apart, the second a little later.</summary>
    private static AudioClip Chime()
    {
        var s = new float[(int)(0.7f * SampleRate)];
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)SampleRate;
            var a = Bell(t, 880f);
            var b = t > 0.09f ? Bell(t - 0.09f, 1318.5f) : 0f;
            s[i] = a + b;
        }
        Normalise(s, 0.7f);
        return new AudioClip(PickupChime, s, SampleRate);

        static float Bell(float t, float hz) =>
            (MathF.Sin(2 * MathF.PI * hz * t) + 0.3f * MathF.Sin(2 * MathF.PI * hz * 2.76f * t)) * MathF.Exp(-t * 6f);
    }

    /// <summary>
    /// Eight seconds of slow chords (A minor, F, C, G) on soft detuned tones; each chord fades into the next and the
    /// last into the first, so the clip loops without a seam.
    /// </summary>
    private static AudioClip Pad()
    {
        const float seconds = 8f;
        var s = new float[(int)(seconds * SampleRate)];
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
        Normalise(s, 0.35f);
        return new AudioClip(AmbientPad, s, SampleRate);
    }

    private static void Normalise(float[] s, float peak)
    {
        var max = 0f;
        foreach (var v in s) max = MathF.Max(max, MathF.Abs(v));
        if (max <= 0) return;
        var k = peak / max;
        for (var i = 0; i < s.Length; i++) s[i] *= k;
    }
}
