using System.Numerics;
using Ironvale.Engine.Scenes;
using Ironvale.Engine.UI;
using Ironvale.Game.Inventory;
using Ironvale.Game.UI;
using static Ironvale.Content.UI.Hud.HudWidgets;
using static Ironvale.Content.UI.UiParts;

namespace Ironvale.Content.UI.Quests;

/// <summary>
/// Adds the dialogue window and the quest log to a level's canvas. The window opens when a talking character is
/// approached; the log opens with J or the operation panel's quest button (<see cref="QuestUI.ShowQuest"/>). Both
/// single-instance components sit on roots that stay active, so they are registered while their windows are hidden.
/// </summary>
public static class QuestUiBuilder
{
    public const float OptionHeight = 40;
    public const float RewardSize = 64;

    public static QuestUI AddTo(World world, Transform canvas)
    {
        QuestUI log = null!;
        world.Build(() =>
        {
            BuildDialogueWindow(world, canvas);
            log = BuildQuestLog(world, canvas);
        });
        return log;
    }

    private static void BuildDialogueWindow(World world, Transform canvas)
    {
        var root = Fill(world, canvas, "DialogueUI");
        var ui = root.SceneObject.AddComponent<DialogueUI>();

        var window = Window(world, root.Transform, "DialoguePanel", "", new Vector2(0.5f, 0), new Vector2(0, 24), new Vector2(860, 220), UiStyle.ReadingFill);
        ui.dialoguePanel = window.SceneObject;

        var frame = Rect(world, window.Transform, "Portrait", new Vector2(0, 0.5f), new Vector2(20, 0), new Vector2(160, 160));
        Look(frame, UiStyle.SlotSprite, UiStyle.SlotFill, catchesPointer: false);
        // Portraits are named sprites; until they are painted, the speaker shows as a warm badge rather than a white one.
        ui.icon = Look(Fill(world, frame.Transform, "Icon", 6), "", UiStyle.AccentFill, catchesPointer: false);

        var text = Rect(world, window.Transform, "MainText", new Vector2(0, 1), new Vector2(200, -20), new Vector2(380, 140));
        ui.mainText = Label(text, "", UiStyle.BodySize, UiStyle.TextColor, UiAlignment.UpperLeft);

        ui.nextButton = TextButton(world, window.Transform, "NextButton", "dialogue.next", new Vector2(0, 0), new Vector2(470, 16), new Vector2(110, 40), out _);

        var options = Rect(world, window.Transform, "OptionPanel", new Vector2(1, 1), new Vector2(-20, -20), new Vector2(240, 180));
        Column(options, 8).Padding = UiPadding.All(0);
        ui.optionPanel = options;
        ui.optionTemplate = OptionTemplate();

        Hidden(world, window.SceneObject);
    }

    /// <summary>One answer: a button as wide as the option column with its label on it.</summary>
    private static OptionUI OptionTemplate()
    {
        var template = new SceneObject("Option");
        var rect = RectTransform.Of(template);
        rect.SizeDelta = new Vector2(0, OptionHeight);
        Look(rect, UiStyle.ButtonSprite, UiStyle.ButtonFill);
        template.AddComponent<Button>();
        var option = template.AddComponent<OptionUI>();
        option.optionText = Label(Fill(null, template.Transform, "Text", 8), "", UiStyle.SmallSize, UiStyle.TextColor, UiAlignment.MiddleLeft);
        return option;
    }

    private static QuestUI BuildQuestLog(World world, Transform canvas)
    {
        var root = Fill(world, canvas, "QuestUI");
        var log = root.SceneObject.AddComponent<QuestUI>();
        root.SceneObject.AddComponent<QuestLogKey>();

        var panel = Window(world, root.Transform, "QuestPanel", "quests.title", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900, 520), UiStyle.ReadingFill);
        log.questPanel = panel.SceneObject;
        TextButton(world, panel.Transform, "CloseButton", "common.close", new Vector2(1, 1), new Vector2(-12, -10), new Vector2(80, 34), out _)
            .OnClick.AddListener(log.ShowQuest);

        var list = Rect(world, panel.Transform, "QuestList", new Vector2(0, 1), new Vector2(16, -56), new Vector2(260, 448));
        Look(list, UiStyle.SlotSprite, UiStyle.SlotFill, catchesPointer: false);
        Column(list, 6);
        log.questListTransform = list;
        log.questNameButton = NameButtonTemplate();

        var detailX = 296f;
        var detailWidth = 900f - detailX - 16;
        var content = Rect(world, panel.Transform, "QuestContent", new Vector2(0, 1), new Vector2(detailX, -56), new Vector2(detailWidth, 130));
        log.questContentText = Label(content, "", UiStyle.SmallSize, UiStyle.TextColor, UiAlignment.UpperLeft);

