using System.Globalization;
using System.Text.Json;

namespace Ironvale.Bench;

/// <summary>
/// Runs the benchmarks and prints one line per figure: name, value, unit, budget, ok|over.
/// <c>--quick</c> runs the quick set (under a minute); <c>--json FILE</c> also writes a JSON summary.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        string? jsonPath = null;
        for (var i = 0; i < args.Length; i++)
        {
            if (args[i] == "--json" && i + 1 < args.Length) jsonPath = args[++i];
        }

        var raw = new List<(string name, double value, string unit, double budget)>();
        CoreBench.Run(raw);
        AnimationBench.Run(raw);
        NavigationBench.Run(raw);
        PhysicsBench.Run(raw);
        UiBench.Run(raw);
        InventoryBench.Run(raw);
        SceneBench.Run(raw);
        CombatBench.Run(raw);

        var results = raw.Select(r => new BenchResult(r.name, r.value, r.unit, r.budget)).ToList();
        foreach (var r in results)
        {
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{r.Name,-44} {r.Value,12:0.000} {r.Unit,-8} {r.Budget,10:0.###} {(r.Ok ? "ok" : "over")}"));
        }
        if (jsonPath is not null)
        {
            File.WriteAllText(jsonPath, JsonSerializer.Serialize(results.Select(r => new { name = r.Name, value = r.Value, unit = r.Unit, budget = r.Budget, ok = r.Ok }),
                new JsonSerializerOptions { WriteIndented = true }));
        }
        return 0;
    }
}
