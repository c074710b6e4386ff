using System.Numerics;
using Ironvale.Content.Sounds;
using Ironvale.Content.UI.Scenes;
using Ironvale.Engine.Platform;
using Ironvale.Engine.Rendering;
using Ironvale.Engine.Scenes;
using Ironvale.Engine.UI;
using Ironvale.Game.Audio;
using Ironvale.Game.Scenes;
using Ironvale.Content.UI.Hud;
using static Ironvale.Content.UI.Hud.HudWidgets;
using static Ironvale.Content.UI.UiParts;

namespace Ironvale.Content.Levels;

/// <summary>
/// The main menu over the meadow of the first level: the title, continue, new game and quit, and the intro that a new
/// game plays, a flight over the meadow with captions.
/// </summary>
public static class MainScene
{
    public const string Name = SceneController.MainScene;

    public const string Title = "menu.title";

    public static void Build(World world)
    {
        LevelCommon.AddManagers(world);
        GameScene.BuildScenery(world);

        var camera = world.CreateObject("Main Camera");
        camera.Transform.Position = new Vector3(6f, 9f, -27f);
        camera.Transform.LookAt(new Vector3(0f, 0f, 2f));
        camera.AddComponent<Camera>().ClearColor = new Vector4(GameScene.SkyColor, 1f);

        AddMusic(world);

        var canvas = world.CreateObject("MenuCanvas");
        canvas.AddComponent<Canvas>();
        // A large interface size stops where the title would reach down over the buttons.
        var scaler = canvas.AddComponent<CanvasScaler>();
        scaler.MinimumWidth = 640f;
        scaler.MinimumHeight = 560f;
        var menu = Fill(world, canvas.Transform, "MainMenu");
        var centre = new Vector2(0.5f, 0.5f);
        var title = Label(world, menu.Transform, "Title", Title, new Vector2(0.5f, 1f), new Vector2(0f, -90f), new Vector2(600f, 120f), 96f);
        title.Color = UiStyle.TextTitle;
        Button(world, menu.Transform, "Continue", "menu.continue", centre, new Vector2(0f, 10f), new Vector2(300f, 70f), UiStyle.MenuFill);
        Button(world, menu.Transform, "NewGame", "menu.new_game", centre, new Vector2(0f, -80f), new Vector2(300f, 70f), UiStyle.MenuFill);
        Button(world, menu.Transform, "Quit", "menu.quit", centre, new Vector2(0f, -170f), new Vector2(300f, 70f), UiStyle.MenuFill);
        // Shown by the menu once the campaign has been finished.
        Label(world, menu.Transform, "Finished", "menu.finished", new Vector2(0.5f, 1f), new Vector2(0f, -170f), new Vector2(600f, 40f), 26f).Color = UiStyle.TextTitle;
        menu.SceneObject.AddComponent<MainMenu>();
        MenuBackdrop.AddTo(world, menu.SceneObject, new Vector3(0f, 0f, 2f));
        // Under the menu, so while the intro hides the menu Escape skips the intro and does not close the game.
        StartupHook.AddTo(world, menu.Transform);

        var intro = world.CreateObject("Timeline").AddComponent<CutscenePlayer>();
        intro.Camera = camera.Transform;
        intro.SkipHint = "cutscene.skip";
        intro.HideWhilePlaying.Add(menu.SceneObject);
        AddIntro(intro);
    }

    /// <summary>
    /// The menu's own tune, cross-faded in from the level the player left (the music volume setting governs it), and
    /// the click of its buttons.
    /// </summary>
    private static void AddMusic(World world)
    {
        MusicDirector.In(world).Play(SoundSynth.MenuTheme, SoundNames.AmbienceMeadow);
        var sounds = world.CreateObject("Sounds");
        sounds.AddComponent<SoundBoard>().outputGroup = world.Audio.Mixer.Sound;
        sounds.AddComponent<LevelSoundCues>();
    }

    /// <summary>Sixteen seconds: from high over the southern wall, past the ruins and the golem, down to the entrance.</summary>
    private static void AddIntro(CutscenePlayer intro)
    {
        intro.CameraKeys.Add(new CutsceneCameraKey(0f, new Vector3(0f, 20f, -44f), new Vector3(0f, 0f, 0f)));
        intro.CameraKeys.Add(new CutsceneCameraKey(4f, new Vector3(26f, 12f, -12f), new Vector3(7f, 0f, -2f)));
        intro.CameraKeys.Add(new CutsceneCameraKey(8f, new Vector3(18f, 7f, 22f), new Vector3(0f, 1f, 12f)));
        intro.CameraKeys.Add(new CutsceneCameraKey(12f, new Vector3(-18f, 9f, 24f), new Vector3(-14f, 0f, 14f)));
        intro.CameraKeys.Add(new CutsceneCameraKey(16f, new Vector3(0f, 4.5f, -27f), new Vector3(0f, 1.5f, -17f)));
        intro.Captions.Add(new CutsceneCaption(0.5f, 4f, "intro.1"));
        intro.Captions.Add(new CutsceneCaption(4f, 8f, "intro.2"));
        intro.Captions.Add(new CutsceneCaption(8f, 12f, "intro.3"));
        intro.Captions.Add(new CutsceneCaption(12f, 16f, "intro.4"));
    }
}
