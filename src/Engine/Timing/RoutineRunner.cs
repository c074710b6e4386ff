/*
 * Drives coroutine-style bodies on one world's clock. Starting a routine runs its body to the
 * first wait, and each later tick resumes those whose wait is over. Both go through the same
 * advance step, which records on the routine what it waits for next. Stopping only clears the
 * running flag, and the end of a tick drops the cleared routines from the main list.
 */
using System.Collections;
using Ironvale.Engine.Scenes;

namespace Ironvale.Engine.Timing;

/// <summary>Runs the timed routines of a world, each on the component that started it.</summary>
public sealed class RoutineRunner
{
    private readonly World world;
    private readonly List<Routine> routines = new();
    private readonly List<Routine> added = new();

    internal RoutineRunner(World world) => this.world = world;

    public int Count => routines.Count + added.Count;

    internal Routine Start(Component owner, IEnumerator body)
    {
        if (!owner.SceneObject.ActiveInHierarchy || owner.IsDestroyed)
        {
            world.Log.Warning($"Routine not started: '{owner.Name}' is inactive.");
            return new Routine(owner, body) { IsRunning = false };
        }
        var r = new Routine(owner, body);
        // The body runs up to its first wait at once, as the caller expects.
        Advance(r);
        // Goes to a separate list because a body may start routines while Tick is looping; the
        // newcomer is next advanced in a later Tick. A body that ended without waiting is not
        // kept.
        if (r.IsRunning) added.Add(r);
        return r;
    }

    internal void StopAll(Component owner)
    {
        // Only flags are cleared, so a body can trigger this in mid-Tick without disturbing the
        // loop's indexes.
        foreach (var r in routines) if (ReferenceEquals(r.Owner, owner)) r.IsRunning = false;
        foreach (var r in added) if (ReferenceEquals(r.Owner, owner)) r.IsRunning = false;
    }

    internal void Tick()
    {
        if (added.Count > 0)
        {
            routines.AddRange(added);
            added.Clear();
        }
        for (var i = 0; i < routines.Count; i++)
        {
            var r = routines[i];
            if (r.IsRunning && IsDue(r)) Advance(r);
        }
        routines.RemoveAll(static r => !r.IsRunning);
    }

    private bool IsDue(Routine r)
    {
        if (r.Owner.IsDestroyed) return false;
        // The tolerance absorbs rounding in the summed frame times: a wait due at 10.5 resumes at
        // 10.499995, not a frame later.
        if (world.Clock.Time < r.WaitUntilGameTime - 1e-5f) return false;
        if (world.Clock.RealtimeSinceStartup < r.WaitUntilRealTime - 1e-5f) return false;
        if (r.WaitLoad is { IsDone: false }) return false;
        // If the awaited routine sits later in the list, its end is noticed one Tick later.
        if (r.WaitRoutine is { IsRunning: true }) return false;
        return true;
    }

    private void Advance(Routine r)
    {
        // Clears the finished wait, since IsDue requires all four conditions to hold and each
        // yield sets at most one.
        r.WaitUntilGameTime = double.NegativeInfinity;
        r.WaitUntilRealTime = double.NegativeInfinity;
        r.WaitLoad = null;
        r.WaitRoutine = null;
        while (r.IsRunning)
        {
            if (r.Owner.IsDestroyed)
            {
                r.IsRunning = false;
                return;
            }
            var top = r.Stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                world.Log.Exception(e, r.Owner);
                // An exception in a nested body ends the whole routine; the outer bodies are not
                // resumed.
                r.IsRunning = false;
                return;
            }
            if (!moved)
            {
                r.Stack.Pop();
                if (r.Stack.Count == 0) r.IsRunning = false;
                // The outer body resumes within the same call, so finishing a nested body costs no
                // frame.
                continue;
            }
            switch (top.Current)
            {
                case null:
                    return;
                case WaitSeconds w:
                    r.WaitUntilGameTime = world.Clock.Time + w.Seconds;
                    return;
                case WaitRealSeconds w:
                    r.WaitUntilRealTime = world.Clock.RealtimeSinceStartup + w.Seconds;
                    return;
                case SceneLoad load:
                    if (load.IsDone) continue;
                    r.WaitLoad = load;
                    return;
                case Routine other:
                    if (!other.IsRunning) continue;
                    r.WaitRoutine = other;
                    return;
                case IEnumerator nested:
                    r.Stack.Push(nested);
                    continue;
                default:
                    return;
            }
        }
    }
}
