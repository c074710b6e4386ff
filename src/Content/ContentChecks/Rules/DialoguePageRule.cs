using Ironvale.Game.Quests;

namespace Ironvale.Content.ContentChecks.Rules;

/// <summary>Options lead to pages by ID, so two pages of one dialogue with one ID are ambiguous.</summary>
public sealed class DialoguePageRule : IContentRule
{
    public void Check(ShippedContent content, ContentFaults faults)
    {
        var assets = content.Assets;
        var pages = new HashSet<string>(StringComparer.Ordinal);
        foreach (var dialogue in assets.All.OfType<DialogueData_SO>())
        {
            pages.Clear();
            for (var p = 0; p < dialogue.dialoguePieces.Count; p++)
            {
                var id = dialogue.dialoguePieces[p].ID;
                if (!pages.Add(id)) faults.Add(assets, dialogue, $"dialoguePieces[{p}].ID", $"two pages have the ID '{id}'");
            }
        }
    }
}
