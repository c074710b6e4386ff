using System.Numerics;
using Ironvale.Engine.Animation;
using Ironvale.Engine.Physics;
using Ironvale.Engine.Scenes;
using Ironvale.Game.Combat;
using Ironvale.Game.Core;

namespace Ironvale.Game.Enemies;

/// <summary>The Golem kicks the hero away when he is in front of it and throws rocks from its hand.</summary>
public sealed class Golem : EnemyController
{
    public float kickForce = 25f;

    public SceneObject? rockTemplate;

    public Transform? HandPos;

    // Called by the kick clip.
    public void KickOff()
    {
        if (attackTarget.IsAbsent() || !ExtensionMethod.IsFacingTarget(Transform, attackTarget.Transform)) return;
        var hero = attackTarget.GetComponent<CharacterStats>()!;
        var direction = PushDirection(Transform.Position, attackTarget.Transform.Position);
        attackTarget.GetComponent<PlayerController>()!.isMove = false;
        hero.SceneObject.GetComponent<RigidBody>()!.Velocity = direction * kickForce * 0.125f;
        hero.SceneObject.GetComponent<Animator>()!.SetTrigger("Dizzy");
        hero.TackDamage(characterStats!, hero);
    }

    /// <summary>
    /// How many of its rocks a Golem can have out at once, made at the level's load (with the bursts they break into):
    /// one thrown each cool-down, each lying until its life ends, and one more on its way.
    /// </summary>
    public int RocksOut()
    {
        var coolDown = GetComponentInParent<CharacterStats>()?.attackData?.coolDown ?? 0f;
        return coolDown > 0f ? (int)MathF.Ceiling(Rock.LifeTime / coolDown) + 1 : 2;
    }

    /// <summary>
    /// Fills <paramref name="pool"/> at a level's load with the rocks the level's Golems throw and the bursts those rocks
    /// break into, so that a fight makes none of them new.
    /// </summary>
    public static void FillPool(World world, ObjectPool pool)
    {
        var golems = new List<Golem>();
        world.FindObjectsOfType(golems);
        var counts = new Dictionary<SceneObject, int>();
        foreach (var golem in golems)
        {
            if (golem.rockTemplate.IsAbsent()) continue;
            counts[golem.rockTemplate] = counts.GetValueOrDefault(golem.rockTemplate) + golem.RocksOut();
        }
        foreach (var (rock, count) in counts)
        {
            pool.Fill(rock, count);
            var burst = rock.GetComponent<Rock>()?.breakEffect;
            if (burst.IsPresent()) pool.Fill(burst, count);
        }
    }

    // Called by the throw clip.
    public void ThrowRoch()
    {
        if (attackTarget.IsAbsent()) return;
        var rock = ObjectPool.Instance.GetObject(rockTemplate!, HandPos!.Position, Quaternion.Identity);
        var thrown = rock.GetComponent<Rock>()!;
        thrown.target = attackTarget;
        thrown.Launch();
    }

    /// <summary>The unit direction from <paramref name="from"/> to <paramref name="to"/>, height kept; zero when they meet.</summary>
    internal static Vector3 PushDirection(Vector3 from, Vector3 to)
    {
        var d = to - from;
        var length = d.Length();
        return length > 0.00001f ? d / length : Vector3.Zero;
    }
}
