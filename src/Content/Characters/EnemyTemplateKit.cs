using System.Numerics;
using Ironvale.Engine.Animation;
using Ironvale.Engine.Assets;
using Ironvale.Engine.Navigation;
using Ironvale.Engine.Physics;
using Ironvale.Engine.Rendering;
using Ironvale.Engine.Scenes;
using Ironvale.Game.Combat;
using Ironvale.Game.Enemies;
using Ironvale.Game.UI;

namespace Ironvale.Content.Characters;

/// <summary>
/// The parts every enemy kind shares: a two-armed rig, a kinematic body with a collider tagged "Enemy", statistics,
/// a navigation agent, the animator with its walk, chase, attack, skill, win and death states, a loot table and a
/// floating health bar.
/// </summary>
public static class EnemyTemplateKit
{
    public static T Build<T>(string kind, AssetLibrary assets, EnemyLook look, string attackEvent, string skillEvent,
        SceneObject healthBar) where T : EnemyController, new()
    {
        var enemy = new SceneObject(kind) { Tag = "Enemy" };
        var root = enemy.Transform;
        var body = RigKit.Bone(root, "Body", new Vector3(0, look.BodyHeight, 0));
        RigKit.Piece(body, "Torso", Mesh.Box(look.TorsoSize), look.Hide, Vector3.Zero);
        var head = RigKit.Bone(body, "Head", new Vector3(0, look.TorsoSize.Y * 0.5f + look.HeadRadius * 0.8f, -0.05f));
        RigKit.Piece(head, "Skull", Mesh.Sphere(look.HeadRadius), look.Skin, Vector3.Zero);
        RigKit.Piece(head, "EyeL", Mesh.Sphere(look.HeadRadius * 0.18f), look.Eyes, new Vector3(-look.HeadRadius * 0.4f, look.HeadRadius * 0.15f, -look.HeadRadius * 0.85f), 0.8f);
        RigKit.Piece(head, "EyeR", Mesh.Sphere(look.HeadRadius * 0.18f), look.Eyes, new Vector3(look.HeadRadius * 0.4f, look.HeadRadius * 0.15f, -look.HeadRadius * 0.85f), 0.8f);
        var shoulder = look.TorsoSize.X * 0.5f + 0.1f;
        foreach (var (arm, x) in new[] { ("ArmL", -shoulder), ("ArmR", shoulder) })
        {
            var pivot = RigKit.Bone(body, arm, new Vector3(x, look.TorsoSize.Y * 0.4f, 0));
            RigKit.Piece(pivot, "Limb", Mesh.Box(new Vector3(0.2f, look.ArmLength, 0.2f) * (look.TorsoSize.X / 0.6f)), look.Skin, new Vector3(0, -look.ArmLength * 0.5f, 0));
            RigKit.Bone(pivot, "Hand", new Vector3(0, -look.ArmLength, 0));
        }
        var hip = look.TorsoSize.X * 0.27f;
        foreach (var (leg, x) in new[] { ("LegL", -hip), ("LegR", hip) })
        {
            var pivot = RigKit.Bone(root, leg, new Vector3(x, look.LegLength, 0));
            RigKit.Piece(pivot, "Limb", Mesh.Box(new Vector3(look.TorsoSize.X * 0.35f, look.LegLength, look.TorsoSize.Z * 0.7f)), look.Hide, new Vector3(0, -look.LegLength * 0.5f, 0));
        }
        // Clear of the head, so the camera looking down over it never sees the head poke through the bar.
        var barPoint = RigKit.Bone(root, "BarPoint", new Vector3(0, look.BodyHeight + look.TorsoSize.Y * 0.5f + look.HeadRadius * 2f + 0.35f, 0));

        var rb = enemy.AddComponent<RigidBody>();
        rb.IsKinematic = true;
        rb.UseGravity = false;
        var capsule = enemy.AddComponent<CapsuleCollider>();
        capsule.Radius = MathF.Max(look.TorsoSize.X, look.TorsoSize.Z) * 0.55f;
        capsule.Height = look.BodyHeight + look.TorsoSize.Y * 0.5f + look.HeadRadius * 2f;
        capsule.Center = new Vector3(0, capsule.Height * 0.5f, 0);

        var agent = enemy.AddComponent<NavigationAgent>();
        agent.Speed = 3f;
        agent.StoppingDistance = 1f;
        agent.AvoidanceRadius = capsule.Radius;
        enemy.AddComponent<Animator>().Controller = Controller(kind, look.BodyHeight, attackEvent, skillEvent);
        var stats = enemy.AddComponent<CharacterStats>();
        stats.templateData = assets.Load<CharacterData_So>(kind + "Data");
        stats.attackData = assets.Load<AttackData_So>(kind + "Attack");
        var controller = enemy.AddComponent<T>();
        var spawner = enemy.AddComponent<LootSpawner>();
        spawner.lootItems = LootTables.For(assets, kind);
        var bar = enemy.AddComponent<HealthBarUI>();
        bar.healthBarTemplate = healthBar;
        bar.barPoint = barPoint;
        bar.visibleTime = 3f;
        enemy.AddComponent<BlobShadow>();
        CombatEffects.AddHitSparks(assets, enemy, look.BodyHeight);
        return controller;
    }

