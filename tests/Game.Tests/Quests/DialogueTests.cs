/*
 * Exercises the dialogue window, the quest options on its pages and the talk trigger of a quest
 * giver, by clicking through a simulated game rather than calling the handlers. Each test builds
 * its own QuestWorld, opens a dialogue or places the hunter, then drives it with Choose and Next
 * and reads the result from the window, the task list and the bag. Accepting and handing in go
 * through the same kind of option, so the state of the task decides what a click does. BagWith and
 * CompleteQuestOnScreen set up the hand-in tests, where room in the bag decides whether the
 * rewards are paid.
 */
using System.Numerics;
using Game.Tests.Inventory;
using Ironvale.Engine.Scenes;
using Ironvale.Engine.UI;
using Ironvale.Game.Inventory;
using Ironvale.Game.Quests;

namespace Game.Tests.Quests;

/// <summary>
/// xUnit runs the classes of one collection one after another, so this class never overlaps with
/// the others that carry the same name.
/// </summary>
[Collection(InventoryWorld.Collection)]
public class DialogueTests
{
    [Fact]
    public void The_next_button_continues_at_the_count_of_pages_shown_after_an_option_jumped()
    {
        using var w = new QuestWorld();
        // Only p0 has an option and an image. Both matter below: the option replaces the next
        // button, and the image switches the icon on.
        var dialogue = QuestWorld.Dialogue(
            QuestWorld.Page("p0", "第一页", image: "portrait/hunter", options: ("跳到最后", "p3", false)),
            QuestWorld.Page("p1", "第二页"),
            QuestWorld.Page("p2", "第三页"),
            QuestWorld.Page("p3", "第四页"));
        w.Open(dialogue);

        Assert.False(w.Window.nextButton.Interactable);
        Assert.False(w.Window.nextButton.Transform.GetChild(0).SceneObject.ActiveSelf);
        Assert.True(w.Window.icon.Enabled);
        Assert.Equal("portrait/hunter", w.Window.icon.Sprite);

        // The jump makes p3 the second page shown, so the count stands at 2. Next uses that count
        // as an index into the pages, not the place of p3: index 2 gives p2, index 3 gives p3
        // again, and index 4 is past the end and closes the window.
        w.Choose(0);
        Assert.Equal("p3", w.ShownPage());
        Assert.True(w.Window.nextButton.Interactable);
        Assert.True(w.Window.nextButton.Transform.GetChild(0).SceneObject.ActiveSelf);
        Assert.False(w.Window.icon.Enabled);

        var seen = new List<string>();
        for (var i = 0; i < 3; i++)
        {
            w.Next();
            seen.Add(w.ShownPage());
        }
        Assert.Equal(new[] { "p2", "p3", "(closed)" }, seen);
    }

    [Fact]
    public void Each_page_gets_its_own_option_buttons_labelled_in_order_and_an_unknown_target_keeps_the_page()
    {
        using var w = new QuestWorld();
        // Two pages share the ID "answer" to pin down which one a jump finds: the first in the
        // list. The target "nowhere" matches no page.
        var dialogue = QuestWorld.Dialogue(
            QuestWorld.Page("ask", "问题", options: new[] { ("好", "answer", false), ("不好", "answer", false) }),
            QuestWorld.Page("answer", "回答", options: new[] { ("哪里", "nowhere", false) }),
            QuestWorld.Page("answer", "同一个编号的后一页"));
        w.Open(dialogue);

        Assert.Equal(new[] { "好", "不好" }, w.Options().ConvertAll(o => o.optionText.text));
        w.Choose(1);
        Assert.Equal("answer", w.ShownPage());
        Assert.Equal("回答", w.Window.mainText.text);
        Assert.Equal(new[] { "哪里" }, w.Options().ConvertAll(o => o.optionText.text));

        // A target that matches no page leaves the text as it was, and the option must still be
        // there exactly once, neither lost nor doubled.
        w.Choose(0);
        Assert.Equal("回答", w.Window.mainText.text);
        Assert.Single(w.Options());
    }

