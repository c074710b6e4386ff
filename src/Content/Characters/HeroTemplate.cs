using System.Numerics;
using Ironvale.Content.Sounds;
using Ironvale.Engine.Animation;
using Ironvale.Engine.Assets;
using Ironvale.Engine.Physics;
using Ironvale.Engine.Rendering;
using Ironvale.Engine.Scenes;
using Ironvale.Game.Combat;
using Ironvale.Game.UI;

namespace Ironvale.Content.Characters;

/// <summary>The hero: a blue-clad fighter of primitives, bare-handed, with his swing, stun, dodge and death clips.</summary>
public static class HeroTemplate
{
    public const float BodyHeight = 1.15f;

    /// <summary>The bare-hand swings' clip names, by which a weapon's animation set puts its own swings in their place.</summary>
    public const string PunchClip = "HeroPunch";

    public const string HookClip = "HeroHook";

    public static SceneObject Build(AssetLibrary assets)
    {
        var hero = new SceneObject("Player") { Tag = "Player" };
        var root = hero.Transform;

        // The camera follows the first child.
        RigKit.Bone(root, "FollowPoint", new Vector3(0, 1.4f, 0));

        var cloth = RigKit.Rgb(0.18f, 0.36f, 0.78f);
        var skin = RigKit.Rgb(0.93f, 0.76f, 0.6f);
        var leather = RigKit.Rgb(0.36f, 0.24f, 0.14f);
        var body = RigKit.Bone(root, "Body", new Vector3(0, BodyHeight, 0));
        RigKit.Piece(body, "Torso", Mesh.Ellipsoid(new Vector3(0.6f, 0.8f, 0.38f)), cloth, Vector3.Zero);
        RigKit.Piece(body, "Belt", Mesh.Ellipsoid(new Vector3(0.56f, 0.14f, 0.36f)), leather, new Vector3(0, -0.3f, 0));
        var head = RigKit.Bone(body, "Head", new Vector3(0, 0.58f, 0));
        RigKit.Piece(head, "Face", Mesh.Sphere(0.22f), skin, Vector3.Zero);
        RigKit.Piece(head, "Hair", Mesh.Ellipsoid(new Vector3(0.47f, 0.26f, 0.47f)), leather, new Vector3(0, 0.11f, 0.03f));
        var eye = RigKit.Rgb(0.1f, 0.08f, 0.06f);
        RigKit.Piece(head, "EyeL", Mesh.Sphere(0.035f, 8, 6), eye, new Vector3(-0.08f, 0.02f, -0.2f));
        RigKit.Piece(head, "EyeR", Mesh.Sphere(0.035f, 8, 6), eye, new Vector3(0.08f, 0.02f, -0.2f));
        var armL = RigKit.Bone(body, "ArmL", new Vector3(-0.36f, 0.26f, 0));
        RigKit.Limb(armL, "Sleeve", 0.1f, 0.075f, 0.6f, cloth);
        RigKit.Piece(armL, "Fist", Mesh.Sphere(0.09f), skin, new Vector3(0, -0.62f, 0));
        var armR = RigKit.Bone(body, "ArmR", new Vector3(0.36f, 0.26f, 0));
        RigKit.Limb(armR, "Sleeve", 0.1f, 0.075f, 0.6f, cloth);
        // The hand holds only the weapon: taking a weapon off empties it, so the fist sits on the arm beside it.
        var hand = RigKit.Bone(armR, "Hand", new Vector3(0, -0.62f, 0));
        hand.LocalRotation = Rotations.Euler(-90f, 0f, 0f); // a blade held along the hand's up points ahead of the hero
        RigKit.Piece(armR, "Fist", Mesh.Sphere(0.1f), skin, new Vector3(0, -0.62f, 0));
        foreach (var (leg, x) in new[] { ("LegL", -0.15f), ("LegR", 0.15f) })
        {
            var pivot = RigKit.Bone(root, leg, new Vector3(x, 0.78f, 0));
            RigKit.Limb(pivot, "Trouser", 0.13f, 0.09f, 0.74f, leather, Mesh.Ellipsoid(new Vector3(0.18f, 0.12f, 0.28f)), new Vector3(0, -0.72f, -0.05f));
        }

        var rb = hero.AddComponent<RigidBody>();
        rb.Mass = 1f;
        rb.Drag = 4f;
        rb.Constraints = BodyConstraints.FreezeRotation;
        var capsule = hero.AddComponent<CapsuleCollider>();
        capsule.Center = new Vector3(0, 0.9f, 0);
        capsule.Radius = 0.35f;
        capsule.Height = 1.8f;

        var controller = Controller();
        hero.AddComponent<Animator>().Controller = controller;
        // A sword's animation set overrides this hero's own controller, so it is bound to each new hero.
        Items.ItemContent.BindWeaponAnimations(assets, controller);
        var stats = hero.AddComponent<Game.Combat.CharacterStats>();
        stats.templateData = assets.Load<CharacterData_So>("HeroData");
        stats.attackData = assets.Load<AttackData_So>("HeroAttack");
        stats.weaponSlot = hand;
        var mover = hero.AddComponent<ThirdPersonController>();
        mover.WalkSpeed = 4f;
        hero.AddComponent<PlayerController>();
        hero.AddComponent<BlobShadow>();
        CombatEffects.AddHitSparks(assets, hero, BodyHeight, voice: SoundNames.Hero);
        hero.AddComponent<HitFeedback>();
        CombatEffects.AddFootsteps(hero, 0.75f, 0.5f);
        CombatEffects.AddDodgeDust(hero, "Dodge");
        return hero;
    }

