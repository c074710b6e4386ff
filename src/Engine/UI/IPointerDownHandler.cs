namespace Ironvale.Engine.UI;

/// <summary>A component that the event system calls when the primary button goes down over its object; events on a child without a handler of that kind come here.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
