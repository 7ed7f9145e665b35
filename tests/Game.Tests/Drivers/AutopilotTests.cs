/*
 * Tests the autopilot on three levels. Autopilot.Decide is called directly with a position, a
 * speed and a list of cars, and its lane, steer and brake are compared with worked cases. Next the
 * component runs in a small scene, where it must drive by pressing keys that reach the player
 * through DrivingKeys and Buttons_Moto. Last, it drives for a minute through seeded traffic from
 * TrafficStream, which counts touches and keeps a short history to explain the first one. Speeds
 * of the player are in display units, 0.4 world units per second each, while traffic speeds are in
 * world units per second.
 */
using System.Globalization;
using System.Numerics;
using HighwaySirens.Engine.Core;
using HighwaySirens.Engine.Input;
using HighwaySirens.Engine.Physics;
using HighwaySirens.Game.Cameras;
using HighwaySirens.Game.Content;
using HighwaySirens.Game.Drivers;
using HighwaySirens.Game.State;
using HighwaySirens.Game.Tests.Vehicle;
using HighwaySirens.Game.Vehicle;

namespace HighwaySirens.Game.Tests.Drivers;

public class AutopilotTests
{
    /// <summary>"x,z,speed[,length]; ..." in world units and world units per second; empty for an empty road.</summary>
    private static TrafficCar[] Road(string cars)
    {
        var list = new List<TrafficCar>();
        // "1.75,60,30; -1.75,-10,70,12" gives two cars, the second with a length of 12; a car
        // without a fourth number gets the default length of TrafficCar. An empty string gives an
        // empty array.
        foreach (var car in cars.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var v = car.Split(',').Select(s => float.Parse(s, CultureInfo.InvariantCulture)).ToArray();
            list.Add(v.Length > 3 ? new TrafficCar(v[0], v[1], v[2], v[3]) : new TrafficCar(v[0], v[1], v[2]));
        }
        return list.ToArray();
    }

    // Lanes: 0 at x = -5.25, 1 at -1.75, 2 at 1.75, 3 at 5.25. The player is at z = 0; speed 180 is 72 units per second.
    [Theory]
    [InlineData("empty road: keep the lane", 1.75f, 180f, false, "", 2, 0, false)]
    [InlineData("slow car 60 ahead: change early", 1.75f, 180f, false, "1.75,60,30", 1, -1, false)]
    [InlineData("slow car beyond the look-ahead", 1.75f, 180f, false, "1.75,130,30", 2, 0, false)]
    [InlineData("slow car inside the look-ahead at speed", 1.75f, 180f, false, "1.75,100,30", 1, -1, false)]
    [InlineData("the look-ahead shrinks to 80 at low speed", 1.75f, 100f, false, "1.75,85,5", 2, 0, false)]
    [InlineData("a faster car ahead is no obstacle", 1.75f, 180f, false, "1.75,30,80", 2, 0, false)]
    [InlineData("a car beside blocks that side", 1.75f, 180f, false, "1.75,60,30; -1.75,2,70", 3, 1, false)]
    [InlineData("boxed in and closing: brake", 1.75f, 180f, false, "1.75,20,30; -1.75,1,70; 5.25,-2,70", 2, 0, true)]
    [InlineData("boxed in with room: no brake yet", 1.75f, 180f, false, "1.75,60,60; -1.75,1,70; 5.25,-2,70", 2, 0, false)]
    [InlineData("two lanes over when both near lanes are blocked", -5.25f, 180f, false, "-5.25,50,30; -1.75,50,30", 2, 1, false)]
    [InlineData("a bus beside, its centre 10 behind, still blocks that side", 1.75f, 180f, false, "1.75,60,30; -1.75,-10,70,12", 3, 1, false)]
    [InlineData("a stopped car at the start is no obstacle yet", 1.75f, 0f, false, "1.75,30,0", 2, 0, false)]
    [InlineData("two-way: back to the right half when clear", -1.75f, 180f, true, "", 2, 1, false)]
    [InlineData("two-way: the left half when the right is blocked and it is clear", 1.75f, 180f, true, "1.75,50,30; 5.25,50,30", 1, -1, false)]
    [InlineData("two-way: never into oncoming traffic", 1.75f, 180f, true, "1.75,50,30; 5.25,50,30; -1.75,200,-30; -5.25,210,-30", 2, 0, false)]
    [InlineData("two-way: a slow car on the right, oncoming lanes clear", 5.25f, 180f, true, "5.25,40,30", 2, -1, false)]
    public void Lane_choice(string why, float x, float speed, bool twoWay, string traffic, int lane, int steer, bool brake)
    {
        // The -1 stands where other tests pass the lane already being headed for, so these cases
        // start with no lane change under way.
        var d = Autopilot.Decide(x, 0, speed, twoWay, -1, Road(traffic));
        Assert.True(lane == d.TargetLane, $"{why}: lane {d.TargetLane}");
        Assert.True(steer == d.Steer, $"{why}: steer {d.Steer}");
        Assert.True(brake == d.Brake, $"{why}: brake {d.Brake}");
        // Throttle and brake are exact opposites in each case: the pilot does not coast.
        Assert.Equal(!brake, d.Throttle);
    }

