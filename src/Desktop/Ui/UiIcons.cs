/*
 * Paints small pictures out of raylib circles, rectangles, triangles and sectors, chosen by a
 * sprite string. TryDraw turns the target rectangle into a centre and a half-side, then either
 * draws directly or hands both to a helper for a shape that several sprites share in other colours
 * or sizes. Later shapes cover earlier ones, so the order of calls is part of each picture.
 * Nothing is kept between calls, and colours pass through Fade to take the caller's opacity.
 */
using System.Numerics;
using Raylib_cs;

namespace Ironvale.Desktop.Ui;

/// <summary>
/// Draws the game's item icons and portraits from simple shapes, by sprite name, so every item reads at a glance
/// without image files: a red flask for a potion, a blade for a sword, a gold coin, a shield, a mushroom, a fang.
/// </summary>
internal static class UiIcons
{
    private static readonly Color Outline = new(20, 16, 12, 255);

    /// <summary>Draws the named icon into the rectangle (window pixels); false when the name is not an icon we know.</summary>
    public static bool TryDraw(string sprite, Rectangle r, float alpha)
    {
        var size = MathF.Min(r.Width, r.Height);
        var c = new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
        // Half the shorter side is the unit for every offset and radius below, so pictures scale
        // together and stay centred. A 64 by 48 rectangle gives 24, and the coin's outer radius is
        // then 17.28 pixels.
        var s = size * 0.5f;
        switch (sprite)
        {
            case "icon/potion_small":
                Flask(c, s * 0.8f, new Color(214, 52, 52, 255), alpha);
                return true;
            case "icon/potion_large":
                Flask(c, s, new Color(170, 40, 150, 255), alpha);
                return true;
            case "icon/coin":
                // The darker disc goes first; the smaller one over it leaves a rim 0.1 units wide.
                Raylib.DrawCircleV(c, s * 0.72f, Fade(new Color(150, 105, 20, 255), alpha));
                Raylib.DrawCircleV(c, s * 0.62f, Fade(new Color(240, 196, 64, 255), alpha));
                Raylib.DrawRing(c, s * 0.38f, s * 0.46f, 0, 360, 32, Fade(new Color(176, 128, 30, 255), alpha));
                return true;
            case "icon/sword_iron":
                Sword(c, s, new Color(205, 212, 222, 255), new Color(110, 80, 50, 255), alpha);
                return true;
            case "icon/sword_flame":
                Sword(c, s, new Color(255, 140, 40, 255), new Color(120, 30, 20, 255), alpha);
                return true;
            case "icon/armor_leather":
                Shield(c, s, new Color(150, 96, 52, 255), new Color(90, 56, 30, 255), alpha);
                return true;
            case "icon/armor_iron":
                Shield(c, s, new Color(150, 160, 175, 255), new Color(80, 88, 100, 255), alpha);
                return true;
            case "icon/mushroom":
                Raylib.DrawRectangleRec(new Rectangle(c.X - s * 0.16f, c.Y - s * 0.05f, s * 0.32f, s * 0.6f), Fade(new Color(236, 224, 200, 255), alpha));
                // With y pointing down, 180 to 360 degrees is the upper half of the disc. It is
                // drawn after the stem, hiding the stem's top 0.05 units.
                Raylib.DrawCircleSector(new Vector2(c.X, c.Y), s * 0.62f, 180, 360, 24, Fade(new Color(196, 48, 40, 255), alpha));
                Raylib.DrawCircleV(new Vector2(c.X - s * 0.25f, c.Y - s * 0.3f), s * 0.09f, Fade(Color.White, alpha));
                Raylib.DrawCircleV(new Vector2(c.X + s * 0.2f, c.Y - s * 0.38f), s * 0.07f, Fade(Color.White, alpha));
                return true;
            case "icon/wolf_fang":
                // The corners run top left, bottom, top right, which is counter-clockwise on
                // screen as raylib's DrawTriangle requires; in the reverse order the triangle
                // would be culled.
                Raylib.DrawTriangle(new Vector2(c.X - s * 0.3f, c.Y - s * 0.6f), new Vector2(c.X - s * 0.05f, c.Y + s * 0.7f), new Vector2(c.X + s * 0.35f, c.Y - s * 0.55f), Fade(new Color(240, 234, 214, 255), alpha));
                Raylib.DrawRectangleRec(new Rectangle(c.X - s * 0.36f, c.Y - s * 0.7f, s * 0.74f, s * 0.18f), Fade(new Color(150, 120, 100, 255), alpha));
                return true;
            case "portrait/hunter":
                Face(c, s, new Color(226, 184, 150, 255), alpha);
                // The brim and then the crown go over the finished face. The crown ends at -0.40
                // and the brim starts at -0.42, so the two overlap and no gap shows.
                Raylib.DrawRectangleRec(new Rectangle(c.X - s * 0.75f, c.Y - s * 0.42f, s * 1.5f, s * 0.14f), Fade(new Color(110, 70, 36, 255), alpha));
                Raylib.DrawRectangleRec(new Rectangle(c.X - s * 0.42f, c.Y - s * 0.82f, s * 0.84f, s * 0.42f), Fade(new Color(130, 84, 44, 255), alpha));
                return true;
            case "portrait/herbalist":
                // Drawn before the face, which covers its middle: radius 0.72 against 0.5 leaves a
                // green border around the head.
                Raylib.DrawCircleV(new Vector2(c.X, c.Y - s * 0.05f), s * 0.72f, Fade(new Color(70, 120, 70, 255), alpha));
                Face(c, s, new Color(232, 196, 166, 255), alpha);
                Raylib.DrawCircleV(new Vector2(c.X + s * 0.45f, c.Y - s * 0.5f), s * 0.14f, Fade(new Color(230, 210, 90, 255), alpha));
                return true;
            default:
                // Nothing has been drawn at this point, so the caller can still put something else
                // in the rectangle. Names match exactly, including case.
                return false;
        }
    }

