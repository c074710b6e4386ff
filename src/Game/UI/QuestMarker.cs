using Ironvale.Engine.Scenes;
using Ironvale.Game.Quests;

namespace Ironvale.Game.UI;

/// <summary>
/// The sign over a quest giver's head that tells the hero there is something for him: "!" while the giver's quest can
/// be taken, "?" once it is done and can be handed in, nothing while it runs or after it was handed in. It floats on the
/// level's world-space canvas, turned to the camera like the enemies' health bars.
/// </summary>
public sealed class QuestMarker : Component
{
    /// <summary>A marker whose first child is the "!" and second the "?".</summary>
    public SceneObject? markerTemplate;

    public Transform? markerPoint;

    private QuestGiver? giver;
    private Transform? marker;
    private SceneObject? take;
    private SceneObject? handIn;
    private readonly CameraFacing facing = new();

    /// <summary>What the marker shows now: '!', '?' or none (a space).</summary>
    public char Shown => take.IsPresent() && take.ActiveSelf ? '!' : handIn.IsPresent() && handIn.ActiveSelf ? '?' : ' ';

    protected override void OnCreate() => giver = GetComponent<QuestGiver>();

    protected override void OnDestroyed()
    {
        if (marker.IsPresent()) Game.Destroy(marker.SceneObject);
    }

    protected override void OnAfterFrame()
    {
        // The villagers of a level are made before its world canvas and its camera: both are looked up until found.
        if (marker.IsAbsent() && !MakeMarker()) return;
        if (giver.IsAbsent()) return;
        var canTake = giver.HasQuest && !giver.IsStarted && !giver.IsFinished;
        var canHandIn = giver.IsStarted && giver.IsComplete && !giver.IsFinished;
        if (take!.ActiveSelf != canTake) take.SetActive(canTake);
        if (handIn!.ActiveSelf != canHandIn) handIn.SetActive(canHandIn);
        if (!canTake && !canHandIn) return;
        marker!.Position = markerPoint.IsPresent() ? markerPoint.Position : Transform.Position;
        facing.Turn(Game, marker);
    }

    private bool MakeMarker()
    {
        if (markerTemplate.IsAbsent()) return false;
        // PERF: the interface keeps the short list of enabled canvases; the world is not searched while none is found.
        var canvas = Game.Ui.WorldCanvas;
        if (canvas.IsAbsent()) return false;
        marker = Game.Instantiate(markerTemplate, canvas.Transform).Transform;
        take = marker.GetChild(0).SceneObject;
        handIn = marker.GetChild(1).SceneObject;
        take.SetActive(false);
        handIn.SetActive(false);
        return true;
    }
}