    [Fact]
    public void A_lane_change_in_progress_is_kept_while_both_lanes_are_clear()
    {
        // Half-way from lane 2 to lane 1 with the road now clear: the lane it headed for wins.
        var d = Autopilot.Decide(0.2f, 0, 180, false, 1, Road(""));
        // The middle between the two lanes is x = 0, so at 0.2 the car is still nearer lane 2;
        // choosing lane 1 shows that the earlier target counts for more than the nearest centre.
        Assert.Equal(1, d.TargetLane);
        Assert.Equal(-1, d.Steer);
        var back = Autopilot.Decide(-0.2f, 0, 180, false, 2, Road(""));
        Assert.Equal(2, back.TargetLane);
    }

    [Theory]
    // In the inner oncoming lane with both right lanes blocked 40 ahead: an oncoming car 170 ahead is met after
    // 170 × 72 / 102 = 120 units of driving, beyond the 115 look-ahead at top speed: stay.
    [InlineData("-1.75,170,-30; 1.75,40,30; 5.25,40,30", 1)]
    // Met after 99: no longer clear; the right half is clear again (130 ahead): back to the right.
    [InlineData("-1.75,140,-30; 1.75,130,30; 5.25,130,30", 2)]
    // Met soon and the right half is blocked beside the player: dodge into the outer oncoming lane, met later.
    [InlineData("-1.75,60,-30; 1.75,2,30; 5.25,2,30; -5.25,250,-30", 0)]
    public void Oncoming_traffic_counts_by_the_distance_the_player_covers_before_meeting_it(string traffic, int lane)
    {
        // In the last case the inner oncoming car is met after 60 × 72 / 102 = 42 units and the
        // outer one after 250 × 72 / 102 = 176, so lane 0 gives more room.
        Assert.Equal(lane, Autopilot.Decide(-1.75f, 0, 180, true, 1, Road(traffic)).TargetLane);
    }

    [Theory]
    [InlineData("1.75,60,30; 5.25,60,30", 1)]                    // nothing oncoming: overtake on the left
    [InlineData("1.75,60,30; 5.25,60,30; -1.75,250,-30", 2)]     // met in 2.5 s, the overtake takes longer
    [InlineData("1.75,60,30; 5.25,60,30; -1.75,500,-30", 1)]
    [InlineData("1.75,60,30; 5.25,60,30; -5.25,100,-30", 1)]     // the outer oncoming lane does not matter
    public void An_overtake_on_the_oncoming_half_must_end_before_the_first_oncoming_vehicle_arrives(string traffic, int lane)
    {
        // Both vehicles close at 72 + 30 = 102 units per second, so the one at 500 arrives after
        // 4.9 s, which leaves time to pass the slow cars that are 60 ahead.
        Assert.Equal(lane, Autopilot.Decide(1.75f, 0, 180, true, 2, Road(traffic)).TargetLane);
    }

    [Fact]
    public void It_keeps_a_gap_behind_a_vehicle_it_is_not_closing_on()
    {
        // Speed 37.5 is 15 units per second, the same as the car ahead, so the closing speed is
        // zero and the gap alone decides: 8 units is too near, 20 is enough. The cars at z = 0
        // block both neighbouring lanes, which rules out steering away.
        var boxed = Road("1.75,8,15; -1.75,0,15; 5.25,0,15");
        Assert.True(Autopilot.Decide(1.75f, 0, 37.5f, false, 2, boxed).Brake);
        var far = Road("1.75,20,15; -1.75,0,15; 5.25,0,15");
        Assert.False(Autopilot.Decide(1.75f, 0, 37.5f, false, 2, far).Brake);
    }

