using Ironvale.Engine.Input;
using Ironvale.Engine.Scenes;
using Ironvale.Engine.UI;

namespace Ironvale.Game.UI;

/// <summary>
/// Desktop keys for the operation panel: P presses whichever of pause and play is on screen, F1 shows or hides the
/// panel that lists the controls. Pressing the buttons keeps the keys and the touch controls one behaviour.
/// </summary>
public sealed class OperationKeys : Component
{
    public Button? pauseButton;

    public Button? playButton;

    public SceneObject? helpPanel;

    protected override void OnFrame()
    {
        var input = InputState;
        if (input.TakeKeyDown(Key.P))
        {
            var button = Time.TimeScale == 0f ? playButton : pauseButton;
            if (button.IsPresent()) button.Press();
        }
        if (helpPanel.IsPresent() && input.TakeKeyDown(Key.F1)) helpPanel.SetActive(!helpPanel.ActiveSelf);
    }
}
