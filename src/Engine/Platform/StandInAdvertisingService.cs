using System.Drawing;
using System.Numerics;
using Ironvale.Engine.Input;

namespace Ironvale.Engine.Platform;

/// <summary>
/// A stand-in for the advertising service where there is no advertising network (the desktop and headless runs). It
/// answers like the real one, a frame or more later: initialisation completes, a unit loads after
/// <see cref="LoadSeconds"/>, and a showing covers the screen with a countdown of <see cref="AdSeconds"/> real seconds
/// (the game is paused meanwhile) that ends completed, or skipped when the player presses Escape or clicks the skip
/// corner. Times are real time, since the game pauses while it plays.
/// </summary>
public sealed class StandInAdvertisingService : IAdvertisingService, IFrameService
{
    private readonly List<(string unit, IAdLoadListener listener, float due)> loads = new();
    private readonly HashSet<string> loaded = new(StringComparer.Ordinal);
    private IAdInitializationListener? initListener;
    private bool initPending;
    private IAdShowListener? showListener;
    private string showingUnit = "";
    private float now;
    private int shownSeconds = -1;
    private string secondsText = "";

    public float LoadSeconds { get; set; } = 0.5f;

    public float AdSeconds { get; set; } = 5f;

    public bool IsInitialized { get; private set; }

    public bool TestMode { get; private set; }

    public string GameId { get; private set; } = "";

    public bool IsShowing { get; private set; }

    /// <summary>Real seconds left of the advertisement on screen.</summary>
    public float Remaining { get; private set; }

    public int ShowCount { get; private set; }

    /// <summary>What the stand-in advertisement says; the game sets its own words.</summary>
    public string Title { get; set; } = "Advertisement";

    public string Subtitle { get; set; } = "";

    public string SkipText { get; set; } = "Skip (Esc)";

    public string SecondsFormat { get; set; } = "{0} s";

    public void UseWords(AdvertisementWords words)
    {
        Title = words.Title;
        Subtitle = words.Subtitle;
        SkipText = words.SkipText;
        SecondsFormat = words.SecondsFormat;
    }

    public void Initialize(string gameId, bool testMode, IAdInitializationListener listener)
    {
        GameId = gameId;
        TestMode = testMode;
        initListener = listener;
        initPending = true;
    }

    public void Load(string unitId, IAdLoadListener listener)
    {
        if (string.IsNullOrEmpty(unitId))
        {
            listener.OnAdFailedToLoad(unitId, AdError.InvalidArgument, "empty unit id");
            return;
        }
        foreach (var l in loads)
        {
            if (l.unit == unitId && ReferenceEquals(l.listener, listener)) return;
        }
        loads.Add((unitId, listener, now + LoadSeconds));
    }

    public void Show(string unitId, IAdShowListener listener)
    {
        if (IsShowing)
        {
            listener.OnShowFailure(unitId, AdError.AlreadyShowing, "an advertisement is already on screen");
            return;
        }
        if (!IsInitialized || !loaded.Remove(unitId))
        {
            listener.OnShowFailure(unitId, IsInitialized ? AdError.NotReady : AdError.NotInitialized, "the unit is not loaded");
            return;
        }
        showListener = listener;
        showingUnit = unitId;
        IsShowing = true;
        Remaining = AdSeconds;
        ShowCount++;
        listener.OnShowStart(unitId);
    }

    /// <summary>Ends the showing at once, as the player's skip button would.</summary>
    public void Skip() => Finish(AdCompletionState.Skipped);

    /// <summary>
    /// Advances the service by a frame of real time; the frame calls it right after reading the input, so a showing
    /// advertisement takes the frame's presses before the interface and the game see them.
    /// </summary>
    public void Update(float realDelta, InputState input)
    {
        now += realDelta;
        if (initPending)
        {
            initPending = false;
            IsInitialized = true;
            initListener?.OnInitializationComplete();
        }
        for (var i = 0; i < loads.Count; i++)
        {
            var (unit, listener, due) = loads[i];
            if (now < due || !IsInitialized) continue;
            loads.RemoveAt(i--);
            loaded.Add(unit);
            listener.OnAdLoaded(unit);
        }
        if (!IsShowing) return;
        var skipped = input.GetKeyDown(Key.Escape) || (input.GetMouseButtonDown(0) && SkipArea(input.ScreenWidth, input.ScreenHeight).Contains(ToTopLeft(input)));
        // The advertisement covers the screen: the game under it sees none of this frame's presses, the skip's included.
        input.TakeAllPresses();
        if (skipped)
        {
            Skip();
            return;
        }
        Remaining -= realDelta;
        if (Remaining <= 0) Finish(AdCompletionState.Completed);
    }

    private static PointF ToTopLeft(InputState input) => new(input.PointerPosition.X, input.ScreenHeight - input.PointerPosition.Y);

    /// <summary>The skip button in the top right corner, in screen pixels from the top left.</summary>
    public static RectangleF SkipArea(int screenWidth, int screenHeight) =>
        new(screenWidth - 180, 20, 160, 48);

    private void Finish(AdCompletionState state)
    {
        if (!IsShowing) return;
        IsShowing = false;
        Remaining = 0;
        var listener = showListener;
        showListener = null;
        listener?.OnShowComplete(showingUnit, state);
    }

    /// <summary>Draws the advertisement over everything while it shows.</summary>
    public void DrawOverlay(Rendering.OverlayPainter painter, int screenWidth, int screenHeight)
    {
        if (!IsShowing) return;
        painter.Fill(new RectangleF(0, 0, screenWidth, screenHeight), new Vector4(0.05f, 0.06f, 0.1f, 0.96f));
        var h = screenHeight;
        painter.Label(new RectangleF(0, h * 0.35f, screenWidth, 60), Title, 44, new Vector4(1f, 0.85f, 0.4f, 1f), centred: true);
        painter.Label(new RectangleF(0, h * 0.35f + 70, screenWidth, 40), Subtitle, 26, new Vector4(0.9f, 0.9f, 0.95f, 1f), centred: true);
        var seconds = (int)MathF.Ceiling(Remaining);
        if (seconds != shownSeconds)
        {
            shownSeconds = seconds;
            secondsText = string.Format(System.Globalization.CultureInfo.InvariantCulture, SecondsFormat, seconds);
        }
        painter.Label(new RectangleF(0, h * 0.65f, screenWidth, 40), secondsText, 30, new Vector4(0.8f, 0.85f, 1f, 1f), centred: true);
        var skip = SkipArea(screenWidth, screenHeight);
        painter.Fill(skip, new Vector4(0.2f, 0.22f, 0.3f, 0.9f));
        painter.Label(skip, SkipText, 22, new Vector4(1f, 1f, 1f, 1f), centred: true);
    }
}
