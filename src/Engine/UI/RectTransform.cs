using System.Numerics;
using Ironvale.Engine.Scenes;

namespace Ironvale.Engine.UI;

/// <summary>
/// The rectangle of a user-interface object, kept beside its <see cref="Scenes.Transform"/>.
///
/// The anchors are fractions of the parent's rectangle; the pivot is the fraction of this rectangle that sits at the
/// transform's local position. The size is the anchors' span of the parent plus <see cref="SizeDelta"/>; the pivot sits at
/// the anchors' reference point plus <see cref="AnchoredPosition"/>. Units are canvas units: on a screen canvas one
/// unit is one pixel divided by the canvas's scale factor. Sibling order is draw order (later siblings on top) and the
/// reverse of ray-cast order.
///
/// The transform's local position is written from the anchored position; a move made through the transform itself (a
/// dragged icon put under the pointer, a panel moved off screen) is taken over the next time the rectangle is read.
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 anchorMin = new(0.5f, 0.5f);
    private Vector2 anchorMax = new(0.5f, 0.5f);
    private Vector2 pivot = new(0.5f, 0.5f);
    private Vector2 anchoredPosition;
    private Vector2 sizeDelta = new(100, 100);
    private Vector2 writtenLocal;
    private bool written;

    [NonSerialized] internal Vector2 preferred;
    [NonSerialized] private Transform? syncedParent;
    [NonSerialized] private Vector2 appliedSize;
    // PERF: made with the component, so its first enabling in play (a window opened the first time) makes nothing.
    [NonSerialized] private readonly Action<Transform> childrenChangedHandler;

    public RectTransform() => childrenChangedHandler = OnChildrenChanged;

    /// <summary>The rectangle transform of an object, added when it has none.</summary>
    public static RectTransform Of(SceneObject so) => so.GetComponent<RectTransform>() ?? so.AddComponent<RectTransform>();

    public Vector2 AnchorMin
    {
        get => anchorMin;
        set => Change(ref anchorMin, value);
    }

    public Vector2 AnchorMax
    {
        get => anchorMax;
        set => Change(ref anchorMax, value);
    }

    public Vector2 Pivot
    {
        get => pivot;
        set => Change(ref pivot, value);
    }

    public Vector2 AnchoredPosition
    {
        get
        {
            Sync();
            return anchoredPosition;
        }
        set
        {
            Sync();
            Change(ref anchoredPosition, value);
        }
    }

    public Vector2 SizeDelta
    {
        get => sizeDelta;
        set
        {
            Sync();
            Change(ref sizeDelta, value);
        }
    }

    /// <summary>The lower-left corner's distance from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get
        {
            Sync();
            return anchoredPosition - sizeDelta * pivot;
        }
        set
        {
            Sync();
            var offsetMax = anchoredPosition + sizeDelta * (Vector2.One - pivot);
            SetOffsets(value, offsetMax);
        }
    }

    /// <summary>The upper-right corner's distance from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get
        {
            Sync();
            return anchoredPosition + sizeDelta * (Vector2.One - pivot);
        }
        set
        {
            Sync();
            var offsetMin = anchoredPosition - sizeDelta * pivot;
            SetOffsets(offsetMin, value);
        }
    }

    /// <summary>The transform's local position (the pivot in the parent's space).</summary>
    public Vector3 LocalPosition
    {
        get => Transform.LocalPosition;
        set => Transform.LocalPosition = value;
    }

    /// <summary>The rectangle in this object's own space: the pivot is the origin.</summary>
    public UiRect Rect
    {
        get
        {
            var size = Size;
            return new UiRect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>Width and height in canvas units.</summary>
    public Vector2 Size => ParentRect().Size * (anchorMax - anchorMin) + sizeDelta;

    /// <summary>Stretches the rectangle over its anchors, inset by the given offsets (both measured outward as + / inward as -).</summary>
    public void SetOffsets(Vector2 offsetMin, Vector2 offsetMax)
    {
        Sync();
        sizeDelta = offsetMax - offsetMin;
        anchoredPosition = offsetMin + sizeDelta * pivot;
        Changed();
    }

    /// <summary>Sets the anchors and the corner offsets from them in one step.</summary>
    public void SetOffsetsIn(Vector2 newAnchorMin, Vector2 newAnchorMax, Vector2 offsetMin, Vector2 offsetMax)
    {
        anchorMin = newAnchorMin;
        anchorMax = newAnchorMax;
        SetOffsets(offsetMin, offsetMax);
    }

    /// <summary>Fills the parent completely: anchors at its corners, no offsets.</summary>
    public void Stretch(float inset = 0)
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        SetOffsets(new Vector2(inset, inset), new Vector2(-inset, -inset));
    }

    /// <summary>Fills the four corners: bottom-left, top-left, top-right, bottom-right, in world space.</summary>
    public void GetWorldCorners(Vector3[] corners)
    {
        if (corners.Length < 4) throw new ArgumentException("Four corners are needed.", nameof(corners));
        Sync();
        var r = Rect;
        var m = Transform.LocalToWorld;
        corners[0] = Vector3.Transform(new Vector3(r.XMin, r.YMin, 0), m);
        corners[1] = Vector3.Transform(new Vector3(r.XMin, r.YMax, 0), m);
        corners[2] = Vector3.Transform(new Vector3(r.XMax, r.YMax, 0), m);
        corners[3] = Vector3.Transform(new Vector3(r.XMax, r.YMin, 0), m);
    }

    /// <summary>The axis-aligned bounds of the world corners, in x and y (screen pixels on a screen canvas).</summary>
    public UiRect WorldRect
    {
        get
        {
            Sync();
            var r = Rect;
            var m = Transform.LocalToWorld;
            var a = Vector3.Transform(new Vector3(r.XMin, r.YMin, 0), m);
            var b = Vector3.Transform(new Vector3(r.XMax, r.YMax, 0), m);
            var c = Vector3.Transform(new Vector3(r.XMin, r.YMax, 0), m);
            var d = Vector3.Transform(new Vector3(r.XMax, r.YMin, 0), m);
            var min = Vector2.Min(Vector2.Min(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y)), Vector2.Min(new Vector2(c.X, c.Y), new Vector2(d.X, d.Y)));
            var max = Vector2.Max(Vector2.Max(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y)), Vector2.Max(new Vector2(c.X, c.Y), new Vector2(d.X, d.Y)));
            return UiRect.FromMinMax(min, max);
        }
    }

    /// <summary>Position among the parent's children; also draw order (later on top) and the reverse of ray-cast order.</summary>
    public int SiblingIndex
    {
        get => Transform.SiblingIndex;
        set => Transform.SiblingIndex = value;
    }

    public void SetAsLastSibling() => Transform.SetAsLastSibling();

    protected internal override void OnEnabled()
    {
        Transform.ChildrenChanged += childrenChangedHandler;
        MarkLayoutDirty();
    }

    protected internal override void OnDisabled()
    {
        Transform.ChildrenChanged -= childrenChangedHandler;
        MarkLayoutDirty();
    }

    private void OnChildrenChanged(Transform _) => MarkLayoutDirty();

    private void MarkLayoutDirty() => World?.Ui.MarkLayoutDirty();

    private UiRect ParentRect()
    {
        var parent = Transform.Parent;
        if (parent is null) return default;
        var prt = parent.SceneObject.GetComponent<RectTransform>();
        return prt is null ? default : prt.Rect;
    }

    private Vector2 AnchorReference()
    {
        var pr = ParentRect();
        return pr.Min + pr.Size * (anchorMin + (anchorMax - anchorMin) * pivot);
    }

    /// <summary>
    /// Takes over a move made through the transform since the position was last written. A new parent taken with the
    /// world placement kept (the local position changed with it) keeps the on-screen size too; one taken with the local
    /// placement kept (an instance made under a parent) keeps the authored offsets.
    /// </summary>
    internal void Sync()
    {
        var lp = Transform.LocalPosition;
        var local = new Vector2(lp.X, lp.Y);
        if (!written)
        {
            syncedParent = Transform.Parent;
            Apply();
            return;
        }
        var parent = Transform.Parent;
        if (!ReferenceEquals(parent, syncedParent))
        {
            syncedParent = parent;
            if (local != writtenLocal) sizeDelta = appliedSize - ParentRect().Size * (anchorMax - anchorMin);
        }
        if (local == writtenLocal) return;
        anchoredPosition = local - AnchorReference();
        writtenLocal = local;
    }

    /// <summary>Writes the transform's local position from the anchored position.</summary>
    internal void Apply()
    {
        var local = AnchorReference() + anchoredPosition;
        var z = Transform.LocalPosition.Z;
        if (!written || local != writtenLocal || Transform.LocalPosition.X != local.X || Transform.LocalPosition.Y != local.Y)
        {
            Transform.LocalPosition = new Vector3(local, z);
        }
        writtenLocal = local;
        appliedSize = Size;
        written = true;
    }

    /// <summary>Writes this rectangle's position and those of every rectangle below it.</summary>
    internal void ApplyTree()
    {
        Apply();
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var crt = children[i].SceneObject.GetComponent<RectTransform>();
            if (crt is null) continue;
            crt.Sync();
            crt.ApplyTree();
        }
    }

    /// <summary>Layout's own writes: no immediate placement, the layout pass places the whole tree once at its end.</summary>
    internal void SetAxisForLayout(int axis, float size, float? positionFromTopLeft)
    {
        Sync();
        if (anchorMin[axis] == anchorMax[axis]) sizeDelta[axis] = size;
        else sizeDelta[axis] = size - ParentRect().Size[axis] * (anchorMax[axis] - anchorMin[axis]);
        if (positionFromTopLeft is { } p)
        {
            // Children of a layout group hang from the parent's upper-left corner.
            anchorMin[axis] = anchorMax[axis] = axis == 0 ? 0 : 1;
            anchoredPosition[axis] = axis == 0 ? p + pivot.X * size : -(p + (1 - pivot.Y) * size);
        }
    }

    internal void SetPositionForLayout(Vector2 position)
    {
        Sync();
        anchoredPosition = position;
    }

    private void Change(ref Vector2 field, Vector2 value)
    {
        Sync();
        if (field == value) return;
        field = value;
        Changed();
    }

    private void Changed()
    {
        ApplyTree();
        MarkLayoutDirty();
    }
}
