/*
 * Builds a walled floor with trigger pads and balls, then measures the time and the allocation of
 * a physics step. The local Step function drives all three phases: warm-up, 200 timed steps and
 * 500 steps for the byte count. They share its step counter and the bodies, so the simulation runs
 * on without a reset between phases.
 */
using System.Diagnostics;
using System.Numerics;
using Ironvale.Engine.Hosting;
using Ironvale.Engine.Physics;

namespace Ironvale.Bench;

/// <summary>One physics step of a busy arena: 500 balls kept bouncing inside four walls, 50 trigger pads on the floor.</summary>
public static class PhysicsBench
{
    public static void Run(System.Collections.Generic.List<(string name, double value, string unit, double budget)> results)
    {
        using var host = new HeadlessHost(seed: 7, step: 0.02f);
        var world = host.World;
        var floor = world.CreateObject("Floor");
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>().Size = new Vector3(60, 1, 60);
        for (var i = 0; i < 4; i++)
        {
            var wall = world.CreateObject("Wall " + i);
            // Walls 0 and 1 stand at x = -30 and 30 and run along z; walls 2 and 3 stand at z =
            // -30 and 30 and run along x.
            var x = i switch { 0 => -30f, 1 => 30f, _ => 0f };
            var z = i switch { 2 => -30f, 3 => 30f, _ => 0f };
            wall.Transform.Position = new Vector3(x, 2, z);
            wall.AddComponent<BoxCollider>().Size = i < 2 ? new Vector3(1, 4, 60) : new Vector3(60, 4, 1);
        }
        for (var i = 0; i < 50; i++)
        {
            var pad = world.CreateObject("Pad " + i);
            // Ten pads per row in five rows: pad 37 is column 7, row 3, at x = 13.5, z = 11.
            pad.Transform.Position = new Vector3(-25 + (i % 10) * 5.5f, 0.5f, -25 + (i / 10) * 12f);
            var box = pad.AddComponent<BoxCollider>();
            box.Size = new Vector3(2, 1, 2);
            box.IsTrigger = true;
        }
        var bodies = new List<RigidBody>();
        for (var i = 0; i < 500; i++)
        {
            var ball = world.CreateObject("Ball " + i);
            // Columns of 25 and rows of 20 give each of the 500 balls its own x and z, and the
            // height rises by 1.2 after every hundred. Ball 499 starts at x = 25.8, y = 5.3, z =
            // 26.2.
            ball.Transform.Position = new Vector3(-27 + (i % 25) * 2.2f, 0.5f + (i / 100) * 1.2f, -27 + (i / 25 % 20) * 2.8f);
            ball.AddComponent<SphereCollider>().Radius = 0.4f;
            bodies.Add(ball.AddComponent<RigidBody>());
        }

        var step = 0;
        // Every half second each ball is kicked again, so none falls asleep and every step does the full work.
        void Step()
        {
            // 25 steps of 0.02 s make the half second. The first step kicks too, and any 200
            // consecutive steps contain exactly 8 kicks, so the median describes a step without
            // one.
            if (step++ % 25 == 0)
            {
                for (var i = 0; i < bodies.Count; i++)
                {
                    bodies[i].AddImpulse(new Vector3(world.Random.Range(-3f, 3f), world.Random.Range(0f, 3f), world.Random.Range(-3f, 3f)));
                }
            }
            world.Physics.Step(0.02f);
        }

        Measure.WarmUp(Step, 300);
        var times = new double[200];
        for (var i = 0; i < times.Length; i++)
        {
            var start = Stopwatch.GetTimestamp();
            Step();
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        Array.Sort(times);
        results.Add(("physics.step_500_bodies_50_triggers", times[times.Length / 2], "ms", 1));

        // Allocation is counted in a separate run, over 500 steps that include 20 kicks, so
        // reading the counter does not disturb the timings.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 500; i++) Step();
        results.Add(("physics.step_alloc", (GC.GetAllocatedBytesForCurrentThread() - before) / 500.0, "B/step", 0));
    }
}
