/*
 * Checks what sphere overlaps and raycasts report about a physics world. Most tests query the
 * fixed row of a box, a capsule and a ball that Layout places above the scene's floor, so their
 * expected distances can be worked out by hand; the last scatters random shapes and compares each
 * raycast with a plain search over the colliders. No test steps the scene, so a query has to see
 * placement, tag changes and removals as they stand when it is called.
 */
using System.Numerics;
using Ironvale.Engine.Physics;
using Ironvale.Engine.Scenes;

namespace Engine.Tests.Physics;

public class QueryTests
{
    /// <summary>
    /// Along X at z = 10 the box spans -0.5 to 0.5, the capsule 6 to 7 and the ball 10.5 to 13.5. A
    /// probe at 1.4 reaches down to 0.4 and hits the box; one at 2.2 stops at 1.2 and misses,
    /// though it would hit if the box's turn were ignored, since the box would then reach x = 2.
    /// </summary>
    public static TheoryData<string, float, bool> SphereCases => new()
    {
        // A probe of radius 1 at (x, 1, 10) against a scaled, turned box, a capsule and a ball laid out along X.
        { "beside the turned box's long side", 1.4f, true },
        { "clear of the turned box", 2.2f, false },
        { "touching the capsule's side", 7.9f, true },
        { "between capsule and ball", 9.2f, false },
        { "inside the scaled ball", 13f, true },
    };

