namespace Ironvale.Engine.UI;

/// <summary>The horizontal and vertical share of free space that goes before the aligned content.</summary>
public static class UiAlignments
{
    /// <summary>0 left, 0.5 centre, 1 right.</summary>
    public static float Horizontal(UiAlignment a) => (int)a % 3 * 0.5f;

    /// <summary>0 top, 0.5 middle, 1 bottom (measured down from the top edge).</summary>
    public static float FromTop(UiAlignment a) => (int)a / 3 * 0.5f;
}
