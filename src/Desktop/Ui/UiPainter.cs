using System.Numerics;
using Ironvale.Engine.Assets;
using Ironvale.Engine.Scenes;
using Ironvale.Engine.UI;
using Raylib_cs;
using Image = Ironvale.Engine.UI.Image;
using Transform = Ironvale.Engine.Scenes.Transform;

namespace Ironvale.Desktop.Ui;

/// <summary>
/// Draws the canvases of a world: screen canvases over the finished 3D frame (<see cref="DrawScreen"/>), world canvases
/// as flat quads inside the 3D pass (<see cref="DrawWorldSpace"/>). Trees are drawn parent first, siblings in order,
/// each subtree faded by its canvas groups and clipped by its scroll areas. Drawing only reads: the rectangles and the
/// labels' lines are the ones the frame laid out with the world's text measurer, and each pen moves by that measurer's
/// advances, so the window shows exactly the layout the game computed. Item icons and portraits are drawn from their
/// recipes in the asset library. Nothing here allocates per frame.
/// </summary>
public sealed class UiPainter : IDisposable
{
    private readonly Vector3[] corners = new Vector3[4];
    private UiFont? font;
    private AssetLibrary? assets;
    private ITextMeasurer measurer = null!;
    private int screenHeight;
    private bool clipping;
    private Vector3 eye;

    private readonly Task<FontAtlas?>? atlas;

    /// <summary>A painter whose font uploads <paramref name="atlas"/> when given, made on another thread while the window opened.</summary>
    internal UiPainter(Task<FontAtlas?>? atlas = null) => this.atlas = atlas;

    /// <summary>The font, loaded on first use (it needs the window's graphics context).</summary>
    public UiFont Font => font ??= atlas is null ? new UiFont() : new UiFont(atlas.GetAwaiter().GetResult());

    /// <summary>Draws every screen canvas; call after the 3D pass, between BeginDrawing and EndDrawing.</summary>
    public void DrawScreen(World world, int screenWidth, int screenHeight)
    {
        this.screenHeight = screenHeight;
        assets = world.Assets;
        measurer = world.Ui.TextMeasurer;
        var canvases = world.Ui.DrawOrder;
        for (var i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (canvas.IsAbsent() || !canvas.IsActiveAndEnabled || canvas.RenderMode != CanvasRenderMode.ScreenOverlay) continue;
            var full = new UiRect(0, 0, screenWidth, screenHeight);
            Visit(canvas.Transform, 1, full);
        }
        if (clipping) Raylib.EndScissorMode();
        clipping = false;
    }

    /// <summary>
    /// Draws every world canvas's images as two-sided quads and its number labels as glyphs on their planes, reading
    /// the right way round from the camera; call inside the 3D pass (between BeginMode3D and EndMode3D).
    /// </summary>
    public void DrawWorldSpace(World world)
    {
        var canvases = world.Ui.DrawOrder;
        measurer = world.Ui.TextMeasurer;
        var camera = Ironvale.Engine.Rendering.Camera.Main(world);
        if (camera.IsAbsent()) return;
        eye = camera.Transform.Position;
        // A bar's fill lies in its frame's plane: the quads are depth-tested (walls hide them) but write no depth, so
        // each draws over the ones before it, children over parents.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        for (var i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (canvas.IsAbsent() || !canvas.IsActiveAndEnabled || canvas.RenderMode != CanvasRenderMode.WorldSpace) continue;
            VisitWorld(canvas.Transform, 1);
        }
        // The quads wait in the batch; drawn after culling is back on, those seen from behind would vanish.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    // ---------------------------------------------------------------- screen canvases

