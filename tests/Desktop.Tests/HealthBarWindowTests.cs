using System.Numerics;
using Ironvale.Engine.Input;
using Ironvale.Engine.Physics;
using Ironvale.Engine.Rendering;
using Ironvale.Engine.Scenes;
using Ironvale.Game.Combat;
using Ironvale.Game.Core;
using Ironvale.Game.Enemies;
using Ironvale.Game.UI;

namespace Desktop.Tests;

/// <summary>An enemy the hero strikes shows its health bar floating above it, turned to the camera.</summary>
[Collection(WindowCollection.Name)]
public sealed class HealthBarWindowTests
{
    // The bar's red fill, as its template colours it.
    private static readonly (int R, int G, int B) Fill = (217, 31, 26);

    private readonly VirtualDisplay display;

    public HealthBarWindowTests(VirtualDisplay display) => this.display = display;

    [WindowFact]
    public void A_struck_enemy_shows_a_bar_above_it_facing_the_camera_in_every_level()
    {
        // How far the camera is turned after the hit, and the share of the bar's width that must show. In the meadow
        // the camera swings round to the enemy's side, where a bar that did not turn with it would show half its width
        // at most; in the forest's narrow clearings a turned camera stands among the trees, so there the bar need only
        // show above the enemy.
        foreach (var (level, turn, share) in new[] { ("Game", -120f, 0.8f), ("Forest", 0f, 0.5f) })
        {
            Vector2 bar;
            float width;
            string file;
            using (var play = new HeadlessRecording("bar-" + level, level))
            {
                play.Run(20);
                var foe = StrikeNearestEnemy(play);
                TurnCamera(play, turn);
                var camera = Camera.Main(play.World)!;
                var point = foe.GetComponent<HealthBarUI>()!.barPoint!.Position;
                bar = Project(camera, point);
                // The bar is 1.2 m wide, and its red shows the health left: its width on screen when it faces the camera.
                var stats = foe.GetComponent<CharacterStats>()!;
                width = (Project(camera, point + camera.Transform.Right * 0.6f).X - Project(camera, point - camera.Transform.Right * 0.6f).X)
                    * stats.CurrentHealth / stats.MaxHealth;
                file = play.File;
            }
            var shot = Path.Combine(Path.GetTempPath(), $"ironvale-bar-{level}-{Guid.NewGuid():N}.png");

            var run = GameProcess.Run(display.Name, "--scene", level, "--replay", file, "--screenshot", shot);

            Assert.True(run.ExitCode == 0, run.Errors + run.Output);
            var image = PngImage.Read(shot);
            var widest = WidestFillRow(image, bar, (int)width);
            Assert.True(widest > width * share, $"{level}: no bar with {width:0} pixels of red at {bar}, its widest row of red has {widest}");
            File.Delete(shot);
            File.Delete(file);
        }
    }

    /// <summary>Walks the hero at the nearest enemy and swings until it has lost health; returns it.</summary>
    internal static EnemyController StrikeNearestEnemy(HeadlessRecording play)
    {
        var hero = GameManager.Instance.playerStats!;
        var foe = Nearest(play.World, hero.Transform.Position);
        var stats = foe.GetComponent<CharacterStats>()!;
        for (var frame = 0; frame < 1200 && stats.CurrentHealth == stats.MaxHealth; frame++)
        {
            var to = Flat(foe.Transform.Position - hero.Transform.Position);
            var facing = Vector3.Dot(Vector3.Normalize(to), Flat(hero.Transform.Forward)) > 0.97f;
            if (to.Length() > hero.attackData!.attackRange - 0.2f || !facing)
            {
                play.Input.SetStick(StickToward(hero, to));
            }
            else
            {
                play.Input.SetStick(Vector2.Zero);
                if (frame % 2 == 0) play.Input.Press(Key.Space);
            }
            play.Run(1);
        }
        play.Input.SetStick(Vector2.Zero);
        Assert.True(stats.CurrentHealth < stats.MaxHealth, "the hero never struck an enemy");
        return foe;
    }

    /// <summary>
    /// Turns the camera with the right stick by at least <paramref name="degrees"/>, round to the enemy's side of the
    /// hero so he does not stand in front of its bar: a bar that kept the direction it was made with now shows at most
    /// half its width, one turned to the camera all of it.
    /// </summary>
    private static void TurnCamera(HeadlessRecording play, float signedDegrees)
    {
        var degrees = MathF.Abs(signedDegrees);
        var camera = Camera.Main(play.World)!.Transform;
        var start = Flat(camera.Forward);
        for (var frame = 0; frame < 150 && degrees > 0 && Angle(start, Flat(camera.Forward)) < degrees; frame++)
        {
            play.Input.SetRightStick(new Vector2(MathF.Sign(signedDegrees), 0));
            play.Run(1);
        }
        play.Input.SetRightStick(Vector2.Zero);
        play.Run(6);
        Assert.True(Angle(start, Flat(camera.Forward)) >= degrees, "the camera did not turn");
    }

    private static float Angle(Vector3 a, Vector3 b) =>
        MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(a), Vector3.Normalize(b)), -1f, 1f)) * 180f / MathF.PI;

    private static EnemyController Nearest(World world, Vector3 from)
    {
        var found = new List<SceneObject>();
        world.FindObjectsWithTag("Enemy", found);
        return found.Select(so => so.GetComponent<EnemyController>()!).MinBy(e => Flat(e.Transform.Position - from).Length())!;
    }

    private static Vector2 StickToward(CharacterStats hero, Vector3 direction)
    {
        var camera = hero.GetComponent<ThirdPersonController>()!.CameraTransform!;
        var forward = Vector3.Normalize(Flat(camera.Forward));
        var right = new Vector3(-forward.Z, 0, forward.X);
        var d = Vector3.Normalize(direction);
        return new Vector2(Vector3.Dot(d, right), Vector3.Dot(d, forward));
    }

    /// <summary>Where a world point is drawn in a 1280x720 picture (y down).</summary>
    internal static Vector2 Project(Camera camera, Vector3 world)
    {
        Matrix4x4.Invert(camera.Transform.LocalToWorld, out var view);
        var p = Vector3.Transform(world, view);
        var f = 1f / MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        var x = p.X / -p.Z * f / (1280f / 720f);
        var y = p.Y / -p.Z * f;
        return new Vector2((x + 1) * 640f, (1 - y) * 360f);
    }

    /// <summary>The most pixels of the bar's red in one row of a box around where it should be.</summary>
    private static int WidestFillRow(PngImage image, Vector2 at, int width)
    {
        var widest = 0;
        for (var y = Math.Max(0, (int)at.Y - 20); y <= Math.Min(image.Height - 1, (int)at.Y + 20); y++)
        {
            var count = 0;
            for (var x = Math.Max(0, (int)at.X - width); x <= Math.Min(image.Width - 1, (int)at.X + width); x++)
            {
                var c = image[x, y];
                if (Math.Abs(c.R - Fill.R) + Math.Abs(c.G - Fill.G) + Math.Abs(c.B - Fill.B) < 60) count++;
            }
            widest = Math.Max(widest, count);
        }
        return widest;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);
}
