/*
 * Checks that a quest requirement names an item or an enemy that exists. The rejecting theory
 * breaks Quest_Mushrooms through RejectsOnce, while the passing one sets up a wolf and runs both
 * QuestRequirementRule and QuestLogNameRule on it. Kill tests first add enemy templates for the
 * shipped quests, so that the requirement under test is the one in question.
 */
using Ironvale.Content.ContentChecks.Rules;
using Ironvale.Engine.Assets;
using Ironvale.Game.Combat;
using Ironvale.Game.Quests;

namespace Game.Tests.ContentChecks;

public sealed class QuestRequirementRuleTests
{
    private static QuestData_SO Quest(AssetLibrary assets) => assets.Load<QuestData_SO>("Quest_Mushrooms")!;

    /// <summary>Enemy templates for every kill the shipped quests ask for, as a level's enemies would be.</summary>
    private static void AddEnemiesOfTheShippedQuests(AssetLibrary assets)
    {
        // A set, so that two quests asking for the same enemy yield one template.
        var kinds = new HashSet<string>();
        foreach (var quest in assets.All.OfType<QuestData_SO>())
        {
            foreach (var require in quest.questRequires)
            {
                // The suffix marks a kill: "Grunt(Clone)" gives the template name "Grunt", and a
                // requirement without the suffix is passed over.
                if (require.name.EndsWith("(Clone)", StringComparison.Ordinal)) kinds.Add(require.name[..^"(Clone)".Length]);
            }
        }
        foreach (var kind in kinds) RuleFixture.Animated(assets, kind, "Enemy");
    }

    public static TheoryData<string, Action<AssetLibrary>> Breakages() => new()
    {
        { "a requirement of an unknown item", a => Quest(a).questRequires[0].name = "毒蘑菇" },
        {
            "a kill requirement of no enemy", a =>
            {
                // This must come before the name changes: run afterwards, it would read
                // "Bear(Clone)" from the quest and add the very enemy that has to be missing.
                AddEnemiesOfTheShippedQuests(a);
                Quest(a).questRequires[0].name = "Bear(Clone)";
            }
        },
    };

    [Theory]
    [MemberData(nameof(Breakages))]
    public void A_requirement_of_nothing_there_is_is_rejected(string breakage, Action<AssetLibrary> breakIt) =>
        RuleFixture.RejectsOnce(breakage, new QuestRequirementRule(), breakIt, "Data/Quests/Quests.json", "Quest_Mushrooms", "questRequires[0].name");

    [Theory]
    [InlineData("Wolf(Clone)")]
    [InlineData("Wolf")]
    public void A_kill_requirement_names_an_enemy_by_its_template_with_or_without_the_clone_suffix(string name)
    {
        var content = RuleFixture.Shipped();
        AddEnemiesOfTheShippedQuests(content.Assets);
        RuleFixture.Animated(content.Assets, "Wolf", "Enemy");
        // The quest log rule needs a name to show, stored under the template's name without the
        // suffix.
        content.Assets.Add(DataAsset.Create<DisplayName_So>("Wolf")).displayName = "野狼";
        Quest(content.Assets).questRequires[0].name = name;

        Assert.Empty(RuleFixture.Faults(new QuestRequirementRule(), content));
        Assert.Empty(RuleFixture.Faults(new QuestLogNameRule(), content));
    }
}
