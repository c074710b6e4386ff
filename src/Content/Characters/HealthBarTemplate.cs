using System.Numerics;
using Ironvale.Engine.Scenes;
using Ironvale.Engine.UI;

namespace Ironvale.Content.Characters;

/// <summary>The floating bar above an enemy: a dark frame with a red fill as its first child.</summary>
public static class HealthBarTemplate
{
    public static SceneObject Build()
    {
        var bar = new SceneObject("HealthBar");
        var frame = RectTransform.Of(bar);
        frame.SizeDelta = new Vector2(100f, 12f);
        bar.Transform.LocalScale = new Vector3(0.012f);
        bar.AddComponent<Image>().Color = UiStyle.EnemyBarFrame;

        var fill = new SceneObject("Fill");
        fill.Transform.SetParent(bar.Transform, false);
        RectTransform.Of(fill).Stretch(1.5f);
        var image = fill.AddComponent<Image>();
        image.Color = UiStyle.EnemyHealth;
        image.FillMethod = FillMethod.Horizontal;
        // The bar is turned so its forward axis points back at the camera: seen from that side its right end is on
        // the viewer's left, and filling from it keeps the red on the left as the enemy loses health.
        image.FillOrigin = 1;
        image.FillAmount = 1f;
        return bar;
    }
}
