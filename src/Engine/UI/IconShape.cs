using System.Globalization;
using System.Numerics;

namespace Ironvale.Engine.UI;

/// <summary>
/// One shape of an icon, in the icon's square: the centre is (0, 0), the edges are at -1 and 1, y grows downwards,
/// lengths are in the same units. Which fields count depends on <see cref="shape"/>.
/// </summary>
[Serializable]
public sealed class IconShape
{
    public IconShapeKind shape;

    /// <summary>"#RRGGBB" or "#RRGGBBAA".</summary>
    public string colour = "#FFFFFF";

    public Vector2 at;
    public Vector2 size;
    public Vector2 origin;
    public float radius;
    public float innerRadius;
    public float rotation;
    public float fromAngle;
    public float toAngle;
    public List<Vector2> points = new();

    /// <summary>The colour as red, green, blue and alpha bytes; false when <see cref="colour"/> is no such colour.</summary>
    public bool TryColour(out byte r, out byte g, out byte b, out byte a)
    {
        r = g = b = 0;
        a = 255;
        var text = colour.AsSpan();
        if (text.Length is not (7 or 9) || text[0] != '#') return false;
        return Channel(text, 1, out r) && Channel(text, 3, out g) && Channel(text, 5, out b) && (text.Length == 7 || Channel(text, 7, out a));
    }

    private static bool Channel(ReadOnlySpan<char> text, int at, out byte value) =>
        byte.TryParse(text.Slice(at, 2), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out value);
}
