namespace Ironvale.Engine.Platform;

/// <summary>A rewarded-video advertising service: initialise once, load a unit, show it; answers come to listeners.</summary>
public interface IAdvertisingService
{
    bool IsInitialized { get; }

    void Initialize(string gameId, bool testMode, IAdInitializationListener listener);

    void Load(string unitId, IAdLoadListener listener);

    void Show(string unitId, IAdShowListener listener);
}
