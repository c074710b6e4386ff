/*
 * Checks how the pointer finds UI objects and how the widgets answer it. The first tests call
 * RaycastAll directly and compare the order of the hits, front to back. The others set pointer
 * input on the host and run frames, because the input takes effect when a frame processes it; they
 * then read recorded events, widget states or values. Panels are placed by left, bottom, width and
 * height relative to their parent, with Y pointing up, so the expected numbers can be worked out
 * from the layout calls.
 */
using System.Numerics;
using Ironvale.Engine.UI;

namespace Engine.Tests.UI;

public class EventSystemTests
{
    private static List<string> Names(List<RaycastResult> hits)
    {
        var names = new List<string>();
        foreach (var h in hits) names.Add(h.SceneObject.Name);
        return names;
    }

    [Fact]
    public void A_ray_cast_lists_later_siblings_and_children_before_what_they_cover()
    {
        using var ui = new UiFixture();
        var window = ui.Panel("Window", ui.Canvas.Transform, 100, 100, 400, 300);
        ui.Panel("Back", window.Transform, 10, 10, 200, 200);
        ui.Panel("Front", window.Transform, 50, 50, 200, 200);
        var label = ui.Panel("Label", window.Transform, 60, 60, 50, 50);
        // The point tested below lies inside the label too, which spans 160 to 210 both ways; it
        // is missing from the hits because of this flag.
        label.RaycastTarget = false;
        ui.Frame();

        var hits = new List<RaycastResult>();
        // In canvas units Back spans 110 to 310 and Front 150 to 350, so (170, 170) is covered by
        // both and by the window.
        ui.World.Ui.RaycastAll(new Vector2(170, 170), hits);
        Assert.Equal(new[] { "Front", "Back", "Window" }, Names(hits));

        ui.World.Find("Back")!.Transform.SetAsLastSibling();
        // Applies the new sibling order without running a frame.
        ui.World.Ui.UpdateLayout();
        ui.World.Ui.RaycastAll(new Vector2(170, 170), hits);
        Assert.Equal(new[] { "Back", "Front", "Window" }, Names(hits));

        ui.World.Ui.RaycastAll(new Vector2(90, 90), hits);
        // The list still held three names from the call before, so an empty result also shows that
        // RaycastAll clears what it is given.
        Assert.Empty(hits);
    }

    [Fact]
    public void A_ray_cast_reaches_the_higher_canvas_first_and_skips_a_group_that_lets_ray_casts_through()
    {
        using var ui = new UiFixture(sortOrder: 0);
        var top = ui.AddCanvas("Popups", sortOrder: 5);
        ui.Panel("Hud", ui.Canvas.Transform, 0, 0, 300, 300);
        var popup = ui.Panel("Popup", top.Transform, 0, 0, 300, 300);
        ui.Frame();

        var hits = new List<RaycastResult>();
        ui.World.Ui.RaycastAll(new Vector2(10, 10), hits);
        // The canvas order decides here: both panels cover the same area, and 5 lies above 0.
        Assert.Equal(new[] { "Popup", "Hud" }, Names(hits));

        var group = popup.SceneObject.AddComponent<CanvasGroup>();
        // The popup stays visible and active, but the ray now passes through it to the Hud
        // underneath.
        group.BlocksRaycasts = false;
        ui.World.Ui.RaycastAll(new Vector2(10, 10), hits);
        Assert.Equal(new[] { "Hud" }, Names(hits));

        ui.World.Find("Hud")!.SetActive(false);
        ui.Host.Input.MovePointer(10, 10);
        ui.Frame();
        // With the Hud inactive and the popup letting rays through, nothing under the pointer
        // counts as UI.
        Assert.False(ui.World.Input.PointerOverUi);
    }

    [Fact]
    public void A_scroll_area_hides_rows_outside_its_viewport_from_ray_casts()
    {
        using var ui = new UiFixture();
        var viewport = ui.Panel("Viewport", ui.Canvas.Transform, 100, 100, 200, 100);
        viewport.SceneObject.AddComponent<ScrollArea>();
        ui.Panel("Row", viewport.Transform, 0, -20, 200, 40); // half of it below the viewport
        ui.Frame();

        var hits = new List<RaycastResult>();
        // The row spans 80 to 120 in height and the viewport starts at 100, so this point is on
        // the row but in its cut-off half.
        ui.World.Ui.RaycastAll(new Vector2(150, 85), hits);
        Assert.Empty(hits);
        ui.World.Ui.RaycastAll(new Vector2(150, 105), hits);
        Assert.Equal(new[] { "Row", "Viewport" }, Names(hits));
    }

