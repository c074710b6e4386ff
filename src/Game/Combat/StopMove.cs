using Ironvale.Engine.Animation;
using Ironvale.Engine.Scenes;

namespace Ironvale.Game.Combat;

/// <summary>Holds the hero still while the animator state it is attached to plays (attacks, stuns).</summary>
public sealed class StopMove : StateBehaviour
{
    public override void OnStateEnter(Animator a) => SetMove(a, false);

    public override void OnStateUpdate(Animator a) => SetMove(a, false);

    public override void OnStateExit(Animator a) => SetMove(a, true);

    private static void SetMove(Animator a, bool allowed)
    {
        var player = a.SceneObject.GetComponent<PlayerController>();
        if (player.IsPresent()) player.isMove = allowed;
    }
}
