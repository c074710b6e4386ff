/*
 * Equips an already built keep world with its boss bar and its closing sequence, and runs nothing
 * itself. AddTo finds the HUD and the main camera, hangs the bar on the first and gives the second
 * to two cutscene players, whose timelines AddFlight and AddCredits fill with keys and captions. A
 * CampaignEnding component then receives both players and the camera's follow components.
 */
using System.Numerics;
using Ironvale.Content.UI.Hud;
using Ironvale.Engine.Platform;
using Ironvale.Engine.Rendering;
using Ironvale.Engine.Scenes;
using Ironvale.Engine.UI;
using Ironvale.Game.Scenes;
using Ironvale.Game.UI;
using static Ironvale.Content.UI.Hud.HudWidgets;

namespace Ironvale.Content.Levels;

/// <summary>
/// What the keep adds for its last fight: the master's large health bar across the top of the HUD, and the ending
/// — a flight through the hall with captions, then the credits — that plays once he falls.
/// </summary>
public static class KeepEnding
{
    public const string BarName = "BossBar";

    /// <summary>
    /// Call it after LevelKit.Build, which creates the main camera with both follow components; the
    /// lookups here are unchecked, so a missing HUD or camera fails with a null reference.
    /// KeepScene.Build skips it once the campaign is finished.
    /// </summary>
    public static void AddTo(World world)
    {
        var hud = world.Find("HUD")!.Transform;
        var holder = UI.UiParts.Rect(world, hud, BarName, new Vector2(0.5f, 1f), new Vector2(0f, -110f), new Vector2(640f, 40f));
        holder.Pivot = new Vector2(0.5f, 0.5f);
        var fill = Bar(world, holder.Transform, "Bar", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(640f, 28f), UiStyle.EnemyHealth);
        // The name hangs on the fill's parent, beside the fill, so resizing the fill does not
        // resize the name.
        Label(world, fill.Transform.Parent!, "Name", "ending.boss_name", new Vector2(0.5f, 0.5f), new Vector2(0f, 26f), new Vector2(300f, 26f), 22f).Color = UiStyle.TextTitle;
        holder.SceneObject.AddComponent<BossHealthUI>();

        var camera = world.Find("Main Camera")!;
        var ending = world.CreateObject("Ending").AddComponent<CutscenePlayer>();
        ending.Camera = camera.Transform;
        ending.SkipHint = "cutscene.skip";
        // The boss bar is a child of the HUD, so it is hidden along with it.
        ending.HideWhilePlaying.Add(hud.SceneObject);
        AddFlight(ending);
        var credits = world.CreateObject("Credits").AddComponent<CutscenePlayer>();
        credits.Camera = camera.Transform;
        credits.SkipHint = ending.SkipHint;
        credits.HideWhilePlaying.Add(hud.SceneObject);
        AddCredits(credits);

        var end = world.CreateObject("CampaignEnding").AddComponent<CampaignEnding>();
        end.ending = ending;
        end.credits = credits;
        // Both components steer the same camera transform that the cutscene players hold.
        end.followers.Add(camera.GetComponent<FollowCamera>()!);
        end.followers.Add(camera.GetComponent<OrbitCameraRig>()!);
    }

    /// <summary>Twenty seconds: up from the hall's floor, out over the bailey, back across the marsh's way to the sky.</summary>
    private static void AddFlight(CutscenePlayer ending)
    {
        var hall = KeepScene.HallCentre;
        // The first two keys are relative to the hall: with its centre at z 21 the flight starts
        // at (0, 3, 13), in the gap between the front walls. The later keys are world positions
        // and would not follow if the hall moved.
        ending.CameraKeys.Add(new CutsceneCameraKey(0f, hall + new Vector3(0f, 3f, -8f), hall + new Vector3(0f, 1f, 0f)));
        ending.CameraKeys.Add(new CutsceneCameraKey(5f, hall + new Vector3(8f, 6f, -4f), hall));
        ending.CameraKeys.Add(new CutsceneCameraKey(10f, new Vector3(0f, 12f, -6f), new Vector3(0f, 0f, 10f)));
        ending.CameraKeys.Add(new CutsceneCameraKey(15f, new Vector3(-18f, 16f, -30f), new Vector3(0f, 2f, 0f)));
        ending.CameraKeys.Add(new CutsceneCameraKey(20f, new Vector3(0f, 30f, -50f), new Vector3(0f, 8f, 0f)));
        // Each caption ends as the next begins, on the camera keys' five-second marks.
        ending.Captions.Add(new CutsceneCaption(0.5f, 5f, "ending.1"));
        ending.Captions.Add(new CutsceneCaption(5f, 10f, "ending.2"));
        ending.Captions.Add(new CutsceneCaption(10f, 15f, "ending.3"));
        ending.Captions.Add(new CutsceneCaption(15f, 20f, "ending.4"));
    }

    /// <summary>The credits over the keep at dusk, seen from high above.</summary>
    private static void AddCredits(CutscenePlayer credits)
    {
        // Repeats the flight's last key, so the view does not jump between the two; change them
        // together.
        credits.CameraKeys.Add(new CutsceneCameraKey(0f, new Vector3(0f, 30f, -50f), new Vector3(0f, 8f, 0f)));
        credits.CameraKeys.Add(new CutsceneCameraKey(12f, new Vector3(30f, 26f, -30f), new Vector3(0f, 4f, 10f)));
        credits.Captions.Add(new CutsceneCaption(0.5f, 3.5f, "credits.1"));
        credits.Captions.Add(new CutsceneCaption(3.5f, 6.5f, "credits.2"));
        credits.Captions.Add(new CutsceneCaption(6.5f, 9.5f, "credits.3"));
        credits.Captions.Add(new CutsceneCaption(9.5f, 12f, "credits.4"));
    }
}
