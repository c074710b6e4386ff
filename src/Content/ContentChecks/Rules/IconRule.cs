using Ironvale.Engine.UI;
using Ironvale.Game.Inventory;
using Ironvale.Game.Quests;

namespace Ironvale.Content.ContentChecks.Rules;

/// <summary>
/// Every item's icon and every dialogue page's portrait names an icon recipe that can be drawn: a misspelt icon would
/// otherwise show as a plain badge in the bag, the shop and the dialogue window. A page without a portrait is allowed.
/// </summary>
public sealed class IconRule : IContentRule
{
    public void Check(ShippedContent content, ContentFaults faults)
    {
        var assets = content.Assets;
        foreach (var asset in assets.All)
        {
            switch (asset)
            {
                case ItemData_So item:
                    CheckIcon(content, faults, item, "itemIcon", item.itemIcon);
                    break;
                case DialogueData_SO dialogue:
                    for (var i = 0; i < dialogue.dialoguePieces.Count; i++)
                    {
                        var portrait = dialogue.dialoguePieces[i].image;
                        if (portrait.Length > 0) CheckIcon(content, faults, dialogue, $"dialoguePieces[{i}].image", portrait);
                    }
                    break;
                case IconRecipe recipe:
                    foreach (var (field, problem) in recipe.Problems()) faults.Add(assets, recipe, field, problem);
                    break;
            }
        }
    }

    private static void CheckIcon(ShippedContent content, ContentFaults faults, Engine.Assets.DataAsset owner, string field, string icon)
    {
        if (content.Assets.Load(icon) is not IconRecipe)
        {
            faults.Add(content.Assets, owner, field, $"no icon recipe is called '{icon}' (recipes live in Data/Icons)");
        }
    }
}
