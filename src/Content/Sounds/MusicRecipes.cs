using Ironvale.Engine.Assets;
using Ironvale.Engine.Audio;
using static Ironvale.Content.Sounds.ClipMaker;
using static Ironvale.Content.Sounds.SoundNames;

namespace Ironvale.Content.Sounds;

/// <summary>
/// The places' music and air. A tune is a melody of eighth notes over slow bass notes whose tails wrap round the
/// clip's end, so it loops without a seam; an ambience is a stream of filtered noise and calls, its end faded into
/// its start. The fight layer is drums and a low ostinato meant to sit under a level's tune.
/// </summary>
internal static class MusicRecipes
{
    public static void AddTo(AssetLibrary assets)
    {
        // Semitones above the root for each step; -1 is a rest.
        assets.Add(Tune(MusicMeadow, 0.32f, 392f, 0.5f, 0.35f,
            new[] { 0, 4, 7, 9, 7, 4, 2, -1, 0, 2, 4, 7, 4, 2, 0, -1, 9, 7, 4, 7, 9, 12, 9, 7, 4, 2, 4, 0, 2, -1, 0, -1 },
            new[] { 0, -3, -7, -5 }, drums: false));
        assets.Add(Tune(MusicForest, 0.42f, 293.66f, 0.9f, 0.3f,
            new[] { 0, -1, 3, 5, 7, -1, 5, 3, 2, -1, 0, -1, 3, 2, -2, -1, 0, 3, 7, 10, 8, 7, 5, -1, 3, 2, 0, -1, -2, -1, 0, -1 },
            new[] { 0, -4, -2, -5 }, drums: false));
        assets.Add(Tune(MusicWanderer, 0.36f, 329.63f, 0.7f, 0.32f,
            new[] { 0, 2, 4, -1, 7, 4, 2, 0, -3, -1, 0, 2, 4, 2, 0, -1, 5, 4, 2, 4, 7, -1, 4, 2, 0, -1, 2, 4, 0, -1, -3, -1 },
            new[] { 0, -7, -3, -5 }, drums: false));
        assets.Add(Tune(MusicDark, 0.45f, 220f, 1.1f, 0.28f,
            new[] { 0, -1, 1, -1, 0, 3, 1, -1, 0, -1, -2, -1, 0, -1, 3, 6, 7, -1, 6, 3, 1, -1, 0, -1, 1, 0, -2, -1, 0, -1, -1, -1 },
            new[] { 0, 1, -2, 0 }, drums: false));
        assets.Add(Tune(MusicFight, 0.2f, 110f, 0.18f, 0.4f,
            new[] { 0, 0, 12, 0, 3, 0, 12, 5, 0, 0, 12, 0, 7, 5, 3, 2, 0, 0, 12, 0, 3, 0, 12, 5, 0, 0, 12, 0, 10, 8, 7, 5 },
            new[] { 0, 0, -4, -2 }, drums: true));
        assets.Add(Tune(MusicBoss, 0.25f, 146.83f, 0.3f, 0.4f,
            new[] { 0, 1, 0, 7, 6, 0, 1, 0, 3, 1, 0, -2, 0, 1, 3, 6, 7, 6, 3, 1, 0, 1, 0, 7, 8, 7, 6, 3, 1, 0, -2, -1 },
            new[] { 0, 1, -4, -5 }, drums: true));
        assets.Add(Tune(MusicEnding, 0.5f, 261.63f, 1.2f, 0.3f,
            new[] { 4, -1, 7, -1, 12, -1, 11, 7, 9, -1, 5, -1, 7, -1, 4, -1, 2, -1, 5, -1, 9, -1, 7, 5, 4, -1, 2, -1, 0, -1, -1, -1 },
            new[] { 0, -3, -7, -5 }, drums: false));

        assets.Add(Loop(AmbienceMeadow, 12f, 0.3f, s => Air(s, 501, 500f, 0.35f, birds: 9, birdHz: 3200f, crickets: false, frogs: false)));
        assets.Add(Loop(AmbienceForest, 12f, 0.3f, s => Air(s, 502, 300f, 0.25f, birds: 1, birdHz: 420f, crickets: true, frogs: false)));
        assets.Add(Loop(AmbienceWind, 10f, 0.3f, s => Air(s, 503, 420f, 0.5f, birds: 0, birdHz: 0f, crickets: false, frogs: false)));
        assets.Add(Loop(AmbienceMarsh, 12f, 0.3f, s => Air(s, 504, 260f, 0.3f, birds: 0, birdHz: 0f, crickets: true, frogs: true)));
        assets.Add(Loop(AmbienceStone, 10f, 0.3f, s => Air(s, 505, 160f, 0.45f, birds: 5, birdHz: 2400f, crickets: false, frogs: false, drips: true)));
    }

