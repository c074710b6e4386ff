using System.Numerics;
using Ironvale.Engine.Animation;
using Ironvale.Engine.Navigation;
using Ironvale.Engine.Physics;
using Ironvale.Engine.Scenes;
using Ironvale.Game.Combat;
using Ironvale.Game.Core;
using Ironvale.Game.Quests;

namespace Ironvale.Game.Enemies;

/// <summary>
/// Makes a scene object an enemy: it guards a post or patrols around it, chases the hero it sees, attacks him on a
/// cool-down, dies and is removed two seconds later, and celebrates the hero's death.
/// </summary>
public class EnemyController : Component, IEndGameObserver
{
    /// <summary>The hint announced when the last enemy of a level falls (a string-table key).</summary>
    public const string VictoryHint = "hint.enemies_cleared";

    private EnemyStates enemyStates;

    private NavigationAgent? navagent;

    public Animator? anim;

    protected CharacterStats? characterStats;

    public float sightRadius = 5f;

    public bool isGuard;

    private float speed;

    protected SceneObject? attackTarget;

    public float loolAtTime = 2f;

    private float remainLoolAtTime;

    private float lastAttackTime;

    private Quaternion guardRotation;

    public float patrolRange = 8f;

    private Vector3 wayPoint;

    private Vector3 guardPos;

    private bool isWalk;

    private bool isChase;

    private bool isFollow;

    [NotSaved] public bool isDeath;

    private bool playerDead;

    // Below this speed an agent counts as standing, m/s.
    private const float RestSpeed = 0.05f;

    // An agent held short of its path's end (by the crowd, say) celebrates after standing this long, seconds.
    private const float BlockedSeconds = 0.5f;

    private bool celebrating;
    private float restingTime;

    // PERF: one overlap list per enemy, reused by every sight test, with room for the hero's colliders from the
    // start, so the first look that finds him allocates nothing.
    private readonly List<Collider> sightScratch = new(4);

    // PERF: the hero's-death listener is made once, so joining and leaving the event bus makes no delegate.
    private readonly CallBack endNotify;

    public EnemyController() => endNotify = EndNotify;

    /// <summary>
    /// The hero died: the state machine stops for good, and the enemy celebrates once its agent has walked the rest of
    /// its last path (the celebration holds it where it stands, so starting it at once would freeze it mid-stride).
    /// </summary>
    public virtual void EndNotify()
    {
        playerDead = true;
        attackTarget = null;
        isWalk = false;
        isChase = false;
    }

    protected override void OnCreate()
    {
        navagent = GetComponentInParent<NavigationAgent>();
        anim = GetComponentInParent<Animator>();
        characterStats = GetComponentInParent<CharacterStats>();
        speed = navagent!.Speed;
        guardPos = Transform.Position;
        guardRotation = Transform.Rotation;
        remainLoolAtTime = loolAtTime;
        EventCenter.AddListener(EventDefine.isPlayerDeath, endNotify);
    }

    protected override void OnFirstFrame()
    {
        if (isGuard)
        {
            enemyStates = EnemyStates.GUARD;
        }
        else
        {
            enemyStates = EnemyStates.PATROL;
            GetNewWayPoint();
        }
    }

    protected override void OnFrame()
    {
        if (characterStats!.CurrentHealth == 0) isDeath = true;
        if (playerDead)
        {
            if (!celebrating) CelebrateOnceArrived();
            return;
        }
        SwithchStates();
        SwitchAnimation();
        lastAttackTime -= Time.DeltaTime;
    }

    private void CelebrateOnceArrived()
    {
        var agent = navagent!;
        var resting = agent.Velocity.LengthSquared() < RestSpeed * RestSpeed;
        restingTime = resting ? restingTime + Time.DeltaTime : 0f;
        var arrived = agent.IsStopped || !agent.HasPath || agent.RemainingDistance <= agent.StoppingDistance + 0.05f;
        if (!(resting && arrived) && restingTime < BlockedSeconds) return;
        celebrating = true;
        anim!.SetBool("Win", true);
    }

    private void SwitchAnimation()
    {
        anim!.SetBool("Wallk", isWalk);
        anim.SetBool("Chase", isChase);
        anim.SetBool("Follow", isFollow);
        anim.SetBool("Death", isDeath);
        anim.SetBool("Critical", characterStats!.isCritical);
    }

    private void SwithchStates()
    {
        // PERF: the chase asks again whether the hero is in sight; nothing has moved since this look, so the
        // answer (and the target it set) is the same and the second sphere query is saved.
        var seen = false;
        if (isDeath) enemyStates = EnemyStates.DEAD;
        else if (seen = FoundPlayer()) enemyStates = EnemyStates.CHASE;

        switch (enemyStates)
        {
            case EnemyStates.DEAD:
                // A dead enemy no longer blocks the others; the first removal request fixes the moment.
                navagent!.AvoidanceRadius = 0f;
                Game.Destroy(SceneObject, 2f);
                break;
            case EnemyStates.GUARD:
                Guard();
                break;
            case EnemyStates.PATROL:
                Patrol();
                break;
            case EnemyStates.CHASE:
                Chase(seen);
                break;
        }
    }

