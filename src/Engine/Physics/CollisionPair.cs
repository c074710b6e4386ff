using System.Numerics;

namespace Ironvale.Engine.Physics;

/// <summary>Two colliders found touching in a step; <see cref="A"/> is the one registered first.</summary>
internal struct CollisionPair
{
    public Collider A;
    public Collider B;
    public long Key;
    public bool IsTrigger;
    public Vector3 Point;
    public Vector3 Normal; // from A to B
    public Vector3 RelativeVelocity; // B's velocity minus A's, before the step's collisions

    public static long KeyOf(Collider a, Collider b) => ((long)a.serial << 32) | (uint)b.serial;
}
