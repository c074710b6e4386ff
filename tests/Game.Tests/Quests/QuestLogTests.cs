/*
 * Opens the quest log in a simulated game and checks what it lists, what a click on a quest name
 * shows, and how the reward tooltip behaves. Tests accept quests, set their counts directly, then
 * toggle the log by key or by ShowQuest and click the name buttons. Under and Lines read the rows
 * back from the scene, so the checks cover what is really displayed.
 */
using System.Numerics;
using Game.Tests.Inventory;
using Ironvale.Engine.Input;
using Ironvale.Engine.Scenes;
using Ironvale.Engine.UI;
using Ironvale.Game.Inventory;
using Ironvale.Game.UI;

namespace Game.Tests.Quests;

[Collection(InventoryWorld.Collection)]
public class QuestLogTests
{
    /// <summary>
    /// Looks at direct children only. Destroyed ones are skipped, so rows of an earlier selection
    /// that are still attached are not counted.
    /// </summary>
    private static List<T> Under<T>(RectTransform parent) where T : Component
    {
        var list = new List<T>();
        for (var i = 0; i < parent.Transform.ChildCount; i++)
        {
            var child = parent.Transform.GetChild(i).SceneObject;
            if (!child.IsDestroyed && child.GetComponent<T>() is { } c) list.Add(c);
        }
        return list;
    }

    /// <summary>
    /// The requirement's name is on the row itself and its progress on the first child, joined here
    /// as "蘑菇 7/5".
    /// </summary>
    private static List<string> Lines(QuestUI log) =>
        Under<QuestRequireMent>(log.requireTransform).ConvertAll(r =>
            r.GetComponent<Text>()!.text + " " + r.Transform.GetChild(0).SceneObject.GetComponent<Text>()!.text);

    [Fact]
    public void J_opens_a_log_of_names_only_and_pressing_a_name_shows_its_description_lines_and_rewards()
    {
        using var w = new QuestWorld();
        var done = w.Accept(w.WithRewards(QuestWorld.Quest("蘑菇汤", ("蘑菇", 5), ("狼牙", 2)), ("Potion_Large", 2), ("Mushroom", -5)));
        var running = w.Accept(QuestWorld.Quest("巡逻", ("Grunt(Clone)", 5)));
        done.questData.questRequires[0].currentAmount = 7;
        done.questData.questRequires[1].currentAmount = 2;
        // Counts were written directly, so the completion flag has to be worked out again: 7 of 5
        // and 2 of 2 are both enough.
        done.questData.CheckQuestProgress();
        running.questData.questRequires[0].currentAmount = 3;

        w.Inv.Host.Input.Press(Key.J);
        w.Frames();

        Assert.True(w.Log.isOpen && w.Log.questPanel.ActiveSelf);
        var names = Under<QuestNameButton>(w.Log.questListTransform);
        Assert.Equal(new[] { "蘑菇汤(完成)", "巡逻" }, names.ConvertAll(n => n.questNameText.text));
        Assert.Equal("", w.Log.questContentText.text);
        Assert.Empty(Under<QuestRequireMent>(w.Log.requireTransform));
        Assert.Empty(Under<ItemUI>(w.Log.rewardTransform));

        w.Click(names[0]);
        Assert.Equal("蘑菇汤的说明", w.Log.questContentText.text);
        // The count is shown as it is, not capped at the required amount.
        Assert.Equal(new[] { "蘑菇 7/5", "狼牙 2/2" }, Lines(w.Log));
        var rewards = Under<ItemUI>(w.Log.rewardTransform);
        // The negative mushroom reward gets a view too, hence two.
        Assert.Equal(2, rewards.Count);
        Assert.Same(w.Inv.Item("Potion_Large"), rewards[0].currentItemData);
        Assert.Equal("2", rewards[0].amount!.text);

        w.Click(names[1]);
        // The enemy is counted as "Grunt(Clone)" but shown under a readable name.
        Assert.Equal(new[] { "蛮兵 3/5" }, Lines(w.Log));
        Assert.Empty(Under<ItemUI>(w.Log.rewardTransform));

        // Once handed in, the rows show a word in place of the numbers, in grey.
        done.IsFinished = true;
        w.Click(names[0]);
        var line = Under<QuestRequireMent>(w.Log.requireTransform)[0];
        Assert.Equal(new[] { "蘑菇 完成", "狼牙 完成" }, Lines(w.Log));
        var grey = new Vector4(0.5f, 0.5f, 0.5f, 1f);
        Assert.Equal(grey, line.GetComponent<Text>()!.Color);
        Assert.Equal(grey, line.Transform.GetChild(0).SceneObject.GetComponent<Text>()!.Color);

        w.Inv.Host.Input.Press(Key.J);
        w.Frames();
        Assert.False(w.Log.questPanel.ActiveSelf);
    }

    [Fact]
    public void A_reward_view_shows_the_tooltip_under_the_pointer_and_closing_the_log_hides_it()
    {
        using var w = new QuestWorld();
        w.Accept(w.WithRewards(QuestWorld.Quest("送剑"), ("Sword_Flame", 1)));
        w.Log.ShowQuest();
        w.Frames();
        w.Click(Under<QuestNameButton>(w.Log.questListTransform)[0]);
        var reward = Under<ItemUI>(w.Log.rewardTransform)[0];

        w.Inv.Host.Input.MovePointer(reward.GetComponent<RectTransform>()!.WorldRect.Center);
        w.Frames(2);
        Assert.True(w.Log.tooltip.SceneObject.ActiveSelf);
        Assert.Equal("烈焰之剑", w.Log.tooltip.itemNameText!.text);

        // ShowQuest toggles, so this second call closes the log. The pointer still rests where the
        // reward was, and the tooltip must go all the same.
        w.Log.ShowQuest();
        w.Frames(2);
        Assert.False(w.Log.tooltip.SceneObject.ActiveSelf);
        Assert.False(w.Log.questPanel.ActiveSelf);
    }
}
