using System.Numerics;
using Game.Tests.Content;
using Ironvale.Content.Levels;
using Ironvale.Engine.Platform;
using Ironvale.Engine.UI;
using Ironvale.Game.Combat;
using Ironvale.Game.Core;
using Ironvale.Game.Inventory;
using Ironvale.Game.Quests;
using Ironvale.Game.UI;

namespace Game.Tests.UI;

/// <summary>
/// What play changes on the screen of a loaded level costs no garbage, with the log kept as the game keeps it: a
/// dialogue that opens as the hero walks up and types out its page, a level gained and the figures it changes.
/// </summary>
public sealed class ScreenChangeAllocationTests
{
    private static ShippedLevel Level() => new(GameScene.Name, new PlatformLog { CaptureLimit = 1_000 });

    [Fact]
    public void The_dialogue_that_opens_as_the_hero_walks_up_types_its_page_allocating_nothing()
    {
        using var level = Level();
        var hero = PlayerController.Instance.Transform;
        var giver = DialogueController.Instance.Transform.Position;

        var before = GC.GetAllocatedBytesForCurrentThread();
        hero.Position = giver + new Vector3(0, 0, -1.5f);
        level.Host.RunFrames(90);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        var window = DialogueUI.Instance;
        Assert.True(window.dialoguePanel.ActiveInHierarchy);
        Assert.Equal(ShownText.Piece(level.World, window.currentData!, window.currentData!.dialoguePieces[0]), window.mainText.text);
    }

    [Fact]
    public void A_level_gained_is_logged_and_shown_on_the_level_label_and_the_status_figures_allocating_nothing()
    {
        using var level = Level();
        var hero = GameManager.Instance.playerStats!;
        var data = hero.characterData!;
        var manager = InventoryManager.Instance;

        var before = GC.GetAllocatedBytesForCurrentThread();
        data.UpadteExp(data.baseExp);
        level.Host.RunFrame();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        Assert.Equal(2, data.currentLevel);
        Assert.True(level.World.Log.Contains($"升级了2最大血量{data.maxHealth}"));
        var label = PlayerHealthUIOf(level).Transform.GetChild(2).SceneObject.GetComponent<Text>()!;
        Assert.Equal("Level  02", label.text);
        Assert.Equal(data.maxHealth.ToString(System.Globalization.CultureInfo.InvariantCulture), manager.healthText!.text);
    }

    private static PlayerHealthUI PlayerHealthUIOf(ShippedLevel level) => level.World.FindFirstObjectOfType<PlayerHealthUI>()!;
}
