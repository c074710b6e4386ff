using System.Numerics;
using Ironvale.Content.Characters;
using Ironvale.Content.Sounds;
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

    public static void Build(World world) => LevelKit.Build(world, Plan);

    /// <summary>The dusk mist: the sky behind the trees and the fog they fade into.</summary>
    public static readonly Vector3 MistColor = new(0.34f, 0.4f, 0.48f);

    /// <summary>Fangs for the herbalist where grunts have been, and potions before the stream and the glade.</summary>
    private static readonly PickUpRow[] PickUps =
    {
        new("Wolf_Fang", new Vector2(9f, -10f)), new("Wolf_Fang", new Vector2(-7f, 9f)), new("Wolf_Fang", new Vector2(17f, 16f)),
        new("Mushroom", new Vector2(-14f, -10f)), new("Mushroom", new Vector2(-20f, -18f)),
        new("Potion_Small", new Vector2(3f, -1f)), new("Potion_Large", new Vector2(-3f, 18f)),
    };

    /// <summary>The wood's rows: who and what stands where.</summary>
    public static readonly LevelPlan Plan = new(
        Name,
        BuildGround,
        // Dusk in the wood: a low cold light, blue shadows and a mist that swallows the trees a stone's throw away.
        new LevelSky(MistColor, new Vector2(-28f, -60f), new Vector3(0.75f, 0.8f, 1f), 0.75f,
            new Vector3(0.32f, 0.38f, 0.5f), new Vector3(0.16f, 0.17f, 0.15f), 6f, 42f,
            Ambience: SoundNames.AmbienceForest, Music: SoundNames.MusicForest),
        [
            // Both face north, up the path into the wood, with its southern edge behind.
            new MarkerRow("Entrance", new Vector3(0f, 0f, -23f), TransitionDestination.DestinationTag.ENTER, 180f),
            new MarkerRow("FromMeadow", new Vector3(4f, 0f, -22f), TransitionDestination.DestinationTag.A, 180f),
            // Back from the quarry: by the portal in the north-east corner, facing back into the wood.
            new MarkerRow("FromQuarry", new Vector3(16f, 0f, 25f), TransitionDestination.DestinationTag.B, 0f),
        ],
        [
            new PortalRow("PortalToMeadow", new Vector3(-9f, 0f, -21f), 30f, TransitionPoint.TransitionType.DifferentScene,
                GameScene.Name, TransitionDestination.DestinationTag.B, new Vector4(0.45f, 0.85f, 0.45f, 1f)),
            new PortalRow("PortalToQuarry", new Vector3(19f, 0f, 29f), 200f, TransitionPoint.TransitionType.DifferentScene,
                QuarryScene.Name, TransitionDestination.DestinationTag.A, new Vector4(0.8f, 0.7f, 0.5f, 1f)),
        ],
        [new VillagerRow(QuestGiverTemplates.Herbalist, CharacterSpot, 160f)],
        [
            new EnemyRow("Grunt", new Vector3(6f, 0f, -8f), 190f, Guard: false),
            new EnemyRow("Grunt", new Vector3(-2.5f, 0f, 8f), 170f, Guard: true),
            new EnemyRow("Albino", new Vector3(14f, 0f, 14f), 220f, Guard: false),
            new EnemyRow("Golem", new Vector3(0f, 0f, 22.5f), 180f, Guard: true),
            // The glade's second keeper: a hiryu by the standing stones, so the last fight has fire and rocks at once.
            new EnemyRow("Hiryu", new Vector3(6f, 0f, 25f), 210f, Guard: true),
        ],
        PickUps);

    private static readonly Vector4 Bark = RigKit.Rgb(0.3f, 0.22f, 0.16f);
    private static readonly Vector4 Stone = RigKit.Rgb(0.5f, 0.52f, 0.55f);
    private static readonly Vector4[] Needles = { RigKit.Rgb(0.14f, 0.32f, 0.2f), RigKit.Rgb(0.2f, 0.38f, 0.22f), RigKit.Rgb(0.1f, 0.26f, 0.2f) };

    /// <summary>Where the wood opens up: the path, the herbalist's glade and the standing stones stay clear of trees.</summary>
    private static readonly (Vector2 at, float radius)[] Clearings =
    {
        (new Vector2(-2f, -24f), 7f), (new Vector2(0f, -31f), 6f), (new Vector2(-9f, -21f), 4f), (CharacterSpotXZ, 5f), (new Vector2(0f, 25f), 8f), (new Vector2(17f, 27f), 5f),
        (new Vector2(6f, -8f), 4f), (new Vector2(14f, 14f), 5f), (new Vector2(-2.5f, 8f), 3f),
    };

    private static Vector2 CharacterSpotXZ => new(CharacterSpot.X, CharacterSpot.Z);

    /// <summary>
    /// The wood: a mossy floor with a winding path from the southern edge north to the standing stones, a stream
    /// across its middle crossed by a log bridge (and one more in the east), the herbalist's lantern-lit glade,
    /// boulders, fallen logs and pines everywhere else.
    /// </summary>
    private static NavBakeSettings BuildGround(World world)
    {
        var s = new Scenery(world, new NavBakeSettings());
        s.Paths.Add((new[] { new Vector2(0, -34), new Vector2(0, -24), new Vector2(-3, -15), new Vector2(2, -3), new Vector2(0, 5), new Vector2(-2, 11), new Vector2(0, 21) }, 1.3f));
        s.Paths.Add((new[] { new Vector2(-3, -15), new Vector2(-9, -14) }, 0.9f));
        s.Paths.Add((new[] { new Vector2(2, -3), new Vector2(10, 0), new Vector2(16, 5), new Vector2(15, 13) }, 0.9f));
        s.Ground(HalfWidth, HalfDepth, RigKit.Rgb(0.2f, 0.33f, 0.2f), RigKit.Rgb(0.3f, 0.38f, 0.22f), RigKit.Rgb(0.4f, 0.34f, 0.26f), 11f);
        s.Rim(HalfWidth, HalfDepth, RigKit.Rgb(0.3f, 0.3f, 0.32f), Needles, Bark, pines: true);

        s.Stream(5f, 1.2f, -HalfWidth, HalfWidth, new[] { (0f, 1.6f), (16f, 1.3f) }, RigKit.Rgb(0.22f, 0.4f, 0.55f), Stone);
        s.Bridge(new Vector2(0f, 5f), 4.2f, 1.4f, RigKit.Rgb(0.38f, 0.28f, 0.2f));
        s.Bridge(new Vector2(16f, 5f), 4.2f, 1.1f, RigKit.Rgb(0.38f, 0.28f, 0.2f));

        // The herbalist's glade: lanterns, a brazier by the tent and glowing mushrooms.
        s.Lantern(CharacterSpotXZ + new Vector2(2.5f, 1.5f), Bark, RigKit.Rgb(1f, 0.75f, 0.4f));
        s.Lantern(new Vector2(-2.2f, -19f), Bark, RigKit.Rgb(1f, 0.75f, 0.4f));
        s.Tent(CharacterSpotXZ + new Vector2(-3.5f, 2.5f), 150f, RigKit.Rgb(0.5f, 0.55f, 0.42f));
        s.Brazier(CharacterSpotXZ + new Vector2(-2.8f, -1.8f), RigKit.Rgb(0.25f, 0.24f, 0.22f), RigKit.Rgb(1f, 0.62f, 0.3f));
        for (var i = 0; i < 9; i++)
        {
            var a = i * 0.7f;
            s.Mushroom(CharacterSpotXZ + new Vector2(MathF.Cos(a), MathF.Sin(a)) * (3.5f + i % 3), 0.8f + Scenery.Hash(i) * 0.8f,
                i % 2 == 0 ? RigKit.Rgb(0.5f, 0.85f, 0.9f) : RigKit.Rgb(0.9f, 0.45f, 0.7f));
        }

        // The standing stones the golem keeps.
        s.Shrine(new Vector2(0f, 27f), 5f, Stone, RigKit.Rgb(0.5f, 1f, 0.6f));

        s.Outcrop(new Vector2(-4f, 15f), 1.8f, Stone, 21f);
        s.Outcrop(new Vector2(11f, -4f), 2f, Stone, 22f);
        s.Outcrop(new Vector2(-17f, 0f), 2.4f, Stone, 23f);
        s.Outcrop(new Vector2(19f, 21f), 1.6f, Stone, 24f);
        s.Log(new Vector2(7f, -14f), 4f, 70f, Bark);
        s.Log(new Vector2(-12f, 12f), 5f, 20f, Bark);
        s.Log(new Vector2(9f, 17f), 3.5f, -40f, Bark);

        // Pines wherever the wood is not kept clear: a jittered grid, skipping paths, water and clearings.
        for (var x = -HalfWidth + 2.5f; x < HalfWidth - 1f; x += 4.2f)
        {
            for (var z = -HalfDepth + 2.5f; z < HalfDepth - 1f; z += 4.2f)
            {
                var k = Scenery.Hash(x * 1.9f + z * 7.3f);
                var at = new Vector2(x + (k - 0.5f) * 2.6f, z + (Scenery.Hash(x * 5.1f - z) - 0.5f) * 2.6f);
                if (k < 0.22f || s.DistanceToPaths(at) < 3.2f || MathF.Abs(at.Y - 5f) < 2.8f || InClearing(at)) continue;
                s.Pine(at, 0.8f + k * 0.7f, Needles[(int)(k * 30) % Needles.Length], Bark);
            }
        }
        return s.Bake;
    }

    private static bool InClearing(Vector2 at)
    {
        foreach (var (c, r) in Clearings)
            if (Vector2.Distance(at, c) < r) return true;
        foreach (var row in PickUps)
            if (Vector2.Distance(at, row.At) < 2f) return true;
        return false;
    }
}
