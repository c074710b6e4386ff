using Ironvale.Engine.Scenes;

namespace Ironvale.Engine.Platform;

/// <summary>
/// The platform services of a run with no phone behind it (the desktop window, headless runs, tests and benches):
/// a Java bridge that records its calls and a stand-in advertising service that draws its own countdown.
/// </summary>
public static class PlatformStandIns
{
    /// <summary>Installs fresh stand-ins into <paramref name="world"/>, the advertising one ticked with its frames.</summary>
    public static void Install(World world)
    {
        var ads = new StandInAdvertisingService();
        world.Java = new RecordingJavaBridge();
        world.Ads = ads;
        world.AddFrameService(ads);
    }
}
