/*
 * Tests the camera shake by running two identical worlds side by side and comparing their rigs
 * frame by frame. Walking builds a world and a step that moves the target and runs one frame; both
 * worlds must be stepped equally often, or the exact position comparisons fail. One test shakes a
 * single rig and uses the other as the calm reference, while the other shakes both.
 */
using System.Numerics;
using Ironvale.Engine.Hosting;
using Ironvale.Engine.Rendering;

namespace Engine.Tests.Rendering;

public sealed class CameraShakeTests
{
    /// <summary>A rig orbiting a target that walks steadily along +X, so the ease is always under way.</summary>
    private static (HeadlessHost host, OrbitCameraRig rig, Action step) Walking()
    {
        var host = new HeadlessHost();
        var target = host.World.CreateObject("Target");
        var rig = host.World.CreateObject("Rig").AddComponent<OrbitCameraRig>();
        rig.Target = target.Transform;
        // The target moves before the frame runs, so the rig follows the new position within the
        // same step.
        return (host, rig, () =>
        {
            target.Transform.Position += new Vector3(0.05f, 0, 0);
            host.RunFrame();
        });
    }

    [Fact]
    public void A_shake_jolts_the_camera_off_its_orbit_dies_away_in_its_time_and_never_drags_the_orbit()
    {
        var (calmHost, calm, calmStep) = Walking();
        var (host, rig, step) = Walking();
        using (calmHost)
        using (host)
        {
            // Ten frames let the rig fall into its easing behind the target before the shake
            // starts.
            for (var i = 0; i < 10; i++)
            {
                calmStep();
                step();
            }
            rig.Shake(0.1f);
            var largest = 0f;
            // One pass per frame of a sixtieth of a second, until the shake's time is used up.
            for (var t = 0f; t < OrbitCameraRig.ShakeTime; t += 1f / 60f)
            {
                calmStep();
                step();
                // Exact equality: if the jolt fed back into the eased orbit, RestPosition would
                // drift from the calm rig.
                Assert.Equal(calm.Transform.Position, rig.RestPosition);
                largest = MathF.Max(largest, Vector3.Distance(rig.Transform.Position, rig.RestPosition));
            }
            // The jolt must be large enough to see, yet never exceed the requested strength of
            // 0.1.
            Assert.InRange(largest, 0.03f, 0.1f);
            step();
            calmStep();
            Assert.Equal(calm.Transform.Position, rig.Transform.Position);
        }
    }

    [Fact]
    public void A_shake_replays_the_same_and_a_weaker_one_does_not_cut_a_stronger_one_short()
    {
        var (firstHost, first, firstStep) = Walking();
        var (secondHost, second, secondStep) = Walking();
        using (firstHost)
        using (secondHost)
        {
            firstStep();
            secondStep();
            first.Shake(0.1f);
            second.Shake(0.1f);
            firstStep();
            secondStep();
            // A faint jolt, and nonsense, while the strong one is at its height change nothing.
            second.Shake(0.01f);
            second.Shake(float.NaN);
            second.Shake(-1f);
            // Equal positions on every frame show both that the shake is repeatable and that the
            // three extra calls neither restarted nor weakened it.
            for (var i = 0; i < 12; i++)
            {
                firstStep();
                secondStep();
                Assert.Equal(first.Transform.Position, second.Transform.Position);
            }
        }
    }
}
