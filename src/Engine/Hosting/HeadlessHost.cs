using Ironvale.Engine.Assets;
using Ironvale.Engine.Input;
using Ironvale.Engine.Platform;
using Ironvale.Engine.Scenes;

namespace Ironvale.Engine.Hosting;

/// <summary>
/// Runs a world with no window and no sound: frames of a fixed length, input from a script, the platform's stand-ins
/// installed. The base of every test, benchmark and soak run.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public const float DefaultStep = 1f / 60f;

    public HeadlessHost(SceneRegistry? scenes = null, AssetLibrary? assets = null, int seed = 0, float step = DefaultStep, PlatformLog? log = null)
    {
        Step = step;
        Input = new ScriptedInput();
        World = new World(scenes, assets, log, seed) { InputSource = Input };
        PlatformStandIns.Install(World);
    }

    public World World { get; }

    public ScriptedInput Input { get; }

    /// <summary>Seconds of real time each frame stands for.</summary>
    public float Step { get; set; }

    public void RunFrame() => World.Step(Step);

    public void RunFrames(int frames)
    {
        for (var i = 0; i < frames; i++) World.Step(Step);
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of real time have passed.</summary>
    public void RunSeconds(float seconds) => RunFrames((int)MathF.Ceiling(seconds / Step - 1e-4f));

    /// <summary>Runs frames until the condition holds; false if it did not within <paramref name="maxFrames"/>.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 10_000)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            World.Step(Step);
        }
        return condition();
    }

    public void Dispose() => World.Log.Dispose();
}
