namespace Engine.Tests.Reliability;

/// <summary>The machine stopped in a <see cref="CrashingDisk"/>; the program never runs another instruction.</summary>
internal sealed class PowerCut() : Exception("the power went");
