/*
 * Checks the arcade Player's handling frame by frame: speed gain and loss, sideways shift, road
 * edges, the crash sequence and the run state reported from it. Speed, crash flag and buttons live
 * in the fixture's shared State, so a test writes them there, runs frames and reads the result
 * back. Driving supplies a started run, and tests of the time before the start build their own
 * fixture. Rates are given per second and checked over a single frame of Dt, while crash timing is
 * counted in frames of a sixtieth of a second.
 */
using System.Numerics;
using HighwaySirens.Engine.Core;
using HighwaySirens.Game.Launch;
using HighwaySirens.Game.State;
using HighwaySirens.Game.Vehicle;

namespace HighwaySirens.Game.Tests.Vehicle;

public class PlayerTests
{
    private const float Dt = 0.05f;

    /// <summary>A started run with the player's vehicle values loaded by one idle driving frame.</summary>
    private static (DrivingFixture F, SceneObject Root, Player Player) Driving(int vehicle = 1)
    {
        // The vehicle number is set before any frame runs, and the first frame passes with the run
        // not yet started. Tests that need a certain speed must set it after this returns, because
        // the player's first frame resets it to 0.
        var f = new DrivingFixture();
        var (root, player) = f.PlayerAt(Vector3.Zero);
        f.State.Controller.player = vehicle;
        f.Frames(1);
        f.State.Controller.game_started = true;
        f.Frames(1);
        return (f, root, player);
    }

    [Theory]
    [InlineData(1, 39.9f, 20f)]
    [InlineData(1, 40f, 12f)]
    [InlineData(1, 120f, 4f)]
    [InlineData(1, 170f, 0.4f)]
    [InlineData(1, 180f, 0f)]
    [InlineData(2, 44.9f, 20f)]
    [InlineData(2, 186f, 0.48f)]
    [InlineData(3, 102f, 11.2f)]
    [InlineData(4, 59.9f, 20f)]
    [InlineData(4, 100f, 19.2f)]
    [InlineData(4, 200f, 1.28f)]
    public void Throttle_gains_the_speed_of_the_vehicles_band(int vehicle, float start, float perSecond)
    {
        // The band is picked from the speed at the start of the frame: 39.9 gains the full 20 ×
        // 0.05 = 1.0 although it crosses 40 on the way, while 40 itself gains 12 × 0.05 = 0.6.
        var (f, _, _) = Driving(vehicle);
        f.State.Player.speed = start;
        f.State.Buttons_Moto.accelerating = 1;
        f.Frames(1, Dt);
        Assert.Equal(perSecond * Dt, f.State.Player.speed - start, 3);
    }

    [Fact]
    public void Top_speed_may_be_passed_by_the_last_step_and_then_nothing_is_added()
    {
        var (f, _, player) = Driving(4);
        Assert.Equal(250f, player.speed_max);
        // The limit is compared before the step is added and the result is not cut back. From
        // 249.99 a whole step still goes on, and the value above 250 then stays exactly as it is.
        f.State.Player.speed = 249.99f;
        f.State.Buttons_Moto.accelerating = 1;
        f.Frames(1, Dt);
        float over = f.State.Player.speed;
        Assert.True(over > 250f);
        f.Frames(5, Dt);
        Assert.Equal(over, f.State.Player.speed);
    }

    [Fact]
    public void An_unknown_vehicle_number_accelerates_at_4_up_to_180()
    {
        var (f, _, player) = Driving(5);
        f.State.Player.speed = 100;
        f.State.Buttons_Moto.accelerating = 1;
        f.Frames(1, Dt);
        Assert.Equal(4f * Dt, f.State.Player.speed - 100, 3);
        Assert.Equal(180f, player.speed_max);
        Assert.Equal(1f, player.acceleration_difference);
    }

    /// <summary>
    /// The brake acts as a switch, so 0.3 takes off the same 80 as 1. The extra 4 applies only when
    /// the throttle is not fully pressed, hence -84 with throttle 0.5 but 12 - 80 = -68 with
    /// throttle 1. Over one Dt, -84 turns 50 into 45.8.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, -84f)]      // brake alone: 4 + 80 per second
    [InlineData(1f, 1f, 12f - 80f)] // full throttle and brake in the same frame
    [InlineData(1f, 0.3f, 12f - 80f)]
    [InlineData(0.5f, 0f, 0f)]      // a half-pressed axis does not accelerate
    [InlineData(-1f, 0f, 0f)]       // a negative one does not brake
    [InlineData(0f, 0f, 0f)]        // no rolling resistance
    [InlineData(0.5f, 1f, -84f)]
    public void Throttle_and_brake_rates(float accelerating, float brake, float perSecond)
    {
        var (f, _, _) = Driving(1);
        f.State.Player.speed = 50;
        f.State.Buttons_Moto.accelerating = accelerating;
        f.State.Buttons_Moto.brake = brake;
        f.Frames(1, Dt);
        Assert.Equal(perSecond * Dt, f.State.Player.speed - 50, 3);
    }

