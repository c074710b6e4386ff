/*
 * Checks how an Animator walks its state graph: which transition fires, when triggers are used up,
 * the order of behaviour callbacks, and what survives a change of controller. Most tests build a
 * controller, pass it to Play, set parameters, run 0.1 s frames and then read the current state.
 * Callback order is observed through a Journal component on the animated object, to which the two
 * test behaviours append lines. The last test needs no host, because its errors are raised while
 * the graph is being authored.
 */
using Ironvale.Engine.Animation;
using Ironvale.Engine.Hosting;
using Ironvale.Engine.Scenes;

namespace Engine.Tests.Animation;

public class AnimatorGraphTests
{
    /// <summary>
    /// Sits on the same object as the animator, so two animators sharing one controller still write
    /// to separate lists.
    /// </summary>
    private sealed class Journal : Component
    {
        public readonly List<string> Lines = new();
    }

    private sealed class Tracing : StateBehaviour
    {
        public string Label = "";

        public override void OnStateEnter(Animator animator) => Write(animator, "enter");
        public override void OnStateUpdate(Animator animator) => Write(animator, "update");
        public override void OnStateExit(Animator animator) => Write(animator, "exit");

        /// <summary>
        /// The Journal is looked up through the animator passed in, so the behaviour holds no
        /// reference to a scene object. An animated object without a Journal would make this throw.
        /// </summary>
        private void Write(Animator animator, string what) => animator.SceneObject.GetComponent<Journal>()!.Lines.Add($"{Label} {what}");
    }

    /// <summary>
    /// Writes its own running count, so an instance shared between animators would show up as
    /// numbers that carry on from one journal to the other.
    /// </summary>
    private sealed class CountingUpdates : StateBehaviour
    {
        public int Updates;

        public override void OnStateUpdate(Animator animator) =>
            animator.SceneObject.GetComponent<Journal>()!.Lines.Add((++Updates).ToString());
    }

    /// <summary>
    /// The journal is added before the controller is assigned, so it is already there whenever the
    /// first state's callbacks run.
    /// </summary>
    private static (HeadlessHost host, Animator animator, Journal journal) Play(AnimatorController controller)
    {
        var host = new HeadlessHost(step: 0.1f);
        var so = host.World.CreateObject("hero");
        var journal = so.AddComponent<Journal>();
        var animator = so.AddComponent<Animator>();
        animator.Controller = controller;
        return (host, animator, journal);
    }

    [Fact]
    public void A_trigger_stays_set_until_one_transition_consumes_it()
    {
        var c = new AnimatorController("Hero").AddTrigger("Attack").AddBool("Armed");
        var idle = c.AddState("Idle");
        var swing = c.AddState("Swing");
        var second = c.AddState("Second");
        idle.To(swing).WhenTrigger("Attack").When("Armed", true).Blend(0);
        swing.To(second).WhenTrigger("Attack").Blend(0);
        var (host, animator, _) = Play(c);
        using var _host = host;

        animator.SetTrigger("Attack");
        // Armed is still false, so the transition's second condition fails and the trigger has to
        // outlast all five frames.
        host.RunFrames(5);
        Assert.Equal("Idle", animator.CurrentStateName);
        Assert.True(animator.GetTrigger("Attack"));

        animator.SetBool("Armed", true);
        // Swing also leaves on Attack. Staying in Swing for the rest of these frames shows that
        // the first transition used the trigger up; otherwise the animator would have gone on to
        // Second.
        host.RunFrames(5);
        Assert.Equal("Swing", animator.CurrentStateName);
        Assert.False(animator.GetTrigger("Attack"));

        // Set and reset with no frame between them, so the graph has no chance to see the trigger.
        animator.SetTrigger("Attack");
        animator.ResetTrigger("Attack");
        host.RunFrames(2);
        Assert.Equal("Swing", animator.CurrentStateName);
    }

    [Fact]
    public void Conditions_on_numbers_and_exit_times_choose_the_transition_and_any_state_comes_first()
    {
        var c = new AnimatorController("Enemy").AddFloat("Speed").AddInt("Mode").AddBool("Death");
        var idle = c.AddState("Idle", new AnimationClip("idle", 1f));
        var walk = c.AddState("Walk");
        var once = c.AddState("Once", new AnimationClip("once", 0.5f)).Looping(false);
        var dead = c.AddState("Dead");
        idle.To(walk).WhenGreater("Speed", 0.1f);
        walk.To(idle).WhenLess("Speed", 0.1f);
        idle.To(once).WhenEquals("Mode", 2);
        once.To(idle).AfterExitTime(1f);
        c.FromAnyState(dead).When("Death", true);
        var (host, animator, _) = Play(c);
        using var _host = host;

        animator.SetFloat("Speed", 3f);
        host.RunFrame();
        Assert.True(animator.IsInState("Walk"));
        animator.SetFloat("Speed", 0f);
        host.RunFrame();
        Assert.True(animator.IsInState("Idle"));

        animator.SetInteger("Mode", 2);
        host.RunFrame();
        Assert.True(animator.IsInState("Once"));
        // Mode is cleared so that Idle does not go straight back to Once after the exit.
        animator.SetInteger("Mode", 0);
        // The frame that entered Once left its time at 0, so four more give 0.4 / 0.5 = 0.8. The
        // fifth reaches 1.0, the exit time.
        host.RunFrames(4);
        Assert.True(animator.IsInState("Once"));
        Assert.Equal(0.8f, animator.NormalizedTime, 3);
        host.RunFrame();
        Assert.True(animator.IsInState("Idle"));

        // Both Idle to Walk and the any-state transition to Dead are now satisfied, and the
        // any-state one must win.
        animator.SetFloat("Speed", 3f);
        animator.SetBool("Death", true);
        host.RunFrames(3);
        Assert.True(animator.IsInState("Dead"));
        // One frame enters Dead and two advance it, so a state without a clip is timed as if it
        // lasted 1 s. Death is still true, so this also shows that the any-state transition does
        // not keep restarting the state it leads to.
        Assert.Equal(0.2f, animator.NormalizedTime, 3);
    }

