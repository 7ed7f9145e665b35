/*
 * Runs built cars on flat ground, and booted police missions, to pin down how the game's button
 * state reaches a VehicleController. Most tests get a settled car from KitCar, write to
 * Buttons_Moto, advance frames through Hold or Frames, and then read the car's inputs and motion.
 * Kit_Car is the bridge between the two, so a button has no effect until a frame has run. The
 * later tests cover the suspect's speed rule, its waypoint driver and the cabin's steering wheel,
 * each set up on its own objects. Button values persist between calls, so a test changes them
 * explicitly when a phase ends.
 */
using System.Numerics;
using HighwaySirens.Engine.Input;
using HighwaySirens.Engine.Mathematics;
using HighwaySirens.Engine.Physics;
using HighwaySirens.Engine.Vehicles;
using HighwaySirens.Game.Content;
using HighwaySirens.Game.Modes;
using HighwaySirens.Game.Vehicle;

namespace HighwaySirens.Game.Tests.Vehicle;

public class KitHooksTests
{
    /// <summary>A flat ground and a kit car with the game's hooks, standing still at the origin, run started.</summary>
    private static (DrivingFixture f, VehicleController car) KitCar(Gearing gearing = Gearing.Automatic, string name = "Player")
    {
        // The ground box is 1 thick and centred at -0.5, which puts its top at y = 0. The car
        // starts at 0.55 and gets 50 physics frames to settle on its wheels, so a test's first
        // reading is not disturbed by the drop. The gearing goes into the tuning before Build,
        // because the car is made from that tuning.
        var f = new DrivingFixture();
        var ground = f.Runtime.CreateObject("Ground");
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector3(400, 1, 400);
        var tuning = VehicleTunings.PoliceCar;
        tuning.Gearbox.Gearing = gearing;
        var root = f.Runtime.CreateObject(name);
        root.Transform.Position = new Vector3(0, 0.55f, 0);
        var car = tuning.Build(root);
        root.AddComponent<Kit_Car>();
        f.State.Controller.game_started = true;
        f.State.Buttons_Moto.hand_brake = 0;
        f.Frames(50, DrivingFixture.PhysicsFrame);
        return (f, car);
    }

    private static void Hold(DrivingFixture f, float seconds, float accelerating, float brake)
    {
        // Only these two buttons are written, so steer, turbo and hand brake keep what the test
        // set before, and both values stay held after the method returns. The frame count is
        // rounded, not cut, so that a float quotient just under a whole number does not lose a
        // frame.
        f.State.Buttons_Moto.accelerating = accelerating;
        f.State.Buttons_Moto.brake = brake;
        f.Frames((int)MathF.Round(seconds / DrivingFixture.PhysicsFrame), DrivingFixture.PhysicsFrame);
    }

    [Fact]
    public void Automatic_reversing_drives_back_on_the_brake_button_and_brakes_on_the_throttle_button()
    {
        var (f, car) = KitCar();
        // From standstill, an automatic takes the brake button alone as the request for reverse.
        // Once Direction is -1 the two buttons trade places, so brake button 1 arrives as Throttle
        // 1 and Brake 0.
        Hold(f, 4f, 0f, 1f);
        Assert.Equal(-1, car.Direction);
        Assert.True(car.ForwardSpeed < -15f, $"reversing at {car.ForwardSpeed} km/h");
        Assert.Equal(1f, car.Throttle);
        Assert.Equal(0f, car.Brake);

        // Speed is unsigned while ForwardSpeed is negative in reverse, so braking shows here as a
        // falling Speed. Half a second is short enough for the car to be still rolling back, which
        // keeps the buttons swapped while they are read.
        float fast = car.Speed;
        Hold(f, 0.5f, 1f, 0f);
        Assert.Equal(0f, car.Throttle);
        Assert.Equal(1f, car.Brake);
        Assert.True(car.Speed < fast - 10f);

        Hold(f, 4f, 1f, 0f);   // stopped, then forward again on the same button
        Assert.Equal(1, car.Direction);
        Assert.True(car.ForwardSpeed > 15f);
    }

