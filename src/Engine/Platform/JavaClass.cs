namespace Ironvale.Engine.Platform;

/// <summary>A handle to a Java class reached through the bridge.</summary>
public sealed record JavaClass(string Name);
