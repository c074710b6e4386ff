using System.Numerics;
using Ironvale.Engine.Animation;
using Ironvale.Engine.Assets;
using Ironvale.Engine.Physics;
using Ironvale.Engine.Scenes;
using Ironvale.Game.Combat;
using Ironvale.Game.Core;

namespace Ironvale.Game.Enemies;

/// <summary>
/// The master of the keep. Close by he slams the ground, stunning and hurting the hero anywhere in a ring about him;
/// further off he throws volleys of rocks. His fight has three phases by his health: above two thirds one rock a
/// throw; below two thirds he calls two grunts to his side and throws three; below one third his slam reaches wider,
/// he throws five and strikes more often. His keep falls with him: what he called and every guard still standing, so his
/// fall is the last enemy's death.
/// </summary>
public sealed class Warlord : EnemyController
{
    public float slamRadius = 3.5f;

    public float kickForce = 20f;

    public SceneObject? rockTemplate;

    public SceneObject? minionTemplate;

    public Transform? HandPos;

    /// <summary>How much shorter the cool-down is in the last phase (a factor of the authored one).</summary>
    public float ragingCoolDown = 0.6f;

    private readonly List<EnemyController> called = new();
    private readonly List<EnemyController> garrison = new();
    private bool garrisonFell;
    private readonly List<Collider> ringScratch = new();

    /// <summary>The fight's phase, 1 to 3, by the share of health left: 2 from two thirds down, 3 from one third.</summary>
    public int Phase { get; private set; } = 1;

    /// <summary>Whether his fight is on: he has seen the hero or been hurt, and stands yet.</summary>
    public bool IsFighting => !isDeath && (attackTarget.IsPresent() || characterStats!.CurrentHealth < characterStats.MaxHealth);

    /// <summary>His share of health left, 0 to 1.</summary>
    public float HealthShare => characterStats!.MaxHealth > 0 ? (float)characterStats.CurrentHealth / characterStats.MaxHealth : 0f;

    /// <summary>The enemies he has called, while they stand.</summary>
    public IReadOnlyList<EnemyController> Called => called;

    /// <summary>The phase for a share of health: the thresholds are two thirds and one third, each belonging to the later phase.</summary>
    public static int PhaseFor(int health, int maxHealth)
    {
        if (maxHealth <= 0) return 1;
        if (health * 3 <= maxHealth) return 3;
        if (health * 3 <= maxHealth * 2) return 2;
        return 1;
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        // His own copy of the attack, so the last phase's quicker strikes change no other character.
        if (characterStats!.attackData.IsPresent()) characterStats.attackData = DataAsset.Instantiate(characterStats.attackData);
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        if (isDeath)
        {
            if (!garrisonFell) FellGarrison();
            return;
        }
        var phase = PhaseFor(characterStats!.CurrentHealth, characterStats.MaxHealth);
        while (Phase < phase) EnterPhase(Phase + 1);
    }

    private void EnterPhase(int phase)
    {
        Phase = phase;
        Log.Info($"城堡之主进入第{phase}阶段");
        if (phase == 2) CallMinions(2);
        if (phase == 3) characterStats!.attackData!.coolDown *= ragingCoolDown;
    }

    private void CallMinions(int count)
    {
        if (minionTemplate.IsAbsent()) return;
        for (var i = 0; i < count; i++)
        {
            var side = i % 2 == 0 ? -1f : 1f;
            var at = Transform.Position + Vector3.Transform(new Vector3(side * 2.5f, 0f, 1.5f), Transform.Rotation);
            if (Game.Navigation.SamplePosition(at, 3f, 1, out var hit)) at = hit;
            var minion = Game.Instantiate(minionTemplate, at, Transform.Rotation).GetComponent<EnemyController>()!;
            minion.sightRadius = MathF.Max(minion.sightRadius, 14f);
            called.Add(minion);
        }
    }

    /// <summary>How far the slam reaches in the present phase.</summary>
    public float SlamReach => Phase >= 3 ? slamRadius * 1.5f : slamRadius;

    // Called by the slam clip: everyone tagged as the hero within the ring is stunned, pushed out and takes the blow.
    public void Slam()
    {
        if (attackTarget.IsAbsent()) return;
        ringScratch.Clear();
        Game.Physics.OverlapSphere(Transform.Position, SlamReach, ringScratch, "Player");
        for (var i = 0; i < ringScratch.Count; i++)
        {
            var other = ringScratch[i].SceneObject;
            if (other.Tag != "Player") continue;
            var hero = other.GetComponent<CharacterStats>();
            if (hero.IsAbsent()) continue;
            var direction = Golem.PushDirection(Transform.Position, other.Transform.Position);
            var player = other.GetComponent<PlayerController>();
            if (player.IsPresent()) player.isMove = false;
            var body = other.GetComponent<RigidBody>();
            if (body.IsPresent()) body.Velocity = direction * kickForce * 0.125f;
            other.GetComponent<Animator>()?.SetTrigger("Dizzy");
            hero.TackDamage(characterStats!, hero);
            return;
        }
    }

    // Called by the throw clip: one rock a throw, three in the second phase, five in the last, spread across his reach.
    public void Volley()
    {
        if (attackTarget.IsAbsent() || rockTemplate.IsAbsent() || HandPos.IsAbsent()) return;
        var count = Phase switch { 1 => 1, 2 => 3, _ => 5 };
        for (var i = 0; i < count; i++)
        {
            var offset = (i - (count - 1) / 2f) * 0.9f;
            var at = HandPos.Position + Vector3.Transform(new Vector3(offset, 0f, 0f), Transform.Rotation);
            var rock = ObjectPool.Instance.GetObject(rockTemplate, at, Quaternion.Identity).GetComponent<Rock>()!;
            rock.target = attackTarget;
            rock.Launch();
        }
    }

    // His keep falls with him: each enemy still standing, the grunts he called among them, is brought down the moment he is.
    private void FellGarrison()
    {
        garrisonFell = true;
        called.Clear();
        garrison.Clear();
        Game.FindObjectsOfType(garrison);
        foreach (var enemy in garrison)
        {
            if (ReferenceEquals(enemy, this) || enemy.isDeath) continue;
            var stats = enemy.GetComponent<CharacterStats>();
            if (stats.IsPresent()) stats.CurrentHealth = 0;
        }
        garrison.Clear();
    }
}
