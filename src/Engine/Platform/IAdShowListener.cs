/*
 * Follows a Show request; NoAdvertisingService calls only OnShowFailure, with no OnShowStart
 * before it.
 */
namespace Ironvale.Engine.Platform;

public interface IAdShowListener
{
    void OnShowFailure(string unitId, AdError error, string message);

    void OnShowStart(string unitId);

    void OnShowClick(string unitId);

    void OnShowComplete(string unitId, AdCompletionState state);
}