    [Fact]
    public void Hover_press_drag_and_release_arrive_in_order_at_the_right_objects()
    {
        using var ui = new UiFixture();
        var log = new List<string>();
        var slotA = ui.Widget<EventRecorder>("SlotA", ui.Canvas.Transform, 100, 100, 80, 80);
        var slotB = ui.Widget<EventRecorder>("SlotB", ui.Canvas.Transform, 300, 100, 80, 80);
        var icon = ui.Widget<EventRecorder>("Icon", slotA.Transform, 10, 10, 60, 60);
        // One shared list keeps the order of events between the three objects.
        slotA.Lines = slotB.Lines = icon.Lines = log;
        var input = ui.Host.Input;

        input.MovePointer(140, 140);
        ui.Frame();
        Assert.True(ui.World.Input.PointerOverUi);
        input.PointerDown();
        ui.Frame();
        // A move of 10 units with the button held is enough to begin the drag.
        input.MovePointer(150, 140);
        ui.Frame();
        // The step is (340 - 150, 130 - 140) = (190, -10), and it ends over SlotB because the icon
        // itself is not moved by the drag.
        input.MovePointer(340, 130);
        ui.Frame();
        input.PointerUp();
        ui.Frame();
        input.MovePointer(900, 600);
        ui.Frame();

        // Enter and exit reach the icon's parent as well, child first. The drag events stay with
        // the icon even when the pointer is over SlotB, hover changes come before the drag line of
        // the same frame, and no click follows the release.
        Assert.Equal(new[]
        {
            "enter Icon", "enter SlotA",
            "down Icon",
            "begin Icon", "drag Icon 10,0",
            "exit Icon", "exit SlotA", "enter SlotB", "drag Icon 190,-10",
            "up Icon", "end Icon over SlotB",
            "exit SlotB",
        }, log);
        Assert.False(ui.World.Input.PointerOverUi);
    }

    [Fact]
    public void A_click_needs_press_and_release_over_the_same_target_and_never_follows_a_drag()
    {
        using var ui = new UiFixture();
        var button = ui.Widget<Button>("Ok", ui.Canvas.Transform, 100, 100, 120, 40);
        var other = ui.Panel("Other", ui.Canvas.Transform, 400, 100, 120, 40);
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        // The two listeners add 1 and 10, so 11 means that both ran exactly once.
        button.OnClick.AddListener(() => clicks += 10);
        var input = ui.Host.Input;

        input.Click(new Vector2(150, 120));
        ui.Host.RunFrames(2);
        Assert.Equal(11, clicks);

        input.MovePointer(150, 120);
        input.PointerDown();
        ui.Frame();
        input.MovePointer(450, 120);
        // The press was on the button, but the release at 450 falls on the other panel, so the
        // count must stay at 11.
        input.PointerUp();
        ui.Frame();
        Assert.Equal(11, clicks);

        button.Interactable = false;
        Assert.Equal(SelectionState.Disabled, button.State);
        input.Click(new Vector2(150, 120));
        ui.Host.RunFrames(2);
        Assert.Equal(11, clicks);

        button.Interactable = true;
        var group = ui.Canvas.SceneObject.AddComponent<CanvasGroup>();
        // The button's own flag is on again; the group on its canvas alone now blocks the click
        // and gives the disabled tint.
        group.Interactable = false;
        input.Click(new Vector2(150, 120));
        ui.Host.RunFrames(2);
        Assert.Equal(11, clicks);
        Assert.Equal(UiStyle.DisabledTint, button.GetComponent<Image>()!.Tint);
        _ = other;
    }

    [Fact]
    public void A_button_shows_hover_and_press_looks_while_the_pointer_is_on_it()
    {
        using var ui = new UiFixture();
        var button = ui.Widget<Button>("Ok", ui.Canvas.Transform, 100, 100, 120, 40);
        var input = ui.Host.Input;
        input.MovePointer(150, 120);
        ui.Frame();
        Assert.Equal(SelectionState.Highlighted, button.State);
        input.PointerDown();
        ui.Frame();
        Assert.Equal(SelectionState.Pressed, button.State);
        Assert.Equal(UiStyle.PressedTint, button.GetComponent<Image>()!.Tint);
        input.PointerUp();
        // Release and departure fall into the same frame, after which neither the pressed nor the
        // highlighted look may linger.
        input.MovePointer(900, 600);
        ui.Frame();
        Assert.Equal(SelectionState.Normal, button.State);
    }

