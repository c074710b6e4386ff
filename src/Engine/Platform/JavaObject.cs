namespace Ironvale.Engine.Platform;

/// <summary>A handle to a Java object reached through the bridge.</summary>
public sealed record JavaObject(string ClassName, int Handle);
