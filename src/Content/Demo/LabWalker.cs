using System.Globalization;
using System.Numerics;
using Ironvale.Engine.Scenes;

namespace Ironvale.Content.Demo;

/// <summary>The lab's stand-in hero: walks with the move input and says where it stopped, so a replay can be checked.</summary>
public sealed class LabWalker : Component
{
    public float Speed = 4f;

    private bool moving;

    protected override void OnFrame()
    {
        var axis = InputState.MoveAxis;
        if (axis != Vector2.Zero)
        {
            // Forward on the stick is -Z, the way the lab's camera looks.
            Transform.Position += new Vector3(axis.X, 0, -axis.Y) * (Speed * Time.DeltaTime);
            Transform.LocalRotation = Rotations.LookRotation(new Vector3(axis.X, 0, -axis.Y), Vector3.UnitY);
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
