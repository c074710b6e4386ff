using Ironvale.Content.Levels;
using Ironvale.Content.UI.Hud;
using Ironvale.Engine.Scenes;
using Ironvale.Engine.UI;
using Ironvale.Game.Inventory;
using Ironvale.Game.Quests;
using Ironvale.Game.UI;

namespace Game.Tests.Content;

public sealed class ReadableTextTests
{
    private static IEnumerable<string> Scenes() => LevelPlans.Shipped.Select(p => p.Name).Prepend("Main");

    /// <summary>
    /// Every label of the screen's interface, shown or not (closed windows, the quest log's and dialogue's row
    /// templates included), in pixels at the screen it is fitted to, against the smallest size that still reads; and the
    /// text each holds as built fits its box.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 14f)]
    [InlineData(800, 600, 11f)]
    public void Every_label_of_every_level_is_drawn_at_least_at_the_readable_size_and_fits_its_box(int width, int height, float smallest)
    {
        var faults = new List<string>();
        foreach (var scene in Scenes())
        {
            using var level = new ShippedLevel(scene);
            level.Host.Input.SetScreen(width, height);
            level.Host.RunFrame();
            foreach (var (label, scale) in ScreenLabels(level.World))
            {
                var size = MathF.Min(label.FontSize, label.Runs.Count > 0 ? label.Runs.Min(r => r.Size) : label.FontSize) * scale;
                if (size < smallest - 0.01f) faults.Add($"{scene}: {PathOf(label.Transform)} at {size:0.#} px");
                Fits(label, level.World.Ui.TextMeasurer, scene, faults);
            }
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>
    /// At 800x600 the bag's windows and the status panel lie on the screen apart from one another and over the HUD they
    /// cover, the fight controls lie apart, and every text of the windows, of both tooltips with every item and of the
    /// quest log with every quest fits the box it is drawn in.
    /// </summary>
    [Fact]
    public void At_800x600_every_text_of_the_bag_the_status_panel_the_tooltips_and_the_quest_log_fits_its_box()
    {
        using var level = new ShippedLevel(GameScene.Name);
        var world = level.World;
        level.Host.Input.SetScreen(800, 600);
        var inventory = InventoryManager.Instance;
        inventory.bagPanel!.SetActive(true);
        inventory.statsPanel!.SetActive(true);
        var log = QuestUI.Instance;
        log.questPanel.SetActive(true);
        var quests = world.Assets.All.OfType<QuestData_SO>().ToList();
        var items = world.Assets.All.OfType<ItemData_So>().ToList();
        Assert.NotEmpty(quests);
        Assert.NotEmpty(items);
        foreach (var quest in quests)
        {
            QuestManager.Instance.tasks.Add(new QuestManager.QuestTask { questData = quest });
        }
        log.SetupQuestList();
        level.Host.RunFrame();

        var faults = new List<string>();
        var hud = inventory.bagPanel.Transform.Parent!;
        var windows = Pieces(hud, "BagPanel/Bag", "BagPanel/Equipment", "BagPanel/SellBox", "StatusPanel");
        windows.Add(RectTransform.Of(log.questPanel));
        // What is always on the screen, which the windows must leave readable, and the fight controls among themselves.
        var always = Pieces(hud, FightHud.StatusName, QuestTrackerHud.Name, "ActionBar",
            "OperationUI/Button/btn_Quest", "OperationUI/Button/btn_Inventory", "OperationUI/Button/btn_StatusBar",
            "OperationUI/Button/btn_Shop", "OperationUI/Button/btn_Setting", "OperationUI/Button/btn_Pause");
        var controls = always.Concat(Pieces(hud, SkillHud.ButtonName, FightHud.DodgePanelName, "OperationUI/Button/btn_Attack", FirstRunHintHud.Name)).ToList();
        foreach (var w in windows)
        {
            if (!Inside(w.WorldRect, new UiRect(0, 0, 800, 600))) faults.Add($"{w.SceneObject.Name} at {w.WorldRect} leaves the screen");
        }
        Apart(windows.Take(4).ToList(), windows.Take(4).ToList(), faults);
        DrawnOver(windows.Take(4).ToList(), always, hud, faults);
        Apart(controls, controls, faults);

        var measurer = world.Ui.TextMeasurer;
        void CheckAll(Transform under, string what)
        {
            foreach (var label in Labels(under)) Fits(label, measurer, what, faults);
        }
        CheckAll(inventory.bagPanel.Transform, "bag");
        CheckAll(inventory.statsPanel.Transform, "status");
        foreach (var quest in quests)
        {
            log.SetupRequireList(quest);
            level.Host.RunFrame();
            CheckAll(log.questPanel.Transform, quest.Name);
        }
        foreach (var tooltip in new[] { inventory.tooltip!, log.tooltip })
        {
            tooltip.SceneObject.SetActive(true);
            foreach (var item in items)
            {
                tooltip.SetupTooltip(item);
                level.Host.RunFrame();
                CheckAll(tooltip.Transform, item.Name);
            }
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>Lines broken as drawn: none wider than the box, and all of them (less the spacing under the last) within its height.</summary>
    private static void Fits(Text label, ITextMeasurer measurer, string what, List<string> faults)
    {
        if (label.ShownText.Length == 0) return;
        var box = RectTransform.Of(label.SceneObject).Size;
        var lines = label.LinesFor(box.X, measurer);
        var height = lines.Sum(l => l.Height) - (measurer.LineHeight(label.FontSize) - label.FontSize);
        var widest = lines.Max(l => l.Width);
        if (widest > box.X + 0.5f || height > box.Y + 0.5f)
        {
            faults.Add($"{what}: '{label.ShownText}' in {PathOf(label.Transform)} needs {widest:0.#}x{height:0.#} of {box.X:0.#}x{box.Y:0.#}");
        }
    }

    private static IEnumerable<(Text Label, float Scale)> ScreenLabels(World world)
    {
        var roots = new List<SceneObject>();
        world.GetRootObjects(roots);
        foreach (var root in roots)
        {
            var canvas = root.GetComponent<Canvas>();
            if (canvas is null || canvas.RenderMode != CanvasRenderMode.ScreenOverlay) continue;
            foreach (var label in Labels(root.Transform)) yield return (label, canvas.ScaleFactor);
            // The rows the quest log and the dialogue make from their templates are drawn on the same canvas.
            var templates = new List<Component?>();
            foreach (var log in Components<QuestUI>(root.Transform)) templates.AddRange([log.questNameButton, log.requireMent, log.rewardUI]);
            foreach (var dialogue in Components<DialogueUI>(root.Transform)) templates.Add(dialogue.optionTemplate);
            foreach (var template in templates.OfType<Component>())
            {
                foreach (var label in Labels(template.Transform)) yield return (label, canvas.ScaleFactor);
            }
        }
    }

    private static IEnumerable<Text> Labels(Transform under) => Components<Text>(under);

    private static IEnumerable<T> Components<T>(Transform under) where T : Component
    {
        if (under.SceneObject.GetComponent<T>() is { } found) yield return found;
        for (var i = 0; i < under.ChildCount; i++)
        {
            foreach (var c in Components<T>(under.GetChild(i))) yield return c;
        }
    }

    private static List<RectTransform> Pieces(Transform hud, params string[] paths) =>
        paths.Select(p => RectTransform.Of(hud.Find(p)?.SceneObject ?? throw new InvalidOperationException($"the HUD has no '{p}'"))).ToList();

    private static void Apart(List<RectTransform> some, List<RectTransform> others, List<string> faults)
    {
        foreach (var a in some)
        {
            foreach (var b in others)
            {
                if (ReferenceEquals(a, b) || !Overlap(a.WorldRect, b.WorldRect)) continue;
                var pair = $"{a.SceneObject.Name} and {b.SceneObject.Name} cover one another";
                if (!faults.Contains(pair) && !faults.Contains($"{b.SceneObject.Name} and {a.SceneObject.Name} cover one another")) faults.Add(pair);
            }
        }
    }

    /// <summary>A window may lie over a piece of the HUD, as long as it is drawn over it and so stays readable.</summary>
    private static void DrawnOver(List<RectTransform> windows, List<RectTransform> pieces, Transform hud, List<string> faults)
    {
        foreach (var w in windows)
        {
            foreach (var p in pieces)
            {
                if (Overlap(w.WorldRect, p.WorldRect) && TopIndex(w.Transform, hud) < TopIndex(p.Transform, hud)) faults.Add($"{p.SceneObject.Name} is drawn over {w.SceneObject.Name}");
            }
        }
    }

    private static int TopIndex(Transform t, Transform hud)
    {
        while (t.Parent is not null && !ReferenceEquals(t.Parent, hud)) t = t.Parent;
        return t.SiblingIndex;
    }

    private static bool Inside(UiRect r, UiRect screen) =>
        r.X >= screen.X - 0.5f && r.Y >= screen.Y - 0.5f && r.X + r.Width <= screen.Width + 0.5f && r.Y + r.Height <= screen.Height + 0.5f;

    private static bool Overlap(UiRect a, UiRect b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    private static string PathOf(Transform t) => t.Parent is null ? t.SceneObject.Name : PathOf(t.Parent) + "/" + t.SceneObject.Name;
}
