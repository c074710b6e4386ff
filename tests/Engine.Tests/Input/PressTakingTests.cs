/*
 * Checks that a press consumed by one reader is hidden from later ones, and when a held pointer
 * still counts as a touch. In the first test First takes Escape and mouse button 0, and Second
 * counts what is left for it. In the second test a UI button captures the press instead, and
 * Second alone does the counting.
 */
using System.Numerics;
using Ironvale.Engine.Hosting;
using Ironvale.Engine.Input;
using Ironvale.Engine.Scenes;

namespace Engine.Tests.Input;

public sealed class PressTakingTests
{
    /// <summary>Two handlers in frame order, the first taking what it acts on; records what the second saw.</summary>
    private sealed class Second : Component
    {
        /// <summary>
        /// These count frames, not presses: a pointer held for three frames adds 3 to Touches.
        /// </summary>
        public int KeyDowns;
        public int Clicks;
        public int Touches;

        protected internal override void OnFrame()
        {
            if (InputState.GetKeyDown(Key.Escape)) KeyDowns++;
            if (InputState.GetMouseButtonDown(0)) Clicks++;
            if (InputState.TouchCount > 0) Touches++;
        }
    }

    private sealed class First : Component
    {
        protected internal override void OnFrame()
        {
            InputState.TakeKeyDown(Key.Escape);
            InputState.TakeMouseButtonDown(0);
        }
    }

    [Fact]
    public void A_press_taken_by_one_handler_is_not_seen_by_the_next_but_the_finger_still_touches()
    {
        using var host = new HeadlessHost();
        Second second = null!;
        host.World.Build(() =>
        {
            // The result depends on First running before Second, and creation order is what sets
            // that here.
            host.World.CreateObject("first").AddComponent<First>();
            second = host.World.CreateObject("second").AddComponent<Second>();
        });
        host.RunFrame();

        host.Input.Press(Key.Escape);
        host.Input.MovePointer(new Vector2(600, 300));
        host.Input.PointerDown();
        // The pointer is never let go, so all three frames count a touch, even the one whose click
        // was taken.
        host.RunFrames(3);

        Assert.Equal((0, 0), (second.KeyDowns, second.Clicks));
        Assert.Equal(3, second.Touches);
    }

    [Fact]
    public void A_press_the_interface_captured_is_no_touch_until_it_is_let_go_and_the_next_press_is_free()
    {
        using var host = new HeadlessHost();
        Second second = null!;
        host.World.Build(() =>
        {
            var canvas = host.World.CreateObject("canvas");
            canvas.AddComponent<Ironvale.Engine.UI.Canvas>();
            var button = host.World.CreateObject("button", canvas.Transform);
            var rect = Ironvale.Engine.UI.RectTransform.Of(button);
            // A 100 × 100 button placed at (50, 50): the pointer at (50, 50) is on it, and at
            // (400, 50) well off it.
            rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
            rect.AnchoredPosition = new Vector2(50, 50);
            rect.SizeDelta = new Vector2(100, 100);
            button.AddComponent<Ironvale.Engine.UI.Image>();
            button.AddComponent<Ironvale.Engine.UI.Button>();
            second = host.World.CreateObject("second").AddComponent<Second>();
        });
        host.RunFrame();

        host.Input.MovePointer(new Vector2(50, 50));
        host.Input.PointerDown();
        host.RunFrame();
        // Dragging off the button while still pressed must not free the press, so these frames
        // count no touch either.
        host.Input.MovePointer(new Vector2(400, 50));
        host.RunFrames(2);
        host.Input.PointerUp();
        host.RunFrame();
        Assert.Equal((0, 0), (second.Clicks, second.Touches));

        // The pointer is still at (400, 50), so this press misses the button and counts as one
        // click and one touch.
        host.Input.PointerDown();
        host.RunFrame();
        Assert.Equal((1, 1), (second.Clicks, second.Touches));
    }
}
