using Ironvale.Engine.Scenes;

namespace Ironvale.Engine.UI;

/// <summary>
/// Settings shared by a whole subtree: its opacity multiplies every widget below it, and it can make the subtree
/// non-interactable or invisible to pointer ray casts (a drag layer, a fader that lets clicks through).
/// </summary>
public sealed class CanvasGroup : Component
{
    private float alpha = 1;
    private bool interactable = true;

    /// <summary>Kept within 0 to 1: a fade that overshoots stops exactly at the bound.</summary>
    public float Alpha
    {
        get => alpha;
        set => alpha = float.IsNaN(value) ? 0 : Math.Clamp(value, 0, 1);
    }

    public bool Interactable
    {
        get => interactable;
        set
        {
            if (interactable == value) return;
            interactable = value;
            Selectable.RefreshStatesBelow(SceneObject);
        }
    }

    public bool BlocksRaycasts = true;
}
