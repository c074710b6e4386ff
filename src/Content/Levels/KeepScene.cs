using System.Numerics;
using Ironvale.Content.Sounds;
using Ironvale.Content.Characters;
using Ironvale.Engine.Navigation;
using Ironvale.Engine.Scenes;
using Ironvale.Game.Scenes;

namespace Ironvale.Content.Levels;

/// <summary>
/// The last level: the ruined keep north of the marsh. The hero enters its outer bailey by the broken gate, where
/// the last loyal guard of the keep waits; the bailey's defenders stand in pairs between the towers, and the great
/// hall at the far end, walled on three sides, is where the last fight happens.
/// </summary>
public static class KeepScene
{
    public const string Name = "Keep";

    public const float HalfWidth = 30f;

    public const float HalfDepth = 34f;

    /// <summary>The middle of the great hall, where its master waits.</summary>
    public static readonly Vector3 HallCentre = new(0f, 0f, 21f);

    /// <summary>The keep's master, the last fight of the campaign.</summary>
    public const string BossKind = "Warlord";

    /// <summary>
    /// Builds the keep: with its master in the hall, his health bar and the ending while he stands; without them once
    /// the saved game says he has fallen.
    /// </summary>
    public static void Build(World world)
    {
        if (CampaignEnding.IsFinished(world))
        {
            LevelKit.Build(world, Plan with { Enemies = Plan.Enemies.Where(e => e.Kind != BossKind).ToArray() });
            return;
        }
        LevelKit.Build(world, Plan);
        KeepEnding.AddTo(world);
    }

    /// <summary>A red dusk over dark stone.</summary>
    public static readonly Vector3 DuskColor = new(0.5f, 0.34f, 0.32f);

    /// <summary>The keep's rows: who and what stands where.</summary>
    public static readonly LevelPlan Plan = new(
        Name,
        BuildGround,
        // The sun nearly down in the west, a red light raking the walls, purple shadows.
        new LevelSky(DuskColor, new Vector2(-15f, -80f), new Vector3(1f, 0.6f, 0.45f), 0.95f,
            new Vector3(0.38f, 0.32f, 0.42f), new Vector3(0.22f, 0.16f, 0.14f), 18f, 70f, Ambience: SoundNames.AmbienceStone, Music: SoundNames.MusicDark, Boss: "Warlord", Ground: SoundNames.StepStone),
        [
            new MarkerRow("Entrance", new Vector3(0f, 0f, -26f), TransitionDestination.DestinationTag.ENTER, 180f),
            new MarkerRow("FromMarsh", new Vector3(-4f, 0f, -25f), TransitionDestination.DestinationTag.A, 180f),
        ],
        [
            new PortalRow("PortalToMarsh", new Vector3(-7f, 0f, -29f), 0f, TransitionPoint.TransitionType.DifferentScene,
                MarshScene.Name, TransitionDestination.DestinationTag.B, new Vector4(0.5f, 0.8f, 0.7f, 1f)),
        ],
        [new VillagerRow(QuestGiverTemplates.Guard, new Vector3(6f, 0f, -23f), 210f)],
        [
            // Inside the gate: a grunt pair on the road.
            new EnemyRow("Grunt", new Vector3(-1.5f, 0f, -15f), 180f, Guard: true),
            new EnemyRow("Grunt", new Vector3(1.5f, 0f, -15f), 180f, Guard: true),
            // The west tower: a golem keeps it, an albino walks the wall below.
            new EnemyRow("Golem", new Vector3(-16f, 0f, -4f), 120f, Guard: true),
            new EnemyRow("Albino", new Vector3(-12f, 0f, 4f), 150f, Guard: false, PatrolRange: 6f),
            // The east tower: a hiryu and a golem.
            new EnemyRow("Hiryu", new Vector3(14f, 0f, -6f), 230f, Guard: false, PatrolRange: 6f),
            new EnemyRow("Golem", new Vector3(16f, 0f, 4f), 240f, Guard: true),
            // The hall's doors: an albino pair before the last fight.
            new EnemyRow("Albino", new Vector3(-3f, 0f, 9f), 180f, Guard: true),
            new EnemyRow("Albino", new Vector3(3f, 0f, 9f), 180f, Guard: true),
            // The hall's master, facing its open front.
            new EnemyRow(BossKind, HallCentre, 0f, Guard: true),
        ],
        [
            new PickUpRow("Potion_Small", new Vector2(-8f, -20f)), new PickUpRow("Potion_Large", new Vector2(-20f, 8f)),
            new PickUpRow("Potion_Large", new Vector2(20f, 10f)), new PickUpRow("Potion_Small", new Vector2(0f, 4f)),
            new PickUpRow("Coin", new Vector2(22f, -20f)), new PickUpRow("Coin", new Vector2(-22f, -14f)),
        ]);

    private static readonly Vector4 Stone = RigKit.Rgb(0.42f, 0.4f, 0.42f);
    private static readonly Vector4 DarkStone = RigKit.Rgb(0.3f, 0.29f, 0.32f);
    private static readonly Vector4 Banner = RigKit.Rgb(0.6f, 0.14f, 0.12f);
    private static readonly Vector4 Wood = RigKit.Rgb(0.36f, 0.24f, 0.16f);
    private static readonly Vector4[] Ivy = { RigKit.Rgb(0.22f, 0.3f, 0.2f), RigKit.Rgb(0.28f, 0.32f, 0.18f) };

