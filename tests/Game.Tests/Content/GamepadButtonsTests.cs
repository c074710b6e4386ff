using Ironvale.Content.Levels;
using Ironvale.Engine.Input;
using Ironvale.Game.Inventory;
using Ironvale.Game.UI;

namespace Game.Tests.Content;

public sealed class GamepadButtonsTests
{
    [Fact]
    public void The_gamepad_opens_the_bag_and_the_quest_log_and_pauses_and_resumes_the_level()
    {
        using var level = new ShippedLevel(GameScene.Name);
        var bag = InventoryManager.Instance.bagPanel!;
        var quests = QuestUI.Instance.questPanel;
        Assert.False(bag.ActiveSelf);
        Assert.False(quests.ActiveSelf);

        Press(level, Key.GamepadSelect);
        Press(level, Key.GamepadRightShoulder);
        Assert.True(bag.ActiveSelf, "Back opens the bag");
        Assert.True(quests.ActiveSelf, "the right shoulder opens the quest log");

        Press(level, Key.GamepadStart);
        Assert.Equal(0f, level.World.Clock.TimeScale);
        Press(level, Key.GamepadStart);
        Assert.Equal(1f, level.World.Clock.TimeScale);
    }

    private static void Press(ShippedLevel level, Key key)
    {
        level.Host.Input.Press(key);
        level.Host.RunFrames(2);
    }
}
