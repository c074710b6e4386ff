/*
 * Receives the answer to Load; NoAdvertisingService fails it within the call itself.
 */
namespace Ironvale.Engine.Platform;

public interface IAdLoadListener
{
    void OnAdLoaded(string unitId);

    void OnAdFailedToLoad(string unitId, AdError error, string message);
}
