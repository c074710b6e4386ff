/*
 * Inserts an option whose target is no page's ID and expects DialogueOptionRule to report it;
 * inserting at the front fixes its index at 0.
 */
using Ironvale.Content.ContentChecks.Rules;
using Ironvale.Game.Quests;
using static Game.Tests.ContentChecks.DialogueFixture;

namespace Game.Tests.ContentChecks;

public sealed class DialogueOptionRuleTests
{
    [Fact]
    public void An_option_to_no_page_is_rejected() =>
        RuleFixture.RejectsOnce("an option to no page", new DialogueOptionRule(), a => Pages(a)[0].options.Insert(0, new DialogueOption { targetID = "nowhere" }),
            Document, Name, "dialoguePieces[0].options[0].targetID");
}
