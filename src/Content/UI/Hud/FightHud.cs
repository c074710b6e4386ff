using System.Numerics;
using Ironvale.Engine.Scenes;
using Ironvale.Engine.UI;
using Ironvale.Game.Combat;
using Ironvale.Game.UI;
using static Ironvale.Content.UI.Hud.HudWidgets;
using static Ironvale.Content.UI.UiParts;

namespace Ironvale.Content.UI.Hud;

/// <summary>
/// The fight HUD of a level: the health and experience block in the top left with the hero's level, and the dodge
/// button in the bottom right, on a screen canvas the level's panels then join. The fight keys are wired to it.
/// </summary>
public static class FightHud
{
    /// <summary>The HUD's health and experience block, and the holder of its dodge button.</summary>
    public const string StatusName = "PlayerStatus";
    public const string DodgePanelName = "SkillPanel";

    /// <summary>The smallest canvas, in canvas units, the HUD and its windows are laid out to fit.</summary>
    public const float MinimumCanvasWidth = 960f;

    public const float MinimumCanvasHeight = 640f;

    /// <summary>Builds the HUD canvas and returns it.</summary>
    public static Transform Build(World world)
    {
        var hud = world.CreateObject("HUD");
        hud.AddComponent<Canvas>().RenderMode = CanvasRenderMode.ScreenOverlay;
        // However large the player sets the interface, the widest window (the quest log) and the tallest (the settings)
        // stay whole on the screen.
        var scaler = hud.AddComponent<CanvasScaler>();
        scaler.MinimumWidth = MinimumCanvasWidth;
        scaler.MinimumHeight = MinimumCanvasHeight;

        // The status block's children are found by index: health bar, experience bar, level label.
        var centre = new Vector2(0.5f, 0.5f);
        var status = Area(world, hud.Transform, StatusName, new Vector2(0, 1), new Vector2(180f, -50f), new Vector2(320f, 80f));
        Bar(world, status, "HealthBar", centre, new Vector2(10f, 10f), new Vector2(280f, 18f), UiStyle.Health);
        Bar(world, status, "ExpBar", centre, new Vector2(10f, -14f), new Vector2(280f, 18f), UiStyle.Experience);
        Label(world, status, "Level", "Level  01", centre, new Vector2(-90f, 32f), new Vector2(140f, 24f), 20f, UiAlignment.UpperLeft);

        var skillPanel = Area(world, hud.Transform, DodgePanelName, new Vector2(1, 0), new Vector2(-260f, 80f), new Vector2(90f, 90f));
        var dodgeButton = RoundButton(world, skillPanel, "btn_Dodge", "hud.dodge", centre, Vector2.Zero, new Vector2(90f, 90f), UiStyle.DodgeFill, 26f);
        skillPanel.SceneObject.AddComponent<BtnSkillUI>();
        status.SceneObject.AddComponent<PlayerHealthUI>();

        var keys = hud.AddComponent<HeroKeys>();
        keys.dodgeButton = dodgeButton;
        return hud.Transform;
    }

    /// <summary>
    /// An empty rectangle placed by its centre at <paramref name="position"/> from <paramref name="anchor"/>: the
    /// blocks keep the centre pivot they were laid out with.
    /// </summary>
    private static Transform Area(World world, Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rect = Rect(world, parent, name, anchor, position, size);
        rect.Pivot = new Vector2(0.5f, 0.5f);
        return rect.Transform;
    }
}
