using System.Diagnostics;
using Ironvale.Desktop.Devices;
using Ironvale.Desktop.Rendering;
using Ironvale.Desktop.Ui;
using Ironvale.Game.Core;
using Ironvale.Engine.Platform;
using Raylib_cs;

namespace Ironvale.Desktop;

/// <summary>
/// The game in a native window: real frame time (capped after a stall), the frame rate the game asks for, device
/// input, sound, and each frame drawn as 3D view, then the user interface, then overlay labels.
/// </summary>
internal sealed class WindowHost : IDisposable
{
    private readonly LaunchOptions options;
    private readonly PlatformLog log;
    private readonly long startedAt;
    private readonly Task<(Image Checker, Image Noise)> pictures;
    private readonly Task<FontAtlas?> atlas;
    private readonly Task<bool> audioDevice;
    private GameSession session = null!;
    private SceneRenderer? renderer;
    private SoundOutput? sound;
    private UiPainter? ui;
    private UiOverlayPainter? overlay;
    private RenderTexture2D target;
    private int appliedFrameRate = int.MinValue;
    private int appliedShadows = int.MinValue;
    private bool disposed;

    /// <summary>
    /// A host that has the font's atlas and the textures' pictures made and the sound device opened on other threads
    /// from now on, so that opening the window (<see cref="OpenWindow"/>) finds them ready.
    /// </summary>
    public WindowHost(LaunchOptions options, PlatformLog log, long startedAt)
    {
        this.options = options;
        this.log = log;
        this.startedAt = startedAt;
        RaylibLog.Hold();
        pictures = Task.Run(() =>
        {
            var made = TextureLibrary.MakePictures();
            StartupTrace.Mark("textures' pictures made");
            return made;
        });
        atlas = Task.Run(() =>
        {
            var made = FontAtlas.Make();
            StartupTrace.Mark("font atlas made");
            return made;
        });
        // A sound server can take tens of milliseconds to answer; the device needs no window.
        audioDevice = Task.Run(static () =>
        {
            Raylib.InitAudioDevice();
            StartupTrace.Mark("sound device opened");
            return (bool)Raylib.IsAudioDeviceReady();
        });
    }

    /// <summary>A host for <paramref name="session"/>, opened and started at once by <see cref="Open"/>.</summary>
    public WindowHost(LaunchOptions options, GameSession session, long startedAt)
        : this(options, session.Log, startedAt)
    {
        this.session = session;
    }

    /// <summary>The renderer of the open window (for the benchmark).</summary>
    internal SceneRenderer? Renderer => renderer;

    /// <summary>Whether a screenshot the command line asked for could not be written.</summary>
    public bool ScreenshotFailed { get; private set; }

    public const string NoWindow = "No window could be opened (is a display available?).";

    /// <summary>Opens the window for the session given at construction and starts it; false when no window could be opened.</summary>
    public bool Open()
    {
        if (!OpenWindow(session.WindowSize()))
        {
            ReportNoWindow();
            return false;
        }
        Start(session);
        return true;
    }

    /// <summary>
    /// Opens the window and makes what draws in it, before any session exists; false when no window could be opened.
    /// It writes nothing to the log, as another thread may be making the session meanwhile: raylib's lines and the
    /// renderer's problems are held until <see cref="Adopt"/> (or <see cref="ReportNoWindow"/>).
    /// </summary>
    public bool OpenWindow((int Width, int Height) size)
    {
        RaylibLog.Hold();
        // No multisampling: Xvfb's software GL offers no multisample configurations.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(size.Width, size.Height, "Ironvale");
        PointerTaps.Watch(DisplayProbe.Take());
        StartupTrace.Mark("window opened");
        if (!Raylib.IsWindowReady()) return false;
        Raylib.SetExitKey(KeyboardKey.Null); // Escape belongs to the game
        Raylib.SetWindowMinSize(320, 180);
        if (options.Fullscreen) Raylib.ToggleBorderlessWindowed();
        renderer = new SceneRenderer(log, pictures);
        StartupTrace.Mark("renderer made");
        ui = new UiPainter(atlas);
        overlay = new UiOverlayPainter(ui.Font);
        StartupTrace.Mark("font uploaded");
        return true;
    }

    /// <summary>Logs that the window did not open, after what raylib said of it.</summary>
    public void ReportNoWindow()
    {
        RaylibLog.RouteTo(log);
        log.Error(NoWindow);
    }

    /// <summary>Connects <paramref name="session"/> to the devices and loads its start scene.</summary>
    public void Start(GameSession session)
    {
        Adopt(session);
        session.Start(new DeviceInput());
        StartupTrace.Mark("start scene loaded");
    }

    /// <summary>
    /// Takes <paramref name="session"/> into the open window, started already (or about to be, by <see cref="Start"/>):
    /// the lines held while the window opened are logged, and the sound device is tried.
    /// </summary>
    public void Adopt(GameSession session)
    {
        this.session = session;
        RaylibLog.RouteTo(log);
        renderer!.LogStartProblems();
        sound ??= new SoundOutput(log, audioDevice.GetAwaiter().GetResult());
        StartupTrace.Mark("sound device taken");
    }

