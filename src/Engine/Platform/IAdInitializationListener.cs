/*
 * Receives the answer to Initialize; NoAdvertisingService reports failure before that call
 * returns.
 */
namespace Ironvale.Engine.Platform;

public interface IAdInitializationListener
{
    void OnInitializationComplete();

    void OnInitializationFailed(AdError error, string message);
}
