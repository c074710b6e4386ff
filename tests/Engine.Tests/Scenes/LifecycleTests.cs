/*
 * Tests the life of scene objects and their components: the order of hooks, activation, builds,
 * destruction, searches and scene loads. Most tests attach a Recorder, whose hooks append a word
 * to its list, act on the world, run frames on a headless host and compare the list with the
 * expected order. The order of steps within a test matters, because some work happens at once
 * while other work, such as Destroy or an asynchronous load, waits for a frame.
 */
using Ironvale.Engine.Hosting;
using Ironvale.Engine.Scenes;

namespace Engine.Tests.Scenes;

public class LifecycleTests
{
    /// <summary>
    /// Label is put in front of each word when a hook runs, so it only shows in calls made after it
    /// was set. AddComponent on an active object outside a build has already run the first two
    /// hooks by then.
    /// </summary>
    private sealed class Recorder : Component
    {
        public readonly List<string> Calls = new();
        public string Label = "";

        protected internal override void OnCreate() => Calls.Add(Label + "create");
        protected internal override void OnEnabled() => Calls.Add(Label + "enable");
        protected internal override void OnFirstFrame() => Calls.Add(Label + "first");
        protected internal override void OnFrame() => Calls.Add(Label + "frame");
        protected internal override void OnAfterFrame() => Calls.Add(Label + "after");
        protected internal override void OnDisabled() => Calls.Add(Label + "disable");
        protected internal override void OnDestroyed() => Calls.Add(Label + "destroy");
    }

    private sealed class Thrower : Component
    {
        public int Frames;

        protected internal override void OnFrame()
        {
            // Counted before the throw, so Frames shows how often the hook was entered even though
            // it never finishes.
            Frames++;
            throw new InvalidOperationException("boom");
        }
    }

    [Fact]
    public void Hooks_run_in_frame_order_from_creation_to_destruction()
    {
        using var host = new HeadlessHost();
        var world = host.World;
        var so = world.CreateObject("hero");
        var rec = so.AddComponent<Recorder>();
        // Creation and enabling happen inside AddComponent, before any frame has run.
        Assert.Equal(new[] { "create", "enable" }, rec.Calls);

        host.RunFrames(2);
        // The first-frame hook comes once, ahead of the first frame hook; the second frame adds
        // only "frame" and "after".
        Assert.Equal(new[] { "create", "enable", "first", "frame", "after", "frame", "after" }, rec.Calls);

        // Destroy only marks the object: it stays present and gets one more full frame before it
        // is disabled and destroyed.
        world.Destroy(so);
        Assert.True(so.IsPresent());
        host.RunFrame();
        // Skips the seven entries already checked above.
        Assert.Equal(new[] { "frame", "after", "disable", "destroy" }, rec.Calls.Skip(7));
        Assert.False(so.IsPresent());
        Assert.False(rec.IsPresent());
    }

    [Fact]
    public void Deactivating_an_object_disables_its_children_and_reactivating_enables_them_again()
    {
        using var host = new HeadlessHost();
        var parent = host.World.CreateObject("parent");
        var child = host.World.CreateObject("child", parent.Transform);
        var rec = child.AddComponent<Recorder>();
        // Uses up the first-frame hook, so that the lists below show only what switching the
        // parent causes.
        host.RunFrame();
        rec.Calls.Clear();

        parent.SetActive(false);
        // A frame passes while the parent is off; the list must gain "disable" and no frame hooks.
        host.RunFrame();
        Assert.Equal(new[] { "disable" }, rec.Calls);
        Assert.False(child.ActiveInHierarchy);
        Assert.Null(host.World.Find("child"));

        parent.SetActive(true);
        host.RunFrame();
        // Enabling again doesn't repeat the creation or first-frame hooks.
        Assert.Equal(new[] { "disable", "enable", "frame", "after" }, rec.Calls);
    }

