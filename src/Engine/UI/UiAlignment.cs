namespace Ironvale.Engine.UI;

/// <summary>Where text sits in its rectangle, or where a layout group puts its children.</summary>
public enum UiAlignment
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}
