using System.Numerics;
using Ironvale.Content.Sounds;
using Ironvale.Content.Characters;
using Ironvale.Engine.Navigation;
using Ironvale.Engine.Scenes;
using Ironvale.Game.Scenes;

namespace Ironvale.Content.Levels;

/// <summary>
/// The third level: an old stone quarry beyond the forest. Cut terraces of rock step up on both sides of a dusty
/// haul road; golems hold the foot of the ledges and throw from them, grunts guard the cart road, and the mason keeps
/// his hut under the great crane at the quarry's heart.
/// </summary>
public static class QuarryScene
{
    public const string Name = "Quarry";

    public const float HalfWidth = 30f;

    public const float HalfDepth = 32f;

    public static void Build(World world) => LevelKit.Build(world, Plan);

    /// <summary>Dry noon over pale stone: a dusty ochre sky the far ledges fade into.</summary>
    public static readonly Vector3 DustColor = new(0.78f, 0.7f, 0.58f);

    /// <summary>The quarry's rows: who and what stands where.</summary>
    public static readonly LevelPlan Plan = new(
        Name,
        BuildGround,
        // A high hard sun, pale rock throwing light back up, and dust in the far air.
        new LevelSky(DustColor, new Vector2(-55f, 20f), new Vector3(1f, 0.94f, 0.82f), 1.1f,
            new Vector3(0.55f, 0.55f, 0.58f), new Vector3(0.42f, 0.38f, 0.32f), 24f, 80f, Ambience: SoundNames.AmbienceWind, Music: SoundNames.MusicWanderer, Ground: SoundNames.StepDirt),
        [
            // The hero comes up the haul road from the forest in the south, facing north into the quarry.
            new MarkerRow("Entrance", new Vector3(0f, 0f, -24f), TransitionDestination.DestinationTag.ENTER, 180f),
            new MarkerRow("FromForest", new Vector3(-4f, 0f, -23f), TransitionDestination.DestinationTag.A, 180f),
            new MarkerRow("FromMarsh", new Vector3(18f, 0f, 22f), TransitionDestination.DestinationTag.B, 200f),
        ],
        [
            new PortalRow("PortalToForest", new Vector3(-8f, 0f, -27f), 0f, TransitionPoint.TransitionType.DifferentScene,
                ForestScene.Name, TransitionDestination.DestinationTag.B, new Vector4(0.45f, 0.85f, 0.45f, 1f)),
            new PortalRow("PortalToMarsh", new Vector3(22f, 0f, 26f), 200f, TransitionPoint.TransitionType.DifferentScene,
                MarshScene.Name, TransitionDestination.DestinationTag.A, new Vector4(0.5f, 0.8f, 0.7f, 1f)),
        ],
        [new VillagerRow(QuestGiverTemplates.Mason, new Vector3(-6f, 0f, -2f), 130f)],
        [
            // A pair of grunts on the haul road: the first fight up from the forest.
            new EnemyRow("Grunt", new Vector3(-1f, 0f, -14f), 180f, Guard: true),
            new EnemyRow("Grunt", new Vector3(1.5f, 0f, -13f), 190f, Guard: true),
            // The west ledges: a golem at their foot throws down the road, an albino prowls the spoil heaps.
            new EnemyRow("Golem", new Vector3(-18f, 0f, 4f), 100f, Guard: true),
            new EnemyRow("Albino", new Vector3(-14f, 0f, 18f), 140f, Guard: false),
            // The east ledges: the second golem and a grunt patrol between the cut blocks.
            new EnemyRow("Golem", new Vector3(17f, 0f, -4f), 260f, Guard: true),
            new EnemyRow("Grunt", new Vector3(12f, 0f, 8f), 230f, Guard: false, PatrolRange: 7f),
            // The pit in the north, under the crane: the third golem with a hiryu, before the way to the marsh.
            new EnemyRow("Golem", new Vector3(4f, 0f, 18f), 180f, Guard: true),
            new EnemyRow("Hiryu", new Vector3(10f, 0f, 21f), 210f, Guard: true),
        ],
        [
            new PickUpRow("Potion_Small", new Vector2(-3f, -6f)), new PickUpRow("Potion_Small", new Vector2(20f, 4f)),
            new PickUpRow("Potion_Large", new Vector2(-20f, 14f)),
            new PickUpRow("Coin", new Vector2(-18f, -10f)), new PickUpRow("Coin", new Vector2(14f, 16f)),
            new PickUpRow("Coin", new Vector2(19f, -18f)),
        ]);

    private static readonly Vector4 Rock = RigKit.Rgb(0.66f, 0.62f, 0.55f);
    private static readonly Vector4 DarkRock = RigKit.Rgb(0.5f, 0.47f, 0.43f);
    private static readonly Vector4 Timber = RigKit.Rgb(0.48f, 0.34f, 0.2f);
    private static readonly Vector4[] Scrub = { RigKit.Rgb(0.45f, 0.5f, 0.25f), RigKit.Rgb(0.55f, 0.52f, 0.28f) };

