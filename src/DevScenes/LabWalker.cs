using System.Globalization;
using Ironvale.Engine.Scenes;

namespace Ironvale.DevScenes;

/// <summary>Says where the lab's walker stopped once the move keys are let go, so a replay can be checked.</summary>
public sealed class LabWalker : Component
{
    private bool moving;

    protected override void OnFrame()
    {
        if (InputState.MoveAxis.LengthSquared() > 0f)
        {
            moving = true;
        }
        else if (moving)
        {
            moving = false;
            var p = Transform.Position;
            Log.Info(string.Create(CultureInfo.InvariantCulture, $"Lab walker stopped at {p.X:0.00} {p.Y:0.00} {p.Z:0.00}"));
        }
    }
}
