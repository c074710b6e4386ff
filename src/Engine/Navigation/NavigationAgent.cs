using System.Numerics;
using Ironvale.Engine.Scenes;

namespace Ironvale.Engine.Navigation;

/// <summary>
/// Walks its scene object along the walkable mesh toward a destination, keeping clear of other agents and never leaving
/// the mesh; it turns the object toward where it is going. The world's navigation moves every agent once a frame, after
/// the animators. An agent takes part while it is enabled on an active object.
/// </summary>
public sealed class NavigationAgent : Component
{
    /// <summary>Top speed, metres per second.</summary>
    public float Speed { get; set; } = 3.5f;

    /// <summary>How fast the velocity changes, metres per second squared; also how early the agent brakes.</summary>
    public float Acceleration { get; set; } = 8f;

    /// <summary>How fast the object turns toward its travel direction, degrees per second.</summary>
    public float AngularSpeed { get; set; } = 120f;

    /// <summary>The agent stops once the rest of its path is this short.</summary>
    public float StoppingDistance { get; set; }

    /// <summary>How much room the agent keeps around itself in a crowd; 0 means other agents do not avoid it at all.</summary>
    public float AvoidanceRadius { get; set; } = 0.5f;

    /// <summary>The areas the agent walks on, as bits (1 is the default walkable area).</summary>
    public int AreaMask { get; set; } = NavBakeSettings.AllAreas;

    /// <summary>A stopped agent stands still but keeps its path, and follows it again once the flag is cleared.</summary>
    public bool IsStopped { get; set; }

    [NonSerialized] internal bool hasPath;
    [NonSerialized] internal bool needsPlan;
    [NonSerialized] internal bool warnedOffMesh;
    [NonSerialized] internal int nextCorner;
    [NonSerialized] internal int systemIndex = -1;
    // The mesh rectangle the agent last stood in: a hint that lets short moves skip the field lookups.
    [NonSerialized] internal int meshRect = -1;
    [NonSerialized] internal float stuckTime;
    [NonSerialized] internal Vector3 destination;
    [NonSerialized] internal Vector3 plannedGoal;
    [NonSerialized] internal Vector3 velocity;
    [NonSerialized] internal Vector3 simPosition;
    [NonSerialized] internal bool moving;
    [NonSerialized] internal NavigationSystem? system;

    // Corners still to reach, the last being the end of the path; the start is not kept.
    internal readonly List<Vector3> corners = new(32);

    /// <summary>Where the agent was last asked to go; setting it plans a path there.</summary>
    public Vector3 Destination
    {
        get => destination;
        set => SetDestination(value);
    }

    /// <summary>The velocity the agent moved with in the last frame.</summary>
    public Vector3 Velocity => velocity;

    /// <summary>Whether the agent has a path, even while stopped or once it has arrived.</summary>
    public bool HasPath => hasPath;

    /// <summary>The corners of the path: the next one at <see cref="NextCornerIndex"/>, the end last.</summary>
    public IReadOnlyList<Vector3> Corners => corners;

    public int NextCornerIndex => nextCorner;

    /// <summary>The length of the rest of the path from where the agent stands; 0 without a path.</summary>
    public float RemainingDistance
    {
        get
        {
            if (!hasPath || corners.Count == 0) return 0f;
            var p = IsActiveAndEnabled ? simPosition : Transform.Position;
            var total = 0f;
            for (var i = nextCorner; i < corners.Count; i++)
            {
                total += Vector3.Distance(p, corners[i]);
                p = corners[i];
            }
            return total;
        }
    }

    /// <summary>
    /// Plans a path to the point on the mesh nearest to <paramref name="target"/>. Asking again for (nearly) the same point
    /// costs almost nothing: the path is planned anew only when the point moved meaningfully. False when there is no mesh
    /// or no walkable point near the target.
    /// </summary>
    public bool SetDestination(Vector3 target)
    {
        destination = target;
        return system is not null && system.Steer(this, target);
    }

    /// <summary>Forgets the path; the agent brakes and stands.</summary>
    public void ResetPath()
    {
        hasPath = false;
        needsPlan = false;
        corners.Clear();
        nextCorner = 0;
    }

    /// <summary>Moves the agent at once to the mesh point nearest to <paramref name="position"/>, dropping its path and speed.</summary>
    public bool Warp(Vector3 position)
    {
        var nav = World?.Navigation;
        if (nav is null || !nav.TryPlace(position, AreaMask, out var placed)) return false;
        ResetPath();
        velocity = Vector3.Zero;
        simPosition = placed;
        Transform.Position = placed;
        return true;
    }

    protected internal override void OnEnabled()
    {
        simPosition = Transform.Position;
        Game.Navigation.Register(this);
    }

    protected internal override void OnDisabled()
    {
        velocity = Vector3.Zero;
        Game.Navigation.Unregister(this);
    }
}
