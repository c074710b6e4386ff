using System.Numerics;
using Ironvale.Engine.Scenes;
using Ironvale.Engine.UI;

namespace Ironvale.Content.UI.Inventory;

/// <summary>
/// Gives an item view's icon the look of the item it shows: a badge in the item's colour with its short name in white,
/// so potions, coins, swords and armour tell apart at a glance in the bag, the action bar and the equipment slots.
/// It follows the icon's sprite name, which the item view sets whenever its item changes.
/// </summary>
public sealed class ItemIconLook : Component
{
    public Image? icon;

    public Text? glyph;

    private string? shown;

    private static readonly (string sprite, Vector4 color, string glyph)[] Looks =
    {
        ("icon/potion_small", new(0.78f, 0.18f, 0.2f, 1f), "小药"),
        ("icon/potion_large", new(0.52f, 0.07f, 0.15f, 1f), "大药"),
        ("icon/coin", new(0.72f, 0.55f, 0.08f, 1f), "金币"),
        ("icon/sword_iron", new(0.3f, 0.42f, 0.62f, 1f), "铁剑"),
        ("icon/sword_flame", new(0.8f, 0.34f, 0.1f, 1f), "焰剑"),
        ("icon/armor_leather", new(0.5f, 0.34f, 0.2f, 1f), "皮甲"),
        ("icon/armor_iron", new(0.38f, 0.42f, 0.48f, 1f), "铁甲"),
        ("icon/mushroom", new(0.6f, 0.3f, 0.55f, 1f), "蘑菇"),
        ("icon/wolf_fang", new(0.55f, 0.52f, 0.45f, 1f), "狼牙"),
    };

    protected override void OnFrame()
    {
        if (icon.IsAbsent() || string.Equals(icon.Sprite, shown, StringComparison.Ordinal)) return;
        shown = icon.Sprite;
        var color = new Vector4(0.45f, 0.45f, 0.5f, 1f);
        var text = "";
        foreach (var look in Looks)
        {
            if (!string.Equals(look.sprite, shown, StringComparison.Ordinal)) continue;
            color = look.color;
            text = look.glyph;
            break;
        }
        icon.Color = color;
        if (glyph.IsPresent()) glyph.text = text;
    }
}
