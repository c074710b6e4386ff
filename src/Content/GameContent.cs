using Ironvale.Content.Sounds;
using Ironvale.Engine.Assets;
using Ironvale.Engine.Scenes;

namespace Ironvale.Content;

/// <summary>
/// Everything the game ships: its data assets, object templates and scenes. The host calls <see cref="Register"/> once
/// at start-up; tests call it to get the real content.
/// </summary>
public static class GameContent
{
    public static void Register(SceneRegistry scenes, AssetLibrary assets, IReadOnlyDictionary<string, string>? replacedDocuments = null)
    {
        // PERF: the kinds' documents are read beside the rest, which does not need them (a fifth of the registration).
        var reading = Task.Run(() => Characters.EnemyKinds.ReadShipped(replacedDocuments));
        assets.RegisterTypes(Game.GameAssembly.Assembly);
        assets.RegisterType(typeof(Engine.UI.IconRecipe));
        assets.TextMeasurer = Fonts.FontMetrics.Shipped;
        ShippedData.LoadInto(assets, replacedDocuments);
        Language.GameStrings.Register(assets);
        Items.ItemContent.Register(assets);
        Quests.QuestContent.Register(assets);
        SoundSynth.AddClipsTo(assets);
        Skills.SkillContent.Register(assets);
        var kinds = reading.GetAwaiter().GetResult();
        Characters.EnemyKinds.Register(assets, kinds);
        scenes.Register(Levels.GameScene.Name, Checked(Levels.GameScene.Name, Levels.GameScene.Build));
        scenes.Register(Levels.MainScene.Name, Levels.MainScene.Build);
        scenes.Register(Levels.ForestScene.Name, Checked(Levels.ForestScene.Name, Levels.ForestScene.Build));
        scenes.Register(Levels.QuarryScene.Name, Checked(Levels.QuarryScene.Name, Levels.QuarryScene.Build));
        scenes.Register(Levels.MarshScene.Name, Checked(Levels.MarshScene.Name, Levels.MarshScene.Build));
        scenes.Register(Levels.KeepScene.Name, Checked(Levels.KeepScene.Name, Levels.KeepScene.Build));
        scenes.Register(Levels.PivotToolScene.Name, Levels.PivotToolScene.Build);
        ContentChecks.ContentRules.CheckStartUp(new ContentChecks.ShippedContent(assets, scenes) { Kinds = kinds, Levels = Levels.LevelPlans.Shipped });
    }

    /// <summary>A level's builder followed by the check of what it built, so a level that lacks a part fails as it loads.</summary>
    private static Action<World> Checked(string level, Action<World> build) => world =>
    {
        build(world);
        ContentChecks.ContentRules.CheckLevel(level, world, ContentChecks.ContentRules.AsLevelsLoad);
    };
}