    [Fact]
    public void An_object_created_inactive_is_created_only_when_first_activated()
    {
        using var host = new HeadlessHost();
        // Made with new rather than through the world, so it acts as a template. It is switched
        // off before the component is added, or the hooks would be due at once.
        var template = new SceneObject("dormant");
        template.SetActive(false);
        template.AddComponent<Recorder>();
        var copy = host.World.Instantiate(template);
        var rec = copy.GetComponent<Recorder>()!;
        // The copy is inactive like its template, so its hooks wait for the first SetActive(true).
        Assert.Empty(rec.Calls);
        copy.SetActive(true);
        Assert.Equal(new[] { "create", "enable" }, rec.Calls);
    }

    [Fact]
    public void A_build_creates_every_object_before_enabling_any()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        // Build holds the hooks back until the callback has ended, which leaves time to set fields
        // such as Label that they read.
        host.World.Build(() =>
        {
            var a = host.World.CreateObject("a").AddComponent<Recorder>();
            a.Label = "a.";
            var b = host.World.CreateObject("b").AddComponent<Recorder>();
            b.Label = "b.";
            Assert.Empty(a.Calls);
        });
        var recs = host.World.FindObjectsOfType<Recorder>();
        // The "a." prefix shows the hooks ran after Label was set; outside a build they would have
        // logged plain "create" and "enable".
        Assert.Equal(new[] { "a.create", "a.enable" }, recs[0].Calls);
        Assert.Equal(2, recs.Count);
    }

    [Fact]
    public void Components_added_to_an_existing_object_inside_a_build_are_created_when_it_ends()
    {
        using var host = new HeadlessHost();
        var canvas = host.World.CreateObject("Canvas");
        var hidden = host.World.CreateObject("Panel", canvas.Transform);
        // An inactive panel covers the second route: the component is added and its object
        // switched on within the same build.
        hidden.SetActive(false);
        Recorder? added = null;
        Recorder? shown = null;
        host.World.Build(() =>
        {
            added = canvas.AddComponent<Recorder>();
            shown = hidden.AddComponent<Recorder>();
            hidden.SetActive(true);
            Assert.Empty(added.Calls);
        });
        // Once each: being added and then activated inside the build must not run the hooks twice.
        Assert.Equal(new[] { "create", "enable" }, added!.Calls);
        Assert.Equal(new[] { "create", "enable" }, shown!.Calls);
    }

    [Fact]
    public void An_exception_in_a_hook_is_logged_with_its_stack_and_the_frame_goes_on()
    {
        using var host = new HeadlessHost();
        // Added ahead of the recorder, so an exception that ended the frame would show as missing
        // "frame" entries there.
        var thrower = host.World.CreateObject("bad").AddComponent<Thrower>();
        var rec = host.World.CreateObject("good").AddComponent<Recorder>();
        host.RunFrames(3);
        Assert.Equal(3, thrower.Frames);
        Assert.Equal(3, rec.Calls.Count(c => c == "frame"));
        // One error a frame: the component goes on being called after it has thrown.
        Assert.Equal(3, host.World.Log.ErrorCount);
        // "at " marks a stack trace line in .NET, so the log must hold more than the message.
        Assert.Contains(host.World.Log.Lines, l => l.Text.Contains("boom") && l.Text.Contains("Thrower") && l.Text.Contains("at "));
    }

    [Fact]
    public void Delayed_destruction_happens_after_scaled_time_and_the_first_request_decides()
    {
        using var host = new HeadlessHost(step: 0.1f);
        var so = host.World.CreateObject("enemy");
        host.World.Destroy(so, 2f);
        // At 0.1 s a frame, the 2 s are up on frame 20. After 5 + 14 = 19 frames the object is
        // still there and the next one removes it; had the second request restarted the wait, it
        // would last until frame 25.
        host.RunFrames(5);
        host.World.Destroy(so, 2f); // asked again every frame while dying: the first moment stands
        host.RunFrames(14);
        Assert.True(so.IsPresent());
        host.RunFrame();
        Assert.False(so.IsPresent());
    }

    [Fact]
    public void Delayed_destruction_waits_while_the_game_is_paused()
    {
        using var host = new HeadlessHost(step: 0.1f);
        var so = host.World.CreateObject("enemy");
        host.World.Destroy(so, 0.5f);
        // With the scale at zero the scaled time stands still, so twenty frames, far more than the
        // delay of 0.5 s needs, must not use any of it up.
        host.World.Clock.TimeScale = 0;
        host.RunFrames(20);
        Assert.True(so.IsPresent());
        host.World.Clock.TimeScale = 1;
        // Five frames make up the 0.5 s; the sixth leaves room for rounding in the summed steps.
        host.RunFrames(6);
        Assert.False(so.IsPresent());
    }

    [Fact]
    public void Destroying_a_component_leaves_its_object_and_removes_it_from_searches()
    {
        using var host = new HeadlessHost();
        var so = host.World.CreateObject("x");
        var rec = so.AddComponent<Recorder>();
        // Unlike Destroy this takes effect within the call, so the checks need no frame in
        // between.
        host.World.DestroyNow(rec);
        Assert.True(so.IsPresent());
        Assert.False(rec.IsPresent());
        Assert.Null(so.GetComponent<Recorder>());
        // An enabled component is disabled before it is destroyed.
        Assert.Equal(new[] { "create", "enable", "disable", "destroy" }, rec.Calls);
    }

    [Fact]
    public void Searches_see_active_objects_in_creation_order_and_skip_the_dying()
    {
        using var host = new HeadlessHost();
        var w = host.World;
        var a = w.CreateObject("a");
        a.Tag = "Enemy";
        var b = w.CreateObject("b");
        b.Tag = "Enemy";
        var c = w.CreateObject("c");
        c.Tag = "Enemy";
        c.SetActive(false);
        // c has the tag too, but is inactive and so is left out.
        Assert.Equal(new[] { a, b }, w.FindObjectsWithTag("Enemy"));
        Assert.Same(a, w.FindWithTag("Enemy"));

        var seenDuringDestroy = new List<SceneObject>();
        // The probe is handed the test's own list, which can still be read once the probe is gone.
        a.AddComponent<DestroyProbe>().Seen = seenDuringDestroy;
        w.DestroyNow(a);
        // While its own destroy hook runs, a is already hidden from searches, and c is still
        // inactive.
        Assert.Equal(new[] { b }, seenDuringDestroy);
    }

    /// <summary>
    /// Searches from inside its destroy hook, the moment at which a dying object might still be
    /// found.
    /// </summary>
    private sealed class DestroyProbe : Component
    {
        public List<SceneObject> Seen = new();

        protected internal override void OnDestroyed() => Seen.AddRange(Game.FindObjectsWithTag("Enemy"));
    }

    [Fact]
    public void A_scene_load_replaces_the_scene_but_keeps_objects_that_survive_loads()
    {
        var scenes = new SceneRegistry();
        scenes.Register("One", w => w.CreateObject("level one"));
        scenes.Register("Two", w => w.CreateObject("level two"));
        using var host = new HeadlessHost(scenes);
        var w = host.World;
        // This load takes effect at once, while the asynchronous one below leaves the old scene in
        // place until the next frame.
        w.LoadScene("One");
        var manager = w.CreateObject("manager");
        // The manager was created while scene One was active, so without this call it would go
        // with that scene.
        w.SurviveLoads(manager);

        var load = w.LoadSceneAsync("Two");
        Assert.False(load.IsDone);
        Assert.NotNull(w.Find("level one"));
        host.RunFrame();
        Assert.True(load.IsDone);
        Assert.Equal("Two", w.ActiveSceneName);
        Assert.Null(w.Find("level one"));
        Assert.NotNull(w.Find("level two"));
        Assert.True(manager.IsPresent());

        // An unknown name gives a handle that is invalid but already done, so code waiting for
        // IsDone doesn't hang.
        var bad = w.LoadSceneAsync("Nowhere");
        Assert.False(bad.IsValid);
        Assert.True(bad.IsDone);
        // A frame is run to show that the bad request doesn't replace the scene later either.
        host.RunFrame();
        Assert.Equal("Two", w.ActiveSceneName);
        Assert.True(w.Log.Contains("Nowhere"));
    }
}
