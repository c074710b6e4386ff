/*
 * Steps an animator by fixed frames of 0.1 s and checks when its clip's events call methods on the
 * components beside it. Most tests build their object through one helper and read the results from
 * small listener components that record their calls. They cover looping, several passes in one
 * frame, missing and throwing methods, and an object destroyed by its own event.
 */
using Ironvale.Engine.Animation;
using Ironvale.Engine.Hosting;
using Ironvale.Engine.Scenes;

namespace Engine.Tests.Animation;

public class AnimationEventTests
{
    private class Footsteps : Component
    {
        public readonly List<float> HeardAt = new();

        // Private on purpose: events reach methods no code calls.
        private void Step() => HeardAt.Add(GetComponent<Animator>()!.NormalizedTime);
    }

    /// <summary>
    /// Adds nothing of its own, so its step is heard only if the event finds the private method
    /// declared on the base class.
    /// </summary>
    private sealed class LoudFootsteps : Footsteps;

    private sealed class Clumsy : Component
    {
        public int Stumbles;

        public void Step()
        {
            // Counted before the throw, so calls that fail are still seen by the test.
            Stumbles++;
            throw new InvalidOperationException("tripped");
        }
    }

    private static (HeadlessHost host, Animator animator) Walker(bool loop, float speed, params Type[] listeners)
    {
        // The clip lasts one second, so at speed 1 each frame advances it by a tenth. No listener
        // here has a "Breathe" method, which makes it the missing one.
        var clip = new AnimationClip("walk", 1f).Event(0.5f, "Step").Event(0.75f, "Breathe");
        var c = new AnimatorController("Walker");
        c.AddState("Walk", clip).Looping(loop);
        var host = new HeadlessHost(step: 0.1f);
        var so = host.World.CreateObject("walker");
        foreach (var t in listeners)
        {
            if (t == typeof(Footsteps)) so.AddComponent<Footsteps>();
            else if (t == typeof(LoudFootsteps)) so.AddComponent<LoudFootsteps>();
            else so.AddComponent<Clumsy>();
        }
        var animator = so.AddComponent<Animator>();
        animator.Controller = c;
        animator.Speed = speed;
        return (host, animator);
    }

    /// <summary>
    /// Speed times 0.1 s times frames gives the distance played. Looping, 2.5 clips pass 0.5, 1.5
    /// and 2.5, so three events; at speed 35 a single frame covers 3.5 clips and fires four.
    /// Without looping the time is passed only once.
    /// </summary>
    [Theory]
    [InlineData(true, 1f, 4, 0)]
    [InlineData(true, 1f, 5, 1)]
    [InlineData(true, 1f, 15, 2)]
    [InlineData(true, 1f, 25, 3)]
    [InlineData(false, 1f, 25, 1)]
    [InlineData(true, 30f, 1, 3)]
    [InlineData(true, 35f, 1, 4)]
    [InlineData(false, 35f, 1, 1)]
    public void An_event_fires_once_for_every_pass_over_its_time(bool loop, float speed, int frames, int expected)
    {
        var (host, animator) = Walker(loop, speed, typeof(Footsteps));
        // A deconstructed variable cannot itself be declared with using, so this second name
        // disposes the host.
        using var _host = host;

        host.RunFrames(frames);

        Assert.Equal(expected, animator.GetComponent<Footsteps>()!.HeardAt.Count);
    }

    [Fact]
    public void An_event_fires_in_the_frame_that_passes_its_time_on_every_component_that_has_the_method()
    {
        var (host, animator) = Walker(true, 1f, typeof(Footsteps), typeof(LoudFootsteps));
        using var _host = host;
        var plain = animator.GetComponent<Footsteps>()!;
        var loud = animator.SceneObject.GetComponent<LoudFootsteps>()!;

        host.RunFrames(4);
        Assert.Empty(plain.HeardAt);
        host.RunFrame();
        // Rounded because the time is a sum of float steps of 0.1.
        Assert.Equal(new[] { 0.5f }, plain.HeardAt.Select(t => MathF.Round(t, 3)));
        Assert.Single(loud.HeardAt);
    }

    [Fact]
    public void A_missing_event_method_is_logged_once_and_a_throwing_one_does_not_stop_the_others()
    {
        // The throwing listener is added ahead of the counting one, to show that the exception
        // does not keep the event from the second.
        var (host, animator) = Walker(true, 1f, typeof(Clumsy), typeof(Footsteps));
        using var _host = host;

        // Thirty frames play three loops: each event comes up three times, and the missing method
        // is still logged only once while every throw is logged.
        host.RunFrames(30);

        Assert.Equal(3, animator.GetComponent<Clumsy>()!.Stumbles);
        Assert.Equal(3, animator.GetComponent<Footsteps>()!.HeardAt.Count);
        Assert.Equal(1, host.World.Log.Lines.Count(l => l.Text.Contains("'Breathe'")));
        Assert.Equal(3, host.World.Log.Lines.Count(l => l.Text.Contains("tripped")));
    }

    [Fact]
    public void An_event_that_destroys_its_object_ends_the_animators_frame_quietly()
    {
        // Both events fall on time 0, so the second is still due when the first has destroyed the
        // object; a single call shows it was dropped.
        var clip = new AnimationClip("die", 1f).Event(0f, "Vanish").Event(0f, "Vanish");
        var c = new AnimatorController("Ghost");
        c.AddState("Die", clip);
        using var host = new HeadlessHost(step: 0.1f);
        var so = host.World.CreateObject("ghost");
        var vanishing = so.AddComponent<Vanishing>();
        so.AddComponent<Animator>().Controller = c;

        host.RunFrames(3);

        Assert.Equal(1, vanishing.Calls);
        Assert.True(so.IsAbsent());
        Assert.Equal(0, host.World.Log.ErrorCount);
    }

    private sealed class Vanishing : Component
    {
        public int Calls;

        public void Vanish()
        {
            Calls++;
            // The destruction is immediate, so the object is already gone when control returns to
            // the animator.
            Game.DestroyNow(SceneObject);
        }
    }
}
