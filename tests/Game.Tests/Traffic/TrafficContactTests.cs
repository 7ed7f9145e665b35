/*
 * Checks which overlaps between vehicle volumes count: body on body is a crash, a side sensor
 * meeting a body is a close call, a forward sensor slows a follower, and an oncoming car's volume
 * sets its lights flashing. Tests place vehicles with Player and Car, run a frame so that they
 * start, then move the player with Drive. Steps must stay small against the volumes, or the player
 * could pass one without an overlap being seen.
 */
using System.Numerics;
using HighwaySirens.Engine.Core;
using HighwaySirens.Engine.Physics;
using HighwaySirens.Game.Content;
using HighwaySirens.Game.Traffic;

namespace HighwaySirens.Game.Tests.Traffic;

/// <summary>The traffic templates against a moving player vehicle, through the engine's overlap pass.</summary>
public class TrafficContactTests
{
    /// <summary>
    /// Car indexes this array with the TrafficKind value, so its order must match the enum. The
    /// templates are shared, and each test spawns its own vehicles from them.
    /// </summary>
    private static readonly Template[] Vehicles = TrafficTemplates.Create(TrafficArt.Boxes);

    /// <summary>A kinematic player vehicle with a solid body and, optionally, side sensors "Right" and "Left".</summary>
    private static CrashRecorder Player(TrafficScene scene, float x, float z, bool sensors = false)
    {
        var player = scene.Player(x, z);
        player.Object.GetComponent<BoxCollider>()!.Center = new Vector3(0, 0.7f, 0);
        // Kinematic and without gravity, so the player stays where Drive puts it.
        player.Object.AddComponent(new RigidBody { IsKinematic = true, UseGravity = false });
        if (sensors)
        {
            foreach (var (name, side) in new[] { ("Right", 1f), ("Left", -1f) })
            {
                var s = player.Object.AddChild(name);
                // Centred 2 units to the side and 2 wide, each sensor covers the strip from 1 to 3
                // units beside the player's centre.
                s.Transform.LocalPosition = new Vector3(side * 2f, 0.7f, 0);
                s.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(2f, 1f, 4f) });
            }
        }
        return player;
    }

    private static Endless_Vehicles Car(TrafficScene scene, TrafficKind kind, float x, float z) =>
        scene.Runtime.Spawn(Vehicles[(int)kind], new Vector3(x, 0.15f, z), Quaternion.Identity).GetComponent<Endless_Vehicles>()!;

    /// <summary>Moves the player along z in small steps, a frame at a time.</summary>
    private static void Drive(TrafficScene scene, CrashRecorder player, float toZ, float perFrame = 0.5f)
    {
        // Ends at the first position at or past toZ, so it may overshoot by less than one step. A
        // player already there does not move and no frame runs.
        while (player.Transform.Position.Z < toZ)
        {
            player.Transform.Position += new Vector3(0, 0, perFrame);
            scene.Frames(1);
        }
    }

    [Theory]
    [InlineData(TrafficKind.SmallCar)]
    [InlineData(TrafficKind.Bus)]
    public void Driving_into_the_back_of_traffic_crashes_the_player_and_stops_the_vehicle(TrafficKind kind)
    {
        var scene = new TrafficScene();
        var player = Player(scene, 1.75f, 0);
        var car = Car(scene, kind, 1.75f, 30);
        scene.Frames(1);
        Drive(scene, player, 30);
        // The contact may reach the player more than once, hence "at least one", while the log
        // line must appear exactly once.
        Assert.True(player.crashes >= 1);
        Assert.Equal(0f, car.speed);
        Assert.Equal(1, scene.Log.Count("Player Crashed"));
    }

    [Fact]
    public void Passing_close_beside_traffic_is_a_close_call_not_a_crash()
    {
        var scene = new TrafficScene();
        // With the player at -1.75, the right sensor spans x from -0.75 to 1.25 and so reaches the
        // side of a truck centred on 1.75, while the bodies stay apart.
        var player = Player(scene, -1.75f, 0, sensors: true);
        var effects = new List<string>();
        player.Object.FindChild("Right")!.AddComponent(new CloseCall_Detector
        {
            closecall_right = new Template("CloseCall_Right", r => effects.Add(r.Name)),
        });
        var car = Car(scene, TrafficKind.Truck, 1.75f, 30);
        // Above the 100 that a close call needs. Drive moves the player by position and does not
        // use this speed.
        scene.State.Player.speed = 140;
        scene.Frames(1);
        Drive(scene, player, 60);
        Assert.Equal(0, player.crashes);
        Assert.Equal(15f, car.speed);
        Assert.Equal(["CloseCall_Right"], effects);   // the body entered once; its end caps are not "vehicle"
    }

    [Fact]
    public void A_vehicle_closing_on_another_in_its_lane_slows_and_the_one_beside_does_not()
    {
        var scene = new TrafficScene();
        Player(scene, -5.25f, -100);
        var ahead = Car(scene, TrafficKind.Van, 1.75f, 40);
        var behind = Car(scene, TrafficKind.Saloon, 1.75f, 30);
        var beside = Car(scene, TrafficKind.Saloon, 5.25f, 30);
        scene.Frames(1);
        // The van now stands 10 units ahead of the car behind it. The car beside has the same z
        // but is 3.5 units over, so the lane is all that separates the two results.
        ahead.speed = 0;   // an obstacle: the vehicle the player hit
        scene.State.Controller.game_started = true;
        scene.Seconds(0.2f);
        Assert.True(behind.slowdown_speed);
        Assert.False(beside.slowdown_speed);
        Assert.False(ahead.slowdown_speed);
    }

    [Fact]
    public void Between_two_vehicles_only_a_sensor_finding_the_other_body_is_tracked()
    {
        // Ten units apart in one lane: without layers the rear vehicle's sensors, caps and player detector would
        // overlap half of the front one's volumes; only its forward sensor on the front vehicle's body matters.
        var scene = new TrafficScene();
        // OverlapCount covers the whole scene, so the player is set far back, where it cannot add
        // a pair of its own.
        Player(scene, -5.25f, -300);
        Car(scene, TrafficKind.SmallCar, 1.75f, 40);
        Car(scene, TrafficKind.SmallCar, 1.75f, 30);
        scene.Frames(2);
        Assert.Equal(1, scene.Runtime.Physics.OverlapCount);
    }

    [Fact]
    public void The_player_approaching_oncoming_traffic_on_its_half_sets_its_high_beams_flashing()
    {
        var scene = new TrafficScene();
        // Set before the car's first frame: on a two-way road a car on this half is turned to face
        // the player, as the 180 degrees below confirm.
        scene.State.GamePlay_Controller.is_two_way_set = scene.State.GamePlay_Controller.is_two_way_set = true;
        var player = Player(scene, -1.75f, 0);
        var oncoming = Car(scene, TrafficKind.Saloon, -1.75f, 120);
        var lights = oncoming.Object.GetComponentInChildren<Endless_Lights_Front_High>()!;
        scene.Frames(1);
        Assert.Equal(180f, oncoming.Transform.EulerAngles.Y, 2);
        // The two drives bracket the edge of the volume: at 50 the player is still outside it, at
        // 80 inside but short of the car, so the lights flash without a crash.
        Drive(scene, player, 50);
        Assert.Equal(0, lights.FlashingCount);   // the volume reaches 50 ahead of the vehicle's front
        Drive(scene, player, 80);
        Assert.Equal(1, lights.FlashingCount);
        Assert.Equal(0, player.crashes);
    }

    [Fact]
    public void The_road_trigger_extends_the_road_as_the_player_drives_through()
    {
        var scene = new TrafficScene();
        var player = Player(scene, 0, 0);
        var pieces = new List<SceneObject>();
        var level = new Template("Road", r => { pieces.Add(r); r.AddComponent<Endless_Level>(); });
        var trigger = scene.Object("Trigger", 0, 0, 50);
        trigger.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(14, 6, 1) });
        trigger.AddComponent(new Endless_Trigger { level = level, distance = 200 });
        scene.Frames(1);
        Drive(scene, player, 700, perFrame: 2f);
        // Each piece is placed 200 beyond the trigger, which then moves on by 300. It fires at 50,
        // 350 and 650, giving pieces at 250, 550 and 850, and waits at 950, out of reach of a
        // drive to 700.
        Assert.Equal([250f, 550f, 850f], pieces.Select(p => p.Transform.Position.Z));
        Assert.Equal(950f, trigger.Transform.Position.Z);
    }
}
