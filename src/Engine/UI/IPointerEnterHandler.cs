namespace Ironvale.Engine.UI;

/// <summary>A component that the event system calls when the pointer comes over its object or one of its children.</summary>
public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEventData eventData);
}
