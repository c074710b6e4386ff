using System.Numerics;
using Ironvale.Engine.Rendering;
using Ironvale.Engine.Scenes;
using Ironvale.Engine.UI;
using Ironvale.Game.Quests;

namespace Ironvale.Game.UI;

/// <summary>
/// The sign over a quest giver's head that tells the hero there is something for him: "!" while the giver's quest can
/// be taken, "?" once it is done and can be handed in, nothing while it runs or after it was handed in. It floats on the
/// level's world-space canvas, turned to the camera like the enemies' health bars.
/// </summary>
public sealed class QuestMarker : Component
{
    // Turning a rotation half a turn about its own up axis reverses its forward axis and keeps its up.
    private static readonly Quaternion HalfTurn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);

    /// <summary>A marker whose first child is the "!" and second the "?".</summary>
    public SceneObject? markerTemplate;

    public Transform? markerPoint;

    private QuestGiver? giver;
    private Transform? marker;
    private SceneObject? take;
    private SceneObject? handIn;
    private Transform? cam;
    private readonly List<Canvas> canvasScratch = new();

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
        if (cam.IsAbsent())
        {
            var main = Camera.Main(Game);
            cam = main.IsPresent() ? main.Transform : null;
        }
        if (cam.IsPresent()) marker.Rotation = cam.Rotation * HalfTurn;
    }

    private bool MakeMarker()
    {
        if (markerTemplate.IsAbsent()) return false;
        canvasScratch.Clear();
        Game.FindObjectsOfType(canvasScratch);
        foreach (var canvas in canvasScratch)
        {
            if (canvas.RenderMode != CanvasRenderMode.WorldSpace) continue;
            marker = Game.Instantiate(markerTemplate, canvas.Transform).Transform;
            take = marker.GetChild(0).SceneObject;
            handIn = marker.GetChild(1).SceneObject;
            take.SetActive(false);
            handIn.SetActive(false);
            return true;
        }
        return false;
    }
}
