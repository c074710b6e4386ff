using Ironvale.Engine.Scenes;

namespace Ironvale.Engine.Navigation;

/// <summary>The walkable mesh of the loaded level and the agents that move on it.</summary>
public sealed class NavigationSystem
{
    private readonly World world;

    internal NavigationSystem(World world) => this.world = world;

    internal void Update(float dt)
    {
        _ = world;
        _ = dt;
    }
}