    /// <summary>
    /// Builds a started race with the pilot at the keys. Buttons_Moto and DrivingKeys are both
    /// needed, because the pilot acts through the keyboard state. One frame runs before
    /// game_started is set, so the new components have been stepped once when driving begins.
    /// </summary>
    private static (DrivingFixture F, SceneObject Player, Autopilot Pilot) Drive(float x, params Vector3[] traffic)
    {
        var f = new DrivingFixture();
        var (root, _) = f.PlayerAt(new Vector3(x, 0, 0));
        var controls = f.Runtime.CreateObject("Controls");
        controls.AddComponent<Buttons_Moto>();
        controls.AddComponent<DrivingKeys>();
        foreach (var at in traffic)
        {
            var car = f.Runtime.CreateObject("Traffic");
            car.Transform.Position = at;
            // Each car is a "Traffic" root with a "vehicle" child, the same shape TrafficStream
            // builds. Nothing here moves it, so it stands still.
            f.Runtime.CreateObject("vehicle", car);
        }
        var pilot = f.Runtime.CreateObject("Autopilot").AddComponent<Autopilot>();
        f.Frames(1);
        f.State.Controller.game_started = true;
        return (f, root, pilot);
    }

    [Fact]
    public void It_accelerates_by_holding_the_throttle_key()
    {
        var (f, _, _) = Drive(1.75f);
        f.Seconds(3);
        Assert.True(f.Input.GetKey(Key.W));
        Assert.Equal(1f, f.State.Buttons_Moto.accelerating);
        Assert.True(f.State.Player.speed > 40);
    }

    [Fact]
    public void It_steers_round_a_stopped_car_through_the_keys_and_settles_in_the_next_lane()
    {
        var (f, player, pilot) = Drive(1.75f, new Vector3(1.75f, 0, 45));
        // Setting the speed directly skips the run-up: 150 is 60 units per second, so the stopped
        // car 45 ahead is 0.75 s away and the pilot has to react within the next few frames.
        f.State.Player.speed = 150;
        f.Frames(3);
        Assert.True(f.Input.GetKey(Key.A));
        Assert.True(f.State.Buttons_Moto.steer < 0);
        f.Seconds(1.5f);
        Assert.Equal(1, pilot.TargetLane);
        // A precision of 0 compares whole numbers, so any x that rounds to -2 counts as settled in
        // the lane.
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

        // Clearing the crash by hand must bring the throttle back; without that check, the key
        // being up after the removal below would prove nothing.
        f.State.Player.crashed = false;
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
        // The intro is there before the pilot, so it has something to skip; within three frames
        // the intro must have ended and the countdown begun.
        var intro = f.Runtime.CreateObject("Intro").AddComponent(new CameraIntro());
        f.Runtime.CreateObject("Autopilot").AddComponent<Autopilot>();
        f.Frames(3);
        Assert.False(intro.IsRunning);
        Assert.True(f.State.Controller.countdown_started);
    }
}

/// <summary>
/// A stand-in for the race traffic: a spawner running ahead at 80 units per second drops a group of one to three
/// cars in distinct lanes every 2 s; cars drive at 15 units per second (oncoming on the left half of a two-way
/// road; a lane of the right half always stays free there), one in five a bus; they slow to 10 behind another
/// car and are removed 200 behind the player. Records any touch with the player.
/// </summary>
public sealed class TrafficStream : GameBehaviour
{
    public bool twoWay;
    /// <summary>
    /// Must be set before the first frame, because OnFrame reads its position without a null check.
    /// </summary>
    public SceneObject? player;
    /// <summary>
    /// Counts one per touching car per frame, so a long scrape adds many; the test needs it to be
    /// zero.
    /// </summary>
    public int contacts;
    public int spawned;
    /// <summary>
    /// Report of the first touch, left alone by later ones; empty while there has been none.
    /// </summary>
    public string First = "";
    public Autopilot? pilot;
    /// <summary>
    /// One line per frame for the last 90 frames, which is 1.5 s at 60 frames per second.
    /// </summary>
    private readonly Queue<string> _recent = new();

