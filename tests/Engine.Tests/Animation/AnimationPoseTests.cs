/*
 * Checks how an Animator poses bones, by stepping a headless world and reading the arm's
 * transform. Each test builds a controller from small clips that key the path "Body/Arm" and
 * passes it to Rig, which hangs it on a matching hero. The host runs in fixed frames of 0.1 s, so
 * the expected poses follow from the frame count by arithmetic. The caller owns the host that Rig
 * returns and disposes it when the test ends.
 */
using System.Numerics;
using Ironvale.Engine.Animation;
using Ironvale.Engine.Hosting;
using Ironvale.Engine.Scenes;

namespace Engine.Tests.Animation;

public class AnimationPoseTests
{
    /// <summary>
    /// The animator sits on the hero, so clip paths start below it: "Body/Arm" must match the
    /// object names given here. The arm rests at (0, 1, 0), where no clip puts it, so a return to
    /// rest can be told from a pose.
    /// </summary>
    private static (HeadlessHost host, Animator animator, Transform arm) Rig(AnimatorController controller)
    {
        var host = new HeadlessHost(step: 0.1f);
        var hero = host.World.CreateObject("hero");
        var body = host.World.CreateObject("Body", hero.Transform);
        var arm = host.World.CreateObject("Arm", body.Transform);
        arm.Transform.LocalPosition = new Vector3(0, 1, 0);
        var animator = hero.AddComponent<Animator>();
        animator.Controller = controller;
        return (host, animator, arm.Transform);
    }

    /// <summary>
    /// Equal keys at both ends keep the arm in one place whatever the clip's time, so the pose read
    /// depends on states and blend weights alone.
    /// </summary>
    private static AnimationClip Hold(string name, Vector3 position) =>
        new AnimationClip(name, 1f).PositionKey("Body/Arm", 0f, position).PositionKey("Body/Arm", 1f, position);

    [Fact]
    public void A_pose_between_two_keys_is_interpolated()
    {
        var raise = new AnimationClip("raise", 1f)
            .PositionKey("Body/Arm", 0f, Vector3.Zero)
            .PositionKey("Body/Arm", 1f, new Vector3(2, 0, 0))
            .RotationKey("Body/Arm", 0f, Quaternion.Identity)
            .RotationKey("Body/Arm", 1f, Rotations.Yaw(90));
        var c = new AnimatorController("Hero");
        c.AddState("Raise", raise).Looping(false);
        var (host, _, arm) = Rig(c);
        using var _host = host;

        // Three frames reach 0.3 s: X is 0.3 × 2 = 0.6 and the yaw about 0.3 × 90 = 27 degrees.
        // The range also admits a normalised linear blend, which gives about 26.
        host.RunFrames(3);
        Assert.Equal(0.6f, arm.LocalPosition.X, 3);
        Assert.InRange(Rotations.Angle(Quaternion.Identity, arm.LocalRotation), 25f, 28f);

        // At 1.3 s the clip is over and holds its last key; a looping one would be back near 0.6.
        host.RunFrames(10);
        Assert.Equal(2f, arm.LocalPosition.X, 3);
    }

    [Fact]
    public void What_hangs_below_a_posed_bone_follows_every_new_pose_in_the_world_and_stays_put_while_the_pose_holds()
    {
        var slide = new AnimationClip("slide", 1f)
            .PositionKey("Body/Arm", 0f, Vector3.Zero)
            .PositionKey("Body/Arm", 0.5f, new Vector3(2, 0, 0))
            .PositionKey("Body/Arm", 1f, new Vector3(2, 0, 0));
        var c = new AnimatorController("Hero");
        c.AddState("Slide", slide).Looping(false);
        var (host, animator, arm) = Rig(c);
        using var _host = host;
        animator.Transform.Position = new Vector3(10, 0, 0);
        var hand = host.World.CreateObject("Hand", arm).Transform;
        hand.LocalPosition = new Vector3(0, 0, 1);

        // Read after every frame, so each pose lands on a placement already worked out.
        for (var frame = 1; frame <= 8; frame++)
        {
            host.RunFrame();
            // The slide lasts 0.5 s, so a frame covers a fifth of it: frame 3 gives 0.6 × 2 = 1.2,
            // and from frame 5 on X stays 2.
            var x = MathF.Min(frame * 0.2f, 1f) * 2f;
            Assert.Equal(10f + x, hand.Position.X, 3);
            Assert.Equal(1f, hand.Position.Z, 3);
        }
    }

