namespace Ironvale.Engine.UI;

/// <summary>The kinds of event the event system delivers to handler components.</summary>
internal enum PointerEvent
{
    Enter,
    Exit,
    Down,
    Up,
    Click,
    BeginDrag,
    Drag,
    EndDrag,
    Scroll,
}
