using System.Numerics;
using Ironvale.Engine.Scenes;
using Ironvale.Engine.UI;

namespace Ironvale.DevScenes;

/// <summary>An icon that can be dragged from its slot onto any other demo slot; dropped elsewhere it goes back.</summary>
public sealed class DemoDragIcon : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>The layer the icon rides on while dragged, drawn above the windows and invisible to ray casts.</summary>
    public Transform? DragLayer;

    private Transform? home;

    public void OnBeginDrag(PointerEventData eventData)
    {
        home = Transform.Parent;
        if (DragLayer.IsPresent()) Transform.SetParent(DragLayer);
    }

    public void OnDrag(PointerEventData eventData) => Transform.Position = new Vector3(eventData.Position, 0);

    public void OnEndDrag(PointerEventData eventData)
    {
        var target = eventData.PointerEnter;
        var slot = target.IsPresent() && target.Name.StartsWith("Slot", StringComparison.Ordinal) && target.Transform.ChildCount == 0 ? target.Transform : home;
        if (slot.IsPresent()) Transform.SetParent(slot);
        var rt = RectTransform.Of(SceneObject);
        rt.OffsetMin = new Vector2(5, 5);
        rt.OffsetMax = new Vector2(-5, -5);
    }
}
