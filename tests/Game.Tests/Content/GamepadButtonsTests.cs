/*
 * Checks gamepad input end to end: a test builds its own shipped level, feeds keys or a stick
 * position into the host's input, runs frames, then reads the result from the world or the game's
 * singletons. Input does nothing until frames run, so Press pairs the two.
 */
using System.Numerics;
using Ironvale.Content.Levels;
using Ironvale.Engine.Input;
using Ironvale.Engine.Rendering;
using Ironvale.Game.Core;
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

        // Frames still run at time scale 0, which is how the second press can be read and bring
        // the scale back to 1.
        Press(level, Key.GamepadStart);
        Assert.Equal(0f, level.World.Clock.TimeScale);
        Press(level, Key.GamepadStart);
        Assert.Equal(1f, level.World.Clock.TimeScale);
    }

    [Fact]
    public void The_right_stick_turns_the_level_camera_and_the_d_pad_drinks_the_potion_in_the_first_action_slot()
    {
        using var level = new ShippedLevel(GameScene.Name);
        var rig = level.World.FindFirstObjectOfType<OrbitCameraRig>()!;
        var start = rig.HorizontalAxis;

        // Full left for 30 frames must give -45 degrees, or 1.5 a frame. The stick holds its
        // position until it is set again, so it is centred before the angle is read.
        level.Host.Input.SetRightStick(new Vector2(-1, 0));
        level.Host.RunFrames(30);
        level.Host.Input.SetRightStick(Vector2.Zero);
        level.Host.RunFrames(2);
        Assert.Equal(start - 45f, rig.HorizontalAxis, 2);

        var manager = InventoryManager.Instance;
        var slot = manager.actionData!.items[0];
        slot.itemData = level.World.Assets.Load<ItemData_So>("Potion_Small");
        slot.amount = 2;
        manager.actionUI!.RefreshUI();
        var hero = GameManager.Instance.playerStats!;
        // Health starts low so that healing has room to show; a full bar could hide a potion that
        // worked.
        hero.CurrentHealth = 10;
        Press(level, Key.GamepadDpadUp);
        Assert.Equal(1, slot.amount);
        Assert.True(hero.CurrentHealth > 10, "the potion did not heal the hero");
    }

    private static void Press(ShippedLevel level, Key key)
    {
        level.Host.Input.Press(key);
        level.Host.RunFrames(2);
    }
}