    private void Visit(Transform t, float alpha, UiRect clip)
    {
        var so = t.SceneObject;
        if (!so.ActiveSelf || so.IsBeingDestroyed) return;
        RectTransform? rt = null;
        var components = so.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case RectTransform r: rt = r; break;
                case CanvasGroup g when g.Enabled: alpha *= g.Alpha; break;
            }
        }
        if (rt is null || alpha <= 0.002f) return;
        var rect = rt.WorldRect;
        var visible = rect.Intersect(clip);
        if (visible.Width > 0 && visible.Height > 0)
        {
            for (var i = 0; i < components.Count; i++)
            {
                var c = components[i];
                if (!c.IsActiveAndEnabled) continue;
                if (c is Image image) DrawImage(image, rect, alpha);
                else if (c is Text text) DrawText(text, rt, rect, alpha);
            }
        }
        var childClip = clip;
        var scroll = so.GetComponent<ScrollArea>();
        if (scroll is not null && scroll.Enabled)
        {
            childClip = clip.Intersect(rect);
            if (childClip.Width <= 0 || childClip.Height <= 0) return;
            SetClip(childClip);
        }
        var children = t.Children;
        for (var i = 0; i < children.Count; i++) Visit(children[i], alpha, childClip);
        if (childClip != clip) SetClip(clip);
    }

    private void SetClip(UiRect clip)
    {
        if (clipping) Raylib.EndScissorMode();
        Raylib.BeginScissorMode((int)MathF.Floor(clip.X), (int)MathF.Floor(screenHeight - clip.YMax), (int)MathF.Ceiling(clip.Width), (int)MathF.Ceiling(clip.Height));
        clipping = true;
    }

    /// <summary>A world rectangle (y up) as a window rectangle (y down).</summary>
    private Rectangle ToWindow(UiRect r) => new(r.X, screenHeight - r.YMax, r.Width, r.Height);

    private void DrawImage(Image image, UiRect rect, float alpha)
    {
        var color = ToColor(image.DrawColor, alpha);
        if (color.A == 0) return;
        var scale = image.Transform.LossyScale.X;
        if (image.FillMethod == FillMethod.Radial360)
        {
            var center = new Vector2(rect.Center.X, screenHeight - rect.Center.Y);
            var radius = MathF.Min(rect.Width, rect.Height) * 0.5f;
            var sweep = 360 * image.FillAmount;
            var start = image.FillClockwise ? -90f : -90f - sweep;
            if (sweep >= 360) DrawDisc(center, radius, color, alpha, scale);
            else if (sweep > 0) Raylib.DrawCircleSector(center, radius, start, start + sweep, 48, color);
            return;
        }
        rect = Filled(image, rect);
        if (rect.Width <= 0 || rect.Height <= 0) return;
        var r = ToWindow(rect);
        var radiusPx = 7f * scale;
        switch (image.Sprite)
        {
            case "":
                Raylib.DrawRectangleRec(r, color);
                break;
            case UiStyle.PanelSprite:
                DrawFramed(r, radiusPx, color, alpha * image.Tint.W, scale, MathF.Min(r.Height * 0.5f, 44f * scale));
                break;
            case UiStyle.ButtonSprite:
                DrawFramed(r, radiusPx, color, alpha * image.Tint.W, scale, r.Height);
                break;
            case UiStyle.SlotSprite:
                DrawRounded(r, radiusPx * 0.6f, color);
                Raylib.DrawRectangleRoundedLinesEx(r, Roundness(r, radiusPx * 0.6f), 6, MathF.Max(1, scale), ToColor(UiStyle.PanelBorder, alpha * 0.5f));
                break;
            case UiStyle.CircleSprite:
                DrawDisc(new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f), MathF.Min(r.Width, r.Height) * 0.5f, color, alpha, scale);
                break;
            case UiStyle.BarSprite:
                Raylib.DrawRectangleRounded(r, 1, 8, color);
                break;
            default:
                // Item icons and portraits are drawn from their recipes; any other name is a rounded badge in its colour.
                if (assets?.Load(image.Sprite) is IconRecipe recipe) IconPainter.Draw(recipe, r, color.A / 255f);
                else DrawRounded(r, radiusPx, color);
                break;
        }
    }

    /// <summary>
    /// Every panel and button face: the fill, a gradient over its top <paramref name="depth"/> pixels, a dark line
    /// just inside and the light rim outside it. A button's gradient runs from a sheen to a shade over the whole face;
    /// a panel's is a sheen fading out under its title, so the body the player reads on stays one even slate.
    /// </summary>
    private static void DrawFramed(Rectangle r, float radius, Color color, float alpha, float scale, float depth)
    {
        DrawRounded(r, radius, color);
        // Kept a corner's radius from the top and foot, so the gradient never crosses a rounded corner.
        var inset = MathF.Max(1, 2f * scale);
        var whole = depth >= r.Height;
        var band = new Rectangle(r.X + inset, r.Y + radius, r.Width - 2 * inset, (whole ? r.Height - radius : depth) - radius);
        if (band.Height > 0 && band.Width > 0)
        {
            var top = ToColor(UiStyle.Sheen, alpha);
            var foot = whole ? ToColor(UiStyle.FootShade, alpha) : ToColor(UiStyle.Sheen, 0f);
            Raylib.DrawRectangleGradientEx(band, top, foot, foot, top);
        }
        var line = MathF.Max(1, 1.25f * scale);
        var inner = new Rectangle(r.X + line, r.Y + line, r.Width - 2 * line, r.Height - 2 * line);
        Raylib.DrawRectangleRoundedLinesEx(inner, Roundness(inner, radius - line), 8, line, ToColor(UiStyle.FrameInner, alpha));
        Raylib.DrawRectangleRoundedLinesEx(r, Roundness(r, radius), 8, line, ToColor(UiStyle.PanelBorder, alpha));
    }

    /// <summary>
    /// Every round HUD button and knob, the same set as the framed buttons: a dark ring round the face, a sheen
    /// over its top half and the light rim.
    /// </summary>
    private static void DrawDisc(Vector2 c, float radius, Color color, float alpha, float scale)
    {
        var line = MathF.Max(1, 1.25f * scale);
        Raylib.DrawCircleV(c, radius, color);
        Raylib.DrawCircleSector(c, radius - 2 * line, 180, 360, 32, ToColor(UiStyle.Sheen, alpha));
        Raylib.DrawCircleSector(c, radius - 2 * line, 20, 160, 24, ToColor(UiStyle.FootShade, alpha));
        Raylib.DrawRing(c, radius - 2.5f * line, radius - line, 0, 360, 48, ToColor(UiStyle.FrameInner, alpha));
        Raylib.DrawRing(c, radius - line, radius, 0, 360, 48, ToColor(UiStyle.PanelBorder, alpha));
    }

    private static UiRect Filled(Image image, UiRect rect)
    {
        var amount = image.FillAmount;
        switch (image.FillMethod)
        {
            case FillMethod.Horizontal:
                var w = rect.Width * amount;
                return image.FillOrigin == 1 ? new UiRect(rect.XMax - w, rect.Y, w, rect.Height) : new UiRect(rect.X, rect.Y, w, rect.Height);
            case FillMethod.Vertical:
                var h = rect.Height * amount;
                return image.FillOrigin == 1 ? new UiRect(rect.X, rect.YMax - h, rect.Width, h) : new UiRect(rect.X, rect.Y, rect.Width, h);
            default:
                return rect;
        }
    }

    private static float Roundness(Rectangle r, float radius) => Math.Clamp(2 * radius / MathF.Max(1, MathF.Min(r.Width, r.Height)), 0, 1);

    private static void DrawRounded(Rectangle r, float radius, Color color) => Raylib.DrawRectangleRounded(r, Roundness(r, radius), 8, color);

    private void DrawText(Text text, RectTransform rt, UiRect rect, float alpha)
    {
        var scale = text.Transform.LossyScale.X;
        var f = Font;
        var lines = text.LinesFor(rt.Size.X, measurer);
        var shown = text.ShownChars;
        var runs = text.Runs;
        if (shown.Length == 0 || runs.Count == 0) return;
        var total = 0f;
        for (var i = 0; i < lines.Count; i++) total += lines[i].Height;
        var top = rect.YMax - (rect.Height - total * scale) * UiAlignments.FromTop(text.Alignment);
        var share = UiAlignments.Horizontal(text.Alignment);
        var run = 0;
        var y = screenHeight - top;
        for (var l = 0; l < lines.Count; l++)
        {
            var line = lines[l];
            var x = rect.X + (rect.Width - line.Width * scale) * share;
            for (var i = line.Start; i < line.End; i++)
            {
                while (run < runs.Count - 1 && i >= runs[run].Start + runs[run].Length) run++;
                var r = runs[run];
                int cp = shown[i];
                if (char.IsHighSurrogate(shown[i]) && i + 1 < line.End) cp = char.ConvertToUtf32(shown[i], shown[++i]);
                var size = r.Size * scale;
                var color = ToColor(Vector4.Min(r.Color * text.Tint, Vector4.One), alpha);
                var pen = new Vector2(x, y + (line.Height - r.Size) * 0.5f * scale);
                f.DrawGlyph(cp, pen, size, r.Italic, color);
                if (r.Bold) f.DrawGlyph(cp, pen + new Vector2(MathF.Max(0.75f, size / 28f), 0), size, r.Italic, color);
                x += measurer.Advance(cp, r.Size) * scale;
            }
            y += line.Height * scale;
        }
    }

    // ---------------------------------------------------------------- world canvases

    private void VisitWorld(Transform t, float alpha)
    {
        var so = t.SceneObject;
        if (!so.ActiveSelf || so.IsBeingDestroyed) return;
        var group = so.GetComponent<CanvasGroup>();
        if (group is not null && group.Enabled) alpha *= group.Alpha;
        var rt = so.GetComponent<RectTransform>();
        if (rt is null || alpha <= 0.002f) return;
        var image = so.GetComponent<Image>();
        if (image is not null && image.IsActiveAndEnabled) DrawWorldImage(image, rt, alpha);
        var number = so.GetComponent<NumberLabel>();
        if (number is not null && number.IsActiveAndEnabled) DrawWorldNumber(number, rt, alpha);
        var children = t.Children;
        for (var i = 0; i < children.Count; i++) VisitWorld(children[i], alpha);
    }

    private void DrawWorldImage(Image image, RectTransform rt, float alpha)
    {
        var color = ToColor(image.DrawColor, alpha);
        if (color.A == 0) return;
        rt.GetWorldCorners(corners);
        var bl = corners[0];
        var tl = corners[1];
        var tr = corners[2];
        var br = corners[3];
        var amount = image.FillMethod is FillMethod.Horizontal or FillMethod.Radial360 ? image.FillAmount : 1;
        if (image.FillMethod == FillMethod.Horizontal && image.FillOrigin == 1)
        {
            bl = Vector3.Lerp(br, bl, amount);
            tl = Vector3.Lerp(tr, tl, amount);
        }
        else if (image.FillMethod != FillMethod.None && image.FillMethod != FillMethod.Vertical)
        {
            br = Vector3.Lerp(bl, br, amount);
            tr = Vector3.Lerp(tl, tr, amount);
        }
        else if (image.FillMethod == FillMethod.Vertical)
        {
            tl = Vector3.Lerp(bl, tl, image.FillAmount);
            tr = Vector3.Lerp(br, tr, image.FillAmount);
        }
        Raylib.DrawTriangle3D(bl, br, tr, color);
        Raylib.DrawTriangle3D(bl, tr, tl, color);
    }

    /// <summary>
    /// A number centred on its rectangle's plane over a dark edge, so it reads over bright grass and dark stone alike.
    /// Its pen runs along whichever edge of the rectangle is the viewer's right.
    /// </summary>
    private void DrawWorldNumber(NumberLabel number, RectTransform rt, float alpha)
    {
        var chars = number.Chars;
        var size = rt.Size;
        if (chars.Length == 0 || size.X <= 0 || size.Y <= 0) return;
        var color = ToColor(number.DrawColor, alpha);
        if (color.A == 0) return;
        rt.GetWorldCorners(corners);
        var right = (corners[3] - corners[0]) / size.X;
        var up = (corners[1] - corners[0]) / size.Y;
        var centre = (corners[0] + corners[2]) * 0.5f;
        if (Vector3.Dot(Vector3.Cross(right, up), eye - centre) < 0) right = -right;
        var fontSize = number.FontSize;
        var width = 0f;
        for (var i = 0; i < chars.Length; i++) width += measurer.Advance(chars[i], fontSize);
        var topLeft = centre - right * (width * 0.5f) + up * (fontSize * 0.5f);
        var edge = ToColor(UiStyle.DamageEdge, alpha * number.DrawColor.W);
        // The edge under and round the digits, then the digits twice a hair apart, so they stand bold at any distance.
        var offset = fontSize * 0.06f;
        DrawWorldChars(chars, topLeft + (right - up) * offset, right, -up, fontSize, edge);
        DrawWorldChars(chars, topLeft - (right + up) * offset * 0.5f, right, -up, fontSize, edge);
        DrawWorldChars(chars, topLeft, right, -up, fontSize, color);
        DrawWorldChars(chars, topLeft + right * (fontSize * 0.035f), right, -up, fontSize, color);
    }

    private void DrawWorldChars(ReadOnlySpan<char> chars, Vector3 pen, Vector3 right, Vector3 down, float fontSize, Color color)
    {
        var f = Font;
        for (var i = 0; i < chars.Length; i++)
        {
            f.DrawGlyph(chars[i], pen, right, down, fontSize, color);
            pen += right * measurer.Advance(chars[i], fontSize);
        }
    }

    public static Color ToColor(Vector4 c, float alpha) => new(
        (byte)(Math.Clamp(c.X, 0, 1) * 255 + 0.5f),
        (byte)(Math.Clamp(c.Y, 0, 1) * 255 + 0.5f),
        (byte)(Math.Clamp(c.Z, 0, 1) * 255 + 0.5f),
        (byte)(Math.Clamp(c.W * alpha, 0, 1) * 255 + 0.5f));

    public void Dispose()
    {
        font?.Dispose();
        font = null;
    }
}
