using System.Numerics;
using Ironvale.Engine.Scenes;

namespace Ironvale.Engine.UI;

/// <summary>
/// The root of a user-interface tree. A screen canvas covers the whole screen: its rectangle is the screen size divided by
/// its scale factor, its lower-left corner sits at pixel (0, 0), so world positions below it are screen pixels. A world
/// canvas is a rectangle placed in the scene by its transform. Canvases with a higher <see cref="SortOrder"/> are drawn
/// above and hit first.
/// </summary>
public sealed class Canvas : Component
{
    private float scaleFactor = 1;
    private int appliedWidth = -1;
    private int appliedHeight = -1;
    private float appliedScale = -1;

    public CanvasRenderMode RenderMode = CanvasRenderMode.ScreenOverlay;

    public int SortOrder;

    /// <summary>Whether pointer ray casts reach this canvas's widgets at all (a drag layer sets this false).</summary>
    public bool ReceivesRaycasts = true;

    /// <summary>Canvas units per screen pixel's inverse: a widget 100 units wide is 100 × ScaleFactor pixels wide.</summary>
    public float ScaleFactor
    {
        get => scaleFactor;
        set => scaleFactor = MathF.Max(0.01f, value);
    }

    public RectTransform RectTransform => RectTransform.Of(SceneObject);

    /// <summary>True when no canvas sits above this one in the hierarchy.</summary>
    public bool IsRoot
    {
        get
        {
            for (var t = Transform.Parent; t is not null; t = t.Parent)
            {
                if (t.SceneObject.GetComponent<Canvas>() is { } c && c.Enabled) return false;
            }
            return true;
        }
    }

    protected internal override void OnCreate() => RectTransform.Of(SceneObject);

    protected internal override void OnEnabled()
    {
        World?.Ui.Register(this);
        appliedWidth = -1;
    }

    protected internal override void OnDisabled() => World?.Ui.Unregister(this);

    /// <summary>Fits a screen canvas to the screen; true when its rectangle changed.</summary>
    internal bool FitScreen(int width, int height, float interfaceScale)
    {
        if (RenderMode != CanvasRenderMode.ScreenOverlay) return false;
        var scaler = SceneObject.GetComponent<CanvasScaler>();
        if (scaler is not null && scaler.Enabled) ScaleFactor = scaler.ScaleFor(width, height, interfaceScale);
        if (width == appliedWidth && height == appliedHeight && scaleFactor == appliedScale) return false;
        appliedWidth = width;
        appliedHeight = height;
        appliedScale = scaleFactor;
        Transform.LocalPosition = Vector3.Zero;
        Transform.LocalRotation = Quaternion.Identity;
        Transform.LocalScale = new Vector3(scaleFactor, scaleFactor, 1);
        var rt = RectTransform;
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.Zero;
        rt.Pivot = Vector2.Zero;
        rt.AnchoredPosition = Vector2.Zero;
        rt.SizeDelta = new Vector2(width / scaleFactor, height / scaleFactor);
        return true;
    }
}
