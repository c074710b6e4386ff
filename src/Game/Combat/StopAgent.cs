using Ironvale.Engine.Animation;
using Ironvale.Engine.Navigation;
using Ironvale.Engine.Scenes;

namespace Ironvale.Game.Combat;

/// <summary>
/// Halts an enemy's navigation agent while the animator state it is attached to plays. Leaving the state does not
/// restart the agent: the enemy's state machine does that when it next moves.
/// </summary>
public sealed class StopAgent : StateBehaviour
{
    public override void OnStateEnter(Animator a) => Halt(a);

    public override void OnStateUpdate(Animator a) => Halt(a);

    private static void Halt(Animator a)
    {
        var agent = a.SceneObject.GetComponent<NavigationAgent>();
        if (agent.IsPresent()) agent.IsStopped = true;
    }
}
