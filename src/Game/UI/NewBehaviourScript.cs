using System.Drawing;
using System.Globalization;
using System.Numerics;
using Ironvale.Engine.Input;
using Ironvale.Engine.Rendering;
using Ironvale.Engine.Scenes;

namespace Ironvale.Game.UI;

/// <summary>
/// The frame-rate overlay: caps the game at 30 frames per second and shows the frames counted over each second of
/// real time (pausing does not stop it) in a small label starting at the middle of the top edge. The label is drawn
/// only while the player has it turned on (F3 or the settings panel); it counts either way.
/// </summary>
public sealed class NewBehaviourScript : Component
{
    private static readonly Vector4 LabelColour = new(1f, 1f, 1f, 1f);

    private double m_LastUpdateShowTime;
    private float m_UpdateShowDeltaTime = 1;
    private int m_FrameUpdate;
    private float m_FPS;

    // PERF: the label's text is written into a kept buffer once per measurement, not made anew.
    private const string Prefix = "FPS: ";
    private readonly char[] label = new char[Prefix.Length + 32];
    private int labelLength;
    private float shownFps;

    protected override void OnCreate()
    {
        Time.TargetFrameRate = 30;
        WriteLabel(m_FPS);
    }

    protected override void OnFirstFrame()
    {
        m_LastUpdateShowTime = Time.RealtimeSinceStartup;
    }

    protected override void OnFrame()
    {
        if (InputState.TakeKeyDown(Key.F3)) FrameRateOverlayChoice.Toggle(Game);
        m_FrameUpdate++;
        if (Time.RealtimeSinceStartup - m_LastUpdateShowTime >= m_UpdateShowDeltaTime)
        {
            m_FPS = (float)(m_FrameUpdate / (Time.RealtimeSinceStartup - m_LastUpdateShowTime));
            m_FrameUpdate = 0;
            m_LastUpdateShowTime = Time.RealtimeSinceStartup;
            // PERF: a steady rate keeps the text it has.
            if (m_FPS != shownFps)
            {
                shownFps = m_FPS;
                WriteLabel(m_FPS);
            }
        }
    }

    protected override void OnOverlay(OverlayPainter painter)
    {
        if (!FrameRateOverlayChoice.IsShown(Game)) return;
        painter.Label(new RectangleF(InputState.ScreenWidth / 2, 0, 100, 100), label.AsSpan(0, labelLength), 20, LabelColour);
    }

    private void WriteLabel(float fps)
    {
        Prefix.CopyTo(label);
        fps.TryFormat(label.AsSpan(Prefix.Length), out var digits, default, CultureInfo.InvariantCulture);
        labelLength = Prefix.Length + digits;
    }
}
