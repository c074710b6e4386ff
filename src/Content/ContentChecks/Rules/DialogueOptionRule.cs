/*
 * Checks that the target of each dialogue option is the ID of a page in the same dialogue.
 */
using Ironvale.Game.Quests;

namespace Ironvale.Content.ContentChecks.Rules;

/// <summary>An option that leads on names a page of its own dialogue.</summary>
public sealed class DialogueOptionRule : IContentRule
{
    public void Check(ShippedContent content, ContentFaults faults)
    {
        var assets = content.Assets;
        var pages = new HashSet<string>(StringComparer.Ordinal);
        foreach (var dialogue in assets.All.OfType<DialogueData_SO>())
        {
            // The set is shared by the whole loop; without clearing it, an option could match a
            // page of an earlier dialogue.
            pages.Clear();
            // IDs are gathered before any option is checked, since an option may lead to a later
            // page.
            foreach (var piece in dialogue.dialoguePieces) pages.Add(piece.ID);
            for (var p = 0; p < dialogue.dialoguePieces.Count; p++)
            {
                var options = dialogue.dialoguePieces[p].options;
                for (var o = 0; o < options.Count; o++)
                {
                    var target = options[o].targetID;
                    // An empty target is allowed and leads to no page.
                    if (target.Length > 0 && !pages.Contains(target))
                    {
                        faults.Add(assets, dialogue, $"dialoguePieces[{p}].options[{o}].targetID", $"'{target}' names no page of this dialogue");
                    }
                }
            }
        }
    }
}
