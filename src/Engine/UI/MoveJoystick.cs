using System.Numerics;
using Ironvale.Engine.Scenes;

namespace Ironvale.Engine.UI;

/// <summary>
/// The on-screen joystick: a round area whose knob follows the finger. <see cref="Value"/> is the knob's offset from the
/// centre as a share of <see cref="Range"/> (x right, y up, length at most 1); it returns to zero when the finger lifts.
/// </summary>
public sealed class MoveJoystick : Component, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    /// <summary>The knob, a child centred in the area; it is moved by the joystick.</summary>
    public RectTransform? Knob;

    /// <summary>How far the knob travels from the centre, in canvas units; 0 means half the area's smaller side.</summary>
    public float Range;

    public Vector2 Value { get; private set; }

    public RectTransform RectTransform => RectTransform.Of(SceneObject);

    public void OnPointerDown(PointerEventData eventData) => Follow(eventData.Position);

    public void OnDrag(PointerEventData eventData) => Follow(eventData.Position);

    public void OnPointerUp(PointerEventData eventData) => Recentre();

    protected internal override void OnDisabled() => Recentre();

    private void Follow(Vector2 screen)
    {
        var rt = RectTransform;
        var area = rt.WorldRect;
        var size = rt.Size;
        var range = Range > 0 ? Range : MathF.Min(size.X, size.Y) * 0.5f;
        var pixelsPerUnit = size.X > 0 ? area.Width / size.X : 1;
        if (range <= 0 || pixelsPerUnit <= 0) return;
        var v = (screen - area.Center) / (range * pixelsPerUnit);
        var length = v.Length();
        if (length > 1) v /= length;
        Value = v;
        if (Knob.IsPresent()) Knob.AnchoredPosition = v * range;
    }

    private void Recentre()
    {
        Value = Vector2.Zero;
        if (Knob.IsPresent()) Knob.AnchoredPosition = Vector2.Zero;
    }
}
