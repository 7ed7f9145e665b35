/*
 * Exercises the behaviour of a single traffic vehicle: which way it faces, driving, removal, horn,
 * slowing, turning, crashing and its sensors. The tests build minimal vehicles in a TrafficScene
 * and step a frame so that start-up work is done, then call the vehicle's methods directly and
 * step time at 60 frames a second. Driving waits for game_started, but slowing and turning do not,
 * so several tests leave that flag unset to keep z fixed. Collisions and sensor touches are
 * delivered through Contact, which calls the behaviour without needing volumes to overlap.
 */
using HighwaySirens.Engine.Audio;
using HighwaySirens.Engine.Core;
using HighwaySirens.Engine.Physics;
using HighwaySirens.Game.Traffic;

namespace HighwaySirens.Game.Tests.Traffic;

public class TrafficVehicleTests
{
    /// <summary>
    /// The border is strict: x = -0.01 turns a vehicle round on a two-way road, x = 0 does not.
    /// </summary>
    [Theory]
    [InlineData(true, -0.01f, 180f)]
    [InlineData(true, 0f, 0f)]
    [InlineData(true, 1.75f, 0f)]
    [InlineData(false, -5.25f, 0f)]   // one-way: never turned around, even on the left half
    [InlineData(false, -0.01f, 0f)]
    public void Only_traffic_left_of_the_centre_of_a_two_way_road_faces_the_player(bool twoWay, float x, float yaw)
    {
        var scene = new TrafficScene();
        scene.State.GamePlay_Controller.is_two_way_set = twoWay;
        scene.State.GamePlay_Controller.is_two_way_set = twoWay;
        var car = scene.Car(x, 50);
        // The facing is settled in the vehicle's first frame, so the flag has to be in place
        // before this step.
        scene.Frames(1);
        Assert.Equal(yaw, car.Transform.EulerAngles.Y, 3);
    }

    [Fact]
    public void Traffic_takes_the_two_way_flag_from_the_set_up_of_its_own_scene_with_or_without_a_spawner()
    {
        var scene = new TrafficScene();
        var rt = scene.Runtime;
        // Only is_two_way on the component is given, and the test never writes is_two_way_set. The
        // vehicle's yaw therefore shows that the scene's own set-up passes the flag on.
        rt.Scenes.Add("TwoWay", r => r.CreateObject("GamePlay").AddComponent(new GamePlay_Controller { is_two_way = true }));
        rt.Scenes.Add("OneWay", r => r.CreateObject("GamePlay").AddComponent(new GamePlay_Controller { is_two_way = false }));

        rt.Start("TwoWay");
        var oncoming = scene.Car(-1.75f, 50);
        scene.Frames(1);
        Assert.Equal(180f, oncoming.Transform.EulerAngles.Y, 3);

        rt.LoadScene("OneWay");   // the last scene's two-way road must not turn this one's traffic round
        // This frame lets the new scene set itself up before its vehicle is made and reads the
        // flag.
        scene.Frames(1);
        var sameWay = scene.Car(-1.75f, 50);
        scene.Frames(1);
        Assert.Equal(0f, sameWay.Transform.EulerAngles.Y, 3);
    }

    [Fact]
    public void Oncoming_traffic_drives_toward_the_player_once_the_run_starts()
    {
        var scene = new TrafficScene();
        scene.State.GamePlay_Controller.is_two_way_set = scene.State.GamePlay_Controller.is_two_way_set = true;
        scene.Player(z: 0);
        var oncoming = scene.Car(-1.75f, 100);
        var ahead = scene.Car(1.75f, 100);
        scene.Seconds(1);
        Assert.Equal(100f, oncoming.Transform.Position.Z, 3);   // waits for the start

        scene.State.Controller.game_started = true;
        scene.Seconds(1);
        // At 15 units a second for one second, the oncoming vehicle goes from 100 to 85 and the
        // other from 100 to 115. One decimal is compared, as the way is summed over 60 frames.
        Assert.Equal(85f, oncoming.Transform.Position.Z, 1);
        Assert.Equal(115f, ahead.Transform.Position.Z, 1);
        Assert.Equal(15f, ahead.speed);
    }

