using System.Numerics;
using Ironvale.Engine.Scenes;
using Ironvale.Engine.UI;
using Ironvale.Game.Scenes;

namespace Ironvale.Content.UI.Scenes;

/// <summary>
/// The transition cover: a black screen above every other canvas, transparent at first so a fade-out lasts its full
/// time. It lets clicks through, so a game paused behind it can still be resumed.
/// </summary>
public static class SceneFaderTemplate
{
    public static SceneFader Build()
    {
        var root = new SceneObject("SceneFader");
        var canvas = root.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.ScreenOverlay;
        canvas.SortOrder = 1000;
        root.AddComponent<CanvasScaler>();
        var group = root.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        group.BlocksRaycasts = false;
        var cover = new SceneObject("Cover");
        cover.Transform.SetParent(root.Transform, false);
        var rect = RectTransform.Of(cover);
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.OffsetMin = Vector2.Zero;
        rect.OffsetMax = Vector2.Zero;
        var image = cover.AddComponent<Image>();
        image.Color = UiStyle.Curtain;
        image.RaycastTarget = false;
        var fader = root.AddComponent<SceneFader>();
        fader.fadeOutDuration = 1f;
        fader.fadeInDuration = 1f;
        return fader;
    }
}
