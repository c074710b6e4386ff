using Ironvale.Engine.Assets;

namespace Ironvale.Engine.Audio;

/// <summary>A sound as mono PCM samples from -1 to 1.</summary>
public sealed class AudioClip : DataAsset
{
    public AudioClip()
    {
    }

    public AudioClip(string name, float[] samples, int sampleRate)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), $"Clip '{name}' needs a positive sample rate.");
        Name = name;
        AssetId = name;
        Samples = samples;
        SampleRate = sampleRate;
    }

    public float[] Samples { get; private set; } = Array.Empty<float>();

    public int SampleRate { get; private set; } = 22050;

    /// <summary>Seconds.</summary>
    public float Length => Samples.Length / (float)SampleRate;
}
