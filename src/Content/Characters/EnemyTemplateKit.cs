using System.Numerics;
using System.Reflection;
using Ironvale.Content.Items;
using Ironvale.Content.Sounds;
using Ironvale.Engine.Animation;
using Ironvale.Engine.Assets;
using Ironvale.Engine.Navigation;
using Ironvale.Engine.Particles;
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
    /// <summary>The template of <paramref name="kind"/>, fought for by a <paramref name="component"/> (a kind of enemy controller).</summary>
    public static SceneObject Build(EnemyKind kind, Type component, AssetLibrary assets, SceneObject healthBar)
    {
        var look = kind.Look;
        var enemy = new SceneObject(kind.Name) { Tag = "Enemy" };
        var root = enemy.Transform;
        var body = RigKit.Bone(root, "Body", new Vector3(0, look.BodyHeight, 0));
        // Rounded pieces that overlap at every joint, so no gap opens as the limbs swing.
        var scale = look.Torso.X / 0.6f;
        RigKit.Piece(body, "Torso", Mesh.Ellipsoid(look.Torso * 1.12f), look.Hide, Vector3.Zero);
        var head = RigKit.Bone(body, "Head", new Vector3(0, look.Torso.Y * 0.5f + look.HeadRadius * 0.8f, -0.05f));
        RigKit.Piece(head, "Skull", Mesh.Sphere(look.HeadRadius), look.Skin, Vector3.Zero);
        RigKit.Piece(head, "EyeL", Mesh.Sphere(look.HeadRadius * 0.18f), look.Eyes, new Vector3(-look.HeadRadius * 0.4f, look.HeadRadius * 0.15f, -look.HeadRadius * 0.85f), 0.8f);
        RigKit.Piece(head, "EyeR", Mesh.Sphere(look.HeadRadius * 0.18f), look.Eyes, new Vector3(look.HeadRadius * 0.4f, look.HeadRadius * 0.15f, -look.HeadRadius * 0.85f), 0.8f);
        var shoulder = look.Torso.X * 0.5f + 0.1f;
        foreach (var (arm, x) in new[] { ("ArmL", -shoulder), ("ArmR", shoulder) })
        {
            var pivot = RigKit.Bone(body, arm, new Vector3(x, look.Torso.Y * 0.4f, 0));
            RigKit.Limb(pivot, "Limb", 0.12f * scale, 0.085f * scale, look.ArmLength, look.Skin, Mesh.Sphere(0.11f * scale, 12, 8), new Vector3(0, -look.ArmLength, 0));
            RigKit.Bone(pivot, "Hand", new Vector3(0, -look.ArmLength, 0));
        }
        var hip = look.Torso.X * 0.27f;
        foreach (var (leg, x) in new[] { ("LegL", -hip), ("LegR", hip) })
        {
            var pivot = RigKit.Bone(root, leg, new Vector3(x, look.LegLength, 0));
            var foot = Mesh.Ellipsoid(new Vector3(0.2f, 0.1f, 0.3f) * scale);
            RigKit.Limb(pivot, "Limb", look.Torso.X * 0.19f, look.Torso.X * 0.13f, look.LegLength, look.Hide, foot, new Vector3(0, -look.LegLength + 0.04f * scale, -0.06f * scale));
        }
        // Clear of the head, so the camera looking down over it never sees the head poke through the bar.
        var barPoint = RigKit.Bone(root, "BarPoint", new Vector3(0, look.BodyHeight + look.Torso.Y * 0.5f + look.HeadRadius * 2f + 0.35f, 0));

        var rb = enemy.AddComponent<RigidBody>();
        rb.IsKinematic = true;
        rb.UseGravity = false;
        var capsule = enemy.AddComponent<CapsuleCollider>();
        capsule.Radius = MathF.Max(look.Torso.X, look.Torso.Z) * 0.55f;
        capsule.Height = look.BodyHeight + look.Torso.Y * 0.5f + look.HeadRadius * 2f;
        capsule.Center = new Vector3(0, capsule.Height * 0.5f, 0);

        var agent = enemy.AddComponent<NavigationAgent>();
        agent.Speed = 3f;
        agent.StoppingDistance = 1f;
        agent.AvoidanceRadius = capsule.Radius;
        enemy.AddComponent<Animator>().Controller = Controller(kind.Name, look.BodyHeight, kind.AttackEvent, kind.SkillEvent);
        var stats = enemy.AddComponent<CharacterStats>();
        stats.templateData = assets.Load<CharacterData_So>(kind.Data);
        stats.attackData = assets.Load<AttackData_So>(kind.Attack);
        var controller = EnemyKinds.Add(enemy, component);
        var spawner = enemy.AddComponent<LootSpawner>();
        spawner.lootItems = Loot(kind, assets);
        var bar = enemy.AddComponent<HealthBarUI>();
        bar.healthBarTemplate = healthBar;
        bar.barPoint = barPoint;
        // Shown from the first blow until the fatal one, so the fight's course can be read at any moment.
        bar.visibleTime = float.PositiveInfinity;
        enemy.AddComponent<HitFeedback>().numberPoint = barPoint;
        enemy.AddComponent<BlobShadow>();
        CombatEffects.AddHitSparks(assets, enemy, look.BodyHeight, kind.HitSound, kind.Material, CryOf(assets, kind));
        CombatEffects.AddFootsteps(enemy, 0.5f + 0.5f * look.LegLength, kind.Material == "Stone" ? 0.7f : 0.45f);
        foreach (var state in AttackStates) CombatEffects.AddStateSound(enemy, state, SoundNames.Cry(CryOf(assets, kind), SoundNames.Call), 0.75f);
        if (kind.Behaviour is { } behaviour) ApplyBehaviour(behaviour, controller, assets);
        foreach (var piece in kind.Pieces ?? []) AddPiece(root, piece);
        foreach (var emitter in kind.Emitters ?? []) AddEmitter(root, emitter);
        foreach (var (field, target) in kind.Links ?? []) Link(controller, field, target, assets);
        return enemy;
    }

    /// <summary>The kind's settings of its component's fields; a field that cannot be set is left as it was (the content check names it).</summary>
    /// <summary>The states whose start is an attack, each announced by the kind's call.</summary>
    private static readonly string[] AttackStates = { "Attack", "CriticalAttack", "Skill" };

    /// <summary>Whose cries the kind gives: its own named voice, else its own name if it has cries, else the generic ones.</summary>
    private static string CryOf(AssetLibrary assets, EnemyKind kind)
    {
        var voice = kind.Voice ?? kind.Name;
        return assets.Load(SoundNames.Cry(voice, SoundNames.Call)) is null ? SoundNames.GenericKind : voice;
    }

    private static void ApplyBehaviour(System.Text.Json.JsonElement behaviour, Component controller, AssetLibrary assets)
    {
        try
        {
            AssetJson.Overwrite(behaviour, controller, assets, strict: true);
        }
        catch (AssetLoadException)
        {
        }
    }

    /// <summary>The mesh of a piece's shape, or none for a shape no piece has.</summary>
    public static Mesh? MeshOf(KindPiece piece) => piece.Shape switch
    {
        "Box" => Mesh.Box(piece.Size),
        "Sphere" => Mesh.Sphere(piece.Size.X),
        "Cone" => Mesh.Cone(piece.Size.X, piece.Size.Y),
        "Round" => Mesh.Ellipsoid(piece.Size),
        "Limb" => Mesh.TaperedCapsule(piece.Size.X, piece.Size.Z, piece.Size.Y),
        _ => null,
    };

    private static void AddPiece(Transform root, KindPiece piece)
    {
        var under = root.Find(piece.Under);
        var mesh = MeshOf(piece);
        if (under is null || mesh is null) return;
        var made = RigKit.Piece(under, piece.Name, mesh, piece.Color, piece.At, piece.Emissive);
        if (piece.Turn is { } turn) made.LocalRotation = Rotations.Euler(turn.X, turn.Y, turn.Z);
    }

    private static void AddEmitter(Transform root, KindEmitter e)
    {
        var under = root.Find(e.Under);
        if (under is null) return;
        var bone = RigKit.Bone(under, e.Name, e.At);
        var emitter = bone.SceneObject.AddComponent<ParticleEmitter>();
        emitter.Looping = true;
        emitter.PlayOnActivate = true;
        emitter.RatePerSecond = e.Rate;
        emitter.Lifetime = e.Lifetime;
        emitter.Speed = e.Speed;
        emitter.Spread = e.Spread;
        emitter.Size = e.Size;
        emitter.StartColor = e.StartColor;
        emitter.EndColor = e.EndColor;
        emitter.SendCollisions = e.SendCollisions;
        if (e.Cone is { } c)
        {
            var cone = bone.SceneObject.AddComponent<FlameCone>();
            cone.Length = c.Length;
            cone.Radius = c.Radius;
            cone.Count = c.Count;
            cone.Rate = c.Rate;
            cone.Size = c.Size;
            cone.StartColor = e.StartColor;
            cone.EndColor = e.EndColor;
        }
        if (e.Behaviour is not null && EnemyKinds.GameType(e.Behaviour, typeof(Component)) is { } behaviour) EnemyKinds.Add(bone.SceneObject, behaviour);
    }

    /// <summary>
    /// What a field of the kind's component holds, when the link resolves: a template by name for a scene-object
    /// field, the bone at a path for a transform field, the component of the field's type on that bone otherwise.
    /// </summary>
    public static object? LinkTarget(SceneObject enemy, FieldInfo field, string target, AssetLibrary assets)
    {
        if (field.FieldType == typeof(SceneObject)) return assets.LoadTemplate(target);
        var bone = enemy.Transform.Find(target);
        if (bone is null) return null;
        if (field.FieldType == typeof(Transform)) return bone;
        return bone.SceneObject.Components.FirstOrDefault(field.FieldType.IsInstanceOfType);
    }

    /// <summary>The public field a link of the kind's component names.</summary>
    public static FieldInfo? LinkField(Type component, string field) => component.GetField(field, BindingFlags.Instance | BindingFlags.Public);

    private static void Link(Component controller, string field, string target, AssetLibrary assets)
    {
        var info = LinkField(controller.GetType(), field);
        if (info is null) return;
        if (LinkTarget(controller.SceneObject, info, target, assets) is { } value) info.SetValue(controller, value);
    }

    /// <summary>The kind's loot table; an entry naming no pick-up drops nothing (the content check names it).</summary>
    private static LootSpawner.LootItem[] Loot(EnemyKind kind, AssetLibrary assets)
    {
        var table = new List<LootSpawner.LootItem>(kind.Loot.Length);
        foreach (var entry in kind.Loot)
        {
            var template = assets.LoadTemplate(PickUpTemplates.NameFor(entry.Item));
            if (template.IsPresent()) table.Add(new LootSpawner.LootItem { item = template, weight = entry.Weight });
        }
        return table.ToArray();
    }

    private static AnimatorController Controller(string kind, float bodyHeight, string attackEvent, string skillEvent)
    {
        var c = new AnimatorController(kind + "Controller")
            .AddBool("Wallk").AddBool("Chase").AddBool("Follow").AddBool("Death").AddBool("Critical").AddBool("Win")
            .AddTrigger("Attack").AddTrigger("Skill").AddTrigger("Hit");
        var idle = c.AddState("Idle", ClipKit.Idle(kind + "Idle", bodyHeight));
        var walk = c.AddState("Walk", ClipKit.Walk(kind + "Walk", 1.0f, 25f, bodyHeight));
        var run = c.AddState("Run", ClipKit.Walk(kind + "Run", 0.6f, 40f, bodyHeight));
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

        var win = c.AddState("Win", ClipKit.Cheer(kind + "Win", 0.8f, bodyHeight)).With<StopAgent>();
        c.FromAnyState(win).When("Win", true).When("Death", false).Blend(0.2f);
        var death = c.AddState("Death", ClipKit.Fall(kind + "Death", bodyHeight)).With<StopAgent>();
        c.FromAnyState(death).When("Death", true).Blend(0.1f);
        return c;
    }
}
