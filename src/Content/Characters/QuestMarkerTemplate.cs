using System.Numerics;
using Ironvale.Engine.Scenes;
using Ironvale.Engine.UI;

namespace Ironvale.Content.Characters;

/// <summary>
/// The sign over a quest giver: a blocky "!" (first child) and "?" (second child) made of flat quads, as the
/// world-space canvas draws them. The marker is turned so its forward axis points back at the camera, which shows its
/// left on the viewer's right: the "?" is laid out mirrored so that it reads the right way round.
/// </summary>
public static class QuestMarkerTemplate
{
    public const string Name = "QuestMarker";

    public static SceneObject Build()
    {
        var marker = new SceneObject(Name);
        RectTransform.Of(marker).SizeDelta = new Vector2(40f, 60f);
        marker.Transform.LocalScale = new Vector3(0.014f);

        var take = Glyph(marker, "Take");
        Quad(take, new Vector2(0f, 10f), new Vector2(10f, 34f), UiStyle.QuestOffered);
        Quad(take, new Vector2(0f, -20f), new Vector2(10f, 10f), UiStyle.QuestOffered);

        var handIn = Glyph(marker, "HandIn");
        // Seen from the camera, x here runs right to left.
        Quad(handIn, new Vector2(0f, 24f), new Vector2(32f, 8f), UiStyle.QuestDone);
        Quad(handIn, new Vector2(12f, 18f), new Vector2(8f, 8f), UiStyle.QuestDone);
        Quad(handIn, new Vector2(-12f, 14f), new Vector2(8f, 16f), UiStyle.QuestDone);
        Quad(handIn, new Vector2(-5f, 4f), new Vector2(22f, 8f), UiStyle.QuestDone);
        Quad(handIn, new Vector2(0f, -6f), new Vector2(8f, 12f), UiStyle.QuestDone);
        Quad(handIn, new Vector2(0f, -22f), new Vector2(8f, 8f), UiStyle.QuestDone);
        return marker;
    }

    private static SceneObject Glyph(SceneObject marker, string name)
    {
        var glyph = new SceneObject(name);
        glyph.Transform.SetParent(marker.Transform, false);
        RectTransform.Of(glyph).Stretch();
        return glyph;
    }

    private static void Quad(SceneObject glyph, Vector2 at, Vector2 size, Vector4 color)
    {
        var quad = new SceneObject("Quad");
        quad.Transform.SetParent(glyph.Transform, false);
        var rect = RectTransform.Of(quad);
        rect.AnchoredPosition = at;
        rect.SizeDelta = size;
        var image = quad.AddComponent<Image>();
        image.Color = color;
        image.RaycastTarget = false;
    }
}
