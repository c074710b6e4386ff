/*
 * Checks the questions the navigation mesh answers: the path between two points, the nearest point
 * on the mesh, the rectangle under a point and where a move ends. The path and nearest-point tests
 * go through the navigation of a world baked by the fixture's Host, and compare results with
 * distances and lengths worked out by hand. The last two tests bake a mesh directly and put
 * thousands of seeded random inputs to it, comparing each lookup with a plain restatement of its
 * rule and each hinted move with an unhinted one.
 */
using System.Numerics;
using Ironvale.Engine.Navigation;
using Ironvale.Engine.Platform;
using static Engine.Tests.Navigation.NavigationFixture;

namespace Engine.Tests.Navigation;

public class NavigationQueryTests
{
    [Fact]
    public void A_path_across_open_ground_is_one_straight_line()
    {
        using var host = Host(FlatGround());
        var corners = new List<Vector3>();

        Assert.True(host.World.Navigation.CalculatePath(new Vector3(-10, 0, -7), new Vector3(12, 0, 9), corners));

        Assert.Equal([new Vector3(-10, 0, -7), new Vector3(12, 0, 9)], corners);
    }

    /// <summary>
    /// Each name picks a case of the switch in the test, where "pillar" falls to the default, and
    /// also appears in the failure messages.
    /// </summary>
    public static TheoryData<string> Obstacles => new() { "wall", "turned wall", "pillar" };

    [Theory]
    [MemberData(nameof(Obstacles))]
    public void A_path_goes_around_an_obstacle_keeping_the_agent_radius_clear_and_bends_only_at_its_corners(string obstacle)
    {
        var settings = FlatGround();
        Func<Vector3, float> clearance;
        float reference; // the shortest way round the obstacle grown by the radius, with square corners on boxes
        // The two ends lie slightly off the axis, which makes the way round on the +Z side a
        // little shorter; the references below take that side.
        var from = new Vector3(-10, 0, 0.3f);
        var to = new Vector3(10, 0, -0.2f);
        switch (obstacle)
        {
            case "wall":
            {
                var box = new NavBoxObstacle(new Vector2(0, 0), new Vector2(0.5f, 6f));
                settings.Boxes.Add(box);
                clearance = p => DistanceToBox(p, box);
                // The wall's half sizes of 0.5 and 6 grown by the radius of 0.5 put the corners at
                // x = ±1 and z = 6.5.
                reference = Length([from, new Vector3(-1, 0, 6.5f), new Vector3(1, 0, 6.5f), to]);
                break;
            }
            case "turned wall":
            {
                var box = new NavBoxObstacle(new Vector2(0, 0), new Vector2(0.5f, 6f), 30f);
                settings.Boxes.Add(box);
                clearance = p => DistanceToBox(p, box);
                // The same two corners, (-1, 6.5) and (1, 6.5) in the wall's own axes, turned by
                // its 30 degrees into the level's.
                reference = Length([from, new Vector3(2.384f, 0, 6.129f), new Vector3(4.116f, 0, 5.129f), to]);
                break;
            }
            default:
            {
                var pillar = new NavCircleObstacle(new Vector2(0, 0), 3f);
                settings.Circles.Add(pillar);
                clearance = p => DistanceToCircle(p, pillar);
                // The circle to go round is the pillar's radius of 3 plus the agent's 0.5.
                reference = RoundCircle(from, to, 3.5f);
                break;
            }
        }
        using var host = Host(settings);
        var corners = new List<Vector3>();

        Assert.True(host.World.Navigation.CalculatePath(from, to, corners));

        Assert.Equal(from, corners[0]);
        Assert.Equal(to, corners[^1]);
        Assert.True(corners.Count >= 3, "a path through the obstacle would be a straight line");
        Assert.True(MinAlong(corners, clearance) >= Radius - 1e-3f, $"the path comes within {MinAlong(corners, clearance)} m of the {obstacle}");
        var length = Length(corners);
        // Being longer than the straight line shows a detour, and the 6 % leaves room for a path
        // that is not quite the shortest. No lower limit is taken from the reference, since a path
        // that cuts a square corner while keeping its clearance may be shorter.
        Assert.True(length > Vector3.Distance(from, to) && length < reference * 1.06f, $"path length {length} against {reference}: {string.Join(" ", corners)}");
        // Straight where it can be: the middle corners all hug the obstacle.
        for (var i = 1; i < corners.Count - 1; i++) Assert.True(clearance(corners[i]) < Radius + 0.6f, $"corner {corners[i]} is away from the {obstacle}: {string.Join(" ", corners)}");
    }

