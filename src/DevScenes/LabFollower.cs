using Ironvale.Engine.Navigation;
using Ironvale.Engine.Scenes;

namespace Ironvale.DevScenes;

/// <summary>One of the lab's crowd: keeps walking after the walker over the walkable mesh.</summary>
public sealed class LabFollower : Component
{
    public Transform? Target;

    private NavigationAgent? agent;

    protected override void OnFirstFrame() => agent = GetComponent<NavigationAgent>();

    protected override void OnFrame()
    {
        if (Target.IsPresent() && agent.IsPresent()) agent.SetDestination(Target.Position);
    }
}
