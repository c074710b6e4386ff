namespace Engine.Tests.Reliability;

/// <summary>What a power cut does to the bytes a <see cref="CrashingDisk"/> was flushing.</summary>
public enum CrashMode
{
    Lose,
    Truncate,
    Garble,
}
