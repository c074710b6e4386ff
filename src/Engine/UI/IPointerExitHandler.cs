namespace Ironvale.Engine.UI;

/// <summary>A component that the event system calls when the pointer leaves its object and all of its children.</summary>
public interface IPointerExitHandler
{
    void OnPointerExit(PointerEventData eventData);
}
