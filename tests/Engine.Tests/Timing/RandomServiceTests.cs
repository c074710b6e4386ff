/*
 * Checks that the random service is repeatable from its seed and keeps to its bounds. The seeds
 * are fixed, so a run gives the same outcome each time.
 */
using Ironvale.Engine.Timing;

namespace Engine.Tests.Timing;

public class RandomServiceTests
{
    [Fact]
    public void The_same_seed_gives_the_same_sequence_and_another_seed_another()
    {
        var a = new RandomService(42);
        var b = new RandomService(42);
        var c = new RandomService(43);
        var sa = Enumerable.Range(0, 20).Select(_ => a.Range(0, 1000)).ToArray();
        var sb = Enumerable.Range(0, 20).Select(_ => b.Range(0, 1000)).ToArray();
        var sc = Enumerable.Range(0, 20).Select(_ => c.Range(0, 1000)).ToArray();
        Assert.Equal(sa, sb);
        Assert.NotEqual(sa, sc);
    }

    [Theory]
    [InlineData(4, 6)]
    [InlineData(0, 2)]
    [InlineData(-3, 3)]
    public void Whole_number_draws_reach_every_value_below_the_exclusive_bound(int min, int max)
    {
        var r = new RandomService(7);
        var seen = new HashSet<int>();
        // With at most six possible values, 2000 draws leave practically no chance of missing one.
        for (var i = 0; i < 2000; i++) seen.Add(r.Range(min, max));
        // Set equality also rejects values outside the bounds: for -3 and 3 the set must be
        // exactly -3 to 2.
        Assert.Equal(Enumerable.Range(min, max - min).ToHashSet(), seen);
    }

    [Fact]
    public void Equal_bounds_give_the_lower_bound_and_unit_values_stay_in_range()
    {
        var r = new RandomService(1);
        // An empty range returns its lower bound instead of throwing.
        Assert.Equal(5, r.Range(5, 5));
        for (var i = 0; i < 1000; i++)
        {
            var v = r.Value;
            Assert.InRange(v, 0f, 1f);
            Assert.InRange(r.Range(-2f, 3f), -2f, 3f);
        }
    }
}
