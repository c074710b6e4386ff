using Ironvale.Content.Levels;
using Ironvale.Engine.UI;
using Ironvale.Game.Inventory;
using Ironvale.Game.UI;

namespace Game.Tests.Content;

public sealed class SolidWindowsTests
{
    /// <summary>
    /// The windows a player opens and drags over one another (the bag's three, the settings, the shop, the quest log,
    /// the dialogue) are solid: through a translucent one the window under it showed its sliders and text.
    /// </summary>
    [Fact]
    public void The_windows_that_open_over_one_another_are_solid()
    {
        using var level = new ShippedLevel(GameScene.Name);
        var bag = InventoryManager.Instance.bagPanel!.Transform;
        var operation = OperationUI.Instance.Transform;
        var windows = new[]
        {
            bag.Find("Bag"), bag.Find("Equipment"), bag.Find("SellBox"), operation.Find("Setting"), operation.Find("ShopPanel"),
            QuestUI.Instance.questPanel.Transform, DialogueUI.Instance.dialoguePanel!.Transform,
        };
        var seeThrough = windows.Select(w => w!.SceneObject.GetComponent<Image>()!).Where(i => i.DrawColor.W < 1f).Select(i => i.SceneObject.Name).ToList();
        Assert.Empty(seeThrough);
    }
}
