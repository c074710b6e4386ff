/*
 * Checks the sizes and positions that the layout groups and the size fitter give to their children
 * and to themselves. Each test builds a container with a few children, lets a frame or a forced
 * rebuild run the layout, and compares the resulting rectangles. Y points up, so stacking downward
 * from the top means falling Y values.
 */
using System.Numerics;
using Ironvale.Engine.UI;

namespace Engine.Tests.UI;

public class LayoutTests
{
    [Fact]
    public void A_vertical_group_restacks_its_children_when_they_are_added_destroyed_hidden_or_reordered()
    {
        using var ui = new UiFixture();
        var list = ui.Rect("List", ui.Canvas.Transform, 100, 100, 200, 400);
        var group = list.SceneObject.AddComponent<VerticalLayoutGroup>();
        group.Padding = new UiPadding(10, 10, 20, 0);
        group.Spacing = 5;
        group.ControlChildWidth = true;
        var fitter = list.SceneObject.AddComponent<ContentSizeFitter>();
        fitter.VerticalFit = FitMode.PreferredSize;
        // With the pivot on the top edge the list keeps its top at 600 and grows or shrinks
        // downward when the fitter changes its height.
        list.Pivot = new Vector2(0, 1);
        list.AnchoredPosition = new Vector2(100, 600);

        var rows = new List<RectTransform>();
        for (var i = 0; i < 3; i++) rows.Add(ui.Rect($"Row{i}", list.Transform, 0, 0, 50, 30));
        ui.Frame();
        // The top padding brings the first row's top to 580, and its height of 30 puts the lower
        // edge at 550. The width is 200 - 10 - 10 = 180 in place of the row's own 50.
        Assert.Equal(new UiRect(110, 550, 180, 30), rows[0].WorldRect);
        // A further row sits 35 lower: 30 for its height and 5 for the spacing.
        Assert.Equal(new UiRect(110, 515, 180, 30), rows[1].WorldRect);
        Assert.Equal(new UiRect(110, 480, 180, 30), rows[2].WorldRect);
        Assert.Equal(20 + 3 * 30 + 2 * 5, list.Size.Y);

        ui.World.Destroy(rows[0].SceneObject);
        ui.Frame();
        ui.Frame();
        Assert.Equal(new UiRect(110, 550, 180, 30), rows[1].WorldRect);
        Assert.Equal(new UiRect(110, 515, 180, 30), rows[2].WorldRect);

        rows.Add(ui.Rect("Row3", list.Transform, 0, 0, 50, 30));
        rows[2].Transform.SiblingIndex = 0;
        // A hidden row takes neither height nor spacing, so Row2, now first, is followed directly
        // by Row3.
        rows[1].SceneObject.SetActive(false);
        ui.Frame();
        Assert.Equal(new UiRect(110, 550, 180, 30), rows[2].WorldRect);
        Assert.Equal(new UiRect(110, 515, 180, 30), rows[3].WorldRect);
        Assert.Equal(20 + 2 * 30 + 5, list.Size.Y);
    }

    [Fact]
    public void An_immediate_rebuild_sizes_a_tooltip_to_its_new_text_within_the_same_frame()
    {
        using var ui = new UiFixture();
        var tip = ui.Rect("Tooltip", ui.Canvas.Transform, 0, 0, 200, 10);
        var group = tip.SceneObject.AddComponent<VerticalLayoutGroup>();
        group.Padding = UiPadding.All(8);
        group.ControlChildWidth = true;
        group.ControlChildHeight = true;
        tip.SceneObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        var name = ui.Rect("Item Name", tip.Transform, 0, 0, 10, 10).SceneObject.AddComponent<Text>();
        var info = ui.Rect("Item Info", tip.Transform, 0, 0, 10, 10).SceneObject.AddComponent<Text>();
        name.FontSize = info.FontSize = 20;
        ui.Frame();

        name.text = "铁剑";
        info.text = "一把普通的铁剑，适合新手使用。"; // 15 wide glyphs: 300 units, so two lines in 184
        // No frame runs between the new texts and the checks, so this call alone must bring the
        // sizes up to date.
        LayoutRebuilder.ForceRebuildLayoutImmediate(tip);

        var line = EstimatedTextMeasurer.Instance.LineHeight(20);
        // Padding of 8 above and below makes 16, and the three lines are one for the name and two
        // for the description.
        Assert.Equal(16 + 3 * line, tip.Size.Y, 2);
        Assert.Equal(184, info.RectTransform.Size.X);
    }

    [Fact]
    public void A_grid_fills_rows_of_fixed_cells_from_the_upper_left()
    {
        using var ui = new UiFixture();
        var bag = ui.Rect("Bag", ui.Canvas.Transform, 0, 0, 300, 300);
        var grid = bag.SceneObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(80, 80);
        grid.CellSpacing = new Vector2(10, 10);
        grid.Padding = UiPadding.All(5);
        var cells = new List<RectTransform>();
        for (var i = 0; i < 5; i++) cells.Add(ui.Rect($"Slot{i}", bag.Transform, 0, 0, 1, 1));
        ui.Frame();

        // The upper edge is 300 - 5 = 295, less the cell height of 80 gives 215; the children's
        // own size of 1 by 1 is replaced.
        Assert.Equal(new UiRect(5, 215, 80, 80), cells[0].WorldRect);
        Assert.Equal(new UiRect(185, 215, 80, 80), cells[2].WorldRect);
        // Three cells end at 265, and a fourth would reach 355 in a container 300 wide, so it
        // starts a new row 90 lower.
        Assert.Equal(new UiRect(5, 125, 80, 80), cells[3].WorldRect);
    }
}
