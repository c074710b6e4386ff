using Ironvale.Engine.Platform;
using Ironvale.Engine.Scenes;
using Ironvale.Engine.UI;
using Ironvale.Game.Core;
using Ironvale.Game.Quests;

namespace Ironvale.Game.UI;

/// <summary>
/// The shop's "watch an advertisement" button: it loads the rewarded unit, shows it on a click with the game paused,
/// and when the player watched it to the end pays the reward bundle once, resumes and saves. A skipped or failed
/// showing leaves the game paused until the player resumes it.
/// </summary>
public sealed class RewardedAdsButton : Singleton<RewardedAdsButton>, IAdLoadListener, IAdShowListener
{
    private Button? _showAdButton;
    public QuestData_SO? questData;

    [SerializedField]
    private string _androidAdUnitId = "Rewarded_Android";

    /// <summary>Kept for an iOS build; the Android unit serves every platform.</summary>
    public string _iOSAdUnitId = "Rewarded_iOS";

    private string _adUnitId = "";

    /// <summary>0 while the current showing's reward is owed, 1 once paid.</summary>
    public int cout;

    // Every load reaches the unit-loaded handler; the click must still show the advertisement only once.
    private bool clickBound;

    // The button is this class's own single instance: it does not claim the class-wide instance.
    protected override void OnCreate()
    {
        _showAdButton = GetComponent<Button>();
        _adUnitId = _androidAdUnitId;
        if (_showAdButton.IsPresent()) _showAdButton.Interactable = false;
    }

    protected override void OnEnabled() => LoadAd();

    protected override void OnFirstFrame() => LoadAd();

    public void LoadAd()
    {
        Log.Info("Loading Ad: " + _adUnitId);
        Game.Ads.Load(_adUnitId, this);
        OnAdLoaded(_adUnitId);
    }

    public void OnAdLoaded(string adUnitId)
    {
        Log.Info("Ad Loaded: " + adUnitId);
        if (adUnitId != _adUnitId || _showAdButton.IsAbsent()) return;
        if (!clickBound)
        {
            _showAdButton.OnClick.AddListener(ShowAd);
            clickBound = true;
        }
        _showAdButton.Interactable = true;
    }

    protected override void OnFrame()
    {
        if (_showAdButton.IsPresent() && !_showAdButton.Interactable) Game.Ads.Load(_adUnitId, this);
    }

    public void ShowAd()
    {
        // The bundle is paid once per showing: an advertisement watched with no room for it would be watched for nothing.
        if (questData.IsPresent() && !questData.RewardsFit())
        {
            Log.Info("the bag is full; make room before watching for the reward");
            return;
        }
        if (_showAdButton.IsPresent()) _showAdButton.Interactable = false;
        Game.Ads.Show(_adUnitId, this);
        cout = 0;
        Time.TimeScale = 0;
    }

    public void OnShowComplete(string adUnitId, AdCompletionState showCompletionState)
    {
        if (adUnitId != _adUnitId || showCompletionState != AdCompletionState.Completed) return;
        if (cout == 0 && questData.IsPresent() && questData.GiveRewards())
        {
            EventCenter.Broadcast(EventDefine.GoodsPrompt);
            Log.Info("广告奖励已发放");
            cout = 1;
        }
        Time.TimeScale = 1;
        if (GameManager.IsInitialized) GameManager.Instance.SaveData();
        Game.Ads.Load(_adUnitId, this);
    }

    public void OnAdFailedToLoad(string adUnitId, AdError error, string message) =>
        Log.Info($"Error loading Ad Unit {adUnitId}: {error} - {message}");

    public void OnShowFailure(string adUnitId, AdError error, string message) =>
        Log.Info($"Error showing Ad Unit {adUnitId}: {error} - {message}");

    public void OnShowStart(string adUnitId)
    {
    }

    public void OnShowClick(string adUnitId)
    {
    }

    protected override void OnDestroyed()
    {
        if (_showAdButton.IsPresent()) _showAdButton.OnClick.RemoveAllListeners();
        clickBound = false;
        base.OnDestroyed();
    }
}
