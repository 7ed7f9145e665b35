/*
 * Tests the autopilot at two levels. Autopilot.Decide is called directly with a position, a speed
 * and a list of cars, and its choice of lane, steering and pedals is compared. The later tests run
 * the component in a DrivingFixture, where it holds keys that Buttons_Moto and Driving_Keys turn
 * into throttle and steering. Controller and Player hold static state that these tests write and
 * read, so the fixture has to be created before any of it is set.
 */
using System.Globalization;
using System.Numerics;
using HighwaySirens.Engine;

namespace HighwaySirens.Game.Tests.Vehicle;

public class AutopilotTests
{
    /// <summary>"x,z,speed; ..." in world units and world units per second; empty for an empty road.</summary>
    private static TrafficCar[] Road(string cars)
    {
        var list = new List<TrafficCar>();
        foreach (var car in cars.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            // Parsed with the invariant culture, so "1.75" reads the same on a machine that writes
            // decimals with a comma. A negative third value is a car coming toward the player.
            var v = car.Split(',').Select(s => float.Parse(s, CultureInfo.InvariantCulture)).ToArray();
            list.Add(new TrafficCar(v[0], v[1], v[2]));
        }
        return list.ToArray();
    }

    // Lanes: 0 at x = -5.25, 1 at -1.75, 2 at 1.75, 3 at 5.25. The player is at z = 0; speed 180 is 72 units per second.
    [Theory]
    [InlineData("empty road: keep the lane", 1.75f, 180f, false, "", 2, 0, false)]
    [InlineData("slow car 60 ahead: change early", 1.75f, 180f, false, "1.75,60,30", 1, -1, false)]
    [InlineData("slow car beyond the look-ahead", 1.75f, 180f, false, "1.75,100,30", 2, 0, false)]
    [InlineData("a faster car ahead is no obstacle", 1.75f, 180f, false, "1.75,30,80", 2, 0, false)]
    [InlineData("a car beside blocks that side", 1.75f, 180f, false, "1.75,60,30; -1.75,2,70", 3, 1, false)]
    [InlineData("boxed in and closing: brake", 1.75f, 180f, false, "1.75,20,30; -1.75,1,70; 5.25,-2,70", 2, 0, true)]
    [InlineData("boxed in with room: no brake yet", 1.75f, 180f, false, "1.75,60,60; -1.75,1,70; 5.25,-2,70", 2, 0, false)]
    [InlineData("two lanes over when both near lanes are blocked", -5.25f, 180f, false, "-5.25,50,30; -1.75,50,30", 2, 1, false)]
    [InlineData("a stopped car at the start is no obstacle yet", 1.75f, 0f, false, "1.75,30,0", 2, 0, false)]
    [InlineData("two-way: back to the right half when clear", -1.75f, 180f, true, "", 2, 1, false)]
    [InlineData("two-way: the left half when the right is blocked and it is clear", 1.75f, 180f, true, "1.75,50,30; 5.25,50,30", 1, -1, false)]
    [InlineData("two-way: never into oncoming traffic", 1.75f, 180f, true, "1.75,50,30; 5.25,50,30; -1.75,200,-30; -5.25,210,-30", 2, 0, false)]
    [InlineData("two-way: a slow car on the right, oncoming lanes clear", 5.25f, 180f, true, "5.25,40,30", 2, -1, false)]
    public void Lane_choice(string why, float x, float speed, bool twoWay, string traffic, int lane, int steer, bool brake)
    {
        // The player's speed and the cars' speeds use different units: 180 is 72 units per second,
        // so a car doing 80 pulls away. Boxed in, a car 20 ahead doing 30 is reached in 20 / 42,
        // about half a second, hence the brake; one 60 ahead doing 60 leaves 5 seconds. The -1 is
        // no lane index: no lane change is under way.
        var d = Autopilot.Decide(x, 0, speed, twoWay, -1, Road(traffic));
        Assert.True(lane == d.TargetLane, $"{why}: lane {d.TargetLane}");
        // Steer is only a direction, -1 toward -x and 1 toward +x, however many lanes away the
        // target is.
        Assert.True(steer == d.Steer, $"{why}: steer {d.Steer}");
        Assert.True(brake == d.Brake, $"{why}: brake {d.Brake}");
        Assert.Equal(!brake, d.Throttle);
    }

    [Fact]
    public void A_lane_change_in_progress_is_kept_while_both_lanes_are_clear()
    {
        // Half-way from lane 2 to lane 1 with the road now clear: the lane it headed for wins.
        var d = Autopilot.Decide(0.2f, 0, 180, false, 1, Road(""));
        // At x = 0.2 lane 2 is the nearer, 1.55 away against 1.95, so picking the nearest lane
        // would turn the player back half-way. The second call mirrors this from -0.2.
        Assert.Equal(1, d.TargetLane);
        Assert.Equal(-1, d.Steer);
        var back = Autopilot.Decide(-0.2f, 0, 180, false, 2, Road(""));
        Assert.Equal(2, back.TargetLane);
    }

