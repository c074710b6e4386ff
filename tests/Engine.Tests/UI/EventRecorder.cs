/*
 * Turns the pointer and drag callbacks of a UI object into text lines, so that a test can compare
 * a whole interaction with an expected list.
 */
using Ironvale.Engine.Scenes;
using Ironvale.Engine.UI;

namespace Engine.Tests.UI;

/// <summary>Writes every pointer and drag event it receives into a shared list, as "kind name" lines.</summary>
internal sealed class EventRecorder : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler,
    IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>
    /// Replaceable on purpose of use: giving several recorders the same list puts their events in
    /// one common order.
    /// </summary>
    public List<string> Lines = new();

    private void Write(string kind) => Lines.Add($"{kind} {Name}");

    public void OnPointerEnter(PointerEventData e) => Write("enter");
    public void OnPointerExit(PointerEventData e) => Write("exit");
    public void OnPointerDown(PointerEventData e) => Write("down");
    public void OnPointerUp(PointerEventData e) => Write("up");
    public void OnPointerClick(PointerEventData e) => Write("click");
    public void OnBeginDrag(PointerEventData e) => Write("begin");
    public void OnDrag(PointerEventData e) => Lines.Add($"drag {Name} {e.Delta.X},{e.Delta.Y}");
    /// <summary>
    /// The drop target is the object under the pointer at the end of the drag, and "world" stands
    /// in when there is none.
    /// </summary>
    public void OnEndDrag(PointerEventData e) => Lines.Add($"end {Name} over {e.PointerEnter?.Name ?? "world"}");
}
