namespace Ironvale.Engine.Platform;

/// <summary>A rewarded-video advertising service: initialise once, load a unit, show it; answers come to listeners.</summary>
public interface IAdvertisingService
{
    bool IsInitialized { get; }

    void Initialize(string gameId, bool testMode, IAdInitializationListener listener);

    void Load(string unitId, IAdLoadListener listener);

    void Show(string unitId, IAdShowListener listener);

    /// <summary>
    /// The words for an advertisement the service draws itself, as the desktop's stand-in does; a real network's
    /// advertisement brings its own, so by default they are not used.
    /// </summary>
    void UseWords(AdvertisementWords words)
    {
    }
}
