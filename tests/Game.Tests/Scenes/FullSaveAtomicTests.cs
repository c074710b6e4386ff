using Ironvale.Engine.Persistence;
using Ironvale.Engine.Platform;
using Ironvale.Game.Core;
using Ironvale.Game.Inventory;

namespace Game.Tests.Scenes;

/// <summary>A game killed part-way through a full save: the hero and his bags found after it come from one save.</summary>
public sealed class FullSaveAtomicTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "ironvale-atomic-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(dir)) Directory.Delete(dir, true);
    }

    [Fact]
    public void A_quick_save_writes_the_hero_and_the_settings_in_one_write()
    {
        var disk = new RecordingDisk();
        using var w = new SceneWorld(SettingsStore.Open(dir, new PlatformLog(), disk));
        w.Start(SceneWorld.Flat);
        var before = disk.Writes;
        w.Hero.characterData!.currentExp = 42;
        GameManager.Instance.gameData!.Sound = 0.25f;
        Ironvale.Game.Scenes.SaveManager.Instance.SavePlayerData();
        Assert.Equal(before + 1, disk.Writes);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(4)]
    [InlineData(8)]
    public void A_game_killed_at_any_write_of_a_full_save_keeps_the_hero_and_the_bags_of_the_same_save(int killedAtWrite)
    {
        var disk = new RecordingDisk();
        int expBefore, expAfter;
        using (var w = new SceneWorld(SettingsStore.Open(dir, new PlatformLog(), disk)))
        {
            w.Start(SceneWorld.Flat);
            var hero = w.Hero.characterData!;
            var bag = InventoryManager.Instance.inventoryData!;
            hero.currentExp = expBefore = 10;
            bag.items[0].amount = 10;
            GameManager.Instance.SaveData();

            // A quest handed in: the hero gains experience and the reward lands in his bag, and the game is killed.
            disk.KillAtWrite = disk.Writes + killedAtWrite;
            hero.currentExp = expAfter = 60;
            bag.items[0].amount = 60;
            try
            {
                GameManager.Instance.SaveData();
            }
            catch (OperationCanceledException)
            {
                // What reached the disk before the kill is all there is.
            }
        }

        using (var w = new SceneWorld(SettingsStore.Open(dir, new PlatformLog())))
        {
            w.Start(SceneWorld.Flat);
            GameManager.Instance.LoadData();
            var exp = w.Hero.characterData!.currentExp;
            var amount = InventoryManager.Instance.inventoryData!.items[0].amount;
            Assert.True(exp == expBefore || exp == expAfter, $"experience {exp}");
            Assert.Equal(exp, amount);
        }
    }
}
