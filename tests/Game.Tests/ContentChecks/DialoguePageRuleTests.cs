/*
 * Copies the first page's ID onto the second and expects DialoguePageRule to fault the second
 * page, not the first.
 */
using Ironvale.Content.ContentChecks.Rules;
using static Game.Tests.ContentChecks.DialogueFixture;

namespace Game.Tests.ContentChecks;

public sealed class DialoguePageRuleTests
{
    [Fact]
    public void Two_pages_of_one_id_are_rejected_at_the_second() =>
        RuleFixture.RejectsOnce("two pages of one ID", new DialoguePageRule(), a => Pages(a)[1].ID = Pages(a)[0].ID, Document, Name, "dialoguePieces[1].ID");
}
