/*
 * Checks the enemy, pick-up and villager rows of each level against the registered kinds and
 * templates. A row that names nothing adds a fault holding its table and index, and the loop goes
 * on, so one run reports every bad row.
 */
using Ironvale.Content.Items;
using Ironvale.Engine.Scenes;

namespace Ironvale.Content.ContentChecks.Rules;

/// <summary>Every row of a level's tables names what exists: an enemy kind with a template, an item with a pick-up, a villager's template.</summary>
public sealed class PlacementNamesRule : IContentRule
{
    public void Check(ShippedContent content, ContentFaults faults)
    {
        var assets = content.Assets;
        var kinds = content.Kinds.Select(k => k.Name).ToHashSet(StringComparer.Ordinal);
        foreach (var level in content.Levels)
        {
            for (var i = 0; i < level.Enemies.Length; i++)
            {
                var kind = level.Enemies[i].Kind;
                // A kind must be both listed and have a template of the same name; the comparison
                // is ordinal, so a difference in case is a fault.
                if (!kinds.Contains(kind) || assets.LoadTemplate(kind).IsAbsent()) faults.Add(level.Name, level.Name, $"Enemies[{i}].Kind", $"'{kind}' names no enemy kind");
            }
            for (var i = 0; i < level.PickUps.Length; i++)
            {
                var item = level.PickUps[i].Item;
                // The prefixed name is looked up, "PickUp_Coin" for "Coin", so an item without a
                // pick-up template fails even if its own asset exists.
                if (assets.LoadTemplate(PickUpTemplates.NameFor(item)).IsAbsent()) faults.Add(level.Name, level.Name, $"PickUps[{i}].Item", $"'{item}' names no item with a pick-up");
            }
            for (var i = 0; i < level.Villagers.Length; i++)
            {
                var template = level.Villagers[i].Template;
                if (assets.LoadTemplate(template).IsAbsent()) faults.Add(level.Name, level.Name, $"Villagers[{i}].Template", $"'{template}' names no template");
            }
        }
    }
}
