using System.Numerics;
using Ironvale.Engine.Scenes;

namespace Ironvale.Engine.UI;

/// <summary>
/// The canvases of the world and the event system. Once a frame, after physics, it advances text tweens, fits the
/// screen canvases to the screen, lays out what changed, ray-casts the pointer and delivers, in this order: exit and
/// enter to the objects the pointer left and reached (deepest first), down, drag begin and drag moves, then up, click
/// and drag end. Each event goes to the nearest object at or above the hit that has a handler for it.
/// Nothing here allocates in a frame where nothing changes.
/// </summary>
public sealed class UiSystem
{
    private readonly World world;
    private readonly List<Canvas> canvases = new();
    private readonly List<Canvas> drawOrder = new();
    private readonly List<RaycastResult> hits = new();
    private readonly List<SceneObject> hoverChain = new();
    private readonly List<SceneObject> newChain = new();
    private readonly List<TextTween> tweens = new(4);
    private readonly PointerEventData data = new();
    private bool layoutDirty = true;
    private bool canvasesChanged = true;
    private bool pressing;
    private bool dragging;
    private bool eligibleForClick;
    private SceneObject? clickTarget;
    private int depth;
    private ITextMeasurer? measurer;
    private float interfaceScale = 1;

    internal UiSystem(World world) => this.world = world;

    /// <summary>
    /// Glyph metrics used by layout and drawing: the ones set here, else the asset library's (the game registers its
    /// font's), else an estimate for worlds that carry no font (the engine's own tests).
    /// </summary>
    public ITextMeasurer TextMeasurer
    {
        get => measurer ?? world.Assets.TextMeasurer ?? EstimatedTextMeasurer.Instance;
        set
        {
            if (ReferenceEquals(measurer, value)) return;
            measurer = value;
            layoutDirty = true;
        }
    }

    /// <summary>
    /// The player's interface size, 1 for as authored: every scaled screen canvas is this much larger (within the room
    /// its scaler leaves it). Anything but a positive number reads as 1.
    /// </summary>
    public float InterfaceScale
    {
        get => interfaceScale;
        set => interfaceScale = float.IsFinite(value) && value > 0 ? value : 1;
    }

    /// <summary>Pixels the pointer must travel with the button down before a drag begins.</summary>
    public float DragThreshold { get; set; } = 5;

    /// <summary>Root canvases in drawing order (lowest sort order first), as of the last layout update.</summary>
    public IReadOnlyList<Canvas> DrawOrder => drawOrder;

    /// <summary>The enabled canvases, in the order they were enabled: a way to find them without searching the world.</summary>
    public IReadOnlyList<Canvas> Canvases => canvases;

    /// <summary>The first enabled canvas drawn in the world (a level's, for bars, markers and numbers), or null.</summary>
    public Canvas? WorldCanvas
    {
        get
        {
            for (var i = 0; i < canvases.Count; i++)
            {
                if (canvases[i].RenderMode == CanvasRenderMode.WorldSpace) return canvases[i];
            }
            return null;
        }
    }

    /// <summary>The topmost object under the pointer at the last pointer update, or null.</summary>
    public SceneObject? Hovered => data.PointerEnter;

    /// <summary>The event data of the pointer (its state after the last update).</summary>
    public PointerEventData Pointer => data;

    /// <summary>Asks for a layout pass before the next frame's events and drawing.</summary>
    public void MarkLayoutDirty() => layoutDirty = true;

    internal void Register(Canvas canvas)
    {
        if (!canvases.Contains(canvas)) canvases.Add(canvas);
        canvasesChanged = true;
        layoutDirty = true;
    }

    internal void Unregister(Canvas canvas)
    {
        canvases.Remove(canvas);
        canvasesChanged = true;
    }

    internal void AddTween(TextTween tween)
    {
        for (var i = 0; i < tweens.Count; i++)
        {
            if (ReferenceEquals(tweens[i].Label, tween.Label) && !ReferenceEquals(tweens[i], tween)) tweens[i].Kill();
        }
        // A label's own tween typing again is in the list already.
        if (tween.Listed) return;
        tween.Listed = true;
        tweens.Add(tween);
    }

    /// <summary>
    /// Fits the screen canvases to the screen and lays out every tree when something changed since the last pass. Called
    /// by the frame before pointer events and again as its last step, so drawing finds everything placed and every
    /// label's lines broken; it only derives placement from the authored values.
    /// </summary>
    public void UpdateLayout()
    {
        SortCanvases();
        var width = world.Input.ScreenWidth;
        var height = world.Input.ScreenHeight;
        for (var i = 0; i < drawOrder.Count; i++)
        {
            if (drawOrder[i].FitScreen(width, height, interfaceScale)) layoutDirty = true;
        }
        if (!layoutDirty) return;
        layoutDirty = false;
        for (var i = 0; i < drawOrder.Count; i++)
        {
            var c = drawOrder[i];
            if (c.IsPresent() && c.SceneObject.ActiveInHierarchy) LayoutPass.Run(c.RectTransform, TextMeasurer);
        }
    }

