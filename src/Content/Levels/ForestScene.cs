using System.Numerics;
using Ironvale.Content.Characters;
using Ironvale.Engine.Navigation;
using Ironvale.Engine.Physics;
using Ironvale.Engine.Rendering;
using Ironvale.Engine.Scenes;
using Ironvale.Game.Core;
using Ironvale.Game.Enemies;
using Ironvale.Game.Scenes;

namespace Ironvale.Content.Levels;

/// <summary>
/// The second level: a dark pine wood north of the meadow, reached by the meadow's far portal. The hero arrives at
/// its southern edge beside the portal home; grunts and an albino roam the clearings and a golem holds the glade,
/// where a character waits to talk.
/// </summary>
public static class ForestScene
{
    public const string Name = "Forest";

    public const float HalfWidth = 26f;

    public const float HalfDepth = 34f;

    /// <summary>Where a talking character stands: the glade by the stream, out of the golem's sight.</summary>
    public static readonly Vector3 CharacterSpot = new(-10f, 0f, -14f);

    private static readonly (Vector2 at, float radius)[] Trees =
    {
        (new Vector2(-6f, -20f), 0.6f), (new Vector2(7f, -18f), 0.7f), (new Vector2(-16f, -8f), 0.6f),
        (new Vector2(14f, -6f), 0.8f), (new Vector2(-3f, -4f), 0.5f), (new Vector2(4f, 4f), 0.7f),
        (new Vector2(-12f, 8f), 0.8f), (new Vector2(18f, 10f), 0.6f), (new Vector2(-20f, 20f), 0.7f),
        (new Vector2(9f, 18f), 0.6f), (new Vector2(-6f, 24f), 0.7f), (new Vector2(20f, 26f), 0.8f),
        (new Vector2(-22f, -24f), 0.7f), (new Vector2(21f, -26f), 0.6f), (new Vector2(0f, 14f), 0.5f),
    };

    private static readonly (Vector2 center, Vector2 half, float yaw)[] Boulders =
    {
        (new Vector2(-4f, 10f), new Vector2(1.6f, 1.2f), 15f),
        (new Vector2(12f, 0f), new Vector2(1.2f, 2.2f), -20f),
        (new Vector2(-18f, 2f), new Vector2(2.4f, 1f), 40f),
    };

    public static void Build(World world)
    {
        LevelCommon.AddManagers(world);
        world.CreateObject("Pool").AddComponent<ObjectPool>();
        BuildGround(world);
        BuildLight(world);

        var entrance = LevelCommon.AddMarker(world, "Entrance", new Vector3(0f, 0f, -26f), TransitionDestination.DestinationTag.ENTER);
        LevelCommon.AddMarker(world, "FromMeadow", new Vector3(4f, 0f, -24f), TransitionDestination.DestinationTag.A);
        LevelCommon.AddPortal(world, "PortalToMeadow", new Vector3(-9f, 0f, -21f), 30f, TransitionPoint.TransitionType.DifferentScene,
            GameScene.Name, TransitionDestination.DestinationTag.B, new Vector4(0.45f, 0.85f, 0.45f, 1f));
        QuestGiverTemplates.Place(world, QuestGiverTemplates.Herbalist, CharacterSpot, 160f);

        var hero = LevelCommon.PlaceHero(world, entrance);
        BuildEnemies(world);
        BuildCamera(world, hero, entrance);
        LevelCommon.AddPanels(world, GameScene.BuildHud(world));
        GameScene.BuildAudio(world);
    }

    private static void BuildEnemies(World world)
    {
        var assets = world.Assets;
        var healthBar = HealthBarTemplate.Build();
        var rock = RockTemplate.Build(RockTemplate.BuildBreakEffect());
        var grunt = GruntTemplate.Build(assets, healthBar);
        var albino = AlbinoTemplate.Build(assets, healthBar);
        var golem = GolemTemplate.Build(assets, healthBar, rock);
        Place(world, grunt, new Vector3(6f, 0f, -8f), 190f, guard: false);
        Place(world, grunt, new Vector3(-9f, 0f, 2f), 170f, guard: true);
        Place(world, albino, new Vector3(14f, 0f, 14f), 220f, guard: false);
        Place(world, golem, new Vector3(0f, 0f, 26f), 180f, guard: true);
    }

    private static void Place(World world, SceneObject template, Vector3 at, float facing, bool guard)
    {
        var enemy = world.Instantiate(template, at, Rotations.Yaw(facing));
        enemy.GetComponent<EnemyController>()!.isGuard = guard;
    }