    [Fact]
    public void A_slider_raises_value_changed_only_when_its_value_changes()
    {
        using var ui = new UiFixture();
        var slider = ui.Widget<Slider>("Volume", ui.Canvas.Transform, 100, 100, 200, 20);
        var area = ui.Rect("HandleArea", slider.Transform, 0, 0, 200, 20);
        var handle = ui.Rect("Handle", area.Transform, 0, 0, 20, 20);
        // With a centred pivot the handle's middle, not its edge, marks the value on the track.
        handle.Pivot = new Vector2(0.5f, 0.5f);
        slider.HandleRect = handle;
        slider.MaxValue = 10;
        handle.SizeDelta = new Vector2(20, 0);
        var changes = new List<float>();
        slider.OnValueChanged.AddListener(changes.Add);

        slider.Value = 4;
        slider.Value = 4;
        slider.Value = 25;
        slider.Value = 12;
        slider.MaxValue = 10;
        // The second 4 changes nothing, 25 is clamped to 10 and reported, and 12 is clamped to the
        // 10 already there, so it is silent. Setting the same maximum again is silent too.
        Assert.Equal(new[] { 4f, 10f }, changes);
        // At the maximum the handle's centre is at the track's end, 100 + 200 = 300, so its left
        // edge is at 290.
        Assert.Equal(new UiRect(290, 100, 20, 20), handle.WorldRect);

        var input = ui.Host.Input;
        input.Click(new Vector2(150, 110)); // a quarter along the track
        ui.Host.RunFrames(2);
        // (150 - 100) / 200 of the track is 0.25, and 0.25 * 10 = 2.5.
        Assert.Equal(2.5f, slider.Value, 3);

        // Taking the handle off-centre and dragging keeps the grip: the value follows the movement, not the press point.
        input.MovePointer(145, 110);
        // The handle is centred on 150 and spans 140 to 160, so the press lands on it 5 units left
        // of the middle.
        input.PointerDown();
        ui.Frame();
        Assert.Equal(2.5f, slider.Value, 3);
        input.MovePointer(185, 110);
        ui.Frame();
        input.PointerUp();
        ui.Frame();
        // A move of 40 units is 40 / 200 * 10 = 2, giving 2.5 + 2 = 4.5; taking the value straight
        // from the pointer would give 4.25.
        Assert.Equal(4.5f, slider.Value, 3);
        Assert.Equal(new[] { 4f, 10f, 2.5f, 4.5f }, changes);
    }

    [Fact]
    public void The_joystick_reports_the_knobs_offset_and_recentres_on_release()
    {
        using var ui = new UiFixture();
        var stick = ui.Widget<MoveJoystick>("Stick", ui.Canvas.Transform, 100, 100, 200, 200);
        var knob = ui.Rect("Knob", stick.Transform, 0, 0, 60, 60);
        // Anchors and pivot in the middle make the knob's anchored position equal to its offset
        // from the stick's centre.
        knob.AnchorMin = knob.AnchorMax = knob.Pivot = new Vector2(0.5f, 0.5f);
        knob.AnchoredPosition = Vector2.Zero;
        stick.Knob = knob;
        var input = ui.Host.Input;

        input.MovePointer(200, 200);
        input.PointerDown();
        ui.Frame();
        input.MovePointer(250, 200);
        ui.Frame();
        // The centre is at (200, 200) and the reach is 100, half the stick's width, so 50 units
        // give 0.5.
        Assert.Equal(new Vector2(0.5f, 0), stick.Value);
        input.MovePointer(200, 500);
        ui.Frame();
        // The pointer is 300 units above the centre, but value and knob both stop at the full
        // reach.
        Assert.Equal(new Vector2(0, 1), stick.Value);
        Assert.Equal(new Vector2(0, 100), knob.AnchoredPosition);
        input.PointerUp();
        ui.Frame();
        Assert.Equal(Vector2.Zero, stick.Value);
        Assert.Equal(Vector2.Zero, knob.AnchoredPosition);
    }
}
