using Ironvale.Content.Demo;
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
        assets.RegisterTypes(Game.GameAssembly.Assembly);
        ShippedData.LoadInto(assets, replacedDocuments);
        Items.ItemContent.Register(assets);
        Quests.QuestContent.Register(assets);
        Skills.SkillContent.Register(assets);
        Demo.UiDemoScene.Register(scenes);
        SoundSynth.AddClipsTo(assets);
        scenes.Register(LabScene.Name, LabScene.Build);
        scenes.Register(Levels.GameScene.Name, Levels.GameScene.Build);
        scenes.Register(Levels.MainScene.Name, Levels.MainScene.Build);
        scenes.Register(Levels.ForestScene.Name, Levels.ForestScene.Build);
        scenes.Register(Levels.PivotToolScene.Name, Levels.PivotToolScene.Build);
        ContentChecks.ContentChecker.Check(assets);
    }
}
