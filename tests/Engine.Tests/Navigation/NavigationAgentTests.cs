/*
 * Drives navigation agents through a baked headless level and judges them by where they stand,
 * frame by frame. The fixture's Host bakes the ground and obstacles, Agent places a walker on it,
 * and SetDestination starts the walk that the host's frames carry out. Single walkers are checked
 * for their route, stopping, path searches and membership of the crowd. Groups are checked for
 * overlap, measured on the ground between the centres of each pair. Most limits come from Radius,
 * which is both the radius the mesh is baked for and the agents' default avoidance radius.
 */
using System.Numerics;
using Ironvale.Engine.Hosting;
using Ironvale.Engine.Navigation;
using static Engine.Tests.Navigation.NavigationFixture;

namespace Engine.Tests.Navigation;

public class NavigationAgentTests
{
    /// <summary>
    /// Sets the position before adding the component, so the agent comes into being at its starting
    /// place. A radius other than the default changes only how agents avoid each other; the mesh
    /// stays baked for Radius.
    /// </summary>
    private static NavigationAgent Agent(HeadlessHost host, string name, Vector3 at, float radius = Radius)
    {
        var so = host.World.CreateObject(name);
        so.Transform.Position = at;
        var agent = so.AddComponent<NavigationAgent>();
        agent.AvoidanceRadius = radius;
        agent.AngularSpeed = 720f;
        return agent;
    }

    [Fact]
    public void An_agent_walks_around_a_wall_to_its_destination_facing_where_it_goes_and_never_enters_the_wall()
    {
        // Half sizes of 0.5 and 6 make a wall 1 m thick and 12 m long across the straight way from
        // x = -8 to 8. The ground reaches 20 m to each side, so both ends are open.
        var wall = new NavBoxObstacle(Vector2.Zero, new Vector2(0.5f, 6f));
        var settings = FlatGround();
        settings.Boxes.Add(wall);
        using var host = Host(settings);
        var agent = Agent(host, "walker", new Vector3(-8, 0, 0));
        var goal = new Vector3(8, 0, 0);

        Assert.True(agent.SetDestination(goal));
        var closest = float.MaxValue;
        var facedTravel = false;
        // The condition also takes the measurements, so the closest approach covers the whole walk
        // and not just its end.
        Assert.True(host.RunUntil(() =>
        {
            closest = MathF.Min(closest, DistanceToBox(agent.Transform.Position, wall));
            // Facing is judged only above a speed of 1, since normalising a zero velocity gives
            // NaN. A dot product over 0.95 means within about 18 degrees of the travel direction,
            // and one such moment is enough.
            if (agent.Velocity.Length() > 1f) facedTravel |= Vector3.Dot(agent.Transform.Forward, Vector3.Normalize(agent.Velocity)) > 0.95f;
            return Flat(agent.Transform.Position, goal) < 1e-3f;
        }, maxFrames: 60 * 15));

        // The distance runs from the agent's centre to the wall, so its body stays clear only
        // while this is at least the radius; 1 mm is left for rounding.
        Assert.True(closest >= Radius - 1e-3f, $"came within {closest} m of the wall");
        Assert.True(facedTravel);
        Assert.Equal(0f, agent.RemainingDistance, 3);
        var before = agent.Transform.Position;
        host.RunFrames(30);
        Assert.Equal(before, agent.Transform.Position);
    }

    [Fact]
    public void A_stopped_agent_stands_keeping_its_path_and_follows_it_again_once_the_flag_is_cleared()
    {
        using var host = Host(FlatGround());
        var agent = Agent(host, "guard", new Vector3(-10, 0, 0));
        var goal = new Vector3(10, 0, 5);
        agent.SetDestination(goal);
        host.RunSeconds(1f);
        // Counted once the path exists, so the equal count at the end shows that the walk resumed
        // on the kept path without a new search.
        var searches = host.World.Navigation.PathSearches;

        agent.IsStopped = true;
        host.RunSeconds(1f); // braking
        var halted = agent.Transform.Position;
        var remaining = agent.RemainingDistance;
        host.RunSeconds(2f);

        Assert.Equal(halted, agent.Transform.Position);
        Assert.True(agent.HasPath);
        Assert.Equal(remaining, agent.RemainingDistance, 4);

        agent.IsStopped = false;
        Assert.True(host.RunUntil(() => Flat(agent.Transform.Position, goal) < 1e-3f, maxFrames: 60 * 10));
        Assert.Equal(searches, host.World.Navigation.PathSearches);
    }

