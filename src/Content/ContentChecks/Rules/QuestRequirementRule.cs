using Ironvale.Game.Quests;

namespace Ironvale.Content.ContentChecks.Rules;

/// <summary>
/// A quest requirement names an item or an enemy. Enemies are known by the kinds' templates, registered at start-up,
/// made from which they are named with "(Clone)".
/// </summary>
public sealed class QuestRequirementRule : IContentRule
{
    public void Check(ShippedContent content, ContentFaults faults)
    {
        var assets = content.Assets;
        var itemNames = ItemNames.Of(assets);
        var enemyNames = new HashSet<string>(StringComparer.Ordinal);
        foreach (var (_, template) in assets.Templates)
        {
            if (template.Tag != "Enemy") continue;
            // An enemy made from a template is named after it with "(Clone)"; one placed by hand keeps the name.
            enemyNames.Add(template.Name);
            enemyNames.Add(template.Name + "(Clone)");
        }
        foreach (var quest in assets.All.OfType<QuestData_SO>())
        {
            for (var i = 0; i < quest.questRequires.Count; i++)
            {
                var name = quest.questRequires[i].name;
                if (!itemNames.Contains(name) && !enemyNames.Contains(name))
                {
                    faults.Add(assets, quest, $"questRequires[{i}].name", $"'{name}' is the name of no item and of no enemy");
                }
            }
        }
    }
}
