using Game.Tests.Scenes;
using Ironvale.Game.Scenes;

namespace Game.Tests.Reliability;

public sealed class SavedSceneTests
{
    [Fact]
    public void Continuing_a_save_whose_scene_is_no_scene_names_the_key_and_plays_on_from_the_first_level()
    {
        using var w = new SceneWorld();
        w.Store.SetString("", "Atlantis");
        w.Start(SceneController.MainScene);

        w.Click(MainMenuTests.MenuButton(w, 1));
        w.RunUntilSettled(1000);

        Assert.True(w.World.Log.Contains("The saved key '' names no scene ('Atlantis')"));
        Assert.Equal(SceneController.FirstLevel, w.World.ActiveSceneName);
        Assert.Equal(1, w.HeroCount);
    }
}
