/*
 * Checks that an open dialogue or bag takes input away from the fight beneath it. One test casts a
 * ray at the centre of each dialogue option and compares drawing order on the canvas; the other
 * sends an attack key or a click and reads the hero's animation state. OpenDialogue must succeed
 * before any dialogue widget is used, and it waits for the panel to become active.
 */
using Ironvale.Content.UI.Hud;
using System.Numerics;
using Game.Tests.Scenes;
using Ironvale.Content.Levels;
using Ironvale.Engine.Animation;
using Ironvale.Engine.Input;
using Ironvale.Engine.Scenes;
using Ironvale.Engine.UI;
using Ironvale.Game.Core;
using Ironvale.Game.Inventory;
using Ironvale.Game.UI;

namespace Game.Tests.Content;

public sealed class OpenWindowTests
{
    /// <summary>
    /// Close enough to the hunter to set off the talk trigger.
    /// </summary>
    private static readonly Vector3 ByTheHunter = new(5f, 0f, -15f);

    [Fact]
    public void The_open_dialogue_lies_over_the_fight_controls_and_every_option_takes_the_pointer()
    {
        using var level = new ShippedLevel(GameScene.Name);
        OpenDialogue(level);
        // The second page asks what to do, with "告辞。" last, where the skill button covered it.
        level.Host.Input.Click(SceneWorld.Center(DialogueUI.Instance.nextButton));
        level.Host.RunSeconds(1.2f);

        var options = DialogueUI.Instance.optionPanel.Transform;
        Assert.True(options.ChildCount > 0, "the first page of the hunter's dialogue has no options");
        var hits = new List<RaycastResult>();
        for (var i = 0; i < options.ChildCount; i++)
        {
            var option = options.GetChild(i).SceneObject;
            level.World.Ui.RaycastAll(SceneWorld.Center(option.GetComponent<RectTransform>()!), hits);
            // The first hit is the topmost. It may be a child of the option, such as its label, so
            // being anywhere inside the option counts.
            Assert.True(IsWithin(hits[0].SceneObject, option), $"option {i} is covered by '{hits[0].SceneObject.Name}'");
        }
        // The windows come after every fight control on the canvas, so they are drawn over them.
        var canvas = DialogueUI.Instance.Transform.Parent!;
        var dialogue = DialogueUI.Instance.Transform.SiblingIndex;
        // Sibling indices compare only under one parent, so the controls are looked up directly on
        // the dialogue's own canvas.
        foreach (var control in new[] { SkillHud.ButtonName, "SkillPanel", "ActionBar", "OperationUI" })
        {
            Assert.True(canvas.Find(control)!.SiblingIndex < dialogue, $"'{control}' is drawn over the dialogue");
        }
    }

    /// <summary>
    /// The two "none" rows are the control: the same key and click must swing when no window is
    /// open, or the other rows would pass with input that never attacks.
    /// </summary>
    [Theory]
    [InlineData("dialogue", "space")]
    [InlineData("dialogue", "click")]
    [InlineData("bag", "space")]
    [InlineData("bag", "click")]
    [InlineData("none", "space")]
    [InlineData("none", "click")]
    public void With_the_dialogue_or_the_bag_open_neither_the_attack_key_nor_a_click_on_the_world_swings(string window, string how)
    {
        using var level = new ShippedLevel(GameScene.Name);
        if (window == "dialogue") OpenDialogue(level);
        if (window == "bag")
        {
            level.Host.Input.Press(Key.B);
            level.Host.RunFrames(2);
            Assert.True(InventoryManager.Instance.bagPanel!.ActiveSelf);
        }
        // A spot of the world that no window covers: the sky above the dialogue, left of the bag.
        var world = new Vector2(120, 420);
        // Zero hits confirms that the click below lands on the world and not on a widget, which
        // would block the swing for another reason.
        Assert.Equal(0, level.World.Ui.RaycastAll(world, new List<RaycastResult>()));

        if (how == "space") level.Host.Input.Press(Key.Space);
        else level.Host.Input.Click(world);
        level.Host.RunFrames(6);

        var state = GameManager.Instance.playerStats!.GetComponent<Animator>()!.CurrentStateName;
        // One comparison covers both outcomes: an attack state is required with no window and
        // forbidden with one.
        Assert.Equal(window == "none", state.StartsWith("Attack", StringComparison.Ordinal));
    }

    /// <summary>Walks nowhere: puts the hero beside the hunter, whose talk trigger opens the window.</summary>
    private static void OpenDialogue(ShippedLevel level)
    {
        GameManager.Instance.playerStats!.Transform.Position = ByTheHunter;
        // The trigger needs frames to notice the hero, so the wait is bounded and fails with a
        // message if the window stays shut.
        Assert.True(level.Host.RunUntil(() => DialogueUI.Instance.dialoguePanel.ActiveInHierarchy, 120), "the hunter did not talk");
        level.Host.RunSeconds(1.2f);
    }

    /// <summary>
    /// Climbs from the hit object to the root, starting with the object itself. It returns true on
    /// meeting the widget and false once the parents run out.
    /// </summary>
    private static bool IsWithin(SceneObject hit, SceneObject widget)
    {
        for (var t = hit.Transform; t is not null; t = t.Parent)
        {
            if (ReferenceEquals(t.SceneObject, widget)) return true;
        }
        return false;
    }
}
