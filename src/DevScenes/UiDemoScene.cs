/*
 * Lays out a single canvas of sample widgets: Build makes the canvas, then calls one builder for
 * each area of the screen. The builders make nearly everything through Panel and Label, and then
 * add the component that gives a panel its behaviour. What little interaction is wired here lives
 * in listeners that write to a neighbouring label. BuildSlots also hands back the layer that
 * dragged icons ride on, and Build moves it to the end of the canvas once the other areas exist.
 */
using System.Numerics;
using Ironvale.Content.UI;
using Ironvale.Engine.Scenes;
using Ironvale.Engine.UI;

namespace Ironvale.DevScenes;

/// <summary>
/// "UiDemo": one screen of every widget in the game's style, for looking at the toolkit in the window: windows, buttons
/// (one disabled), a slider with its read-out, a toggle, a scrolled quest list, two slot rows with draggable icons, a
/// typed dialogue line, bars and the joystick, in Chinese and English.
/// </summary>
public static class UiDemoScene
{
    public const string Name = "UiDemo";

    public static void Build(World world)
    {
        var canvasObject = world.CreateObject("Canvas");
        canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<CanvasScaler>();
        var canvas = canvasObject.Transform;

        // The anchor is a point of the parent, from 0 to 1 with 1 at the top, and the position is
        // an offset from it. Here that is the middle of the top edge, 16 down.
        var title = Panel(world, "Title", canvas, new Vector2(0.5f, 1), new Vector2(0, -16), new Vector2(640, 64), UiStyle.PanelSprite, UiStyle.PanelFill);
        Label(world, "Text", title.Transform, "铁谷 Ironvale · 界面演示 UI Demo", UiStyle.TitleSize, UiStyle.TextTitle, UiAlignment.MiddleCenter).RectTransform.Stretch();

        BuildMenu(world, canvas);
        BuildQuestList(world, canvas);
        var dragLayer = BuildSlots(world, canvas);
        BuildDialogue(world, canvas);
        BuildHud(world, canvas);
        // Later siblings draw over earlier ones, and BuildSlots creates this layer before its own
        // window. Left there, a dragged icon would pass beneath the bag, the dialogue and the
        // status panel, so keep this after the last builder.
        dragLayer.SetAsLastSibling();
    }

