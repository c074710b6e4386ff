namespace Ironvale.Engine.Animation;

/// <summary>
/// Code attached to a state of an animator controller, told when the state starts, plays and ends.
///
/// Behaviours are authored once on the controller's states, but each <see cref="Animator"/> runs its own copies
/// (made from the authored ones, fields copied), so whatever a behaviour keeps belongs to one animated object.
/// A state is entered when a transition into it starts (or when the graph starts in it), updated every frame while
/// it plays, including while it fades out, and exited when it stops playing: at the end of its fade-out, at once
/// for a transition without blend, or when the animator's controller is replaced.
/// </summary>
public abstract class StateBehaviour
{
    public virtual void OnStateEnter(Animator animator)
    {
    }

    public virtual void OnStateUpdate(Animator animator)
    {
    }

    public virtual void OnStateExit(Animator animator)
    {
    }
}
