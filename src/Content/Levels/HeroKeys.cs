using Ironvale.Engine.Input;
using Ironvale.Engine.Scenes;
using Ironvale.Engine.UI;
using Ironvale.Game.Combat;

namespace Ironvale.Content.Levels;

/// <summary>
/// The fight controls of a level: the attack button and Space or a left click in the world swing, Shift presses the
/// dodge button (so its cool-down applies to the key too).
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
    }

    private void Swing()
    {
        var hero = PlayerController.Instance;
        if (hero.IsPresent()) hero.Hit();
    }
}
