namespace Ironvale.Engine.UI;

/// <summary>How much of an image is drawn: all of it, or the share <see cref="Image.FillAmount"/> of it.</summary>
public enum FillMethod
{
    None,

    /// <summary>From the left edge (origin 0) or the right edge (origin 1).</summary>
    Horizontal,

    /// <summary>From the bottom edge (origin 0) or the top edge (origin 1).</summary>
    Vertical,

    /// <summary>A sweep around the centre, starting at the top.</summary>
    Radial360,
}