    private void SortCanvases()
    {
        // Roots change rarely; the order is rebuilt only when the set of canvases or a sort order changed.
        if (!canvasesChanged)
        {
            for (var i = 1; i < drawOrder.Count; i++)
            {
                if (drawOrder[i - 1].SortOrder > drawOrder[i].SortOrder) canvasesChanged = true;
            }
            if (!canvasesChanged) return;
        }
        canvasesChanged = false;
        drawOrder.Clear();
        for (var i = 0; i < canvases.Count; i++)
        {
            if (canvases[i].IsRoot) drawOrder.Add(canvases[i]);
        }
        // Insertion sort: stable, so canvases of equal order draw in the order they were enabled.
        for (var i = 1; i < drawOrder.Count; i++)
        {
            var c = drawOrder[i];
            var j = i - 1;
            while (j >= 0 && drawOrder[j].SortOrder > c.SortOrder)
            {
                drawOrder[j + 1] = drawOrder[j];
                j--;
            }
            drawOrder[j + 1] = c;
        }
    }

    // ---------------------------------------------------------------- ray casts

    /// <summary>
    /// Every widget under a screen point on the screen canvases, topmost first: higher canvases first, later siblings
    /// before earlier ones, children before their parent. Widgets below a canvas group that does not block ray casts,
    /// outside a scroll area's viewport, inactive, disabled or not marked as ray-cast targets are skipped.
    /// </summary>
    public int RaycastAll(Vector2 screenPoint, List<RaycastResult> results)
    {
        results.Clear();
        for (var i = drawOrder.Count - 1; i >= 0; i--)
        {
            var canvas = drawOrder[i];
            if (canvas.IsAbsent() || !canvas.IsActiveAndEnabled || !canvas.ReceivesRaycasts || canvas.RenderMode != CanvasRenderMode.ScreenOverlay) continue;
            depth = 0;
            Visit(canvas.Transform, canvas, screenPoint, results);
        }
        return results.Count;
    }

