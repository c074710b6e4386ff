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

    /// <summary>An interpolated line, written without a string when a world is running.</summary>
    public static void Info(ref LogText text)
    {
        if (Scenes.World.Current is { } w) w.Log.Info(ref text);
        else Console.Out.WriteLine(text.Text);
    }

    public static void Warning(string text)
    {
        if (Scenes.World.Current is { } w) w.Log.Warning(text);
        else Console.WriteLine("[warn] " + text);
    }

    /// <summary>An interpolated warning, written without a string when a world is running.</summary>
    public static void Warning(ref LogText text)
    {
        if (Scenes.World.Current is { } w)
        {
            w.Log.Warning(ref text);
            return;
        }
        Console.Out.Write("[warn] ");
        Console.Out.WriteLine(text.Text);
    }
}
