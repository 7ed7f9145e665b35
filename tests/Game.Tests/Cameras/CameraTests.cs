/*
 * Checks the game's cameras: the view button, the chase and street cameras, wall clearance, the
 * suspect and crash cameras, the cabin look and the menu cameras. Most tests set up a
 * DrivingFixture, add the component to a new object, write the shared State or the input, and step
 * the clock with Frames before reading transforms and fields. Nothing reacts until a frame has
 * run, apart from direct calls such as ChangeCamera and re-enabling an object. The view number in
 * State links the parts: the button writes it, and the follow camera picks its preset by it.
 */
using System.Collections.Immutable;
using System.Numerics;
using HighwaySirens.Engine.Core;
using HighwaySirens.Engine.Mathematics;
using HighwaySirens.Engine.Rendering;
using HighwaySirens.Engine.Storage;
using HighwaySirens.Game.Cameras;
using HighwaySirens.Game.Hud;
using HighwaySirens.Game.Tests.Vehicle;

namespace HighwaySirens.Game.Tests.Cameras;

public class CameraTests
{
    /// <summary>
    /// A missing number and a stored 0 must act alike, since an unset preference reads as 0, and
    /// both give view 1.
    /// </summary>
    [Theory]
    [InlineData(null, 1)]   // fresh install
    [InlineData(0, 1)]
    [InlineData(2, 2)]
    [InlineData(1, 1)]
    public void The_camera_button_starts_from_the_stored_view(int? stored, int expected)
    {
        // The preference is written before the button exists, because the button takes its first
        // view from it.
        var prefs = new Prefs();
        if (stored is { } v) prefs.SetInt("camera_number", v);
        var f = new DrivingFixture(prefs);
        f.Runtime.CreateObject("CameraButton").AddComponent<Button_Camera>();
        f.Frames(1);
        Assert.Equal(expected, f.State.Button_Camera.camera_number);
    }

    [Fact]
    public void The_camera_button_toggles_and_enabling_it_again_returns_to_the_stored_view()
    {
        var f = new DrivingFixture();
        var button = f.Runtime.CreateObject("CameraButton").AddComponent<Button_Camera>();
        f.Frames(1);
        button.ChangeCamera();
        Assert.Equal(2, f.State.Button_Camera.camera_number);
        button.ChangeCamera();
        Assert.Equal(1, f.State.Button_Camera.camera_number);
        button.ChangeCamera();
        // The third press left view 2. Switching the object off and on makes the button read its
        // stored view again, and with nothing stored that is view 1.
        button.Object.SetActive(false);
        button.Object.SetActive(true);
        Assert.Equal(1, f.State.Button_Camera.camera_number);
        Assert.Equal(0, f.Runtime.Prefs.GetInt("camera_number"));   // never saved

        f.State.Button_Camera.camera_number = 5;   // any other value stays
        button.ChangeCamera();
        Assert.Equal(5, f.State.Button_Camera.camera_number);
    }

    [Theory]
    [InlineData(false, null, new[] { 1, 2, 1, 2 })]   // a race car: outside and cabin
    [InlineData(true, null, new[] { 3, 1, 2, 3 })]    // the police car: the street view first, then outside, cabin and round
    [InlineData(true, 2, new[] { 2, 3, 1, 2 })]       // a stored view is still where it starts
    [InlineData(false, 3, new[] { 3, 3 })]            // a race camera has no street view: a hand-stored 3 stays as it is
    public void The_camera_button_cycles_its_views_from_the_first_one(bool streetView, int? stored, int[] views)
    {
        var prefs = new Prefs();
        if (stored is { } v) prefs.SetInt("camera_number", v);
        var f = new DrivingFixture(prefs);
        var button = f.Runtime.CreateObject("CameraButton").AddComponent(new Button_Camera { street_view = streetView });
        f.Frames(1);
        // Each round checks the view and then presses, so the first number in the list is the
        // starting view and the rest are the results of the presses.
        foreach (var view in views)
        {
            Assert.Equal(view, f.State.Button_Camera.camera_number);
            button.ChangeCamera();
        }
    }

