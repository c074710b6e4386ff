using System.Numerics;
using Ironvale.Engine.Hosting;
using Ironvale.Engine.Navigation;

namespace Engine.Tests.Navigation;

/// <summary>A flat 40 × 40 m level with a headless world, and the geometry the navigation tests measure with.</summary>
internal static class NavigationFixture
{
    public const float Radius = 0.5f;

    public static NavBakeSettings FlatGround() => new NavBakeSettings { AgentRadius = Radius }.AddGround(-20, -20, 20, 20);

    public static HeadlessHost Host(NavBakeSettings settings)
    {
        var host = new HeadlessHost();
        host.World.Log.EchoToConsole = false;
        host.World.Navigation.Bake(settings);
        return host;
    }

    /// <summary>Distance on the ground from a point to an oriented box footprint; negative inside it.</summary>
    public static float DistanceToBox(Vector3 p, NavBoxObstacle box)
    {
        var yaw = box.YawDegrees * MathF.PI / 180f;
        var dx = p.X - box.Center.X;
        var dz = p.Z - box.Center.Y;
        var lx = MathF.Abs(dx * MathF.Cos(yaw) - dz * MathF.Sin(yaw)) - box.HalfSize.X;
        var lz = MathF.Abs(dx * MathF.Sin(yaw) + dz * MathF.Cos(yaw)) - box.HalfSize.Y;
        if (lx < 0 && lz < 0) return MathF.Max(lx, lz);
        return new Vector2(MathF.Max(lx, 0), MathF.Max(lz, 0)).Length();
    }

    public static float DistanceToCircle(Vector3 p, NavCircleObstacle c) => Vector2.Distance(new Vector2(p.X, p.Z), c.Center) - c.Radius;

    /// <summary>The smallest value of <paramref name="measure"/> at points every 2 cm along the polyline.</summary>
    public static float MinAlong(IReadOnlyList<Vector3> corners, Func<Vector3, float> measure)
    {
        var min = float.MaxValue;
        for (var i = 0; i + 1 < corners.Count; i++)
        {
            var steps = Math.Max(1, (int)(Vector3.Distance(corners[i], corners[i + 1]) / 0.02f));
            for (var s = 0; s <= steps; s++) min = MathF.Min(min, measure(Vector3.Lerp(corners[i], corners[i + 1], s / (float)steps)));
        }
        return min;
    }

    public static float Length(IReadOnlyList<Vector3> corners)
    {
        var total = 0f;
        for (var i = 0; i + 1 < corners.Count; i++) total += Vector3.Distance(corners[i], corners[i + 1]);
        return total;
    }

    public static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));
}