    // Tangent, arc, tangent: the shortest way between two points past a circle around the origin.
    private static float RoundCircle(Vector3 a, Vector3 b, float r)
    {
        var da = new Vector2(a.X, a.Z).Length();
        var db = new Vector2(b.X, b.Z).Length();
        // The angle at the origin between the two points, at most half a turn, so the shorter side
        // is measured. Both points must lie outside the circle, or the arc cosines and roots below
        // give NaN.
        var between = MathF.Acos(Vector2.Dot(new Vector2(a.X, a.Z) / da, new Vector2(b.X, b.Z) / db));
        // Each tangent uses up the angle whose cosine is radius over distance. For the pillar
        // about 179.4 - 69.5 - 69.5 = 40.4 degrees remain, an arc of 2.47 m, which with two
        // tangents of 9.37 m makes about 21.2 m.
        var arc = between - MathF.Acos(r / da) - MathF.Acos(r / db);
        return MathF.Sqrt(da * da - r * r) + MathF.Sqrt(db * db - r * r) + r * arc;
    }

    [Fact]
    public void A_path_follows_a_corridor_through_a_maze_of_walls()
    {
        // Two walls with gaps at opposite ends make an S.
        var settings = FlatGround();
        // This wall covers z from -12 to 20 and leaves a gap only at the low end; the second
        // covers -20 to 12 and leaves one only at the high end.
        var first = new NavBoxObstacle(new Vector2(-3, 4), new Vector2(0.25f, 16f));
        var second = new NavBoxObstacle(new Vector2(3, -4), new Vector2(0.25f, 16f));
        settings.Boxes.Add(first);
        settings.Boxes.Add(second);
        using var host = Host(settings);
        var corners = new List<Vector3>();

        Assert.True(host.World.Navigation.CalculatePath(new Vector3(-10, 0, 0), new Vector3(10, 0, 0), corners));

        var below = corners.FindIndex(c => c.Z < -11.5f);
        var above = corners.FindIndex(c => c.Z > 11.5f);
        // FindIndex gives -1 when no corner matches, so this demands both gaps, the low one first
        // and after the starting point.
        Assert.True(below > 0 && above > below, string.Join(" ", corners));
        Assert.True(MinAlong(corners, p => MathF.Min(DistanceToBox(p, first), DistanceToBox(p, second))) >= Radius - 1e-3f);
        // The corners are the wall ends grown by the radius: x = -3 ± 0.75 and 3 ± 0.75, z = ±(12
        // + 0.5).
        var reference = Length([new Vector3(-10, 0, 0), new Vector3(-3.75f, 0, -12.5f), new Vector3(-2.25f, 0, -12.5f),
            new Vector3(2.25f, 0, 12.5f), new Vector3(3.75f, 0, 12.5f), new Vector3(10, 0, 0)]);
        Assert.True(Length(corners) < reference * 1.06f, string.Join(" ", corners));
    }

    [Fact]
    public void No_path_joins_ground_that_does_not_touch()
    {
        var settings = FlatGround().AddGround(30, 0, 40, 10);
        using var host = Host(settings);
        // Starts with a point in it, so the empty list at the end shows that a failed search
        // clears what the caller passed in.
        var corners = new List<Vector3> { Vector3.One };

        Assert.False(host.World.Navigation.CalculatePath(Vector3.Zero, new Vector3(35, 0, 5), corners));

        Assert.Empty(corners);
    }

    [Fact]
    public void A_step_up_joins_ground_but_a_cliff_does_not()
    {
        var settings = new NavBakeSettings { AgentRadius = Radius, MaxStepHeight = 0.4f }
            .AddGround(-10, -5, 0, 5).AddGround(0, -5, 10, 5, height: 0.3f)    // a step
            .AddGround(10, -5, 20, 5, height: 3f);                               // a cliff
        using var host = Host(settings);
        var corners = new List<Vector3>();

        // The rise of 0.3 is within the step limit of 0.4, while the next one, from 0.3 to 3, is
        // far above it. The path ends at the height of the ground it reaches.
        Assert.True(host.World.Navigation.CalculatePath(new Vector3(-5, 0, 0), new Vector3(5, 0.3f, 0), corners));
        Assert.Equal(0.3f, corners[^1].Y);
        Assert.False(host.World.Navigation.CalculatePath(new Vector3(-5, 0, 0), new Vector3(15, 3f, 0), corners));
    }

