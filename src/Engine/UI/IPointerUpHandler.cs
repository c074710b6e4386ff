namespace Ironvale.Engine.UI;

/// <summary>A component that the event system calls when the primary button that went down over its object comes up, wherever the pointer is then; events on a child without a handler of that kind come here.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
