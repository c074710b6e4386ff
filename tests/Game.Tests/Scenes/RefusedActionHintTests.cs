/*
 * Provokes two refusals, a skill still cooling down and a pick-up with a full bag, and reads the
 * hint panel through Hint. Each test first checks that no hint is up, then that the refusal shows
 * its text and is logged once.
 */
using System.Numerics;
using Ironvale.Engine.Input;
using Ironvale.Engine.Scenes;
using Ironvale.Engine.UI;
using Ironvale.Game.Inventory;
using TestSkillSystem;
using Ironvale.Game.UI;

namespace Game.Tests.Scenes;

/// <summary>What the player asked for and did not get is said in the hint panel, not only in the log.</summary>
public sealed class RefusedActionHintTests
{
    /// <summary>
    /// The text is returned even while the panel is hidden, so callers must look at the flag as
    /// well.
    /// </summary>
    private static (bool shown, string text) Hint()
    {
        var panel = OperationUI.Instance.Transform.Find("WinPanel")!.SceneObject;
        return (panel.ActiveSelf, panel.Transform.Find("txtHint")!.SceneObject.GetComponent<Text>()!.text);
    }

    [Fact]
    public void A_skill_pressed_again_while_it_cools_down_says_it_is_not_ready()
    {
        using var w = new SceneWorld();
        w.Start(SceneWorld.Flat);
        w.Input.Press(Key.Q);
        w.Host.RunFrames(2);
        Assert.False(Hint().shown);

        w.Input.Press(Key.Q);
        w.Host.RunFrames(2);

        Assert.Equal((true, "技能还不能用"), Hint());
        Assert.Equal(1, w.World.Log.Count("当前技能无法释放"));
    }

    [Fact]
    public void An_item_the_full_bag_cannot_take_says_so_once_while_the_hero_stands_on_it()
    {
        using var w = new SceneWorld();
        w.Start(SceneWorld.Flat);
        var bag = InventoryManager.Instance.inventoryData!;
        var mushroom = w.World.Assets.Load<ItemData_So>("Mushroom")!;
        // With a mushroom in each slot there is neither a free slot nor a sword to stack on.
        foreach (var e in bag.items) { e.itemData = mushroom; e.amount = 1; }
        var at = w.Hero.Transform.Position + new Vector3(0, 0, 3f);
        var pickUp = w.World.Instantiate(w.World.Assets.LoadTemplate("PickUp_Sword_Iron")!, at, Quaternion.Identity);
        w.Host.RunFrame();
        Assert.False(Hint().shown);

        w.Hero.Transform.Position = at;
        // The hero stands on the item for 30 frames, so a refusal repeated each frame would push
        // the log count below past 1.
        w.Host.RunFrames(30);

        Assert.True(pickUp.IsPresent());
        Assert.Equal((true, "背包已满，拿不下了"), Hint());
        Assert.Equal(1, w.World.Log.Count("the bag is full; 铁剑 stays where it lies"));
    }
}
