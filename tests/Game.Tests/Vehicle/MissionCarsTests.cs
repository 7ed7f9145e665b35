using System.Numerics;
using HighwaySirens.Engine.Audio;
using HighwaySirens.Engine.Core;
using HighwaySirens.Engine.Physics;
using HighwaySirens.Engine.Vehicles;
using HighwaySirens.Game.Cameras;
using HighwaySirens.Game.Content;
using HighwaySirens.Game.Scenes;
using HighwaySirens.Game.Vehicle;

namespace HighwaySirens.Game.Tests.Vehicle;

/// <summary>The two mission cars on a flat street: how they are put together and what their contacts and tyres do.</summary>
public class MissionCarsTests
{
    /// <summary>A flat street, the police car at the origin facing +z and, when asked, the suspect ahead of it on a loop.</summary>
    private sealed class Street
    {
        public readonly DrivingFixture F = new();
        public readonly SceneObject Player;
        public readonly SceneObject? Suspect;
        public readonly VehicleController Car;

        public Street(Vector3[]? loop = null, float suspectAhead = 0f, float suspectCruise = MissionCars.SuspectCruise)
        {
            var ground = F.Runtime.CreateObject("District_Ground");
            ground.Transform.Position = new Vector3(0, -0.5f, 0);
            ground.AddComponent<BoxCollider>().Size = new Vector3(600, 1, 600);
            Player = MissionCars.SpawnPlayer(F.Runtime, Vector3.Zero, Vector3.UnitZ);
            Car = Player.GetComponent<VehicleController>()!;
            if (loop is not null)
            {
                var holder = F.Runtime.CreateObject(SceneNames.SuspectWaypoints);
                foreach (var p in loop) F.Runtime.CreateObject("Waypoint", holder).Transform.Position = p;
                Suspect = MissionCars.SpawnSuspect(F.Runtime, new Vector3(0, 0, suspectAhead), Vector3.UnitZ, holder, suspectCruise);
            }
            F.State.Controller.game_started = true;
            F.State.Buttons_Moto.hand_brake = 0;
        }

        public void Run(float seconds, float accelerating = 0f, float steer = 0f, float handBrake = 0f)
        {
            F.State.Buttons_Moto.accelerating = accelerating;
            F.State.Buttons_Moto.steer = steer;
            F.State.Buttons_Moto.hand_brake = handBrake;
            F.Frames((int)MathF.Round(seconds / DrivingFixture.Frame));
        }
    }

    [Theory]
    [InlineData(0f, 1f, 1)]       // set down just past the first junction: on to the second, never back
    [InlineData(0f, -1f, 0)]      // facing back toward the first junction: that one is ahead
    [InlineData(80f, 1f, 1)]      // the second junction nearest and ahead
    [InlineData(95f, 1f, 2)]      // the second junction close behind the car: the third
    public void A_car_on_its_loop_first_drives_to_the_nearest_waypoint_ahead_of_it(float z, float facing, int expected)
    {
        Vector3[] loop = [new(0, 0, -8), new(0, 0, 92), new(60, 0, 92), new(60, 0, -8)];
        Assert.Equal(expected, MissionCars.FirstAhead(loop, new Vector3(0, 0, z), new Vector3(0, 0, facing)));
        Assert.Equal(0, MissionCars.FirstAhead([], Vector3.Zero, Vector3.UnitZ));
    }

    [Theory]
    [InlineData(45f, 18)]   // well under the speed rule's cap of 78: the row's speed holds it
    [InlineData(70f, 5)]    // above the cap of 65: the rule holds it
    public void The_suspect_cruises_at_its_row_s_speed_unless_the_speed_rule_holds_it_lower(float cruise, int mission)
    {
        var s = new Street([new(0, 0, 900), new(0, 0, 1000)], suspectAhead: 20f, suspectCruise: cruise);
        s.F.State.Controller.level_selected_mode_02 = mission;
        s.F.State.Buttons_Moto.hand_brake = 1;   // the police car stays put, well inside 160 m at first
        s.Run(12f, handBrake: 1);
        float speed = s.Suspect!.GetComponent<VehicleController>()!.Speed;
        Assert.InRange(speed, MathF.Min(cruise, mission + 60f) - 5f, MathF.Min(cruise, mission + 60f) + 1.5f);
    }

