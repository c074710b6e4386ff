using System.Drawing;
using System.Numerics;
using Ironvale.Engine.Rendering;
using Ironvale.Engine.Scenes;

namespace Ironvale.Game.UI;

/// <summary>
/// Tells the player, once, that the game could not be saved (a full disk, a failing drive): the first failed save of a
/// streak shows a line at the top of the screen for a few seconds. The store keeps the values and tries again at the
/// next save point, so the notice says no more than that.
/// </summary>
public sealed class SaveFailureNotice : Component
{
    public const string Text = "hint.save_failed";

    private const float ShownSeconds = 5f;
    private static readonly Vector4 TextColour = new(1f, 0.47f, 0.4f, 1f);

    private int seenFailures;
    private double shownUntil = double.NegativeInfinity;

    /// <summary>Whether the notice is on screen.</summary>
    public bool Showing => Time.RealtimeSinceStartup < shownUntil;

    protected override void OnFrame()
    {
        var failures = Game.Settings.FailedSaves;
        if (failures > 0 && seenFailures == 0) shownUntil = Time.RealtimeSinceStartup + ShownSeconds;
        seenFailures = failures;
    }

    protected override void OnOverlay(OverlayPainter painter)
    {
        if (!Showing) return;
        painter.Label(new RectangleF(0, 40, InputState.ScreenWidth, 40), Game.Strings.Get(Text), 24, TextColour, centred: true);
    }
}
