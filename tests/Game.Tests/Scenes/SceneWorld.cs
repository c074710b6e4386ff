/*
 * Builds a headless game from the shipped content and two small levels, and gives the scene tests
 * handles to drive and inspect it. The constructor only registers scenes; Start must load one
 * before Hero, StandIn or PanelButton can work, since they need the hero or panel that a level
 * provides. Input is then scripted, Host runs the frames, and SceneLoads records the scenes in
 * load order. Dispose destroys the world's objects before it releases the host.
 */
using System.Numerics;
using Ironvale.Content;
using Ironvale.Content.Levels;
using Ironvale.Engine.Assets;
using Ironvale.Engine.Hosting;
using Ironvale.Engine.Input;
using Ironvale.Engine.Persistence;
using Ironvale.Engine.Physics;
using Ironvale.Engine.Scenes;
using Ironvale.Engine.UI;
using Ironvale.Game.Combat;
using Ironvale.Game.Core;
using Ironvale.Game.Scenes;
using Ironvale.Game.UI;

namespace Game.Tests.Scenes;

/// <summary>
/// The shipped content plus two quiet test levels built with the shared level pieces: "Flat" (a portal to its own
/// marker C and a portal to "Glade") and "Glade" (a portal back to "Flat"'s marker B). No enemies, so nothing but the
/// test moves the hero.
/// </summary>
internal sealed class SceneWorld : IDisposable
{
    public const string Flat = "Flat";
    public const string Glade = "Glade";

    public static readonly Vector3 FlatEntrance = new(0, 0, -10);
    public static readonly Vector3 FlatMarkerB = new(-6, 0, -10);
    public static readonly Vector3 FlatMarkerC = new(-8, 0, 8);
    public static readonly Vector3 SamePortal = new(0, 0, -4);
    public static readonly Vector3 FarPortal = new(8, 0, -4);
    public static readonly Vector3 GladeEntrance = new(0, 0, 0);
    public static readonly Vector3 GladeMarkerA = new(4, 0, 6);
    public static readonly Vector3 GladePortal = new(-8, 0, 0);

    public SceneWorld(SettingsStore? store = null)
    {
        var scenes = new SceneRegistry();
        var assets = new AssetLibrary();
        GameContent.Register(scenes, assets);
        scenes.Register(Flat, BuildFlat);
        scenes.Register(Glade, BuildGlade);
        // The fixed seed keeps runs alike, and a 0.05 s step makes 20 frames to a second.
        Host = new HeadlessHost(scenes, assets, seed: 3, step: 0.05f);
        // Replaced before a scene is loaded, so the objects a level creates find the caller's
        // store from the start.
        if (store is not null) World.Settings = store;
        SceneLoads = new List<string>();
        // Subscribed before Start, so the first level is in the list too. The list has to exist by
        // now, as the handler is bound to that instance.
        World.SceneLoaded += SceneLoads.Add;
    }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public ScriptedInput Input => Host.Input;

    public List<string> SceneLoads { get; }

    public SettingsStore Store => World.Settings;

    /// <summary>
    /// Read from the GameManager on each use, so after a scene load it gives the new hero; keep the
    /// result in a local to compare with the old one.
    /// </summary>
    public CharacterStats Hero => GameManager.Instance.playerStats!;

    public int HeroCount
    {
        get
        {
            var list = new List<SceneObject>();
            World.FindObjectsWithTag("Player", list);
            return list.Count;
        }
    }

    public bool FaderPresent => World.FindFirstObjectOfType<SceneFader>().IsPresent();

    public void Start(string scene)
    {
        World.LoadScene(scene);
        Host.RunFrames(2);
    }

    /// <summary>Runs until the scene controller has finished whatever transition it runs.</summary>
    public void RunUntilSettled(int maxFrames = 400)
    {
        // One frame runs first so that input just given can start its transition; otherwise the
        // condition could hold at once and the wait end before anything began. The default of 400
        // frames is 20 s.
        Host.RunFrame();
        Assert.True(Host.RunUntil(() => !SceneController.Instance.IsTransitioning && !FaderPresent, maxFrames), "the transition never ended");
    }