    [Fact]
    public void State_behaviours_enter_update_and_exit_in_order_across_a_cross_fade()
    {
        var c = new AnimatorController("Hero").AddBool("Go");
        var a = c.AddState("A").With<Tracing>(t => t.Label = "A");
        var b = c.AddState("B").With<Tracing>(t => t.Label = "B");
        a.To(b).When("Go", true).Blend(0.15f);
        var (host, animator, journal) = Play(c);
        using var _host = host;

        host.RunFrame();
        animator.SetBool("Go", true);
        host.RunFrames(3);

        // One row per frame. The second starts the fade, and the new state updates before the old
        // one. The third is 0.1 s into the 0.15 s blend, so both still update. By the fourth, 0.2
        // s have passed, so A exits before B updates.
        Assert.Equal(new[]
        {
            "A enter", "A update",
            "B enter", "B update", "A update",
            "B update", "A update",
            "A exit", "B update",
        }, journal.Lines);
    }

    [Fact]
    public void Each_animator_runs_its_own_copies_of_a_states_behaviours()
    {
        var c = new AnimatorController("Shared");
        c.AddState("Idle").With<CountingUpdates>();
        var (host, first, firstJournal) = Play(c);
        using var _host = host;
        host.RunFrames(3);

        var other = host.World.CreateObject("other");
        var otherJournal = other.AddComponent<Journal>();
        other.AddComponent<Animator>().Controller = c;
        // This is the fourth frame for the first animator and the first for the second. A shared
        // behaviour would have written 5 for one of them.
        host.RunFrame();

        Assert.Equal(new[] { "1", "2", "3", "4" }, firstJournal.Lines);
        Assert.Equal(new[] { "1" }, otherJournal.Lines);
        // The instance held by the controller is only a template, so running the animators must
        // leave its count at 0.
        Assert.Equal(0, ((CountingUpdates)c.States[0].Behaviours[0]).Updates);
    }

    [Fact]
    public void Replacing_the_controller_exits_the_playing_state_and_restarts_in_the_new_default_keeping_shared_values()
    {
        var bare = new AnimatorController("Bare").AddFloat("Speed").AddBool("Death").AddTrigger("Attack");
        bare.AddState("Idle").With<Tracing>(t => t.Label = "Idle");
        // Speed has the same type in both controllers and keeps its 7. Death is a bool in one and
        // an int here, so it starts at 0 instead of being converted.
        var armed = new AnimatorController("Armed").AddFloat("Speed").AddInt("Death");
        var ready = armed.AddState("Ready").With<Tracing>(t => t.Label = "Ready");
        var swing = armed.AddState("Swing");
        ready.To(swing).WhenGreater("Speed", 5f).Blend(0);
        var (host, animator, journal) = Play(bare);
        using var _host = host;
        animator.SetFloat("Speed", 7f);
        animator.SetBool("Death", true);
        host.RunFrame();

        animator.Controller = armed;
        // The swap takes effect on assignment: the new default state is current before another
        // frame runs.
        Assert.Equal("Ready", animator.CurrentStateName);
        Assert.Equal(7f, animator.GetFloat("Speed"));
        Assert.Equal(0, animator.GetInteger("Death"));
        host.RunFrame();

        // Ready has no update line: Speed is 7, above 5, so the first frame leaves it through an
        // instant transition before it would have updated.
        Assert.Equal(new[] { "Idle enter", "Idle update", "Idle exit", "Ready enter", "Ready exit" }, journal.Lines);
        Assert.Equal("Swing", animator.CurrentStateName);

        animator.Controller = bare;
        Assert.Equal("Idle", animator.CurrentStateName);
        Assert.Equal(7f, animator.GetFloat("Speed"));
    }

    [Fact]
    public void An_unknown_or_mistyped_parameter_is_ignored_with_one_log_line()
    {
        var c = new AnimatorController("Hero").AddFloat("Speed");
        c.AddState("Idle");
        var (host, animator, _) = Play(c);
        using var _host = host;

        for (var i = 0; i < 3; i++)
        {
            // Critical is not declared at all, while Speed exists as a float. Both calls are
            // repeated over three frames to show that the log is not flooded.
            animator.SetBool("Critical", true);
            animator.SetBool("Speed", true);
            host.RunFrame();
        }

        Assert.False(animator.GetBool("Critical"));
        Assert.Equal(0f, animator.GetFloat("Speed"));
        Assert.Equal(1, host.World.Log.Lines.Count(l => l.Text.Contains("'Critical'")));
        Assert.Equal(1, host.World.Log.Lines.Count(l => l.Text.Contains("'Speed'")));
    }

    [Fact]
    public void Authoring_a_condition_on_a_missing_or_mistyped_parameter_fails_naming_it()
    {
        var c = new AnimatorController("Hero").AddFloat("Speed");
        var idle = c.AddState("Idle");
        var walk = c.AddState("Walk");

        // Authoring mistakes throw at once, unlike the calls on a running animator, which only
        // log.
        Assert.Contains("'Wallk'", Assert.Throws<ArgumentException>(() => idle.To(walk).When("Wallk", true)).Message);
        Assert.Contains("'Speed'", Assert.Throws<ArgumentException>(() => idle.To(walk).WhenTrigger("Speed")).Message);
    }
}
