using System.Numerics;
using Ironvale.Content;
using Ironvale.Content.Items;
using Ironvale.Content.Levels;
using Ironvale.Engine.Assets;
using Ironvale.Engine.Hosting;
using Ironvale.Engine.Scenes;
using Ironvale.Game.Combat;
using Ironvale.Game.Enemies;
using Ironvale.Game.Inventory;

namespace Game.Tests.Combat;

public sealed class GameLevelTests
{
    [Fact]
    public void A_beaten_enemy_drops_a_pick_up_that_lands_and_goes_into_the_bag_when_the_hero_walks_over_it()
    {
        var scenes = new SceneRegistry();
        var assets = new AssetLibrary();
        GameContent.Register(scenes, assets);
        using var host = new HeadlessHost(scenes, assets, seed: 3);
        var world = host.World;
        try
        {
            world.LoadScene(GameScene.Name);
            host.RunFrames(2);
            var enemy = world.FindFirstObjectOfType<EnemyController>()!;
            enemy.GetComponent<LootSpawner>()!.lootItems =
                [new LootSpawner.LootItem { item = assets.LoadTemplate(PickUpTemplates.NameFor("Potion_Small")), weight = 1f }];
            var bag = InventoryManager.Instance.inventoryData!;
            var before = Units(bag, "Potion_Small");

            enemy.SceneObject.GetComponent<CharacterStats>()!.CurrentHealth = 0;
            host.RunSeconds(3.5f);
            var drop = world.Find(PickUpTemplates.NameFor("Potion_Small") + "(Clone)");
            Assert.True(drop.IsPresent());
            Assert.InRange(drop.Transform.Position.Y, -0.05f, 0.1f);

            PlayerController.Instance.Transform.Position = drop.Transform.Position + new Vector3(0, 0, 0.5f);
            host.RunFrames(5);

            Assert.True(drop.IsAbsent());
            Assert.Equal(before + assets.Load<ItemData_So>("Potion_Small")!.itemAmount, Units(bag, "Potion_Small"));
        }
        finally
        {
            var roots = new List<SceneObject>();
            world.GetRootObjects(roots);
            foreach (var root in roots) world.DestroyNow(root);
        }
    }

    private static int Units(InventoryData_SO bag, string item)
    {
        var units = 0;
        foreach (var entry in bag.items) if (entry.itemData.IsPresent() && entry.itemData.Name == item) units += entry.amount;
        return units;
    }
}
