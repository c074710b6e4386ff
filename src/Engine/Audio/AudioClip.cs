using Ironvale.Engine.Assets;

namespace Ironvale.Engine.Audio;

/// <summary>
/// A sound as mono PCM samples from -1 to 1. A clip may be made from a recipe that runs the first time its samples
/// are read, so a game that never plays a sound (headless runs, a machine with no sound device) never pays for it;
/// its length is known from the start either way.
/// </summary>
public sealed class AudioClip : DataAsset
{
    private readonly Lazy<float[]>? recipe;
    private float[] samples = Array.Empty<float>();

    public AudioClip()
    {
    }

    public AudioClip(string name, float[] samples, int sampleRate)
        : this(name, samples.Length, sampleRate)
    {
        this.samples = samples;
    }

    /// <summary>A clip of <paramref name="sampleCount"/> samples that <paramref name="synthesise"/> makes when they are first read (from any thread, once).</summary>
    public AudioClip(string name, int sampleCount, int sampleRate, Func<float[]> synthesise)
        : this(name, sampleCount, sampleRate)
    {
        recipe = new Lazy<float[]>(() =>
        {
            var made = synthesise();
            if (made.Length != sampleCount)
                throw new InvalidOperationException($"Clip '{name}' was promised {sampleCount} samples and its recipe made {made.Length}.");
            return made;
        }, LazyThreadSafetyMode.ExecutionAndPublication);
    }

    private AudioClip(string name, int sampleCount, int sampleRate)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), $"Clip '{name}' needs a positive sample rate.");
        Name = name;
        AssetId = name;
        SampleCount = sampleCount;
        SampleRate = sampleRate;
    }

    public float[] Samples => recipe?.Value ?? samples;

    /// <summary>Whether the samples exist yet (false for a recipe clip nobody has read).</summary>
    public bool IsMade => recipe is null || recipe.IsValueCreated;

    public int SampleCount { get; private set; }

    public int SampleRate { get; private set; } = 22050;

    /// <summary>Seconds.</summary>
    public float Length => SampleCount / (float)SampleRate;
}
