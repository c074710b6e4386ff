namespace Ironvale.Engine.UI;

/// <summary>A component that the event system calls when the button of a drag that began on its object comes up; events on a child without a handler of that kind come here.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