    [Fact]
    public void Accepting_counts_the_units_already_held_and_choosing_again_changes_nothing()
    {
        using var w = new QuestWorld();
        // This second quest counts the same item and is already running, which shows that the
        // count made on accepting reaches it as well.
        var other = w.Accept(QuestWorld.Quest("别的任务", ("蘑菇", 10)));
        var quest = QuestWorld.Quest("采蘑菇", ("蘑菇", 5));
        // The option leads back to its own page, so the same click can be repeated without
        // reopening the dialogue.
        var dialogue = QuestWorld.Dialogue(QuestWorld.Page("p0", "采五朵蘑菇吧。", quest, options: ("好的", "p0", true)));
        w.Inv.Fill(w.Inv.Bag, (2, "Mushroom", 2));
        w.Inv.Fill(w.Inv.ActionBar, (0, "Mushroom", 1));
        w.Open(dialogue);

        w.Choose(0);

        var task = w.Quests.GetTask(quest)!;
        Assert.Equal(2, w.Quests.tasks.Count);
        Assert.True(task.IsStarted);
        // The task works on a copy of the quest data, so counting never writes into the authored
        // asset.
        Assert.NotSame(quest, task.questData);
        // 2 mushrooms in the bag and 1 on the action bar make 3 for both quests.
        Assert.Equal(3, task.questData.questRequires[0].currentAmount);
        Assert.Equal(3, other.questData.questRequires[0].currentAmount);
        Assert.Equal(1, w.World.Log.Count("蘑菇物品名字"));

        // The quest is now taken but stands at 3 of 5, so the click can neither add a second task,
        // count the mushrooms again nor hand anything in.
        w.Choose(0);

        Assert.Equal(2, w.Quests.tasks.Count);
        Assert.Equal(3, task.questData.questRequires[0].currentAmount);
        Assert.False(task.IsFinished);
    }

    [Fact]
    public void Handing_in_pays_the_rewards_once_however_often_the_option_is_chosen()
    {
        using var w = new QuestWorld();
        // The negative amount is a price: handing in takes 2 fangs and pays 30 coins.
        var quest = w.WithRewards(QuestWorld.Quest("狼牙", ("狼牙", 2)), ("Coin", 30), ("Wolf_Fang", -2));
        var dialogue = QuestWorld.Dialogue(QuestWorld.Page("p0", "狼牙带来了吗？", quest, options: ("交给你", "p0", true)));
        w.Inv.Fill(w.Inv.Bag, (0, "Wolf_Fang", 1));
        w.Open(dialogue);

        w.Choose(0);
        var task = w.Quests.GetTask(quest)!;
        Assert.True(task.IsStarted);
        Assert.False(task.IsComplete);
        // With 1 fang of 2 the task is not complete, so the second click must leave the fang in
        // the bag.
        w.Choose(0);
        Assert.False(task.IsFinished);
        Assert.Equal("Wolf_Fang:1", InventoryWorld.Show(w.Inv.BagSlot(0)));

        // Writing the amount directly sends no report, so the extra unit is reported by hand to
        // bring the task from 1 to 2.
        w.Inv.Bag.items[0].amount = 2;
        w.Quests.UpdateQuestProgress("狼牙", 1);
        Assert.True(task.IsComplete);
        // Only the first of the three clicks pays. Paying on each would leave 90 coins instead of
        // 30.
        for (var i = 0; i < 3; i++) w.Choose(0);

        Assert.True(task.IsFinished);
        Assert.Equal("Coin:30", InventoryWorld.Show(w.Inv.BagSlot(1)));
        Assert.Equal("-", InventoryWorld.Show(w.Inv.BagSlot(0)));
        Assert.Equal("p0", w.ShownPage());
    }

    private const string BagFullNotice = "你的背包已经满了，腾出空位再来领取报酬吧。";

    /// <summary>Fills the bag with armour, then holds the given entries, leaving the last <paramref name="free"/> entries empty.</summary>
    private static void BagWith(QuestWorld w, int free, params (int index, string item, int amount)[] held)
    {
        // The armour is in none of the rewards used here, so its entries offer no stack to join.
        // Held entries are written afterwards and replace armour, which keeps the number of empty
        // entries as long as their indexes lie before the free ones.
        var items = w.Inv.Bag.items;
        for (var i = 0; i < items.Count; i++)
        {
            items[i].itemData = i < items.Count - free ? w.Inv.Item("Armor_Leather") : null;
            items[i].amount = i < items.Count - free ? 1 : 0;
        }
        foreach (var (index, item, amount) in held)
        {
            items[index].itemData = w.Inv.Item(item);
            items[index].amount = amount;
        }
        w.Inv.RefreshAll();
    }