    /// <summary>
    /// Stacks the rows with a layout group, which supplies their widths; that is why the rows give
    /// a width of 0 and only a height. The eight rows take 270, the seven gaps 70 and the padding
    /// 32, which is 372 of the panel's 380, so another row needs a taller panel.
    /// </summary>
    private static void BuildMenu(World world, Transform canvas)
    {
        var menu = Panel(world, "Menu", canvas, new Vector2(0, 1), new Vector2(24, -100), new Vector2(300, 380), UiStyle.PanelSprite, UiStyle.PanelFill);
        var group = menu.SceneObject.AddComponent<VerticalLayoutGroup>();
        group.Padding = UiPadding.All(16);
        group.Spacing = 10;
        group.ControlChildWidth = true;
        Label(world, "Heading", menu.Transform, "菜单 Menu", UiStyle.BodySize, UiStyle.TextTitle, UiAlignment.MiddleLeft).RectTransform.SizeDelta = new Vector2(0, 30);
        // Kept in a variable because the button listeners below write their answer into it.
        var status = Label(world, "Status", menu.Transform, "点击一个按钮 Click a button", UiStyle.SmallSize, UiStyle.TextDim, UiAlignment.MiddleLeft);
        status.RectTransform.SizeDelta = new Vector2(0, 24);
        AddButton(world, menu.Transform, "新游戏 New game").OnClick.AddListener(() => status.text = "开始新游戏 <b>New game</b>");
        AddButton(world, menu.Transform, "继续 Continue").Interactable = false;
        AddButton(world, menu.Transform, "设置 Settings").OnClick.AddListener(() => status.text = "<color=#E8B55A>设置</color> Settings");

        var volume = Label(world, "Volume", menu.Transform, "音量 Volume: 70%", UiStyle.SmallSize, UiStyle.TextColor, UiAlignment.MiddleLeft);
        volume.RectTransform.SizeDelta = new Vector2(0, 24);
        var slider = AddSlider(world, menu.Transform);
        // Rounds before the cast, which by itself would cut off the fraction: 0.456 shows as 46%,
        // not 45%.
        slider.OnValueChanged.AddListener(v => volume.text = $"音量 Volume: {(int)MathF.Round(v * 100)}%");
        // Set only after AddSlider has given the slider its fill and handle. The label's starting
        // text already says 70%, so change the two together.
        slider.Value = 0.7f;

        // Alpha 0 keeps the row itself unseen. The Toggle sits on this full-width row, with the
        // box and the label as its children, rather than on the small box.
        var toggleRow = Panel(world, "Toggle", menu.Transform, Vector2.Zero, Vector2.Zero, new Vector2(0, 32), "", new Vector4(0, 0, 0, 0));
        var toggle = toggleRow.SceneObject.AddComponent<Toggle>();
        var box = Panel(world, "Box", toggleRow.Transform, new Vector2(0, 0.5f), new Vector2(0, 0), new Vector2(28, 28), UiStyle.SlotSprite, UiStyle.SlotFill);
        // With the pivot at its left middle, the box spans 0 to 28 from the row's left edge. The
        // label's left offset of 40 then leaves a gap of 12.
        box.RectTransform.Pivot = new Vector2(0, 0.5f);
        var mark = Panel(world, "Mark", box.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(16, 16), UiStyle.ButtonSprite, UiStyle.Accent);
        toggle.Checkmark = mark;
        var toggleLabel = Label(world, "Label", toggleRow.Transform, "显示帧率 Show FPS", UiStyle.SmallSize, UiStyle.TextColor, UiAlignment.MiddleLeft);
        toggleLabel.RectTransform.Stretch();
        toggleLabel.RectTransform.OffsetMin = new Vector2(40, 0);
        // Comes after Checkmark is assigned, so the toggle already has its mark when its state is
        // set.
        toggle.IsOn = true;
    }

    /// <summary>
    /// Builds a window with a fixed viewport and a taller content object that scrolls inside it.
    /// Fifteen rows of 40, fourteen gaps of 6 and 12 of padding make 696, against a viewport 216
    /// high, so there are 480 to scroll.
    /// </summary>
    private static void BuildQuestList(World world, Transform canvas)
    {
        var window = Panel(world, "Quests", canvas, new Vector2(1, 1), new Vector2(-24, -100), new Vector2(380, 280), UiStyle.PanelSprite, UiStyle.PanelFill);
        Label(world, "Heading", window.Transform, "任务 Quests", UiStyle.BodySize, UiStyle.TextTitle, UiAlignment.MiddleLeft).RectTransform
            .SetOffsetsIn(new Vector2(0, 1), new Vector2(1, 1), new Vector2(16, -44), new Vector2(-16, -8));
        var viewport = Panel(world, "Viewport", window.Transform, Vector2.Zero, Vector2.Zero, Vector2.Zero, "", UiStyle.SlotFill);
        viewport.RectTransform.Stretch();
        // These insets leave 12 at the left, right and bottom, and 52 at the top, where the
        // heading ends 44 down.
        viewport.RectTransform.OffsetMin = new Vector2(12, 12);
        viewport.RectTransform.OffsetMax = new Vector2(-12, -52);
        var scroll = viewport.SceneObject.AddComponent<ScrollArea>();
        var content = world.CreateObject("Content", viewport.Transform).AddComponent<RectTransform>();
        // Anchored along the viewport's top edge with the pivot at its own top, the content takes
        // the viewport's width and grows downwards, so the first row starts in view.
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = Vector2.Zero;
        content.AnchoredPosition = Vector2.Zero;
        var rows = content.SceneObject.AddComponent<VerticalLayoutGroup>();
        rows.Padding = UiPadding.All(6);
        rows.Spacing = 6;
        rows.ControlChildWidth = true;
        // Takes the height from the layout group's rows. Without it the content would keep the
        // zero height set above, and the scroll area would have nothing to measure.
        content.SceneObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        scroll.Content = content;
        string[] names = { "击败史莱姆 Slay the slimes", "收集草药 Gather herbs", "护送商人 Escort the trader", "寻找铁矿 Find iron ore", "清理洞穴 Clear the cave" };
        for (var i = 0; i < 15; i++)
        {
            var row = Panel(world, $"Row{i}", content.Transform, Vector2.Zero, Vector2.Zero, new Vector2(0, 40), UiStyle.ButtonSprite, UiStyle.ButtonFill);
            row.SceneObject.AddComponent<Button>();
            // Marks i = 3, 7 and 11, shown as 04, 08 and 12. The names repeat every five rows, so
            // row 08 takes names[2].
            var done = i % 4 == 3;
            var text = $"{i + 1:00}. {names[i % names.Length]}" + (done ? "<color=#6CC46A>(完成)</color>" : "");
            var label = Label(world, "Text", row.Transform, text, UiStyle.SmallSize, UiStyle.TextColor, UiAlignment.MiddleLeft);
            label.RectTransform.Stretch();
            label.RectTransform.OffsetMin = new Vector2(12, 0);
        }
    }

