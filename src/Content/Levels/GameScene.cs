using System.Numerics;
using Ironvale.Content.Characters;
using Ironvale.Content.Sounds;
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

    public static void Build(World world) => LevelKit.Build(world, Plan);

    /// <summary>Builds the level with its authored enemies replaced by <paramref name="enemyCount"/> chasers of every kind (for measurements).</summary>
    public static void Build(World world, int enemyCount)
    {
        var kinds = new[] { "Albino", "Golem", "Grunt", "Hiryu" };
        var entrance = LevelKit.EntranceOf(Plan).At;
        var chasers = new EnemyRow[enemyCount];
        for (var i = 0; i < enemyCount; i++)
        {
            var ring = 4f + i % 10 * 2f;
            var angle = i * 2.399963f;
            var at = entrance + new Vector3(MathF.Cos(angle) * ring, 0, 12f + MathF.Sin(angle) * ring);
            chasers[i] = new EnemyRow(kinds[i % kinds.Length], Clamp(at), 0f, Guard: false);
        }
        LevelKit.Build(world, Plan with { Enemies = chasers });
        var enemies = new List<EnemyController>();
        world.FindObjectsOfType(enemies);
        foreach (var e in enemies) e.sightRadius = 60f;
    }

    /// <summary>The afternoon haze: the sky behind everything and the fog it fades into.</summary>
    public static readonly Vector3 SkyColor = new(0.7f, 0.61f, 0.53f);

    /// <summary>The meadow's rows: who and what stands where.</summary>
    public static readonly LevelPlan Plan = new(
        Name,
        BuildGround,
        // A warm, low afternoon sun from the south-west, hazy gold in the distance; the camera waits at the gate.
        new LevelSky(SkyColor, new Vector2(-38f, 35f), new Vector3(1f, 0.88f, 0.7f), 1.05f,
            new Vector3(0.5f, 0.52f, 0.58f), new Vector3(0.36f, 0.3f, 0.2f), 30f, 95f, CameraStart: new Vector3(0, 6f, -31f),
            Ambience: SoundNames.AmbienceMeadow, Music: SoundNames.MusicMeadow),
        [
            // Far enough inside the southern wall that the camera behind the hero stays in the meadow; he faces into it.
            new MarkerRow("Entrance", new Vector3(0, 0, -19f), TransitionDestination.DestinationTag.ENTER, 180f),
            // The two landings lie in the northern corners and face the middle of the meadow.
            new MarkerRow("FromForest", new Vector3(-20f, 0, 22f), TransitionDestination.DestinationTag.B, -45f),
            new MarkerRow("RuinsLanding", new Vector3(20f, 0, 22f), TransitionDestination.DestinationTag.C, 45f),
        ],
        [
            new PortalRow("PortalToRuins", new Vector3(-12f, 0, -15f), 30f, TransitionPoint.TransitionType.SameScene,
                "", TransitionDestination.DestinationTag.C, new Vector4(0.4f, 0.7f, 1f, 1f)),
            new PortalRow("PortalToForest", new Vector3(-24f, 0, 24f), 45f, TransitionPoint.TransitionType.DifferentScene,
                ForestScene.Name, TransitionDestination.DestinationTag.A, new Vector4(0.45f, 0.85f, 0.45f, 1f)),
        ],
        [new VillagerRow(QuestGiverTemplates.Hunter, new Vector3(5f, 0, -17f), 200f)],
        [
            // Two grunts bar the road before the stream: the first, easy fight, and the hunter's quest.
            new EnemyRow("Grunt", new Vector3(0.5f, 0, -10f), 180f, Guard: true),
            new EnemyRow("Grunt", new Vector3(2.5f, 0, -11f), 200f, Guard: true),
            // One more holds the bridge's far end, so crossing means a fight on the planks.
            new EnemyRow("Grunt", new Vector3(1f, 0, 2.5f), 180f, Guard: true),
            // The rocks to the west: a hiryu roams between the outcrops.
            new EnemyRow("Hiryu", new Vector3(-15f, 0, 8f), 120f, Guard: false),
            // The east ruins: an albino guards the gap in the broken wall, under the tower.
            new EnemyRow("Albino", new Vector3(12f, 0, 8f), 250f, Guard: true),
            // The shrine to the north: the golem, flanked by an albino and a hiryu, is the last stand.
            new EnemyRow("Golem", new Vector3(0f, 0, 14f), 180f, Guard: true),
            new EnemyRow("Albino", new Vector3(-5f, 0, 20f), 160f, Guard: true),
            new EnemyRow("Hiryu", new Vector3(5f, 0, 20f), 200f, Guard: true),
        ],
        [
            // Mushrooms for the hunter's soup along the meadow's edges, and a few potions and coins where fights are hard.
            new PickUpRow("Mushroom", new Vector2(-22f, -18f)), new PickUpRow("Mushroom", new Vector2(-26f, -6.5f)),
            new PickUpRow("Mushroom", new Vector2(-20f, 14f)), new PickUpRow("Mushroom", new Vector2(21f, -14f)),
            new PickUpRow("Mushroom", new Vector2(26f, 5f)), new PickUpRow("Mushroom", new Vector2(-12f, 27f)),
            new PickUpRow("Mushroom", new Vector2(16f, 25f)),
            new PickUpRow("Potion_Small", new Vector2(-3.5f, -5f)), new PickUpRow("Potion_Small", new Vector2(-20f, 7f)),
            new PickUpRow("Potion_Large", new Vector2(21f, 7f)),
            new PickUpRow("Coin", new Vector2(15f, 4f)), new PickUpRow("Coin", new Vector2(-12f, 20f)),
        ]);

    private static Vector3 Clamp(Vector3 p) => new(Math.Clamp(p.X, -HalfSize + 2, HalfSize - 2), 0, Math.Clamp(p.Z, -HalfSize + 2, HalfSize - 2));

    private static readonly Vector4 Stone = RigKit.Rgb(0.62f, 0.58f, 0.52f);
    private static readonly Vector4 DarkStone = RigKit.Rgb(0.5f, 0.48f, 0.46f);
    private static readonly Vector4 Wood = RigKit.Rgb(0.5f, 0.34f, 0.2f);
    private static readonly Vector4 Bark = RigKit.Rgb(0.4f, 0.28f, 0.18f);
    private static readonly Vector4[] Leaves = { RigKit.Rgb(0.3f, 0.5f, 0.18f), RigKit.Rgb(0.42f, 0.58f, 0.2f), RigKit.Rgb(0.24f, 0.42f, 0.2f), RigKit.Rgb(0.62f, 0.55f, 0.2f) };

    /// <summary>
    /// The meadow: a dirt road from the southern gate past the hunter's camp, over the stream by a plank bridge (or
    /// the far western one), forking to the forest portal in the north-west and the tower ruins in the east, and
    /// ending at the shrine in the north. Outcrops, broken walls and groves break the open ground up so a chase can
    /// be shaken off and rocks can be dodged behind cover.
    /// </summary>
    private static NavBakeSettings BuildGround(World world)
    {
        var s = new Scenery(world, new NavBakeSettings());
        s.Paths.Add((new[] { new Vector2(0, -30), new Vector2(0, -13), new Vector2(0.5f, -8), new Vector2(0.5f, 2), new Vector2(0, 7), new Vector2(0, 17) }, 1.5f));
        s.Paths.Add((new[] { new Vector2(0, -14), new Vector2(-7, -15.5f), new Vector2(-12, -15) }, 1.1f));
        s.Paths.Add((new[] { new Vector2(0, 7), new Vector2(-9, 11), new Vector2(-16, 17), new Vector2(-23, 23) }, 1.2f));
        s.Paths.Add((new[] { new Vector2(0, 7), new Vector2(9, 8), new Vector2(16, 14), new Vector2(20, 21) }, 1.2f));
        s.Paths.Add((new[] { new Vector2(-19, -12), new Vector2(-19, 4) }, 0.8f));
        s.Ground(HalfSize, HalfSize, RigKit.Rgb(0.42f, 0.6f, 0.26f), RigKit.Rgb(0.56f, 0.66f, 0.3f), RigKit.Rgb(0.62f, 0.5f, 0.34f), 1f);
        s.Rim(HalfSize, HalfSize, DarkStone, Leaves, Bark, pines: false);

        // The stream across the meadow: the main bridge on the road, a narrow one far to the west.
        s.Stream(-3f, 1.3f, -HalfSize, HalfSize, new[] { (-19f, 1.3f), (0.5f, 1.7f) }, RigKit.Rgb(0.3f, 0.55f, 0.75f), DarkStone);
        s.Bridge(new Vector2(0.5f, -3f), 4.4f, 1.5f, Wood);
        s.Bridge(new Vector2(-19f, -3f), 4.4f, 1.1f, Wood);

        // The hunter's camp by the gate.
        s.Tent(new Vector2(9.5f, -19f), 200f, RigKit.Rgb(0.78f, 0.7f, 0.52f));
        s.Lantern(new Vector2(3.2f, -15f), Wood, RigKit.Rgb(1f, 0.78f, 0.4f));
        s.Lantern(new Vector2(-2.4f, -7f), Wood, RigKit.Rgb(1f, 0.78f, 0.4f));
        s.Fence(new Vector2(-2.6f, -28f), new Vector2(-2.6f, -17.5f), Wood);
        s.Fence(new Vector2(2.6f, -28f), new Vector2(2.6f, -21f), Wood);
        s.Fence(new Vector2(6f, -23.5f), new Vector2(13f, -23.5f), Wood);
        s.Log(new Vector2(7f, -13.5f), 3f, 30f, Bark);

        // The west: a field of outcrops the hiryu roams.
        s.Outcrop(new Vector2(-11f, 4f), 1.8f, Stone, 1f);
        s.Outcrop(new Vector2(-17f, 11f), 2.2f, Stone, 2f);
        s.Outcrop(new Vector2(-22f, 3f), 1.5f, Stone, 3f);
        s.Outcrop(new Vector2(-8f, 13f), 1.2f, Stone, 4f);
        s.Outcrop(new Vector2(-24f, -9f), 2f, Stone, 5f);
        s.Outcrop(new Vector2(-12f, -21f), 1.3f, Stone, 6f);

        // The east: the watchtower and the broken walls about it.
        s.Tower(new Vector2(23f, 11f), Stone, RigKit.Rgb(0.62f, 0.24f, 0.18f));
        s.RuinedWall(new Vector2(9f, 2f), new Vector2(18f, 2f), 2.4f, Stone, 1f);
        s.RuinedWall(new Vector2(18f, 2f), new Vector2(18f, 8f), 2.4f, Stone, 2f);
        s.RuinedWall(new Vector2(9f, 14f), new Vector2(13f, 17f), 2f, Stone, 3f);
        s.Block(new Vector2(15f, 5.5f), new Vector3(1.4f, 0.7f, 1.2f), 20f, DarkStone);
        s.Block(new Vector2(8f, -9f), new Vector3(2.5f, 1.6f, 1.4f), -15f, DarkStone);

        // The north: the shrine the golem keeps, behind a half-circle of ruined wall.
        s.Shrine(new Vector2(0f, 22f), 4.2f, Stone, RigKit.Rgb(0.55f, 0.85f, 1f));
        s.RuinedWall(new Vector2(-9f, 26f), new Vector2(-7f, 17f), 2.6f, Stone, 4f);
        s.RuinedWall(new Vector2(7f, 17f), new Vector2(9f, 26f), 2.6f, Stone, 5f);

        // Groves and single trees.
        var trees = new (Vector2 at, float scale)[]
        {
            (new(-8f, -25f), 1.1f), (new(-14f, -26f), 1.3f), (new(-20f, -20f), 1f), (new(-25f, -15f), 1.2f),
            (new(11f, -27f), 1f), (new(18f, -25f), 1.3f), (new(24f, -19f), 1.1f), (new(16f, -14f), 0.9f),
            (new(22f, -8f), 1.2f), (new(25f, 0f), 1f), (new(-10f, -11f), 0.9f), (new(-26f, 14f), 1.2f),
            (new(-13f, 24f), 1.1f), (new(13f, 24f), 1.2f), (new(25f, 25f), 1f), (new(6f, 11f), 0.8f),
            (new(-4f, 9f), 0.8f), (new(-26f, 27f), 0.9f),
        };
        for (var i = 0; i < trees.Length; i++) s.Tree(trees[i].at, trees[i].scale, Leaves[i % Leaves.Length], Bark);
        for (var i = 0; i < 22; i++)
        {
            var at = new Vector2(Scenery.Hash(i * 3.7f) * 54f - 27f, Scenery.Hash(i * 5.1f + 1f) * 54f - 27f);
            if (MathF.Abs(at.X) < 4f || MathF.Abs(at.Y + 3f) < 2.5f) continue;
            if (i % 3 == 0) s.Flowers(at, i % 2 == 0 ? RigKit.Rgb(0.95f, 0.85f, 0.3f) : RigKit.Rgb(0.9f, 0.45f, 0.6f), i);
            else s.Bush(at, 0.5f + Scenery.Hash(i) * 0.4f, Leaves[i % 3] * 0.9f);
        }
        return s.Bake;
    }

    /// <summary>The meadow without its people: for the main menu's backdrop and the intro's flight.</summary>
    public static void BuildScenery(World world) => LevelKit.BuildScenery(world, Plan);
}
