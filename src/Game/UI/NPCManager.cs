using Ironvale.Engine.Scenes;

namespace Ironvale.Game.UI;

/// <summary>A placeholder for the characters of a level; it does nothing yet.</summary>
public sealed class NPCManager : Component
{
    protected override void OnFirstFrame()
    {
    }

    protected override void OnFrame()
    {
    }
}