    /// <summary>
    /// Builds the bag and returns the drag layer, which the caller must bring to the front. The
    /// upper row holds four icons and an empty slot; the lower row is all empty, so there is
    /// somewhere to drop.
    /// </summary>
    private static Transform BuildSlots(World world, Transform canvas)
    {
        // Made before the slots because each icon is given a reference to it.
        var layer = world.CreateObject("DragLayer", canvas).AddComponent<RectTransform>();
        layer.Stretch();
        // DemoDragIcon finds its drop target from what lies under the pointer. If the layer
        // blocked ray casts, the dragged icon would hide the slot beneath it and go back home.
        layer.SceneObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;

        var window = Panel(world, "Bag", canvas, new Vector2(1, 0), new Vector2(-24, 110), new Vector2(380, 210), UiStyle.PanelSprite, UiStyle.PanelFill);
        Label(world, "Heading", window.Transform, "背包 Bag · 拖动物品 Drag items", UiStyle.SmallSize, UiStyle.TextTitle, UiAlignment.MiddleLeft).RectTransform
            .SetOffsetsIn(new Vector2(0, 1), new Vector2(1, 1), new Vector2(16, -36), new Vector2(-16, -6));
        string[] icons = { "剑", "盾", "药", "弓" };
        // Paired with icons by index, so both arrays need the same length.
        Vector4[] colours = { UiStyle.Experience, UiStyle.AccentFill, UiStyle.Health, UiStyle.Success };
        for (var row = 0; row < 2; row++)
        {
            var line = world.CreateObject(row == 0 ? "BagRow" : "ActionRow", window.Transform).AddComponent<RectTransform>();
            // Each row is 70 high and the second sits 84 lower: 40 to 110 below the window's top,
            // then 124 to 194, within its 210. Five slots of 62 and four gaps of 8 take 342 of the
            // 348 across.
            line.SetOffsetsIn(new Vector2(0, 1), new Vector2(1, 1), new Vector2(16, -110 - row * 84), new Vector2(-16, -40 - row * 84));
            var h = line.SceneObject.AddComponent<HorizontalLayoutGroup>();
            h.Spacing = 8;
            for (var i = 0; i < 5; i++)
            {
                // The name matters: DemoDragIcon accepts a drop only on an object whose name
                // starts with "Slot" and which has no children. Renaming slots, or giving them a
                // decorative child, would make them refuse icons.
                var slot = Panel(world, $"Slot{row}{i}", line.Transform, Vector2.Zero, Vector2.Zero, new Vector2(62, 62), UiStyle.SlotSprite, UiStyle.SlotFill);
                if (row != 0 || i >= icons.Length) continue;
                var icon = Panel(world, "Icon", slot.Transform, Vector2.Zero, Vector2.Zero, Vector2.Zero, "icon/" + i, colours[i]);
                // The same inset of 5 that DemoDragIcon restores after a drop. If they differ, an
                // icon changes size the first time it is moved.
                icon.RectTransform.Stretch(5);
                icon.SceneObject.AddComponent<DemoDragIcon>().DragLayer = layer.Transform;
                var glyph = Label(world, "Glyph", icon.Transform, icons[i], UiStyle.BodySize, UiStyle.TextColor, UiAlignment.MiddleCenter);
                glyph.RectTransform.Stretch();
                // Lets the pointer reach the icon behind the letter, which is the object that
                // carries the drag handlers.
                glyph.RaycastTarget = false;
            }
        }
        return layer.Transform;
    }