    private sealed class Car
    {
        public SceneObject Root = null!;
        public float Speed;
        /// <summary>
        /// Once set it stays set: a car that has closed up on another does not speed up again.
        /// </summary>
        public bool Slowed;
        public float Length;
    }

    private readonly List<Car> _cars = new();
    private GameRandom _random = null!;
    private float _nextSpawn = 0.6f;
    /// <summary>
    /// Lanes already used by the group being dropped, by lane index; cleared for each group.
    /// </summary>
    private readonly bool[] _taken = new bool[4];

    protected override void OnCreate() => _random = Runtime.RandomStream("test-traffic");

    protected override void OnFrame()
    {
        float dt = Time.DeltaTime;
        var p = player!.Transform.Position;
        // Recording stops at the first touch, so the history ends with the moments that led to it.
        if (contacts == 0)
        {
            _recent.Enqueue($"t={Time.Time:0.00} x={p.X:0.00} lane={pilot?.TargetLane} v={State.Player.speed:0} W={Input.GetKey(Key.W)} S={Input.GetKey(Key.S)}");
            if (_recent.Count > 90) _recent.Dequeue();
        }
        if (Time.Time >= _nextSpawn)
        {
            // The drop point depends on time, not on the player: the first group at 0.6 s lands at
            // z = 128, the next at 2.6 s at z = 288.
            float spawnerZ = 80f + 80f * Time.Time;
            // Adding to the planned time instead of the current time keeps the 2 s rhythm from
            // drifting by part of a frame.
            _nextSpawn += 2f;
            Array.Clear(_taken);
            int count = _random.Range(1, 4);
            for (int k = 0; k < count; k++)
            {
                int lane = _random.Range(0, 4);
                // A lane drawn twice is dropped, not drawn again, so a group can be smaller than
                // count; the first draw finds all lanes free, so there is at least one car.
                if (_taken[lane]) continue;
                // 5 - lane swaps lanes 2 and 3, so the second of the pair is refused once the
                // first is taken.
                if (twoWay && lane >= 2 && _taken[5 - lane]) continue;   // like the race traffic: a right-half lane stays free
                _taken[lane] = true;
                float x = RaceLevels.LaneCenters[lane];
                var root = Runtime.CreateObject("Traffic");
                root.Transform.Position = new Vector3(x, 0, spawnerZ);
                float length = _random.Range(0, 5) == 0 ? 12f : 4.5f;   // one in five a bus
                Runtime.CreateObject("vehicle", root).AddComponent(new BoxCollider { Size = new Vector3(2.2f, 2, length) });
                _cars.Add(new Car { Root = root, Speed = twoWay && x < 0 ? -15f : 15f, Length = length });
                spawned++;
            }
        }
        // Runs backwards because RemoveAt(i) moves the later cars down, and those have been
        // handled by then.
        for (int i = _cars.Count - 1; i >= 0; i--)
        {
            var car = _cars[i];
            var c = car.Root.Transform.Position;
            foreach (var other in _cars)
            {
                var o = other.Root.Transform.Position;
                // Multiplying by the sign of the speed measures along the car's own direction: an
                // oncoming car at z = 100 sees one at z = 92 as 8 ahead.
                float ahead = (o.Z - c.Z) * MathF.Sign(car.Speed);
                // Half of both lengths plus 8 leaves 8 units between bumpers: 12.5 between the
                // centres of two cars, 16.25 between a car and a bus.
                if (other != car && MathF.Abs(o.X - c.X) < 2f && ahead > 0 && ahead < (car.Length + other.Length) / 2 + 8) car.Slowed = true;
            }
            // Losing 20 units per second each second takes a car from 15 to 10 in a quarter of a
            // second, whichever way it drives.
            if (car.Slowed && MathF.Abs(car.Speed) > 10) car.Speed -= MathF.Sign(car.Speed) * 20f * dt;
            if (State.Controller.game_started) car.Root.Transform.Translate(new Vector3(0, 0, car.Speed * dt), Space.World);
            // The position is read again after the move, so the touch test and the removal use
            // where the car is now.
            c = car.Root.Transform.Position;
            // The player is taken as 4.5 long: a car touches within 4.5 units between centres, a
            // bus within 8.25. Sideways the limit is 2, less than the 3.5 between lanes, so a car
            // in the next lane does not count.
            if (MathF.Abs(c.X - p.X) < 2f && MathF.Abs(c.Z - p.Z) < (car.Length + 4.5f) / 2)
            {
                if (contacts == 0) First = Describe(p);
                contacts++;
            }
            if (c.Z < p.Z - 200)
            {
                Runtime.Destroy(car.Root);
                _cars.RemoveAt(i);
            }
        }
    }

