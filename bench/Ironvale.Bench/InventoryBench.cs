/*
 * Measures four inventory costs in one headless world and adds a figure with its budget for each
 * to the caller's list. Run owns the host and tears it down even when a measurement throws;
 * MeasureIn builds a hero, a canvas and the inventory interface, then measures. The stages share
 * that world and depend on their order: the bag is filled first, the window left by the opening
 * stage serves the resting and dragging stages, and the last stage changes the bag's contents.
 */
using System.Numerics;
using Ironvale.Content.UI.Inventory;
using Ironvale.Engine.Assets;
using Ironvale.Engine.Hosting;
using Ironvale.Engine.UI;
using Ironvale.Game.Combat;
using Ironvale.Game.Core;
using Ironvale.Game.Inventory;

namespace Ironvale.Bench;

/// <summary>The inventory's costs: opening the bag, a frame of dragging, an open window at rest, and adding an item.</summary>
public static class InventoryBench
{
    public static void Run(List<(string name, double value, string unit, double budget)> results)
    {
        var host = ShippedHost.Make(out var assets);
        try
        {
            MeasureIn(host, assets, results);
        }
        finally
        {
            Teardown.End(host);
        }
    }

    private static void MeasureIn(HeadlessHost host, AssetLibrary assets, List<(string name, double value, string unit, double budget)> results)
    {
        var world = host.World;
        var attack = DataAsset.Create<AttackData_So>("BenchAttack");
        var data = DataAsset.Create<CharacterData_So>("BenchHero");
        data.maxHealth = 100;
        data.currentHealth = 100;
        CharacterStats hero = null!;
        // The hero variable is assigned inside this callback, so Build must have run it by the
        // time the hero is registered below.
        world.Build(() =>
        {
            world.CreateObject("GameManager").AddComponent<GameManager>();
            var heroObject = world.CreateObject("Player");
            hero = heroObject.AddComponent<CharacterStats>();
            hero.templateData = data;
            hero.attackData = attack;
        });
        GameManager.Instance.RigisterPlayer(hero);
        var canvas = world.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        var manager = InventoryUiBuilder.AddTo(world, canvas.Transform);
        host.RunFrame();
        var bag = manager.inventoryData!;
        var potion = assets.Load<ItemData_So>("Potion_Small")!;
        for (var i = 0; i < bag.items.Count; i++)
        {
            // Every entry gets the same item with a different amount, 1 in the first entry, 2 in
            // the second and so on, so no slot is drawn empty.
            bag.items[i].itemData = potion;
            bag.items[i].amount = i + 1;
        }

        // Opening the bag redraws all four containers (40 slots).
        results.Add(("inventory.open_bag", Measure.MedianMicroseconds(() =>
        {
            manager.ShowInventory();
            manager.LoadData();
            manager.ShowInventory();
        }, 50, 31, 20) / 1000.0, "ms", 0.2));

        manager.ShowInventory();
        host.RunFrame();
        results.Add(("inventory.open_window_alloc", Measure.BytesPerCall(host.RunFrame, 200, 500), "B/frame", 0));

        var slots = manager.inventoryUI!.slotHolders;
        var corners = new Vector3[4];
        slots[0].GetComponent<RectTransform>()!.GetWorldCorners(corners);
        // The corners at indices 0 and 2 are averaged to get the middle of the first slot, where
        // the press must land for a drag to begin.
        var start = new Vector2((corners[0].X + corners[2].X) / 2, (corners[0].Y + corners[2].Y) / 2);
        host.Input.MovePointer(start);
        host.Input.PointerDown();
        host.RunFrame();
        var flip = false;
        results.Add(("inventory.drag_frame", Measure.MedianMicroseconds(() =>
        {
            // The pointer alternates between offsets 40 and 80 from the press point, so it has
            // moved in every measured frame; a still pointer would leave the drag nothing new to
            // follow.
            flip = !flip;
            host.Input.MovePointer(start + new Vector2(flip ? 40 : 80, 10));
            host.RunFrame();
        }, 100, 31, 20) / 1000.0, "ms", 0.1));
        host.Input.PointerUp();
        host.RunFrame();

        var coin = assets.Load<ItemData_So>("Coin")!;
        // Only the item of the last entry is replaced. The measurement then calls AddItem 200 + 31
        // × 200 = 6,400 times for the same coin, one at a time.
        bag.items[bag.items.Count - 1].itemData = coin;
        results.Add(("inventory.add_item_stack_30_entries", Measure.MedianMicroseconds(() => bag.AddItem(coin, 1), 200, 31, 200), "us", 1));
    }
}
