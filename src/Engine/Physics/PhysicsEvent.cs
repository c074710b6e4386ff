namespace Ironvale.Engine.Physics;

/// <summary>An event found during a step, delivered after the step has moved every body.</summary>
internal struct PhysicsEvent
{
    public PhysicsEventKind Kind;
    public CollisionPair Pair;
    public int SerialA;
    public int SerialB;
}
