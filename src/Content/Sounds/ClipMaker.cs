using Ironvale.Engine.Audio;

namespace Ironvale.Content.Sounds;

/// <summary>The shared steps of every recipe: a buffer of the right length, the loudness it ends at, and the seam of a loop.</summary>
internal static class ClipMaker
{
    public static int Count(float seconds) => (int)MathF.Round(seconds * SoundSynth.SampleRate);

    /// <summary>A clip made when first heard: <paramref name="fill"/> writes the samples, which are then scaled to <paramref name="peak"/>.</summary>
    public static AudioClip Lazy(string name, float seconds, float peak, Action<float[]> fill)
    {
        var count = Count(seconds);
        return new AudioClip(name, count, SoundSynth.SampleRate, () =>
        {
            var s = new float[count];
            fill(s);
            Normalise(s, peak);
            return s;
        });
    }

    /// <summary>
    /// A loop made from a stream longer than the clip: <paramref name="fill"/> writes <paramref name="seconds"/> plus a
    /// second more, and that second is faded (equal power) into the clip's start, so the end runs on into the start
    /// exactly as the stream ran on.
    /// </summary>
    public static AudioClip Loop(string name, float seconds, float peak, Action<float[]> fill)
    {
        var count = Count(seconds);
        var tail = Count(1f);
        return new AudioClip(name, count, SoundSynth.SampleRate, () =>
        {
            var stream = new float[count + tail];
            fill(stream);
            var s = new float[count];
            Array.Copy(stream, s, count);
            for (var i = 0; i < tail; i++)
            {
                var t = (i + 0.5f) / tail;
                s[i] = s[i] * MathF.Sin(MathF.PI / 2 * t) + stream[count + i] * MathF.Cos(MathF.PI / 2 * t);
            }
            Normalise(s, peak);
            return s;
        });
    }

    public static void Normalise(float[] s, float peak)
    {
        var max = 0f;
        foreach (var v in s) max = MathF.Max(max, MathF.Abs(v));
        if (max <= 0) return;
        var k = peak / max;
        for (var i = 0; i < s.Length; i++) s[i] *= k;
    }

    /// <summary>Rises in <paramref name="attack"/> seconds, then falls by e every <paramref name="decay"/> seconds.</summary>
    public static float Envelope(float t, float attack, float decay) =>
        t < 0 ? 0 : MathF.Min(t / MathF.Max(attack, 1e-4f), 1f) * MathF.Exp(-t / decay);
}