    /// <summary>
    /// Only the automatic swaps the buttons in reverse: 0.25 on accelerating and 0.75 on brake
    /// become throttle 0.75 and brake 0.25. The brake is limited to 0 to 1 in the three gearings,
    /// as -1 gives 0 and 3 gives 1, whereas a manual lets throttle 2 through.
    /// </summary>
    [Theory]
    // gearing, reversing, accelerating button, brake button, throttle, brake
    [InlineData(Gearing.Automatic, false, 1f, 0.5f, 1f, 0.5f)]
    [InlineData(Gearing.Automatic, false, 2f, 3f, 1f, 1f)]        // clamped
    [InlineData(Gearing.Automatic, true, 0.25f, 0.75f, 0.75f, 0.25f)]
    [InlineData(Gearing.Manual, false, 2f, 3f, 2f, 1f)]           // throttle passed unchanged, brake clamped
    [InlineData(Gearing.Manual, true, 0.25f, 0.75f, 0.25f, 0.75f)]  // no swap
    [InlineData(Gearing.SemiAutomatic, true, 0.25f, -1f, 0.25f, 0f)]
    public void Bridge_feeds_the_buttons_to_the_car(Gearing gearing, bool reversing, float accelerating, float brake, float throttle, float carBrake)
    {
        var (f, car) = KitCar(gearing);
        if (reversing)
        {
            // An automatic reaches reverse through the brake button, the other gearings through
            // GearDown. That request is made for one frame at a time, at most twice, and stops as
            // soon as Gear reads -1.
            if (gearing == Gearing.Automatic) Hold(f, 0.8f, 0f, 1f);
            else for (int i = 0; i < 2 && car.Gear != -1; i++) { car.GearDown = true; f.Frames(1, DrivingFixture.PhysicsFrame); }
            Hold(f, 0.4f, 0f, 0f);   // let the gear change or the cut gas pass
            Assert.Equal(-1, car.Direction);
        }
        f.State.Buttons_Moto.accelerating = accelerating;
        f.State.Buttons_Moto.brake = brake;
        f.State.Buttons_Moto.steer = 1.5f;
        f.State.Buttons_Moto.turbo = 1f;
        f.Frames(1, DrivingFixture.PhysicsFrame);

        Assert.Equal(throttle, car.Throttle);
        Assert.Equal(carBrake, car.Brake);
        Assert.Equal(1.5f, car.Steer);   // sensitivity 1.5 with the button held reaches the car as it is
        Assert.Equal(1f, car.Boost);
    }

    [Fact]
    public void Before_the_start_the_throttle_does_not_move_the_car_and_after_the_stop_it_brakes()
    {
        var (f, car) = KitCar();
        var at = car.Transform.Position;
        f.State.Buttons_Moto.hand_brake = 1;   // as the input behaviour holds it before the countdown ends
        // Full throttle is held against the hand brake for three seconds, and the car may shift by
        // no more than 0.1.
        Hold(f, 3f, 1f, 0f);
        Assert.Equal(1f, car.HandBrake);
        Assert.True(Vector3.Distance(at, car.Transform.Position) < 0.1f);

        f.State.Buttons_Moto.hand_brake = 0;
        Hold(f, 3f, 1f, 0f);
        float speed = car.Speed;
        Assert.True(speed > 40f);
        // The hand_brake button is still 0 here, so the HandBrake of 1 read below comes from the
        // suspect_stopped flag. The throttle button also stays down, which shows that the stop
        // wins over it.
        f.State.Controller.suspect_stopped = true;
        Hold(f, 2f, 1f, 0f);
        Assert.Equal(1f, car.HandBrake);
        Assert.True(car.Speed < speed - 15f, $"{car.Speed} km/h after the stop, {speed} before");
    }

    /// <summary>At 50 frames a second every frame runs exactly one physics step.</summary>
    private const float OneStepFrame = 0.02f;

