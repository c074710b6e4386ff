/*
 * Selects benchmarks from the command line, runs them one after another and reports their figures.
 * Each benchmark appends tuples to one shared list; only after the last has finished are these
 * turned into BenchResult objects, printed and, if asked for, written as JSON. An exception in a
 * benchmark therefore ends the run before anything is reported. RunMicro brings the
 * BenchmarkDotNet results into the same list, with MicroName shaping their names to match the
 * others.
 */
using System.Globalization;
using System.Text.Json;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Loggers;
using BenchmarkDotNet.Running;
using BenchmarkDotNet.Toolchains.InProcess.Emit;

namespace Ironvale.Bench;

/// <summary>
/// Runs the benchmarks and prints one line per figure: name, value, unit, budget, ok|over.
/// <c>--quick</c> runs the quick set (under a minute); without it the full set adds longer frame runs and the
/// BenchmarkDotNet micro-benchmarks of the small hot paths. <c>--only SUBSYSTEM</c> runs one bench (core, frame, micro, …).
/// <c>--json FILE</c> also writes a JSON summary.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        string? jsonPath = null;
        string? only = null;
        var quick = false;
        for (var i = 0; i < args.Length; i++)
        {
            // An option with a value consumes the next argument through ++i. If it comes last,
            // with no value after it, it is ignored, as are unknown arguments; a repeated option
            // keeps its last value.
            if (args[i] == "--json" && i + 1 < args.Length) jsonPath = args[++i];
            else if (args[i] == "--quick") quick = true;
            else if (args[i] == "--only" && i + 1 < args.Length) only = args[++i];
        }

        var raw = new List<(string name, double value, string unit, double budget)>();
        // The lambdas only capture the list, so nothing runs until the loop below, and the order
        // here is the order of the report.
        var benches = new List<(string subsystem, Action run)>
        {
            ("core", () => CoreBench.Run(raw)),
            ("animation", () => AnimationBench.Run(raw)),
            ("navigation", () => NavigationBench.Run(raw)),
            ("physics", () => PhysicsBench.Run(raw)),
            ("ui", () => UiBench.Run(raw)),
            ("inventory", () => InventoryBench.Run(raw)),
            ("save", () => SaveBench.Run(raw)),
            ("scene", () => SceneBench.Run(raw)),
            ("frame", () => FrameBench.Run(raw, quick)),
            ("recorder", () => RecorderBench.Run(raw)),
            ("language", () => LanguageBench.Run(raw)),
        };
        // These are absent from the quick set, so --quick together with --only audio selects
        // nothing and the report is empty.
        if (!quick)
        {
            benches.Add(("combat", () => CombatBench.Run(raw)));
            benches.Add(("audio", () => AudioBench.Run(raw)));
            benches.Add(("window", () => WindowBench.Run(raw)));
            benches.Add(("micro", () => RunMicro(raw)));
        }
        foreach (var (subsystem, run) in benches)
        {
            // The name must match exactly, including case.
            if (only is null || only == subsystem) run();
        }

        var results = new List<BenchResult>(raw.Count);
        foreach (var r in raw) results.Add(new BenchResult(r.name, r.value, r.unit, r.budget));
        foreach (var r in results)
        {
            // The invariant culture keeps the decimal point the same on every machine, so the
            // output can be parsed.
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{r.Name,-44} {r.Value,12:0.000} {r.Unit,-8} {r.Budget,10:0.###} {(r.Ok ? "ok" : "over")}"));
        }
        if (jsonPath is not null)
        {
            var rows = new List<object>(results.Count);
            foreach (var r in results) rows.Add(new { name = r.Name, value = r.Value, unit = r.Unit, budget = r.Budget, ok = r.Ok });
            // Some budgets and values are NaN, which JSON numbers cannot express; without this
            // number handling the serializer would throw. They are written as the string "NaN".
            File.WriteAllText(jsonPath, JsonSerializer.Serialize(rows, new JsonSerializerOptions { WriteIndented = true, NumberHandling = System.Text.Json.Serialization.JsonNumberHandling.AllowNamedFloatingPointLiterals }));
        }
        // The exit code is 0 even when figures are over budget, so a caller has to read the lines
        // or the JSON to find out.
        return 0;
    }

    /// <summary>The BenchmarkDotNet micro-benchmarks, in this process, each reported as its median and its bytes per call.</summary>
    private static void RunMicro(List<(string name, double value, string unit, double budget)> results)
    {
        // Starting from an empty configuration with a null logger keeps BenchmarkDotNet's own
        // output from mixing with the report lines. The memory diagnoser supplies the byte counts
        // read below.
        var config = ManualConfig.CreateEmpty()
            .AddJob(Job.ShortRun.WithToolchain(InProcessEmitToolchain.Instance))
            .AddLogger(NullLogger.Instance)
            .AddDiagnoser(BenchmarkDotNet.Diagnosers.MemoryDiagnoser.Default)
            .AddColumnProvider(DefaultColumnProviders.Instance)
            .WithOptions(ConfigOptions.DisableLogFile);
        var summary = BenchmarkRunner.Run<MicroBench>(config);
        foreach (var report in summary.Reports)
        {
            var method = report.BenchmarkCase.Descriptor.WorkloadMethod.Name;
            var name = "micro." + MicroName(method);
            // A benchmark that produced no measurements still gets a row, with NaN as its value,
            // so it does not silently vanish from the report.
            if (report.ResultStatistics is null)
            {
                results.Add((name, double.NaN, "ns", double.NaN));
                continue;
            }
            results.Add((name, report.ResultStatistics.Median, "ns", double.NaN));
            var bytes = report.GcStats.GetBytesAllocatedPerOperation(report.BenchmarkCase);
            // The byte count is nullable; the extra _alloc row is added only when there is one,
            // and a count of zero still gets its row.
            if (bytes is { } b) results.Add((name + "_alloc", b, "B/call", double.NaN));
        }
    }

    private static string MicroName(string method)
    {
        var b = new System.Text.StringBuilder(method.Length + 4);
        for (var i = 0; i < method.Length; i++)
        {
            // An underscore goes before each capital except the first letter, so FullSaveAndLoad
            // becomes full_save_and_load.
            if (char.IsUpper(method[i]) && i > 0) b.Append('_');
            b.Append(char.ToLowerInvariant(method[i]));
        }
        return b.ToString();
    }
}
