using Ironvale.Game.Combat;
using Ironvale.Game.Quests;

namespace Ironvale.Content.ContentChecks.Rules;

/// <summary>
/// An item is counted and shown by its own name; a kill is counted by the enemy object's name and shown by its kind's,
/// so every kind a quest asks to kill needs a display name for the quest log.
/// </summary>
public sealed class QuestLogNameRule : IContentRule
{
    public void Check(ShippedContent content, ContentFaults faults)
    {
        var assets = content.Assets;
        var itemNames = ItemNames.Of(assets);
        foreach (var quest in assets.All.OfType<QuestData_SO>())
        {
            for (var i = 0; i < quest.questRequires.Count; i++)
            {
                var name = quest.questRequires[i].name;
                if (itemNames.Contains(name)) continue;
                var kind = DisplayName_So.KindOf(name);
                if (assets.Load<DisplayName_So>(kind) is not { displayName.Length: > 0 })
                {
                    faults.Add(assets, quest, $"questRequires[{i}].name", $"the quest log has no name to show for '{name}': its character data needs a DisplayName_So named '{kind}'");
                }
            }
        }
    }
}