    /// <summary>A complete quest with the given rewards, and a page on screen whose option hands it in and leads on to "done".</summary>
    private static QuestManager.QuestTask CompleteQuestOnScreen(QuestWorld w, params (string item, int amount)[] rewards)
    {
        // The quest has no requirements and no report is sent, so the flag is set by hand to make
        // it ready for hand-in.
        var quest = w.WithRewards(QuestWorld.Quest("报酬"), rewards);
        var task = w.Accept(quest);
        task.IsComplete = true;
        w.Open(QuestWorld.Dialogue(
            QuestWorld.Page("reward", "收下报酬。", quest, options: ("收下", "done", true)),
            QuestWorld.Page("done", "以后常来。")));
        return task;
    }

    /// <summary>
    /// Turns the entries into text because they are changed in place; a kept reference to the list
    /// would compare equal to itself whatever happened.
    /// </summary>
    private static List<string> Contents(InventoryData_SO bag) => bag.items.ConvertAll(e => e.itemData.IsPresent() ? $"{e.itemData.Name}:{e.amount}" : "-");

    /// <summary>
    /// Different items need an entry each, while coins join a stack already held, so 30 coins fit
    /// beside 5 with nothing free. Coins listed twice share one entry, so coins, potions and coins
    /// need 2. Fangs to be given back do not count as room: with 0 free the potions are refused
    /// although taking 3 fangs would empty that entry.
    /// </summary>
    public static TheoryData<int, (int, string, int)[], (string, int)[], bool> HandIns => new()
    {
        // free entries, entries held, rewards -> handed in
        { 0, [], [("Sword_Iron", 1), ("Coin", 30)], false },
        { 1, [], [("Sword_Iron", 1), ("Coin", 30)], false },
        { 2, [], [("Sword_Iron", 1), ("Coin", 30)], true },
        { 0, [(4, "Coin", 5)], [("Coin", 30)], true },
        { 1, [], [("Coin", 10), ("Potion_Small", 2), ("Coin", 20)], false },
        { 2, [], [("Coin", 10), ("Potion_Small", 2), ("Coin", 20)], true },
        { 0, [(3, "Wolf_Fang", 3)], [("Potion_Large", 2), ("Wolf_Fang", -3)], false },
        { 1, [(3, "Wolf_Fang", 3)], [("Potion_Large", 2), ("Wolf_Fang", -3)], true },
    };

    [Theory]
    [MemberData(nameof(HandIns))]
    public void A_quest_is_handed_in_only_when_the_bag_has_room_for_every_reward(int free, (int, string, int)[] held, (string, int)[] rewards, bool handedIn)
    {
        using var w = new QuestWorld();
        BagWith(w, free, held);
        var task = CompleteQuestOnScreen(w, rewards);
        var before = Contents(w.Inv.Bag);

        w.Choose(0);

        Assert.Equal(handedIn, task.IsFinished);
        Assert.True(task.IsComplete);
        if (handedIn)
        {
            Assert.Equal("done", w.ShownPage());
            foreach (var (item, _) in rewards)
            {
                var paid = rewards.Where(r => r.Item1 == item).Sum(r => r.Item2);
                var had = held.Where(h => h.Item2 == item).Sum(h => h.Item3);
                // Amounts are summed per item because a reward may be listed twice or be negative:
                // 5 coins held and 30 paid give 35, and 3 fangs with a reward of -3 give 0.
                Assert.Equal(had + paid, w.Inv.Bag.items.Where(e => e.itemData.IsPresent() && e.itemData.Name == item).Sum(e => e.amount));
            }
        }
        else
        {
            // A refusal is all or nothing: no reward that would have fitted is paid, and nothing
            // is taken back.
            Assert.Equal(before, Contents(w.Inv.Bag));
            Assert.Equal(1, w.World.Log.Count("the bag is full; the rewards of 报酬 wait until there is room"));
        }
    }

