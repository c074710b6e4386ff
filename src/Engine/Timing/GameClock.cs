namespace Ironvale.Engine.Timing;

/// <summary>
/// The one clock of a world. Game time is real frame time times the time scale; physics advances in fixed steps of
/// game time; the double click and the frame-rate overlay read real time.
/// </summary>
public sealed class GameClock
{
    public const float FixedDeltaTime = 0.02f;

    /// <summary>Physics steps run at most this often in one frame; a longer stall drops the rest.</summary>
    public const int MaxPhysicsStepsPerFrame = 8;

    private float timeScale = 1f;
    private float deltaTime;

    /// <summary>Scaled seconds of the current frame (the fixed step inside a physics step).</summary>
    public float DeltaTime => InPhysicsStep ? FixedDeltaTime * (timeScale > 0 ? 1 : 0) : deltaTime;

    /// <summary>Real seconds of the current frame.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since the world started; double, so a frame still moves it after days of play.</summary>
    public double Time { get; private set; }

    /// <summary>Real seconds since the world started, double like <see cref="Time"/>.</summary>
    public double RealtimeSinceStartup { get; private set; }

    public int FrameCount { get; private set; }

    /// <summary>The speed of game time: 1 normal, 0 paused.</summary>
    public float TimeScale
    {
        get => timeScale;
        set => timeScale = float.IsFinite(value) ? Math.Max(0f, value) : 1f;
    }

    /// <summary>The frame rate the host should aim for; -1 lets it run as fast as the display allows.</summary>
    public int TargetFrameRate { get; set; } = -1;

    public bool InPhysicsStep { get; internal set; }

    internal void BeginFrame(float realDelta)
    {
        if (!float.IsFinite(realDelta) || realDelta < 0) realDelta = 0;
        UnscaledDeltaTime = realDelta;
        deltaTime = realDelta * timeScale;
        Time += deltaTime;
        RealtimeSinceStartup += realDelta;
        FrameCount++;
    }
}
