using Ironvale.Engine.Platform;
using Ironvale.Engine.Scenes;

namespace Ironvale.Desktop.Recording;

/// <summary>
/// A fault the command line plants at a frame (--fault-at N:KIND), so the way a fault leaves its replay can be tried
/// on the real program: "error" logs an error, "component" makes a component throw, "crash" throws out of the frame loop.
/// A replay of the session plants it again, at the same frame.
/// </summary>
internal static class InjectedFault
{
    public static readonly string[] Kinds = ["error", "component", "crash"];

    /// <summary>Plants the fault when frame <paramref name="frame"/> is the one asked for.</summary>
    public static void BeforeFrame(LaunchOptions options, World world, int frame)
    {
        if (options.FaultFrame != frame) return;
        switch (options.FaultKind)
        {
            case "error":
                world.Log.Error($"A fault planted at frame {frame} by --fault-at.");
                break;
            case "component":
                world.CreateObject("Planted fault").AddComponent<ThrowingComponent>();
                break;
            case "crash":
                throw new InvalidOperationException($"A crash planted at frame {frame} by --fault-at.");
        }
    }
}
