using System.Numerics;
using Ironvale.Content.Characters;
using Ironvale.Content.UI.Inventory;
using Ironvale.Engine.Audio;
using Ironvale.Engine.Navigation;
using Ironvale.Engine.Physics;
using Ironvale.Engine.Rendering;
using Ironvale.Engine.Scenes;
using Ironvale.Engine.UI;
using Ironvale.Game.Combat;
using Ironvale.Game.Core;
using Ironvale.Game.Enemies;
using Ironvale.Game.Scenes;
using Ironvale.Game.UI;

namespace Ironvale.Content.Levels;

/// <summary>
/// The first level: a walled meadow with rocks and ruins, the hero at its southern entrance, and every enemy kind
/// guarding or patrolling between him and the far end.
/// </summary>
public static class GameScene
{
    public const string Name = "Game";

    public const float HalfSize = 30f;

    private static readonly (Vector2 center, Vector2 half, float yaw)[] Obstacles =
    {
        (new Vector2(-4f, 4f), new Vector2(1.5f, 1f), 20f),
        (new Vector2(7f, -2f), new Vector2(1f, 2.5f), 0f),
        (new Vector2(-12f, -8f), new Vector2(3f, 0.8f), -30f),
        (new Vector2(14f, 14f), new Vector2(2f, 2f), 45f),
        (new Vector2(0f, 20f), new Vector2(5f, 0.8f), 0f),
    };

    public static void Build(World world) => Build(world, null);

    /// <summary>Builds the level; <paramref name="enemyCount"/> replaces the authored enemies by that many chasers (for measurements).</summary>
    public static void Build(World world, int? enemyCount)
    {
        var assets = world.Assets;
        LevelCommon.AddManagers(world);
        world.CreateObject("Pool").AddComponent<ObjectPool>();

        BuildGround(world);
        BuildLight(world);

        var entrance = world.CreateObject("Entrance");
        entrance.Transform.Position = new Vector3(0, 0, -22f);
        entrance.Transform.Rotation = Rotations.Yaw(180f); // the hero arrives facing into the meadow, away from the wall behind
        entrance.AddComponent<TransitionDestination>().destinationTag = TransitionDestination.DestinationTag.ENTER;

        var hero = LevelCommon.PlaceHero(world, entrance.Transform);
        AddTravel(world);

        var worldCanvas = world.CreateObject("WorldCanvas");
        worldCanvas.AddComponent<Canvas>().RenderMode = CanvasRenderMode.WorldSpace;

        var healthBar = HealthBarTemplate.Build();
        var rock = RockTemplate.Build(RockTemplate.BuildBreakEffect());
        var albino = AlbinoTemplate.Build(assets, healthBar);
        var golem = GolemTemplate.Build(assets, healthBar, rock);
        var grunt = GruntTemplate.Build(assets, healthBar);
        var hiryu = HiryuTemplate.Build(assets, healthBar);

        if (enemyCount is { } count)
        {
            var kinds = new[] { albino, golem, grunt, hiryu };
            for (var i = 0; i < count; i++)
            {
                var ring = 4f + i % 10 * 2f;
                var angle = i * 2.399963f;
                var at = entrance.Transform.Position + new Vector3(MathF.Cos(angle) * ring, 0, 12f + MathF.Sin(angle) * ring);
                var e = world.Instantiate(kinds[i % kinds.Length], Clamp(at), Quaternion.Identity).GetComponent<EnemyController>()!;
                e.sightRadius = 60f;
            }
        }
        else
        {
            Place(world, albino, new Vector3(5f, 0, -8f), 200f, guard: true);
            Place(world, albino, new Vector3(-9f, 0, 2f), 0f, guard: false);
            Place(world, grunt, new Vector3(-5f, 0, -12f), 160f, guard: true);
            Place(world, grunt, new Vector3(11f, 0, 6f), 0f, guard: false);
            Place(world, golem, new Vector3(0f, 0, 12f), 180f, guard: true);
            Place(world, hiryu, new Vector3(-14f, 0, 16f), 150f, guard: true);
            Place(world, hiryu, new Vector3(16f, 0, -10f), 0f, guard: false);
        }

        BuildCamera(world, hero);
        var hud = BuildHud(world);
        LevelCommon.AddPanels(world, hud);
        BuildAudio(world);
    }

    private static Vector3 Clamp(Vector3 p) => new(Math.Clamp(p.X, -HalfSize + 2, HalfSize - 2), 0, Math.Clamp(p.Z, -HalfSize + 2, HalfSize - 2));

    private static void Place(World world, SceneObject template, Vector3 at, float facing, bool guard)
    {
        var enemy = world.Instantiate(template, at, Rotations.Yaw(facing));
        enemy.GetComponent<EnemyController>()!.isGuard = guard;
    }

