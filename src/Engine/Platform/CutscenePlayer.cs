using System.Drawing;
using System.Numerics;
using Ironvale.Engine.Input;
using Ironvale.Engine.Rendering;
using Ironvale.Engine.Scenes;

namespace Ironvale.Engine.Platform;

/// <summary>
/// Plays a timeline: a camera flight through <see cref="CameraKeys"/> (eased between keys, always looking at the
/// key's point) and <see cref="Captions"/> drawn at the bottom of the screen between black bars. The timeline runs in
/// real time, so a game paused before it started cannot freeze it. It stops at its end, or early when
/// <see cref="Skippable"/> and the player clicks or presses Escape; either way <see cref="Stopped"/> is raised once.
/// </summary>
public sealed class CutscenePlayer : Component
{
    private static readonly Vector4 BarColor = new(0f, 0f, 0f, 1f);
    private static readonly Vector4 CaptionColor = new(1f, 1f, 1f, 1f);
    private static readonly Vector4 HintColor = new(0.75f, 0.75f, 0.75f, 1f);

    /// <summary>The transform the flight moves, usually the main camera's.</summary>
    public Transform? Camera;

    public readonly List<CutsceneCameraKey> CameraKeys = new();

    public readonly List<CutsceneCaption> Captions = new();

    /// <summary>A small line in the corner while the cut-scene plays, e.g. how to skip it; empty shows nothing.</summary>
    public string SkipHint = "";

    public bool Skippable = true;

    /// <summary>Objects (a menu) taken off screen while the cut-scene plays and put back when it stops.</summary>
    public readonly List<SceneObject> HideWhilePlaying = new();

    /// <summary>Raised when the cut-scene stops, at its end or when skipped; the argument is this player.</summary>
    public event Action<CutscenePlayer>? Stopped;

    public bool IsPlaying { get; private set; }

    /// <summary>Seconds since <see cref="Play"/>.</summary>
    public float PlayTime { get; private set; }

    /// <summary>The end of the last camera key or caption.</summary>
    public float Duration
    {
        get
        {
            var end = 0f;
            for (var i = 0; i < CameraKeys.Count; i++) end = MathF.Max(end, CameraKeys[i].Time);
            for (var i = 0; i < Captions.Count; i++) end = MathF.Max(end, Captions[i].End);
            return end;
        }
    }

    /// <summary>The caption on screen now (a caption's text is a string-table key), or "" between captions and while stopped.</summary>
    public string CurrentCaption
    {
        get
        {
            if (!IsPlaying) return "";
            for (var i = 0; i < Captions.Count; i++)
            {
                var c = Captions[i];
                if (PlayTime >= c.Start && PlayTime < c.End) return World?.Strings.Get(c.Text) ?? c.Text;
            }
            return "";
        }
    }

    /// <summary>Starts from the beginning; a call while playing is ignored.</summary>
    public void Play()
    {
        if (IsPlaying) return;
        IsPlaying = true;
        PlayTime = 0f;
        ShowHidden(false);
        PlaceCamera();
    }

    /// <summary>Stops now and raises <see cref="Stopped"/>; nothing happens when it is not playing.</summary>
    public void Stop()
    {
        if (!IsPlaying) return;
        IsPlaying = false;
        ShowHidden(true);
        Stopped?.Invoke(this);
    }

    private void ShowHidden(bool shown)
    {
        for (var i = 0; i < HideWhilePlaying.Count; i++)
        {
            if (HideWhilePlaying[i].IsPresent()) HideWhilePlaying[i].SetActive(shown);
        }
    }

    protected internal override void OnFrame()
    {
        if (!IsPlaying) return;
        // The click that started the cut-scene went down in an earlier frame, so it cannot skip it.
        if (Skippable && PlayTime > 0f && (InputState.TakeKeyDown(Key.Escape) || InputState.TakeMouseButtonDown(0)))
        {
            Stop();
            return;
        }
        PlayTime += Time.UnscaledDeltaTime;
        PlaceCamera();
        if (PlayTime >= Duration) Stop();
    }

    protected internal override void OnOverlay(OverlayPainter painter)
    {
        if (!IsPlaying) return;
        float width = InputState.ScreenWidth, height = InputState.ScreenHeight;
        var bar = height * 0.12f;
        painter.Fill(new RectangleF(0, 0, width, bar), BarColor);
        painter.Fill(new RectangleF(0, height - bar, width, bar), BarColor);
        var caption = CurrentCaption;
        if (caption.Length > 0) painter.Label(new RectangleF(0, height - bar, width, bar), caption, 28, CaptionColor, true);
        if (SkipHint.Length > 0) painter.Label(new RectangleF(width - 260, 10, 250, bar - 20), World?.Strings.Get(SkipHint) ?? SkipHint, 18, HintColor, true);
    }

    private void PlaceCamera()
    {
        if (Camera.IsAbsent() || CameraKeys.Count == 0) return;
        var next = 0;
        while (next < CameraKeys.Count && CameraKeys[next].Time <= PlayTime) next++;
        Vector3 position, lookAt;
        if (next == 0 || next == CameraKeys.Count)
        {
            var key = CameraKeys[next == 0 ? 0 : CameraKeys.Count - 1];
            position = key.Position;
            lookAt = key.LookAt;
        }
        else
        {
            var a = CameraKeys[next - 1];
            var b = CameraKeys[next];
            var span = b.Time - a.Time;
            var t = span > 0f ? (PlayTime - a.Time) / span : 1f;
            t = t * t * (3f - 2f * t);
            position = Vector3.Lerp(a.Position, b.Position, t);
            lookAt = Vector3.Lerp(a.LookAt, b.LookAt, t);
        }
        Camera!.Position = position;
        if (Vector3.DistanceSquared(position, lookAt) > 1e-6f) Camera.LookAt(lookAt);
    }
}
