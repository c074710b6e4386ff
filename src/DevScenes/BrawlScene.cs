using System.Numerics;
using Ironvale.Content.Characters;
using Ironvale.Content.Levels;
using Ironvale.Engine.Navigation;
using Ironvale.Engine.Scenes;
using Ironvale.Game.Scenes;

namespace Ironvale.DevScenes;

/// <summary>
/// "Brawl": a walled yard at dusk, lit by braziers and lanterns, where a grunt, a golem and a hiryu close on the hero
/// the moment he arrives — a fight of three kinds at once for judging how a fight looks (every kind told apart, the
/// swing landing, the breath, the rocks, the light), played by the level kit like any level.
/// </summary>
public static class BrawlScene
{
    public const string Name = "Brawl";

    private const float Half = 12f;

    private static readonly Vector4 Stone = RigKit.Rgb(0.42f, 0.4f, 0.42f);
    private static readonly Vector4 Iron = RigKit.Rgb(0.22f, 0.21f, 0.23f);
    private static readonly Vector4 Fire = RigKit.Rgb(1f, 0.55f, 0.25f);

    private static readonly LevelPlan Plan = new(
        Name,
        BuildGround,
        new LevelSky(new Vector3(0.42f, 0.32f, 0.36f), new Vector2(-20f, -70f), new Vector3(1f, 0.62f, 0.45f), 0.85f,
            new Vector3(0.34f, 0.3f, 0.4f), new Vector3(0.16f, 0.13f, 0.12f), 12f, 48f),
        [new MarkerRow("Entrance", new Vector3(0f, 0f, -4f), TransitionDestination.DestinationTag.ENTER, 180f)],
        [],
        [],
        [
            new EnemyRow("Grunt", new Vector3(-2.5f, 0f, 1.5f), 0f, Guard: false),
            new EnemyRow("Golem", new Vector3(3.5f, 0f, 4f), 340f, Guard: false),
            new EnemyRow("Hiryu", new Vector3(0.5f, 0f, 3.5f), 0f, Guard: false),
        ],
        []);

    public static void Build(World world) => LevelKit.Build(world, Plan);

    private static NavBakeSettings BuildGround(World world)
    {
        var s = new Scenery(world, new NavBakeSettings());
        s.Paths.Add((new[] { new Vector2(0, -Half), new Vector2(0, Half) }, 1.6f));
        s.Ground(Half, Half, RigKit.Rgb(0.36f, 0.35f, 0.34f), RigKit.Rgb(0.42f, 0.4f, 0.38f), RigKit.Rgb(0.5f, 0.46f, 0.42f), 5f);
        s.Rim(Half, Half, Stone, [RigKit.Rgb(0.22f, 0.3f, 0.2f)], RigKit.Rgb(0.36f, 0.24f, 0.16f), pines: true);
        s.RuinedWall(new Vector2(-Half + 1f, 9f), new Vector2(Half - 1f, 9f), 2.4f, Stone, 3f);
        // The braziers stand level with the hero, so nothing of the fight beyond him comes between them and the camera.
        foreach (var x in new[] { -5.5f, 5.5f })
        {
            s.Brazier(new Vector2(x, -4f), Iron, Fire);
            s.Lantern(new Vector2(x, 4f), Iron, RigKit.Rgb(1f, 0.75f, 0.4f));
        }
        return s.Bake;
    }
}
