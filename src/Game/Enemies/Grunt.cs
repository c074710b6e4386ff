using Ironvale.Engine.Animation;
using Ironvale.Engine.Physics;
using Ironvale.Engine.Scenes;
using Ironvale.Game.Combat;

namespace Ironvale.Game.Enemies;

/// <summary>The Grunt turns to the hero and shoves him away, stunning him without hurting him.</summary>
public sealed class Grunt : EnemyController
{
    public float kickForce = 10f;

    // Called by the push clip.
    public void KickOff()
    {
        if (attackTarget.IsAbsent()) return;
        Transform.LookAt(attackTarget.Transform);
        var direction = Golem.PushDirection(Transform.Position, attackTarget.Transform.Position);
        attackTarget.GetComponent<PlayerController>()!.isMove = false;
        attackTarget.GetComponent<RigidBody>()!.Velocity = direction * kickForce * 0.125f;
        attackTarget.GetComponent<Animator>()!.SetTrigger("Dizzy");
        Log.Info("推开Player");
    }
}
