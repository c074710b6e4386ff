namespace Ironvale.Engine.UI;

/// <summary>A component that the event system calls each frame the pointer moves during a drag that began on its object; events on a child without a handler of that kind come here.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
