namespace Ironvale.Engine.UI;

/// <summary>
/// Sets the scale factor of the canvas on its object from the screen size, so a layout authored for
/// <see cref="ReferenceWidth"/> × <see cref="ReferenceHeight"/> keeps its proportions on any screen.
/// </summary>
public sealed class CanvasScaler : Scenes.Component
{
    public float ReferenceWidth = 1280;
    public float ReferenceHeight = 720;

    /// <summary>0 follows the screen's width, 1 its height; between them the scale is blended on a logarithmic scale.</summary>
    public float MatchWidthOrHeight = 0.5f;

    public float ScaleFor(int screenWidth, int screenHeight)
    {
        if (screenWidth <= 0 || screenHeight <= 0 || ReferenceWidth <= 0 || ReferenceHeight <= 0) return 1;
        var logWidth = MathF.Log2(screenWidth / ReferenceWidth);
        var logHeight = MathF.Log2(screenHeight / ReferenceHeight);
        var match = Math.Clamp(MatchWidthOrHeight, 0, 1);
        return MathF.Pow(2, logWidth + (logHeight - logWidth) * match);
    }
}
