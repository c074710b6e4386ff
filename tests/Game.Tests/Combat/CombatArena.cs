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
        HealthBar = HealthBarTemplate.Build();
        BreakEffect = RockTemplate.BuildBreakEffect();
        RockPrefab = RockTemplate.Build(BreakEffect);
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

    public SceneObject HealthBar { get; }

    public SceneObject RockPrefab { get; }

    public SceneObject BreakEffect { get; }

    /// <summary>An enemy of a shipped kind at <paramref name="at"/>, facing <paramref name="facing"/> degrees (0 faces -Z).</summary>
    public T Spawn<T>(Vector3 at, float facing = 0f, bool guard = true, float? sight = null) where T : EnemyController
    {
        var template = typeof(T).Name switch
        {
            nameof(Albino) => AlbinoTemplate.Build(Assets, HealthBar),
            nameof(Golem) => GolemTemplate.Build(Assets, HealthBar, RockPrefab),
            nameof(Grunt) => GruntTemplate.Build(Assets, HealthBar),
            _ => HiryuTemplate.Build(Assets, HealthBar),
        };
        var enemy = template.GetComponent<EnemyController>()!;
        enemy.isGuard = guard;
        if (sight is { } s) enemy.sightRadius = s;
        return World.Instantiate(template, at, Rotations.Yaw(facing)).GetComponent<T>()!;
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