    private string Describe(Vector3 p)
    {
        var sb = new System.Text.StringBuilder();
        int n = 0;
        // Takes every sixth line, oldest first, so a full history of 90 frames becomes 15 lines, a
        // tenth of a second apart.
        foreach (var line in _recent) if (n++ % 6 == 0) sb.Append(line).Append('\n');
        sb.Append($"t={Time.Time:0.00} player x={p.X:0.00} z={p.Z:0.0} speed={State.Player.speed:0.0} steer={State.Buttons_Moto.steer} brake={State.Buttons_Moto.brake}\n");
        foreach (var car in _cars)
        {
            var q = car.Root.Transform.Position;
            // Lists the cars from 20 behind to 150 ahead, those that could have mattered to the
            // last decisions.
            if (q.Z - p.Z < 150 && q.Z - p.Z > -20) sb.Append($"  car x={q.X:0.00} dz={q.Z - p.Z:0.0} v={car.Speed:0.0}\n");
        }
        return sb.ToString();
    }
}

public class AutopilotTrafficTests
{
    [Theory]
    [InlineData(false, 1UL)]
    [InlineData(false, 2UL)]
    [InlineData(false, 3UL)]
    [InlineData(false, 4UL)]
    [InlineData(false, 5UL)]
    [InlineData(false, 6UL)]
    [InlineData(false, 7UL)]
    [InlineData(false, 8UL)]
    [InlineData(true, 1UL)]
    [InlineData(true, 2UL)]
    [InlineData(true, 3UL)]
    [InlineData(true, 4UL)]
    [InlineData(true, 5UL)]
    [InlineData(true, 6UL)]
    [InlineData(true, 7UL)]
    [InlineData(true, 8UL)]
    public void It_drives_a_minute_through_traffic_without_touching_it(bool twoWay, ulong seed)
    {
        // The seed sets the traffic apart from case to case, and a failing case can be run again
        // with the same seed.
        var rt = new Runtime(new RuntimeOptions { Seed = seed });
        var root = rt.CreateObject("Car");
        root.Transform.Position = new Vector3(1.75f, 0, 0);
        root.AddComponent<Player>();
        var controls = rt.CreateObject("Controls");
        controls.AddComponent<Buttons_Moto>();
        controls.AddComponent<DrivingKeys>();
        var pilot = rt.CreateObject("Autopilot").AddComponent<Autopilot>();
        var traffic = rt.CreateObject("TrafficStream").AddComponent(new TrafficStream { twoWay = twoWay, player = root, pilot = pilot });
        // The game state and the traffic are both told about the two-way road before the first
        // step, so the pilot judges the left half by the same rule the cars follow.
        GameState.Of(rt).GamePlay_Controller.is_two_way_set = twoWay;
        rt.Step(DrivingFixture.Frame);
        GameState.Of(rt).Controller.game_started = true;

        float slowest = float.MaxValue;
        for (int i = 0; i < 60 * 60; i++)
        {
            rt.Step(DrivingFixture.Frame);
            // The first 15 s are left out, because the player starts from rest and would set the
            // minimum at zero.
            if (i > 60 * 15) slowest = MathF.Min(slowest, GameState.Of(rt).Player.speed);
        }
        // Guards against passing on an empty road: about 30 groups are dropped in the minute, each
        // with at least one car.
        Assert.True(traffic.spawned > 30);
        Assert.True(traffic.contacts == 0, traffic.First);
        // 3000 units in 60 s is an average of 50 units per second, or speed 125; 2000 on a two-way
        // road is about speed 83.
        Assert.True(root.Transform.Position.Z > (twoWay ? 2000 : 3000), $"covered {root.Transform.Position.Z}");
        // Traffic at 15 units per second is speed 37.5, so staying above 60 means the pilot was
        // never held to the pace of a car ahead. The two-way road has no such floor, since waiting
        // behind a car can be the right choice there.
        if (!twoWay) Assert.True(slowest > 60, $"slowest {slowest}");
    }
}
