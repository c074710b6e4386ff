using System.Numerics;
using Ironvale.Engine.Scenes;
using Ironvale.Engine.UI;
using Ironvale.Game.UI;
using static Ironvale.Content.UI.Hud.HudWidgets;
using static Ironvale.Content.UI.UiParts;

namespace Ironvale.Content.UI.Hud;

/// <summary>The quest tracker under the hero's bars in the top left: a translucent panel with the followed quest's lines.</summary>
public static class QuestTrackerHud
{
    public const string Name = "QuestTracker";

    public static void AddTo(World world, Transform canvas)
    {
        world.Build(() =>
        {
            var root = Rect(world, canvas, Name, new Vector2(0, 1), new Vector2(20f, -100f), new Vector2(320f, 100f));
            var panel = Fill(world, root.Transform, "Panel");
            Background(panel, UiStyle.PanelFill, false);
            Label(world, panel.Transform, "Text", "", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300f, 88f), 20f, UiAlignment.UpperLeft);
            root.SceneObject.AddComponent<QuestTracker>();
        });
    }
}
