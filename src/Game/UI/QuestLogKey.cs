using Ironvale.Engine.Input;
using Ironvale.Engine.Scenes;

namespace Ironvale.Game.UI;

/// <summary>The desktop shortcut for the quest log: J opens and closes it like the operation panel's quest button.</summary>
public sealed class QuestLogKey : Component
{
    protected override void OnFrame()
    {
        if (QuestUI.IsInitialized && InputState.TakeKeyDown(Key.J)) QuestUI.Instance.ShowQuest();
    }
}
