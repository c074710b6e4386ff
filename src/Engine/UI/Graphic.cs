using System.Numerics;
using Ironvale.Engine.Scenes;

namespace Ironvale.Engine.UI;

/// <summary>A widget that draws something in its rectangle and may be hit by pointer ray casts.</summary>
public abstract class Graphic : Component
{
    /// <summary>Red, green, blue, alpha, each 0 to 1.</summary>
    public Vector4 Color = Vector4.One;

    /// <summary>Whether the pointer can hit this widget; labels on buttons usually leave it on, decorations turn it off.</summary>
    public bool RaycastTarget = true;

    /// <summary>The look of the button state this graphic shows, multiplied into <see cref="Color"/> when drawn.</summary>
    [NotSaved] public Vector4 Tint = Vector4.One;

    public RectTransform RectTransform => RectTransform.Of(SceneObject);

    /// <summary>The colour as drawn: colour times the state tint, each channel capped at 1.</summary>
    public Vector4 DrawColor => Vector4.Min(Color * Tint, Vector4.One);
}
