using Ironvale.Engine.Scenes;

namespace Ironvale.DevScenes;

/// <summary>Turns its object about the vertical axis, so the lab shows that frames advance.</summary>
public sealed class LabSpinner : Component
{
    public float DegreesPerSecond = 45f;

    private float angle;

    protected override void OnFrame()
    {
        angle = (angle + DegreesPerSecond * Time.DeltaTime) % 360f;
        Transform.LocalRotation = Rotations.Yaw(angle);
    }
}
