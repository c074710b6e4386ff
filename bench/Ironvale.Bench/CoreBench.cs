/*
 * Times three basic engine costs: a frame with nothing in it, a frame of 1000 rotating components
 * with its allocation, and copying a 20-object template. Each case has its own headless host,
 * disposed before the next begins, so no objects carry over between figures.
 */
using System.Numerics;
using Ironvale.Engine.Hosting;
using Ironvale.Engine.Scenes;

namespace Ironvale.Bench;

/// <summary>The engine core: an empty frame, a frame of many behaviours, and template instantiation.</summary>
public static class CoreBench
{
    private sealed class Spinner : Component
    {
        public float angle;

        protected internal override void OnFrame()
        {
            angle += Time.DeltaTime * 90f;
            Transform.LocalRotation = Rotations.Yaw(angle);
        }
    }

    public static void Run(List<(string name, double value, string unit, double budget)> results)
    {
        using (var empty = new HeadlessHost())
        {
            results.Add(("core.empty_frame", Measure.MedianMicroseconds(empty.RunFrame, 500, 31, 200), "us", 20));
        }

        using (var busy = new HeadlessHost())
        {
            for (var i = 0; i < 1000; i++) busy.World.CreateObject("spinner " + i).AddComponent<Spinner>();
            results.Add(("core.frame_1000_behaviours", Measure.MedianMicroseconds(busy.RunFrame, 200, 31, 10) / 1000.0, "ms", 0.5));
            results.Add(("core.frame_1000_behaviours_alloc", Measure.BytesPerCall(busy.RunFrame, 200, 500), "B/frame", 0));
        }

        using (var host = new HeadlessHost())
        {
            var template = new SceneObject("Crowd");
            for (var i = 0; i < 19; i++)
            {
                var child = new SceneObject("part " + i);
                // The first five parts hang from the root and must be parented first, since later
                // ones look them up by index: part 7 goes under child 2, part 18 under child 3.
                // With the root that makes 20 objects on three levels.
                child.Transform.SetParent(i < 5 ? template.Transform : template.Transform.GetChild(i % 5));
                child.AddComponent<Spinner>().angle = i;
            }
            var made = new List<SceneObject>();
            results.Add(("core.instantiate_20_objects", Measure.MedianMicroseconds(() =>
            {
                made.Add(host.World.Instantiate(template, Vector3.Zero, Quaternion.Identity));
                // Copies are cleared at every hundredth call, which keeps the world from growing
                // without end; that destruction runs inside the measured action.
                if (made.Count >= 100)
                {
                    foreach (var m in made) host.World.DestroyNow(m);
                    made.Clear();
                }
            }, 200, 31, 20), "us", 50));
        }
    }
}
