using Ironvale.Game.Core;

namespace Ironvale.Game.Inventory;

/// <summary>
/// The bags' manager. Only the save hooks the game manager calls live here so far; the inventory's owner fills in the
/// bags and their saving.
/// </summary>
public sealed class InventoryManager : Singleton<InventoryManager>
{
    public void SaveData()
    {
    }

    public void LoadData()
    {
    }
}
