using Ironvale.Engine.Input;
using Ironvale.Engine.Scenes;

namespace Ironvale.Game.Inventory;

/// <summary>Uses the item of its action-bar slot when its key goes down.</summary>
public sealed class ActionButton : Component
{
    public Key actionKey;

    private SlotHolder? currentSlotHolder;

    protected override void OnCreate() => currentSlotHolder = GetComponent<SlotHolder>();

    protected override void OnFrame()
    {
        if (!InputState.GetKeyDown(actionKey) || currentSlotHolder.IsAbsent() || currentSlotHolder.itemUI.IsAbsent()) return;
        if (currentSlotHolder.itemUI.GetItem().IsPresent()) currentSlotHolder.UseItem();
    }
}
