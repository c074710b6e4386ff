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
    public const string MenuTheme = "MenuTheme";

    public static void AddClipsTo(AssetLibrary assets)
    {
        assets.Add(Whoosh(SwingWhoosh, 0.32f, 300f, 900f, 11));
        assets.Add(Whoosh(SwordSwish, 0.24f, 1500f, 3500f, 23));
        assets.Add(MakeImpact());
        assets.Add(Chime());
        assets.Add(Pad());
        assets.Add(Theme());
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

    /// <summary>
    /// The main menu's tune, 9.6 s that loop: a plucked pentatonic melody over slow bass notes, brighter and busier
    /// than the levels' pad so the menu and the world sound apart. Each note's tail wraps round the end of the clip,
    /// so the loop has no seam.
    /// </summary>
    public static AudioClip Theme()
    {
        const float step = 0.3f;
        const int steps = 32;
        const float seconds = step * steps;
        var s = new float[(int)MathF.Round(seconds * SampleRate)];
        // Semitones above A3 for each eighth note; -1 is a rest.
        int[] melody = { 12, 7, 10, 12, 15, 12, 10, 7, 5, 7, 10, -1, 7, 5, 3, 5, 12, 7, 10, 12, 15, 17, 15, 12, 10, 12, 7, -1, 5, 3, 0, -1 };
        int[] bass = { 0, -4, -7, -5 };
        for (var n = 0; n < steps; n++)
            if (melody[n] >= 0) AddNote(s, n * step, 220f * MathF.Pow(2f, melody[n] / 12f), 0.45f, 0.35f);
        for (var b = 0; b < bass.Length; b++)
            AddNote(s, b * steps / bass.Length * step, 110f * MathF.Pow(2f, bass[b] / 12f), 1.6f, 0.5f);
        Normalise(s, 0.4f);
        return new AudioClip(MenuTheme, s, SampleRate);
    }

    private static void AddNote(float[] s, float start, float hz, float decay, float loudness)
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

    private static void Normalise(float[] s, float peak)
    {
        var max = 0f;
        foreach (var v in s) max = MathF.Max(max, MathF.Abs(v));
        if (max <= 0) return;
        var k = peak / max;
        for (var i = 0; i < s.Length; i++) s[i] *= k;
    }
}
