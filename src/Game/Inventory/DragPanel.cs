using Ironvale.Engine.Scenes;
using Ironvale.Engine.UI;

namespace Ironvale.Game.Inventory;

/// <summary>Lets the player move a whole window by dragging it; a press lifts it above the first two windows.</summary>
public sealed class DragPanel : Component, IPointerDownHandler, IDragHandler
{
    /// <summary>The windows keep the first two places for what always draws beneath them.</summary>
    private const int RaisedSiblingIndex = 2;

    private RectTransform? rectTransform;
    private Canvas? canvas;

    protected override void OnCreate()
    {
        rectTransform = GetComponent<RectTransform>();
        var manager = InventoryManager.Instance;
        if (manager.IsPresent()) canvas = manager.GetComponent<Canvas>();
    }

    public void OnPointerDown(PointerEventData eventData) => Transform.SiblingIndex = RaisedSiblingIndex;

    /// <summary>Follows the finger in screen pixels at any canvas scale.</summary>
    public void OnDrag(PointerEventData eventData)
    {
        if (rectTransform.IsAbsent()) return;
        var scale = canvas.IsPresent() && canvas.ScaleFactor > 0 ? canvas.ScaleFactor : 1f;
        rectTransform.AnchoredPosition += eventData.Delta / scale;
    }
}
