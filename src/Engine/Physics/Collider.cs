using Ironvale.Engine.Scenes;

namespace Ironvale.Engine.Physics;

/// <summary>The base of the collision shapes.</summary>
public abstract class Collider : Component
{
    /// <summary>A trigger reports overlaps and never pushes anything.</summary>
    public bool IsTrigger;
}
