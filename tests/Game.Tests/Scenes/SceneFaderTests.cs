/*
 * Checks the fader's two coroutines on a headless world with 0.1 s frames. Make builds the world
 * and a fader from its template, and a Runner carries the fade and raises Done once it has ended.
 * Tests count frames and read the group's alpha, so they rest on frames times step giving the
 * elapsed game time.
 */
using System.Collections;
using Ironvale.Content.UI.Scenes;
using Ironvale.Engine.Hosting;
using Ironvale.Engine.Scenes;
using Ironvale.Engine.UI;
using Ironvale.Game.Scenes;

namespace Game.Tests.Scenes;

public class SceneFaderTests
{
    private sealed class Runner : Component
    {
        public bool Done;

        /// <summary>
        /// Yielding the nested routine holds this one until the fade has ended. It runs on an
        /// object of its own, so Done can still be set after FadeIn has removed the fader.
        /// </summary>
        public IEnumerator Run(IEnumerator fade)
        {
            yield return fade;
            Done = true;
        }
    }

    private static (HeadlessHost host, SceneFader fader, CanvasGroup group, Runner runner) Make()
    {
        var host = new HeadlessHost(step: 0.1f);
        var fader = host.World.Instantiate(SceneFaderTemplate.Build());
        var runner = host.World.CreateObject("runner").AddComponent<Runner>();
        return (host, fader, fader.GetComponent<CanvasGroup>()!, runner);
    }

    [Fact]
    public void A_fade_out_advances_by_scaled_time_holds_while_paused_and_ends_exactly_opaque()
    {
        var (host, fader, group, runner) = Make();
        Assert.Equal(0f, group.Alpha);
        runner.StartRoutine(runner.Run(fader.FadeOut(1f)));
        host.RunFrames(4);
        var part = group.Alpha;
        // Four frames of 0.1 s put a one-second fade near 0.4; the range leaves room for a frame
        // more or less.
        Assert.InRange(part, 0.3f, 0.6f);
        host.World.Clock.TimeScale = 0f;
        host.RunFrames(20);
        Assert.Equal(part, group.Alpha);
        host.World.Clock.TimeScale = 1f;
        host.RunFrames(20);
        Assert.True(runner.Done);
        Assert.Equal(1f, group.Alpha);
        Assert.True(fader.SceneObject.IsPresent());
    }

    [Fact]
    public void A_fade_in_ends_exactly_clear_and_removes_the_fader()
    {
        var (host, fader, group, runner) = Make();
        group.Alpha = 1f;
        runner.StartRoutine(runner.Run(fader.FadeIn(0.35f)));
        // 0.35 s is no multiple of the step: after about 0.3 s some alpha is left, and by 0.6 s it
        // must be exactly 0, not a remainder or a negative value.
        host.RunFrames(3);
        Assert.True(group.Alpha > 0f);
        host.RunFrames(3);
        Assert.True(runner.Done);
        Assert.Equal(0f, group.Alpha);
        Assert.True(fader.SceneObject.IsAbsent());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_zero_duration_completes_in_one_frame_even_while_paused(bool paused)
    {
        var (host, fader, group, runner) = Make();
        host.World.Clock.TimeScale = paused ? 0f : 1f;
        runner.StartRoutine(runner.Run(fader.FadeOut(0f)));
        host.RunFrames(2);
        Assert.True(runner.Done);
        Assert.Equal(1f, group.Alpha);
    }

    [Fact]
    public void The_fader_survives_the_scene_load_it_covers()
    {
        var scenes = new SceneRegistry();
        scenes.Register("Next", _ => { });
        var host = new HeadlessHost(scenes, step: 0.1f);
        var fader = host.World.Instantiate(SceneFaderTemplate.Build());
        host.World.LoadScene("Next");
        Assert.True(fader.SceneObject.IsPresent());
    }
}
