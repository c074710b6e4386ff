namespace Ironvale.Engine.Platform;

/// <summary>
/// The log of the world running on this thread, for code that has no component at hand (data assets).
/// Falls back to the console when no world exists.
/// </summary>
public static class GameLog
{
    public static void Info(string text)
    {
        if (Scenes.World.Current is { } w) w.Log.Info(text);
        else Console.WriteLine(text);
    }

    public static void Warning(string text)
    {
        if (Scenes.World.Current is { } w) w.Log.Warning(text);
        else Console.WriteLine("[warn] " + text);
    }
}