    /// <summary>
    /// The limit itself still counts as near: at exactly 200 behind the vehicle stays, at 200.05 it
    /// goes. The run is not started, so the vehicle stands still and the distance is exact.
    /// </summary>
    [Theory]
    [InlineData(200f, false)]
    [InlineData(200.05f, true)]
    [InlineData(150f, false)]
    public void Traffic_more_than_200_behind_the_player_is_removed(float behind, bool removed)
    {
        var scene = new TrafficScene();
        scene.Player(z: 500);
        var car = scene.Car(1.75f, 500 - behind);
        scene.Frames(2);
        Assert.Equal(removed, car.Object.IsDestroyed);
    }

    [Fact]
    public void Without_a_player_traffic_stays_and_keeps_looking()
    {
        var scene = new TrafficScene();
        // Far beyond the removal limit of any player near the origin, so it survives only because
        // there is no player to measure from.
        var car = scene.Car(1.75f, -5000);
        scene.Frames(3);
        Assert.False(car.Object.IsDestroyed);
        scene.Player(z: 0);
        // One frame is enough, which means the search for a player goes on after earlier frames
        // found none.
        scene.Frames(1);
        Assert.True(car.Object.IsDestroyed);
    }

    [Fact]
    public void The_body_is_renamed_vehicle_and_the_indicators_start_off()
    {
        var scene = new TrafficScene();
        var car = scene.Car();
        scene.Frames(1);
        // The scene builds this child as "vehicle_holder", so the new name can only come from the
        // vehicle's start-up.
        Assert.Equal("vehicle", car.vehicle_holder!.Name);
        Assert.False(car.turningLight_Left!.ActiveSelf);
        Assert.False(car.turningLight_Right!.ActiveSelf);
    }

    [Fact]
    public void The_horn_answers_once_however_often_it_is_asked()
    {
        var scene = new TrafficScene();
        var car = scene.Car();
        scene.Frames(1);
        var source = car.GetComponent<AudioSource>()!;
        // An odd pitch is set beforehand to show that the horn sequence puts it back to 1.
        source.Pitch = 0.5f;
        for (int i = 0; i < 10; i++) car.Horn();
        Assert.Equal(1, car.HornSequencesStarted);

        // The answer is delayed: after 0.3 seconds no clip is set yet, and by 0.45 seconds in all
        // it must be.
        scene.Seconds(0.3f);
        Assert.Null(source.Clip);
        scene.Seconds(0.15f);
        Assert.Equal(1f, source.Pitch);
        // Playing is not asserted, because a clip is chosen even when the draw leaves the horn
        // silent.
        Assert.True(source.Clip == car.horn_01 || source.Clip == car.horn_02);
    }

    [Fact]
    public void Six_horns_in_ten_sound()
    {
        // The fixed seed makes the draws repeatable, so the counts below do not vary from run to
        // run.
        var scene = new TrafficScene(seed: 7);
        var cars = new List<Endless_Vehicles>();
        for (int i = 0; i < 1000; i++) cars.Add(scene.Car(1.75f, i * 10));
        scene.Frames(1);
        foreach (var car in cars) car.Horn();
        scene.Seconds(0.45f);
        int sounding = cars.Count(c => c.GetComponent<AudioSource>()!.IsPlaying);
        int second = cars.Count(c => c.GetComponent<AudioSource>()!.Clip == c.horn_02);
        // Of 1000 vehicles about 600 should sound. Chance alone spreads that by roughly 15, so 50
        // either way is ample, while 6 of 9 would give about 667 and fall outside.
        Assert.InRange(sounding, 550, 650);   // 6 of 10; a 1-to-9 draw would give 6 of 9
        // Counted over all 1000 vehicles, silent ones included: the choice between the two clips
        // is even and separate from the draw for sounding.
        Assert.InRange(second, 450, 550);
    }

    [Fact]
    public void A_vehicle_the_player_hits_stops_for_good()
    {
        var scene = new TrafficScene();
        var player = scene.Player(z: 40);
        var car = scene.Car(1.75f, 50);
        scene.State.Controller.game_started = true;
        scene.Frames(1);

        Contact.Collide(car, TrafficScene.Volume(player.Object));
        Assert.Equal(0f, car.speed);
        Assert.Equal(1, scene.Log.Count("Player Crashed"));

        // Slowing normally ends near 10, so a late call must not give a crashed vehicle its speed
        // back.
        car.SlowDown();
        scene.Seconds(1);
        Assert.Equal(0f, car.speed);
    }