    [Fact]
    public void A_hand_in_refused_for_a_full_bag_stays_on_the_page_saying_why_and_goes_through_once_there_is_room()
    {
        using var w = new QuestWorld();
        BagWith(w, 0);
        var task = CompleteQuestOnScreen(w, ("Sword_Iron", 1));

        w.Choose(0);

        // The notice is shown on a page that is not among those of the dialogue, so its ID is not
        // a known one. It repeats the option, which lets the player try again without starting
        // over.
        Assert.StartsWith("(unknown: ", w.ShownPage());
        Assert.Equal(BagFullNotice, w.Window.mainText.text);
        Assert.Equal(new[] { "收下" }, w.Options().ConvertAll(o => o.optionText.text));
        Assert.False(task.IsFinished);

        // Only the item is cleared and the amount of 1 stays behind. The entry must still count as
        // empty, and the sword must end at 1, not 2.
        w.Inv.Bag.items[7].itemData = null;
        w.Inv.RefreshAll();
        w.Choose(0);

        Assert.Equal("done", w.ShownPage());
        Assert.True(task.IsFinished);
        Assert.Equal("Sword_Iron:1", InventoryWorld.Show(w.Inv.BagSlot(7)));
    }

    [Fact]
    public void The_talk_trigger_opens_once_per_approach_and_exactly_the_talk_distance_is_out_of_range()
    {
        using var w = new QuestWorld();
        var hunter = w.PlaceHunter(new Vector3(0, 0, 3));
        var hero = w.Inv.Hero.Transform;
        // The hero stands exactly 3 away, equal to the talk distance, and nothing opens: the
        // distance must be strictly smaller. At z 0.1 it is 2.9 and the dialogue starts.
        hero.Position = Vector3.Zero;
        w.Frames(2);
        Assert.Equal(3, hunter.GetComponent<DialogueController>()!.mo);
        Assert.Equal("(closed)", w.ShownPage());

        hero.Position = new Vector3(0, 0, 0.1f);
        Assert.Equal("start", w.ShownPage());
        w.Next();
        Assert.Equal("trouble", w.ShownPage());
        w.Choose(2);
        Assert.Equal("(closed)", w.ShownPage());
        // Having closed the dialogue, the hero is still in range, and it must not open again by
        // itself.
        Assert.Equal("(closed)", w.ShownPage());

        // Back at exactly 3 he counts as gone, which arms the trigger again. The frame in between
        // lets the trigger notice that before he returns.
        hero.Position = Vector3.Zero;
        w.Frames();
        hero.Position = new Vector3(0, 0, 0.5f);
        Assert.Equal("start", w.ShownPage());

        hero.Position = new Vector3(0, 0, -0.01f);
        Assert.Equal("(closed)", w.ShownPage());
    }

    [Fact]
    public void The_hunter_offers_his_four_dialogues_as_his_quest_is_taken_completed_and_handed_in()
    {
        using var w = new QuestWorld();
        var hunter = w.PlaceHunter(new Vector3(0, 0, 2));
        var controller = hunter.GetComponent<DialogueController>()!;
        var hero = w.Inv.Hero.Transform;
        hero.Position = Vector3.Zero;
        // Filling with no entries empties the bag, so the rewards land in slots 0 and 1 at the
        // end.
        w.Inv.Fill(w.Inv.Bag);

        Assert.Equal("start", w.ShownPage());
        Assert.Equal("Dialogue_Hunter_Start", controller.currentData!.Name);
        w.Next();
        w.Choose(0);
        Assert.Equal("ask", w.ShownPage());
        w.Choose(0);
        Assert.Equal("thanks", w.ShownPage());
        Assert.Equal("Dialogue_Hunter_Progress", controller.currentData!.Name);

        // The first report is not enough; the second completes the quest, and only then does the
        // controller change dialogue.
        w.Quests.UpdateQuestProgress("Grunt(Clone)", 1);
        w.Frames();
        Assert.Equal("Dialogue_Hunter_Progress", controller.currentData!.Name);
        w.Quests.UpdateQuestProgress("Grunt(Clone)", 1);
        w.Frames();
        Assert.Equal("Dialogue_Hunter_Complete", controller.currentData!.Name);

        // The hero walks out of range and back because the completed dialogue is opened by a new
        // approach.
        hero.Position = new Vector3(0, 0, -5);
        w.Frames();
        hero.Position = Vector3.Zero;
        Assert.Equal("complete", w.ShownPage());
        w.Next();
        Assert.Equal("reward", w.ShownPage());
        w.Choose(0);
        Assert.Equal("farewell", w.ShownPage());

        Assert.Equal("Dialogue_Hunter_Finish", controller.currentData!.Name);
        Assert.Equal("Potion_Small:3", InventoryWorld.Show(w.Inv.BagSlot(0)));
        Assert.Equal("Coin:30", InventoryWorld.Show(w.Inv.BagSlot(1)));
    }
}
