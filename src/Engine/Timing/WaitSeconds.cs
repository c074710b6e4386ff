namespace Ironvale.Engine.Timing;

/// <summary>Yielded by a timed routine: resume after this many seconds of scaled game time (frozen while paused).</summary>
public sealed class WaitSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}
