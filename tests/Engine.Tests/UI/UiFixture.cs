/*
 * Builds the world that the UI tests share in form but not in state: each fixture owns its own
 * host and disposes of it. Widgets are built in layers, Widget on Panel on Rect, all on one scene
 * object, so a test can reach the rectangle, the image and the control from any of them.
 */
using System.Numerics;
using Ironvale.Engine.Hosting;
using Ironvale.Engine.Scenes;
using Ironvale.Engine.UI;

namespace Engine.Tests.UI;

/// <summary>A headless world with one screen canvas of 1280 × 720 pixels and helpers to hang widgets on it.</summary>
internal sealed class UiFixture : IDisposable
{
    public UiFixture(int sortOrder = 0)
    {
        // The host must come first, since AddCanvas creates its object in the host's world.
        Host = new HeadlessHost();
        Canvas = AddCanvas("Canvas", sortOrder);
    }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public Canvas Canvas { get; }

    public Canvas AddCanvas(string name, int sortOrder)
    {
        var so = World.CreateObject(name);
        var canvas = so.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        // Laying out at once lets a test place and measure children before it runs any frame.
        World.Ui.UpdateLayout();
        return canvas;
    }

    /// <summary>A rectangle with its lower-left corner at (x, y) of its parent, w × h units.</summary>
    public RectTransform Rect(string name, Transform parent, float x, float y, float w, float h)
    {
        var so = World.CreateObject(name, parent);
        var rt = so.AddComponent<RectTransform>();
        // With both anchors and the pivot at the parent's lower-left corner, SizeDelta is the size
        // itself and AnchoredPosition is the lower-left corner.
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.Zero;
        rt.Pivot = Vector2.Zero;
        rt.SizeDelta = new Vector2(w, h);
        rt.AnchoredPosition = new Vector2(x, y);
        return rt;
    }

    public Image Panel(string name, Transform parent, float x, float y, float w, float h)
    {
        var rt = Rect(name, parent, x, y, w, h);
        return rt.SceneObject.AddComponent<Image>();
    }

    public T Widget<T>(string name, Transform parent, float x, float y, float w, float h) where T : Ironvale.Engine.Scenes.Component, new()
    {
        var image = Panel(name, parent, x, y, w, h);
        return image.SceneObject.AddComponent<T>();
    }

    public void Frame() => Host.RunFrame();

    public void Dispose() => Host.Dispose();
}
