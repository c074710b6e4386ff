using System.Numerics;
using Ironvale.Content;
using Ironvale.Engine.Assets;
using Ironvale.Engine.Hosting;
using Ironvale.Engine.Input;
using Ironvale.Engine.Physics;
using Ironvale.Engine.Scenes;
using Ironvale.Engine.UI;
using Ironvale.Game.Core;

namespace Desktop.Tests;

/// <summary>
/// A player's input worked out headless on the shipped game, as the program runs it (seed 0, frames of 1/60 s, a
/// 1280x720 screen), and written as a recording for <c>--replay</c>: the window then shows what this session saw.
/// Widgets are found in the live world, so the clicks land where the window draws them.
/// </summary>
internal sealed class ScriptedSession : IDisposable
{
    private readonly HeadlessHost host;
    private readonly InputRecorder recorder;

    public ScriptedSession(string scene)
    {
        var scenes = new SceneRegistry();
        var assets = new AssetLibrary();
        GameContent.Register(scenes, assets);
        host = new HeadlessHost(scenes, assets, seed: 0, step: 1f / 60f);
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), $"ironvale-session-{Guid.NewGuid():N}.txt");
        recorder = new InputRecorder(host.Input, new StreamWriter(Path)) { FrameTime = 1f / 60f };
        World.InputSource = recorder;
        World.LoadScene(scene);
    }

    /// <summary>The recording's file.</summary>
    public string Path { get; }

    public World World => host.World;

    public ScriptedInput Input => host.Input;

    public void Idle(int frames) => host.RunFrames(frames);

    public void Press(Key key)
    {
        Input.Press(key);
        host.RunFrame();
    }

    public void Click(Vector2 at)
    {
        Input.Click(at);
        host.RunFrames(2);
    }

    public void Click(Transform widget) => Click(widget.SceneObject.GetComponent<RectTransform>()!.WorldRect.Center);

    /// <summary>Presses at <paramref name="from"/>, moves by <paramref name="by"/> over twenty frames, and lets go.</summary>
    public void Drag(Vector2 from, Vector2 by)
    {
        Input.MovePointer(from);
        Input.PointerDown();
        host.RunFrame();
        for (var i = 1; i <= 20; i++)
        {
            Input.MovePointer(from + by * (i / 20f));
            host.RunFrame();
        }
        Input.PointerUp();
        host.RunFrames(2);
    }

    /// <summary>Walks the hero with the stick toward <paramref name="target"/> until <paramref name="done"/>; false if it never was.</summary>
    public bool WalkUntil(Vector3 target, Func<bool> done, int maxFrames)
    {
        for (var i = 0; i < maxFrames && !done(); i++)
        {
            var hero = GameManager.Instance.playerStats!;
            var to = target - hero.Transform.Position;
            to.Y = 0;
            var forward = -Vector3.UnitZ;
            var camera = hero.GetComponent<ThirdPersonController>()!.CameraTransform;
            if (camera.IsPresent()) forward = Vector3.Normalize(camera.Forward with { Y = 0 });
            var right = new Vector3(-forward.Z, 0, forward.X);
            var d = to.LengthSquared() > 1e-4f ? Vector3.Normalize(to) : Vector3.Zero;
            Input.SetStick(new Vector2(Vector3.Dot(d, right), Vector3.Dot(d, forward)));
            host.RunFrame();
        }
        Input.SetStick(Vector2.Zero);
        host.RunFrame();
        return done();
    }

    public void Dispose()
    {
        recorder.Dispose();
        var roots = new List<SceneObject>();
        World.GetRootObjects(roots);
        foreach (var root in roots) World.DestroyNow(root);
        host.Dispose();
    }
}
