namespace Ironvale.Engine.UI;

/// <summary>A component that the event system calls when the wheel turns with the pointer over its object; events on a child without a handler of that kind come here.</summary>
public interface IScrollHandler
{
    void OnScroll(PointerEventData eventData);
}