        Label(Rect(world, panel.Transform, "RequireTitle", new Vector2(0, 1), new Vector2(detailX, -194), new Vector2(detailWidth, 28)),
            "quests.requirements", UiStyle.SmallSize, UiStyle.TextTitle, UiAlignment.MiddleLeft);
        var requires = Rect(world, panel.Transform, "RequireList", new Vector2(0, 1), new Vector2(detailX, -226), new Vector2(detailWidth, 150));
        Column(requires, 4);
        log.requireTransform = requires;
        log.requireMent = RequirementTemplate();

        Label(Rect(world, panel.Transform, "RewardTitle", new Vector2(0, 1), new Vector2(detailX, -382), new Vector2(detailWidth, 28)),
            "quests.rewards", UiStyle.SmallSize, UiStyle.TextTitle, UiAlignment.MiddleLeft);
        var rewards = Rect(world, panel.Transform, "RewardList", new Vector2(0, 1), new Vector2(detailX, -414), new Vector2(detailWidth, RewardSize + 8));
        var row = rewards.SceneObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 8;
        row.Padding = UiPadding.All(4);
        log.rewardTransform = rewards;
        log.rewardUI = RewardTemplate();

        // Last under the log's root, so it is drawn over the window it describes.
        log.tooltip = Tooltip(world, root.Transform);
        Hidden(world, panel.SceneObject);
        Hidden(world, log.tooltip.SceneObject);
        return log;
    }

    private static QuestNameButton NameButtonTemplate()
    {
        var template = new SceneObject("QuestNameButton");
        var rect = RectTransform.Of(template);
        rect.SizeDelta = new Vector2(0, OptionHeight);
        Look(rect, UiStyle.ButtonSprite, UiStyle.ButtonFill);
        template.AddComponent<Button>();
        var button = template.AddComponent<QuestNameButton>();
        button.questNameText = Label(Fill(null, template.Transform, "Text", 8), "", UiStyle.SmallSize, UiStyle.TextColor, UiAlignment.MiddleLeft);
        return button;
    }

    /// <summary>The requirement's name on the line itself, its progress on child 0 at the right.</summary>
    private static QuestRequireMent RequirementTemplate()
    {
        var template = new SceneObject("Requirement");
        var rect = RectTransform.Of(template);
        rect.SizeDelta = new Vector2(0, 30);
        Label(rect, "", UiStyle.SmallSize, UiStyle.TextColor, UiAlignment.MiddleLeft);
        Label(Fill(null, template.Transform, "Progress"), "", UiStyle.SmallSize, UiStyle.TextColor, UiAlignment.MiddleRight);
        template.AddComponent<QuestRequireMent>();
        return template.GetComponent<QuestRequireMent>()!;
    }

    /// <summary>An item view like the bag's, without dragging: it only shows the reward and its tooltip.</summary>
    private static ItemUI RewardTemplate()
    {
        var template = new SceneObject("Reward");
        var rect = RectTransform.Of(template);
        rect.SizeDelta = new Vector2(RewardSize, RewardSize);
        Look(rect, UiStyle.SlotSprite, UiStyle.SlotFill);
        var view = template.AddComponent<ItemUI>();
        var icon = Fill(null, template.Transform, "Icon", 5);
        view.icon = Look(icon, "", Vector4.One);
        // Dark on the icon's light face, so the count reads whether or not the icon is painted.
        view.amount = Label(Rect(null, icon.Transform, "Amount", new Vector2(1, 0), new Vector2(-3, 2), new Vector2(44, 20)),
            "", 16, UiStyle.TextDark, UiAlignment.LowerRight);
        icon.SceneObject.SetActive(false);
        template.AddComponent<ShowTooltip>();
        return view;
    }

    /// <summary>The log's own item tooltip; blind to the pointer, so it never hides the view it describes.</summary>
    private static ItemTooltip Tooltip(World world, Transform parent)
    {
        var panel = Rect(world, parent, "Tooltip", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(260, 120));
        Look(panel, UiStyle.PanelSprite, UiStyle.PanelFill, catchesPointer: false);
        panel.SceneObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        var name = Label(Rect(world, panel.Transform, "Item Name", new Vector2(0.5f, 1), new Vector2(0, -8), new Vector2(240, 26)),
            "", UiStyle.SmallSize, UiStyle.TextTitle, UiAlignment.MiddleLeft);
        var info = Label(Rect(world, panel.Transform, "Item Info", new Vector2(0.5f, 1), new Vector2(0, -38), new Vector2(240, 74)),
            "", 16, UiStyle.TextColor, UiAlignment.UpperLeft);
        var tooltip = panel.SceneObject.AddComponent<ItemTooltip>();
        tooltip.itemNameText = name;
        tooltip.itemInfoText = info;
        return tooltip;
    }
}
