/*
 * Checks the shop button that pays items for watching an advertisement, from the click through the
 * showing to the bag and the saved data. Fixture builds the managers, the inventory and the button
 * in one world, and its service plays the advertisement as the host runs. A click pauses the game
 * by setting the time scale to 0, and the tests tell the outcomes apart by who sets it back: a
 * completed showing does, while a skipped or failed one leaves it at 0. Payment is measured by
 * counting items in the bag before and after.
 */
using Game.Tests.Platform;
using Ironvale.Content.UI.Inventory;
using Ironvale.Engine.Input;
using Ironvale.Engine.Platform;
using Ironvale.Engine.Scenes;
using Ironvale.Engine.UI;
using Ironvale.Game.Core;
using Ironvale.Game.Inventory;
using Ironvale.Game.Quests;
using Ironvale.Game.Scenes;
using Ironvale.Game.UI;

namespace Game.Tests.UI;

public class RewardedAdsButtonTests
{
    /// <summary>
    /// Has to match the unit the button loads, since the expected log lines are built from it.
    /// </summary>
    private const string Unit = "Rewarded_Android";

    /// <summary>A level with the game and save managers, the real inventory, the advertising manager and the shop's button.</summary>
    private sealed class Fixture : IDisposable
    {
        /// <summary>
        /// The order counts: a replacement service goes in before AdsManager is built, and the
        /// managers and inventory exist before the button. With letTheUnitLoad false only one frame
        /// runs, which leaves the button without a loaded unit.
        /// </summary>
        public Fixture(bool letTheUnitLoad = true, IAdvertisingService? service = null)
        {
            var world = Game.World;
            if (service is not null) world.Ads = service;
            world.Build(() =>
            {
                Game.Make("GameManager").AddComponent<GameManager>();
                Game.Make("SaveManager").AddComponent<SaveManager>();
                Game.Make("AdsManager").AddComponent<AdsManager>();
            });
            Inventory = InventoryUiBuilder.AddTo(world, ShippedGame.Canvas(Game));
            world.Build(() =>
            {
                var so = Game.Make("BtnAd");
                Button = so.AddComponent<Button>();
                Ads = so.AddComponent<RewardedAdsButton>();
                Ads.questData = world.Assets.Load<QuestData_SO>("AdReward");
            });
            // The service starts and, given the time, the unit loads.
            Game.Host.RunFrame();
            if (letTheUnitLoad) Game.Host.RunSeconds(1);
        }

        /// <summary>
        /// Set by its initializer, so it already exists when the constructor's body begins.
        /// </summary>
        public TestGame Game { get; } = ShippedGame.Create();

        public InventoryManager Inventory { get; }

        public Button Button { get; private set; } = null!;

        public RewardedAdsButton Ads { get; private set; } = null!;

        /// <summary>
        /// The cast throws if the fixture was given another kind of service, so a test that passes
        /// its own must not use this.
        /// </summary>
        public StandInAdvertisingService Service => (StandInAdvertisingService)Game.World.Ads;

        /// <summary>
        /// Adds up the amounts over the slots holding the item, so a split stack is counted whole.
        /// Empty slots have no item data and are passed over before the name is read.
        /// </summary>
        public int InBag(string item)
        {
            var n = 0;
            foreach (var entry in Inventory.inventoryData!.items)
            {
                if (entry.itemData.IsPresent() && entry.itemData.Name == item) n += entry.amount;
            }
            return n;
        }

        public void Dispose() => Game.Dispose();
    }

    [Fact]
    public void The_advertising_manager_starts_the_service_with_the_builds_account_and_chinese_words()
    {
        using var f = new Fixture();

        Assert.True(f.Service.IsInitialized);
        Assert.Equal("5104387", f.Service.GameId);
        Assert.Equal("铁谷商城特惠", f.Service.Title);
        Assert.Equal("跳过", f.Service.SkipText);
        Assert.True(f.Game.World.Log.Contains("Ads initialization complete."));
    }

