/*
 * Times a save and a load of the hero's data and the game settings against a store in a temporary
 * folder, and adds both medians to the caller's results in milliseconds. Run owns the folder and
 * removes it however the measuring ends. MeasureIn builds a small world with the two managers and
 * a hero, registers the hero, and has FillLikeAGameUnderWay enlarge the store before any timing.
 * Loads are timed after the saves, so they find saved data to read.
 */
using Ironvale.Engine.Assets;
using Ironvale.Engine.Hosting;
using Ironvale.Engine.Persistence;
using Ironvale.Engine.Scenes;
using Ironvale.Game.Combat;
using Ironvale.Game.Core;
using Ironvale.Game.Scenes;

namespace Ironvale.Bench;

/// <summary>
/// The hero's data and the settings saved to and loaded from a settings store on the real disk, filled as in a game
/// well under way (four bags and a few quests beside the hero), each save a changed store that has to reach the disk.
/// </summary>
public static class SaveBench
{
    public static void Run(List<(string name, double value, string unit, double budget)> results)
    {
        // The process id keeps two benches running at once out of each other's folder.
        var folder = Path.Combine(Path.GetTempPath(), "ironvale-savebench-" + Environment.ProcessId);
        try
        {
            MeasureIn(folder, results);
        }
        finally
        {
            // Delete throws on a missing folder, which would hide the first exception if measuring
            // failed before the folder existed.
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }

    private static void MeasureIn(string folder, List<(string name, double value, string unit, double budget)> results)
    {
        var assets = new AssetLibrary();
        var settings = assets.Add(DataAsset.Create<GameData>("ManagerVarsContiner"));
        var heroTemplate = assets.Add(DataAsset.Create<CharacterData_So>("Hero Data"));
        heroTemplate.maxHealth = heroTemplate.currentHealth = 100;
        heroTemplate.currentLevel = 1;
        heroTemplate.maxLevel = 10;
        heroTemplate.baseExp = 100;

        var host = new HeadlessHost(assets: assets);
        var world = host.World;
        world.Settings = SettingsStore.Open(folder, world.Log);
        CharacterStats hero = null!;
        world.Build(() =>
        {
            world.CreateObject("GameManager").AddComponent<GameManager>().gameData = settings;
            world.CreateObject("SaveManager").AddComponent<SaveManager>();
            hero = world.CreateObject("Hero").AddComponent<CharacterStats>();
            hero.templateData = heroTemplate;
        });
        GameManager.Instance.RigisterPlayer(hero);
        FillLikeAGameUnderWay(world.Settings);

        var save = SaveManager.Instance;
        var round = 0;
        var saveMs = Measure.MedianMicroseconds(() =>
        {
            round++;
            // The experience rises with each call and Sound flips with the parity of round (round
            // 1 gives 0.6, round 2 gives 0.5), so successive saves differ in both the hero and the
            // settings.
            hero.characterData!.currentExp = round;
            settings.Sound = (round & 1) == 0 ? 0.5f : 0.6f;
            save.SavePlayerData();
        }, warmup: 20, samples: 51, perSample: 4) / 1000;
        var loadMs = Measure.MedianMicroseconds(save.LoadPlayerData, warmup: 50, samples: 51, perSample: 20) / 1000;
        results.Add(("save.hero_and_settings_save", saveMs, "ms", 3));
        results.Add(("save.hero_and_settings_load", loadMs, "ms", 3));
        Teardown.End(host);
    }

    private static void FillLikeAGameUnderWay(SettingsStore store)
    {
        var entry = "        {\n            \"itemData\": {\n                \"id\": \"Sword\"\n            },\n            \"amount\": 1\n        }";
        var bag = "{\n    \"items\": [\n" + string.Join(",\n", Enumerable.Repeat(entry, 16)) + "\n    ]\n}";
        foreach (var name in new[] { "Bag(Clone)", "Action Bar(Clone)", "Equipment(Clone)", "Sell Box" }) store.SetString(name, bag);
        // The count goes with the keys written below: 3 for task0, task1 and task2.
        store.SetInt("QuestCount", 3);
        for (var i = 0; i < 3; i++) store.SetString("task" + i, "{\n    \"questName\": \"讨伐史莱姆\",\n    \"description\": \"" + new string('文', 120) + "\"\n}");
        store.Save();
    }
}
