using System.Numerics;
using Ironvale.Engine.Scenes;

namespace Ironvale.Engine.Physics;

/// <summary>
/// The start of a touch between two solid colliders, as seen from one of them: <see cref="Normal"/> points from the other
/// collider toward this one, <see cref="RelativeVelocity"/> is the other's velocity minus this one's at that moment.
/// </summary>
public readonly record struct Contact(Collider Other, Vector3 Point, Vector3 Normal, Vector3 RelativeVelocity)
{
    public SceneObject OtherObject => Other.SceneObject;
}
