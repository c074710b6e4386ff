using System.Numerics;
using Ironvale.Content;
using Ironvale.Content.Characters;
using Ironvale.Engine.Assets;
using Ironvale.Engine.Hosting;
using Ironvale.Engine.Navigation;
using Ironvale.Engine.Physics;
using Ironvale.Engine.Scenes;
using Ironvale.Game.Combat;
using Ironvale.Game.Core;
using Ironvale.Game.Enemies;

namespace Game.Tests.Combat;

/// <summary>
/// A flat walled-in field with the shipped hero at the origin facing -Z, the managers a fight needs, and enemies of
/// the shipped kinds placed on demand. Disposing it destroys everything, so single instances and listeners go too.
/// </summary>
public sealed class CombatArena : IDisposable
{
    public CombatArena(int seed = 1, bool bakeMesh = true)
    {
        var scenes = new SceneRegistry();
        Assets = new AssetLibrary();
        GameContent.Register(scenes, Assets);
        Host = new HeadlessHost(scenes, Assets, seed);
        RockPrefab = Assets.LoadTemplate(EnemyKinds.RockTemplateName)!;
        World.Build(() =>
        {
            World.CreateObject("GameManager").AddComponent<GameManager>();
            World.CreateObject("EnemyManager").AddComponent<EnemyManager>().rightDistance = 1f;
            World.CreateObject("Pool").AddComponent<ObjectPool>();
            var ground = World.CreateObject("Ground");
            ground.Transform.Position = new Vector3(0, -0.5f, 0);
            ground.AddComponent<BoxCollider>().Size = new Vector3(60f, 1f, 60f);
            World.CreateObject("Canvas").AddComponent<Ironvale.Engine.UI.Canvas>().RenderMode = Ironvale.Engine.UI.CanvasRenderMode.WorldSpace;
            Hero = World.Instantiate(HeroTemplate.Build(Assets), Vector3.Zero, Quaternion.Identity);
        });
        if (bakeMesh) World.Navigation.Bake(new NavBakeSettings().AddGround(-30f, -30f, 30f, 30f, 0f));
        Player = Hero.GetComponent<PlayerController>()!;
        HeroStats = Hero.GetComponent<CharacterStats>()!;
    }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public AssetLibrary Assets { get; }

    public SceneObject Hero { get; private set; } = null!;

    public PlayerController Player { get; }

    public CharacterStats HeroStats { get; }

    public SceneObject RockPrefab { get; }

    /// <summary>An enemy of a shipped kind at <paramref name="at"/>, facing <paramref name="facing"/> degrees (0 faces -Z).</summary>
    public T Spawn<T>(Vector3 at, float facing = 0f, bool guard = true, float? sight = null) where T : EnemyController
    {
        // The registered template of the kind, set as asked while the enemy is made and set back after.
        var template = Assets.LoadTemplate(typeof(T).Name)!;
        var enemy = template.GetComponent<EnemyController>()!;
        var (wasGuard, wasSight) = (enemy.isGuard, enemy.sightRadius);
        enemy.isGuard = guard;
        if (sight is { } s) enemy.sightRadius = s;
        var made = World.Instantiate(template, at, Rotations.Yaw(facing)).GetComponent<T>()!;
        (enemy.isGuard, enemy.sightRadius) = (wasGuard, wasSight);
        return made;
    }

    public static CharacterStats StatsOf(Component c) => c.SceneObject.GetComponent<CharacterStats>()!;

    public void Dispose()
    {
        var roots = new List<SceneObject>();
        World.GetRootObjects(roots);
        foreach (var root in roots) World.DestroyNow(root);
        Host.Dispose();
    }
}
