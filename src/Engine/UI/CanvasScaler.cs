namespace Ironvale.Engine.UI;

/// <summary>
/// Sets the scale factor of the canvas on its object from the screen size, so a layout authored for
/// <see cref="ReferenceWidth"/> × <see cref="ReferenceHeight"/> keeps its proportions on any screen, times the player's
/// interface size (<see cref="UiSystem.InterfaceScale"/>).
/// </summary>
public sealed class CanvasScaler : Scenes.Component
{
    public float ReferenceWidth = 1280;
    public float ReferenceHeight = 720;

    /// <summary>
    /// 0 follows the screen's width, 1 its height; between them the scale is blended on a logarithmic scale. Following
    /// the height keeps text the same share of the window's height however wide the window is.
    /// </summary>
    public float MatchWidthOrHeight = 1f;

    /// <summary>
    /// The smallest canvas, in canvas units, the layout needs to fit (0 for no limit): the scale never grows so far that
    /// the canvas would be narrower or lower than this, so a large interface size cannot push a window off the screen.
    /// </summary>
    public float MinimumWidth;

    public float MinimumHeight;

    public float ScaleFor(int screenWidth, int screenHeight, float interfaceScale = 1f)
    {
        if (screenWidth <= 0 || screenHeight <= 0 || ReferenceWidth <= 0 || ReferenceHeight <= 0) return 1;
        var logWidth = MathF.Log2(screenWidth / ReferenceWidth);
        var logHeight = MathF.Log2(screenHeight / ReferenceHeight);
        var match = Math.Clamp(MatchWidthOrHeight, 0, 1);
        var scale = MathF.Pow(2, logWidth + (logHeight - logWidth) * match);
        if (float.IsFinite(interfaceScale) && interfaceScale > 0) scale *= interfaceScale;
        if (MinimumWidth > 0) scale = MathF.Min(scale, screenWidth / MinimumWidth);
        if (MinimumHeight > 0) scale = MathF.Min(scale, screenHeight / MinimumHeight);
        return scale;
    }
}