    [Theory]
    // key, the car's input it presses, the value it reaches
    [InlineData(Key.W, "throttle", 1f)]
    [InlineData(Key.Up, "throttle", 1f)]
    [InlineData(Key.S, "brake", 1f)]
    [InlineData(Key.D, "steer", 1f)]
    [InlineData(Key.Left, "steer", -1f)]
    [InlineData(Key.LeftShift, "boost", 1f)]
    [InlineData(Key.Space, "hand brake", 1f)]
    public void In_a_police_game_a_key_held_from_a_frame_drives_that_frame_s_physics_step(Key key, string input, float value)
    {
        var game = HeadlessGame.Boot(startScene: SceneNames.Mission(1));
        game.RunSeconds(Mission.BriefingSeconds + 3.5f);   // the briefing and the countdown: the car is off its hand brake
        Assert.True(game.State.Controller.game_started);
        var car = game.Runtime.Find(SceneNames.PoliceCar)!.GetComponent<VehicleController>()!;
        var body = car.Body!;
        // The input must read zero and the body must stand still first, otherwise a value left
        // from the countdown could pass for the effect of the key.
        Assert.Equal(0f, Read(car, input));
        Assert.True(body.Velocity.Length() < 0.01f, $"standing at {body.Velocity.Length()} m/s before the key");
        // Taken before the key goes down, since the steering check looks at the sign of the change
        // in angle and not at the angle itself.
        float angle = car.SteerAngle;

        game.Runtime.Input.SetKey(key, true);
        game.Runtime.Step(OneStepFrame);

        // Read by the car's own step of this frame, and already acting on it.
        Assert.Equal(value, Read(car, input));
        switch (input)
        {
            // One step lasts only 0.02 s, so the threshold is a mere 0.01 m/s along the car's own
            // forward axis. Brake, boost and hand brake have no case here, as their check ends
            // with the value read above.
            case "throttle": Assert.True(Vector3.Dot(body.Velocity, car.Transform.Forward) > 0.01f, "the throttle did not move the car in its step"); break;
            case "steer": Assert.Equal(MathF.Sign(value), MathF.Sign(car.SteerAngle - angle)); break;
        }
        game.Runtime.Step(OneStepFrame);
        if (input == "throttle") Assert.True(car.Speed > 0.1f && car.Rpm > car.Engine.IdleRpm, $"{car.Speed} km/h at {car.Rpm} rpm");
    }

    [Fact]
    public void A_throttle_key_held_into_a_police_scene_reaches_the_car_at_its_first_step_and_waits_on_the_hand_brake_for_the_go()
    {
        var game = HeadlessGame.Boot(startScene: SceneNames.Mission(1));
        // The key is pressed before the scene is run, so no key change happens inside the scene.
        // The car has to pick up a key that is already down.
        game.Runtime.Input.SetKey(Key.W, true);
        game.RunUntilScene(SceneNames.Mission(1), maxSeconds: 1);
        var car = game.Runtime.Find(SceneNames.PoliceCar)!.GetComponent<VehicleController>()!;
        var at = car.Transform.Position;
        game.Runtime.Step(OneStepFrame);   // the scene's first frame, with its first physics step
        // Throttle and hand brake are both 1: the key gets through before the go, and it is the
        // hand brake that holds the car, not a blocked throttle.
        Assert.Equal((1f, 1f), (car.Throttle, car.HandBrake));

        while (!game.State.Controller.game_started) game.RunFrames(1);
        Assert.True(Vector3.Distance(at, car.Transform.Position) < 0.1f, "the car crept forward on its hand brake");
        game.Runtime.Step(OneStepFrame);   // the frame after the go: off the hand brake and away in its step
        Assert.Equal(0f, car.HandBrake);
        Assert.True(Vector3.Dot(car.Body!.Velocity, car.Transform.Forward) > 0.01f);
    }

