/*
 * Recurses through the active rectangles twice per axis: Measure stores each wanted size in
 * RectTransform.preferred, then Arrange spends those values through fitters and layout groups.
 * Arrange also relies on the child list each group collects during Measure, so the two must run in
 * that order. New sizes and offsets reach the transforms through ApplyTree.
 */
using Ironvale.Engine.Scenes;

namespace Ironvale.Engine.UI;

/// <summary>
/// Lays out one tree: widths first (preferred widths bottom-up, then fitters and groups top-down), then heights the
/// same way, so a label's wrapped height is measured at its final width. The transforms are placed once at the end.
/// </summary>
internal static class LayoutPass
{
    public static void Run(RectTransform root, ITextMeasurer measurer)
    {
        for (var axis = 0; axis < 2; axis++)
        {
            Measure(root, axis, measurer);
            Arrange(root, axis);
        }
        root.ApplyTree();
    }

    private static void Measure(RectTransform rt, int axis, ITextMeasurer measurer)
    {
        var children = rt.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var so = children[i].SceneObject;
            if (!so.ActiveSelf) continue;
            var crt = so.GetComponent<RectTransform>();
            if (crt is not null) Measure(crt, axis, measurer);
        }
        // Children are measured by now, which a group needs to add up their preferred sizes. A
        // group takes precedence over a text on the same object.
        var owner = rt.SceneObject;
        var group = owner.GetComponent<LayoutGroup>();
        if (group is not null && group.Enabled)
        {
            group.CollectChildren();
            rt.preferred[axis] = group.PreferredSize(axis);
            return;
        }
        var text = owner.GetComponent<Text>();
        if (text is not null && text.Enabled)
        {
            // On the height axis Size.X already holds the arranged width, so the text wraps as it
            // will be drawn.
            rt.preferred[axis] = axis == 0 ? text.PreferredWidth(measurer) : text.PreferredHeight(rt.Size.X, measurer);
            return;
        }
        rt.preferred[axis] = rt.Size[axis];
    }

    private static void Arrange(RectTransform rt, int axis)
    {
        var owner = rt.SceneObject;
        var fitter = owner.GetComponent<ContentSizeFitter>();
        // The fitter goes before the group, which places children inside the resulting size; null
        // leaves anchors and anchored position alone.
        if (fitter is not null && fitter.Enabled && fitter.Fits(axis)) rt.SetAxisForLayout(axis, rt.preferred[axis], null);
        var group = owner.GetComponent<LayoutGroup>();
        if (group is not null && group.Enabled) group.Arrange(axis);
        var children = rt.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var so = children[i].SceneObject;
            if (!so.ActiveSelf) continue;
            var crt = so.GetComponent<RectTransform>();
            if (crt is not null) Arrange(crt, axis);
        }
        // Scroll content is clamped only once both axes of everything below have their sizes.
        if (axis == 1)
        {
            var scroll = owner.GetComponent<ScrollArea>();
            if (scroll is not null && scroll.Enabled) scroll.ClampContent();
        }
    }
}
