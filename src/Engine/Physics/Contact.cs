using System.Numerics;

namespace Ironvale.Engine.Physics;

/// <summary>The start of a touch between two solid colliders, as seen from one of them.</summary>
public readonly record struct Contact(Collider Other, Vector3 Point, Vector3 Normal, Vector3 RelativeVelocity);