    /// <summary>
    /// Builds a chase camera behind a player at the origin, with the target as the player's child
    /// so that it moves along. The view and the start flag are set before the first frame, so the
    /// follow already has its preset when the test begins. The field of view is put back to 60
    /// afterwards, which gives the tests an exact starting value.
    /// </summary>
    private static (DrivingFixture F, SmoothFollow Follow, Camera Camera, SceneObject Target) Chase(bool started = true)
    {
        var f = new DrivingFixture();
        var (root, _) = f.PlayerAt(Vector3.Zero);
        var target = f.Runtime.CreateObject("Target", root);
        var cam = f.Runtime.CreateObject("ChaseCamera");
        var camera = cam.AddComponent<Camera>();
        var follow = cam.AddComponent(new SmoothFollow { target = target, cameraObject = camera });
        f.State.Button_Camera.camera_number = 1;
        f.State.Controller.game_started = started;
        f.Frames(1);
        camera.FieldOfView = 60;
        return (f, follow, camera, target);
    }

    /// <summary>
    /// The frame counts turn into rates at 60 frames per second. Throttle gains 4 degrees in 24
    /// frames, or 10 per second; release loses 2 in 30 frames, or 4 per second; turbo gains 10 in
    /// 30 frames, or 20 per second.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 60f, 24, 64f)]      // 0.4 s of throttle: 60 to 64
    [InlineData(1f, 0f, 60f, 600, 64f)]     // held: stays within one step below 64
    [InlineData(0f, 0f, 64f, 30, 62f)]      // released: back at 4 degrees per second
    [InlineData(0f, 1f, 64f, 30, 62f)]      // turbo without throttle narrows as released
    [InlineData(1f, 1f, 60f, 30, 70f)]      // turbo: 20 degrees per second up to just above 70
    [InlineData(1f, 1f, 60f, 600, 70f)]
    [InlineData(0f, 0f, 59f, 30, 59f)]      // below 60 it does not grow back
    public void The_field_of_view_follows_throttle_and_turbo(float accelerating, float turbo, float start, int frames, float expected)
    {
        var (f, _, camera, _) = Chase();
        camera.FieldOfView = start;
        f.State.Buttons_Moto.accelerating = accelerating;
        f.State.Buttons_Moto.turbo = turbo;
        f.Frames(frames);
        // The largest change one frame can make, a third of a degree at 20 per second. The view
        // moves in whole steps, so it may end up to one step away from its limit.
        float step = 20f * DrivingFixture.Frame;
        Assert.InRange(camera.FieldOfView, expected - step, expected + step);
        // The two limits are approached differently: throttle alone must stop at or below 64,
        // while turbo runs until it has reached 70 and may end slightly above.
        if (expected == 64f) Assert.True(camera.FieldOfView <= 64f + 1e-4f);
        if (expected == 70f) Assert.True(camera.FieldOfView >= 70f - 1e-4f);
    }

    [Fact]
    public void Before_the_start_the_field_of_view_does_not_change()
    {
        // Throttle and turbo are both held for a full second, so a field of view still at exactly
        // 60 shows that the start flag holds it back.
        var (f, _, camera, _) = Chase(started: false);
        f.State.Buttons_Moto.accelerating = 1;
        f.State.Buttons_Moto.turbo = 1;
        f.Frames(60);
        Assert.Equal(60f, camera.FieldOfView);
    }

    [Theory]
    [InlineData(1, 5.8f, 0.8f, 4f, 0f)]
    [InlineData(2, 0.4f, 0.04f, 20f, -0.34f)]
    public void Each_view_has_its_preset(int view, float distance, float height, float damping, float targetX)
    {
        var (f, follow, _, target) = Chase();
        // Changing the number is enough: the follow copies the preset's distance, height and
        // damping, and moves the target object, on the next frame.
        f.State.Button_Camera.camera_number = view;
        f.Frames(1);
        Assert.Equal(distance, follow.distance);
        Assert.Equal(height, follow.height);
        Assert.Equal(damping, follow.rotationDamping);
        Assert.Equal(damping, follow.heightDamping);
        Assert.Equal(new Vector3(targetX, 0.29f, 0.395f), target.Transform.LocalPosition);

        // No preset belongs to view 7, so the follow must carry on with the values it has instead
        // of falling back to a default.
        f.State.Button_Camera.camera_number = 7;   // keeps the last preset
        f.Frames(1);
        Assert.Equal(distance, follow.distance);
    }

