using System.Diagnostics.CodeAnalysis;

namespace Ironvale.Engine.Scenes;

/// <summary>
/// The one liveness idiom of the game: a reference is present when it is not null and its object has not been destroyed.
/// Never test engine objects against null directly.
/// </summary>
public static class Presence
{
    public static bool IsPresent([NotNullWhen(true)] this EngineObject? obj) => obj is not null && !obj.IsDestroyed;

    public static bool IsAbsent([NotNullWhen(false)] this EngineObject? obj) => obj is null || obj.IsDestroyed;
}
