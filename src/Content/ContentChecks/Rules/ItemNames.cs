using Ironvale.Engine.Assets;
using Ironvale.Game.Inventory;

namespace Ironvale.Content.ContentChecks.Rules;

/// <summary>The names items are counted and shown by, as a quest requirement names them.</summary>
internal static class ItemNames
{
    public static HashSet<string> Of(AssetLibrary assets)
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var item in assets.All.OfType<ItemData_So>())
        {
            if (item.itemName.Length > 0) names.Add(item.itemName);
        }
        return names;
    }
}
