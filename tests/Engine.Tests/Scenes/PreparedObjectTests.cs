/*
 * Checks that preparing an inactive object runs the creation hooks of its components at once and
 * leaves enabling to the later activation. One test builds a small hierarchy, prepares it at three
 * different points relative to a world build, and reads the recorded hook calls. The other
 * prepares 300 objects in one build, activates them during play and measures the memory that
 * takes. Both rely on the object being inactive before its components are added, and on Prepare
 * coming after the whole hierarchy exists.
 */
using Ironvale.Engine.Audio;
using Ironvale.Engine.Hosting;
using Ironvale.Engine.Particles;
using Ironvale.Engine.Physics;
using Ironvale.Engine.Scenes;

namespace Engine.Tests.Scenes;

/// <summary>An object held inactive and prepared (a pooled instance) is created at once and only enabled when activated.</summary>
public sealed class PreparedObjectTests
{
    private sealed class Recorder : Component
    {
        public readonly List<string> Calls = new();

        protected internal override void OnCreate()
        {
            Calls.Add("create");
            // A creation step that adds a component: the added one is made ready too.
            if (SceneObject.GetComponent<Added>() is null) SceneObject.AddComponent<Added>();
        }

        protected internal override void OnEnabled() => Calls.Add("enable");
    }

    /// <summary>
    /// Added from inside the recorder's own creation hook, so its flag tells whether Prepare also
    /// reaches components that appear while it is running.
    /// </summary>
    private sealed class Added : Component
    {
        public bool Created;

        protected internal override void OnCreate() => Created = true;
    }

    public enum Where { OutsideABuild, InsideABuild, PreparedInsideAnEmptyBuild }

    [Theory]
    [InlineData(Where.OutsideABuild)]
    [InlineData(Where.InsideABuild)]
    [InlineData(Where.PreparedInsideAnEmptyBuild)]
    public void A_prepared_inactive_object_is_created_without_being_enabled_and_activating_it_only_enables_it(Where where)
    {
        using var host = new HeadlessHost();
        var world = host.World;
        SceneObject held = null!;
        Recorder rec = null!;
        // The parent is switched off before the child gets its component, so the recorder sits in
        // an inactive hierarchy from the start and has no moment in which it could be enabled.
        void Make()
        {
            held = world.CreateObject("held");
            held.SetActive(false);
            var child = world.CreateObject("child", held.Transform);
            rec = child.AddComponent<Recorder>();
        }
        switch (where)
        {
            case Where.OutsideABuild:
                Make();
                world.Prepare(held);
                break;
            case Where.InsideABuild:
                world.Build(() =>
                {
                    Make();
                    world.Prepare(held);
                });
                break;
            default:
                Make();
                // The objects already exist when this build starts; the build creates nothing
                // itself and holds just the Prepare call.
                world.Build(() => world.Prepare(held));
                break;
        }

        // Comparing the whole list catches a repeated creation as well as an early enable.
        Assert.Equal(new[] { "create" }, rec.Calls);
        Assert.True(rec.SceneObject.GetComponent<Added>()!.Created);
        held.SetActive(true);
        Assert.Equal(new[] { "create", "enable" }, rec.Calls);
    }

    private sealed class Ticker : Component
    {
        public int Frames;

        protected internal override void OnFrame() => Frames++;
    }

    [Fact]
    public void Activating_prepared_objects_in_play_grows_none_of_the_engine_lists()
    {
        using var host = new HeadlessHost();
        var world = host.World;
        var held = new List<SceneObject>();
        world.Build(() =>
        {
            for (var i = 0; i < 300; i++)
            {
                var so = world.CreateObject("rock");
                so.Transform.Position = new System.Numerics.Vector3(3f * i, 0f, 0f);
                so.SetActive(false);
                so.AddComponent<RigidBody>();
                so.AddComponent<SphereCollider>();
                so.AddComponent<SoundSource>();
                so.AddComponent<ParticleEmitter>().PlayOnActivate = false;
                so.AddComponent<Ticker>();
                world.Prepare(so);
                held.Add(so);
            }
        });
        // This frame runs with the 300 objects prepared but inactive, so work left over from the
        // build falls outside the measurement.
        host.RunFrame();
        // The first one warms the activation path itself.
        held[0].SetActive(true);
        host.RunFrame();

        // The counter covers the current thread, and the measured span holds 299 activations plus
        // one frame, since index 0 was activated earlier.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 1; i < held.Count; i++) held[i].SetActive(true);
        host.RunFrame();
        // Growing any one list for 300 entries would take kilobytes; the runtime's own first-time work takes a few bytes.
        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - before, 0, 256);
        // Exactly one frame has run since these were activated, so a count of 1 shows they ticked
        // in it and not while they were held.
        Assert.All(held.Skip(1), so => Assert.Equal(1, so.GetComponent<Ticker>()!.Frames));
    }
}