    /// <summary>
    /// Problem returns null for a usable set and otherwise a message that starts with the name
    /// passed in, then the view and the field at fault.
    /// </summary>
    [Theory]
    [InlineData("views out of order", "test, view 1: View is 2")]
    [InlineData("no damping", "test, view 2: RotationDamping 0")]
    [InlineData("a target nowhere", "test, view 1: Target")]
    [InlineData("one view only", "test: the camera button toggles between 2 views, it has 1")]
    [InlineData("none at all", "test: there are no views")]
    public void A_broken_set_of_views_is_reported_with_its_view_and_field(string fault, string expected)
    {
        var (outside, cabin) = (CameraPresets.Chase[0], CameraPresets.Chase[1]);
        // Each fault is made from the real chase views. The with expressions build changed copies,
        // so the shared presets stay intact for the check on the last line.
        ImmutableArray<CameraPreset> views = fault switch
        {
            "views out of order" => [cabin, outside],
            "no damping" => [outside, cabin with { RotationDamping = 0 }],
            "a target nowhere" => [outside with { Target = new Vector3(float.NaN, 0, 0) }, cabin],
            "one view only" => [outside],
            "none at all" => [],
            _ => throw new ArgumentException(fault),
        };
        // Only the beginning is compared, so the message may go on with details after the field's
        // name.
        Assert.StartsWith(expected, CameraPresets.Problem("test", views));
        Assert.Null(CameraPresets.Problem("test", CameraPresets.Chase));
    }

    [Fact]
    public void The_chase_camera_settles_behind_and_above_its_target_and_stops_after_a_crash()
    {
        var (f, follow, _, target) = Chase();
        // Five seconds, long enough for the damped height and turn to come to rest at the preset's
        // 5.8 behind and 0.8 above.
        f.Frames(300);
        var t = target.Transform.Position;
        var cam = follow.Transform.Position;
        Assert.Equal(t.X, cam.X, 3);
        Assert.Equal(t.Z - 5.8f, cam.Z, 3);
        Assert.Equal(t.Y + 0.8f, cam.Y, 2);
        Assert.True(follow.Transform.Forward.Z > 0.9f);   // looks at the target

        f.State.Player.speed = 100;
        f.Frames(10);   // it keeps up while driving
        // The distance along z is kept to a hundredth even at speed 100, so the damping must not
        // let the camera fall behind its target.
        Assert.Equal(target.Transform.Position.Z - 5.8f, follow.Transform.Position.Z, 2);
        // Driving has been moving the camera until now. The position is taken right after the
        // message, and half a second later it must be exactly the same.
        f.Runtime.Find("Player")!.SendMessage("Crash");
        var at = follow.Transform.Position;
        f.Frames(30);
        Assert.Equal(at, follow.Transform.Position);
    }

    /// <summary>A police car's street-view camera at the origin facing +z, kept out of walls; the camera settles 10 m behind the car.</summary>
    private static (DrivingFixture F, SmoothFollow Follow, SceneObject Target, CameraClearance Clearance) StreetCamera(params CameraWall[] walls)
    {
        var f = new DrivingFixture();
        var car = f.Runtime.CreateObject("Car");
        var target = f.Runtime.CreateObject("Target", car);
        var cam = f.Runtime.CreateObject("ChaseCamera");
        // The street preset is added behind the two chase views, which keeps the views in the
        // order of their numbers.
        var follow = cam.AddComponent(new SmoothFollow { target = target, cameraObject = cam.AddComponent<Camera>(), presets = [.. CameraPresets.Chase, StreetPreset] });
        // Clearance sits on the same object as the follow: the follow works out the wanted place,
        // and clearance pulls the camera in along the line from the car when a wall is in the way.
        var clearance = cam.AddComponent(new CameraClearance { car = car, target = target, walls = walls });
        // Choosing the street view is what makes the follow use StreetPreset instead of a chase
        // one.
        f.State.Button_Camera.camera_number = CameraPresets.Street;
        return (f, follow, target, clearance);
    }

