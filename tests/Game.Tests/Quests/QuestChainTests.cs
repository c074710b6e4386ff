using Game.Tests.Inventory;
using Ironvale.Engine.Assets;
using Ironvale.Game.Quests;

namespace Game.Tests.Quests;

/// <summary>
/// The chain of three across the forest, the quarry and the marsh: each villager asks for his link only once the
/// hero has handed in the one before it, and a link already taken stays on offer for its hand-in.
/// </summary>
[Collection(InventoryWorld.Collection)]
public class QuestChainTests
{
    public enum Earlier { NotTaken, Taken, HandedIn }

    [Theory]
    [InlineData("Dialogue_Mason_Finish", "有什么要帮忙的吗？", "Quest_OreForHerbalist", Earlier.NotTaken, false, true)]
    [InlineData("Dialogue_Mason_Finish", "有什么要帮忙的吗？", "Quest_OreForHerbalist", Earlier.Taken, false, true)]
    [InlineData("Dialogue_Mason_Finish", "有什么要帮忙的吗？", "Quest_OreForHerbalist", Earlier.HandedIn, false, false)]
    [InlineData("Dialogue_Ferryman_Finish", "礼拜堂怎么了？", "Quest_ReedsForMason", Earlier.Taken, false, true)]
    [InlineData("Dialogue_Ferryman_Finish", "礼拜堂怎么了？", "Quest_ReedsForMason", Earlier.HandedIn, false, false)]
    // A link taken before this rule existed (an older save) can still be handed in.
    [InlineData("Dialogue_Ferryman_Finish", "我回来了。", "Quest_ReedsForMason", Earlier.NotTaken, true, false)]
    public void A_later_link_of_the_chain_is_offered_only_after_the_earlier_one_is_handed_in(
        string dialogue, string ask, string earlier, Earlier state, bool laterTaken, bool hidden)
    {
        using var w = new QuestWorld();
        var shipped = w.World.Assets.Load<DialogueData_SO>(dialogue)!;
        if (state != Earlier.NotTaken) w.Accept(w.World.Assets.Load<QuestData_SO>(earlier)!).IsFinished = state == Earlier.HandedIn;
        if (laterTaken)
        {
            foreach (var page in shipped.dialoguePieces)
                if (page.quest is { } later && !w.Quests.HaveQuest(later)) w.Accept(later);
        }

        w.Open(DataAsset.Instantiate(shipped));

        var labels = w.Options().Select(o => o.optionText.text).ToList();
        Assert.Equal(hidden, !labels.Contains(ask));
        Assert.Contains("告辞。", labels);
    }
}
