/*
 * Tracks through trigger callbacks whether the hero is inside, and lets two inputs act on that one
 * flag. Contact sets canTrans and passes it on to the panel's button; leaving clears both. The E
 * key, polled each frame, and the isTransfer event each check the flag before handing this portal
 * to SceneController, which does the travelling.
 */
using Ironvale.Engine.Input;
using Ironvale.Engine.Physics;
using Ironvale.Engine.Scenes;
using Ironvale.Game.Core;
using Ironvale.Game.UI;

namespace Ironvale.Game.Scenes;

/// <summary>
/// A portal: while the hero stands in its trigger volume the operation panel's transfer button shows, and the
/// button (through <see cref="EventDefine.isTransfer"/>) or the E key sends him to the portal's destination.
/// </summary>
public sealed class TransitionPoint : Component
{
    public enum TransitionType
    {
        SameScene = 0,
        DifferentScene = 1,
    }

    // 传送门信息
    public string sceneName = "";

    public TransitionType transitionType;

    public TransitionDestination.DestinationTag destinationTag;

    private bool canTrans;

    /// <summary>
    /// One delegate instance serves both AddListener and RemoveListener, so the removal matches the
    /// registration.
    /// </summary>
    private readonly CallBack transfer;

    public TransitionPoint() => transfer = Transfer;

    protected override void OnCreate() => EventCenter.AddListener(EventDefine.isTransfer, transfer);

    protected override void OnDestroyed() => EventCenter.RemoveListener(EventDefine.isTransfer, transfer);

    protected override void OnFrame()
    {
        // The flag is tested first, so a portal without the hero never asks for the key press.
        if (canTrans && InputState.TakeKeyDown(Key.E))
        {
            Log.Info("传送开始 可以传送");
            SceneController.Instance.TransitionToDestination(this);
        }
    }

    protected override void OnTriggerStaying(Collider other)
    {
        if (other.CompareTag("Player")) canTrans = true;
        Log.Info("传送门碰撞器碰撞到了Player");
        ShowTransferButton();
    }

    protected override void OnTriggerLeft(Collider other)
    {
        if (other.CompareTag("Player")) canTrans = false;
        ShowTransferButton();
    }

    private void ShowTransferButton()
    {
        // Without a panel only the button update is skipped; canTrans is already set, and the next
        // staying contact tries again.
        if (!OperationUI.IsInitialized) return;
        var button = OperationUI.Instance.btn_Transfer;
        if (button.IsPresent()) button.SceneObject.SetActive(canTrans);
    }

    public void Transfer()
    {
        // The event reaches every registered portal, so the flag picks out the one the hero stands
        // in.
        if (canTrans) SceneController.Instance.TransitionToDestination(this);
    }
}
