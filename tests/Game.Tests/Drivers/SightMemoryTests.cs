using System.Numerics;
using HighwaySirens.Game.Drivers;

namespace HighwaySirens.Game.Tests.Drivers;

/// <summary>
/// The human driver's memory: it acts on what it saw a reaction time ago, carries a thing on by the motion it was
/// seen with, and forgets what has been out of sight too long.
/// </summary>
public class SightMemoryTests
{
    private const float Frame = 1f / 60f;
    private readonly Sighting[] _known = new Sighting[SightMemory<float>.MostSeen];

    /// <summary>A car driving along +z at 20 m/s from z = 50, seen every frame from 0 s (the read-out is the time it was seen).</summary>
    private static void Watch(SightMemory<float> memory, float from, float to, bool inSight = true)
    {
        for (float t = from; t < to - 1e-4f; t += Frame)
            memory.Record(t, t, inSight ? [new Sighting(7, new Vector3(0, 0, 50 + 20 * t), Vector3.Zero, 4.5f, Vector3.UnitZ)] : []);
    }

    [Fact]
    public void Nothing_is_known_until_a_reaction_time_has_passed_and_then_only_what_was_seen_that_long_ago()
    {
        var memory = new SightMemory<float>();
        Watch(memory, 0, 0.2f);
        Assert.Equal(0, memory.Recall(0.2f - Frame, _known));
        Assert.True(memory.ReadoutTime < 0);

        Watch(memory, 0.2f, 1f);
        float now = 1f - Frame;
        Assert.Equal(1, memory.Recall(now, _known));
        // The HUD as it stood a reaction time ago, never later.
        Assert.InRange(now - memory.ReadoutTime, PersonLimits.ReactionSeconds, PersonLimits.ReactionSeconds + Frame);
        Assert.InRange(memory.Readout, 0f, now - PersonLimits.ReactionSeconds);
    }

    [Fact]
    public void A_moving_car_is_carried_on_to_the_present_by_the_motion_it_was_seen_with()
    {
        var memory = new SightMemory<float>();
        Watch(memory, 0, 2f);
        float now = 2f - Frame;
        memory.Recall(now, _known);
        var car = _known[0];
        Assert.Equal(20f, car.Velocity.Z, 0.5f);
        // Where it is now, not where it was when last taken in.
        Assert.Equal(50 + 20 * now, car.Position.Z, 0.5f);
    }

    [Fact]
    public void A_car_out_of_sight_is_remembered_where_its_motion_takes_it_and_then_forgotten()
    {
        var memory = new SightMemory<float>();
        Watch(memory, 0, 1f);
        Watch(memory, 1f, 2f, inSight: false);
        Assert.Equal(1, memory.Recall(2f, _known));
        Assert.Equal(50 + 20 * 2f, _known[0].Position.Z, 0.6f);

        Watch(memory, 2f, 1f + PersonLimits.ReactionSeconds + PersonLimits.MemorySeconds + 0.2f, inSight: false);
        Assert.Equal(0, memory.Recall(1f + PersonLimits.ReactionSeconds + PersonLimits.MemorySeconds + 0.2f, _known));
    }

    [Fact]
    public void A_car_seen_anew_after_a_long_gap_starts_with_no_motion_rather_than_a_jump()
    {
        var memory = new SightMemory<float>();
        memory.Record(0f, 0f, [new Sighting(7, new Vector3(0, 0, 0), Vector3.Zero, 4.5f, Vector3.UnitZ)]);
        // Seen again a second later 100 m on: not 100 m/s.
        for (float t = 1f; t < 1.5f; t += Frame)
            memory.Record(t, t, [new Sighting(7, new Vector3(0, 0, 100), Vector3.Zero, 4.5f, Vector3.UnitZ)]);
        memory.Recall(1.5f, _known);
        Assert.Equal(0f, _known[0].Velocity.Length(), 0.01f);
    }
}
