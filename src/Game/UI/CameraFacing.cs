using System.Numerics;
using Ironvale.Engine.Rendering;
using Ironvale.Engine.Scenes;

namespace Ironvale.Game.UI;

/// <summary>
/// Keeps a widget of the world-space canvas (a health bar, a quest marker) turned to the main camera, its forward
/// axis pointing back at it. A level's characters are enabled before its camera exists, and a camera may be
/// replaced: the camera is looked up again whenever there is none.
/// </summary>
internal sealed class CameraFacing
{
    // Turning a rotation half a turn about its own up axis reverses its forward axis and keeps its up.
    private static readonly Quaternion HalfTurn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);

    private Transform? cam;

    public void Turn(World world, Transform widget)
    {
        if (cam.IsAbsent())
        {
            var main = Camera.Main(world);
            cam = main.IsPresent() ? main.Transform : null;
        }
        if (cam.IsPresent()) widget.Rotation = cam.Rotation * HalfTurn;
    }
}
