using Ironvale.Content;
using Ironvale.Engine.Assets;
using Ironvale.Engine.Hosting;
using Ironvale.Engine.Scenes;
using Ironvale.Game.Combat;
using Ironvale.Game.Core;
using Ironvale.Game.Inventory;
using Ironvale.Game.Scenes;

namespace Game.Tests.Reliability;

/// <summary>
/// The shipped content, a save manager and the assets a full save writes (the hero's data, the settings asset, a bag),
/// over a settings store in memory. <see cref="SaveAll"/> stores them; <see cref="Scramble"/> changes every one in
/// memory, so a load that worked is told from one that was skipped.
/// </summary>
internal sealed class SavedGameFixture : IDisposable
{
    public readonly HeadlessHost Host;
    public readonly SaveManager Saves;
    public readonly CharacterData_So Hero;
    public readonly GameData Settings;
    public readonly InventoryData_SO Bag;

    public SavedGameFixture()
    {
        var scenes = new SceneRegistry();
        var assets = new AssetLibrary();
        GameContent.Register(scenes, assets);
        scenes.Register("Game", _ => { });
        Host = new HeadlessHost(scenes, assets, 7);
        Saves = Host.World.CreateObject("SaveManager").AddComponent<SaveManager>();
        var heroTemplate = assets.Load<CharacterData_So>("HeroData") ?? assets.Add(MakeHero());
        Hero = DataAsset.Instantiate(heroTemplate);
        Settings = assets.Load<GameData>("ManagerVarsContiner")!;
        Bag = DataAsset.Instantiate(assets.Load<InventoryData_SO>("Bag")!);
        Host.RunFrame();
    }

    private static CharacterData_So MakeHero()
    {
        var hero = DataAsset.Create<CharacterData_So>("HeroData");
        hero.maxHealth = hero.currentHealth = 100;
        hero.maxMP = hero.currentMP = 50;
        hero.currentLevel = 1;
        hero.maxLevel = 20;
        hero.baseExp = 100;
        hero.LevelBuff = 0.1f;
        return hero;
    }

    public Ironvale.Engine.Persistence.SettingsStore Store => Host.World.Settings;

    public IEnumerable<(string key, DataAsset asset)> Targets =>
        [(Hero.Name, Hero), (Settings.Name, Settings), (Bag.Name, Bag)];

    public DataAsset Target(string key)
    {
        foreach (var (k, asset) in Targets)
        {
            if (k == key) return asset;
        }
        throw new ArgumentException($"no target is saved under '{key}'");
    }

    public void SaveAll()
    {
        foreach (var (key, asset) in Targets) Saves.Save(asset, key);
    }

    public void LoadAll()
    {
        foreach (var (key, asset) in Targets) Saves.Load(asset, key);
    }

    /// <summary>Changes every saved field that a load writes back, keeping each asset valid.</summary>
    public void Scramble()
    {
        Hero.currentHealth = 37;
        Hero.currentExp = 12;
        Settings.Sound = 0.125f;
        Settings.BGM = 0.25f;
        foreach (var entry in Bag.items)
        {
            entry.itemData = null;
            entry.amount = 0;
        }
    }

    /// <summary>Destroys every object made, so the managers give up their single-instance claims.</summary>
    public void Dispose()
    {
        var roots = new List<SceneObject>();
        Host.World.GetRootObjects(roots);
        foreach (var root in roots) Host.World.DestroyNow(root);
        Host.Dispose();
    }
}
