/*
 * Checks that the texts of the shipped content have English, and that EnglishTextsRule reports
 * those added without it. The first test goes through ContentRules.Report and prints what is
 * missing as table lines; the others edit freshly registered content and run the rule directly.
 */
using Ironvale.Content.ContentChecks;
using Ironvale.Content.ContentChecks.Rules;
using Ironvale.Content.Language;
using Ironvale.Engine.Assets;
using Ironvale.Game.Inventory;
using Ironvale.Game.Quests;

namespace Game.Tests.ContentChecks;

public sealed class EnglishTextsRuleTests
{
    [Fact]
    public void Every_text_the_shipped_game_shows_has_its_english()
    {
        var content = RuleFixture.Shipped();
        var missing = ContentRules.Report(content);
        // Ready to paste into Strings/en.json once translated.
        Assert.True(missing.Count == 0, $"{missing.Count} texts have no English:\n" + string.Join("\n", missing.Select(m => $"\"{m.Asset}\": \"\",  // {m.Problem}")));
        // A catalogue that found no texts would also have nothing missing, so a minimum count
        // guards the check above.
        Assert.True(TextCatalog.Readable(content.Assets).Count() > 250, "the catalogue misses the content's texts");
    }

    [Fact]
    public void A_table_entry_without_its_english_is_reported_in_the_english_table_with_its_chinese()
    {
        var content = RuleFixture.Shipped();
        Assert.Empty(RuleFixture.Faults(new EnglishTextsRule(), content));
        var dialogue = content.Assets.Load<DialogueData_SO>("Dialogue_Hunter_Start")!;
        // Add appends, so the key ending in options.0 expected below holds while this page ships
        // without options.
        dialogue.dialoguePieces[0].options.Add(new DialogueOption { text = "再会。" });

        var faults = RuleFixture.Faults(new EnglishTextsRule(), content);

        var fault = Assert.Single(faults);
        // File is the English table where the entry is due, and Field carries the document the
        // text came from.
        Assert.Equal(("Strings/en.json", "Dialogue_Hunter_Start.start.options.0", "Data/Dialogues/Hunter.json"), (fault.File, fault.Asset, fault.Field));
        Assert.Contains("再会。", fault.Problem);
    }

    [Fact]
    public void A_new_item_s_name_needs_english_and_a_description_left_empty_does_not()
    {
        var content = RuleFixture.Shipped();
        content.Assets.Load<QuestData_SO>("Quest_Mushrooms")!.description = "";
        content.Assets.Add(DataAsset.Create<ItemData_So>("Potion_Tiny")).itemName = "小药水";

        var faults = RuleFixture.Faults(new EnglishTextsRule(), content);

        // Comparing the whole list also proves that the emptied quest description was not
        // reported.
        Assert.Equal(["Potion_Tiny.itemName"], faults.Select(f => f.Asset));
    }
}
