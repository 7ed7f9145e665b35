/*
 * Drives the police car through a three-gate circuit built by MissionRig, with gates at z = 0, 10
 * and 20, the last being the finish line. Passing a gate hides it, activates the next, starts that
 * one's window and moves the arrow's target on. Ends are read from the panels spawned, Next for a
 * win and Restart for a loss, and from the shared outcome. Gates have to be passed in order,
 * because a later one is inactive until the one before it is passed.
 */
using System.Numerics;
using HighwaySirens.Game.Content;
using HighwaySirens.Game.Modes;
using HighwaySirens.Game.State;

namespace HighwaySirens.Game.Tests.Modes;

/// <summary>The circuit: the gates in order, their windows, the finish line, and a touch losing the mission.</summary>
public class CheckpointTests
{
    [Fact]
    public void Gates_open_one_after_another_and_hand_the_arrow_on_until_the_finish_line_wins_at_once()
    {
        var rig = new MissionRig(PoliceSubMode.Circuit, gates: 3).Started();
        var arrow = rig.Runtime.CreateObject("Arrow").AddComponent(new Arrow { arrow_object = rig.Runtime.CreateObject("Arrow_Object") });
        rig.F.Frames(2);
        Assert.Same(rig.Gates[0], rig.F.State.Arrow.target);

        // The finish line stands behind the second gate: driving at it first does nothing, it is not there yet.
        rig.DriveTo(20);
        Assert.Equal(0, rig.Panels);
        rig.DriveTo(-10);

        // The first pass, at z = 0, opens the gate at 10 with one chime; the second, at z = 10,
        // opens the finish line with a second chime. After each pass the car stops 5 units further
        // on, between gates, so reaching the next one is a separate step.
        for (int i = 0; i < 2; i++)
        {
            rig.DriveTo(10 * i);
            Assert.False(rig.Gates[i].ActiveSelf);
            Assert.True(rig.Gates[i + 1].ActiveSelf);
            Assert.Same(rig.Gates[i + 1], rig.F.State.Arrow.target);
            Assert.Equal(i + 1, rig.F.SpawnCount("Chime"));
            rig.DriveTo(10 * i + 5);
        }
        Assert.Equal(0, rig.Panels);
        rig.DriveTo(20);
        Assert.Equal(1, rig.F.SpawnCount("Next"));
        Assert.Equal(MissionOutcome.Won, rig.F.State.GamePlay_PoliceMode.outcome);
        // The arrow gets one more frame to notice that the run is over and hide itself.
        rig.F.Frames(1);
        Assert.False(arrow.arrow_object!.ActiveSelf);
    }

    /// <summary>
    /// Gates are exempt by tag or by name: the checkpoint row carries the tag, while the finish
    /// line has an empty tag and only its name to go by.
    /// </summary>
    [Theory]
    [InlineData("Wall", "", false)]
    [InlineData("vehicle", "", false)]
    [InlineData("Suspect", "", false)]
    [InlineData("Checkpoint (1)", "checkpoint", true)]
    [InlineData("FinishLine_MiniMissions", "", true)]
    public void In_a_circuit_a_touch_loses_at_the_next_frame_but_gates_are_not_touches(string name, string tag, bool harmless)
    {
        var rig = new MissionRig(PoliceSubMode.Circuit, gates: 3).Started();
        var thing = rig.F.Box(name, new Vector3(30, 0, 0), new Vector3(2, 2, 2));
        thing.Tag = tag;
        rig.F.Frames(1);
        // The box spans x = 29 to 31, so the car ends up inside it, and 29.5 units to the side of
        // the first gate.
        rig.DriveTo(0.5f, x: 29.5f);
        rig.F.Frames(1);
        Assert.Equal(harmless ? 0 : 1, rig.F.SpawnCount("Restart"));
        Assert.Equal(harmless ? MissionOutcome.None : MissionOutcome.Lost, rig.F.State.GamePlay_PoliceMode.outcome);
        // The flag must be down in the losing rows too, so the loss shows in the outcome and the
        // panel, not here.
        Assert.False(rig.F.State.GamePlay_PoliceMode.crashed);
    }

    [Fact]
    public void A_gate_missed_in_its_window_vanishes_and_loses_the_mission_but_the_first_gate_waits_for_ever()
    {
        var rig = new MissionRig(PoliceSubMode.Circuit, gates: 3, window: 10).Started();
        // Three times the window, yet the first gate stays, because a window opens only when the
        // gate before it is passed.
        rig.F.Seconds(30);
        Assert.True(rig.Gates[0].ActiveSelf);
        Assert.Equal(0, rig.Panels);

        // Passing the first gate starts the second one's 10 s; the checks fall at 9.8 and 10.2 s.
        rig.DriveTo(0);
        rig.F.Seconds(9.8f);
        Assert.True(rig.Gates[1].ActiveSelf);
        Assert.Equal(0, rig.Panels);
        rig.F.Seconds(0.4f);
        Assert.False(rig.Gates[1].ActiveSelf);
        Assert.True(rig.Gates[1].GetComponent<Checkpoints>()!.Expired);
        Assert.Equal(1, rig.F.SpawnCount("Restart"));
        Assert.Equal(MissionOutcome.Lost, rig.F.State.GamePlay_PoliceMode.outcome);
    }

    [Fact]
    public void A_gate_passed_in_time_does_not_expire_later()
    {
        var rig = new MissionRig(PoliceSubMode.Circuit, gates: 3, window: 10).Started();
        rig.DriveTo(0);
        rig.F.Seconds(3);
        rig.DriveTo(10);
        // The second gate was passed 3 s into its window, which would have run out 7 s into this
        // wait. The finish line's window runs out at 10 s.
        rig.F.Seconds(15);
        // Only the finish line's own window, opened at the second gate, has run out since.
        Assert.False(rig.Gates[1].GetComponent<Checkpoints>()!.Expired);
        // Exactly one panel, the finish line's; a late expiry of the passed gate must not add
        // another.
        Assert.Equal(1, rig.F.SpawnCount("Restart"));
        Assert.False(rig.Gates[2].ActiveSelf);
    }

    [Fact]
    public void A_gate_with_no_next_one_is_passed_without_a_fault()
    {
        var rig = new MissionRig(PoliceSubMode.Circuit, gates: 3).Started();
        // Cut before the car arrives, so the pass finds nothing to activate. The arrow is left
        // without a target and the mission is neither won nor lost.
        rig.Gates[0].GetComponent<Checkpoints>()!.next = null;
        rig.DriveTo(0);
        rig.F.Frames(3);
        Assert.Null(rig.F.State.Arrow.target);
        Assert.Equal(0, rig.Panels);
    }
}
