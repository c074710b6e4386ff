using System.Numerics;
using Ironvale.Engine.Scenes;
using Ironvale.Game.UI;
using static Ironvale.Content.UI.Hud.HudWidgets;

namespace Ironvale.Content.UI.Scenes;

/// <summary>
/// The settings panel's choice of language: a button in the panel's top-left corner that reads "语言 / Language" in
/// both languages, so a player who reads neither text of the other finds it, over the language shown now.
/// </summary>
public static class LanguageRowBuilder
{
    public const string ButtonName = "btn_Language";

    public static void AddTo(World world, Transform setting)
    {
        TextButton(world, setting, ButtonName, "settings.language", new Vector2(0f, 1f), new Vector2(12f, -12f), new Vector2(160f, 50f), out _);
        setting.SceneObject.AddComponent<LanguageButton>();
    }
}
