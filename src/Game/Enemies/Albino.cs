using Ironvale.Engine.Animation;
using Ironvale.Engine.Scenes;
using Ironvale.Game.Combat;
using Ironvale.Game.Core;

namespace Ironvale.Game.Enemies;

/// <summary>The Albino thumps the ground in front of it: the hero is stunned and hurt if he stands there.</summary>
public sealed class Albino : EnemyController
{
    // Called by the thump clip.
    public void Thump()
    {
        if (attackTarget.IsAbsent()) return;
        if (!ExtensionMethod.IsFacingTarget(Transform, attackTarget.Transform) || !TargetInSkillRange()) return;
        var hero = attackTarget.GetComponent<CharacterStats>()!;
        attackTarget.GetComponent<PlayerController>()!.isMove = false;
        hero.SceneObject.GetComponent<Animator>()!.SetTrigger("Dizzy");
        hero.TackDamage(characterStats!, hero);
    }
}
