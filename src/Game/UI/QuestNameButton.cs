/*
 * QuestUI instantiates one of these per accepted quest and hands it the quest through
 * SetupNameButton; a press then makes QuestUI rebuild its description, requirement lines and
 * rewards from that quest.
 */
using Ironvale.Engine.Scenes;
using Ironvale.Engine.UI;
using Ironvale.Game.Quests;

namespace Ironvale.Game.UI;

/// <summary>A quest's name in the log; pressing it shows the quest's details.</summary>
public class QuestNameButton : Component
{
    private const string DoneSuffix = "quests.done_suffix";

    public Text questNameText = null!;
    public QuestData_SO? currentData;
    public Text? questContentText;

    protected override void OnCreate()
    {
        var button = GetComponent<Button>();
        if (button.IsPresent()) button.OnClick.AddListener(UpdateQuestContent);
    }

    public void SetupNameButton(QuestData_SO questData)
    {
        currentData = questData;
        var shown = ShownText.QuestName(Game, questData);
        // Completion is read only at this call, so a quest completed later gains the suffix when
        // the list is set up again.
        questNameText.text = questData.isComplete ? shown + Game.Strings.Get(DoneSuffix) : shown;
    }

    private void UpdateQuestContent()
    {
        if (currentData.IsAbsent() || !QuestUI.IsInitialized) return;
        var log = QuestUI.Instance;
        log.SetupRequireList(currentData);
        // SetupRequireList replaces its own lines, but SetupRewardItem only appends, so the
        // previous quest's rewards must go before the loop.
        log.ClearRewards();
        foreach (var item in currentData.rewards)
        {
            log.SetupRewardItem(item.itemData, item.amount);
        }
    }
}
