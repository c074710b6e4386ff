using Ironvale.Engine.Scenes;

namespace Ironvale.Engine.UI;

/// <summary>An on/off switch: a click flips <see cref="IsOn"/>; the check mark graphic is shown while it is on.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool isOn;
    [NonSerialized] private readonly ValueEvent<bool> onValueChanged = new();

    /// <summary>The mark shown while the toggle is on.</summary>
    public Graphic? Checkmark;

    public ValueEvent<bool> OnValueChanged => onValueChanged;

    public bool IsOn
    {
        get => isOn;
        set => Set(value, notify: true);
    }

    public void SetIsOnWithoutNotify(bool on) => Set(on, notify: false);

    protected internal override void OnEnabled()
    {
        base.OnEnabled();
        if (Checkmark.IsPresent()) Checkmark.Enabled = isOn;
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable) IsOn = !isOn;
    }

    private void Set(bool on, bool notify)
    {
        if (Checkmark.IsPresent()) Checkmark.Enabled = on;
        if (on == isOn) return;
        isOn = on;
        if (notify) onValueChanged.Invoke(on);
    }
}
