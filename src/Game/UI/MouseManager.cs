using Ironvale.Engine.Scenes;

namespace Ironvale.Game.UI;

/// <summary>A placeholder for pointer handling; it has no behaviour.</summary>
public sealed class MouseManager : Component
{
}