    /// <summary>
    /// Maps the input names in the test rows to the car's properties. Any name without an arm of
    /// its own reads HandBrake, which is how "hand brake" gets there, so a new input needs its own
    /// arm.
    /// </summary>
    private static float Read(VehicleController car, string input) => input switch
    {
        "throttle" => car.Throttle,
        "brake" => car.Brake,
        "steer" => car.Steer,
        "boost" => car.Boost,
        _ => car.HandBrake,
    };

    [Fact]
    public void Crash_takes_control_away_for_good_and_the_car_rolls_out_on_its_hand_brake()
    {
        var (f, car) = KitCar();
        Hold(f, 3f, 1f, 0f);
        // The crash arrives as a message by name on the car's root object. From then on the held
        // throttle button no longer counts: the four driving inputs read 0 and HandBrake reads 1,
        // although the hand_brake button is 0.
        f.Runtime.Find("Player")!.SendMessage("Crash");
        Assert.False(car.Control);
        Hold(f, 0.1f, 1f, 0f);
        Assert.Equal((0f, 0f, 0f, 0f, 1f), (car.Throttle, car.Brake, car.Steer, car.Boost, car.HandBrake));

        f.Runtime.Find("Player")!.SendMessage("Crash");   // again: nothing changes
        Hold(f, 10f, 1f, 0f);
        Assert.False(car.Control);
        Assert.True(car.Speed < 1f);
    }

