namespace Engine.Tests;

/// <summary>
/// The bytes a round of work allocates on this thread: the fewest of up to three rounds, each set up afresh by the
/// round itself. Beside the run's other tests, a round now and then shows a few kilobytes its work does not allocate
/// (on the runner's pool threads, with no collection in between; never with the class alone), while what the work
/// allocates itself, a first use included, shows in every round, as each round starts from nothing.
/// </summary>
internal static class Allocations
{
    public static long Fewest(Func<long> round)
    {
        var fewest = long.MaxValue;
        for (var i = 0; i < 3 && fewest != 0; i++) fewest = Math.Min(fewest, round());
        return fewest;
    }
}
