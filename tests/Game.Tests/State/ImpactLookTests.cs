using System.Numerics;
using HighwaySirens.Game.State;

namespace HighwaySirens.Game.Tests.State;

public class ImpactLookTests
{
    [Theory]
    [InlineData(1f, 0.2f, 0.35f, false)]    // a scrape just after a crash keeps the crash
    [InlineData(1f, 0.6f, 0.35f, true)]     // a scrape once the crash has settled is a hit of its own
    [InlineData(0.35f, 0.2f, 1f, true)]     // a crash just after a scrape replaces it
    [InlineData(0.35f, 0.1f, 0.35f, true)]  // scrape after scrape: the newest
    public void A_fresh_hit_is_kept_against_a_softer_one_right_after_it(float first, float later, float second, bool replaced)
    {
        var impact = new ImpactLook();
        impact.Hit(new Vector3(1, 0, 0), 10f, first);
        impact.Hit(new Vector3(2, 0, 0), 10f + later, second);
        Assert.Equal(replaced ? 2f : 1f, impact.point.X);
        Assert.Equal(replaced ? second : first, impact.strength);
        Assert.Equal(replaced ? 10f + later : 10f, impact.time);
    }

    [Theory]
    [InlineData(-3f, 0f)]
    [InlineData(7f, 1f)]
    public void A_hit_of_any_hardness_is_kept_between_none_and_a_crash(float hardness, float kept)
    {
        var impact = new ImpactLook();
        Assert.True(float.IsNegativeInfinity(impact.time));
        impact.Hit(Vector3.Zero, 1f, hardness);
        Assert.Equal(kept, impact.strength);
    }
}
