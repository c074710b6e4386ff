using Ironvale.Engine.Scenes;

namespace Ironvale.Engine.Audio;

/// <summary>The world's sound sources and mixer; the host renders them to the sound device.</summary>
public sealed class AudioSystem
{
    private readonly World world;

    internal AudioSystem(World world) => this.world = world;

    internal void Update(float dt)
    {
        _ = world;
        _ = dt;
    }
}
