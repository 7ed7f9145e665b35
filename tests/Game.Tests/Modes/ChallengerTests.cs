/*
 * Checks how a rival car gets its speed and engine sound. The theories call the lookups for
 * multiplier, acceleration and pitch directly, with values at the band edges; the remaining tests
 * put a Challenger in a DrivingFixture and let frames run, to see the same numbers build up over
 * time. The object's name matters throughout, because it selects the row of multipliers.
 */
using HighwaySirens.Engine.Audio;
using HighwaySirens.Game.Content;
using HighwaySirens.Game.Modes;
using HighwaySirens.Game.Tests.Vehicle;

namespace HighwaySirens.Game.Tests.Modes;

public class ChallengerTests
{
    /// <summary>
    /// For the first rival, levels 1 and 3 share 0.8, 4 and 7 share 0.9, 8 and 11 share 1.0, and 12
    /// gives 1.2. The scene value of 1.3 appears in neither rival's row, so a fallback to it cannot
    /// be mistaken for a level's value.
    /// </summary>
    [Theory]
    [InlineData("Challenger_01", 1, 0.8f)]
    [InlineData("Challenger_01", 3, 0.8f)]
    [InlineData("Challenger_01", 4, 0.9f)]
    [InlineData("Challenger_01", 7, 0.9f)]
    [InlineData("Challenger_01", 8, 1.0f)]
    [InlineData("Challenger_01", 11, 1.0f)]
    [InlineData("Challenger_01", 12, 1.2f)]
    [InlineData("Challenger_02", 1, 0.75f)]
    [InlineData("Challenger_02", 5, 0.85f)]
    [InlineData("Challenger_02", 10, 0.9f)]
    [InlineData("Challenger_02", 12, 1.1f)]
    [InlineData("Challenger_02", 17, 1.1f)]   // past the last race (a win of race 16): the last race's row
    [InlineData("Challenger_01", 19, 1.2f)]
    [InlineData("Challenger_01", 0, 1.3f)]    // outside 1 to 19: the scene's value
    [InlineData("Challenger_02", 20, 1.3f)]
    [InlineData("Challenger_03", 12, 1.3f)]   // the third rival always keeps the scene's value
    [InlineData("Rival", 5, 1.3f)]
    public void The_multiplier_comes_from_the_level_for_the_first_two_rivals_only(string name, int level, float expected) =>
        Assert.Equal(expected, Challenger.MultiplierFor(name, level, sceneValue: 1.3f));

    /// <summary>
    /// A band includes its lower edge: 79.99 still gives 12 and 80 gives 8. From 40 up the band's
    /// value is multiplied, so 40 at 0.9 gives 12 × 0.9 = 10.8. The previous value of -1 matches no
    /// band, which shows when it was passed through.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 20f)]
    [InlineData(39.9f, 0.9f, 20f)]      // the launch is flat, not scaled
    [InlineData(40f, 0.9f, 10.8f)]
    [InlineData(79.99f, 1f, 12f)]
    [InlineData(80f, 1f, 8f)]
    [InlineData(120f, 1f, 4f)]
    [InlineData(140f, 1f, 2f)]
    [InlineData(160f, 1f, 0.8f)]
    [InlineData(170f, 1.1f, 0.44f)]
    [InlineData(179.99f, 1f, 0.4f)]
    [InlineData(180f, 1f, -1f)]         // at the top: the previous value stays
    [InlineData(181f, 1f, -1f)]
    public void The_rivals_speed_table_at_its_edges(float speed, float multiplier, float expected) =>
        Assert.Equal(expected, SpeedTable.Acceleration(SpeedTable.Rival.Edges.AsSpan(), speed, 180f, multiplier, previous: -1f), 4);

    /// <summary>
    /// Pitch is speed times a factor that falls from band to band, so it drops at an edge: 39.9
    /// gives about 1.70 and 40 gives 1.2. At 60 the factor is 0.02 (1.2), where band 2's 0.03 would
    /// give 1.8.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(39.9f, 39.9f * 0.0425f)]
    [InlineData(40f, 1.2f)]
    [InlineData(60f, 1.2f)]      // band 3 wins over band 2
    [InlineData(90f, 1.26f)]
    [InlineData(140f, 1.4f)]
    [InlineData(180f, 1.8f)]
    [InlineData(-1f, 0.7f)]      // matches no band: unchanged
    public void The_engine_pitch_bands_at_their_edges(float speed, float pitch) =>
        Assert.Equal(pitch, Challenger.PitchFor(speed, previous: 0.7f), 4);

    /// <summary>
    /// Runs no frame, so a caller can still set the state that the rival reads at its start.
    /// </summary>
    private static (DrivingFixture F, Challenger Rival, AudioSource Engine) Rival(string name = "Challenger_01")
    {
        var f = new DrivingFixture();
        var o = f.Runtime.CreateObject(name);
        var engine = o.AddComponent(new AudioSource { Clip = new AudioClip("engine", 1f), Loop = true });
        return (f, o.AddComponent<Challenger>(), engine);
    }

    [Fact]
    public void Before_the_start_a_rival_stands_registered_with_pitch_0_and_then_climbs_to_180_in_about_a_minute()
    {
        var (f, rival, engine) = Rival("Challenger_03");   // the scene's multiplier of 1
        f.Seconds(2);
        Assert.Equal(1, f.State.Position_Controller.number_of_challengers);
        Assert.Equal(0f, rival.speed);
        Assert.Equal(0f, rival.Transform.Position.Z);
        Assert.Equal(0f, engine.Pitch);

        f.State.Controller.game_started = true;
        f.Seconds(2.05f);
        Assert.InRange(rival.speed, 40f, 41.5f);   // a flat 20 per second from standing
        // By the table's bands the climb takes 2 + 3.3 + 5 + 5 + 10 + 12.5 + 25 s, about 62.8 s,
        // and 62.95 s have run by now. The last step may overshoot 180 slightly, hence the 180.01.
        f.Seconds(60.9f);
        Assert.InRange(rival.speed, 179f, 180.01f);
        f.Seconds(5);
        Assert.InRange(rival.speed, 180f, 180.01f);   // no more once past the top
        Assert.Equal(rival.speed * 0.01f, engine.Pitch, 4);
        // Summing speed × 0.4 over the climb and the seconds at the top gives about 4,100 units,
        // so 3,000 leaves a wide margin.
        Assert.True(rival.Transform.Position.Z > 3000);   // speed × 0.4 units per second along its own forward axis
    }

    [Theory]
    [InlineData(1, 0.8f)]
    [InlineData(12, 1.2f)]
    public void A_rival_reads_the_highest_unlocked_level_before_its_first_frame(int level, float multiplier)
    {
        var (f, rival, _) = Rival();
        f.State.Controller.level = level;
        f.Frames(1);
        // Level 5 would give this rival 0.9, which is neither expected value, so a second read
        // would show.
        f.State.Controller.level = 5;   // read once only
        f.Frames(1);
        Assert.Equal(multiplier, rival.acceleration_difference);
    }
}