    /// <summary>
    /// The keep: flagstones, the road from the broken gate to the hall, two towers over the bailey, and the great
    /// hall in the north — high walls on three sides and an open front — with braziers about its floor.
    /// </summary>
    private static NavBakeSettings BuildGround(World world)
    {
        var s = new Scenery(world, new NavBakeSettings());
        s.Paths.Add((new[] { new Vector2(0, -34), new Vector2(0, -10), new Vector2(0, 28) }, 2f));
        s.Paths.Add((new[] { new Vector2(0, -4), new Vector2(-16, -4) }, 1f));
        s.Paths.Add((new[] { new Vector2(0, -4), new Vector2(16, -4) }, 1f));
        s.Ground(HalfWidth, HalfDepth, RigKit.Rgb(0.36f, 0.35f, 0.34f), RigKit.Rgb(0.42f, 0.4f, 0.38f), RigKit.Rgb(0.5f, 0.46f, 0.42f), 71f);
        s.Rim(HalfWidth, HalfDepth, DarkStone, Ivy, Wood, pines: true);

        // The broken gate the hero comes through.
        s.Block(new Vector2(-5f, -30f), new Vector3(3f, 5f, 2f), 0f, Stone);
        s.Block(new Vector2(5f, -30f), new Vector3(3f, 4f, 2f), 0f, Stone);
        s.Tent(new Vector2(10f, -25f), 200f, RigKit.Rgb(0.45f, 0.2f, 0.18f));
        s.Lantern(new Vector2(3.5f, -22f), Wood, RigKit.Rgb(1f, 0.6f, 0.35f));

        // The bailey: two towers and the broken curtain walls between.
        s.Tower(new Vector2(-20f, -4f), Stone, Banner);
        s.Tower(new Vector2(20f, -4f), Stone, Banner);
        s.RuinedWall(new Vector2(-26f, -12f), new Vector2(-8f, -12f), 2.6f, Stone, 81f);
        s.RuinedWall(new Vector2(8f, -12f), new Vector2(26f, -12f), 2.6f, Stone, 82f);
        s.Block(new Vector2(-8f, 0f), new Vector3(1.6f, 1.2f, 1.2f), 15f, DarkStone);
        s.Block(new Vector2(9f, 2f), new Vector3(1.2f, 0.9f, 1.6f), -10f, DarkStone);

        // The great hall: solid walls on three sides, pillars along them, braziers on its floor and the dais at the back.
        s.Block(new Vector2(-14f, 21f), new Vector3(1.2f, 7f, 16f), 0f, DarkStone);
        s.Block(new Vector2(14f, 21f), new Vector3(1.2f, 7f, 16f), 0f, DarkStone);
        s.Block(new Vector2(0f, 30f), new Vector3(29f, 7f, 1.2f), 0f, DarkStone);
        s.Block(new Vector2(-9f, 13f), new Vector3(9f, 6f, 1.2f), 0f, DarkStone);
        s.Block(new Vector2(9f, 13f), new Vector3(9f, 6f, 1.2f), 0f, DarkStone);
        for (var i = 0; i < 3; i++)
        {
            var z = 16f + i * 5f;
            s.Block(new Vector2(-11.5f, z), new Vector3(1f, 6.5f, 1f), 0f, Stone);
            s.Block(new Vector2(11.5f, z), new Vector3(1f, 6.5f, 1f), 0f, Stone);
            s.Visual("Banner", Scenery.Tint(Engine.Rendering.Mesh.Box(new Vector3(0.1f, 3f, 1.4f)), Banner), new Vector3(-13.3f, 4f, z + 2.5f), Quaternion.Identity, Vector3.One, s.Plain);
            s.Visual("Banner", Scenery.Tint(Engine.Rendering.Mesh.Box(new Vector3(0.1f, 3f, 1.4f)), Banner), new Vector3(13.3f, 4f, z + 2.5f), Quaternion.Identity, Vector3.One, s.Plain);
        }
        s.Block(new Vector2(0f, 28f), new Vector3(6f, 0.5f, 2.4f), 0f, Stone);
        foreach (var x in new[] { -7f, 7f })
        {
            s.Brazier(new Vector2(x, 17f), DarkStone, RigKit.Rgb(1f, 0.55f, 0.25f));
            s.Brazier(new Vector2(x, 26f), DarkStone, RigKit.Rgb(1f, 0.55f, 0.25f));
        }
        s.Shrine(new Vector2(0f, -4f), 3f, Stone, RigKit.Rgb(1f, 0.45f, 0.35f));

        for (var i = 0; i < 12; i++)
        {
            var at = new Vector2(Scenery.Hash(i * 2.9f) * 48f - 24f, Scenery.Hash(i * 5.3f + 4f) * 20f - 28f);
            if (s.DistanceToPaths(at) < 2.5f) continue;
            s.Bush(at, 0.4f + Scenery.Hash(i) * 0.3f, Ivy[i % 2]);
        }
        return s.Bake;
    }
}
