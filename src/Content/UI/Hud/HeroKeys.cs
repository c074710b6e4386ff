using Ironvale.Engine.Input;
using Ironvale.Engine.Scenes;
using Ironvale.Engine.UI;
using Ironvale.Game.Combat;
using Ironvale.Game.Inventory;
using Ironvale.Game.UI;

namespace Ironvale.Content.UI.Hud;

/// <summary>
/// The fight controls of a level: the attack button and Space or a left click in the world swing, Shift presses the
/// dodge button (so its cool-down applies to the key too). A gamepad's face, shoulder and middle buttons press the
/// on-screen buttons they stand for, so they behave exactly like a tap: A swings, B dodges, X casts the skill, Y
/// takes the portal (only while its button shows), Start pauses or resumes, Back opens the bag, the right shoulder
/// the quest log and the left shoulder the status panel. While a window (the bag, the status panel, the dialogue or
/// the quest log) is open the hero does not swing: the player is reading or sorting, and a click meant for the
/// window must not start a fight.
/// </summary>
public sealed class HeroKeys : Component
{
    public Button? attackButton;

    public Button? dodgeButton;

    protected override void OnFirstFrame()
    {
        if (attackButton.IsPresent()) attackButton.OnClick.AddListener(Swing);
    }

    protected override void OnFrame()
    {
        var input = InputState;
        // A click on a widget was captured by the interface, so the one left here fell on the world.
        if (input.TakeKeyDown(Key.Space) | input.TakeMouseButtonDown(0) | input.TakeKeyDown(Key.GamepadSouth)) Swing();
        if ((input.TakeKeyDown(Key.LeftShift) | input.TakeKeyDown(Key.RightShift) | input.TakeKeyDown(Key.GamepadEast)) && dodgeButton.IsPresent()) dodgeButton.Press();
        if (input.TakeKeyDown(Key.GamepadWest)) PressShown(SkillHud.ButtonName);
        if (input.TakeKeyDown(Key.GamepadNorth)) PressShown("btn_Transfer");
        if (input.TakeKeyDown(Key.GamepadStart) && !PressShown("btn_Pause")) PressShown("btn_Play");
        if (input.TakeKeyDown(Key.GamepadSelect)) PressShown("btn_Inventory");
        if (input.TakeKeyDown(Key.GamepadRightShoulder)) PressShown("btn_Quest");
        if (input.TakeKeyDown(Key.GamepadLeftShoulder)) PressShown("btn_StatusBar");
    }

    /// <summary>Presses the on-screen button of that name if it is showing; false when none shows.</summary>
    private bool PressShown(string name)
    {
        var button = Game.Find(name)?.GetComponent<Button>();
        if (button.IsAbsent()) return false;
        button.Press();
        return true;
    }

    private void Swing()
    {
        var hero = PlayerController.Instance;
        if (hero.IsPresent() && !WindowOpen()) hero.Hit();
    }

    private static bool WindowOpen() =>
        (DialogueUI.IsInitialized && Shown(DialogueUI.Instance.dialoguePanel))
        || (QuestUI.IsInitialized && Shown(QuestUI.Instance.questPanel))
        || (InventoryManager.IsInitialized && (Shown(InventoryManager.Instance.bagPanel) || Shown(InventoryManager.Instance.statsPanel)));

    private static bool Shown(SceneObject? window) => window.IsPresent() && window.ActiveInHierarchy;
}