    public void Run()
    {
        var first = true;
        while (!Raylib.WindowShouldClose())
        {
            if (Raylib.IsKeyPressed(KeyboardKey.F11)) Raylib.ToggleBorderlessWindowed();
            ApplyFrameRate();
            var go = Frame(first ? 0f : FrameTimer.Clamp(Raylib.GetFrameTime()));
            if (first)
            {
                StartupTrace.Mark("first frame drawn");
                StartupTrace.Report(session.Log);
                session.Log.Info($"First frame drawn {Stopwatch.GetElapsedTime(startedAt).TotalMilliseconds:0} ms after start.");
                first = false;
            }
            if (!go) break;
        }
    }

    /// <summary>Runs and draws one frame (the last one, and those asked for, also into a screenshot); false when the run ends after it.</summary>
    internal bool Frame(float realDelta)
    {
        session.FollowScreen(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        var go = session.Step(realDelta);
        ApplyShadows();
        StartupTrace.Mark("frame stepped");
        sound!.Update(session.World);
        if (!go && options.Screenshot is not null)
        {
            DrawScreenshot(options.Screenshot);
            return false;
        }
        if (options.ScreenshotFrames.Contains(session.Frames))
        {
            DrawScreenshot(options.ScreenshotAt(session.Frames));
            return go;
        }
        Raylib.BeginDrawing();
        DrawFrame(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        Raylib.EndDrawing();
        return go;
    }

    /// <summary>The 3D view, then the user interface, then overlay labels, into the screen or <paramref name="into"/>.</summary>
    internal void DrawFrame(int width, int height, RenderTexture2D? into = null)
    {
        var world = session.World;
        renderer!.Draw(world, width, height, ui!, into);
        ui!.DrawScreen(world, width, height);
        world.RunOverlay(overlay!);
    }

    private void DrawScreenshot(string path)
    {
        var w = Raylib.GetScreenWidth();
        var h = Raylib.GetScreenHeight();
        if (target.Id == 0 || target.Texture.Width != w || target.Texture.Height != h)
        {
            if (target.Id != 0) Raylib.UnloadRenderTexture(target);
            target = Raylib.LoadRenderTexture(w, h);
        }
        Raylib.BeginTextureMode(target);
        DrawFrame(w, h, target);
        Raylib.EndTextureMode();
        if (Screenshot.Save(target, path)) session.Log.Info($"Screenshot written to {path}");
        else
        {
            session.Log.Error($"The screenshot could not be written to {path}");
            ScreenshotFailed = true;
        }
        Raylib.BeginDrawing();
        Raylib.DrawTextureRec(target.Texture, new Rectangle(0, 0, w, -h), System.Numerics.Vector2.Zero, Color.White);
        Raylib.EndDrawing();
    }

    private void ApplyFrameRate()
    {
        var wanted = session.World.Clock.TargetFrameRate;
        if (wanted == appliedFrameRate) return;
        appliedFrameRate = wanted;
        // -1 (or 0) runs as fast as the display's vertical sync allows.
        Raylib.SetTargetFPS(wanted > 0 ? wanted : 0);
    }

    /// <summary>
    /// Puts the player's shadow choice on the renderer when it changes (--blob-shadows holds blobs for the whole run);
    /// between changes the renderer keeps what it was given, so the bench may switch it itself.
    /// </summary>
    private void ApplyShadows()
    {
        var wanted = options.BlobShadows ? 0 : ShadowChoice.Current(session.World);
        if (wanted == appliedShadows) return;
        appliedShadows = wanted;
        renderer!.SunShadows = wanted > 0;
        if (wanted > 0) renderer.ResizeShadowMap(wanted);
        session.Log.Info(wanted > 0 && renderer.ShadowMapSize > 0 ? $"Shadows: the sun's map, {renderer.ShadowMapSize}x{renderer.ShadowMapSize}." : "Shadows: blobs.");
    }

    /// <summary>Shuts down in order: sound, then what was drawn with, then the window.</summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        if (renderer is not null && session is not null)
        {
            log.Info($"Last frame: {renderer.DrawCalls} draw calls, {renderer.ShadowDrawCalls} in the shadow pass, {renderer.StaticChunks} merged static chunks, {renderer.UploadedMeshes} meshes uploaded.");
        }
        if (sound is not null) sound.Dispose();
        else if (audioDevice.GetAwaiter().GetResult()) Raylib.CloseAudioDevice();
        if (target.Id != 0) Raylib.UnloadRenderTexture(target);
        renderer?.Dispose();
        ui?.Dispose();
        if (Raylib.IsWindowReady()) Raylib.CloseWindow();
        PointerTaps.Stop();
        RaylibLog.RouteTo(null);
    }
}
