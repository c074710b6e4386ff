using Ironvale.Engine.Assets;

namespace Ironvale.Engine.Audio;

/// <summary>A channel of a mixer that sources play through; its loudness is its own volume times its parent's.</summary>
public sealed class AudioMixerGroup : DataAsset
{
    public AudioMixerGroup()
    {
    }

    internal AudioMixerGroup(string name, AudioMixer mixer, AudioMixerGroup? parent)
    {
        Name = name;
        AssetId = name;
        Mixer = mixer;
        Parent = parent;
    }

    /// <summary>The mixer this group belongs to; its exposed parameters set the group volumes.</summary>
    public AudioMixer? Mixer { get; private set; }

    public AudioMixerGroup? Parent { get; private set; }

    /// <summary>This group's own volume in decibels (0 unchanged, -80 and below silent).</summary>
    public float VolumeDb { get; internal set; }
}