    /// <summary>
    /// A looping tune of <paramref name="melody"/>.Length steps: plucked melody notes over the bass notes, each bass
    /// note held a quarter of the loop; with <paramref name="drums"/>, a kick on every beat and a snare on the off-beats.
    /// </summary>
    private static AudioClip Tune(string name, float step, float rootHz, float decay, float loudness, int[] melody, int[] bass, bool drums)
    {
        var seconds = step * melody.Length;
        return new AudioClip(name, Count(seconds), SoundSynth.SampleRate, () =>
        {
            var s = new float[Count(seconds)];
            for (var n = 0; n < melody.Length; n++)
                if (melody[n] >= 0 || melody[n] < -1) SoundSynth.AddNote(s, n * step, rootHz * MathF.Pow(2f, melody[n] / 12f), decay, loudness);
            for (var b = 0; b < bass.Length; b++)
                SoundSynth.AddNote(s, b * seconds / bass.Length, rootHz / 2f * MathF.Pow(2f, bass[b] / 12f), seconds / bass.Length / 3f, 0.55f);
            if (drums)
            {
                var noise = new NoiseGenerator(606);
                for (var n = 0; n < melody.Length; n += 2)
                {
                    AddDrum(s, n * step, 55f, 0.12f, 0f, ref noise);
                    AddDrum(s, (n + 1) * step, 180f, 0.06f, 0.7f, ref noise);
                }
            }
            Normalise(s, 0.5f);
            return s;
        });
    }

    /// <summary>A drum hit whose tail wraps round the clip's end: a falling tone for a kick, mostly noise for a snare.</summary>
    private static void AddDrum(float[] s, float start, float hz, float decay, float noiseShare, ref NoiseGenerator noise)
    {
        var first = Count(start);
        var count = Math.Min(s.Length, Count(decay * 8f));
        var phase = 0f;
        for (var k = 0; k < count; k++)
        {
            var t = k / (float)SoundSynth.SampleRate;
            phase += 2 * MathF.PI * hz * (1f + 2f * MathF.Exp(-t * 40f)) / SoundSynth.SampleRate;
            var body = (1f - noiseShare) * MathF.Sin(phase) + noiseShare * noise.Next();
            s[(first + k) % s.Length] += 0.6f * body * Envelope(t, 0.001f, decay);
        }
    }

    /// <summary>
    /// Moving air with what lives in it: wind (noise through a slowly wandering band), bird chirps at
    /// <paramref name="birdHz"/> (a low one is an owl), crickets trilling, frogs croaking, drips in a hall.
    /// </summary>
    private static void Air(float[] s, uint seed, float windHz, float wind, int birds, float birdHz, bool crickets, bool frogs, bool drips = false)
    {
        var noise = new NoiseGenerator(seed);
        var filter = new BandFilter();
        var rate = (float)SoundSynth.SampleRate;
        var seconds = s.Length / rate;
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / rate;
            var gust = 0.6f + 0.4f * MathF.Sin(2 * MathF.PI * t / 7.3f) * MathF.Sin(2 * MathF.PI * t / 3.1f);
            filter.Step(noise.Next(), windHz * (0.8f + 0.4f * gust), 0.8f);
            var v = wind * filter.Band * gust;
            if (crickets)
            {
                var trill = MathF.Max(0f, MathF.Sin(2 * MathF.PI * 30f * t)) * (MathF.Sin(2 * MathF.PI * t / 1.7f) > 0.2f ? 1f : 0f);
                v += 0.05f * trill * MathF.Sin(2 * MathF.PI * 4400f * t);
            }
            if (frogs)
            {
                var croak = t % 2.3f;
                v += croak < 0.25f ? 0.2f * MathF.Sign(MathF.Sin(2 * MathF.PI * 95f * t)) * MathF.Sin(MathF.PI * croak / 0.25f) * MathF.Max(0f, MathF.Sin(2 * MathF.PI * 18f * t)) : 0f;
            }
            s[i] = v;
        }
        // Calls at fixed places through the stream, each a short rising-falling chirp (or a hoot, or a drip).
        var placer = new NoiseGenerator(seed * 3 + 1);
        for (var b = 0; b < birds; b++)
        {
            var at = (placer.Next() * 0.5f + 0.5f) * (seconds - 0.6f);
            var hz = birdHz * (0.85f + 0.3f * (placer.Next() * 0.5f + 0.5f));
            var length = drips ? 0.08f : birdHz < 1000f ? 0.5f : 0.18f;
            var first = Count(at);
            var phase = 0f;
            for (var k = 0; k < Count(length) && first + k < s.Length; k++)
            {
                var u = k / (float)Count(length);
                var glide = drips ? 1f + 1.5f * u : birdHz < 1000f ? 1f - 0.1f * u : 1f + 0.35f * MathF.Sin(MathF.PI * u);
                phase += 2 * MathF.PI * hz * glide / rate;
                s[first + k] += 0.18f * MathF.Sin(phase) * MathF.Sin(MathF.PI * u);
            }
        }
    }
}
