namespace Ironvale.Desktop;

/// <summary>The real length of a frame as the game sees it: never negative, and at most a quarter second after a stall.</summary>
internal static class FrameTimer
{
    public const float CatchUpCap = 0.25f;

    public static float Clamp(float seconds) => float.IsFinite(seconds) ? Math.Clamp(seconds, 0f, CatchUpCap) : 0f;
}
