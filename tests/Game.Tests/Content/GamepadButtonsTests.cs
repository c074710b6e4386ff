using Ironvale.Content;
using Ironvale.Content.Levels;
using Ironvale.Engine.Assets;
using Ironvale.Engine.Hosting;
using Ironvale.Engine.Input;
using Ironvale.Engine.Scenes;
using Ironvale.Game.Inventory;
using Ironvale.Game.UI;

namespace Game.Tests.Content;

public sealed class GamepadButtonsTests
{
    [Fact]
    public void The_gamepad_opens_the_bag_and_the_quest_log_and_pauses_and_resumes_the_level()
    {
        var scenes = new SceneRegistry();
        var assets = new AssetLibrary();
        GameContent.Register(scenes, assets);
        using var host = new HeadlessHost(scenes, assets, seed: 3);
        host.World.LoadScene(GameScene.Name);
        host.RunFrames(2);
        try
        {
            var bag = InventoryManager.Instance.bagPanel!;
            var quests = QuestUI.Instance.questPanel;
            Assert.False(bag.ActiveSelf);
            Assert.False(quests.ActiveSelf);

            Press(host, Key.GamepadSelect);
            Press(host, Key.GamepadRightShoulder);
            Assert.True(bag.ActiveSelf, "Back opens the bag");
            Assert.True(quests.ActiveSelf, "the right shoulder opens the quest log");

            Press(host, Key.GamepadStart);
            Assert.Equal(0f, host.World.Clock.TimeScale);
            Press(host, Key.GamepadStart);
            Assert.Equal(1f, host.World.Clock.TimeScale);
        }
        finally
        {
            var roots = new List<SceneObject>();
            host.World.GetRootObjects(roots);
            foreach (var root in roots) host.World.DestroyNow(root);
        }
    }

    private static void Press(HeadlessHost host, Key key)
    {
        host.Input.Press(key);
        host.RunFrames(2);
    }
}
