using Ironvale.Content;
using Ironvale.Content.Autoplay;
using Ironvale.Engine.Hosting;
using Ironvale.Engine.Platform;
using Ironvale.Engine.Scenes;
using Ironvale.Game.Scenes;

namespace Game.Tests.Reliability;

/// <summary>
/// The shipped game headless from the main menu with the built-in player at its input, seeded apart from the game as
/// the program seeds it; every error logged is collected as it is written (the log keeps only its latest lines).
/// Disposing destroys what is left, so the next test's singletons start afresh.
/// </summary>
internal sealed class AutoplayRun : IDisposable
{
    public readonly HeadlessHost Host;
    public readonly AutoPlayer Player;
    public readonly List<string> Errors = new();

    public AutoplayRun(int seed)
    {
        var scenes = new SceneRegistry();
        var assets = new Ironvale.Engine.Assets.AssetLibrary();
        GameContent.Register(scenes, assets);
        Host = new HeadlessHost(scenes, assets, seed: seed);
        Player = new AutoPlayer(World, seed + 1);
        World.InputSource = Player.Input;
        World.Log.LineWritten += line =>
        {
            if (line.Level == LogLevel.Error) Errors.Add(line.Text);
        };
        World.LoadScene(SceneController.MainScene);
    }

    public World World => Host.World;

    /// <summary>One frame: the player looks and presses, then the game runs.</summary>
    public void Frame()
    {
        Player.BeforeFrame();
        Host.RunFrame();
    }

    /// <summary>The errors logged, for an assertion's message: how many and the first three.</summary>
    public string ErrorReport() => $"{Errors.Count} errors were logged, the first:\n" + string.Join("\n", Errors.Take(3));

    public void Dispose()
    {
        var roots = new List<SceneObject>();
        World.GetRootObjects(roots);
        foreach (var root in roots) World.DestroyNow(root);
        Host.Dispose();
    }
}
