using Ironvale.Engine.Platform;
using Ironvale.Engine.Scenes;
using Ironvale.Engine.UI;
using Ironvale.Game.Core;
using Ironvale.Game.Scenes;

namespace Game.Tests.Scenes;

public class MainMenuTests
{
    internal static Button MenuButton(SceneWorld w, int child) =>
        w.World.FindFirstObjectOfType<MainMenu>()!.Transform.GetChild(child).SceneObject.GetComponent<Button>()!;

    [Fact]
    public void Continue_with_an_empty_store_does_nothing_and_the_menu_stays_usable()
    {
        using var w = new SceneWorld();
        w.Start(SceneController.MainScene);
        w.Click(MenuButton(w, 1));
        w.Host.RunSeconds(3f);
        Assert.Equal(new[] { SceneController.MainScene }, w.SceneLoads);
        Assert.False(w.FaderPresent);

        w.Click(MenuButton(w, 2));
        Assert.True(w.World.FindFirstObjectOfType<CutscenePlayer>()!.IsPlaying);
    }

    [Fact]
    public void A_new_game_plays_the_intro_and_wipes_the_store_only_when_it_stops()
    {
        using var w = new SceneWorld();
        w.Store.SetString("", SceneWorld.Glade);
        w.Store.SetString("OldSave", "{}");
        w.Start(SceneController.MainScene);
        var intro = w.World.FindFirstObjectOfType<CutscenePlayer>()!;
        Assert.InRange(intro.Duration, 10f, 20f);

        w.Click(MenuButton(w, 2));
        Assert.True(intro.IsPlaying);
        w.Host.RunSeconds(5f);
        Assert.True(w.Store.HasKey("OldSave"));
        Assert.NotEqual("", intro.CurrentCaption);

        Assert.True(w.Host.RunUntil(() => !intro.IsPlaying, 400));
        Assert.InRange(w.World.Clock.RealtimeSinceStartup, intro.Duration, intro.Duration + 1f);
        Assert.False(w.Store.HasKey("OldSave"));
        Assert.False(w.Store.HasKey(""));

        w.RunUntilSettled(1000);
        Assert.Equal(SceneController.FirstLevel, w.World.ActiveSceneName);
        Assert.Equal(1, w.HeroCount);
        var entrance = GameManager.Instance.GetEntrance()!;
        Assert.Equal(entrance.Position.X, w.Hero.Transform.Position.X, 1);
        Assert.Equal(entrance.Position.Z, w.Hero.Transform.Position.Z, 1);
        Assert.Equal(SceneController.FirstLevel, w.Store.GetString(""));
    }

    [Fact]
    public void Quit_asks_the_application_to_end_and_logs_it()
    {
        using var w = new SceneWorld();
        w.Start(SceneController.MainScene);
        w.Click(MenuButton(w, 3));
        Assert.True(w.World.QuitRequested);
        Assert.True(w.World.Log.Contains("退出游戏"));
    }
}