    [Fact]
    public void Both_cars_rest_on_their_springs_with_their_art_and_wheels_on_the_street()
    {
        var s = new Street([new(0, 0, 100), new(0, 0, 200)], suspectAhead: 20f);
        s.Run(1.5f);
        foreach (var car in new[] { s.Player, s.Suspect! })
        {
            var kit = car.GetComponent<VehicleController>()!;
            Assert.Equal(4, kit.GroundedWheels);
            Assert.InRange(car.FindChild("Body")!.Transform.Position.Y, -0.05f, 0.05f);
            foreach (var name in VehicleTuning.WheelNames)
                Assert.InRange(car.FindChild(name)!.Transform.Position.Y, 0.25f, 0.45f);   // the hub, a wheel's radius up
        }
        // The chassis is the police car's own child, so what it hits can tell the player's collider by name.
        Assert.NotNull(s.Player.FindChild(MissionCars.PlayerColliderName)!.GetComponent<BoxCollider>());
        Assert.True(s.Suspect!.GetComponent<VehicleController>()!.AiDriven);
        Assert.False(s.Car.AiDriven);
    }

    [Fact]
    public void Ramming_a_suspect_that_has_no_loop_wears_its_health_and_reports_to_its_health_bar()
    {
        // An empty waypoint loop holds the suspect on its hand brake: a target standing still, not a crash.
        var s = new Street([], suspectAhead: 12f);
        var bar = s.F.Runtime.CreateObject("HealthBar");
        var probe = bar.AddComponent<MessageProbe>();
        s.Suspect!.GetComponent<CollisionCheck>()!.healthbar = bar;
        s.Run(1f);
        Assert.Equal(1f, s.F.State.HealthBar_Enemies.life);

        s.Run(3f, accelerating: 1f);
        Assert.InRange(s.F.State.HealthBar_Enemies.life, 1f - 0.06f * 3, 1f - 0.04f);   // a hit or few, each 0.04 to 0.06
        Assert.True(probe.smallCrashes >= 1);
        Assert.Equal(4, s.Suspect.GetComponent<VehicleController>()!.GroundedWheels);
    }

    [Fact]
    public void The_police_car_s_own_parts_and_the_street_set_off_no_sparks()
    {
        var s = new Street();
        s.F.State.GamePlay_PoliceMode.mode_circuit = true;
        s.Run(2f);
        s.Run(4f, accelerating: 1f, steer: 1f);
        s.Run(2f, handBrake: 1f);
        Assert.False(s.F.State.GamePlay_PoliceMode.crashed);
        Assert.Equal(1f, s.F.State.HealthBar_Enemies.life);
    }

    [Fact]
    public void Tyres_are_quiet_rolling_straight_and_squeal_in_a_hand_brake_turn()
    {
        var s = new Street();
        var skid = s.Player.FindChild("Car_Sound_Skid")!;
        var squeal = skid.GetComponent<AudioSource>()!;
        var engine = s.Player.FindChild("Car_Sound")!.GetComponent<AudioSource>()!;
        s.Run(1f);
        float idlePitch = engine.Pitch;
        s.Run(5f, accelerating: 1f);
        Assert.True(s.Car.Speed > 60f, $"only {s.Car.Speed} km/h");
        Assert.Equal(0f, squeal.Volume);
        Assert.True(engine.Pitch > idlePitch + 0.5f, $"engine pitch {engine.Pitch} from {idlePitch}");

        s.Run(0.6f, steer: 1f, handBrake: 1f);
        Assert.True(squeal.Volume > 0.3f, $"squeal at {squeal.Volume}");
        Assert.True(s.F.State.Player.speed > 0 && s.F.State.Player.speed == s.Car.Speed);
    }

    [Fact]
    public void The_chase_camera_ends_up_behind_a_car_that_has_turned_round()
    {
        var s = new Street();
        var target = s.Player.FindChild("Camera_Target")!;
        var camera = s.F.Runtime.CreateObject("Main Camera");
        camera.Transform.Position = target.Transform.Position - new Vector3(0, 0, 6);
        camera.AddComponent(new SmoothFollow { target = target });
        s.F.State.Button_Camera.camera_number = 1;
        s.Run(2f, accelerating: 1f);
        s.Run(6f, accelerating: 0.6f, steer: 1f);
        s.Run(2f);
        var forward = s.Player.Transform.Forward;
        var behind = s.Player.Transform.Position - camera.Transform.Position;
        behind.Y = 0;
        Assert.True(Vector3.Dot(Vector3.Normalize(behind), Vector3.Normalize(forward with { Y = 0 })) > 0.9f,
            $"the camera at {camera.Transform.Position} is not behind the car at {s.Player.Transform.Position} facing {forward}");
    }
}
