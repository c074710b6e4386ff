using System.Globalization;
using System.Numerics;
using Ironvale.Engine.Scenes;
using Ironvale.Engine.UI;

namespace Ironvale.Game.Inventory;

/// <summary>
/// The panel with an item's name and description beside the pointer. It keeps itself on screen: above the pointer
/// near the bottom edge, else right of it when there is room, else left of it.
/// </summary>
public sealed class ItemTooltip : Component
{
    private const float Offset = 0.6f;

    public Text? itemNameText;
    public Text? itemInfoText;
    private RectTransform? rectTransform;

    // PERF: corners and the logged height text are reused while the tooltip follows the pointer.
    private readonly Vector3[] corners = new Vector3[4];
    private float loggedHeight = float.NaN;
    private string loggedHeightText = "";

    protected override void OnCreate()
    {
        rectTransform = GetComponent<RectTransform>();
        itemNameText = LabelAt("Item Name");
        itemInfoText = LabelAt("Item Info");
    }

    private Text? LabelAt(string path)
    {
        var child = Transform.Find(path);
        return child.IsPresent() ? child.GetComponent<Text>() : null;
    }

    public void SetupTooltip(ItemData_So item)
    {
        if (item.IsAbsent()) return;
        if (itemNameText.IsPresent()) itemNameText.text = UI.ShownText.ItemName(Game, item);
        if (itemInfoText.IsPresent()) itemInfoText.text = UI.ShownText.ItemDescription(Game, item);
    }

    protected override void OnEnabled()
    {
        if (rectTransform.IsPresent()) LayoutRebuilder.ForceRebuildLayoutImmediate(rectTransform);
        UpdatePosition();
    }

    protected override void OnFrame() => UpdatePosition();

    public void UpdatePosition()
    {
        if (rectTransform.IsAbsent()) return;
        var pointer = InputState.PointerPosition;
        var p = new Vector3(pointer.X, pointer.Y, 0);
        rectTransform.GetWorldCorners(corners);
        var height = corners[1].Y - corners[0].Y;
        var width = corners[3].X - corners[0].X;
        if (height != loggedHeight)
        {
            loggedHeight = height;
            loggedHeightText = height.ToString(CultureInfo.InvariantCulture);
        }
        Log.Info(loggedHeightText);
        if (p.Y < height) Transform.Position = p + new Vector3(0, height * Offset, 0);
        else if (InputState.ScreenWidth - p.X > width) Transform.Position = p + new Vector3(width * Offset, 0, 0);
        else Transform.Position = p - new Vector3(width * Offset, 0, 0);
    }
}