    /// <summary>
    /// The target lies 8 ahead of the car and the camera 18 behind the target, so it settles at z =
    /// 8 - 18 = -10, at a height of 5.
    /// </summary>
    private static readonly CameraPreset StreetPreset = new(CameraPresets.Street, Distance: 18f, Height: 5f, RotationDamping: 3f, HeightDamping: 3f, Target: new(0, 0, 8));

    /// <summary>A building 30 m wide and 20 m tall whose near face is at z -4.6, between the car and its camera.</summary>
    private static readonly CameraWall Behind = new(new Vector3(-15, 0, -5.4f), new Vector3(15, 20, -4.6f));

    /// <summary>
    /// The line tested runs from 2.6 m above the car to the camera's place 5 m up, so it never
    /// drops to the top of the 2 m wall. A box holding the start of the line is skipped, otherwise
    /// the camera would be pulled right into the car.
    /// </summary>
    [Theory]
    [InlineData("a building behind the car", -4f, 0)]       // the camera stops short of its face
    [InlineData("a low one under the line", -10f, 1)]       // a wall 2 m tall: the line from over the roof passes above it
    [InlineData("one beside the street", -10f, 2)]
    [InlineData("one the line starts in", -10f, 3)]         // the car's roof inside a box (a ramp's overhang): not counted
    [InlineData("nothing", -10f, 4)]
    public void The_street_camera_stops_short_of_a_building_between_it_and_the_car(string what, float expectedZ, int kind)
    {
        CameraWall[] walls = kind switch
        {
            0 => [Behind],
            1 => [Behind with { Max = Behind.Max with { Y = 2 } }],
            2 => [new(new Vector3(8, 0, -30), new Vector3(30, 20, 30))],
            3 => [new(new Vector3(-5, 0, -20), new Vector3(5, 20, 2))],
            _ => [],
        };
        var (f, follow, target, _) = StreetCamera(walls);
        // Four seconds, so that the damped follow has settled before the camera's place is judged.
        f.Frames(240);
        var at = follow.Transform.Position;
        Assert.True(MathF.Abs(at.Z - expectedZ) < 0.5f, $"with {what} the camera stands at z {at.Z:0.00}, not about {expectedZ}");
        // A dot product above 0.999 allows under 3 degrees of error. The aim must hold in the
        // walled case too, where the camera has been moved from the place the follow gave it.
        Assert.True(Vector3.Dot(follow.Transform.Forward, Vector3.Normalize(target.Transform.Position - at)) > 0.999f, "it looks at its target");
    }

    [Fact]
    public void Once_the_building_is_passed_the_street_camera_goes_back_out_smoothly_and_its_follow_goes_on_undisturbed()
    {
        var (f, follow, _, clearance) = StreetCamera(Behind);
        f.Frames(240);
        float held = follow.Transform.Position.Z;
        // In front of the wall's near face, so the building cannot hide the car.
        Assert.True(held > -4.6f);
        // On the line from over the roof (2.6 m up) to where the follow puts the camera (10 m back, 5 m up): the follow's
        // damping goes on from its own place, not from where the wall held the camera.
        Assert.Equal(2.6f + 2.4f * -held / 10f, follow.Transform.Position.Y, 2);
        // Taking the walls away while the game runs stands in for driving past the building: the
        // way is clear from one frame to the next.
        clearance.walls = [];
        f.Frames(6);
        // A tenth of a second later it is on its way out, less than a metre further.
        Assert.InRange(follow.Transform.Position.Z, held - 1f, held - 0.2f);
        // Two more seconds bring the camera back to its full distance, so the smooth return does
        // end at the follow's place.
        f.Frames(120);
        Assert.Equal(-10f, follow.Transform.Position.Z, 1);
        Assert.Equal(5f, follow.Transform.Position.Y, 1);   // at the height the follow gives it, not where the wall held it
    }