    [Fact]
    public void A_collision_with_anything_but_the_player_changes_nothing()
    {
        var scene = new TrafficScene();
        var other = scene.Car(1.75f, 60);
        var car = scene.Car(1.75f, 50);
        scene.Frames(1);
        // The other vehicle's body is solid too, so being solid is not enough to count as the
        // player.
        Contact.Collide(car, other.vehicle_holder!.GetComponent<Collider>()!);
        Assert.Equal(15f, car.speed);
        Assert.Equal(0, scene.Log.Count("Player Crashed"));
    }

    [Fact]
    public void A_vehicle_behind_an_obstacle_slows_to_about_10_and_stays_there()
    {
        var scene = new TrafficScene();
        scene.Player(z: 0);
        var car = scene.Car(1.75f, 50);
        scene.State.Controller.game_started = true;
        scene.Frames(1);
        car.SlowDown();
        scene.Seconds(0.1f);
        // Six frames at 20 / 60 each take off 2, from 15 to 13; the range leaves room for a frame
        // more or less.
        Assert.InRange(car.speed, 12.5f, 13.5f);   // 20 units/s²

        scene.Seconds(1);
        // The speed drops in steps of a third until it is no longer above 10, so the last step may
        // overshoot, but by no more than one step: 9.67 to 10.
        Assert.InRange(car.speed, 10f - 20f * TrafficScene.Frame, 10f);
        float settled = car.speed;
        scene.Seconds(2);
        // Exact equality is meant: once settled, the speed is not changed any more.
        Assert.Equal(settled, car.speed);
    }

    [Fact]
    public void A_vehicle_already_below_10_is_not_slowed_further()
    {
        var scene = new TrafficScene();
        scene.Player(z: 0);
        var car = scene.Car();
        scene.Frames(1);
        car.speed = 9.9f;
        car.SlowDown();
        scene.Seconds(1);
        // 9.9 is already under the threshold, so not even one step of a third is taken.
        Assert.Equal(9.9f, car.speed);
    }

    [Fact]
    public void A_waiting_vehicle_slows_before_the_start_and_sets_off_at_10()
    {
        var scene = new TrafficScene();
        scene.Player(z: 0);
        var car = scene.Car(1.75f, 50);
        scene.Frames(1);
        car.SlowDown();
        scene.Seconds(1);
        Assert.Equal(50f, car.Transform.Position.Z, 3);
        // The slowing has run although the vehicle has not moved. 9.6 lies just under the lowest
        // value one overshooting step can leave, about 9.67.
        Assert.InRange(car.speed, 9.6f, 10f);
    }

    [Theory]
    [InlineData(5.25f, 1, -1f)]   // right edge: turns toward −x
    [InlineData(-5.25f, 2, 1f)]   // left edge: turns toward +x
    public void A_started_turn_drifts_toward_its_side_with_the_indicator_on_for_1_6_seconds(float x, int side, float direction)
    {
        var scene = new TrafficScene();
        scene.Player(z: 0);
        var car = scene.Car(x, 50);
        scene.Frames(1);
        // The side is chosen from the lane in the first frame: 1 turns left from the right edge, 2
        // turns right from the left edge.
        Assert.Equal(side, car.turn_side);
        Assert.InRange(car.distance_to_turn, 40f, 80f);

        car.StartSequence(car.Start_Turning());
        var light = side == 1 ? car.turningLight_Left! : car.turningLight_Right!;
        // No frame has passed since the sequence was started, so its first part must run at once.
        Assert.True(light.ActiveSelf);
        scene.Seconds(0.5f);
        // Half a second at 2 units a second is 1 unit, so 5.25 becomes about 4.25; the tolerance
        // covers one frame's drift of 0.033.
        Assert.InRange(car.Transform.Position.X - (x + direction * 1f), -0.05f, 0.05f);   // 2 units/s
        // Together with the first half second this makes 1.7, just past the 1.6 seconds a turn
        // lasts.
        scene.Seconds(1.2f);
        Assert.False(light.ActiveSelf);
        Assert.False(car.can_turn);
        float stopped = car.Transform.Position.X;
        scene.Seconds(0.5f);
        Assert.Equal(stopped, car.Transform.Position.X);
    }

