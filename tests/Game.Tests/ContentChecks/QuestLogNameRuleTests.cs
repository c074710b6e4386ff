/*
 * Blanks the Grunt's display name and expects QuestLogNameRule to fault the quest asking for that
 * kill, not the name asset.
 */
using Ironvale.Content.ContentChecks.Rules;
using Ironvale.Game.Combat;

namespace Game.Tests.ContentChecks;

public sealed class QuestLogNameRuleTests
{
    [Fact]
    public void A_kill_of_an_enemy_the_quest_log_has_no_name_for_is_rejected() =>
        RuleFixture.RejectsOnce("a kill of an enemy the quest log has no name for", new QuestLogNameRule(), a => a.Load<DisplayName_So>("Grunt")!.displayName = "",
            "Data/Quests/Quests.json", "Quest_DriveGrunts", "questRequires[0].name");
}
