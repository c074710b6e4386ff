using System.Diagnostics;
using Ironvale.Content;
using Ironvale.DevScenes;
using Ironvale.Engine.Assets;
using Ironvale.Engine.Input;
using Ironvale.Engine.Platform;
using Ironvale.Engine.Scenes;

namespace Ironvale.Desktop;

/// <summary>The program: reads the options, opens the log in the data directory, and runs the game in a window or headless.</summary>
public static class Program
{
    /// <summary>Exit status for a bad command line.</summary>
    public const int UsageError = 2;

    public static int Main(string[] args)
    {
        var startedAt = Stopwatch.GetTimestamp();
        var options = CommandLine.Parse(args, out var error);
        if (options is null)
        {
            Console.Error.WriteLine("Ironvale: " + error);
            Console.Error.WriteLine(CommandLine.Usage);
            return UsageError;
        }
        if (options.Help)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }

        var scenes = new SceneRegistry();
        var assets = new AssetLibrary();
        GameContent.Register(scenes, assets);
        if (options.DevScenes) DevSceneContent.Register(scenes);
        if (options.SceneGiven && !scenes.Contains(options.Scene))
        {
            var hint = DevSceneContent.Names.Contains(options.Scene) ? "; it is a developer scene, offered with --dev-scenes" : "";
            Console.Error.WriteLine($"Ironvale: there is no scene '{options.Scene}' (scenes: {string.Join(", ", scenes.Names)}){hint}");
            Console.Error.WriteLine(CommandLine.Usage);
            return UsageError;
        }

        using var log = new PlatformLog { EchoToConsole = true };
        try
        {
            log.OpenFile(options.LogPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Ironvale: cannot write the log in {options.DataDir}: {e.Message}");
            return 1;
        }
        log.Info($"Ironvale starting: data in {options.DataDir}, seed {options.Seed}" + (options.Headless ? ", headless" : $", window {options.Width}x{options.Height}"));
        try
        {
            using var session = new GameSession(options, log, scenes, assets);
            var status = options.Headless ? RunHeadless(session) : RunWindow(options, session, startedAt);
            log.Info($"Ironvale stopped after {session.Frames} frames.");
            return status;
        }
        catch (Exception e) when (e is FormatException or IOException)
        {
            log.Error("Ironvale cannot go on: " + e.Message);
            return 1;
        }
        catch (Exception e)
        {
            // A fault of the program itself: keep its stack in the log rather than dying without a word.
            log.Error($"Ironvale stopped on an unexpected {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
            return 1;
        }
        finally
        {
            log.Flush();
        }
    }

    private static int RunHeadless(GameSession session)
    {
        session.Start(new ScriptedInput());
        while (session.Step(1f / 60f))
        {
        }
        return 0;
    }

    private static int RunWindow(LaunchOptions options, GameSession session, long startedAt)
    {
        using var host = new WindowHost(options, session, startedAt);
        if (!host.Open()) return 1;
        host.Run();
        return 0;
    }
}
