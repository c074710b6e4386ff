using System.Numerics;
using Ironvale.Engine.UI;
using Raylib_cs;

namespace Ironvale.Desktop.Ui;

/// <summary>
/// Draws an icon recipe's shapes into an image's rectangle: the recipe's square is centred in the rectangle and as
/// large as its shorter side, so a potion, a blade or a face reads at a glance without image files. Every icon has a
/// thin dark outline (its shapes drawn in the outline colour a little to each side first), so it stands off any slot.
/// </summary>
internal static class IconPainter
{
    /// <summary>Draws <paramref name="recipe"/> into <paramref name="r"/> (window pixels), faded by <paramref name="alpha"/>.</summary>
    public static void Draw(IconRecipe recipe, Rectangle r, float alpha)
    {
        var c = new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
        var s = MathF.Min(r.Width, r.Height) * 0.5f;
        var o = MathF.Max(1f, s * 0.05f);
        var outline = UiStyle.IconOutline;
        var ink = new Color(ToByte(outline.X), ToByte(outline.Y), ToByte(outline.Z), ToByte(outline.W * Math.Clamp(alpha, 0f, 1f)));
        Shapes(recipe, c + new Vector2(-o, 0), s, alpha, ink);
        Shapes(recipe, c + new Vector2(o, 0), s, alpha, ink);
        Shapes(recipe, c + new Vector2(0, -o), s, alpha, ink);
        Shapes(recipe, c + new Vector2(0, o), s, alpha, ink);
        Shapes(recipe, c, s, alpha, null);
    }

    private static byte ToByte(float v) => (byte)Math.Clamp(v * 255f + 0.5f, 0f, 255f);

    /// <summary>The recipe's shapes about <paramref name="c"/>, in their own colours or all in <paramref name="flat"/>.</summary>
    private static void Shapes(IconRecipe recipe, Vector2 c, float s, float alpha, Color? flat)
    {
        var shapes = recipe.shapes;
        for (var i = 0; i < shapes.Count; i++)
        {
            var shape = shapes[i];
            if (!shape.TryColour(out var red, out var green, out var blue, out var a)) continue;
            var color = flat ?? new Color(red, green, blue, (byte)(a * Math.Clamp(alpha, 0f, 1f)));
            var at = c + shape.at * s;
            switch (shape.shape)
            {
                case IconShapeKind.Circle:
                    Raylib.DrawCircleV(at, shape.radius * s, color);
                    break;
                case IconShapeKind.Ring:
                    Raylib.DrawRing(at, shape.innerRadius * s, shape.radius * s, 0, 360, 32, color);
                    break;
                case IconShapeKind.Sector:
                    Raylib.DrawCircleSector(at, shape.radius * s, shape.fromAngle, shape.toAngle, 24, color);
                    break;
                case IconShapeKind.Rectangle:
                    Raylib.DrawRectanglePro(new Rectangle(at.X, at.Y, shape.size.X * s, shape.size.Y * s), shape.origin * s, shape.rotation, color);
                    break;
                case IconShapeKind.Triangle when shape.points.Count == 3:
                    Raylib.DrawTriangle(c + shape.points[0] * s, c + shape.points[1] * s, c + shape.points[2] * s, color);
                    break;
            }
        }
    }
}