    [Fact]
    public void The_chase_camera_switches_itself_off_once_the_suspect_is_stopped()
    {
        var (f, follow, _, _) = Chase();
        f.State.Controller.suspect_stopped = true;
        f.Frames(1);
        Assert.False(follow.Object.ActiveSelf);
        // Clearing the flag must not bring the camera back. It has switched off its own object,
        // and something else would have to switch that on again.
        f.State.Controller.suspect_stopped = false;
        f.Frames(1);
        Assert.False(follow.Object.ActiveSelf);
    }

    /// <summary>
    /// This follow has no presets and takes its damping from its own fields. The suspect stands at
    /// z 50, and the camera must settle 10 behind and 5 above, at (2, 5, 40).
    /// </summary>
    [Fact]
    public void The_suspect_camera_follows_without_presets_even_after_a_crash()
    {
        var f = new DrivingFixture();
        var suspect = f.Runtime.CreateObject("Suspect");
        suspect.Transform.Position = new Vector3(2, 0, 50);
        var follow = f.Runtime.CreateObject("Cam").AddComponent(new SmoothFollow_Suspect
        {
            target = suspect, rotationDamping = 3, heightDamping = 3,
        });
        // Set before the first frame, so the whole approach happens after the crash. The chase
        // camera would stand still here.
        f.State.Player.crashed = true;
        f.Frames(300);
        var at = follow.Transform.Position;
        Assert.Equal(2f, at.X, 3);
        Assert.Equal(5f, at.Y, 3);
        Assert.Equal(40f, at.Z, 3);
    }

    /// <summary>
    /// Until the crash the camera rides as a child of the car, so its world position is (1, 0, 100)
    /// plus (0, 2, -5), or (1, 2, 95).
    /// </summary>
    [Fact]
    public void After_a_crash_the_crash_camera_leaves_the_vehicle_and_glides_112_5_units_in_7_5_s()
    {
        var f = new DrivingFixture();
        var car = f.Runtime.CreateObject("Car");
        car.Transform.Position = new Vector3(1, 0, 100);
        var cam = f.Runtime.CreateObject("CrashCam", car);
        cam.Transform.LocalPosition = new Vector3(0, 2, -5);
        var glide = cam.AddComponent<Player_Camera>();
        f.Frames(30);
        Assert.Same(car, cam.Parent);
        Assert.Equal(new Vector3(1, 2, 95), cam.Transform.Position);

        f.State.Player.crashed = true;
        // A single frame must be enough to let go of the car. It also counts toward the glide:
        // this one and the next 149, at 0.05 s each, make 7.5 s.
        f.Frames(1, 0.05f);
        Assert.Null(cam.Parent);
        f.Frames(149, 0.05f);   // 7.5 s in all
        Assert.Equal(95f + 112.5f, cam.Transform.Position.Z, 0);
        // Two seconds more with no further travel show that the glide has ended and does not drift
        // on or turn back.
        f.Frames(40, 0.05f);
        Assert.Equal(0f, glide.speed);
        Assert.Equal(95f + 112.5f, cam.Transform.Position.Z, 0);
    }

