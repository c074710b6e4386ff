namespace Ironvale.Engine.Platform;

/// <summary>
/// What a world holds until its host installs an advertising service: every request is refused through its
/// listener, the way a service that never started would refuse it, so the game's advertising code runs its failure
/// path instead of waiting for an answer that never comes.
/// </summary>
public sealed class NoAdvertisingService : IAdvertisingService
{
    private const string Reason = "no advertising service is installed";

    public bool IsInitialized => false;

    public void Initialize(string gameId, bool testMode, IAdInitializationListener listener) =>
        listener.OnInitializationFailed(AdError.NotInitialized, Reason);

    public void Load(string unitId, IAdLoadListener listener) =>
        listener.OnAdFailedToLoad(unitId, AdError.NotInitialized, Reason);

    public void Show(string unitId, IAdShowListener listener) =>
        listener.OnShowFailure(unitId, AdError.NotInitialized, Reason);
}
