/*
 * Measures the interface's cost on one thread, without a window, and adds three figures to the
 * caller's results. Build lays out the screen through Widget, which also keeps the running count
 * that decides how many slots are added. Run then takes its measurements in turn on that same
 * screen: a moving pointer, forced relayouts, and a pointer at rest. The resting one comes last
 * and needs its own settling calls, since the earlier loops leave the pointer and layout freshly
 * changed.
 */
using System.Diagnostics;
using System.Numerics;
using Ironvale.Engine.Hosting;
using Ironvale.Engine.Scenes;
using Ironvale.Engine.UI;

namespace Ironvale.Bench;

/// <summary>
/// A screen of 300 widgets (windows of buttons with labels, a slot grid, a scrolled list): the cost of a frame's layout
/// and pointer processing while the pointer sweeps over them, the cost of a full relayout, and the bytes allocated per
/// frame when nothing changes.
/// </summary>
public static class UiBench
{
    public static void Run(List<(string name, double value, string unit, double budget)> results)
    {
        using var host = new HeadlessHost();
        var world = host.World;
        Build(world);
        // Lets the new screen settle, so its first layout is not charged to the sweep.
        host.RunFrames(30);

        const int frames = 2000;
        var clock = Stopwatch.StartNew();
        for (var i = 0; i < frames; i++)
        {
            // The pointer runs diagonally from (100, 100) to (1099, 599), y starting over halfway,
            // and makes that trip twice in 2000 frames.
            host.Input.MovePointer(100 + i % 1000, 100 + i % 500);
            world.Ui.ProcessPointer();
        }
        var perFrame = clock.Elapsed.TotalMilliseconds / frames;
        results.Add(("ui.frame_300_widgets", perFrame, "ms", 0.3));

        clock.Restart();
        for (var i = 0; i < 200; i++)
        {
            // Marked anew on each pass, so every UpdateLayout has a layout to redo.
            world.Ui.MarkLayoutDirty();
            world.Ui.UpdateLayout();
        }
        results.Add(("ui.full_relayout_300_widgets", clock.Elapsed.TotalMilliseconds / 200, "ms", 1.0));

        host.Input.MovePointer(640, 360);
        // Absorbs what the pointer's last move sets off before the allocation baseline is read.
        for (var i = 0; i < 10; i++) world.Ui.ProcessPointer();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++) world.Ui.ProcessPointer();
        // The cast keeps fractions: 1000 bytes over 2000 frames give 0.5, where integer division
        // would give 0.
        var bytes = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)frames;
        results.Add(("ui.idle_frame_alloc", bytes, "B/frame", 0));
    }

    private static void Build(World world)
    {
        var canvas = world.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasScaler>();
        var count = 0;
        for (var w = 0; w < 4; w++)
        {
            var window = Widget(world, canvas.Transform, $"Window{w}", new Vector2(20 + w * 310, 40), new Vector2(300, 640), ref count);
            var group = window.AddComponent<VerticalLayoutGroup>();
            group.Padding = UiPadding.All(8);
            group.Spacing = 4;
            group.ControlChildWidth = true;
            // Eighteen buttons fit the window's 640 units: 18 × 30 high, 17 gaps of 4 and 16 of
            // padding make 624.
            for (var b = 0; b < 18; b++)
            {
                var button = Widget(world, window.Transform, $"Button{b}", Vector2.Zero, new Vector2(0, 30), ref count);
                button.AddComponent<Button>().OnClick.AddListener(static () => { });
                var label = Widget(world, button.Transform, "Text", Vector2.Zero, new Vector2(280, 30), ref count);
                label.GetComponent<Image>()!.Enabled = false;
                label.AddComponent<Text>().text = $"按钮 Button {b}";
            }
        }
        // The windows hold 4 × (1 + 18 × 2) = 148 widgets and the bag is the 149th, so 151 slots
        // bring the count to 300.
        var bag = Widget(world, canvas.Transform, "Bag", new Vector2(600, 100), new Vector2(600, 300), ref count);
        var grid = bag.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(56, 56);
        while (count < 300) Widget(world, bag.Transform, $"Slot{count}", Vector2.Zero, Vector2.Zero, ref count);
    }

    private static SceneObject Widget(World world, Transform parent, string name, Vector2 position, Vector2 size, ref int count)
    {
        var so = world.CreateObject(name, parent);
        var rt = so.AddComponent<RectTransform>();
        // With both anchors on one point, SizeDelta is the widget's own size rather than an
        // addition to its parent's.
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = Vector2.Zero;
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        so.AddComponent<Image>();
        count++;
        return so;
    }
}
