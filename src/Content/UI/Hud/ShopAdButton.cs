using System.Numerics;
using Ironvale.Engine.Scenes;
using Ironvale.Engine.UI;
using Ironvale.Game.Quests;
using Ironvale.Game.UI;
using static Ironvale.Content.UI.Hud.HudWidgets;
using static Ironvale.Content.UI.UiParts;

namespace Ironvale.Content.UI.Hud;

/// <summary>
/// Puts the "watch an advertisement" button into a shop panel, paying the shipped reward bundle, and starts the
/// advertising service once per run.
/// </summary>
public static class ShopAdButton
{
    public const string ButtonName = "BtnAd";
    public const string RewardBundle = "AdReward";

    public static RewardedAdsButton AddTo(World world, Transform shopPanel)
    {
        RewardedAdsButton ads = null!;
        world.Build(() =>
        {
            if (world.FindFirstObjectOfType<AdsManager>().IsAbsent())
            {
                var manager = world.CreateObject("AdsManager");
                manager.AddComponent<AdsManager>();
                world.SurviveLoads(manager);
            }
            var button = Button(world, shopPanel, ButtonName, "shop.watch_ad", new Vector2(0.5f, 0), new Vector2(0, 24f), new Vector2(240f, 56f));
            ads = button.SceneObject.AddComponent<RewardedAdsButton>();
            ads.questData = world.Assets.Load<QuestData_SO>(RewardBundle);
        });
        return ads;
    }
}
