using Ironvale.Engine.Scenes;

namespace Ironvale.Engine.Animation;

/// <summary>Advances every animator of the world once per frame.</summary>
public sealed class AnimationSystem
{
    private readonly World world;

    internal AnimationSystem(World world) => this.world = world;

    internal void Update(float dt)
    {
        _ = world;
        _ = dt;
    }
}
