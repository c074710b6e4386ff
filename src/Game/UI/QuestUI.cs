using Ironvale.Engine.Scenes;
using Ironvale.Engine.UI;
using Ironvale.Game.Combat;
using Ironvale.Game.Core;
using Ironvale.Game.Inventory;
using Ironvale.Game.Quests;

namespace Ironvale.Game.UI;

/// <summary>
/// The quest log: the accepted quests by name, and the chosen quest's description, requirement lines and rewards. A line
/// shows what it counts by the name the player knows it by.
/// </summary>
public class QuestUI : Singleton<QuestUI>
{
    public SceneObject questPanel = null!;
    public ItemTooltip tooltip = null!;
    public bool isOpen;
    public RectTransform questListTransform = null!;
    public QuestNameButton questNameButton = null!;
    public Text questContentText = null!;
    public RectTransform requireTransform = null!;
    public QuestRequireMent requireMent = null!;
    public RectTransform rewardTransform = null!;
    public ItemUI rewardUI = null!;

    private readonly Action languageChanged;

    public QuestUI() => languageChanged = ShowAgain;

    protected override void OnCreate()
    {
        base.OnCreate();
        Game.Strings.Changed += languageChanged;
    }

    protected override void OnDestroyed()
    {
        World?.Strings.Changed -= languageChanged;
        base.OnDestroyed();
    }

    // An open log is listed again in the new language; the player picks the quest to read again.
    private void ShowAgain()
    {
        if (!isOpen) return;
        questContentText.text = "";
        SetupQuestList();
    }

    public void ShowQuest()
    {
        isOpen = !isOpen;
        questPanel.SetActive(isOpen);
        questContentText.text = "";
        SetupQuestList();
        if (!isOpen) tooltip.SceneObject.SetActive(false);
    }

    public void SetupQuestList()
    {
        DestroyChildren(questListTransform);
        DestroyChildren(rewardTransform);
        DestroyChildren(requireTransform);
        if (!QuestManager.IsInitialized) return;
        foreach (var task in QuestManager.Instance.tasks)
        {
            var newTask = Game.Instantiate(questNameButton.SceneObject, questListTransform.Transform);
            newTask.GetComponent<QuestNameButton>()!.SetupNameButton(task.questData);
        }
    }

    public void SetupRequireList(QuestData_SO questData)
    {
        questContentText.text = ShownText.QuestDescription(Game, questData);
        DestroyChildren(requireTransform);
        foreach (var require in questData.questRequires)
        {
            var q = Game.Instantiate(requireMent.SceneObject, requireTransform.Transform).GetComponent<QuestRequireMent>()!;
            // Kills are counted under the enemy's object name ("Grunt(Clone)"); the player reads its kind's name.
            var shown = ShownText.Requirement(Game, require.name);
            if (questData.isFinished) q.SetupRequireMent(shown, true);
            else q.SetupRequireMent(shown, require.requireAmount, require.currentAmount);
        }
    }

    public void SetupRewardItem(ItemData_So? itemData, int amount)
    {
        var item = Game.Instantiate(rewardUI.SceneObject, rewardTransform.Transform);
        item.GetComponent<ItemUI>()!.SetupItemUI(itemData, amount);
    }

    internal void ClearRewards() => DestroyChildren(rewardTransform);

    private void DestroyChildren(RectTransform parent)
    {
        var t = parent.Transform;
        for (var i = 0; i < t.ChildCount; i++) Game.Destroy(t.GetChild(i).SceneObject);
    }
}
