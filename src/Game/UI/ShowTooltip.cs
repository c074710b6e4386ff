/*
 * Pointer enter activates the one tooltip held by the QuestUI singleton and fills it from the
 * ItemUI on this same object; pointer exit hides it.
 */
using Ironvale.Engine.Scenes;
using Ironvale.Engine.UI;
using Ironvale.Game.Inventory;

namespace Ironvale.Game.UI;

/// <summary>Shows the quest log's item tooltip while the pointer rests on a reward view.</summary>
public class ShowTooltip : Component, IPointerEnterHandler, IPointerExitHandler
{
    private ItemUI? currentItem;

    /// <summary>
    /// Only the component is cached; its item data is read at each enter, because QuestUI fills the
    /// view after instantiating it.
    /// </summary>
    protected override void OnCreate() => currentItem = GetComponent<ItemUI>();

    public void OnPointerEnter(PointerEventData eventData)
    {
        if (!QuestUI.IsInitialized) return;
        var tooltip = QuestUI.Instance.tooltip;
        tooltip.SceneObject.SetActive(true);
        if (currentItem.IsPresent() && currentItem.currentItemData.IsPresent()) tooltip.SetupTooltip(currentItem.currentItemData);
    }

    public void OnPointerExit(PointerEventData eventData)
    {
        if (QuestUI.IsInitialized) QuestUI.Instance.tooltip.SceneObject.SetActive(false);
    }
}