    [Fact]
    public void Stop_turning_ends_the_drift_at_once()
    {
        var scene = new TrafficScene();
        scene.Player(z: 0);
        var car = scene.Car(5.25f, 50);
        scene.Frames(1);
        car.StartSequence(car.Start_Turning());
        scene.Seconds(0.25f);
        car.Stop_Turning();
        float x = car.Transform.Position.X;
        scene.Seconds(0.5f);
        // Exact equality shows that the sequence, which would have run for over a second more, no
        // longer moves the vehicle.
        Assert.Equal(x, car.Transform.Position.X);
    }

    [Fact]
    public void Traffic_on_a_two_way_road_never_changes_lanes()
    {
        var scene = new TrafficScene();
        scene.State.GamePlay_Controller.is_two_way_set = scene.State.GamePlay_Controller.is_two_way_set = true;
        scene.Player(z: 0);
        var car = scene.Car(5.25f, 50);
        scene.Frames(1);
        // From this same lane a one-way road gives a real turn, so it is the two-way flag that
        // holds the vehicle in place.
        car.StartSequence(car.Start_Turning());
        scene.Seconds(1);
        Assert.Equal(5.25f, car.Transform.Position.X);
    }

    [Fact]
    public void The_forward_sensor_slows_its_vehicle_only_for_other_traffic()
    {
        var scene = new TrafficScene();
        var car = scene.Car(1.75f, 50);
        var other = scene.Car(1.75f, 58);
        var sensor = car.Object.AddChild("sensor_front").AddComponent<Endless_Vehicle_Detector>();
        scene.Frames(1);

        // A forward sensor that reacted to its own vehicle's body would slow it for good reason of
        // nothing ahead, so this touch has to be ignored.
        Contact.Stay(sensor, car.vehicle_holder!.GetComponent<Collider>()!);   // its own body
        Contact.Stay(sensor, TrafficScene.Volume(scene.Object("Block")));
        Assert.False(car.slowdown_speed);

        Contact.Stay(sensor, other.vehicle_holder!.GetComponent<Collider>()!);
        Assert.True(car.slowdown_speed);
        Assert.False(other.slowdown_speed);
    }

    [Fact]
    public void The_side_sensor_ends_its_vehicles_turn_only_for_other_traffic()
    {
        var scene = new TrafficScene();
        var car = scene.Car(1.75f, 50);
        var other = scene.Car(5.25f, 50);
        var sensor = car.Object.AddChild("sensor_side").AddComponent<Side_Detector>();
        scene.Frames(1);
        // Set by hand in place of a running turn, so that only the sensor can clear it.
        car.can_turn = true;
        Contact.Stay(sensor, car.vehicle_holder!.GetComponent<Collider>()!);
        Assert.True(car.can_turn);
        Contact.Stay(sensor, other.vehicle_holder!.GetComponent<Collider>()!);
        Assert.False(car.can_turn);
    }

    [Fact]
    public void The_crash_volume_crashes_the_player_when_its_body_enters()
    {
        var scene = new TrafficScene();
        var player = scene.Player();
        var sideSensor = player.Object.AddChild("Right");
        sideSensor.AddComponent(new BoxCollider { IsTrigger = true });
        var part = player.Object.AddChild("PlayerCollider");
        part.AddComponent(new BoxCollider());
        var car = scene.Car();
        var back = car.Object.AddChild("vehicle_back").AddComponent<Crash_Detector>();
        scene.Frames(1);

        // A solid object that does not belong to the player must not count, whatever it is called.
        Contact.Enter(back, TrafficScene.Volume(scene.Object("Challenger_01")));
        Contact.Enter(back, sideSensor.GetComponent<Collider>()!);   // a sensor reaching past the body
        Assert.Equal(0, player.crashes);

        Contact.Enter(back, part.GetComponent<Collider>()!);         // a solid part: the root is told
        Contact.Enter(back, player.Object.GetComponent<Collider>()!);
        // Both solid volumes report, the child part as well as the root, and the detector passes
        // on both touches instead of stopping after the first.
        Assert.Equal(2, player.crashes);
    }
}
