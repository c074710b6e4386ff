using System.Numerics;

namespace Ironvale.Engine.Navigation;

/// <summary>
/// What a level hands to the walkable-mesh baker: its ground, its static obstacles and the size of the agents that walk it.
/// Area masks are bit sets: area n is the bit 1 &lt;&lt; n, so the default walkable area 0 is mask 1.
/// </summary>
public sealed class NavBakeSettings
{
    public const int DefaultArea = 0;
    public const int AllAreas = -1;

    /// <summary>Edge of one square of the walkable field, metres; smaller follows obstacles closer and bakes slower.</summary>
    public float CellSize { get; set; } = 0.25f;

    /// <summary>How far agents' centres keep from walls, edges and obstacles.</summary>
    public float AgentRadius { get; set; } = 0.5f;

    /// <summary>The largest height difference between neighbouring ground an agent steps over.</summary>
    public float MaxStepHeight { get; set; } = 0.4f;

    public List<NavGroundRect> Ground { get; } = new();

    public List<NavBoxObstacle> Boxes { get; } = new();

    public List<NavCircleObstacle> Circles { get; } = new();

    public NavBakeSettings AddGround(float minX, float minZ, float maxX, float maxZ, float height = 0f, int area = DefaultArea)
    {
        Ground.Add(new NavGroundRect(minX, minZ, maxX, maxZ, height, area));
        return this;
    }

    public NavBakeSettings AddBox(Vector2 center, Vector2 halfSize, float yawDegrees = 0f)
    {
        Boxes.Add(new NavBoxObstacle(center, halfSize, yawDegrees));
        return this;
    }

    public NavBakeSettings AddCircle(Vector2 center, float radius)
    {
        Circles.Add(new NavCircleObstacle(center, radius));
        return this;
    }
}
