using Ironvale.Engine.Scenes;

namespace Ironvale.Engine.Physics;

/// <summary>The world's rigid bodies, colliders and triggers; advanced in fixed steps by the frame loop.</summary>
public sealed class PhysicsSystem
{
    private readonly World world;

    internal PhysicsSystem(World world) => this.world = world;

    internal void Step(float dt)
    {
        _ = world;
        _ = dt;
    }
}
