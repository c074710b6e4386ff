using System.Numerics;
using Ironvale.Engine.Scenes;

namespace Ironvale.Engine.UI;

/// <summary>
/// A viewport that shows part of a taller (or wider) <see cref="Content"/> and clips the rest: nothing outside it is
/// drawn or hit. The wheel and a drag scroll it; the content never scrolls past its ends. The content is expected to
/// hang from the viewport's top edge (anchors and pivot at the top), usually with a fitter that grows it with its rows.
/// </summary>
public sealed class ScrollArea : Component, IScrollHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public RectTransform? Content;
    public bool Vertical = true;
    public bool Horizontal;

    /// <summary>Canvas units per wheel step.</summary>
    public float ScrollSensitivity = 40;

    public RectTransform RectTransform => RectTransform.Of(SceneObject);

    /// <summary>How far the content is scrolled: 0 at the top (or left), 1 at the bottom (or right).</summary>
    public Vector2 NormalizedPosition
    {
        get
        {
            if (Content.IsAbsent()) return Vector2.Zero;
            var range = Range();
            var p = Content.AnchoredPosition;
            return new Vector2(range.X > 0 ? -p.X / range.X : 0, range.Y > 0 ? p.Y / range.Y : 0);
        }
        set
        {
            if (Content.IsAbsent()) return;
            var range = Range();
            Content.AnchoredPosition = new Vector2(-Math.Clamp(value.X, 0, 1) * range.X, Math.Clamp(value.Y, 0, 1) * range.Y);
        }
    }

    public void OnScroll(PointerEventData eventData)
    {
        if (Content.IsAbsent()) return;
        var step = eventData.ScrollDelta * ScrollSensitivity;
        Move(Vertical ? new Vector2(0, -step) : new Vector2(step, 0));
    }

    public void OnBeginDrag(PointerEventData eventData) { }

    public void OnDrag(PointerEventData eventData)
    {
        if (Content.IsAbsent()) return;
        var scale = Transform.LossyScale.X;
        Move(eventData.Delta / (scale == 0 ? 1 : scale));
    }

    public void OnEndDrag(PointerEventData eventData) { }

    private void Move(Vector2 delta)
    {
        var p = Content!.AnchoredPosition;
        if (Horizontal) p.X += delta.X;
        if (Vertical) p.Y += delta.Y;
        Content.AnchoredPosition = Clamp(p);
    }

    private Vector2 Range()
    {
        var view = RectTransform.Size;
        var content = Content!.Size;
        return new Vector2(MathF.Max(0, content.X - view.X), MathF.Max(0, content.Y - view.Y));
    }

    private Vector2 Clamp(Vector2 p)
    {
        var range = Range();
        return new Vector2(Horizontal ? Math.Clamp(p.X, -range.X, 0) : p.X, Vertical ? Math.Clamp(p.Y, 0, range.Y) : p.Y);
    }

    internal void ClampContent()
    {
        if (Content.IsAbsent()) return;
        var p = Content.AnchoredPosition;
        var c = Clamp(p);
        if (c != p) Content.SetPositionForLayout(c);
    }
}
