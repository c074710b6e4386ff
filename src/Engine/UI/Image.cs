namespace Ironvale.Engine.UI;

/// <summary>
/// A rectangle drawn in a colour, optionally with a named sprite (see <see cref="UiStyle"/> for the built-in looks), and
/// optionally filled only in part: health bars are horizontal fills, cool-downs radial ones.
/// </summary>
public sealed class Image : Graphic
{
    private float fillAmount = 1;

    /// <summary>The sprite's name; empty draws a plain rectangle.</summary>
    public string Sprite = "";

    public FillMethod FillMethod = FillMethod.None;

    /// <summary>For horizontal fills 0 starts at the left, 1 at the right; for vertical ones 0 at the bottom, 1 at the top.</summary>
    public int FillOrigin;

    public bool FillClockwise = true;

    /// <summary>The drawn share, 0 to 1.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsNaN(value) ? 0 : Math.Clamp(value, 0, 1);
    }
}
