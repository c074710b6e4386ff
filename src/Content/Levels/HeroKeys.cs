using Ironvale.Engine.Input;
using Ironvale.Engine.Scenes;
using Ironvale.Engine.UI;
using Ironvale.Game.Combat;

namespace Ironvale.Content.Levels;

/// <summary>
/// The fight controls of a level: the attack button and Space or a left click in the world swing, Shift presses the
/// dodge button (so its cool-down applies to the key too). A gamepad's face, shoulder and middle buttons press the
/// on-screen buttons they stand for, so they behave exactly like a tap: A swings, B dodges, X casts the skill, Y
/// takes the portal (only while its button shows), Start pauses or resumes, Back opens the bag, the right shoulder
/// the quest log and the left shoulder the status panel.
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
        if (input.GetKeyDown(Key.Space) || (input.GetMouseButtonDown(0) && !input.PointerOverUi)) Swing();
        if ((input.GetKeyDown(Key.LeftShift) || input.GetKeyDown(Key.RightShift)) && dodgeButton.IsPresent()) dodgeButton.Press();
        if (input.GetKeyDown(Key.GamepadSouth)) Swing();
        if (input.GetKeyDown(Key.GamepadEast) && dodgeButton.IsPresent()) dodgeButton.Press();
        if (input.GetKeyDown(Key.GamepadWest)) PressShown(SkillHud.ButtonName);
        if (input.GetKeyDown(Key.GamepadNorth)) PressShown("btn_Transfer");
        if (input.GetKeyDown(Key.GamepadStart) && !PressShown("btn_Pause")) PressShown("btn_Play");
        if (input.GetKeyDown(Key.GamepadSelect)) PressShown("btn_Inventory");
        if (input.GetKeyDown(Key.GamepadRightShoulder)) PressShown("btn_Quest");
        if (input.GetKeyDown(Key.GamepadLeftShoulder)) PressShown("btn_StatusBar");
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
        if (hero.IsPresent()) hero.Hit();
    }
}
