/*
 * Checks that a pick-up refused by a full bag is offered again while the hero keeps standing on
 * it. The test fills the bag, moves the hero onto the sword, sees it refused, then frees one slot
 * without moving him.
 */
using System.Numerics;
using Ironvale.Engine.Physics;
using Ironvale.Engine.Scenes;

namespace Game.Tests.Inventory;

[Collection(InventoryWorld.Collection)]
public class PickUpWithFullBagTests
{
    [Fact]
    public void An_item_left_lying_by_a_full_bag_is_taken_once_room_is_made_while_the_hero_stands_on_it()
    {
        using var w = new InventoryWorld();
        foreach (var e in w.Bag.items) { e.itemData = w.Item("Mushroom"); e.amount = 1; }
        var ground = w.World.CreateObject("Ground");
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector3(20f, 1f, 20f);
        var pickUp = w.World.Instantiate(w.World.Assets.LoadTemplate("PickUp_Sword_Iron")!, new Vector3(5, 0, 0), Quaternion.Identity);
        var hero = w.World.CreateObject("Walker");
        hero.Tag = "Player";
        hero.Transform.Position = new Vector3(0, 0.4f, 0);
        hero.AddComponent<RigidBody>().UseGravity = false;
        hero.AddComponent<SphereCollider>().Radius = 0.4f;
        w.Host.RunFrame();
        hero.Transform.Position = new Vector3(5, 0.4f, 0);
        // Ten frames on the sword may log the refusal once in total, so it must not repeat every
        // frame.
        w.Host.RunFrames(10);
        Assert.True(pickUp.IsPresent());
        Assert.Equal(1, w.World.Log.Count("the bag is full; 铁剑 stays where it lies"));

        // Slot 7 is now the one free slot, so the sword must land there, and the hero need not
        // step off and on again.
        w.Bag.items[7].itemData = null;
        w.Bag.items[7].amount = 0;
        w.Host.RunFrames(5);

        Assert.True(pickUp.IsAbsent());
        Assert.Same(w.Item("Sword_Iron"), w.Bag.items[7].itemData);
        Assert.Equal("Sword_Iron:1", InventoryWorld.Show(w.BagSlot(7)));
    }
}
