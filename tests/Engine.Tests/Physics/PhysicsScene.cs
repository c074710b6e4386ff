using System.Numerics;
using Ironvale.Engine.Hosting;
using Ironvale.Engine.Physics;
using Ironvale.Engine.Scenes;

namespace Engine.Tests.Physics;

/// <summary>A headless world with a flat floor (its top at y = 0) and helpers to place bodies and triggers.</summary>
internal sealed class PhysicsScene : IDisposable
{
    public PhysicsScene(int seed = 0)
    {
        Host = new HeadlessHost(seed: seed, step: 0.02f);
        Floor = Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(60, 1, 60));
    }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public BoxCollider Floor { get; }

    public BoxCollider Box(string name, Vector3 position, Vector3 size, bool trigger = false)
    {
        var so = World.CreateObject(name);
        so.Transform.Position = position;
        var box = so.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return box;
    }

    public RigidBody Ball(string name, Vector3 position, float radius = 0.5f, bool gravity = true)
    {
        var so = World.CreateObject(name);
        so.Transform.Position = position;
        so.AddComponent<SphereCollider>().Radius = radius;
        var body = so.AddComponent<RigidBody>();
        body.UseGravity = gravity;
        return body;
    }

    /// <summary>Runs physics steps one frame each (the host's frame is one step long).</summary>
    public void Steps(int n) => Host.RunFrames(n);

    public void Dispose() => Host.Dispose();
}