    [Fact]
    public void Braking_from_10_stops_within_about_an_eighth_of_a_second_and_never_goes_negative()
    {
        var (f, _, _) = Driving(1);
        f.State.Player.speed = 10;
        f.State.Buttons_Moto.brake = 1;
        // Each frame takes off 84 / 60 = 1.4, so seven frames leave 10 - 9.8 = 0.2. The eighth
        // would reach -1.2 and is held at 0.
        for (int i = 0; i < 7; i++)
        {
            f.Frames(1);
            Assert.True(f.State.Player.speed > 0);
        }
        f.Frames(1);   // 8 frames = 0.133 s
        Assert.Equal(0f, f.State.Player.speed);
        f.Frames(3);
        Assert.Equal(0f, f.State.Player.speed);
    }

    /// <summary>
    /// Below 40 the shift is a tenth of the speed, so 39.9 gives 3.99, and from 40 on it jumps to a
    /// flat 6. Both are multiplied by steer and by sensibility. The turn_speed value follows steer
    /// alone, as it is the same 0.05 at speed 0 and at speed 40.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 1f, 0f)]
    [InlineData(20f, 1f, 1f, 2f)]
    [InlineData(39.9f, 1f, 1f, 3.99f)]
    [InlineData(40f, 1f, 1f, 6f)]
    [InlineData(40f, -1f, 1f, -6f)]
    [InlineData(150f, 1.5f, 1.5f, 13.5f)]  // a button at sensitivity 1.5 gives steer 1.5: 6 × 1.5²
    [InlineData(20f, 1f, 2f, 4f)]
    public void Sideways_shift_per_second(float speed, float steer, float sensibility, float perSecond)
    {
        var (f, root, _) = Driving(1);
        f.State.Controller.sensibility = sensibility;
        f.State.Player.speed = speed;
        f.State.Buttons_Moto.steer = steer;
        f.Frames(1, Dt);
        Assert.Equal(perSecond * Dt, root.Transform.Position.X, 4);
        Assert.Equal(steer * 0.05f, f.State.Player.turn_speed, 5);
    }

    [Theory]
    [InlineData(5.7f, 1f, 5.84f)]
    [InlineData(-5.7f, -1f, -5.84f)]
    public void Steering_against_a_road_edge_holds_the_vehicle_exactly_on_it(float x, float steer, float edge)
    {
        var (f, root, _) = Driving(1);
        root.Transform.Position = new Vector3(x, 0.3f, 0);
        f.State.Player.speed = 120;
        f.State.Buttons_Moto.steer = steer;
        // The start is only 0.14 from the edge, far less than 20 frames of steering would cover.
        // The edge is compared without tolerance because the position is set to it, and the height
        // of 0.3 must survive that.
        f.Frames(20);
        Assert.Equal(edge, root.Transform.Position.X);
        Assert.Equal(0.3f, root.Transform.Position.Y);
    }

    [Fact]
    public void Before_the_start_nothing_changes_but_the_vehicle_still_moves_by_its_speed()
    {
        var f = new DrivingFixture();
        var (root, _) = f.PlayerAt(Vector3.Zero);
        f.Frames(1);
        f.State.Buttons_Moto.accelerating = 1;
        f.State.Buttons_Moto.steer = 1;
        f.Frames(10);
        Assert.Equal(0f, f.State.Player.speed);
        Assert.Equal(Vector3.Zero, root.Transform.Position);

        f.State.Player.speed = 50;   // forward motion runs in every state
        // Forward travel is 0.4 of the speed per second: 50 × 0.4 × 0.05 = 1 along z. Steer is
        // still held, yet x stays 0 because steering waits for the start.
        f.Frames(1, Dt);
        Assert.Equal(50f, f.State.Player.speed);
        Assert.Equal(0f, root.Transform.Position.X);
        Assert.Equal(50f * 0.4f * Dt, root.Transform.Position.Z, 4);
    }

    [Fact]
    public void The_vehicle_names_itself_and_starts_from_rest()
    {
        var f = new DrivingFixture();
        // Leftovers of an earlier run, put in place before the player exists. The turn speed is
        // cleared as soon as the player is created, and the other two are checked after its first
        // frame.
        f.State.Player.speed = 77;
        f.State.Player.crashed = true;
        f.State.Player.turn_speed = 0.3f;
        var (root, player) = f.PlayerAt(Vector3.Zero);
        Assert.Equal("Player", root.Name);
        Assert.Equal(0f, f.State.Player.turn_speed);
        f.Frames(1);
        Assert.Equal(0f, f.State.Player.speed);
        Assert.False(f.State.Player.crashed);
        Assert.Equal(4f, player.acceleration);
    }