    private void Visit(Transform t, Canvas canvas, Vector2 point, List<RaycastResult> results)
    {
        var so = t.SceneObject;
        if (!so.ActiveSelf || so.IsBeingDestroyed) return;
        var components = so.Components;
        RectTransform? rt = null;
        var clipped = false;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case CanvasGroup g when g.Enabled && !g.BlocksRaycasts:
                    return;
                case RectTransform r:
                    rt = r;
                    break;
                case ScrollArea s when s.Enabled:
                    clipped = true;
                    break;
            }
        }
        if (rt is null) return;
        var inside = !clipped || rt.WorldRect.Contains(point);
        if (inside)
        {
            var children = t.Children;
            for (var i = children.Count - 1; i >= 0; i--) Visit(children[i], canvas, point, results);
        }
        for (var i = components.Count - 1; i >= 0; i--)
        {
            if (components[i] is Graphic g && g.RaycastTarget && g.IsActiveAndEnabled && rt.WorldRect.Contains(point))
            {
                results.Add(new RaycastResult(g, canvas, depth++));
            }
        }
    }

    // ---------------------------------------------------------------- pointer events

    internal void ProcessPointer()
    {
        AdvanceTweens(world.Clock.DeltaTime);
        UpdateLayout();

        var input = world.Input;
        var position = input.PointerPosition;
        RaycastAll(position, hits);
        var top = hits.Count > 0 ? hits[0].SceneObject : null;
        input.PointerOverUi = hits.Count > 0;
        data.Position = position;
        data.Delta = input.PointerDelta;
        data.PointerEnter = top;
        data.CurrentRaycast = hits.Count > 0 ? hits[0] : null;

        UpdateHover(top);
        if (input.GetMouseButtonDown(0))
        {
            // A press on a widget belongs to the interface until it is let go; the game never sees it.
            if (top is not null) input.CapturePointer();
            Press(top, position);
        }
        if (pressing && data.PointerDrag.IsPresent()) UpdateDrag(position);
        if (pressing && input.GetMouseButtonUp(0)) Release(top);
        if (input.ScrollDelta != 0 && top is not null)
        {
            data.ScrollDelta = input.ScrollDelta;
            Send(FindHandler(top, PointerEvent.Scroll), PointerEvent.Scroll);
            data.ScrollDelta = 0;
        }
    }

    private void UpdateHover(SceneObject? top)
    {
        var previous = hoverChain.Count > 0 ? hoverChain[0] : null;
        if (ReferenceEquals(previous, top) && (top is null || !top.IsDestroyed)) return;
        newChain.Clear();
        for (var t = top?.Transform; t is not null; t = t.Parent) newChain.Add(t.SceneObject);
        for (var i = 0; i < hoverChain.Count; i++)
        {
            var so = hoverChain[i];
            if (!newChain.Contains(so)) Send(so, PointerEvent.Exit);
        }
        for (var i = 0; i < newChain.Count; i++)
        {
            var so = newChain[i];
            if (!hoverChain.Contains(so)) Send(so, PointerEvent.Enter);
        }
        hoverChain.Clear();
        hoverChain.AddRange(newChain);
        newChain.Clear();
    }

    private void Press(SceneObject? top, Vector2 position)
    {
        pressing = true;
        dragging = false;
        eligibleForClick = true;
        data.PressPosition = position;
        data.Dragging = false;
        var down = FindHandler(top, PointerEvent.Down);
        clickTarget = FindHandler(top, PointerEvent.Click);
        data.PointerPress = down ?? clickTarget;
        data.PointerDrag = FindHandler(top, PointerEvent.Drag);
        Send(down, PointerEvent.Down);
    }

    private void UpdateDrag(Vector2 position)
    {
        var drag = data.PointerDrag!;
        if (!dragging)
        {
            if (Vector2.Distance(position, data.PressPosition) < DragThreshold) return;
            dragging = true;
            data.Dragging = true;
            eligibleForClick = false;
            if (data.PointerPress.IsPresent() && !ReferenceEquals(data.PointerPress, drag))
            {
                // A press that turns into a drag of something else (a button inside a scrolled list) is let go.
                Send(data.PointerPress, PointerEvent.Up);
                data.PointerPress = null;
            }
            Send(drag, PointerEvent.BeginDrag);
            Send(drag, PointerEvent.Drag);
            return;
        }
        if (data.Delta != Vector2.Zero) Send(drag, PointerEvent.Drag);
    }

    private void Release(SceneObject? top)
    {
        Send(data.PointerPress, PointerEvent.Up);
        if (eligibleForClick && clickTarget.IsPresent() && ReferenceEquals(FindHandler(top, PointerEvent.Click), clickTarget))
        {
            Send(clickTarget, PointerEvent.Click);
        }
        if (dragging) Send(data.PointerDrag, PointerEvent.EndDrag);
        pressing = false;
        dragging = false;
        data.Dragging = false;
        data.PointerPress = null;
        data.PointerDrag = null;
        clickTarget = null;
    }

    /// <summary>The object at or above <paramref name="start"/> nearest to it with a live handler for the event.</summary>
    private static SceneObject? FindHandler(SceneObject? start, PointerEvent kind)
    {
        for (var t = start?.Transform; t is not null; t = t.Parent)
        {
            var components = t.SceneObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                var c = components[i];
                if (c.IsActiveAndEnabled && Handles(c, kind)) return t.SceneObject;
            }
        }
        return null;
    }

    private static bool Handles(Component c, PointerEvent kind) => kind switch
    {
        PointerEvent.Enter => c is IPointerEnterHandler,
        PointerEvent.Exit => c is IPointerExitHandler,
        PointerEvent.Down => c is IPointerDownHandler,
        PointerEvent.Up => c is IPointerUpHandler,
        PointerEvent.Click => c is IPointerClickHandler,
        PointerEvent.BeginDrag => c is IBeginDragHandler,
        PointerEvent.Drag => c is IDragHandler,
        PointerEvent.EndDrag => c is IEndDragHandler,
        _ => c is IScrollHandler,
    };

    private void Send(SceneObject? target, PointerEvent kind)
    {
        if (target.IsAbsent()) return;
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsActiveAndEnabled) continue;
            try
            {
                switch (kind)
                {
                    case PointerEvent.Enter when c is IPointerEnterHandler h: h.OnPointerEnter(data); break;
                    case PointerEvent.Exit when c is IPointerExitHandler h: h.OnPointerExit(data); break;
                    case PointerEvent.Down when c is IPointerDownHandler h: h.OnPointerDown(data); break;
                    case PointerEvent.Up when c is IPointerUpHandler h: h.OnPointerUp(data); break;
                    case PointerEvent.Click when c is IPointerClickHandler h: h.OnPointerClick(data); break;
                    case PointerEvent.BeginDrag when c is IBeginDragHandler h: h.OnBeginDrag(data); break;
                    case PointerEvent.Drag when c is IDragHandler h: h.OnDrag(data); break;
                    case PointerEvent.EndDrag when c is IEndDragHandler h: h.OnEndDrag(data); break;
                    case PointerEvent.Scroll when c is IScrollHandler h: h.OnScroll(data); break;
                }
            }
            catch (Exception e)
            {
                world.Log.Exception(e, c);
            }
        }
    }

    // ---------------------------------------------------------------- text tweens

    private void AdvanceTweens(float delta)
    {
        for (var i = tweens.Count - 1; i >= 0; i--)
        {
            var tween = tweens[i];
            if (!tween.Advance(delta))
            {
                tween.Listed = false;
                tweens[i] = tweens[^1];
                tweens.RemoveAt(tweens.Count - 1);
            }
        }
    }
}
