namespace Ironvale.Engine.UI;

/// <summary>
/// A one-line label of a whole number, drawn centred in its rectangle at <see cref="FontSize"/>. Its characters live in a
/// buffer of its own that each new number is written into, so a label shown again and again (a damage number over a
/// struck character) makes no string. World canvases draw it; it takes no part in layout or pointer casts.
/// </summary>
public sealed class NumberLabel : Graphic
{
    // The longest number an int gives, "-2147483648".
    private readonly char[] chars = new char[11];
    private int length;

    public NumberLabel() => RaycastTarget = false;

    /// <summary>Height of the digits in canvas units.</summary>
    public float FontSize = 24;

    /// <summary>The digits shown now (empty before the first number).</summary>
    public ReadOnlySpan<char> Chars => chars.AsSpan(0, length);

    /// <summary>Shows <paramref name="value"/> in decimal digits, a minus sign before a negative one.</summary>
    public void SetNumber(int value)
    {
        value.TryFormat(chars, out length, default, System.Globalization.CultureInfo.InvariantCulture);
    }
}
