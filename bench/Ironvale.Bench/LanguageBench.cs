using Ironvale.Content.Levels;

namespace Ironvale.Bench;

/// <summary>
/// The first level with its HUD and every window built: the frame in which the language changes (every bound label
/// reads its text again and the interface is laid out anew), and the bytes a frame allocates once it has changed.
/// </summary>
public static class LanguageBench
{
    public static void Run(List<(string name, double value, string unit, double budget)> results)
    {
        var host = ShippedHost.Make();
        var world = host.World;
        world.LoadScene(GameScene.Name);
        host.RunFrames(30);

        var english = false;
        void Switch()
        {
            english = !english;
            world.Strings.Use(english ? "en" : "zh");
            host.RunFrame();
        }
        var plain = Measure.SortedMicroseconds(host.RunFrame, warmup: 20, runs: 200);
        results.Add(("language.frame_without_switch", Measure.Percentile(plain, 0.5) / 1000.0, "ms", 1000.0 / 60));
        var sorted = Measure.SortedMicroseconds(Switch, warmup: 20, runs: 200);
        results.Add(("language.switch_frame", Measure.Percentile(sorted, 0.5) / 1000.0, "ms", 1000.0 / 60));
        results.Add(("language.switch_frame_p95", Measure.Percentile(sorted, 0.95) / 1000.0, "ms", 1000.0 / 60));

        // A frame of the level as it stands, before and after one more switch.
        results.Add(("language.frame_alloc_before_switch", Measure.BytesPerCall(host.RunFrame, warmup: 60, runs: 300), "B/frame", 0));
        world.Strings.Use(english ? "zh" : "en");
        results.Add(("language.frame_alloc_after_switch", Measure.BytesPerCall(host.RunFrame, warmup: 60, runs: 300), "B/frame", 0));
        Teardown.End(host);
    }
}
