/*
 * Holds the race table to its own rules: the shipped rows have to come through clean, and a row
 * with one bad value has to be described by race number and field. Broken rows are made by copying
 * a shipped row with one value changed and passing the copy straight to RaceLevels.Problem, so the
 * table itself stays as it is.
 */
using HighwaySirens.Game.Content;

namespace HighwaySirens.Game.Tests.Content;

public class RaceLevelsTests
{
    [Fact]
    public void The_shipped_table_passes_its_start_up_check()
    {
        RaceLevels.Check();
        Assert.All(RaceLevels.All, row => Assert.Null(RaceLevels.Problem(row)));
    }

    [Theory]
    [InlineData("first rival without a multiplier", "race 3: Challenger01Multiplier 0")]
    [InlineData("second rival's multiplier not a number", "race 12: Challenger02Multiplier NaN")]
    [InlineData("third rival going backwards", "race 16: Challenger03Multiplier -1")]
    [InlineData("a race given away", "race 4: Price 0")]
    [InlineData("fewer lanes than rivals", "race 9: 2 starting lanes for 3 rivals")]
    [InlineData("a rival in the player's lane", "race 5: rival 1 starts in the player's lane")]
    public void A_broken_row_is_reported_with_its_race_and_field(string fault, string expected)
    {
        // The fault text picks the row to break, so each InlineData label needs an arm here with
        // the same spelling; an unknown label throws instead of passing unnoticed.
        var row = fault switch
        {
            "first rival without a multiplier" => RaceLevels.Get(3) with { Challenger01Multiplier = 0 },
            "second rival's multiplier not a number" => RaceLevels.Get(12) with { Challenger02Multiplier = float.NaN },
            "third rival going backwards" => RaceLevels.Get(16) with { Challenger03Multiplier = -1 },
            "a race given away" => RaceLevels.Get(4) with { Price = 0 },
            "fewer lanes than rivals" => RaceLevels.Get(9) with { RivalLanes = [2, 4] },
            "a rival in the player's lane" => RaceLevels.Get(5) with { RivalLanes = [RaceLevels.PlayerLane, 4, 1] },
            _ => throw new ArgumentException(fault),
        };
        // StartsWith pins the race, the field and the bad value, and leaves any explanation after
        // them free to change.
        Assert.StartsWith(expected, RaceLevels.Problem(row));
    }

    [Theory]
    [InlineData(1, 1000)]
    [InlineData(8, 2200)]
    [InlineData(9, null)]     // the later races are only won
    [InlineData(0, null)]     // no such race
    [InlineData(17, null)]
    public void Only_the_first_eight_races_have_a_price(int race, int? price) => Assert.Equal(price, RaceLevels.PriceOf(race));
}
