namespace Ironvale.Engine.UI;

/// <summary>Space kept free inside a layout group's edges, in canvas units.</summary>
[Serializable]
public struct UiPadding
{
    public float Left;
    public float Right;
    public float Top;
    public float Bottom;

    public UiPadding(float left, float right, float top, float bottom)
    {
        Left = left;
        Right = right;
        Top = top;
        Bottom = bottom;
    }

    public static UiPadding All(float value) => new(value, value, value, value);
}