    [Fact]
    public void Setting_the_same_destination_every_frame_does_not_search_again_but_a_destination_behind_a_wall_does()
    {
        var settings = FlatGround().AddBox(new Vector2(5, 0), new Vector2(0.5f, 8f));
        using var host = Host(settings);
        var agent = Agent(host, "chaser", new Vector3(-10, 0, 0));
        var nav = host.World.Navigation;
        for (var i = 0; i < 60; i++)
        {
            // The goal creeps 1 mm a frame, 59 mm in all, so this also covers a destination that
            // is nearly but not exactly the same.
            agent.SetDestination(new Vector3(0, 0, 0.001f * i));
            host.RunFrame();
        }
        Assert.Equal(1, nav.PathSearches);

        // The wall covers x from 4.5 to 5.5 and z from -8 to 8, between the agent and this goal,
        // so the old straight path is of no use.
        agent.SetDestination(new Vector3(10, 0, 0));
        host.RunFrame();

        Assert.Equal(2, nav.PathSearches);
        Assert.True(agent.Corners.Count >= 2, "the path bends round the wall");
    }

    [Fact]
    public void A_crowd_sent_to_one_point_never_overlaps()
    {
        using var host = Host(FlatGround().AddCircle(new Vector2(0, 0), 1.5f));
        var crowd = new List<NavigationAgent>();
        for (var i = 0; i < 24; i++)
        {
            // Six columns and four rows, 1.2 m apart: i = 7 stands at (-10.8, 0, -4.8). The
            // spacing exceeds the 1 m width of an agent, so nobody overlaps at the start.
            var a = Agent(host, $"a{i}", new Vector3(-12 + (i % 6) * 1.2f, 0, -6 + (i / 6) * 1.2f));
            a.StoppingDistance = 0.5f;
            crowd.Add(a);
        }
        foreach (var a in crowd) a.SetDestination(new Vector3(8, 0, 4));

        var worst = 0f;
        for (var frame = 0; frame < 60 * 12; frame++)
        {
            host.RunFrame();
            for (var i = 0; i < crowd.Count; i++)
            {
                for (var j = i + 1; j < crowd.Count; j++)
                {
                    // Two centres closer than two radii overlap by the difference: 0.95 m apart
                    // gives 0.05. Pairs further apart give a negative value, which the starting 0
                    // hides.
                    worst = MathF.Max(worst, 2 * Radius - Flat(crowd[i].Transform.Position, crowd[j].Transform.Position));
                }
            }
        }

        // Pressed against the pillar a jam may squeeze a pair by a few centimetres, never more than a tenth of their width.
        Assert.True(worst < 0.1f, $"two agents overlapped by {worst} m");
        // Keeps a crowd that never set out from passing. Bodies cannot all stand on the goal
        // itself, so 4 m around it counts as arrived, and four of the 24 may be left outside.
        var near = 0;
        foreach (var a in crowd) near += Flat(a.Transform.Position, new Vector3(8, 0, 4)) < 4f ? 1 : 0;
        Assert.True(near >= 20, $"only {near} of the crowd gathered at the destination");
    }

    [Fact]
    public void A_crowd_piled_on_one_spot_parts_until_no_two_overlap()
    {
        // Forty on one point: every pair is near, far more pairs than the crowd's list starts with room for.
        using var host = Host(FlatGround());
        var crowd = new List<NavigationAgent>();
        for (var i = 0; i < 40; i++) crowd.Add(Agent(host, $"a{i}", new Vector3(2, 0, 1)));

        // Nobody has a destination, so avoidance alone must part them. The overlap is measured
        // only afterwards, because it starts at the full 1 m.
        host.RunFrames(60 * 6);

        var worst = 0f;
        for (var i = 0; i < crowd.Count; i++)
        {
            for (var j = i + 1; j < crowd.Count; j++)
            {
                worst = MathF.Max(worst, 2 * Radius - Flat(crowd[i].Transform.Position, crowd[j].Transform.Position));
            }
        }
        Assert.True(worst < 0.1f, $"two agents still overlap by {worst} m");
    }

    [Theory]
    [InlineData(1e5f)] // far beyond the level: the crowd's grid must not stretch to cover the distance
    [InlineData(float.NaN)]
    public void A_crowd_keeps_apart_beside_an_agent_stranded_far_off_or_at_no_place(float strandedAt)
    {
        using var host = Host(FlatGround());
        var crowd = new List<NavigationAgent>();
        for (var i = 0; i < 16; i++)
        {
            var a = Agent(host, $"a{i}", new Vector3(-10 + (i % 4) * 1.2f, 0, -3 + (i / 4) * 1.2f));
            a.StoppingDistance = 0.5f;
            crowd.Add(a);
        }
        // Left out of the crowd list on purpose: a NaN distance would turn the worst overlap into
        // NaN through MathF.Max and fail the check below. For the same reason, a NaN position that
        // spread to the crowd would be noticed.
        Agent(host, "stranded", new Vector3(strandedAt, 0, strandedAt));
        var goal = new Vector3(6, 0, 0);
        foreach (var a in crowd) a.SetDestination(goal);

        var worst = 0f;
        for (var frame = 0; frame < 60 * 8; frame++)
        {
            host.RunFrame();
            for (var i = 0; i < crowd.Count; i++)
            {
                for (var j = i + 1; j < crowd.Count; j++)
                {
                    worst = MathF.Max(worst, 2 * Radius - Flat(crowd[i].Transform.Position, crowd[j].Transform.Position));
                }
            }
        }

        Assert.True(worst < 0.1f, $"two agents overlapped by {worst} m");
        var near = 0;
        foreach (var a in crowd) near += Flat(a.Transform.Position, goal) < 3.5f ? 1 : 0;
        Assert.True(near >= 14, $"only {near} of the crowd gathered at the destination");
    }