    [Theory]
    // point, max distance, mask, expected hit (null: none)
    [InlineData(3f, 0f, 4f, 1f, 1, 3f, 0f, 4f)]          // on the mesh: the point itself
    [InlineData(25f, 0f, 0f, 10f, 1, 19.5f, 0f, 0f)]     // beyond the edge: the edge less the agent radius
    [InlineData(25f, 0f, 0f, 5f, 1, null, null, null)]   // too far from the edge
    [InlineData(0f, 0f, 0f, 3f, 1, 1.5f, 0f, 0f)]        // inside the pillar: just outside it
    [InlineData(3f, 9f, 4f, 5f, 1, null, null, null)]    // high above the ground
    [InlineData(-15f, 0f, 15f, 1f, 1, null, null, null)] // on ground of another area
    [InlineData(-15f, 0f, 15f, 1f, 2, -15f, 0f, 15f)]    // the same, asking for that area
    [InlineData(-15f, 0f, 15f, 1f, -1, -15f, 0f, 15f)]   // the same, asking for every area
    public void The_nearest_point_on_the_mesh_is_found_within_the_distance_and_the_areas_asked(
        float x, float y, float z, float maxDistance, int mask, float? hx, float? hy, float? hz)
    {
        // The second ground lies over a corner of the first and gives it area 1. The mask holds
        // one bit per area: 1 asks for area 0, 2 for area 1 and -1 for all of them.
        var settings = FlatGround().AddGround(-20, 10, -10, 20, area: 1).AddCircle(Vector2.Zero, 1f);
        using var host = Host(settings);

        var found = host.World.Navigation.SamplePosition(new Vector3(x, y, z), maxDistance, mask, out var hit);

        Assert.Equal(hx.HasValue, found);
        if (!found) return;
        // Only the row that starts at the pillar's centre has x = 0, and from there no direction
        // is nearer than another.
        if (x == 0f)
        {
            // Around the pillar any direction will do; only the distance is fixed (within a square of the field).
            Assert.InRange(new Vector2(hit.X, hit.Z).Length(), 1.5f, 1.5f + 0.36f);
            return;
        }
        Assert.Equal(new Vector3(hx!.Value, hy!.Value, hz!.Value), hit);
    }

    [Fact]
    public void Asking_again_and_again_off_the_mesh_gives_each_question_its_own_answer()
    {
        var settings = FlatGround().AddGround(-20, 10, -10, 20, area: 1).AddCircle(Vector2.Zero, 1f);
        using var host = Host(settings);
        var nav = host.World.Navigation;
        // The same point with another reach or other areas, and other points, one after another.
        var questions = new (Vector3 point, float reach, int mask, Vector3? answer)[]
        {
            (new Vector3(25, 0, 0), 10f, 1, new Vector3(19.5f, 0, 0)),
            (new Vector3(25, 0, 0), 5f, 1, null),
            (new Vector3(-15, 0, 15), 1f, 1, null),
            (new Vector3(-15, 0, 15), 1f, 2, new Vector3(-15, 0, 15)),
            (new Vector3(0, 0, -25), 10f, 1, new Vector3(0, 0, -19.5f)),
        };
        // Later rounds ask each question again after the others. An answer remembered by its point
        // alone would show up here, since the first two questions share a point but only the
        // longer reach finds the edge at 19.5.
        for (var round = 0; round < 3; round++)
        {
            foreach (var (point, reach, mask, answer) in questions)
            {
                var found = nav.SamplePosition(point, reach, mask, out var hit);
                Assert.Equal(answer.HasValue, found);
                if (found) Assert.Equal(answer!.Value, hit);
            }
        }
    }

    [Fact]
    public void Without_a_mesh_queries_find_nothing_and_bad_ground_is_logged_and_skipped()
    {
        // The ground runs from x = 5 to x = 5 and so has no width. With it skipped nothing is left
        // to bake, which gives the second log line and a world without a mesh.
        using var host = Host(new NavBakeSettings().AddGround(5, 5, 5, 10));
        var nav = host.World.Navigation;

        Assert.False(nav.HasMesh);
        Assert.False(nav.SamplePosition(new Vector3(5, 0, 7), 100f, -1, out _));
        Assert.False(nav.CalculatePath(Vector3.Zero, Vector3.One, new List<Vector3>()));
        Assert.True(host.World.Log.Contains("is empty or not finite; skipped"));
        Assert.True(host.World.Log.Contains("no walkable ground"));
    }