    [Theory]
    [InlineData("Player", true)]
    [InlineData("Suspect", false)]
    public void Only_the_suspect_stays_on_its_roof(string name, bool recovered)
    {
        // The two rows differ only in the object's name, so the name decides whether a car turned
        // over by half a circle is set upright again.
        var (f, car) = KitCar(name: name);
        car.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI);
        car.Transform.Position = new Vector3(0, 0.6f, 0);
        f.Frames(250, DrivingFixture.PhysicsFrame);
        // Roll wraps round at 360 degrees, so a slight lean to one side reads as, say, 2 and to
        // the other as 358. Both ends of the range count as upright.
        bool upright = VehicleController.RollDegrees(car.Transform.Rotation) is < 5f or > 355f;
        Assert.Equal(recovered, upright);
    }

    /// <summary>
    /// The moving speed is the mission number plus 60, so mission 5 gives 65 and mission 18 gives
    /// 78. At a distance of 160 or more it drops to 0.1, with 160 itself already counting as far.
    /// Before the start only blitz gets the moving speed.
    /// </summary>
    [Theory]
    // blitz, started, distance, mission, maximum speed
    [InlineData(false, false, 0f, 5, 0.1f)]        // pursuit before the countdown ends, player right behind
    [InlineData(false, true, 159.9f, 5, 65f)]
    [InlineData(false, true, 160f, 5, 0.1f)]
    [InlineData(true, false, 100f, 5, 65f)]        // blitz drives off before the start
    [InlineData(true, true, 200f, 18, 0.1f)]
    [InlineData(false, true, 10f, 18, 78f)]
    public void Suspect_speed_follows_distance_sub_mode_start_and_mission(bool blitz, bool started, float distance, int mission, float expected)
    {
        Assert.Equal(expected, Kit_Car_AI.MaximumSpeed(distance, blitz, started, mission), 3);
    }

    [Fact]
    public void Suspect_speed_rule_finds_the_player_measures_it_and_keeps_the_last_distance_when_it_is_gone()
    {
        var f = new DrivingFixture();
        f.State.Controller.game_started = true;
        f.State.Controller.level_selected_mode_02 = 5;
        var suspect = f.Runtime.CreateObject("Suspect");
        var driver = suspect.AddComponent(new VehicleAiDriver { SpeedLimiting = true });
        var rule = suspect.AddComponent<Kit_Car_AI>();

        f.Frames(3);   // no player yet: the lookup repeats, the distance stays 0 and counts as near
        Assert.Null(rule.player);
        Assert.Equal(0f, rule.distance);
        Assert.Equal(65f, driver.MaximumSpeed);

        var player = f.Runtime.CreateObject("Player");
        player.Transform.Position = new Vector3(0, 0, -170);
        // At 170 the player is beyond the 160 limit, so the same frame that finds it also lowers
        // the driver to 0.1.
        f.Frames(1);
        Assert.Same(player, rule.player);
        Assert.Equal(170f, rule.distance, 3);
        Assert.Equal(0.1f, driver.MaximumSpeed);

        // With the player destroyed the last distance of 170 stays in place. The rule goes on
        // looking, takes the next object named Player, and at 20 away the speed returns to 5 + 60
        // = 65.
        f.Runtime.Destroy(player);
        f.Frames(2);
        Assert.Equal(170f, rule.distance, 3);
        var second = f.Runtime.CreateObject("Player");
        second.Transform.Position = new Vector3(0, 0, -20);
        f.Frames(1);
        Assert.Same(second, rule.player);
        Assert.Equal(65f, driver.MaximumSpeed);
    }

    [Fact]
    public void Crash_on_the_suspect_stops_its_driver_commanding_it()
    {
        var (f, car) = KitCar(name: "Suspect");
        car.AiDriven = true;
        car.Object.AddComponent(new VehicleAiDriver { Waypoints = [new(0, 0, 200), new(0, 0, -200)] });
        f.Frames(150, DrivingFixture.PhysicsFrame);
        f.Runtime.Find("Suspect")!.SendMessage("Crash");
        // Read right after the crash, as these are the values that must stay frozen for the next
        // 50 frames. Unlike the player's car, an AI-driven one does not have its inputs zeroed or
        // its hand brake pulled.
        float throttle = car.Throttle, steer = car.Steer;
        f.State.Buttons_Moto.hand_brake = 1;   // the bridge leaves an AI-driven car alone
        f.Frames(50, DrivingFixture.PhysicsFrame);
        Assert.False(car.Control);
        Assert.Equal(throttle, car.Throttle);
        Assert.Equal(steer, car.Steer);
        Assert.Equal(0f, car.HandBrake);
    }

    [Fact]
    public void Cabin_steering_wheel_turns_a_tenth_of_the_way_each_frame_and_holds_in_the_main_menu()
    {
        var f = new DrivingFixture();
        var scenes = new[] { "Level_Police_01", SceneNames.MainMenu };
        foreach (var scene in scenes) f.Runtime.Scenes.Add(scene, _ => { });
        f.Runtime.Start("Level_Police_01");
        var cabin = f.Runtime.CreateObject("Cabin");
        // The cabin has to outlive the scene change below, or there would be no model left to
        // check in the main menu.
        f.Runtime.DontDestroyOnLoad(cabin);
        var wheel = f.Runtime.CreateObject("Steering_Wheel", cabin);
        var rest = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.4f);
        wheel.Transform.LocalRotation = rest;
        var model = cabin.AddComponent(new car { steerWheel = wheel });

        f.State.Buttons_Moto.steer = 1f;
        f.Frames(1);
        // Full steer aims at 60 degrees and each frame covers a tenth of what remains: 60 / 10 =
        // 6, then 6 + 54 / 10 = 11.4.
        Assert.Equal(6f, model.steerWheelAngle, 3);
        f.Frames(1);
        Assert.Equal(11.4f, model.steerWheelAngle, 3);
        var expected = rest * Quaternion.CreateFromAxisAngle(Vector3.UnitY, 11.4f * Angles.Deg2Rad);
        // A quaternion and its negative describe the same rotation, so the absolute dot product is
        // compared with 1. The turn is applied after the rest pose, which keeps the wheel's tilt.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, wheel.Transform.LocalRotation)) > 0.99999f);

        f.Runtime.LoadScene(SceneNames.MainMenu);
        f.Frames(1);   // the scene changes at the end of this frame
        // Captured once the menu is the current scene. Steer is then reversed, so a wheel that
        // still followed it would visibly leave this angle.
        float held = model.steerWheelAngle;
        f.State.Buttons_Moto.steer = -1f;
        f.Frames(5);
        Assert.Equal(SceneNames.MainMenu, f.Runtime.CurrentScene);
        Assert.Equal(held, model.steerWheelAngle);
    }
}
