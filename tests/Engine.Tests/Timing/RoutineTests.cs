/*
 * Checks when routines start, wait, resume and stop. Runner supplies the routines and writes marks
 * as they pass certain points, so the order of the marks tells what ran. The host advances time by
 * a fixed 0.1 seconds a frame, which lets a test count the frames a wait should take. StartRoutine
 * runs the first part immediately; the rest happens inside RunFrames.
 */
using System.Collections;
using Ironvale.Engine.Hosting;
using Ironvale.Engine.Scenes;
using Ironvale.Engine.Timing;

namespace Engine.Tests.Timing;

public class RoutineTests
{
    private sealed class Runner : Component
    {
        public readonly List<string> Marks = new();

        public IEnumerator Wait(float seconds)
        {
            Marks.Add("start");
            yield return new WaitSeconds(seconds);
            // The mark carries the game time of resuming, written with a point whatever the
            // machine's culture, so it can be compared as text.
            Marks.Add("done@" + Time.Time.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture));
        }

        public IEnumerator RealWait(float seconds)
        {
            yield return new WaitRealSeconds(seconds);
            Marks.Add("real");
        }

        public IEnumerator Outer()
        {
            // Yielding another enumerator makes the outer routine wait until that one has
            // finished.
            yield return Wait(0.2f);
            Marks.Add("outer");
        }
    }

    [Fact]
    public void A_routine_runs_to_its_first_wait_at_once_and_resumes_after_scaled_time()
    {
        using var host = new HeadlessHost(step: 0.1f);
        var r = host.World.CreateObject("r").AddComponent<Runner>();
        r.StartRoutine(r.Wait(1f));
        Assert.Equal(new[] { "start" }, r.Marks);
        host.RunFrames(9);
        // Nine frames make 0.9 seconds, just short of the wait; the tenth reaches 1.0.
        Assert.Single(r.Marks);
        host.RunFrame();
        Assert.Equal("done@1.0", r.Marks[1]);
    }

    [Fact]
    public void Pausing_freezes_game_waits_but_not_real_ones()
    {
        using var host = new HeadlessHost(step: 0.1f);
        var r = host.World.CreateObject("r").AddComponent<Runner>();
        // The clock is stopped before either routine starts, so no scaled time passes for them at
        // all.
        host.World.Clock.TimeScale = 0;
        r.StartRoutine(r.Wait(0.5f));
        r.StartRoutine(r.RealWait(0.5f));
        host.RunFrames(10);
        // Ten frames are 1 second of unscaled time, enough for the real wait of 0.5, while the
        // game wait has printed its first mark and no more.
        Assert.Equal(new[] { "start", "real" }, r.Marks);
    }

    [Fact]
    public void Nested_routines_run_to_their_end_before_the_outer_one_goes_on()
    {
        using var host = new HeadlessHost(step: 0.1f);
        var r = host.World.CreateObject("r").AddComponent<Runner>();
        r.StartRoutine(r.Outer());
        host.RunFrames(3);
        // The inner wait of 0.2 ends after two frames, and its last mark must come before the
        // outer one.
        Assert.Equal(new[] { "start", "done@0.2", "outer" }, r.Marks);
    }

    [Fact]
    public void A_routine_stops_with_its_object_deactivated_or_destroyed()
    {
        using var host = new HeadlessHost(step: 0.1f);
        var a = host.World.CreateObject("a").AddComponent<Runner>();
        var b = host.World.CreateObject("b").AddComponent<Runner>();
        a.StartRoutine(a.Wait(0.3f));
        b.StartRoutine(b.Wait(0.3f));
        a.SceneObject.SetActive(false);
        host.World.Destroy(b.SceneObject);
        host.RunFrames(10);
        // Switching the object on again must not revive the routine: ten more frames pass, well
        // beyond its 0.3 seconds, without a new mark.
        a.SceneObject.SetActive(true);
        host.RunFrames(10);
        Assert.Equal(new[] { "start" }, a.Marks);
        Assert.Equal(new[] { "start" }, b.Marks);
        // Stopped routines must also leave the world's list, not merely stay silent in it.
        Assert.Equal(0, host.World.Routines.Count);
    }

    [Fact]
    public void A_routine_can_wait_for_a_scene_load()
    {
        var scenes = new SceneRegistry();
        scenes.Register("Next", w => w.CreateObject("next level"));
        using var host = new HeadlessHost(scenes, step: 0.1f);
        var keeper = host.World.CreateObject("keeper");
        // A routine stops with its object, so its owner has to outlive the scene change for the
        // code after the wait to run.
        host.World.SurviveLoads(keeper);
        var r = keeper.AddComponent<Runner>();
        var seen = new List<bool>();
        r.StartRoutine(LoadAndLook());
        host.RunFrames(3);
        Assert.Equal(new[] { true }, seen);

        IEnumerator LoadAndLook()
        {
            yield return host.World.LoadSceneAsync("Next");
            // Recording true shows that the routine resumed after the new scene's setup had
            // created its object.
            seen.Add(host.World.Find("next level") is not null);
        }
    }
}
