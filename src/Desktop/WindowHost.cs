using System.Diagnostics;
using Ironvale.Desktop.Devices;
using Ironvale.Desktop.Rendering;
using Ironvale.Desktop.Ui;
using Ironvale.Game.Core;
using Raylib_cs;

namespace Ironvale.Desktop;

/// <summary>
/// The game in a native window: real frame time (capped after a stall), the frame rate the game asks for, device
/// input, sound, and each frame drawn as 3D view, then the user interface, then overlay labels.
/// </summary>
internal sealed class WindowHost : IDisposable
{
    private readonly LaunchOptions options;
    private readonly GameSession session;
    private readonly long startedAt;
    private SceneRenderer? renderer;
    private SoundOutput? sound;
    private UiPainter? ui;
    private UiOverlayPainter? overlay;
    private RenderTexture2D target;
    private int appliedFrameRate = int.MinValue;
    private int appliedShadows = int.MinValue;

    public WindowHost(LaunchOptions options, GameSession session, long startedAt)
    {
        this.options = options;
        this.session = session;
        this.startedAt = startedAt;
    }

    /// <summary>The renderer of the open window (for the benchmark).</summary>
    internal SceneRenderer? Renderer => renderer;

    /// <summary>Whether a screenshot the command line asked for could not be written.</summary>
    public bool ScreenshotFailed { get; private set; }

    /// <summary>Opens the window and its devices; false when no window could be opened.</summary>
    public bool Open()
    {
        RaylibLog.RouteTo(session.Log);
        // No multisampling: Xvfb's software GL offers no multisample configurations.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        var (width, height) = session.WindowSize();
        Raylib.InitWindow(width, height, "Ironvale");
        if (!Raylib.IsWindowReady())
        {
            session.Log.Error("No window could be opened (is a display available?).");
            return false;
        }
        Raylib.SetExitKey(KeyboardKey.Null); // Escape belongs to the game
        Raylib.SetWindowMinSize(320, 180);
        if (options.Fullscreen) Raylib.ToggleBorderlessWindowed();
        renderer = new SceneRenderer(session.Log);
        ui = new UiPainter();
        overlay = new UiOverlayPainter(ui.Font);
        sound = new SoundOutput(session.Log);
        session.Start(new DeviceInput());
        return true;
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
        if (renderer is not null)
        {
            session.Log.Info($"Last frame: {renderer.DrawCalls} draw calls, {renderer.ShadowDrawCalls} in the shadow pass, {renderer.StaticChunks} merged static chunks, {renderer.UploadedMeshes} meshes uploaded.");
        }
        sound?.Dispose();
        if (target.Id != 0) Raylib.UnloadRenderTexture(target);
        renderer?.Dispose();
        ui?.Dispose();
        if (Raylib.IsWindowReady()) Raylib.CloseWindow();
        RaylibLog.RouteTo(null);
    }
}