    [Fact]
    public void Oncoming_traffic_counts_by_the_distance_the_player_covers_before_meeting_it()
    {
        // In the left lane of a two-way road, an oncoming car 120 ahead meets the player after 120 × 72 / 102 ≈ 85:
        // still clear; at 100 ahead (≈ 71) the lane is no longer clear and the player heads right.
        Assert.Equal(1, Autopilot.Decide(-1.75f, 0, 180, true, 1, Road("-1.75,120,-30; 1.75,40,30; 5.25,40,30")).TargetLane);
        // Lane 2 has its car 90 ahead, further than the 71 left in the oncoming lane. In the call
        // above both right lanes are blocked at 40, so staying left is better there.
        Assert.Equal(2, Autopilot.Decide(-1.75f, 0, 180, true, 1, Road("-1.75,100,-30; 1.75,90,30")).TargetLane);
    }

    /// <summary>
    /// Builds a player, the controls, standing cars and the pilot, then starts the run. The cars
    /// have no traffic behaviour, just a child named "vehicle", so they stay where they are put.
    /// </summary>
    private static (DrivingFixture F, SceneObject Player, Autopilot Pilot) Drive(float x, params Vector3[] traffic)
    {
        var f = new DrivingFixture();
        var (root, _) = f.PlayerAt(new Vector3(x, 0, 0));
        var controls = f.Runtime.CreateObject("Controls");
        controls.AddComponent<Buttons_Moto>();
        controls.AddComponent<Driving_Keys>();
        foreach (var at in traffic)
        {
            var car = f.Runtime.CreateObject("Traffic");
            car.Transform.Position = at;
            f.Runtime.CreateObject("vehicle", car);
        }
        var pilot = f.Runtime.CreateObject("Autopilot").AddComponent<Autopilot>();
        f.Frames(1);
        // Set after the first frame, so the components are already in place when the run begins.
        Controller.game_started = true;
        return (f, root, pilot);
    }

    [Fact]
    public void It_accelerates_by_holding_the_throttle_key()
    {
        var (f, _, _) = Drive(1.75f);
        f.Seconds(3);
        Assert.True(f.Input.GetKey(Key.W));
        // Checks the whole chain: the pilot holds the key, the controls read it as full throttle,
        // and the speed follows.
        Assert.Equal(1f, Buttons_Moto.accelerating);
        Assert.True(Player.speed > 40);
    }

    [Fact]
    public void It_steers_round_a_stopped_car_through_the_keys_and_settles_in_the_next_lane()
    {
        var (f, player, pilot) = Drive(1.75f, new Vector3(1.75f, 0, 45));
        // 150 is 60 units per second, so the car 45 ahead would be reached in 0.75 seconds and the
        // pilot must react within a few frames.
        Player.speed = 150;
        f.Frames(3);
        Assert.True(f.Input.GetKey(Key.A));
        Assert.True(Buttons_Moto.steer < 0);
        f.Seconds(1.5f);
        Assert.Equal(1, pilot.TargetLane);
        // With no decimals both values are rounded to -2, so any x from about -2.5 to -1.5 passes.
        Assert.Equal(-1.75f, player.Transform.Position.X, 0);
        Assert.False(f.Input.GetKey(Key.A) || f.Input.GetKey(Key.D));
        Assert.True(player.Transform.Position.Z > 50);   // passed it
    }

    [Fact]
    public void It_lets_go_of_every_key_when_it_is_removed_and_after_a_crash()
    {
        var (f, player, pilot) = Drive(1.75f);
        f.Frames(5);
        Assert.True(f.Input.GetKey(Key.W));
        player.SendMessage("Crash");
        f.Frames(1);
        Assert.False(f.Input.GetKey(Key.W));

        // Clearing the flag makes the pilot take the throttle again, so the release checked at the
        // end can only come from its removal.
        Player.crashed = false;
        f.Frames(2);
        Assert.True(f.Input.GetKey(Key.W));
        f.Runtime.Destroy(pilot.Object);
        f.Frames(1);
        Assert.False(f.Input.GetKey(Key.W));
    }

    [Fact]
    public void It_skips_the_intro()
    {
        var f = new DrivingFixture();
        var intro = f.Runtime.CreateObject("Intro").AddComponent(new CameraIntro());
        f.Runtime.CreateObject("Autopilot").AddComponent<Autopilot>();
        // The run is never started here: within three frames the pilot alone has to end the intro
        // and bring on the countdown.
        f.Frames(3);
        Assert.False(intro.IsRunning);
        Assert.True(Controller.countdown_started);
    }
}
