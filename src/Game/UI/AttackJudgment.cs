using Ironvale.Engine.Scenes;

namespace Ironvale.Game.UI;

/// <summary>A placeholder for a hit judge on the HUD; it does nothing yet.</summary>
public sealed class AttackJudgment : Component
{
    protected override void OnFirstFrame()
    {
    }

    protected override void OnFrame()
    {
    }
}