    [Fact]
    public void Watching_to_the_end_pays_the_bundle_once_while_every_completion_resumes_and_saves()
    {
        using var f = new Fixture();
        var store = f.Game.World.Settings;
        var bag = f.Inventory.inventoryData!.Name;
        // The bag may hold some of both already, so the reward is checked as a difference: 3
        // potions and 50 coins.
        var (potions, coins) = (f.InBag("Potion_Small"), f.InBag("Coin"));
        Assert.True(f.Button.Interactable);

        f.Button.Press();
        Assert.True(f.Service.IsShowing);
        Assert.Equal(0, f.Game.World.Clock.TimeScale);
        Assert.False(f.Button.Interactable);
        // The advertisement runs to its end although the time scale is 0, so its length does not
        // depend on game time.
        f.Game.Host.RunSeconds(f.Service.AdSeconds + 0.1f);

        Assert.Equal(potions + 3, f.InBag("Potion_Small"));
        Assert.Equal(coins + 50, f.InBag("Coin"));
        Assert.Equal(1, f.Ads.cout);
        Assert.Equal(1, f.Game.World.Clock.TimeScale);
        // The bag is saved under the name of its data object, and the saved text must already
        // contain the reward.
        Assert.Contains("Potion_Small", store.GetString(bag));

        // The service reports the same showing once more.
        store.DeleteKey(bag);
        f.Game.World.Clock.TimeScale = 0;
        f.Ads.OnShowComplete(Unit, AdCompletionState.Completed);

        Assert.Equal(potions + 3, f.InBag("Potion_Small"));
        Assert.Equal(1, f.Game.World.Clock.TimeScale);
        Assert.True(store.HasKey(bag));
        Assert.Equal(1, f.Game.World.Log.Count("广告奖励已发放"));
    }

    [Fact]
    public void With_no_room_for_the_bundle_the_advertisement_is_not_shown_and_the_game_runs_on()
    {
        using var f = new Fixture();
        // With an item in each slot there is no free one left for the bundle.
        foreach (var entry in f.Inventory.inventoryData!.items)
        {
            entry.itemData = f.Game.World.Assets.Load<ItemData_So>("Armor_Leather");
            entry.amount = 1;
        }

        f.Button.Press();

        Assert.Equal(0, f.Service.ShowCount);
        // The refusal comes without a pause, so the player is not left in a frozen game with
        // nothing to watch.
        Assert.Equal(1, f.Game.World.Clock.TimeScale);
        Assert.True(f.Button.Interactable);
        Assert.True(f.Game.World.Log.Contains("the bag is full; make room before watching for the reward"));
    }

    [Fact]
    public void A_skipped_advertisement_pays_nothing_and_leaves_the_game_paused()
    {
        using var f = new Fixture();
        var potions = f.InBag("Potion_Small");
        f.Button.Press();
        f.Game.Host.RunFrame();

        f.Game.Host.Input.Press(Key.Escape);
        f.Game.Host.RunFrame();
        // A further second gives a late reward the chance to show up before the bag is counted.
        f.Game.Host.RunSeconds(1);

        Assert.False(f.Service.IsShowing);
        Assert.Equal(potions, f.InBag("Potion_Small"));
        Assert.Equal(0, f.Game.World.Clock.TimeScale);
        Assert.Equal(0, f.Ads.cout);
    }

    [Fact]
    public void However_often_the_unit_loads_one_click_shows_the_advertisement_once()
    {
        using var f = new Fixture();
        f.Ads.LoadAd();
        f.Ads.LoadAd();
        // The two extra calls add two load lines to at least two from the fixture's start. If each
        // load added its own click handler, the single press below would show the advertisement
        // more than once.
        Assert.True(f.Game.World.Log.Count("Ad Loaded: " + Unit) >= 4);

        f.Button.Press();

        Assert.Equal(1, f.Service.ShowCount);
        Assert.False(f.Game.World.Log.Contains("Error showing Ad Unit"));
    }

    [Fact]
    public void A_click_before_the_service_has_the_unit_fails_with_a_log_line_and_leaves_the_game_paused()
    {
        using var f = new Fixture(letTheUnitLoad: false);
        // The button can be clicked before its unit has loaded, which is what makes this failure
        // reachable.
        Assert.True(f.Button.Interactable);

        f.Button.Press();

        Assert.True(f.Game.World.Log.Contains("Error showing Ad Unit " + Unit + ": NotReady - the unit is not loaded"));
        Assert.False(f.Service.IsShowing);
        // The click's pause stays in force, because a failed showing does not resume the game.
        Assert.Equal(0, f.Game.World.Clock.TimeScale);
    }

    [Fact]
    public void With_no_advertising_service_a_click_fails_with_a_log_line_and_pays_nothing()
    {
        // This service refuses to start, so the same reason appears twice in the log: once at
        // initialization and once for the click.
        using var f = new Fixture(service: new NoAdvertisingService());
        var potions = f.InBag("Potion_Small");
        Assert.True(f.Game.World.Log.Contains("Ads initialization failed: NotInitialized - no advertising service is installed"));

        f.Button.Press();
        f.Game.Host.RunSeconds(1);

        Assert.True(f.Game.World.Log.Contains("Error showing Ad Unit " + Unit + ": NotInitialized - no advertising service is installed"));
        Assert.Equal(potions, f.InBag("Potion_Small"));
    }
}
