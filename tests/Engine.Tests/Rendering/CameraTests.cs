/*
 * Tests how the main camera is chosen and how the follow camera and the orbit rig place
 * themselves. Each test builds a headless world, sets the components up, runs frames so that they
 * move their transforms, and then compares position and facing with values worked out by hand.
 * Damping decides what can be expected: at zero the camera stands exactly at its place, otherwise
 * it eases there over several frames.
 */
using System.Numerics;
using Ironvale.Engine.Hosting;
using Ironvale.Engine.Rendering;

namespace Engine.Tests.Rendering;

public sealed class CameraTests
{
    [Fact]
    public void The_main_camera_is_the_first_enabled_one_marked_main_and_belongs_to_its_world()
    {
        using var host = new HeadlessHost();
        using var other = new HeadlessHost();
        var w = host.World;
        Assert.Null(Camera.Main(w));

        var side = w.CreateObject("Side").AddComponent<Camera>();
        // Only this camera clears the flag, since a new one counts as main by default. With no
        // main camera about, an unmarked one is still returned.
        side.IsMain = false;
        Assert.Same(side, Camera.Main(w));

        var main = w.CreateObject("Main").AddComponent<Camera>();
        other.World.CreateObject("Elsewhere").AddComponent<Camera>();
        Assert.Same(main, Camera.Main(w));

        main.SceneObject.SetActive(false);
        Assert.Same(side, Camera.Main(w));
        // The marked camera is still in the world but inactive, so once this one goes nothing is
        // left to choose.
        w.DestroyNow(side.SceneObject);
        Assert.Null(Camera.Main(w));
    }

    [Fact]
    public void A_follow_camera_without_damping_sits_at_its_offset_and_faces_the_look_at_point()
    {
        using var host = new HeadlessHost();
        var hero = host.World.CreateObject("Hero");
        hero.Transform.Position = new Vector3(3, 0, -4);
        var cam = host.World.CreateObject("Camera").AddComponent<FollowCamera>();
        cam.Follow = hero.Transform;
        cam.Damping = 0;
        cam.Offset = new Vector3(0, 5, 10);
        // Without a look offset the camera aims at the hero's own position, which is what the
        // direction check below assumes.
        cam.LookOffset = Vector3.Zero;

        host.RunFrames(2);

        // Hero plus offset: (3 + 0, 0 + 5, -4 + 10).
        Assert.Equal(new Vector3(3, 5, 6), cam.Transform.Position);
        var toHero = Vector3.Normalize(hero.Transform.Position - cam.Transform.Position);
        // Both vectors have length one, so the dot product is the cosine of the angle between
        // them; 0.9999 allows less than one degree.
        Assert.True(Vector3.Dot(cam.Transform.Forward, toHero) > 0.9999f);
    }

    [Fact]
    public void A_damped_follow_camera_starts_on_its_target_then_closes_the_gap_over_time()
    {
        using var host = new HeadlessHost();
        var hero = host.World.CreateObject("Hero");
        var cam = host.World.CreateObject("Camera").AddComponent<FollowCamera>();
        cam.Follow = hero.Transform;
        cam.Damping = 0.5f;
        cam.Offset = new Vector3(0, 0, 10);
        host.RunFrame();
        // The first frame jumps straight to the offset despite the damping, so a scene doesn't
        // open with the camera sliding in.
        Assert.Equal(new Vector3(0, 0, 10), cam.Transform.Position);

        hero.Transform.Position = new Vector3(10, 0, 0);
        host.RunFrame();
        var x = cam.Transform.Position.X;
        // The gap is 10, so about 0.3 is expected; the range rejects a camera that jumps as well
        // as one that stays put.
        Assert.InRange(x, 0.1f, 1f); // one sixtieth of a second eases about 3 % of the way

        host.RunSeconds(5f);
        Assert.Equal(10f, cam.Transform.Position.X, 2);
    }

    /// <summary>
    /// Rows are horizontal axis in degrees, vertical axis, then the expected position. For the
    /// half-way row the radius is (7 + 5) / 2 = 6 and the height (1 + 8) / 2 = 4.5; the target's
    /// own height of 1 makes that 5.5, and the half turn puts it at z = -6.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 2f, 7f)]      // low orbit, on the target's +Z side
    [InlineData(90f, 0f, 7f, 2f, 0f)]     // a quarter turn puts it on the +X side
    [InlineData(0f, 1f, 0f, 9f, 5f)]      // high orbit
    [InlineData(180f, 0.5f, 0f, 5.5f, -6f)] // half way between the orbits, behind
    [InlineData(0f, 7f, 0f, 9f, 5f)]      // the vertical axis is clamped to the high orbit
    public void The_orbit_rig_blends_its_orbits_by_the_vertical_axis_and_turns_by_the_horizontal_one(float h, float v, float x, float y, float z)
    {
        using var host = new HeadlessHost();
        var target = host.World.CreateObject("Target");
        target.Transform.Position = new Vector3(0, 1, 0);
        var rig = host.World.CreateObject("Rig").AddComponent<OrbitCameraRig>();
        rig.Target = target.Transform;
        rig.LowOrbit = new OrbitRing(7f, 1f);
        rig.HighOrbit = new OrbitRing(5f, 8f);
        rig.HorizontalAxis = h;
        rig.VerticalAxis = v;

        // One frame is enough though the damping keeps its default, because the rig starts on its
        // orbit instead of easing to it.
        host.RunFrame();

        var p = rig.Transform.Position;
        Assert.True(Vector3.Distance(new Vector3(x, y, z), p) < 1e-3f, p.ToString());
        var look = Vector3.Normalize(target.Transform.Position + rig.LookOffset - p);
        Assert.True(Vector3.Dot(rig.Transform.Forward, look) > 0.9999f);
    }

    [Fact]
    public void An_orbit_rig_without_a_target_orbits_the_follow_cameras_target_and_the_follow_camera_leaves_it_alone()
    {
        using var host = new HeadlessHost();
        var hero = host.World.CreateObject("Hero");
        hero.Transform.Position = new Vector3(5, 0, 5);
        var cam = host.World.CreateObject("Camera");
        var follow = cam.AddComponent<FollowCamera>();
        follow.Follow = hero.Transform;
        // Both components sit on one object and could both write its transform. The rig gets no
        // Target, so it has to take the hero from the follow camera.
        var rig = cam.AddComponent<OrbitCameraRig>();
        // Without damping the position can be compared exactly with OrbitPosition.
        rig.Damping = 0;

        host.RunFrames(3);

        Assert.Equal(rig.OrbitPosition(hero.Transform.Position), cam.Transform.Position);
    }
}