    private static void BuildGround(World world)
    {
        var ground = world.CreateObject("Ground");
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector3(HalfSize * 2, 1f, HalfSize * 2);
        var top = world.CreateObject("Grass", ground.Transform);
        top.Transform.LocalPosition = new Vector3(0, 0.5f, 0);
        top.AddComponent<MeshFilter>().Mesh = Mesh.Plane(HalfSize * 2, HalfSize * 2);
        top.AddComponent<MeshRenderer>().Material = new Material("Grass", RigKit.Rgb(0.36f, 0.55f, 0.26f));

        var bake = new NavBakeSettings().AddGround(-HalfSize, -HalfSize, HalfSize, HalfSize, 0f);
        var stone = RigKit.Rgb(0.55f, 0.52f, 0.5f);
        foreach (var (center, half, yaw) in Obstacles)
        {
            var block = world.CreateObject("Ruin");
            block.Transform.Position = new Vector3(center.X, 1f, center.Y);
            block.Transform.Rotation = Rotations.Yaw(yaw);
            var size = new Vector3(half.X * 2, 2f, half.Y * 2);
            block.AddComponent<BoxCollider>().Size = size;
            block.AddComponent<MeshFilter>().Mesh = Mesh.Box(size);
            block.AddComponent<MeshRenderer>().Material = new Material("Ruin", stone);
            bake.AddBox(center, half, yaw);
        }

        // The meadow's walls keep the hero (and the rocks) inside.
        var wall = RigKit.Rgb(0.42f, 0.36f, 0.3f);
        for (var side = 0; side < 4; side++)
        {
            var alongX = side < 2;
            var sign = side % 2 == 0 ? 1f : -1f;
            var w = world.CreateObject("Wall");
            w.Transform.Position = alongX ? new Vector3(0, 1.5f, sign * (HalfSize + 0.5f)) : new Vector3(sign * (HalfSize + 0.5f), 1.5f, 0);
            var size = alongX ? new Vector3(HalfSize * 2 + 2, 3f, 1f) : new Vector3(1f, 3f, HalfSize * 2 + 2);
            w.AddComponent<BoxCollider>().Size = size;
            w.AddComponent<MeshFilter>().Mesh = Mesh.Box(size);
            w.AddComponent<MeshRenderer>().Material = new Material("Wall", wall);
        }
        world.Navigation.Bake(bake);
    }

    private static void BuildLight(World world)
    {
        var sun = world.CreateObject("Sun");
        sun.Transform.Rotation = Rotations.Euler(-50f, 30f, 0f);
        sun.AddComponent<DirectionalLight>();
        world.CreateObject("Lighting").AddComponent<SceneLighting>();
    }

    private static void BuildCamera(World world, SceneObject? hero)
    {
        var cam = world.CreateObject("Main Camera");
        cam.Transform.Position = new Vector3(0, 6f, -31f);
        cam.AddComponent<Camera>();
        var follow = cam.AddComponent<FollowCamera>();
        follow.Offset = new Vector3(0, 6f, -9f);
        // The orbit rig places the camera around the followed hero; the settings panel sets its height.
        cam.AddComponent<OrbitCameraRig>().HorizontalAxis = 180f;
        // A hero made by the scene controller after the load is followed once he registers.
        if (hero.IsAbsent()) return;
        cam.Transform.Position = hero.Transform.Position + new Vector3(0, 6f, -9f);
        follow.Follow = hero.Transform.GetChild(0);
        follow.LookAt = hero.Transform.GetChild(0);
    }

    /// <summary>The way in and out: arrival markers, a portal across the meadow and the portal to the forest.</summary>
    private static void AddTravel(World world)
    {
        LevelCommon.AddMarker(world, "FromForest", new Vector3(-20f, 0, 22f), TransitionDestination.DestinationTag.B);
        LevelCommon.AddMarker(world, "RuinsLanding", new Vector3(20f, 0, 22f), TransitionDestination.DestinationTag.C);
        LevelCommon.AddPortal(world, "PortalToRuins", new Vector3(-12f, 0, -15f), 30f, TransitionPoint.TransitionType.SameScene,
            "", TransitionDestination.DestinationTag.C, new Vector4(0.4f, 0.7f, 1f, 1f));
        LevelCommon.AddPortal(world, "PortalToForest", new Vector3(-24f, 0, 24f), 45f, TransitionPoint.TransitionType.DifferentScene,
            ForestScene.Name, TransitionDestination.DestinationTag.A, new Vector4(0.45f, 0.85f, 0.45f, 1f));
        QuestGiverTemplates.Place(world, QuestGiverTemplates.Hunter, new Vector3(5f, 0, -17f), 200f);
    }

