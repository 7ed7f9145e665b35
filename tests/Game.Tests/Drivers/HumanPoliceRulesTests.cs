using System.Numerics;
using HighwaySirens.Engine.Vehicles;
using HighwaySirens.Game.Drivers;

namespace HighwaySirens.Game.Tests.Drivers;

/// <summary>
/// The human police driver's rules taken one at a time, its car at the origin facing +z (right is +x): when it
/// turns round for a stalled suspect and how, when it holds the boost, how far it leads a suspect, and how long it
/// keeps the suspect's turns in mind.
/// </summary>
public class HumanPoliceRulesTests
{
    private static readonly Vector3 Forward = Vector3.UnitZ, Right = Vector3.UnitX;
    private const float FullSteer = 30f;

    /// <summary>A suspect at (x, z), driving along +z at <paramref name="kmh"/>.</summary>
    private static Sighting Suspect(float x, float z, float kmh = 0f) =>
        new(1, new Vector3(x, 0, z), Vector3.UnitZ * (kmh / VehicleController.KmhPerMetrePerSecond), 4.6f, Vector3.UnitZ);

    [Theory]
    [InlineData(0f, -20f, 0f, true)]     // rammed into a corner it ran past: behind
    [InlineData(30f, 2f, 0f, true)]      // up the side street
    [InlineData(0f, 40f, 0f, true)]      // straight ahead but out of ramming reach: still worth driving at
    [InlineData(0f, 15f, 0f, false)]     // straight ahead within reach: an ordinary ram
    [InlineData(0f, -60f, 0f, false)]    // too far to turn round for
    [InlineData(0f, -20f, 5f, true)]     // creeping: as good as stalled
    [InlineData(0f, -20f, 30f, false)]   // driving off: no use turning round for it
    public void It_turns_round_only_for_a_stalled_suspect_within_reach_that_is_not_straight_ahead(float x, float z, float kmh, bool goes) =>
        Assert.Equal(goes, HumanPoliceDriver.StalledOffLine(Vector3.Zero, Forward, Suspect(x, z, kmh)));

    [Theory]
    [InlineData(10f, -20f, false, true, -1f)]   // behind on the right: backs with the wheel to the left, the nose swings right
    [InlineData(-10f, -20f, false, true, 1f)]
    [InlineData(20f, 17f, false, false, 1f)]    // 50° off, not backing: within the nose's reach, it drives at it
    [InlineData(20f, 17f, true, true, -1f)]     // 50° off while backing: it keeps backing until well inside
    [InlineData(5f, 17f, true, false, 1f)]      // 16° off: done backing, drives at it
    public void Backing_round_turns_the_wheel_away_and_keeps_on_until_the_suspect_is_well_inside_the_nose(
        float x, float z, bool backing, bool backward, float steerSign)
    {
        var (drive, back) = HumanPoliceDriver.GoFor(Vector3.Zero, Forward, Right, 0f, new Vector3(x, 0, z), FullSteer, backing);
        Assert.Equal(backward, back);
        Assert.Equal(steerSign, MathF.Sign(drive.Steer));
        if (!back) Assert.True(drive.Throttle);   // from a standstill it sets off toward it
    }

    [Theory]
    [InlineData(60f, true)]    // running up on it fast: it brakes down to its approach speed
    [InlineData(10f, false)]
    public void It_drives_at_a_stalled_suspect_no_faster_than_its_approach_speed(float speed, bool brakes)
    {
        var (drive, back) = HumanPoliceDriver.GoFor(Vector3.Zero, Forward, Right, speed, new Vector3(0, 0, 30), FullSteer, backing: false);
        Assert.False(back);
        Assert.Equal(brakes, drive.Brake);
        Assert.Equal(!brakes, drive.Throttle);
    }

    [Theory]
    [InlineData(true, false, 0f, true)]
    [InlineData(true, false, 0.3f, true)]    // a gentle bend
    [InlineData(true, false, -0.5f, false)]  // mid-turn: the boost would push it wide
    [InlineData(false, false, 0f, false)]    // coasting
    [InlineData(false, true, 0f, false)]     // braking
    public void It_boosts_with_the_throttle_and_the_wheel_near_straight(bool throttle, bool brake, float steer, bool boosts) =>
        Assert.Equal(boosts, HumanPoliceDriver.Boosts(new PoliceDrive(steer, throttle, brake)));

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(25f, 1f)]
    [InlineData(50f, 2f)]
    [InlineData(100f, 4f)]
    [InlineData(125f, 5f)]
    [InlineData(300f, 5f)]   // no farther than the most: it must not aim blocks past a turn it cannot see
    public void A_farther_suspect_is_led_by_more_of_its_seen_motion_up_to_the_most(float gap, float seconds) =>
        Assert.Equal(seconds, HumanPoliceDriver.Lead(gap), 3);
}

/// <summary>The suspect's turns as the human driver keeps them: noted once a block, forgotten in time, spent as taken.</summary>
public class SuspectTrailTests
{
    private static readonly Vector3 East = Vector3.UnitX, North = Vector3.UnitZ, South = -Vector3.UnitZ;

    [Fact]
    public void A_turn_is_noted_once_however_often_the_suspect_is_seen_on_that_block()
    {
        var trail = new SuspectTrail();
        for (int i = 0; i < 30; i++) trail.Note(1, 2, East, i / 60f);
        trail.Note(2, 2, North, 1f);
        Assert.Equal(2, trail.Count);
    }

    [Fact]
    public void A_turn_is_forgotten_after_the_keeping_time_and_the_newer_ones_stay()
    {
        var trail = new SuspectTrail();
        trail.Note(1, 2, East, 0f);
        trail.Note(2, 2, North, 6f);
        trail.Forget(SuspectTrail.KeepSeconds);
        Assert.Equal(East, trail.WayOut(1, 2, East, spend: false));
        trail.Forget(SuspectTrail.KeepSeconds + 0.1f);
        Assert.Null(trail.WayOut(1, 2, East, spend: false));
        Assert.Equal(North, trail.WayOut(2, 2, East, spend: false));
    }

    [Fact]
    public void The_way_out_is_never_back_the_way_it_came_and_taking_it_spends_the_older_turns()
    {
        var trail = new SuspectTrail();
        trail.Note(0, 0, East, 0f);
        trail.Note(3, 1, South, 1f);
        trail.Note(3, 0, East, 2f);
        Assert.Null(trail.WayOut(3, 1, North, spend: false));   // coming in northward, south is a U-turn
        Assert.Equal(South, trail.WayOut(3, 1, East, spend: true));
        Assert.Equal(1, trail.Count);
        Assert.Null(trail.WayOut(0, 0, East, spend: false));
    }

    [Fact]
    public void It_keeps_no_more_than_the_most_turns_the_oldest_going_first()
    {
        var trail = new SuspectTrail();
        for (int i = 0; i <= SuspectTrail.MostTurns; i++) trail.Note(i, 0, East, 0f);
        Assert.Equal(SuspectTrail.MostTurns, trail.Count);
        Assert.Null(trail.WayOut(0, 0, East, spend: false));
        Assert.Equal(East, trail.WayOut(SuspectTrail.MostTurns, 0, East, spend: false));
    }
}
