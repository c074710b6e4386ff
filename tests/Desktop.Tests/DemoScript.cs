using System.Numerics;
using Ironvale.Content;
using Ironvale.Engine.Assets;
using Ironvale.Engine.Hosting;
using Ironvale.Engine.Input;
using Ironvale.Engine.Physics;
using Ironvale.Engine.Scenes;
using Ironvale.Engine.UI;
using Ironvale.Game.Combat;
using Ironvale.Game.Core;
using Ironvale.Game.Enemies;
using Ironvale.Game.Scenes;

namespace Desktop.Tests;

/// <summary>
/// The demo tour, played headless on the shipped game exactly as the program runs it (seed 0, frames of 1/60 s, a
/// 1280x720 screen) and written frame by frame as an input recording: the menu, a new game with the intro skipped, a
/// walk to the nearest enemy, a fight with Space, and the bag opened. The program replays the same input on the same
/// simulation, so the window shows what this script saw. The moments have fixed frame numbers for the screenshots.
/// </summary>
internal static class DemoScript
{
    public const float FrameTime = 1f / 60f;

    /// <summary>The menu has been on screen for a second.</summary>
    public const int MenuFrame = 60;

    private const int NewGameFrame = 90;
    private const int SkipFrame = 120;

    /// <summary>Deep in the fight: the hero has struck the enemy, stands at it and has been hit himself.</summary>
    public const int FightFrame = 1080;

    private const int BagKeyFrame = 1140;

    /// <summary>The last frame: the bag has been open for a second.</summary>
    public const int LastFrame = 1200;

    /// <summary>The committed recording, beside this file in the source tree.</summary>
    public static string CommittedPath([System.Runtime.CompilerServices.CallerFilePath] string here = "") =>
        Path.Combine(Path.GetDirectoryName(here)!, "Recordings", "Demo.txt");

    /// <summary>Plays the tour and writes its recording; fails, naming the moment, if the game did not go as planned.</summary>
    public static void Write(TextWriter output)
    {
        var scenes = new SceneRegistry();
        var assets = new AssetLibrary();
        GameContent.Register(scenes, assets);
        var host = new HeadlessHost(scenes, assets, seed: 0, step: FrameTime);
        var input = host.Input;
        using var recorder = new InputRecorder(input, output) { FrameTime = FrameTime };
        var world = host.World;
        world.InputSource = recorder;
        world.LoadScene(SceneController.MainScene);
        try
        {
            EnemyController? foe = null;
            var struck = false;
            for (var frame = 1; frame <= LastFrame; frame++)
            {
                if (frame == NewGameFrame) input.Click(Center(MenuButton(world, 2)));
                if (frame == SkipFrame) input.Click(new Vector2(640, 600));
                if (frame > SkipFrame && frame < BagKeyFrame && InLevel(world)) foe = Fight(world, input, foe, frame);
                if (frame == BagKeyFrame)
                {
                    input.SetStick(Vector2.Zero);
                    input.Press(Key.B);
                }
                host.RunFrame();
                if (frame == MenuFrame) Expect(MenuButton(world, 2).SceneObject.ActiveInHierarchy, frame, "the menu is not on screen");
                if (foe.IsPresent()) struck |= foe.GetComponent<CharacterStats>()!.CurrentHealth < foe.GetComponent<CharacterStats>()!.MaxHealth;
                if (frame == FightFrame)
                {
                    Expect(struck, frame, "the hero never struck an enemy");
                    Expect(foe.IsPresent() && Flat(foe.Transform.Position - Hero().Transform.Position).Length() < 3f, frame, "no enemy stands at the hero");
                    Expect(Hero().CurrentHealth < Hero().MaxHealth * 0.95f, frame, "the enemy has not struck back (the health bar would be full)");
                }
            }
            Expect(InventoryManagerOpen(), LastFrame, "the bag is not open");
        }
        finally
        {
            var roots = new List<SceneObject>();
            world.GetRootObjects(roots);
            foreach (var root in roots) world.DestroyNow(root);
            host.Dispose();
        }
    }

    private static bool InLevel(World world) =>
        world.ActiveSceneName == SceneController.FirstLevel && !SceneController.Instance.IsTransitioning && GameManager.Instance.playerStats.IsPresent();

    /// <summary>
    /// Walks at the nearest enemy (the stick pushed along the camera's heading, which turns the hero toward it) and,
    /// once it stands in reach in front of him, stands still and swings with Space.
    /// </summary>
    private static EnemyController? Fight(World world, ScriptedInput input, EnemyController? foe, int frame)
    {
        if (foe.IsAbsent() || foe.isDeath) foe = Nearest(world);
        if (foe.IsAbsent())
        {
            input.SetStick(Vector2.Zero);
            return null;
        }
        var hero = Hero();
        var to = Flat(foe.Transform.Position - hero.Transform.Position);
        var facing = to.LengthSquared() > 1e-6f && Vector3.Dot(Vector3.Normalize(to), Flat(hero.Transform.Forward)) > 0.97f;
        if (to.Length() > hero.attackData!.attackRange - 0.2f || !facing)
        {
            input.SetStick(StickToward(hero, to));
        }
        else
        {
            input.SetStick(Vector2.Zero);
            if (frame % 2 == 0) input.Press(Key.Space);
        }
        return foe;
    }

    private static Vector2 StickToward(CharacterStats hero, Vector3 direction)
    {
        var forward = -Vector3.UnitZ;
        var camera = hero.GetComponent<ThirdPersonController>()!.CameraTransform;
        if (camera.IsPresent() && Flat(camera.Forward).LengthSquared() > 1e-6f) forward = Vector3.Normalize(Flat(camera.Forward));
        var right = new Vector3(-forward.Z, 0, forward.X);
        var d = Vector3.Normalize(direction);
        return new Vector2(Vector3.Dot(d, right), Vector3.Dot(d, forward));
    }

    private static EnemyController? Nearest(World world)
    {
        var found = new List<SceneObject>();
        world.FindObjectsWithTag("Enemy", found);
        EnemyController? best = null;
        var bestDistance = float.MaxValue;
        foreach (var so in found)
        {
            var enemy = so.GetComponent<EnemyController>();
            if (enemy.IsAbsent() || enemy.isDeath) continue;
            var d = Flat(so.Transform.Position - Hero().Transform.Position).Length();
            if (d < bestDistance) (best, bestDistance) = (enemy, d);
        }
        return best;
    }

    private static CharacterStats Hero() => GameManager.Instance.playerStats!;

    private static bool InventoryManagerOpen() => Ironvale.Game.Inventory.InventoryManager.Instance.bagPanel!.ActiveInHierarchy;

    private static Button MenuButton(World world, int child) =>
        world.FindFirstObjectOfType<MainMenu>()!.Transform.GetChild(child).SceneObject.GetComponent<Button>()!;

    private static Vector2 Center(Component widget) => widget.GetComponent<RectTransform>()!.WorldRect.Center;

    private static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);

    private static void Expect(bool condition, int frame, string why)
    {
        if (!condition) throw new Xunit.Sdk.XunitException($"The demo went wrong by frame {frame}: {why}.");
    }
}