    /// <summary>The meadow without its people: for the main menu's backdrop and the intro's flight.</summary>
    public static void BuildScenery(World world)
    {
        BuildGround(world);
        BuildLight(world);
        LevelCommon.AddPortal(world, "PortalToRuins", new Vector3(-12f, 0, -15f), 30f, TransitionPoint.TransitionType.SameScene,
            "", TransitionDestination.DestinationTag.C, new Vector4(0.4f, 0.7f, 1f, 1f));
        LevelCommon.AddPortal(world, "PortalToForest", new Vector3(-24f, 0, 24f), 45f, TransitionPoint.TransitionType.DifferentScene,
            ForestScene.Name, TransitionDestination.DestinationTag.A, new Vector4(0.45f, 0.85f, 0.45f, 1f));
    }

    internal static Transform BuildHud(World world)
    {
        var hud = world.CreateObject("HUD");
        hud.AddComponent<Canvas>().RenderMode = CanvasRenderMode.ScreenOverlay;
        hud.AddComponent<CanvasScaler>();

        // The status block's children are found by index: health bar, experience bar, level label.
        var status = Widget(world, hud.Transform, "PlayerStatus", new Vector2(0, 1), new Vector2(180f, -50f), new Vector2(320f, 80f));
        Bar(world, status, "HealthBar", new Vector2(10f, 10f), new Vector4(0.85f, 0.15f, 0.12f, 1f));
        Bar(world, status, "ExpBar", new Vector2(10f, -14f), new Vector4(0.95f, 0.8f, 0.2f, 1f));
        var level = Widget(world, status, "Level", new Vector2(0.5f, 0.5f), new Vector2(-90f, 32f), new Vector2(140f, 24f)).SceneObject.AddComponent<Text>();
        level.FontSize = 20f;
        level.text = "Level  01";


        var skillPanel = Widget(world, hud.Transform, "SkillPanel", new Vector2(1, 0), new Vector2(-260f, 80f), new Vector2(90f, 90f));
        var dodge = Widget(world, skillPanel, "btn_Dodge", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(90f, 90f));
        var dodgeImage = dodge.SceneObject.AddComponent<Image>();
        dodgeImage.Color = new Vector4(0.2f, 0.45f, 0.8f, 0.9f);
        dodgeImage.FillMethod = FillMethod.Radial360;
        dodgeImage.FillAmount = 1f;
        var dodgeButton = dodge.SceneObject.AddComponent<Button>();
        Label(world, dodge, "闪避");
        skillPanel.SceneObject.AddComponent<BtnSkillUI>();
        status.SceneObject.AddComponent<PlayerHealthUI>();

        var keys = hud.AddComponent<HeroKeys>();
        keys.dodgeButton = dodgeButton;
        return hud.Transform;
    }

    private static Transform Widget(World world, Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var so = world.CreateObject(name, parent);
        var rect = RectTransform.Of(so);
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return so.Transform;
    }

    private static void Bar(World world, Transform status, string name, Vector2 position, Vector4 color)
    {
        var frame = Widget(world, status, name, new Vector2(0.5f, 0.5f), position, new Vector2(280f, 18f));
        frame.SceneObject.AddComponent<Image>().Color = new Vector4(0.1f, 0.1f, 0.12f, 0.8f);
        var fill = world.CreateObject("Fill", frame);
        RectTransform.Of(fill).Stretch(2f);
        var image = fill.AddComponent<Image>();
        image.Color = color;
        image.FillMethod = FillMethod.Horizontal;
        image.FillAmount = 1f;
    }

    private static void Label(World world, Transform parent, string text)
    {
        var so = world.CreateObject("Text", parent);
        RectTransform.Of(so).Stretch();
        var label = so.AddComponent<Text>();
        label.text = text;
        label.FontSize = 26f;
        label.Alignment = UiAlignment.MiddleCenter;
        label.RaycastTarget = false;
    }

    internal static void BuildAudio(World world)
    {
        var mixer = world.Audio.Mixer;
        var manager = world.CreateObject("AudioManager").AddComponent<AudioManager>();
        manager.mixer = mixer;
        manager.sounds.Add(Record(world, mixer.Sound, 0.8f, false, false, "SwingWhoosh"));
        manager.sounds.Add(Record(world, mixer.Sound, 0.8f, false, false, "SwordSwish"));
        manager.sounds.Add(Record(world, mixer.Bgm, 0.35f, true, true, "AmbientPad"));
    }

    private static AudioManager.Sound Record(World world, AudioMixerGroup group, float volume, bool playOnAwake, bool loop, string clipName)
    {
        var clip = world.Assets.Load<AudioClip>(clipName);
        if (clip.IsAbsent()) world.Log.Warning("缺少音频" + clipName);
        return new AudioManager.Sound
        {
            clip = clip.IsPresent() ? [clip] : [],
            outputGroup = group,
            volume = volume,
            PlayOnAwake = playOnAwake,
            loop = loop,
        };
    }
}
