using System.Numerics;
using Ironvale.Engine.Animation;
using Ironvale.Engine.Physics;
using Ironvale.Engine.Scenes;
using Ironvale.Game.Combat;
using Ironvale.Game.Core;

namespace Ironvale.Game.Enemies;

/// <summary>
/// The Golem's rock: it flies at the hero and stuns, knocks back and hurts him on contact; once slow it lies harmless
/// until the hero strikes it back, when it hurts the Golem it hits and breaks. It breaks by itself after 10 seconds.
/// </summary>
public sealed class Rock : Component
{
    public enum RockStates
    {
        HitPlayer = 0,
        HitEnemy = 1,
        HitNoting = 2,
    }

    private RigidBody? rb;

    public RockStates rockStates;

    public float force = 15f;

    public int damage = 8;

    public SceneObject? target;

    public Vector3 direction;

    public SceneObject? breakEffect;

    /// <summary>Seconds a thrown rock lasts before it breaks by itself.</summary>
    public const float LifeTime = 10f;

    private float lifeLeft = LifeTime;

    protected override void OnFirstFrame() => Launch();

    /// <summary>Sets the rock flying at its target and starts its 10-second life.</summary>
    public void Launch()
    {
        rb = GetComponent<RigidBody>();
        rb!.Velocity = Vector3.One;
        rockStates = RockStates.HitPlayer;
        FlyToTarget();
        lifeLeft = LifeTime;
    }

    public void FlyToTarget()
    {
        if (target.IsAbsent())
        {
            var hero = Game.FindFirstObjectOfType<PlayerController>();
            target = hero.IsPresent() ? hero.SceneObject : null;
        }
        if (target.IsAbsent()) return;
        var d = target.Transform.Position - Transform.Position + Vector3.UnitY;
        var length = d.Length();
        direction = length > 0.00001f ? d / length : Vector3.Zero;
        rb!.AddImpulse(direction * force);
    }

    protected override void OnPhysicsStep()
    {
        if (rb.IsPresent() && rb.Velocity.LengthSquared() < 1f) rockStates = RockStates.HitNoting;
    }

    protected override void OnContactBegan(Contact contact)
    {
        var other = contact.Other.SceneObject;
        switch (rockStates)
        {
            case RockStates.HitPlayer:
                if (other.Tag != "Player") return;
                other.GetComponent<PlayerController>()!.isMove = false;
                other.GetComponent<RigidBody>()!.Velocity = direction * force;
                other.GetComponent<Animator>()!.SetTrigger("Dizzy");
                var hero = other.GetComponent<CharacterStats>()!;
                hero.TackDamage(damage, hero);
                rockStates = RockStates.HitNoting;
                break;
            case RockStates.HitEnemy:
                if (other.GetComponent<Golem>().IsAbsent()) return;
                var golem = other.GetComponent<CharacterStats>()!;
                golem.TackDamage(damage, golem);
                Break();
                break;
        }
    }

    // PERF: the 10-second life is a countdown rather than a timed routine, so a throw allocates nothing; a rock put
    // back in the pool is inactive and stops counting, as a routine would stop with it.
    protected override void OnFrame()
    {
        lifeLeft -= Time.DeltaTime;
        if (lifeLeft <= 0f) Disappear();
    }

    private void Disappear() => Break();

    private void Break()
    {
        var position = Transform.Position;
        var effect = ObjectPool.Instance.GetObject(breakEffect!, position, Quaternion.Identity);
        effect.Transform.Position = position;
        effect.Transform.Rotation = Quaternion.Identity;
        ObjectPool.Instance.PushObject(SceneObject);
    }
}