    [Theory]
    [InlineData(1, false, 1)]
    [InlineData(2, false, 1)]
    [InlineData(3, false, 1)]
    [InlineData(1, true, 0)]   // the run already ended at the finish line
    public void A_crash_stops_the_vehicle_once_and_offers_a_restart_2_s_later_unless_the_run_had_ended(
        int crashes, bool finishedBefore, int panels)
    {
        var (f, root, _) = Driving(1);
        f.State.Player.speed = 120;
        f.State.Controller.game_finished = finishedBefore;
        // Repeated crashes arrive with no frame between them, so the guard against a second one
        // must take effect within the message itself.
        for (int i = 0; i < crashes; i++) root.SendMessage("Crash");

        Assert.True(f.State.Player.crashed);
        Assert.Equal(0f, f.State.Player.speed);
        Assert.Equal(1, f.SpawnCount("Cracked"));
        Assert.True(f.State.Controller.game_finished);

        f.Frames(117);   // 1.95 s
        Assert.Equal(0, f.SpawnCount("Restart"));
        // Now 123 frames, or 2.05 s, have passed, just beyond the 2 s delay. With the run finished
        // beforehand there is still a crack but no restart panel.
        f.Frames(6);
        Assert.Equal(panels, f.SpawnCount("Restart"));

        f.State.Buttons_Moto.accelerating = 1;   // no speed update after the crash
        f.Frames(10);
        Assert.Equal(0f, f.State.Player.speed);
        f.Seconds(3);
        Assert.Equal(panels, f.SpawnCount("Restart"));
    }

    [Fact]
    public void A_crash_marks_the_hit_at_the_cars_nose_for_the_window_and_a_later_scrape_does_not_move_it()
    {
        var (f, root, _) = Driving(1);
        f.State.Player.speed = 120;
        root.Transform.Position = new Vector3(1.75f, 0, 300);
        // No frame runs between this reading and the crash, so the recorded hit time can be
        // compared exactly.
        float at = f.Runtime.Time.Time;
        root.SendMessage("Crash");
        var impact = f.State.Impact;
        Assert.Equal(1f, impact.strength);
        Assert.Equal(at, impact.time);
        // The hit lies 0.6 above and 2.2 ahead of the car's position: 300 + 2.2 = 302.2. The
        // weaker hit 0.2 s later must leave this point alone.
        Assert.Equal(new Vector3(1.75f, 0.6f, 302.2f), impact.point);

        impact.Hit(new Vector3(0, 0, 310), at + 0.2f, 0.35f);   // the scrape just after the crash
        Assert.Equal(new Vector3(1.75f, 0.6f, 302.2f), impact.point);
        f.Seconds(1.5f);
        root.SendMessage("Crash");   // the run has crashed already: no new hit
        Assert.Equal(at, impact.time);
    }

    [Fact]
    public void A_second_crash_seconds_later_adds_no_panel()
    {
        var (f, root, _) = Driving(1);
        root.SendMessage("Crash");
        // The second crash falls before the first one's panel is due at 2 s. Three more seconds
        // would be enough for a second timer to show its panel too.
        f.Seconds(1.5f);
        root.SendMessage("Crash");
        f.Seconds(3);
        Assert.Equal(1, f.SpawnCount("Cracked"));
        Assert.Equal(1, f.SpawnCount("Restart"));
    }

    [Theory]
    [InlineData(false, false, false, "waiting")]
    [InlineData(true, false, false, "driving")]
    [InlineData(true, true, false, "finished")]
    [InlineData(true, false, true, "crashed")]
    // Past the finish line nobody drives the car: it rolls on into traffic behind the results panel, and the run it
    // won still reads as finished.
    [InlineData(true, true, true, "finished")]
    public void Run_state_in_one_word(bool started, bool finished, bool crash, string expected)
    {
        // Driving has already started the run, so the flags are written over it to suit each row.
        // A crash sets game_finished as well, so that flag alone cannot tell "crashed" from
        // "finished": what counts is whether the run had ended before the crash.
        var (f, root, _) = Driving(1);
        f.State.Controller.game_started = started;
        f.State.Controller.game_finished = finished;
        if (crash) root.SendMessage("Crash");
        // Longer than the 2 s restart delay, so a panel that is due has appeared by the time it is
        // counted.
        f.Seconds(3);
        Assert.Equal(crash, f.State.Player.crashed);
        Assert.Equal(expected, RunReport.RunState(f.State));
        Assert.Equal(crash && !finished ? 1 : 0, f.SpawnCount("Restart"));
    }
}
