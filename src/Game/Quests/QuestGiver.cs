using Ironvale.Engine.Scenes;

namespace Ironvale.Game.Quests;

/// <summary>Chooses which of the character's four dialogues opens next, from the state of the character's quest.</summary>
public class QuestGiver : Component
{
    private DialogueController? controller;
    private QuestData_SO? currentQuest;

    public DialogueData_SO? startDialogue;
    public DialogueData_SO? progressDialogue;
    public DialogueData_SO? completeDialogue;
    public DialogueData_SO? finishDialogue;

    /// <summary>Whether the giver follows a quest (the one his start dialogue names), from his first frame on.</summary>
    public bool HasQuest => currentQuest.IsPresent();

    public bool IsStarted => CurrentTask()?.IsStarted ?? false;

    public bool IsComplete => CurrentTask()?.IsComplete ?? false;

    public bool IsFinished => CurrentTask()?.IsFinished ?? false;

    private QuestManager.QuestTask? CurrentTask()
    {
        if (!QuestManager.IsInitialized || currentQuest.IsAbsent()) return null;
        var manager = QuestManager.Instance;
        return manager.HaveQuest(currentQuest) ? manager.GetTask(currentQuest) : null;
    }

    protected override void OnCreate() => controller = GetComponent<DialogueController>();

    protected override void OnFirstFrame()
    {
        if (controller.IsAbsent()) return;
        controller.currentData = startDialogue;
        currentQuest = startDialogue.IsPresent() ? startDialogue.GetQuest() : null;
    }

    protected override void OnFrame()
    {
        if (controller.IsAbsent()) return;
        if (IsStarted)
        {
            controller.currentData = IsComplete ? completeDialogue : progressDialogue;
        }
        if (IsFinished)
        {
            controller.currentData = finishDialogue;
        }
    }
}