    /// <summary>
    /// The caller owns the returned scene and must dispose it. Creation order matters here, because
    /// the overlap tests expect results as floor, box, capsule, ball.
    /// </summary>
    private static PhysicsScene Layout()
    {
        var scene = new PhysicsScene();
        var box = scene.Box("Box", new Vector3(0, 1, 10), new Vector3(1, 1, 1));
        box.Transform.LocalScale = new Vector3(4, 1, 1); // 4 wide along its own X...
        box.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2); // ...which now runs along Z
        var capsule = scene.World.CreateObject("Capsule");
        capsule.Transform.Position = new Vector3(6.5f, 1, 10);
        capsule.AddComponent<CapsuleCollider>().Radius = 0.5f;
        var ball = scene.World.CreateObject("Ball");
        ball.Transform.Position = new Vector3(12, 1, 10);
        ball.Transform.LocalScale = new Vector3(3, 3, 3);
        ball.AddComponent<SphereCollider>().IsTrigger = true;
        return scene;
    }

    [Theory]
    [MemberData(nameof(SphereCases))]
    public void Sphere_overlap_honours_each_shape_s_placement_and_scale(string where, float x, bool hit)
    {
        using var scene = Layout();
        var found = new List<Collider>();
        scene.World.Physics.OverlapSphere(new Vector3(x, 1, 10), 1f, found);
        // The floor is left out because a probe of radius 1 centred at y = 1 just touches its top
        // at y = 0, which would blur the misses.
        Assert.True(hit == found.Exists(c => c.Name != "Floor"), where);
    }

    [Fact]
    public void Sphere_overlap_lists_every_collider_in_a_stable_order_triggers_included()
    {
        using var scene = Layout();
        // The list starts with a stale entry: the floor is also in reach, so it would appear twice
        // if the query added to the list instead of replacing its contents.
        var found = new List<Collider> { scene.Floor };
        scene.World.Physics.OverlapSphere(new Vector3(6, 1, 10), 7f, found);
        // This is creation order, not nearness: the probe's centre lies at the capsule's surface,
        // yet the capsule comes third.
        Assert.Equal(new[] { "Floor", "Box", "Capsule", "Ball" }, found.Select(c => c.Name));
    }

    [Fact]
    public void A_tagged_sphere_overlap_keeps_only_that_tag_in_order_and_follows_tags_that_change_and_colliders_that_go()
    {
        using var scene = Layout();
        var physics = scene.World.Physics;
        var found = new List<Collider>();
        // The ball is tagged before the box, yet the box is expected first, so the order in which
        // tags were given must not show in the result.
        scene.World.Find("Ball")!.Tag = "Player";
        scene.World.Find("Box")!.Tag = "Player";
        Assert.Equal(2, physics.OverlapSphere(new Vector3(6, 1, 10), 7f, found, "Player"));
        Assert.Equal(new[] { "Box", "Ball" }, found.Select(c => c.Name));

        scene.World.Find("Box")!.Tag = "Enemy";
        physics.OverlapSphere(new Vector3(6, 1, 10), 7f, found, "Player");
        Assert.Equal(new[] { "Ball" }, found.Select(c => c.Name));

        // One object leaves the tag by being destroyed while another joins it, so the answer must
        // drop the ball and pick up the capsule.
        scene.World.DestroyNow(scene.World.Find("Ball")!);
        scene.World.Find("Capsule")!.Tag = "Player";
        physics.OverlapSphere(new Vector3(6, 1, 10), 7f, found, "Player");
        Assert.Equal(new[] { "Capsule" }, found.Select(c => c.Name));
        // The list still holds the capsule from the query before, so an empty result must also
        // clear it.
        Assert.Equal(0, physics.OverlapSphere(new Vector3(6, 1, 10), 7f, found, "Nobody"));
        Assert.Empty(found);
    }

    [Fact]
    public void A_ray_finds_the_nearest_solid_surface_and_passes_through_what_it_starts_in()
    {
        using var scene = Layout();
        var physics = scene.World.Physics;
        Assert.True(physics.Raycast(new Vector3(20, 1, 10), -Vector3.UnitX, 100, out var hit));
        Assert.Equal("Capsule", hit.Collider.Name); // the ball is a trigger
        // From x = 20 to the capsule's side at x = 7 is 13; with triggers included, the ball's
        // side at 13.5 comes first, at 6.5.
        Assert.Equal(13f, hit.Distance, 3);
        Assert.True(Vector3.Distance(hit.Normal, Vector3.UnitX) < 1e-3f);

        Assert.True(physics.Raycast(new Vector3(20, 1, 10), -Vector3.UnitX, 100, out hit, includeTriggers: true));
        Assert.Equal("Ball", hit.Collider.Name);
        Assert.Equal(6.5f, hit.Distance, 3);

        Assert.True(physics.Raycast(new Vector3(0, 1, 10), Vector3.UnitX, 100, out hit), "starting inside the box it sees the capsule");
        Assert.Equal("Capsule", hit.Collider.Name);

        Assert.True(physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, 10, out hit));
        Assert.Equal(("Floor", 5f), (hit.Collider.Name, MathF.Round(hit.Distance, 3)));
        Assert.False(physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, 4.9f, out _), "the floor lies beyond the ray's reach");
    }
    [Fact]
    public void A_ray_meets_the_same_nearest_surface_as_trying_every_shape_on_its_own()
    {
        using var scene = new PhysicsScene();
        var random = new Random(3);
        // Gives a value from -spread up to spread. The fixed seed repeats the same shapes and rays
        // on every run, as long as the order of the draws is unchanged.
        float Next(float spread) => (float)(random.NextDouble() * 2 - 1) * spread;
        for (var i = 0; i < 40; i++)
        {
            var so = scene.World.CreateObject("Shape" + i);
            so.Transform.Position = new Vector3(Next(8), 1 + Next(1), Next(8));
            so.Transform.Rotation = Rotations.Euler(Next(90), Next(180), Next(90));
            switch (i % 3)
            {
                case 0: so.AddComponent<SphereCollider>().Radius = 0.2f + (float)random.NextDouble(); break;
                case 1: so.AddComponent<CapsuleCollider>().Height = 1 + (float)random.NextDouble() * 2; break;
                default: so.AddComponent<BoxCollider>().Size = new Vector3(0.2f + Next(2), 0.2f + Next(2), 0.2f + Next(2)); break;
            }
        }
        var physics = scene.World.Physics;
        var colliders = new List<Collider>();
        scene.World.FindObjectsOfType(colliders);
        Vector3[] straight = [Vector3.UnitX, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitX];
        for (var r = 0; r < 2000; r++)
        {
            var origin = new Vector3(Next(10), 1 + Next(3), Next(10));
            // Every fourth ray runs straight along an axis, taking the four in turn (r = 0, 4, 8,
            // 12), so directions with zero components are covered too.
            var direction = r % 4 == 0 ? straight[r / 4 % 4] : new Vector3(Next(1), Next(1), Next(1));
            var reach = 1 + (float)random.NextDouble() * 15;
            var hit = physics.Raycast(origin, direction, reach, out var found);
            // Every shape tried on its own: the nearest within reach.
            Collider? nearest = null;
            var best = reach;
            // Raycast gets the direction at its raw length while this search uses a unit vector,
            // so equal distances also show that reach and distance do not depend on that length.
            var unit = Vector3.Normalize(direction);
            foreach (var c in colliders)
            {
                // A hit exactly at the reach counts, but on a tie the collider listed first stays.
                if (!ShapeTests.Ray(c.ComputeShape(), origin, unit, out var t, out _) || t > best || (nearest is not null && t == best)) continue;
                (nearest, best) = (c, t);
            }
            Assert.Equal(nearest is not null, hit);
            // Distances are compared exactly, with no tolerance.
            if (hit) Assert.Equal((nearest!.Name, best), (found.Collider.Name, found.Distance));
        }
    }
}