    private static void BuildDialogue(World world, Transform canvas)
    {
        var box = Panel(world, "Dialogue", canvas, new Vector2(0.5f, 0), new Vector2(0, 24), new Vector2(480, 110), UiStyle.PanelSprite, UiStyle.PanelFill);
        // Starts empty because TextTween.Type is given the line below and fills the label in.
        var text = Label(world, "Text", box.Transform, "", UiStyle.BodySize, UiStyle.TextColor, UiAlignment.UpperLeft);
        text.RectTransform.Stretch(16);
        var line = "<color=#E8B55A>老铁匠</color>：欢迎来到铁谷，<b>勇者</b>！Welcome to <i>Ironvale</i>, traveller.";
        TextTween.Type(text, line, 2.5f);
    }

    private static void BuildHud(World world, Transform canvas)
    {
        var hud = Panel(world, "Status", canvas, new Vector2(0, 0), new Vector2(24, 24), new Vector2(260, 70), UiStyle.PanelSprite, UiStyle.PanelFill);
        // The bars are 16 high and set 26 apart, which leaves 10 between them. At 170 wide in a
        // 260 panel, they leave the right side for the level text.
        Bar(world, hud.Transform, "Health", -14, UiStyle.Health, 0.72f);
        Bar(world, hud.Transform, "Exp", -40, UiStyle.Experience, 0.35f);
        var level = Label(world, "Level", hud.Transform, "Level  07", UiStyle.SmallSize, UiStyle.TextColor, UiAlignment.UpperRight);
        level.RectTransform.Stretch(8);

        var stick = Panel(world, "Joystick", canvas, new Vector2(0, 0), new Vector2(24, 100), new Vector2(130, 130), UiStyle.CircleSprite, UiStyle.Shade);
        var knob = Panel(world, "Knob", stick.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(56, 56), UiStyle.CircleSprite, UiStyle.ButtonFill);
        // A press on the knob has to reach the disc behind it, which carries MoveJoystick.
        knob.RaycastTarget = false;
        stick.SceneObject.AddComponent<MoveJoystick>().Knob = knob.RectTransform;

        var skill = Panel(world, "Skill", canvas, new Vector2(1, 0), new Vector2(-24, 12), new Vector2(84, 84), UiStyle.CircleSprite, UiStyle.ButtonFill);
        var cooldown = Panel(world, "Cooldown", skill.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(84, 84), UiStyle.CircleSprite, UiStyle.Shade);
        // Shades the skill disc as a pie: 0.4 covers 144 of the 360 degrees. It is the disc's own
        // size and ignores the pointer, and the caption is added after it so that the text stays
        // above the shade.
        cooldown.FillMethod = FillMethod.Radial360;
        cooldown.FillAmount = 0.4f;
        cooldown.RaycastTarget = false;
        Label(world, "Text", skill.Transform, "技能", UiStyle.BodySize, UiStyle.TextColor, UiAlignment.MiddleCenter).RectTransform.Stretch();
    }

