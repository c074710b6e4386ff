using Ironvale.Engine.Scenes;

namespace Ironvale.Engine.UI;

/// <summary>
/// Places the active children of its object one after another. Layout runs when something under a canvas changed (a
/// child added, destroyed, reordered, shown or hidden, a text or a rectangle changed) or when
/// <see cref="LayoutRebuilder.ForceRebuildLayoutImmediate"/> asks for it; otherwise it costs nothing. Children hang from
/// the group's upper-left corner; inactive children take no room.
/// </summary>
public abstract class LayoutGroup : Component
{
    [NonSerialized] private readonly List<RectTransform> children = new();

    public UiPadding Padding;

    /// <summary>Gap between neighbouring children, in canvas units.</summary>
    public float Spacing;

    public UiAlignment ChildAlignment = UiAlignment.UpperLeft;

    /// <summary>Set the children's widths: their preferred width along a row, the group's inner width down a column.</summary>
    public bool ControlChildWidth;

    /// <summary>Set the children's heights: their preferred height down a column, the group's inner height along a row.</summary>
    public bool ControlChildHeight;

    public RectTransform RectTransform => RectTransform.Of(SceneObject);

    protected internal override void OnEnabled() => World?.Ui.MarkLayoutDirty();

    protected internal override void OnDisabled() => World?.Ui.MarkLayoutDirty();

    /// <summary>The active children with rectangles, in sibling order (valid during a layout pass).</summary>
    protected List<RectTransform> LayoutChildren => children;

    internal void CollectChildren()
    {
        children.Clear();
        var list = Transform.Children;
        for (var i = 0; i < list.Count; i++)
        {
            var so = list[i].SceneObject;
            if (!so.ActiveSelf || so.IsBeingDestroyed) continue;
            var rt = so.GetComponent<RectTransform>();
            if (rt is not null && rt.Enabled) children.Add(rt);
        }
    }

    protected bool Controls(int axis) => axis == 0 ? ControlChildWidth : ControlChildHeight;

    /// <summary>A child's size on an axis: its preferred size when the group sets it, else its own.</summary>
    protected float ChildSize(RectTransform child, int axis) => Controls(axis) ? child.preferred[axis] : child.Size[axis];

    protected float PaddingOf(int axis) => axis == 0 ? Padding.Left + Padding.Right : Padding.Top + Padding.Bottom;

    protected float PaddingStart(int axis) => axis == 0 ? Padding.Left : Padding.Top;

    protected float AlignmentShare(int axis) => axis == 0 ? UiAlignments.Horizontal(ChildAlignment) : UiAlignments.FromTop(ChildAlignment);

    /// <summary>The size the group wants on an axis for its children and padding.</summary>
    internal abstract float PreferredSize(int axis);

    /// <summary>Sizes and places the children on one axis.</summary>
    internal abstract void Arrange(int axis);

    /// <summary>Children one after another along <paramref name="mainAxis"/>, aligned on the other.</summary>
    internal float LinePreferred(int axis, int mainAxis)
    {
        var n = children.Count;
        var sum = 0f;
        for (var i = 0; i < n; i++)
        {
            var s = ChildSize(children[i], axis);
            sum = axis == mainAxis ? sum + s : MathF.Max(sum, s);
        }
        if (axis == mainAxis && n > 1) sum += Spacing * (n - 1);
        return sum + PaddingOf(axis);
    }

    internal void LineArrange(int axis, int mainAxis)
    {
        var inner = RectTransform.Size[axis] - PaddingOf(axis);
        if (axis == mainAxis)
        {
            var total = LinePreferred(axis, mainAxis) - PaddingOf(axis);
            var pos = PaddingStart(axis) + MathF.Max(0, inner - total) * AlignmentShare(axis);
            for (var i = 0; i < children.Count; i++)
            {
                var s = ChildSize(children[i], axis);
                children[i].SetAxisForLayout(axis, s, pos);
                pos += s + Spacing;
            }
        }
        else
        {
            for (var i = 0; i < children.Count; i++)
            {
                var s = Controls(axis) ? inner : children[i].Size[axis];
                children[i].SetAxisForLayout(axis, s, PaddingStart(axis) + (inner - s) * AlignmentShare(axis));
            }
        }
    }
}