    private static AnimatorController Controller(string kind, float bodyHeight, string attackEvent, string skillEvent)
    {
        var c = new AnimatorController(kind + "Controller")
            .AddBool("Wallk").AddBool("Chase").AddBool("Follow").AddBool("Death").AddBool("Critical").AddBool("Win")
            .AddTrigger("Attack").AddTrigger("Skill").AddTrigger("Hit");
        var idle = c.AddState("Idle", ClipKit.Idle(kind + "Idle", bodyHeight));
        var walk = c.AddState("Walk", ClipKit.Walk(kind + "Walk", 1.0f, 25f));
        var run = c.AddState("Run", ClipKit.Walk(kind + "Run", 0.6f, 40f));
        c.DefaultState = idle;
        idle.To(walk).When("Wallk", true);
        walk.To(idle).When("Wallk", false);
        idle.To(run).When("Follow", true);
        walk.To(run).When("Follow", true);
        run.To(idle).When("Follow", false);

        // Every attack, the flinch, the celebration and the death hold the agent where it stands.
        var attack = c.AddState("Attack", ClipKit.Strike(kind + "Attack", "Body/ArmR", 0.9f, 0.45f, attackEvent)).With<StopAgent>();
        var critical = c.AddState("CriticalAttack", ClipKit.Strike(kind + "Critical", "Body/ArmR", 1.1f, 0.6f, attackEvent, 150f)).With<StopAgent>();
        var skill = c.AddState("Skill", ClipKit.Slam(kind + "Skill", 1.3f, 0.7f, skillEvent)).With<StopAgent>();
        var hit = c.AddState("Hit", ClipKit.Flinch(kind + "Flinch", 0.4f)).With<StopAgent>();
        c.FromAnyState(attack).WhenTrigger("Attack").When("Critical", false).When("Death", false).Blend(0.05f);
        c.FromAnyState(critical).WhenTrigger("Attack").When("Critical", true).When("Death", false).Blend(0.05f);
        c.FromAnyState(skill).WhenTrigger("Skill").When("Death", false).Blend(0.05f);
        c.FromAnyState(hit).WhenTrigger("Hit").When("Death", false).Blend(0.05f);
        foreach (var state in new[] { attack, critical, skill, hit }) state.To(idle).AfterExitTime(1f).Blend(0.1f);

        var win = c.AddState("Win", ClipKit.Sway(kind + "Win", 0.8f, 170f, true)).With<StopAgent>();
        c.FromAnyState(win).When("Win", true).When("Death", false).Blend(0.2f);
        var death = c.AddState("Death", ClipKit.Fall(kind + "Death", bodyHeight)).With<StopAgent>();
        c.FromAnyState(death).When("Death", true).Blend(0.1f);
        return c;
    }
}
