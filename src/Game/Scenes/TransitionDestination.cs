using Ironvale.Engine.Scenes;

namespace Ironvale.Game.Scenes;

/// <summary>An arrival marker; the one tagged <see cref="DestinationTag.ENTER"/> is the level's entrance.</summary>
public sealed class TransitionDestination : Component
{
    public enum DestinationTag
    {
        ENTER = 0,
        A = 1,
        B = 2,
        C = 3,
    }

    public DestinationTag destinationTag;
}
