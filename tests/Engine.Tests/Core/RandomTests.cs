/*
 * Pins down which values GameRandom's Range overloads may return and how a Runtime's named streams
 * depend on its seed. Seeds are fixed, so a failing run can be repeated with the same draws.
 */
using HighwaySirens.Engine.Core;

namespace HighwaySirens.Engine.Tests.Core;

public class RandomTests
{
    [Theory]
    [InlineData(1, 10, 1, 9)]      // integer ranges exclude the upper bound
    [InlineData(5, 6, 5, 5)]
    [InlineData(-3, 3, -3, 2)]
    [InlineData(7, 7, 7, 7)]       // an empty range gives its lower bound
    public void Integer_draws_stay_inside_their_range_and_reach_both_ends(int min, int max, int lowest, int highest)
    {
        var r = new GameRandom(42);
        // With at most nine possible values, 5000 draws make missing either end practically
        // impossible, so the smallest and largest seen are the true ends.
        var seen = Enumerable.Range(0, 5000).Select(_ => r.Range(min, max)).ToHashSet();
        Assert.Equal(lowest, seen.Min());
        Assert.Equal(highest, seen.Max());
    }

    [Fact]
    public void Float_draws_include_both_bounds()
    {
        var r = new GameRandom(1);
        for (int i = 0; i < 100_000; i++)
        {
            float v = r.Range(-2f, 3f);
            Assert.InRange(v, -2f, 3f);
        }
        Assert.Equal(4f, r.Range(4f, 4f));
    }

    [Fact]
    public void The_same_seed_gives_the_same_streams_and_streams_are_independent()
    {
        var a = new Runtime(new RuntimeOptions { Seed = 9 });
        var b = new Runtime(new RuntimeOptions { Seed = 9 });
        // Only b draws here. If streams shared one state, b's first traffic value would be shifted
        // away from a's.
        _ = b.RandomStream("weather").Range(0, 100);   // a draw in another stream
        Assert.Equal(a.RandomStream("traffic").Range(0, 1000), b.RandomStream("traffic").Range(0, 1000));
        Assert.NotEqual(
            Enumerable.Range(0, 8).Select(_ => a.RandomStream("traffic").NextUInt()),
            Enumerable.Range(0, 8).Select(_ => a.RandomStream("scenery").NextUInt()));
    }
}