    /// <summary>
    /// The quarry: a pale dusty floor, the haul road from the south gate winding north to the pit, tall cut terraces
    /// along both sides (stepped blocks the hero walks around, never on), spoil heaps, the mason's hut and the crane.
    /// </summary>
    private static NavBakeSettings BuildGround(World world)
    {
        var s = new Scenery(world, new NavBakeSettings());
        s.Paths.Add((new[] { new Vector2(0, -32), new Vector2(0, -16), new Vector2(-3, -6), new Vector2(0, 6), new Vector2(4, 16), new Vector2(18, 24) }, 1.6f));
        s.Paths.Add((new[] { new Vector2(0, -26), new Vector2(-8, -26) }, 1f));
        s.Paths.Add((new[] { new Vector2(0, 6), new Vector2(-14, 10), new Vector2(-16, 18) }, 1f));
        s.Ground(HalfWidth, HalfDepth, RigKit.Rgb(0.62f, 0.57f, 0.48f), RigKit.Rgb(0.7f, 0.64f, 0.52f), RigKit.Rgb(0.56f, 0.46f, 0.34f), 31f);
        s.Rim(HalfWidth, HalfDepth, DarkRock, Scrub, Timber, pines: true);

        // The cut terraces: stepped walls of rock down both flanks.
        for (var i = 0; i < 5; i++)
        {
            var z = -20f + i * 9f;
            s.Block(new Vector2(-26f, z), new Vector3(5f, 5f + i % 2 * 1.5f, 7.5f), 0f, Rock * (0.92f + 0.04f * i));
            s.Block(new Vector2(-22.5f, z + 2f), new Vector3(2f, 2.4f, 3.5f), 0f, Rock);
            s.Block(new Vector2(26f, z + 4f), new Vector3(5f, 6f - i % 2 * 1.5f, 7.5f), 0f, Rock * (0.96f - 0.03f * i));
            s.Block(new Vector2(22.5f, z + 2f), new Vector3(2f, 2.2f, 3f), 0f, Rock);
        }

        // Cut blocks stacked ready for hauling, and spoil heaps of broken stone.
        s.Block(new Vector2(8f, -8f), new Vector3(2f, 1.6f, 2f), 10f, Rock);
        s.Block(new Vector2(10.5f, -7f), new Vector3(2f, 1.2f, 2f), -5f, Rock * 0.95f);
        s.Block(new Vector2(9f, -8f), new Vector3(1.4f, 2.8f, 1.4f), 30f, Rock * 1.05f);
        s.Block(new Vector2(-10f, -14f), new Vector3(2.4f, 1.4f, 1.8f), 20f, Rock);
        s.Outcrop(new Vector2(-10f, 22f), 2.4f, DarkRock, 41f);
        s.Outcrop(new Vector2(-20f, 24f), 1.8f, DarkRock, 42f);
        s.Outcrop(new Vector2(12f, -20f), 2f, DarkRock, 43f);
        s.Outcrop(new Vector2(-16f, -20f), 1.6f, DarkRock, 44f);
        s.Outcrop(new Vector2(8f, 2f), 1.4f, DarkRock, 45f);

        // The mason's hut and yard: a tent, a fence, lanterns.
        s.Tent(new Vector2(-10f, -4f), 120f, RigKit.Rgb(0.7f, 0.55f, 0.4f));
        s.Fence(new Vector2(-14f, -8f), new Vector2(-14f, 1f), Timber);
        s.Lantern(new Vector2(-4f, -4.5f), Timber, RigKit.Rgb(1f, 0.78f, 0.4f));
        s.Lantern(new Vector2(3f, 11f), Timber, RigKit.Rgb(1f, 0.78f, 0.4f));

        // The great crane over the pit: a tall timber mast with its jib reaching over the road, seen from the gate.
        Crane(s, new Vector2(-2f, 22f));

        // The pit's rim of broken stone and the carts' dead ends.
        s.RuinedWall(new Vector2(-6f, 28f), new Vector2(10f, 29f), 2.2f, DarkRock, 46f);
        s.Log(new Vector2(16f, 12f), 3f, 60f, Timber);
        s.Log(new Vector2(-6f, 12f), 3.5f, -20f, Timber);
        for (var i = 0; i < 14; i++)
        {
            var at = new Vector2(Scenery.Hash(i * 2.3f) * 40f - 20f, Scenery.Hash(i * 4.7f + 2f) * 52f - 26f);
            if (s.DistanceToPaths(at) < 2.5f) continue;
            s.Bush(at, 0.4f + Scenery.Hash(i) * 0.3f, Scrub[i % 2] * 0.9f);
        }
        return s.Bake;
    }

    private static void Crane(Scenery s, Vector2 at)
    {
        s.Block(at, new Vector3(1.2f, 12f, 1.2f), 0f, Timber);
        var top = new Vector3(at.X, 12f, at.Y);
        s.Visual("Jib", Scenery.Tint(Engine.Rendering.Mesh.Box(new Vector3(9f, 0.5f, 0.5f)), Timber), top + new Vector3(3.5f, 0f, -1f), Rotations.Yaw(20f), Vector3.One, s.Plain);
        s.Visual("Rope", Scenery.Tint(Engine.Rendering.Mesh.Box(new Vector3(0.06f, 7f, 0.06f)), RigKit.Rgb(0.3f, 0.25f, 0.2f)), top + new Vector3(7.5f, -3.5f, -2.5f), Quaternion.Identity, Vector3.One, s.Plain);
        s.Visual("Load", Scenery.Tint(Engine.Rendering.Mesh.Box(new Vector3(1.2f, 1.2f, 1.2f)), Rock), top + new Vector3(7.5f, -7.6f, -2.5f), Quaternion.Identity, Vector3.One, s.Plain);
    }
}
