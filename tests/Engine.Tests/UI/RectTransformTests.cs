/*
 * Checks how a rectangle's anchors, pivot, size and offsets, together with its parent's rectangle,
 * become a place on screen. Each test builds its own UiFixture, hangs rectangles on the 1280 × 720
 * canvas and compares WorldRect or the corners with figures worked out by hand. Tests that change
 * the screen or the scaler run a frame before reading; the others read the rectangle straight
 * after setting it.
 */
using System.Numerics;
using Ironvale.Engine.UI;

namespace Engine.Tests.UI;

public class RectTransformTests
{
    // Parent: 400 × 200 units with its lower-left corner at (100, 50) on a canvas of scale 1.
    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 0f, 0f, 80f, 40f, 100f, 50f, 80f, 40f)]        // bottom-left anchor, pivot at the corner
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 80f, 40f, 260f, 130f, 80f, 40f)] // centred
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, -10f, -10f, 80f, 40f, 410f, 200f, 80f, 40f)] // top-right corner, inset 10
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -20f, -20f, 110f, 60f, 380f, 180f)] // stretched with 10 inset each side
    [InlineData(0f, 1f, 1f, 1f, 0f, 1f, 0f, -5f, 0f, 30f, 100f, 215f, 400f, 30f)]     // a header strip along the top
    [InlineData(0.25f, 0f, 0.75f, 0f, 0.5f, 0f, 0f, 20f, 0f, 50f, 200f, 70f, 200f, 50f)] // middle half, 20 up
    public void Anchors_pivot_and_offsets_place_the_rectangle_inside_its_parent(
        float aMinX, float aMinY, float aMaxX, float aMaxY, float pivotX, float pivotY, float posX, float posY,
        float sizeX, float sizeY, float x, float y, float w, float h)
    {
        // The size is the anchor span times the parent's size, plus SizeDelta. The pivot sits at
        // its own fraction of the anchor span, moved by AnchoredPosition. Header strip: width 1 ×
        // 400 + 0 = 400 and height 0 + 30 = 30; its top pivot is at 50 + 200 - 5 = 245, so the
        // lower edge is at 215.
        using var ui = new UiFixture();
        var parent = ui.Rect("Parent", ui.Canvas.Transform, 100, 50, 400, 200);
        var child = ui.Rect("Child", parent.Transform, 0, 0, 1, 1);
        child.AnchorMin = new Vector2(aMinX, aMinY);
        child.AnchorMax = new Vector2(aMaxX, aMaxY);
        child.Pivot = new Vector2(pivotX, pivotY);
        child.SizeDelta = new Vector2(sizeX, sizeY);
        child.AnchoredPosition = new Vector2(posX, posY);

        Assert.Equal(new UiRect(x, y, w, h), child.WorldRect);
        Assert.Equal(new Vector2(w, h), child.Size);
    }

    [Fact]
    public void Offsets_set_the_corners_relative_to_the_anchors_and_read_back()
    {
        using var ui = new UiFixture();
        var slot = ui.Rect("Slot", ui.Canvas.Transform, 100, 100, 60, 60);
        var view = ui.Rect("View", slot.Transform, 0, 0, 10, 10);
        view.AnchorMin = Vector2.Zero;
        view.AnchorMax = Vector2.One;
        // With anchors stretched over the whole slot, OffsetMin counts from its lower-left corner
        // and OffsetMax from its upper-right, so an inset at the far side is negative: 100 + 5 =
        // 105 and 160 - 5 = 155, leaving 50.
        view.OffsetMin = new Vector2(5, 5);
        view.OffsetMax = new Vector2(-5, -5);

        Assert.Equal(new UiRect(105, 105, 50, 50), view.WorldRect);
        Assert.Equal(new Vector2(5, 5), view.OffsetMin);
        Assert.Equal(new Vector2(-5, -5), view.OffsetMax);
    }

    [Fact]
    public void World_corners_are_screen_pixels_under_the_scalers_factor()
    {
        using var ui = new UiFixture();
        var scaler = ui.Canvas.SceneObject.AddComponent<CanvasScaler>();
        // Half the 1280 × 720 screen each way, so both axes agree on a factor of 2. Corners come
        // out in pixels (10 units become 20), while the canvas's own Size stays in units, 640 ×
        // 360.
        scaler.ReferenceWidth = 640;
        scaler.ReferenceHeight = 360;
        var panel = ui.Rect("Panel", ui.Canvas.Transform, 10, 20, 100, 50);
        ui.Frame();

        Assert.Equal(2f, ui.Canvas.ScaleFactor, 4);
        var corners = new Vector3[4];
        panel.GetWorldCorners(corners);
        Assert.Equal(new Vector3(20, 40, 0), corners[0]);   // bottom-left
        Assert.Equal(new Vector3(20, 140, 0), corners[1]);  // top-left
        Assert.Equal(new Vector3(220, 140, 0), corners[2]); // top-right
        Assert.Equal(new Vector3(220, 40, 0), corners[3]);  // bottom-right
        Assert.Equal(new Vector2(640, 360), ui.Canvas.RectTransform.Size);
    }

    [Fact]
    public void A_canvas_follows_a_resized_screen_and_moves_children_anchored_to_its_far_corner()
    {
        using var ui = new UiFixture();
        var corner = ui.Rect("Corner", ui.Canvas.Transform, 0, 0, 50, 50);
        // Anchor and pivot both at the upper-right corner make the position an inset from there:
        // 1280 - 10 - 50 = 1220 and 720 - 10 - 50 = 660. The larger screen moves the rectangle but
        // leaves its size alone.
        corner.AnchorMin = corner.AnchorMax = corner.Pivot = Vector2.One;
        corner.AnchoredPosition = new Vector2(-10, -10);
        ui.Frame();
        Assert.Equal(new UiRect(1220, 660, 50, 50), corner.WorldRect);

        ui.Host.Input.SetScreen(1920, 1080);
        ui.Frame();
        Assert.Equal(new UiRect(1860, 1020, 50, 50), corner.WorldRect);
    }

    [Fact]
    public void A_move_made_through_the_transform_is_kept_across_a_reparent_and_inset_offsets_return_it_to_its_slot()
    {
        using var ui = new UiFixture();
        var slot = ui.Rect("Slot", ui.Canvas.Transform, 300, 200, 60, 60);
        var layer = ui.Rect("DragLayer", ui.Canvas.Transform, 0, 0, 1280, 720);
        var view = ui.Rect("View", slot.Transform, 0, 0, 1, 1);
        view.AnchorMin = Vector2.Zero;
        view.AnchorMax = Vector2.One;
        view.Pivot = new Vector2(0.5f, 0.5f);
        view.SetOffsets(new Vector2(5, 5), new Vector2(-5, -5));

        // The view keeps its stretched anchors under the new parent, which is far larger than the
        // slot, so its offsets have to be reworked for it to stay 50 × 50 in the same place.
        view.Transform.SetParent(layer.Transform);
        Assert.Equal(new UiRect(305, 205, 50, 50), view.WorldRect);
        // Position places the pivot, here the centre, so the lower-left corner lands 25 units
        // below and left of it: 700 - 25 = 675 and 400 - 25 = 375.
        view.Transform.Position = new Vector3(700, 400, 0);
        Assert.Equal(new UiRect(675, 375, 50, 50), view.WorldRect);

        view.Transform.SetParent(slot.Transform);
        Assert.Equal(new UiRect(675, 375, 50, 50), view.WorldRect);
        // Going back under the slot does not move the view by itself. Both offsets must be set
        // again, since each one fixes only its own corner.
        view.OffsetMin = new Vector2(5, 5);
        view.OffsetMax = new Vector2(-5, -5);
        Assert.Equal(new UiRect(305, 205, 50, 50), view.WorldRect);
    }

    [Theory]
    [InlineData(1.4f, 1f)]
    [InlineData(-0.2f, 0f)]
    [InlineData(0.35f, 0.35f)]
    public void A_canvas_groups_alpha_stays_within_zero_and_one(float set, float expected)
    {
        using var ui = new UiFixture();
        var group = ui.Canvas.SceneObject.AddComponent<CanvasGroup>();
        group.Alpha = set;
        Assert.Equal(expected, group.Alpha);
    }
}
