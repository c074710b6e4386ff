using Ironvale.Game.Core;

namespace Ironvale.Game.Quests;

/// <summary>
/// The quest list's manager. Only the save hooks the game manager calls live here so far; the quests' owner fills in
/// the task list and its saving.
/// </summary>
public sealed class QuestManager : Singleton<QuestManager>
{
    public void SaveQuestManager()
    {
    }

    public void LoadQuestManager()
    {
    }

    /// <summary>Counts kills and collected items towards the accepted quests; filled in by the quests' owner.</summary>
    public void UpdateQuestProgress(string requireName, int amount)
    {
    }
}
