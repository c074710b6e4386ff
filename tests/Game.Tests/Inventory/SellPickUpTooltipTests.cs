/*
 * Covers three ways the inventory meets the world: selling the contents of the sell box for coins,
 * picking an item up by touch, and placing the tooltip beside the pointer. Each test builds its
 * own InventoryWorld, fills the containers it needs, runs frames and reads back entries, positions
 * and log lines. Selling goes through the Sell helper and touching through a Walker body.
 */
using System.Numerics;
using Ironvale.Engine.Physics;
using Ironvale.Engine.Scenes;
using Ironvale.Engine.UI;
using Ironvale.Game.Inventory;

namespace Game.Tests.Inventory;

[Collection(InventoryWorld.Collection)]
public class SellPickUpTooltipTests
{
    /// <summary>
    /// Opens the inventory and runs a frame first, then invokes the button's click event directly,
    /// so no pointer position is involved.
    /// </summary>
    private static void Sell(InventoryWorld w)
    {
        w.Manager.ShowInventory();
        w.Host.RunFrame();
        ((SellContainerUI)w.Manager.SellUI!).btn_Sell!.OnClick.Invoke();
    }

    [Fact]
    public void Selling_pays_the_yield_per_entry_into_the_bag_and_empties_the_box()
    {
        using var w = new InventoryWorld();
        w.Fill(w.Bag, (0, "Potion_Small", 1), (4, "Coin", 10));
        w.Fill(w.SellBox, (0, "Sword_Iron", 1), (2, "Armor_Leather", 3));

        Sell(w);

        // The yield is paid per entry, not per unit: the three leather armours bring 30 once, so
        // 10 + 50 + 30 gives 90 coins. One line is logged for each of the two entries sold.
        Assert.Equal(10 + 50 + 30, w.Bag.items[4].amount);
        Assert.All(w.SellBox.items, e => Assert.Null(e.itemData));
        Assert.Equal(2, w.World.Log.Count("ddddaaaaaaaa"));
    }

    [Fact]
    public void What_cannot_be_paid_for_stays_in_the_box_while_the_rest_is_sold()
    {
        using var w = new InventoryWorld();
        var noYield = w.Item("Armor_Iron");
        noYield.SellDta = null;
        // The bag is full and holds no coins: the armour's yield finds no room.
        w.Fill(w.Bag);
        foreach (var entry in w.Bag.items) { entry.itemData = w.Item("Mushroom"); entry.amount = 1; }
        // This single coin gives the sword's yield a stack to join although every slot is taken: 1
        // + 50 = 51.
        w.Bag.items[29].itemData = w.Item("Coin");
        w.Fill(w.SellBox, (0, "Armor_Iron", 1), (1, "Sword_Iron", 1));

        Sell(w);

        Assert.Same(noYield, w.SellBox.items[0].itemData);
        Assert.Null(w.SellBox.items[1].itemData);
        Assert.Equal(51, w.Bag.items[29].amount);

        // With the coin stack gone and no slot free, even an item that has a yield must stay in
        // the box.
        w.Bag.items[29].itemData = w.Item("Sword_Flame");
        w.Fill(w.SellBox, (0, "Armor_Leather", 1));
        Sell(w);
        Assert.Same(w.Item("Armor_Leather"), w.SellBox.items[0].itemData);
    }

    [Fact]
    public void An_empty_box_sells_nothing_and_logs_nothing()
    {
        using var w = new InventoryWorld();
        w.Fill(w.SellBox);

        Sell(w);

        Assert.Equal(0, w.World.Log.Count("ddddaaaaaaaa"));
    }

    /// <summary>
    /// Gravity is off because these tests lay no ground, and a falling walker would miss the
    /// pick-up.
    /// </summary>
    private static SceneObject Walker(InventoryWorld w, string tag, Vector3 at)
    {
        var so = w.World.CreateObject("Walker");
        so.Tag = tag;
        so.Transform.Position = at;
        var body = so.AddComponent<RigidBody>();
        body.UseGravity = false;
        so.AddComponent<SphereCollider>().Radius = 0.4f;
        return so;
    }

    [Theory]
    [InlineData("Player", false, true)]
    [InlineData("Enemy", false, false)]
    [InlineData("Player", true, false)]
    public void A_pick_up_goes_into_the_bag_only_for_the_hero_and_only_when_there_is_room(string tag, bool bagFull, bool taken)
    {
        using var w = new InventoryWorld();
        // Slot 3 is taken and slot 0 is free, so a sword taken must show in slot 0.
        w.Fill(w.Bag, (3, "Potion_Small", 2));
        if (bagFull) foreach (var e in w.Bag.items) { e.itemData = w.Item("Mushroom"); e.amount = 1; }
        var pickUp = w.World.Instantiate(w.World.Assets.LoadTemplate("PickUp_Sword_Iron")!, new Vector3(5, 0, 0), Quaternion.Identity);
        w.Host.RunFrame();

        var walker = Walker(w, tag, new Vector3(0, 0.4f, 0));
        w.Host.RunFrame();
        walker.Transform.Position = new Vector3(5, 0.4f, 0);
        w.Host.RunFrames(5);

        Assert.Equal(taken, pickUp.IsAbsent());
        var swords = w.Bag.items.Count(e => e.itemData == w.Item("Sword_Iron"));
        Assert.Equal(taken ? 1 : 0, swords);
        if (taken) Assert.Equal("Sword_Iron:1", InventoryWorld.Show(w.BagSlot(0)));
    }

    /// <summary>
    /// For a 200 by 120 tooltip, above means 100 + 60 + 12 = 172, and sideways means half the width
    /// plus 20, or 120. To the right its far edge would reach 1250 from x = 1030, which is
    /// accepted, but 1350 from x = 1130, which sends it left.
    /// </summary>
    [Theory]
    [InlineData(640, 100, 640, 172)]
    [InlineData(1130, 400, 1010, 400)]
    [InlineData(1030, 400, 1150, 400)]
    public void The_tooltip_sits_above_near_the_bottom_else_right_when_there_is_room_else_left(float x, float y, float expectX, float expectY)
    {
        using var w = new InventoryWorld();
        var tooltip = w.Manager.tooltip!;
        var rect = tooltip.GetComponent<RectTransform>()!;
        rect.SizeDelta = new Vector2(200, 120);
        w.Host.Input.MovePointer(x, y);
        w.Host.RunFrame();

        // No frame runs after this, so the tooltip has to place itself while it is being
        // activated.
        tooltip.SceneObject.SetActive(true);

        Assert.Equal(new Vector2(expectX, expectY), new Vector2(tooltip.Transform.Position.X, tooltip.Transform.Position.Y));
        Assert.True(w.World.Log.Contains("120"));
    }
}
