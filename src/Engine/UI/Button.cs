namespace Ironvale.Engine.UI;

/// <summary>A push button: a click while interactable calls every listener of <see cref="OnClick"/>.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    [NonSerialized] private readonly UiEvent onClick = new();

    public UiEvent OnClick => onClick;

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!IsInteractable) return;
        onClick.Invoke();
    }

    /// <summary>Clicks the button as the player would (when it is interactable).</summary>
    public void Press()
    {
        if (IsInteractable) onClick.Invoke();
    }
}