    private static AnimatorController Controller()
    {
        var c = new AnimatorController("PlayerController")
            .AddFloat("Speed").AddTrigger("Attack").AddTrigger("Attack2").AddTrigger("Hit")
            .AddTrigger("Dodge").AddTrigger("Dizzy").AddBool("Death");
        var idle = c.AddState("Idle", ClipKit.Idle("HeroIdle", BodyHeight));
        var walk = c.AddState("Walk", ClipKit.Walk("HeroWalk", 0.7f, 35f, BodyHeight));
        idle.To(walk).WhenGreater("Speed", 0.1f);
        walk.To(idle).WhenLess("Speed", 0.1f);
        c.DefaultState = idle;

        // Both swings land at their hit frame through AttackedByPlayer; the hero stands still while they play.
        var attack = c.AddState("Attack", ClipKit.Strike(PunchClip, "Body/ArmR", 0.5f, 0.22f, "AttackedByPlayer")).With<StopMove>();
        var attack2 = c.AddState("Attack2", ClipKit.Strike(HookClip, "Body/ArmL", 0.55f, 0.26f, "AttackedByPlayer", 80f)).With<StopMove>();
        // A stun holds him for a second: long enough to punish, short enough that one grunt's kicks never pin him.
        var dizzy = c.AddState("Dizzy", ClipKit.Sway("HeroDizzy", 1.0f, 10f, false)).With<StopMove>();
        var hit = c.AddState("Hit", ClipKit.Flinch("HeroFlinch", 0.35f));
        var dodge = c.AddState("Dodge", ClipKit.DodgeRoll("HeroRoll", 0.45f));
        foreach (var (state, trigger) in new[] { (attack, "Attack"), (attack2, "Attack2"), (dizzy, "Dizzy"), (hit, "Hit"), (dodge, "Dodge") })
        {
            c.FromAnyState(state).WhenTrigger(trigger).When("Death", false).Blend(0.05f);
            state.To(idle).AfterExitTime(1f).Blend(0.1f);
        }
        var death = c.AddState("Death", ClipKit.Fall("HeroFall", BodyHeight));
        c.FromAnyState(death).When("Death", true).Blend(0.1f);
        return c;
    }
}