    [Theory]
    [InlineData(0.25f)]
    [InlineData(0.3f)]
    public void A_point_a_hair_from_a_square_border_stands_on_the_square_across_it_as_on_its_own(float cellSize)
    {
        var settings = FlatGround().AddBox(new Vector2(2, 0), new Vector2(0.5f, 4f)).AddCircle(new Vector2(-5, 5), 2f).AddGround(20, -3, 26, 3, 0.3f, area: 1);
        settings.CellSize = cellSize;
        using var log = new PlatformLog();
        var mesh = WalkableMeshBaker.Bake(settings, log)!;
        // The fixed seed repeats the same points in every run, so a failure can be reproduced.
        var random = new Random(5);
        // Points on, just inside and just outside the squares' borders and corners, and well inside them.
        float[] offsets = [0f, 1e-4f, -1e-4f, 9e-4f, -9e-4f, 1.1e-3f, -1.1e-3f, 0.1f];
        for (var i = 0; i < 20_000; i++)
        {
            // The square index runs from 0 to Width + 1, so points land past the far edge too, and
            // a negative offset at index 0 lands just before the near one.
            var x = mesh.OriginX + random.Next(mesh.Width + 2) * mesh.CellSize + offsets[random.Next(offsets.Length)];
            var z = mesh.OriginZ + random.Next(mesh.Depth + 2) * mesh.CellSize + offsets[random.Next(offsets.Length)];
            // Every third point asks for area 0 alone, so the raised strip of area 1 must count as
            // no ground for it.
            var mask = i % 3 == 0 ? 1 : NavBakeSettings.AllAreas;
            Assert.Equal(SquareTouched(mesh, x, z, mask), mesh.RectAt(x, z, mask));
        }
    }

    // The rule a point lookup keeps: the point's own square, else the first of its four corners a hair away (in this
    // order) that lands on a square of the areas asked.
    private static int SquareTouched(WalkableMesh mesh, float x, float z, int mask)
    {
        const float t = WalkableMesh.BorderTolerance;
        foreach (var (dx, dz) in new[] { (0f, 0f), (-t, -t), (t, -t), (-t, t), (t, t) })
        {
            // Floor, not a plain cast: 0.05 m before the origin with squares of 0.25 m is -0.2,
            // which floors to -1 and is skipped, while a cast would give square 0.
            var cx = (int)MathF.Floor((x + dx - mesh.OriginX) / mesh.CellSize);
            var cz = (int)MathF.Floor((z + dz - mesh.OriginZ) / mesh.CellSize);
            if (cx < 0 || cz < 0 || cx >= mesh.Width || cz >= mesh.Depth) continue;
            // Squares are stored row by row along X, and a negative entry means that no rectangle
            // covers the square.
            var r = mesh.CellRect[cz * mesh.Width + cx];
            if (r >= 0 && WalkableMesh.InMask(mesh.Rects[r].Area, mask)) return r;
        }
        return -1;
    }

    [Fact]
    public void A_move_that_remembers_its_rectangle_ends_exactly_where_a_plain_move_does()
    {
        var settings = FlatGround().AddBox(new Vector2(2, 0), new Vector2(0.5f, 4f)).AddCircle(new Vector2(-5, 5), 2f).AddGround(20, -3, 26, 3, 0.3f);
        using var log = new PlatformLog();
        var mesh = WalkableMeshBaker.Bake(settings, log)!;
        var random = new Random(11);
        var at = new Vector3(-15, 0, -15);
        // No rectangle is known before the first move; after that each call reads the last one and
        // writes back the new one.
        var rect = -1;
        var fast = 0;
        for (var i = 0; i < 20_000; i++)
        {
            // Mostly the small pushes of a crowd, now and then a long stride across squares, walls and the step.
            var reach = i % 10 == 0 ? 3f : 0.15f;
            var to = at + new Vector3((float)(random.NextDouble() * 2 - 1) * reach, 0, (float)(random.NextDouble() * 2 - 1) * reach);
            // Every 500th move, the first included, aims anywhere from x = -20 to 24 and z = -5 to
            // 5, so the walk does not stay in one corner of the level.
            if (i % 500 == 0) to = new Vector3((float)(random.NextDouble() * 44 - 20), 0, (float)(random.NextDouble() * 10 - 5));
            var plain = mesh.MoveAlong(at, to, NavBakeSettings.AllAreas);
            // Kept aside because the call overwrites rect, and the two are compared afterwards to
            // see whether the rectangle stayed the same.
            var hinted = rect;
            var moved = mesh.MoveAlong(at, to, NavBakeSettings.AllAreas, ref rect);
            Assert.Equal(plain, moved);
            if (hinted == rect) fast++;
            at = moved;
        }
        // Guards the test itself: if rectangles changed at most moves, equal results would say
        // little about moves that stay within the remembered one.
        Assert.True(fast > 10_000, $"only {fast} moves kept their rectangle");
    }
}
