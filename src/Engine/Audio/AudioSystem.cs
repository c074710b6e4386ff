using Ironvale.Engine.Scenes;

namespace Ironvale.Engine.Audio;

/// <summary>The world's sound sources and its mixer; sources advance in game time each frame and the host renders them to the sound device.</summary>
public sealed class AudioSystem
{
    private readonly List<SoundSource> sources = new();

    internal AudioSystem(World world) => _ = world;

    /// <summary>The mixer whose parameters the settings set; content may replace it with an authored one.</summary>
    public AudioMixer Mixer { get; set; } = new();

    /// <summary>Enabled sources, in the order they were enabled (for the sound output; do not modify).</summary>
    public IReadOnlyList<SoundSource> Sources => sources;

    /// <summary>The linear volume a source plays at now: its own volume times its group chain's gain.</summary>
    public float EffectiveVolume(SoundSource source)
    {
        var group = source.OutputGroup.IsPresent() ? source.OutputGroup : Mixer.Master;
        return Math.Clamp(source.Volume, 0f, 1f) * AudioMixer.Gain(group);
    }

    internal void Add(SoundSource s) => sources.Add(s);

    internal void Remove(SoundSource s) => sources.Remove(s);

    internal void Update(float dt)
    {
        for (var i = 0; i < sources.Count; i++) sources[i].Advance(dt);
    }
}
