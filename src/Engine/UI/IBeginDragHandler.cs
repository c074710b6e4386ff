namespace Ironvale.Engine.UI;

/// <summary>A component that the event system calls when the pointer, pressed over its object, has moved past the drag threshold; events on a child without a handler of that kind come here.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
