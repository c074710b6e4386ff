/*
 * Plays short scenes in the shipped "Game" level on a headless host with a fixed seed. A test
 * makes its own GameLevel, changes the world by writing positions or health or by holding a key,
 * runs the host for some time and then reads the result. The bag, the hero and the sounds are
 * reached through single instances, so a level has to be disposed before the next one is made.
 */
using System.Numerics;
using Ironvale.Content;
using Ironvale.Content.Items;
using Ironvale.Content.Levels;
using Ironvale.Content.Sounds;
using Ironvale.Engine.Assets;
using Ironvale.Engine.Audio;
using Ironvale.Engine.Hosting;
using Ironvale.Engine.Input;
using Ironvale.Engine.Scenes;
using Ironvale.Game.Combat;
using Ironvale.Game.Enemies;
using Ironvale.Game.Inventory;
using Ironvale.Game.UI;

namespace Game.Tests.Combat;

public sealed class GameLevelTests
{
    /// <summary>The shipped "Game" level, loaded and run for a couple of frames; disposing it clears the single instances.</summary>
    private sealed class GameLevel : IDisposable
    {
        public GameLevel()
        {
            // Scenes and assets are registered before the host receives them, as LoadScene then
            // asks for the level by name.
            var scenes = new SceneRegistry();
            Assets = new AssetLibrary();
            GameContent.Register(scenes, Assets);
            Host = new HeadlessHost(scenes, Assets, seed: 3);
            World.LoadScene(GameScene.Name);
            Host.RunFrames(2);
        }

        public HeadlessHost Host { get; }

        public AssetLibrary Assets { get; }

        public World World => Host.World;

        public void Dispose()
        {
            // The roots are copied into a list first, so destroying them does not disturb the
            // walk. They go while the host still exists.
            var roots = new List<SceneObject>();
            World.GetRootObjects(roots);
            foreach (var root in roots) World.DestroyNow(root);
            Host.Dispose();
        }
    }

    [Fact]
    public void A_beaten_enemy_drops_a_pick_up_that_lands_and_goes_into_the_bag_when_the_hero_walks_over_it()
    {
        using var level = new GameLevel();
        var enemy = level.World.FindFirstObjectOfType<EnemyController>()!;
        // A single entry in the loot list leaves no other item to be drawn.
        enemy.GetComponent<LootSpawner>()!.lootItems =
            [new LootSpawner.LootItem { item = level.Assets.LoadTemplate(PickUpTemplates.NameFor("Potion_Small")), weight = 1f }];
        var bag = InventoryManager.Instance.inventoryData!;
        var before = Units(bag, "Potion_Small");

        // No blow is dealt: the enemy has to notice its empty health by itself. The 3.5 seconds
        // cover its end, the drop and the fall to the ground.
        enemy.SceneObject.GetComponent<CharacterStats>()!.CurrentHealth = 0;
        level.Host.RunSeconds(3.5f);
        var drop = level.World.Find(PickUpTemplates.NameFor("Potion_Small") + "(Clone)");
        Assert.True(drop.IsPresent());
        Assert.InRange(drop.Transform.Position.Y, -0.05f, 0.1f);

        PlayerController.Instance.Transform.Position = drop.Transform.Position + new Vector3(0, 0, 0.5f);
        level.Host.RunFrames(5);

        Assert.True(drop.IsAbsent());
        // One pick-up adds the item's itemAmount, which need not be 1.
        Assert.Equal(before + level.Assets.Load<ItemData_So>("Potion_Small")!.itemAmount, Units(bag, "Potion_Small"));
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void Taking_a_pick_up_plays_the_pick_up_chime_and_one_left_lying_for_a_full_bag_plays_nothing(bool bagFull, int chimes)
    {
        using var level = new GameLevel();
        var bag = InventoryManager.Instance.inventoryData!;
        // Leather armour in every slot leaves neither a free slot nor a stack of swords that the
        // iron sword could join.
        if (bagFull) foreach (var entry in bag.items) { entry.itemData = level.Assets.Load<ItemData_So>("Armor_Leather"); entry.amount = 1; }
        var hero = PlayerController.Instance.Transform;
        // The sword is laid four metres away, so the hero does not touch it in the first two
        // frames and the chime's count can be checked at 0.
        var pickUp = level.World.Instantiate(level.Assets.LoadTemplate(PickUpTemplates.NameFor("Sword_Iron"))!, hero.Position + new Vector3(4, 0, 0), Quaternion.Identity);
        level.Host.RunFrames(2);
        var chime = AudioManager.Instance!.Transform.Find(SoundSynth.PickupChime)!.GetComponent<SoundSource>()!;
        Assert.Equal(0, chime.StartCount);

        hero.Position = pickUp.Transform.Position;
        level.Host.RunFrames(5);

        Assert.Equal(!bagFull, pickUp.IsAbsent());
        Assert.Equal(chimes, chime.StartCount);
    }

    [Fact]
    public void The_hero_starts_facing_into_the_meadow_and_pushing_up_walks_him_away_from_the_camera()
    {
        using var level = new GameLevel();
        var hero = PlayerController.Instance.Transform;
        var camera = level.World.Find("Main Camera")!.Transform;
        var start = hero.Position;
        Assert.True(Vector3.Dot(hero.Forward, hero.Position - camera.Position) > 0, "the camera looks over his back");

        level.Host.Input.Hold(Key.W);
        level.Host.RunSeconds(1f);
        level.Host.Input.Release(Key.W);

        var walked = hero.Position - start;
        // Away from the camera is positive Z in this level, while the combat arena's tests strike
        // towards negative Z.
        Assert.True(walked.Z > 1f, $"he walks into the level, away from the camera; walked {walked}");
    }

    /// <summary>
    /// Adds up the amounts over all slots, as an item may lie in more than one. Empty slots are
    /// skipped, and an item the bag does not hold gives 0.
    /// </summary>
    private static int Units(InventoryData_SO bag, string item)
    {
        var units = 0;
        foreach (var entry in bag.items) if (entry.itemData.IsPresent() && entry.itemData.Name == item) units += entry.amount;
        return units;
    }
}