    /// <summary>
    /// Looking is split over two objects: the head turns left and right and the eye, its child,
    /// tilts up and down. The limits are 60 degrees to either side, 5 down and 15 up.
    /// </summary>
    [Fact]
    public void The_cabin_look_stops_at_its_limits_and_drives_the_main_camera()
    {
        var f = new DrivingFixture();
        var main = f.Runtime.CreateObject("Main");
        // The cabin look finds the camera it drives by this tag, so the tag has to be set before
        // frames run.
        main.Tag = "MainCamera";
        main.AddComponent<Camera>();
        var head = f.Runtime.CreateObject("Head");
        head.Transform.Position = new Vector3(0, 1, 3);
        var eye = f.Runtime.CreateObject("Eye", head);
        var look = eye.AddComponent<CameraCabin>();

        f.Input.SetAxis("Mouse X", 5);
        f.Input.SetAxis("Mouse Y", -5);   // drag down
        f.Frames(120);
        Assert.Equal(60f, look.mouseLook.X);
        Assert.Equal(-5f, look.mouseLook.Y);
        Assert.Equal(60f, Angles.ToEuler(head.Transform.LocalRotation).Y, 2);
        // The sign flips between the two values: mouseLook.Y is negative when looking down, while
        // a positive turn about x tips the eye downward.
        Assert.Equal(5f, Angles.ToEuler(eye.Transform.LocalRotation).X, 2);   // looking down 5 degrees
        Assert.Equal(eye.Transform.Position, main.Transform.Position);

        f.Input.SetAxis("Mouse X", -5);
        f.Input.SetAxis("Mouse Y", 5);
        // Twice as many frames as before, because the look now has to cross the whole range from
        // one limit to the other.
        f.Frames(240);
        Assert.Equal(-60f, look.mouseLook.X);
        Assert.Equal(15f, look.mouseLook.Y);
        // Euler angles are read here from 0 to 360, so 15 degrees up, a turn of -15, appears as
        // 360 - 15 = 345.
        Assert.Equal(345f, Angles.ToEuler(eye.Transform.LocalRotation).X, 2);  // up 15 degrees
    }

    [Fact]
    public void Without_a_main_camera_the_cabin_look_logs_every_frame()
    {
        var f = new DrivingFixture();
        var eye = f.Runtime.CreateObject("Eye");
        eye.AddComponent<CameraCabin>();
        f.Input.SetAxis("Mouse X", 5);
        f.Frames(3);
        Assert.Equal(3, f.Log.Count("please add a camera to the scene with tag 'MainCamera' "));
        // With no camera to drive, the look does nothing beyond logging: the eye stays unturned
        // although the mouse moves.
        Assert.Equal(Quaternion.Identity, eye.Transform.LocalRotation);
    }

    [Theory]
    [InlineData(5, 0f)]       // a tap shorter than 0.1 s
    [InlineData(30, 1f)]
    public void The_menu_camera_turns_only_once_the_pointer_has_been_held_over_a_tenth_of_a_second(int heldFrames, float turns)
    {
        var f = new DrivingFixture();
        var cam = f.Runtime.CreateObject("MenuCam").AddComponent<MainMenu_Camera>();
        f.Input.SetAxis("Mouse X", 1);
        f.Input.SetPointerHeld(true);
        f.Frames(heldFrames);
        // Letting go must set the hold counter back to 0, so that a later tap starts counting
        // afresh. The ten frames after it show that the view also stops turning.
        f.Input.SetPointerHeld(false);
        f.Frames(10);
        // Held frames beyond the first 0.1 s (7 frames at 60 per second) each turn the view 1 degree.
        float yaw = Angles.Signed(cam.Transform.EulerAngles.Y);
        // Six held frames make up the 0.1 s that does not count. Holding for 30 gives 30 - 6 = 24
        // degrees, and a tap of 5 is cut off at 0 by Max.
        Assert.Equal(turns * Math.Max(0, heldFrames - 6), yaw, 2);
        Assert.Equal(0f, cam.counter);
    }

    [Fact]
    public void The_camera_mount_turns_toward_the_steering_at_its_turning_speed()
    {
        var f = new DrivingFixture();
        var mount = f.Runtime.CreateObject("Mount").AddComponent(new CameraPoint_MainMenu { rotation_speed = 1 });
        f.State.Player.turn_speed = 0.5f;   // a yaw of 5 degrees
        f.Frames(1, 0.1f);
        // At a rotation speed of 1 the mount turns one degree per second, so a frame of 0.1 s
        // brings it 0.1 of the way toward 5 degrees.
        Assert.Equal(0.1f, Angles.ToEuler(mount.Transform.LocalRotation).Y, 3);
        f.State.Player.turn_speed = 0.01f;  // small steering keeps the last target
        // Six seconds would allow 6 degrees more, yet the mount must stop at 5. That shows both
        // that the earlier target was kept and that the turn does not overshoot it.
        f.Frames(60, 0.1f);
        Assert.Equal(5f, Angles.ToEuler(mount.Transform.LocalRotation).Y, 2);
    }
}