    /// <summary>Puts the hero inside a portal's volume and lets physics notice him there.</summary>
    public void StandIn(Vector3 portal)
    {
        // Sets him just above the ground and clears his velocity, so that earlier motion doesn't
        // carry him out of the volume during the three frames.
        Hero.Transform.Position = portal + new Vector3(0, 0.1f, 0);
        var body = Hero.GetComponent<RigidBody>();
        if (body.IsPresent()) body.Velocity = Vector3.Zero;
        Host.RunFrames(3);
    }

    public static Vector2 Center(Component widget)
    {
        // Corners 0 and 2 lie diagonally opposite, so their mean is the centre: (10, 20) and (30,
        // 40) give (20, 30).
        var c = new Vector3[4];
        widget.GetComponent<RectTransform>()!.GetWorldCorners(c);
        return new((c[0].X + c[2].X) / 2, (c[0].Y + c[2].Y) / 2);
    }

    /// <summary>Clicks a widget through the real pointer pipeline and runs the frame of the click and the release.</summary>
    public void Click(Component widget)
    {
        Input.Click(Center(widget));
        Host.RunFrames(2);
    }

    public Button PanelButton(string path) => OperationUI.Instance.Transform.Find(path)!.SceneObject.GetComponent<Button>()!;

    private static void BuildFlat(World world)
    {
        LevelCommon.AddManagers(world);
        Ground(world);
        var entrance = LevelCommon.AddMarker(world, "Entrance", FlatEntrance, TransitionDestination.DestinationTag.ENTER);
        LevelCommon.AddMarker(world, "MarkerB", FlatMarkerB, TransitionDestination.DestinationTag.B);
        LevelCommon.AddMarker(world, "MarkerC", FlatMarkerC, TransitionDestination.DestinationTag.C);
        // A portal's tag must match that of a marker in its target level: this one leads to marker
        // C here, FarPortal to marker A in Glade.
        LevelCommon.AddPortal(world, "SamePortal", SamePortal, 0f, TransitionPoint.TransitionType.SameScene, "", TransitionDestination.DestinationTag.C, Vector4.One);
        LevelCommon.AddPortal(world, "FarPortal", FarPortal, 0f, TransitionPoint.TransitionType.DifferentScene, Glade, TransitionDestination.DestinationTag.A, Vector4.One);
        LevelCommon.PlaceHero(world, entrance);
        var canvas = world.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        LevelCommon.AddPanels(world, canvas.Transform);
    }

    private static void BuildGlade(World world)
    {
        LevelCommon.AddManagers(world);
        Ground(world);
        var entrance = LevelCommon.AddMarker(world, "Entrance", GladeEntrance, TransitionDestination.DestinationTag.ENTER);
        LevelCommon.AddMarker(world, "MarkerA", GladeMarkerA, TransitionDestination.DestinationTag.A);
        LevelCommon.AddPortal(world, "HomePortal", GladePortal, 0f, TransitionPoint.TransitionType.DifferentScene, Flat, TransitionDestination.DestinationTag.B, Vector4.One);
        LevelCommon.PlaceHero(world, entrance);
        var canvas = world.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        LevelCommon.AddPanels(world, canvas.Transform);
    }

    private static void Ground(World world)
    {
        var ground = world.CreateObject("Ground");
        // A box one unit high centred at -0.5 has its top at y = 0, the height of the markers and
        // portals.
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector3(60, 1, 60);
    }

    public void Dispose()
    {
        World.Clock.TimeScale = 1f;
        // The roots are gathered in a list first, so destroying them doesn't disturb the loop.
        // This comes before Host.Dispose because World is reached through the host.
        var roots = new List<SceneObject>();
        World.GetRootObjects(roots);
        foreach (var root in roots) World.DestroyNow(root);
        Host.Dispose();
    }
}
