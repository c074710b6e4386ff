using Ironvale.Engine.Platform;
using Ironvale.Engine.Scenes;
using Ironvale.Game.Platform;

namespace Ironvale.Game.UI;

/// <summary>
/// Starts the rewarded-video advertising service once, with the account of the platform the game runs on. On the
/// desktop it also gives the stand-in advertisement the game's own words.
/// </summary>
public sealed class AdsManager : Component, IAdInitializationListener
{
    [SerializedField]
    private string _androidGameId = "";

    [SerializedField]
    private string _iOSGameId = "";

    [SerializedField]
    private bool _testMode;

    private string _gameId = "";

    private PlatformBuildSettings? buildSettings;
    private readonly Action showWords;

    public AdsManager() => showWords = ShowWords;

    protected override void OnDestroyed() => World?.Strings.Changed -= showWords;

    // The stand-in's texts are the build's, in the language shown.
    private void ShowWords()
    {
        if (buildSettings.IsAbsent()) return;
        var s = buildSettings;
        var strings = Game.Strings;
        Game.Ads.UseWords(new AdvertisementWords(strings.Show(ShownText.KeyOf(s.AssetId, nameof(s.adTitle)), s.adTitle),
            strings.Show(ShownText.KeyOf(s.AssetId, nameof(s.adSubtitle)), s.adSubtitle), strings.Show(ShownText.KeyOf(s.AssetId, nameof(s.adSkipText)), s.adSkipText),
            strings.Show(ShownText.KeyOf(s.AssetId, nameof(s.adSecondsFormat)), s.adSecondsFormat)));
    }

    protected override void OnCreate()
    {
        var settings = PlatformBuildSettings.Find(Game);
        if (settings.IsPresent())
        {
            // The accounts are the build's; an authored value wins.
            if (_androidGameId.Length == 0) _androidGameId = settings.androidAdsGameId;
            if (_iOSGameId.Length == 0) _iOSGameId = settings.iOSAdsGameId;
            _testMode |= settings.adsTestMode;
            buildSettings = settings;
            ShowWords();
            Game.Strings.Changed += showWords;
        }
        InitializeAds();
    }

    public void InitializeAds()
    {
        _gameId = OperatingSystem.IsIOS() ? _iOSGameId : _androidGameId;
        Game.Ads.Initialize(_gameId, _testMode, this);
    }

    public void OnInitializationComplete() => Log.Info("Ads initialization complete.");

    public void OnInitializationFailed(AdError error, string message) =>
        Log.Info($"Ads initialization failed: {error} - {message}");
}
