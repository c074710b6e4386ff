using Ironvale.Engine.Input;
using Ironvale.Engine.Scenes;

namespace Ironvale.Game.Inventory;

/// <summary>Uses the item of its action-bar slot when its key or its gamepad button goes down.</summary>
public sealed class ActionButton : Component
{
    public Key actionKey;

    /// <summary>The gamepad button that does the same as <see cref="actionKey"/>; <see cref="Key.None"/>, which never goes down, for none.</summary>
    public Key padKey;

    private SlotHolder? currentSlotHolder;

    protected override void OnCreate() => currentSlotHolder = GetComponent<SlotHolder>();

    protected override void OnFrame()
    {
        var input = InputState;
        if (currentSlotHolder.IsAbsent() || currentSlotHolder.itemUI.IsAbsent() || currentSlotHolder.itemUI.GetItem().IsAbsent()) return;
        if (input.TakeKeyDown(actionKey) || input.TakeKeyDown(padKey)) currentSlotHolder.UseItem();
    }
}
