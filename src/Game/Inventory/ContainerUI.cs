using Ironvale.Engine.Scenes;

namespace Ironvale.Game.Inventory;

/// <summary>A window's row or grid of slots; slot i shows entry i of its bag.</summary>
public class ContainerUI : Component
{
    public SlotHolder[] slotHolders = Array.Empty<SlotHolder>();

    public void RefreshUI()
    {
        for (var i = 0; i < slotHolders.Length; i++)
        {
            var slot = slotHolders[i];
            if (slot.IsAbsent() || slot.itemUI.IsAbsent()) continue;
            slot.itemUI.Index = i;
            slot.UpdateItem();
        }
    }
}
