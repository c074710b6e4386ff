using System.Numerics;
using Ironvale.Content.Sounds;
using Ironvale.Content.Characters;
using Ironvale.Engine.Navigation;
using Ironvale.Engine.Scenes;
using Ironvale.Game.Scenes;

namespace Ironvale.Content.Levels;

/// <summary>
/// The fourth level: a drowned marsh with a sunken ruin, between the quarry and the keep. Two channels cut it across,
/// crossed by plank causeways that hiryus guard; the ferryman waits on the southern bank, and an old standing
/// stone in the west carries the hero straight to the ruined chapel in the north-west.
/// </summary>
public static class MarshScene
{
    public const string Name = "Marsh";

    public const float HalfWidth = 28f;

    public const float HalfDepth = 32f;

    public static void Build(World world) => LevelKit.Build(world, Plan);

    /// <summary>The marsh's grey-green haze, close and wet.</summary>
    public static readonly Vector3 HazeColor = new(0.46f, 0.52f, 0.48f);

    /// <summary>The marsh's rows: who and what stands where.</summary>
    public static readonly LevelPlan Plan = new(
        Name,
        BuildGround,
        // An overcast evening: a weak sun behind cloud, green-grey light and a thick low mist.
        new LevelSky(HazeColor, new Vector2(-25f, 140f), new Vector3(0.85f, 0.88f, 0.8f), 0.7f,
            new Vector3(0.42f, 0.48f, 0.46f), new Vector3(0.2f, 0.22f, 0.18f), 8f, 48f, Ambience: SoundNames.AmbienceMarsh, Music: SoundNames.MusicDark, Ground: SoundNames.StepDirt),
        [
            new MarkerRow("Entrance", new Vector3(0f, 0f, -25f), TransitionDestination.DestinationTag.ENTER, 180f),
            new MarkerRow("FromQuarry", new Vector3(4f, 0f, -24f), TransitionDestination.DestinationTag.A, 180f),
            new MarkerRow("FromKeep", new Vector3(2f, 0f, 24f), TransitionDestination.DestinationTag.B, 0f),
            // The chapel island in the north-west, reached by the standing stone on the south bank.
            new MarkerRow("ChapelLanding", new Vector3(-16f, 0f, 18f), TransitionDestination.DestinationTag.C, 160f),
        ],
        [
            new PortalRow("PortalToQuarry", new Vector3(-4f, 0f, -28f), 0f, TransitionPoint.TransitionType.DifferentScene,
                QuarryScene.Name, TransitionDestination.DestinationTag.B, new Vector4(0.8f, 0.7f, 0.5f, 1f)),
            new PortalRow("PortalToChapel", new Vector3(-20f, 0f, -16f), 60f, TransitionPoint.TransitionType.SameScene,
                "", TransitionDestination.DestinationTag.C, new Vector4(0.4f, 0.7f, 1f, 1f)),
            new PortalRow("PortalToKeep", new Vector3(6f, 0f, 28f), 180f, TransitionPoint.TransitionType.DifferentScene,
                KeepScene.Name, TransitionDestination.DestinationTag.A, new Vector4(0.85f, 0.5f, 0.4f, 1f)),
        ],
        [new VillagerRow(QuestGiverTemplates.Ferryman, new Vector3(-5f, 0f, -19f), 150f)],
        [
            // The first causeway: a hiryu holds its far end, a grunt wades the bank beside it.
            new EnemyRow("Hiryu", new Vector3(2f, 0f, -3.5f), 180f, Guard: true),
            new EnemyRow("Grunt", new Vector3(-8f, 0f, -12f), 160f, Guard: false, PatrolRange: 6f),
            // The eastern causeway: a second hiryu patrols across it.
            new EnemyRow("Hiryu", new Vector3(17f, 0f, -3f), 200f, Guard: false, PatrolRange: 6f),
            // The middle isle between the channels: an albino around the drowned tower, a golem by the stones.
            new EnemyRow("Albino", new Vector3(12f, 0f, 4f), 220f, Guard: true),
            new EnemyRow("Golem", new Vector3(-6f, 0f, 5f), 160f, Guard: true),
            // The second causeway, on the way to the keep: a hiryu pair.
            new EnemyRow("Hiryu", new Vector3(0f, 0f, 15f), 180f, Guard: true),
            new EnemyRow("Hiryu", new Vector3(3.5f, 0f, 16f), 190f, Guard: true),
            // The chapel island's keeper.
            new EnemyRow("Albino", new Vector3(-18f, 0f, 24f), 150f, Guard: true),
        ],
        [
            new PickUpRow("Potion_Small", new Vector2(6f, -16f)), new PickUpRow("Potion_Large", new Vector2(-22f, 26f)),
            new PickUpRow("Potion_Small", new Vector2(20f, 20f)), new PickUpRow("Coin", new Vector2(-14f, 22f)),
            new PickUpRow("Coin", new Vector2(22f, 6f)), new PickUpRow("Coin", new Vector2(-12f, 2f)),
            new PickUpRow("Potion_Small", new Vector2(14f, -14f)),
            // Reeds for the mason along the banks, and a mail coat left in the chapel.
            new PickUpRow("Marsh_Reed", new Vector2(-14f, -9f)), new PickUpRow("Marsh_Reed", new Vector2(10f, -9f)),
            new PickUpRow("Marsh_Reed", new Vector2(22f, -3f)), new PickUpRow("Marsh_Reed", new Vector2(-20f, 9f)),
            new PickUpRow("Marsh_Reed", new Vector2(12f, 15f)), new PickUpRow("Armor_Chain", new Vector2(-20f, 20f)),
        ]);

