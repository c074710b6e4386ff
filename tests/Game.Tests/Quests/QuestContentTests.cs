/*
 * Checks the quest content shipped with the game, and the validation that rejects bad content,
 * using asset libraries alone with no running world. Shipped registers everything into a fresh
 * library, from which the tests follow givers to their quests and compare the names that
 * requirements count. The last test feeds a single broken document to QuestContent.Register and
 * expects the error to name the asset and the field.
 */
using Ironvale.Content;
using Ironvale.Content.Characters;
using Ironvale.Content.Quests;
using Ironvale.Engine.Assets;
using Ironvale.Engine.Scenes;
using Ironvale.Game.Inventory;
using Ironvale.Game.Quests;

namespace Game.Tests.Quests;

public class QuestContentTests
{
    private static AssetLibrary Shipped()
    {
        var assets = new AssetLibrary();
        GameContent.Register(new SceneRegistry(), assets);
        return assets;
    }

    [Theory]
    [InlineData(QuestGiverTemplates.Hunter, "Quest_DriveGrunts")]
    [InlineData(QuestGiverTemplates.Herbalist, "Quest_FangsAndApes")]
    public void Each_quest_giver_offers_its_quest_from_the_last_quest_page_of_its_start_dialogue(string template, string quest)
    {
        var assets = Shipped();
        var giver = assets.LoadTemplate(template)!;
        Assert.Equal(QuestGiverTemplates.TalkDistance, giver.GetComponent<DialogueController>()!.mo);
        var start = giver.GetComponent<QuestGiver>()!.startDialogue!;
        // The identity check works because the template and the quest come from the same library.
        Assert.Same(assets.Load<QuestData_SO>(quest), start.GetQuest());
    }

    [Fact]
    public void The_shipped_quests_count_enemies_by_their_names_in_play_and_items_by_their_names()
    {
        var assets = Shipped();
        var itemNames = new HashSet<string>();
        foreach (var asset in assets.All)
        {
            // Collects the display name, not the asset name, since that is what item requirements
            // are matched against.
            if (asset is ItemData_So item) itemNames.Add(item.itemName);
        }
        var takesBack = false;
        foreach (var asset in assets.All)
        {
            if (asset is not QuestData_SO quest) continue;
            foreach (var require in quest.questRequires)
            {
                // Progress is reported by plain text name, so a misspelt requirement could never
                // be met and would raise no error in play. Names ending in "(Clone)" are those of
                // spawned enemies.
                Assert.True(itemNames.Contains(require.name) || require.name.EndsWith("(Clone)", StringComparison.Ordinal), $"{quest.Name} counts '{require.name}'");
            }
            foreach (var reward in quest.rewards) takesBack |= reward.amount < 0;
        }
        // At least one shipped quest must have a negative reward, which takes items from the hero.
        Assert.True(takesBack);
    }

    [Theory]
    [InlineData("""{ "type": "DialogueData_SO", "name": "Broken", "fields": { "dialoguePieces": [ { "ID": "a", "options": [ { "text": "去", "targetID": "b" } ] } ] } }""", "dialoguePieces[0].options[0].targetID")]
    [InlineData("""{ "type": "DialogueData_SO", "name": "Broken", "fields": { "dialoguePieces": [] } }""", "dialoguePieces")]
    [InlineData("""{ "type": "QuestData_SO", "name": "Broken", "fields": { "questName": "坏", "questRequires": [ { "name": "", "requireAmount": 1 } ] } }""", "questRequires[0].name")]
    public void Broken_quest_content_is_rejected_at_load_naming_the_asset_and_the_field(string document, string field)
    {
        var assets = new AssetLibrary();
        assets.RegisterTypes(Ironvale.Game.GameAssembly.Assembly);
        // Loading lies outside the Throws check, so the document itself must load; the rejection
        // has to come from the registration after it.
        assets.LoadDocuments(new[] { ("broken.json", document) });

        var error = Assert.Throws<AssetLoadException>(() => QuestContent.Register(assets));

        Assert.Equal("Broken", error.Asset);
        Assert.Equal(field, error.Field);
    }
}
