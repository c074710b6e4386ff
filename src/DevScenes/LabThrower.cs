using System.Numerics;
using Ironvale.Engine.Physics;
using Ironvale.Engine.Scenes;

namespace Ironvale.DevScenes;

/// <summary>Throws its ball in an arc every few seconds; the ball lands, bounces a little, rolls and comes to rest.</summary>
public sealed class LabThrower : Component
{
    public RigidBody? Ball;
    public float Interval = 5f;
    public Vector3 Launch = new(3.5f, 6f, 2f);

    private double nextThrow;

    protected override void OnFrame()
    {
        if (Ball.IsAbsent() || Time.Time < nextThrow) return;
        nextThrow = Time.Time + Interval;
        Ball.Transform.Position = Transform.Position;
        Ball.WakeUp();
        Ball.Velocity = Launch;
    }
}