    private void Guard()
    {
        isChase = false;
        var toPost = Vector3.DistanceSquared(Transform.Position, guardPos);
        if (toPost < 9.9999994e-11f) return;
        isWalk = true;
        navagent!.IsStopped = false;
        navagent.SetDestination(guardPos);
        // A squared distance against a plain one, as tuned: the guard stops walking a little before its post.
        if (toPost <= navagent.StoppingDistance)
        {
            isWalk = false;
            Transform.Rotation = Rotations.Nlerp(Transform.Rotation, guardRotation, 0.01f);
        }
    }

    private void Patrol()
    {
        isChase = false;
        navagent!.Speed = speed * 0.5f;
        if (Vector3.Distance(wayPoint, Transform.Position) <= navagent.StoppingDistance)
        {
            isWalk = false;
            if (remainLoolAtTime > 0) remainLoolAtTime -= Time.DeltaTime;
            else GetNewWayPoint();
        }
        else
        {
            isWalk = true;
            navagent.SetDestination(wayPoint);
        }
    }

    private void Chase(bool seen)
    {
        isWalk = false;
        isChase = true;
        navagent!.Speed = speed;
        if (seen)
        {
            isFollow = true;
            navagent.IsStopped = false;
            navagent.SetDestination(attackTarget!.Transform.Position);
        }
        else
        {
            isFollow = false;
            if (remainLoolAtTime > 0)
            {
                navagent.SetDestination(Transform.Position);
                remainLoolAtTime -= Time.DeltaTime;
                Log.Info("停止追击");
            }
            else
            {
                enemyStates = isGuard ? EnemyStates.GUARD : EnemyStates.PATROL;
            }
        }

        if (TargetInAttackRange() || TargetInSkillRange())
        {
            isFollow = false;
            navagent.IsStopped = true;
            if (lastAttackTime < 0)
            {
                var attack = characterStats!.attackData!;
                lastAttackTime = attack.coolDown;
                characterStats.isCritical = Random.Value < attack.criticalChance;
                Attack();
            }
        }
    }

    private void Attack()
    {
        Transform.LookAt(attackTarget!.Transform);
        var player = attackTarget.GetComponent<PlayerController>();
        if (player.IsPresent()) player.BeAttacked();
        if (TargetInAttackRange()) anim!.SetTrigger("Attack");
        else if (TargetInSkillRange()) anim!.SetTrigger("Skill");
    }

    private bool FoundPlayer()
    {
        sightScratch.Clear();
        // PERF: only the hero's colliders are looked at, so a crowd does not test every collider of the level.
        Game.Physics.OverlapSphere(Transform.Position, sightRadius, sightScratch, "Player");
        for (var i = 0; i < sightScratch.Count; i++)
        {
            var other = sightScratch[i].SceneObject;
            if (other.Tag == "Player")
            {
                attackTarget = other;
                return true;
            }
        }
        attackTarget = null;
        return false;
    }

    private bool TargetInAttackRange() =>
        attackTarget.IsPresent() &&
        Vector3.Distance(attackTarget.Transform.Position, Transform.Position) <= characterStats!.attackData!.attackRange;

    protected bool TargetInSkillRange() =>
        attackTarget.IsPresent() &&
        Vector3.Distance(attackTarget.Transform.Position, Transform.Position) <= characterStats!.attackData!.skillRange;

    private void GetNewWayPoint()
    {
        remainLoolAtTime = loolAtTime;
        var x = Random.Range(-patrolRange, patrolRange);
        var z = Random.Range(-patrolRange, patrolRange);
        var candidate = new Vector3(guardPos.X + x, guardPos.Y, guardPos.Z + z);
        wayPoint = Game.Navigation.SamplePosition(candidate, patrolRange, 1, out var hit) ? hit : Transform.Position;
    }

    /// <summary>The ordinary attack's hit frame: the hero takes the blow if he is still in front.</summary>
    public void Hit()
    {
        if (attackTarget.IsAbsent() || !ExtensionMethod.IsFacingTarget(Transform, attackTarget.Transform)) return;
        var targetStats = attackTarget.GetComponent<CharacterStats>();
        if (targetStats.IsAbsent()) return;
        targetStats.TackDamage(characterStats!, targetStats);
    }

    /// <summary>Announces the victory once no enemy is left in the level.</summary>
    public void isWin()
    {
        if (Game.FindWithTag("Enemy").IsPresent()) return;
        EventCenter.Broadcast(EventDefine.isWin, VictoryHint);
        Log.Info("游戏获胜");
    }

    protected override void OnDisabled()
    {
        if (!isDeath) return;
        var loot = GetComponent<LootSpawner>();
        if (loot.IsPresent()) loot.Spawnloot();
        if (QuestManager.IsInitialized) QuestManager.Instance.UpdateQuestProgress(SceneObject.Name, 1);
    }

    protected override void OnDestroyed()
    {
        EventCenter.RemoveListener(EventDefine.isPlayerDeath, endNotify);
        isWin();
    }
}