    [Fact]
    public void A_cross_fade_blends_from_the_old_state_to_the_new_over_its_duration()
    {
        var c = new AnimatorController("Hero").AddTrigger("Go");
        var low = c.AddState("Low", Hold("low", Vector3.Zero));
        var high = c.AddState("High", Hold("high", new Vector3(4, 0, 0)));
        low.To(high).WhenTrigger("Go").Blend(0.4f);
        var (host, animator, arm) = Rig(c);
        using var _host = host;
        host.RunFrame();

        animator.SetTrigger("Go");
        // The frame that takes the trigger shows the blend at weight 0. Two more make 0.2 of 0.4
        // s, halfway from 0 to 4, and another two complete it.
        host.RunFrame();
        Assert.Equal(0f, arm.LocalPosition.X, 3);
        host.RunFrames(2);
        Assert.Equal(2f, arm.LocalPosition.X, 3);
        Assert.True(animator.IsInTransition);
        host.RunFrames(2);
        Assert.Equal(4f, arm.LocalPosition.X, 3);
        Assert.False(animator.IsInTransition);
    }

    [Fact]
    public void An_override_plays_its_clip_in_place_of_the_original_and_keeps_the_graph()
    {
        var c = new AnimatorController("Hero").AddTrigger("Attack");
        var idle = c.AddState("Idle", Hold("Idle", Vector3.Zero));
        var attack = c.AddState("Attack", Hold("Attack", new Vector3(1, 0, 0)));
        idle.To(attack).WhenTrigger("Attack").Blend(0);
        var sword = new OverrideController(c, "Sword") { ["Attack"] = Hold("SwordAttack", new Vector3(3, 0, 0)) };
        var (host, animator, arm) = Rig(c);
        using var _host = host;

        animator.Controller = sword;
        animator.SetTrigger("Attack");
        host.RunFrame();
        Assert.Equal("Attack", animator.CurrentStateName);
        Assert.Equal(3f, arm.LocalPosition.X, 3);

        // The same state gives 1 again under the plain controller, so the override left the
        // original's clip alone.
        animator.Controller = c;
        animator.SetTrigger("Attack");
        host.RunFrame();
        Assert.Equal(1f, arm.LocalPosition.X, 3);
        Assert.Throws<InvalidOperationException>(() => sword.AddState("Extra"));
    }

    [Fact]
    public void Bones_a_state_leaves_alone_return_to_their_rest_pose_and_a_missing_bone_is_reported()
    {
        var c = new AnimatorController("Hero").AddBool("Rest");
        var busy = c.AddState("Busy", Hold("busy", new Vector3(5, 0, 0)).PositionKey("Body/Tail", 0f, Vector3.One));
        // A clip without keys writes no bone, so the arm has to fall back to the place Rig gave
        // it.
        var still = c.AddState("Still", new AnimationClip("still", 1f));
        busy.To(still).When("Rest", true).Blend(0);
        var (host, animator, arm) = Rig(c);
        using var _host = host;

        host.RunFrame();
        Assert.Equal(5f, arm.LocalPosition.X, 3);
        animator.SetBool("Rest", true);
        host.RunFrames(2);

        Assert.Equal(new Vector3(0, 1, 0), arm.LocalPosition);
        Assert.Equal(1, host.World.Log.Lines.Count(l => l.Text.Contains("'Body/Tail'")));
    }
}
