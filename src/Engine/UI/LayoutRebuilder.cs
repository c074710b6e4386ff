using Ironvale.Engine.Scenes;

namespace Ironvale.Engine.UI;

public static class LayoutRebuilder
{
    /// <summary>Lays out the tree that holds <paramref name="rect"/> now, so its sizes and corners are current on return.</summary>
    public static void ForceRebuildLayoutImmediate(RectTransform rect)
    {
        if (rect.IsAbsent()) return;
        var top = rect;
        for (var t = rect.Transform.Parent; t is not null; t = t.Parent)
        {
            var prt = t.SceneObject.GetComponent<RectTransform>();
            if (prt is null) break;
            top = prt;
        }
        LayoutPass.Run(top, rect.World?.Ui.TextMeasurer ?? EstimatedTextMeasurer.Instance);
    }
}
