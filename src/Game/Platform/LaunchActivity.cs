using Ironvale.Engine.Scenes;

namespace Ironvale.Game.Platform;

/// <summary>
/// The game-side namesake of the SDK's launch activity. It marks the object that stands for it and does nothing
/// itself: the SDK's own class is reached through the Java bridge.
/// </summary>
public sealed class LaunchActivity : Component
{
}