    private static void BuildGround(World world)
    {
        var ground = world.CreateObject("Ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(HalfWidth * 2, 1f, HalfDepth * 2);
        var moss = world.CreateObject("Moss", ground.Transform);
        moss.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
        moss.AddComponent<MeshFilter>().Mesh = Mesh.Plane(HalfWidth * 2, HalfDepth * 2);
        moss.AddComponent<MeshRenderer>().Material = new Material("Moss", RigKit.Rgb(0.2f, 0.36f, 0.2f));

        var stream = world.CreateObject("Stream");
        stream.Transform.Position = new Vector3(-16f, 0.02f, -14f);
        stream.AddComponent<MeshFilter>().Mesh = Mesh.Plane(8f, 3f);
        stream.AddComponent<MeshRenderer>().Material = new Material("Stream", RigKit.Rgb(0.25f, 0.45f, 0.7f), 0.2f);

        var bake = new NavBakeSettings().AddGround(-HalfWidth, -HalfDepth, HalfWidth, HalfDepth, 0f);
        var bark = RigKit.Rgb(0.35f, 0.24f, 0.15f);
        var needles = RigKit.Rgb(0.12f, 0.3f, 0.16f);
        foreach (var (at, radius) in Trees)
        {
            var tree = world.CreateObject("Pine");
            tree.Transform.Position = new Vector3(at.X, 0f, at.Y);
            tree.AddComponent<CapsuleCollider>().Radius = radius;
            tree.GetComponent<CapsuleCollider>()!.Height = 4f;
            tree.GetComponent<CapsuleCollider>()!.Center = new Vector3(0f, 2f, 0f);
            Piece(world, tree.Transform, "Trunk", Mesh.Cylinder(radius, 2.2f), bark, new Vector3(0f, 1.1f, 0f));
            Piece(world, tree.Transform, "Crown", Mesh.Cone(radius * 3.2f, 4.5f), needles, new Vector3(0f, 2.2f, 0f));
            Piece(world, tree.Transform, "Top", Mesh.Cone(radius * 2.2f, 3f), needles, new Vector3(0f, 4.4f, 0f));
            bake.AddCircle(at, radius);
        }
        var stone = RigKit.Rgb(0.42f, 0.42f, 0.45f);
        foreach (var (center, half, yaw) in Boulders)
        {
            var boulder = world.CreateObject("Boulder");
            boulder.Transform.Position = new Vector3(center.X, 0.8f, center.Y);
            boulder.Transform.Rotation = Rotations.Yaw(yaw);
            var size = new Vector3(half.X * 2, 1.6f, half.Y * 2);
            boulder.AddComponent<BoxCollider>().Size = size;
            boulder.AddComponent<MeshFilter>().Mesh = Mesh.Box(size);
            boulder.AddComponent<MeshRenderer>().Material = new Material("Boulder", stone);
            bake.AddBox(center, half, yaw);
        }

        // A ring of wall keeps everyone inside the wood.
        var wall = RigKit.Rgb(0.26f, 0.2f, 0.16f);
        for (var side = 0; side < 4; side++)
        {
            var alongX = side < 2;
            var sign = side % 2 == 0 ? 1f : -1f;
            var w = world.CreateObject("Wall");
            w.Transform.Position = alongX ? new Vector3(0f, 1.5f, sign * (HalfDepth + 0.5f)) : new Vector3(sign * (HalfWidth + 0.5f), 1.5f, 0f);
            var size = alongX ? new Vector3(HalfWidth * 2 + 2, 3f, 1f) : new Vector3(1f, 3f, HalfDepth * 2 + 2);
            w.AddComponent<BoxCollider>().Size = size;
            w.AddComponent<MeshFilter>().Mesh = Mesh.Box(size);
            w.AddComponent<MeshRenderer>().Material = new Material("Wall", wall);
        }
        world.Navigation.Bake(bake);
    }

    private static void BuildLight(World world)
    {
        var moon = world.CreateObject("Sun");
        moon.Transform.Rotation = Rotations.Euler(-35f, -40f, 0f);
        moon.AddComponent<DirectionalLight>();
        world.CreateObject("Lighting").AddComponent<SceneLighting>();
    }

    private static void BuildCamera(World world, SceneObject? hero, Transform entrance)
    {
        var cam = world.CreateObject("Main Camera");
        cam.Transform.Position = entrance.Position + new Vector3(0f, 6f, -9f);
        var camera = cam.AddComponent<Camera>();
        camera.ClearColor = new Vector4(0.32f, 0.42f, 0.5f, 1f);
        var follow = cam.AddComponent<FollowCamera>();
        follow.Offset = new Vector3(0f, 6f, -9f);
        // The orbit rig places the camera around the followed hero; the settings panel sets its height.
        cam.AddComponent<OrbitCameraRig>().HorizontalAxis = 180f;
        if (hero.IsPresent())
        {
            follow.Follow = hero.Transform.GetChild(0);
            follow.LookAt = hero.Transform.GetChild(0);
        }
    }

    private static void Piece(World world, Transform parent, string name, Mesh mesh, Vector4 color, Vector3 at)
    {
        var piece = world.CreateObject(name, parent);
        piece.Transform.LocalPosition = at;
        piece.AddComponent<MeshFilter>().Mesh = mesh;
        piece.AddComponent<MeshRenderer>().Material = new Material(name, color);
    }
}
