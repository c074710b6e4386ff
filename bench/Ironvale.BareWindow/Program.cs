using Raylib_cs;

namespace Ironvale.BareWindow;

/// <summary>
/// The yardstick for the game's start-up: a bare Raylib-cs program that opens a window the way the game does, draws
/// one frame with a line of text and closes. The game's start-up to its first drawn menu frame is timed against this
/// whole process, started the same way.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var frames = args.Length > 0 && int.TryParse(args[0], out var n) ? n : 1;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(1280, 720, "Ironvale bare window");
        if (!Raylib.IsWindowReady()) return 1;
        for (var i = 0; i < frames; i++)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.DarkGray);
            Raylib.DrawText("Ironvale", 20, 20, 40, Color.White);
            Raylib.EndDrawing();
        }
        Raylib.CloseWindow();
        Console.WriteLine($"Drew {frames} frame(s).");
        return 0;
    }
}