    /// <summary>
    /// Draws a track with a coloured fill inset by 2, so the fill's rectangle is 166 by 12. The
    /// amount, from 0 to 1, cuts the image rather than resizing it: 0.72 shows about 120 of the
    /// 166.
    /// </summary>
    private static void Bar(World world, Transform parent, string name, float y, Vector4 colour, float fill)
    {
        var track = Panel(world, name, parent, new Vector2(0, 1), new Vector2(12, y), new Vector2(170, 16), UiStyle.BarSprite, UiStyle.TrackFill);
        var bar = Panel(world, "Fill", track.Transform, Vector2.Zero, Vector2.Zero, Vector2.Zero, "", colour);
        bar.RectTransform.Stretch(2);
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = fill;
    }

    /// <summary>
    /// Returns the button so the caller can add a listener or disable it. Its width is 0, so the
    /// parent needs a layout group that controls child widths, as the menu's does.
    /// </summary>
    private static Button AddButton(World world, Transform parent, string caption)
    {
        var face = Panel(world, "Button", parent, Vector2.Zero, Vector2.Zero, new Vector2(0, 44), UiStyle.ButtonSprite, UiStyle.ButtonFill);
        var button = face.SceneObject.AddComponent<Button>();
        Label(world, "Text", face.Transform, caption, UiStyle.BodySize, UiStyle.TextColor, UiAlignment.MiddleCenter).RectTransform.Stretch();
        return button;
    }

    /// <summary>
    /// Puts together the parts a Slider moves: a fill inside one area and a handle inside another,
    /// over a thin background. The track is 28 high and transparent, while the visible bar is only
    /// 10 high, 5 either side of the middle.
    /// </summary>
    private static Slider AddSlider(World world, Transform parent)
    {
        var track = Panel(world, "Slider", parent, Vector2.Zero, Vector2.Zero, new Vector2(0, 28), "", new Vector4(0, 0, 0, 0));
        var slider = track.SceneObject.AddComponent<Slider>();
        var background = Panel(world, "Background", track.Transform, Vector2.Zero, Vector2.Zero, Vector2.Zero, UiStyle.BarSprite, UiStyle.TrackFill);
        background.RectTransform.SetOffsetsIn(new Vector2(0, 0.5f), new Vector2(1, 0.5f), new Vector2(0, -5), new Vector2(0, 5));
        var fillArea = world.CreateObject("Fill Area", track.Transform).AddComponent<RectTransform>();
        // Must match the background's offsets, so that the fill covers the bar exactly.
        fillArea.SetOffsetsIn(new Vector2(0, 0.5f), new Vector2(1, 0.5f), new Vector2(0, -5), new Vector2(0, 5));
        var fill = Panel(world, "Fill", fillArea.Transform, Vector2.Zero, Vector2.Zero, Vector2.Zero, UiStyle.BarSprite, UiStyle.Accent);
        fill.RaycastTarget = false;
        var handleArea = world.CreateObject("Handle Area", track.Transform).AddComponent<RectTransform>();
        handleArea.Stretch();
        var handle = Panel(world, "Handle", handleArea.Transform, Vector2.Zero, Vector2.Zero, new Vector2(24, 0), UiStyle.CircleSprite, UiStyle.TextColor);
        slider.FillRect = fill.RectTransform;
        slider.HandleRect = handle.RectTransform;
        // Adds nothing beyond the anchors, so the fill's size comes only from where they are
        // placed.
        fill.RectTransform.SizeDelta = Vector2.Zero;
        return slider;
    }

    /// <summary>
    /// Makes a rectangle with an image on it; the returned Image also leads to its RectTransform
    /// and SceneObject. Callers that pass zeros leave the placing to a later Stretch or
    /// SetOffsetsIn, or to the parent's layout group.
    /// </summary>
    private static Image Panel(World world, string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string sprite, Vector4 colour)
    {
        var image = UiParts.Rect(world, parent, name, anchor, position, size).SceneObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = colour;
        return image;
    }

    /// <summary>
    /// Gives the text no size or place of its own, so the caller must stretch its RectTransform or
    /// set a SizeDelta.
    /// </summary>
    private static Text Label(World world, string name, Transform parent, string text, float size, Vector4 colour, UiAlignment alignment)
    {
        return UiParts.Label(RectTransform.Of(world.CreateObject(name, parent)), text, size, colour, alignment);
    }
}