    private static readonly Vector4 Moss = RigKit.Rgb(0.45f, 0.5f, 0.44f);
    private static readonly Vector4 Plank = RigKit.Rgb(0.36f, 0.28f, 0.2f);
    private static readonly Vector4 Water = RigKit.Rgb(0.22f, 0.32f, 0.3f);
    private static readonly Vector4 Bark = RigKit.Rgb(0.28f, 0.24f, 0.18f);
    private static readonly Vector4[] Reeds = { RigKit.Rgb(0.35f, 0.42f, 0.22f), RigKit.Rgb(0.42f, 0.45f, 0.26f), RigKit.Rgb(0.3f, 0.36f, 0.24f) };

    /// <summary>
    /// The marsh: a dark wet floor, two channels across it with causeways (the west one on the way to the stone and
    /// the middle one on the road), a drowned watchtower on the middle isle, the chapel's broken walls on its island
    /// in the north-west, dead trees, reeds and lantern posts along the road.
    /// </summary>
    private static NavBakeSettings BuildGround(World world)
    {
        var s = new Scenery(world, new NavBakeSettings());
        s.Paths.Add((new[] { new Vector2(0, -32), new Vector2(0, -20), new Vector2(2, -6), new Vector2(-2, 2), new Vector2(2, 12), new Vector2(4, 26) }, 1.3f));
        s.Paths.Add((new[] { new Vector2(0, -20), new Vector2(-12, -18), new Vector2(-20, -16) }, 0.9f));
        s.Paths.Add((new[] { new Vector2(2, -6), new Vector2(17, -6), new Vector2(16, 4) }, 0.9f));
        s.Ground(HalfWidth, HalfDepth, RigKit.Rgb(0.28f, 0.34f, 0.24f), RigKit.Rgb(0.34f, 0.36f, 0.26f), RigKit.Rgb(0.38f, 0.32f, 0.24f), 51f);
        s.Rim(HalfWidth, HalfDepth, RigKit.Rgb(0.36f, 0.38f, 0.36f), Reeds, Bark, pines: false);

        // The channels and their causeways.
        s.Stream(-6f, 1.6f, -HalfWidth, HalfWidth, new[] { (2f, 1.5f), (17f, 1.2f) }, Water, Moss);
        s.Bridge(new Vector2(2f, -6f), 5f, 1.4f, Plank);
        s.Bridge(new Vector2(17f, -6f), 5f, 1.1f, Plank);
        s.Stream(12f, 1.6f, -HalfWidth, HalfWidth, new[] { (2f, 1.5f) }, Water, Moss);
        s.Bridge(new Vector2(2f, 12f), 5f, 1.4f, Plank);

        // The drowned watchtower on the middle isle.
        s.Tower(new Vector2(18f, 8f), Moss, RigKit.Rgb(0.3f, 0.34f, 0.3f));
        s.Shrine(new Vector2(-10f, 5f), 3.6f, Moss, RigKit.Rgb(0.6f, 0.9f, 0.7f));

        // The chapel's ruins beyond the second channel, a long way round by the causeways or at once by the standing stone.
        s.RuinedWall(new Vector2(-26f, 15f), new Vector2(-10f, 15f), 1.2f, Moss, 61f);
        s.RuinedWall(new Vector2(-10f, 15f), new Vector2(-10f, 30f), 1.2f, Moss, 62f);
        s.RuinedWall(new Vector2(-24f, 28f), new Vector2(-14f, 28f), 3f, Moss, 63f);
        s.Block(new Vector2(-25f, 21f), new Vector3(1.4f, 4.5f, 1.4f), 0f, Moss);
        s.Block(new Vector2(-13f, 21f), new Vector3(1.4f, 3.2f, 1.4f), 0f, Moss);

        // The ferryman's landing on the south bank.
        s.Tent(new Vector2(-9f, -22f), 140f, RigKit.Rgb(0.45f, 0.45f, 0.38f));
        s.Brazier(new Vector2(-6.8f, -23.8f), RigKit.Rgb(0.25f, 0.25f, 0.24f), RigKit.Rgb(1f, 0.6f, 0.3f));
        for (var i = 0; i < 4; i++) s.Lantern(new Vector2(-1.8f + (i % 2) * 5f, -16f + i * 9f), Plank, RigKit.Rgb(0.8f, 1f, 0.7f));

        // Dead trees and reeds about the water.
        var trees = new[] { new Vector2(-20f, -4f), new Vector2(-14f, -26f), new Vector2(12f, -22f), new Vector2(23f, -14f), new Vector2(24f, 18f), new Vector2(12f, 24f), new Vector2(-4f, 8f) };
        for (var i = 0; i < trees.Length; i++) s.Tree(trees[i], 0.9f + Scenery.Hash(i) * 0.3f, Reeds[i % Reeds.Length] * 0.8f, Bark);
        for (var i = 0; i < 26; i++)
        {
            var at = new Vector2(Scenery.Hash(i * 3.3f) * 50f - 25f, Scenery.Hash(i * 6.1f + 1f) * 58f - 29f);
            if (s.DistanceToPaths(at) < 2f) continue;
            s.Bush(at, 0.35f + Scenery.Hash(i) * 0.3f, Reeds[i % 3]);
        }
        return s.Bake;
    }
}