    [Theory]
    [InlineData(0f, true)]
    [InlineData(0.5f, false)]
    public void Agents_walk_through_one_whose_avoidance_radius_is_zero_and_round_one_whose_radius_is_not(float standingRadius, bool walkedThrough)
    {
        using var host = Host(FlatGround());
        var standing = Agent(host, "dead", Vector3.Zero, standingRadius);
        var walker = Agent(host, "walker", new Vector3(-6, 0, 0));
        walker.SetDestination(new Vector3(6, 0, 0));

        var closest = float.MaxValue;
        Assert.True(host.RunUntil(() =>
        {
            closest = MathF.Min(closest, Flat(walker.Transform.Position, standing.Transform.Position));
            return Flat(walker.Transform.Position, new Vector3(6, 0, 0)) < 0.01f;
        }, maxFrames: 60 * 10));

        // The walker's line runs straight over the standing agent, so passing within 0.1 m means
        // it did not swerve.
        Assert.Equal(walkedThrough, closest < 0.1f);
        // Two radii of 0.5 keep the centres 1 m apart; 5 cm of squeeze is allowed.
        if (!walkedThrough) Assert.True(closest >= 1f - 0.05f, $"walked within {closest} m");
        Assert.Equal(Vector3.Zero, standing.Transform.Position);
    }

    [Fact]
    public void An_agent_is_kept_on_the_mesh_and_an_unreachable_destination_takes_it_to_the_nearest_reachable_point()
    {
        var settings = FlatGround().AddGround(30, -5, 40, 5);
        using var host = Host(settings);
        var agent = Agent(host, "walker", new Vector3(0, 0, 0));

        // The goal lies on real ground but across a 10 m gap, so the call succeeds and the walk
        // ends at x = 19.5, the edge at 20 less the radius. The goal at x = 100 lies on no ground,
        // so that call fails and leaves no path.
        Assert.True(agent.SetDestination(new Vector3(35, 0, 0)));
        host.RunSeconds(12f);

        Assert.Equal(19.5f, agent.Transform.Position.X, 2);
        Assert.True(host.World.Navigation.SamplePosition(agent.Transform.Position, 0f, -1, out _));
        Assert.False(agent.SetDestination(new Vector3(100, 0, 0)));
        Assert.False(agent.HasPath);
    }

    [Fact]
    public void An_agent_that_leaves_or_rejoins_the_world_leaves_or_rejoins_the_crowd()
    {
        using var host = Host(FlatGround());
        var agent = Agent(host, "walker", new Vector3(-5, 0, 0));
        agent.SetDestination(new Vector3(5, 0, 0));
        var nav = host.World.Navigation;
        Assert.Equal(1, nav.AgentCount);

        agent.SceneObject.SetActive(false);
        var at = agent.Transform.Position;
        host.RunSeconds(1f);
        Assert.Equal(0, nav.AgentCount);
        Assert.Equal(at, agent.Transform.Position);

        agent.SceneObject.SetActive(true);
        // No new destination is set: the agent has to walk on to the old one by itself.
        Assert.True(host.RunUntil(() => Flat(agent.Transform.Position, new Vector3(5, 0, 0)) < 1e-3f, maxFrames: 60 * 10));
        host.World.DestroyNow(agent.SceneObject);
        Assert.Equal(0, nav.AgentCount);
    }

    [Fact]
    public void Without_a_mesh_an_agent_stays_put_and_the_log_says_why_once()
    {
        // Built directly and not through the fixture's Host, which would bake a mesh. The echo is
        // therefore turned off here as well.
        using var host = new HeadlessHost();
        host.World.Log.EchoToConsole = false;
        var agent = Agent(host, "walker", Vector3.Zero);

        Assert.False(agent.SetDestination(new Vector3(5, 0, 0)));
        Assert.False(agent.SetDestination(new Vector3(6, 0, 0)));
        host.RunFrames(10);

        Assert.Equal(Vector3.Zero, agent.Transform.Position);
        Assert.Single(host.World.Log.Lines, l => l.Text.Contains("no walkable mesh"));
    }
}
