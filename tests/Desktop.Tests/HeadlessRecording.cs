using System.Numerics;
using Ironvale.Content;
using Ironvale.Engine.Assets;
using Ironvale.Engine.Hosting;
using Ironvale.Engine.Input;
using Ironvale.Engine.Scenes;
using Ironvale.Engine.UI;

namespace Desktop.Tests;

/// <summary>
/// Plays a scene headless as the program starts it with <c>--scene</c> (seed 0, frames of 1/60 s, a 1280x720 screen)
/// and writes the input frame by frame, so <c>--replay</c> shows in the window what the script saw here. The script
/// may look at the world to find where to click.
/// </summary>
internal sealed class HeadlessRecording : IDisposable
{
    private const float FrameTime = 1f / 60f;
    private readonly InputRecorder recorder;
    private bool closed;

    public HeadlessRecording(string name, string scene)
    {
        File = Path.Combine(Path.GetTempPath(), $"ironvale-{name}-{Guid.NewGuid():N}.txt");
        var scenes = new SceneRegistry();
        var assets = new AssetLibrary();
        GameContent.Register(scenes, assets);
        Host = new HeadlessHost(scenes, assets, seed: 0, step: FrameTime);
        recorder = new InputRecorder(Host.Input, new StreamWriter(File)) { FrameTime = FrameTime };
        World.InputSource = recorder;
        World.LoadScene(scene);
    }

    /// <summary>The recording, kept when this is disposed.</summary>
    public string File { get; }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public ScriptedInput Input => Host.Input;

    /// <summary>Frames played so far: a screenshot taken at this frame of the replay shows the world as it is now.</summary>
    public int Frames => recorder.FramesWritten;

    public void Run(int frames) => Host.RunFrames(frames);

    public static Vector2 Center(Component widget) => widget.GetComponent<RectTransform>()!.WorldRect.Center;

    /// <summary>Presses on <paramref name="from"/>, moves in steps and lets go over <paramref name="to"/>.</summary>
    public void Drag(Component from, Component to)
    {
        var a = Center(from);
        var b = Center(to);
        Input.MovePointer(a);
        Input.PointerDown();
        Run(1);
        for (var i = 1; i <= 6; i++)
        {
            Input.MovePointer(Vector2.Lerp(a, b, i / 6f));
            Run(1);
        }
        Input.PointerUp();
        Run(3);
    }

    public void Click(Component widget)
    {
        Input.Click(Center(widget));
        Run(3);
    }

    /// <summary>Closes the recording; the world's single instances are cleared with its objects.</summary>
    public void Dispose()
    {
        if (closed) return;
        closed = true;
        recorder.Dispose();
        var roots = new List<SceneObject>();
        World.GetRootObjects(roots);
        foreach (var root in roots) World.DestroyNow(root);
        Host.Dispose();
    }
}