    /// <summary>
    /// Works from back to front: neck, stopper, glass bulb, liquid, highlight. The bulb's top at
    /// -0.32 overlaps the neck's end at -0.22, which joins them, and the smaller liquid disc leaves
    /// a ring of glass visible.
    /// </summary>
    private static void Flask(Vector2 c, float s, Color liquid, float alpha)
    {
        Raylib.DrawRectangleRec(new Rectangle(c.X - s * 0.16f, c.Y - s * 0.62f, s * 0.32f, s * 0.4f), Fade(new Color(200, 220, 230, 255), alpha));
        Raylib.DrawRectangleRec(new Rectangle(c.X - s * 0.2f, c.Y - s * 0.74f, s * 0.4f, s * 0.14f), Fade(new Color(140, 96, 56, 255), alpha));
        Raylib.DrawCircleV(new Vector2(c.X, c.Y + s * 0.18f), s * 0.5f, Fade(new Color(200, 220, 230, 255), alpha));
        Raylib.DrawCircleV(new Vector2(c.X, c.Y + s * 0.2f), s * 0.42f, Fade(liquid, alpha));
        Raylib.DrawCircleV(new Vector2(c.X - s * 0.16f, c.Y + s * 0.06f), s * 0.1f, Fade(Color.White, alpha * 0.7f));
    }

    /// <summary>
    /// All three parts share the pivot c and turn by 45 degrees; the origin argument sets where the
    /// pivot lies inside each rectangle. Before turning, the blade reaches 1.0 unit above the pivot
    /// and 0.35 below it.
    /// </summary>
    private static void Sword(Vector2 c, float s, Color blade, Color grip, float alpha)
    {
        // Blade from the lower left to the upper right, a guard across it and a grip below.
        Raylib.DrawRectanglePro(new Rectangle(c.X, c.Y, s * 0.22f, s * 1.35f), new Vector2(s * 0.11f, s * 1.0f), 45f, Fade(blade, alpha));
        Raylib.DrawRectanglePro(new Rectangle(c.X, c.Y, s * 0.8f, s * 0.14f), new Vector2(s * 0.4f, s * 0.07f), 45f, Fade(new Color(190, 160, 70, 255), alpha));
        // The negative origin puts the pivot outside the rectangle, so the grip runs from 0.05 to
        // 0.55 units below it, covering the blade's lower end and sticking out beyond it.
        Raylib.DrawRectanglePro(new Rectangle(c.X, c.Y, s * 0.16f, s * 0.5f), new Vector2(s * 0.08f, -s * 0.05f), 45f, Fade(grip, alpha));
    }

    /// <summary>
    /// Paints a rectangle with a triangle under it in the rim colour, then a smaller pair in the
    /// face colour, so the rim shows as a border. The central strip comes last because the face
    /// would cover it.
    /// </summary>
    private static void Shield(Vector2 c, float s, Color face, Color rim, float alpha)
    {
        var top = new Rectangle(c.X - s * 0.62f, c.Y - s * 0.68f, s * 1.24f, s * 0.7f);
        Raylib.DrawRectangleRec(top, Fade(rim, alpha));
        Raylib.DrawTriangle(new Vector2(c.X - s * 0.62f, c.Y), new Vector2(c.X, c.Y + s * 0.78f), new Vector2(c.X + s * 0.62f, c.Y), Fade(rim, alpha));
        var inner = new Rectangle(c.X - s * 0.5f, c.Y - s * 0.56f, s * 1.0f, s * 0.58f);
        Raylib.DrawRectangleRec(inner, Fade(face, alpha));
        Raylib.DrawTriangle(new Vector2(c.X - s * 0.5f, c.Y + s * 0.02f), new Vector2(c.X, c.Y + s * 0.6f), new Vector2(c.X + s * 0.5f, c.Y + s * 0.02f), Fade(face, alpha));
        Raylib.DrawRectangleRec(new Rectangle(c.X - s * 0.06f, c.Y - s * 0.56f, s * 0.12f, s * 1.1f), Fade(rim, alpha));
    }

    /// <summary>
    /// Draws only the head, eyes and mouth; callers add what lies behind before this call and what
    /// lies in front after it.
    /// </summary>
    private static void Face(Vector2 c, float s, Color skin, float alpha)
    {
        Raylib.DrawCircleV(c, s * 0.5f, Fade(skin, alpha));
        Raylib.DrawCircleV(new Vector2(c.X - s * 0.18f, c.Y - s * 0.05f), s * 0.06f, Fade(Outline, alpha));
        Raylib.DrawCircleV(new Vector2(c.X + s * 0.18f, c.Y - s * 0.05f), s * 0.06f, Fade(Outline, alpha));
        Raylib.DrawRectangleRec(new Rectangle(c.X - s * 0.15f, c.Y + s * 0.2f, s * 0.3f, s * 0.05f), Fade(Outline, alpha));
    }

    /// <summary>
    /// Multiplies the colour's own alpha and drops the fraction: 255 at 0.5 gives 127. The clamp
    /// keeps the product within a byte when alpha is outside 0 to 1.
    /// </summary>
    private static Color Fade(Color color, float alpha) => new(color.R, color.G, color.B, (byte)(color.A * Math.Clamp(alpha, 0f, 1f)));
}
