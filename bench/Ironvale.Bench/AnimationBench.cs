/*
 * Measures what a frame costs, in time and in bytes allocated, when 200 twelve-bone rigs share one
 * controller and keep crossing between idle and walk. Run builds the rigs in a headless host, then
 * drives one local step through warm-up, 400 timed frames and 600 frames counted for allocation,
 * with the frame counter and rig states carrying on between phases. The bone names and nesting
 * made in Run must agree with the paths BuildController gives the clips.
 */
using System.Diagnostics;
using System.Numerics;
using Ironvale.Engine.Animation;
using Ironvale.Engine.Hosting;
using Ironvale.Engine.Scenes;

namespace Ironvale.Bench;

/// <summary>A crowd of animated rigs: 200 animators with 12 bones each, switching states so cross-fades run all the time.</summary>
public static class AnimationBench
{
    private const int Animators = 200;
    private const int Bones = 12;

    /// <summary>
    /// Gives the walk clip's events a receiver on each rig; the clip names Step by string, so the
    /// two must be renamed together.
    /// </summary>
    private sealed class Ears : Component
    {
        public int Heard;

        private void Step() => Heard++;
    }

    public static void Run(System.Collections.Generic.List<(string name, double value, string unit, double budget)> results)
    {
        using var host = new HeadlessHost();
        var controller = BuildController();
        var animators = new Animator[Animators];
        for (var i = 0; i < Animators; i++)
        {
            var root = host.World.CreateObject("rig " + i);
            var parent = root.Transform;
            for (var b = 0; b < Bones; b++)
            {
                // Two chains of six, like a spine and an arm.
                if (b == 6) parent = root.Transform;
                parent = host.World.CreateObject("b" + b, parent).Transform;
            }
            root.AddComponent<Ears>();
            var a = root.AddComponent<Animator>();
            a.Controller = controller;
            animators[i] = a;
        }

        var frame = 0;
        void Frame()
        {
            // Every animator changes its speed parameter every 12 frames, staggered, so about a third are fading at any time.
            frame++;
            for (var i = 0; i < animators.Length; i++)
            {
                // With 200 rigs, 16 or 17 flip in each frame; 0 and 1 lie on either side of the
                // controller's 0.5 threshold, so each flip calls for the other state.
                if ((frame + i) % 12 == 0) animators[i].SetFloat("Speed", animators[i].GetFloat("Speed") > 0.5f ? 0f : 1f);
            }
            host.RunFrame();
        }

        Measure.WarmUp(Frame, 300);

        var times = new double[400];
        for (var i = 0; i < times.Length; i++)
        {
            var start = Stopwatch.GetTimestamp();
            Frame();
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        Array.Sort(times);
        results.Add(("animation.frame_200_rigs_12_bones", times[times.Length / 2], "ms", 0.5));

        // Read after the timing is stored, so the sort stays out of the count; the cast below
        // keeps fractions, 300 bytes over 600 frames giving 0.5 rather than 0.
        var before = GC.GetAllocatedBytesForCurrentThread();
        const int runs = 600;
        for (var i = 0; i < runs; i++) Frame();
        results.Add(("animation.frame_200_rigs_alloc", (GC.GetAllocatedBytesForCurrentThread() - before) / (double)runs, "B/frame", 0));
    }

    private static AnimatorController BuildController()
    {
        var idle = new AnimationClip("idle", 1.2f);
        var walk = new AnimationClip("walk", 0.8f).Event(0.2f, "Step").Event(0.6f, "Step");
        for (var b = 0; b < Bones; b++)
        {
            // Bone 3 gets b0/b1/b2/b3 and bone 8 gets b6/b7/b8, following the two chains under the
            // rig's root.
            var path = b < 6 ? Path(0, b) : Path(6, b);
            // Five keys span each clip exactly: idle's last falls at 4 * 0.3 = 1.2 s, walk's at 4
            // * 0.2 = 0.8 s.
            for (var k = 0; k <= 4; k++)
            {
                idle.RotationKey(path, k * 0.3f, Rotations.Euler(MathF.Sin(k + b) * 10f, 0, 0));
                walk.RotationKey(path, k * 0.2f, Rotations.Euler(MathF.Sin(k * 2 + b) * 35f, MathF.Cos(k + b) * 10f, 0));
                walk.PositionKey(path, k * 0.2f, new Vector3(0, 0.5f + 0.02f * MathF.Sin(k), 0));
            }
        }
        var c = new AnimatorController("Crowd").AddFloat("Speed");
        var idleState = c.AddState("Idle", idle);
        var walkState = c.AddState("Walk", walk);
        idleState.To(walkState).WhenGreater("Speed", 0.5f).Blend(0.1f);
        walkState.To(idleState).WhenLess("Speed", 0.5f).Blend(0.1f);
        return c;
    }

    private static string Path(int first, int last)
    {
        var parts = new List<string>();
        for (var b = first; b <= last; b++) parts.Add("b" + b);
        return string.Join("/", parts);
    }
}
