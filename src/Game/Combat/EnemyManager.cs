using Ironvale.Engine.Physics;
using Ironvale.Engine.Scenes;
using Ironvale.Game.Core;
using Ironvale.Game.Enemies;

namespace Ironvale.Game.Combat;

/// <summary>
/// Resolves the hero's swing: every living enemy in a box ahead of him takes a hit, and idle rocks in it are struck
/// back toward the enemies. Enemies are handled before rocks.
/// </summary>
public sealed class EnemyManager : Singleton<EnemyManager>
{
    private Transform? player;

    public CharacterStats? playerCharacter;

    /// <summary>Half-width of the swing's box; its depth is the hero's attack range.</summary>
    public float rightDistance = 1f;

    public List<SceneObject> allSceneObject = new();

    private readonly List<SceneObject> foundScratch = new();

    protected override void OnCreate()
    {
        base.OnCreate();
        Game.SurviveLoads(SceneObject);
        Game.SceneLoaded += MakeRoom;
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        if (World is { } world) world.SceneLoaded -= MakeRoom;
    }

    /// <summary>
    /// PERF: at a level's load the swing's lists get room for twice the enemies and struck things it holds (the rocks
    /// thrown later among them), so the first swings into a crowd grow nothing.
    /// </summary>
    private void MakeRoom(string scene)
    {
        foundScratch.Clear();
        Game.FindObjectsWithTag("Enemy", foundScratch);
        var targets = foundScratch.Count;
        foundScratch.Clear();
        Game.FindObjectsWithTag("Attackable", foundScratch);
        targets += foundScratch.Count;
        foundScratch.Clear();
        foundScratch.EnsureCapacity(2 * targets);
        allSceneObject.EnsureCapacity(2 * targets);
    }

    public void AttackedByPlayer()
    {
        if (player.IsAbsent())
        {
            var stats = GameManager.Instance.playerStats;
            if (stats.IsAbsent()) return;
            player = stats.Transform;
            playerCharacter = stats.SceneObject.GetComponent<CharacterStats>();
        }

        allSceneObject.Clear();
        foundScratch.Clear();
        Game.FindObjectsWithTag("Enemy", foundScratch);
        allSceneObject.AddRange(foundScratch);
        foundScratch.Clear();
        Game.FindObjectsWithTag("Attackable", foundScratch);
        allSceneObject.AddRange(foundScratch);

        var depth = playerCharacter!.attackData!.attackRange;
        for (var i = 0; i < allSceneObject.Count; i++)
        {
            var entry = allSceneObject[i];
            if (entry.Tag == "Enemy") StrikeEnemy(entry, depth);
            else if (entry.Tag == "Attackable") StrikeBack(entry, depth);
        }
    }

    private void StrikeEnemy(SceneObject entry, float depth)
    {
        var defender = entry.GetComponent<CharacterStats>();
        if (defender.IsAbsent() || player.IsAbsent()) return;
        var enemy = defender.SceneObject.GetComponent<EnemyController>();
        if (enemy.IsAbsent() || enemy.isDeath) return;
        if (!ExtensionMethod.RectAttackJudge(player, defender.Transform, depth, rightDistance)) return;
        defender.TackDamage(player.SceneObject.GetComponent<CharacterStats>()!, defender);
        player.SceneObject.GetComponent<PlayerController>()!.HitPlayAudio();
    }

    private void StrikeBack(SceneObject entry, float depth)
    {
        if (player.IsAbsent() || !ExtensionMethod.RectAttackJudge(player, entry.Transform, depth, rightDistance)) return;
        var rock = entry.GetComponent<Rock>();
        if (rock.IsAbsent() || rock.rockStates != Rock.RockStates.HitNoting) return;
        rock.rockStates = Rock.RockStates.HitEnemy;
        var body = entry.GetComponent<RigidBody>()!;
        body.Velocity = System.Numerics.Vector3.One;
        body.AddImpulse(player.Forward * 20f);
        player.SceneObject.GetComponent<PlayerController>()!.HitPlayAudio();
    }
}
