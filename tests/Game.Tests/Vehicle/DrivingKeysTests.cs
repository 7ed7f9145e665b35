/*
 * Checks how keys and gamepad axes become throttle, brake, steering, horn, camera and pause
 * actions. Keys builds the controls and runs one frame; a test then sets raw input on the fixture,
 * steps, and reads the shared state or the number of pause panels spawned. Input has to be set
 * before the step that should see it. The later tests change the key bindings first and expect the
 * same path to follow them.
 */
using HighwaySirens.Engine.Core;
using HighwaySirens.Engine.Input;
using HighwaySirens.Game.Hud;
using HighwaySirens.Game.Launch;
using HighwaySirens.Game.State;
using HighwaySirens.Game.Vehicle;

namespace HighwaySirens.Game.Tests.Vehicle;

/// <summary>Stands in for a pause panel that resumes the game when Escape goes down.</summary>
public sealed class ResumeOnEscape : Behaviour
{
    protected override void OnFrame()
    {
        // Restores the time scale in the middle of a frame, so code running later in that frame
        // sees an unpaused game although Escape went down while it was paused.
        if (Input.GetKeyDown(Key.Escape)) Time.TimeScale = 1;
    }
}

public class Driving_KeysTests
{
    private static (DrivingFixture F, Buttons_Moto B) Keys()
    {
        var f = new DrivingFixture();
        var o = f.Runtime.CreateObject("Controls");
        var b = o.AddComponent(new Buttons_Moto { pause = f.Counted("Pause") });
        o.AddComponent<DrivingKeys>();
        f.Runtime.CreateObject("CameraButton").AddComponent<Button_Camera>();
        // One frame lets the components start before a test writes input or state, so their
        // starting values cannot overwrite what the test sets.
        f.Frames(1);
        return (f, b);
    }

    [Theory]
    [InlineData(Key.W, 1f, 0f, 0f)]
    [InlineData(Key.Up, 1f, 0f, 0f)]
    [InlineData(Key.S, 0f, 1f, 0f)]
    [InlineData(Key.Down, 0f, 1f, 0f)]
    [InlineData(Key.A, 0f, 0f, -1f)]
    [InlineData(Key.Left, 0f, 0f, -1f)]
    [InlineData(Key.D, 0f, 0f, 1f)]
    [InlineData(Key.Right, 0f, 0f, 1f)]
    public void A_key_presses_its_control_and_releasing_it_lets_go(Key key, float accelerating, float brake, float steer)
    {
        var (f, _) = Keys();
        // A sensitivity other than 1 tells the two routes apart: a key that wrote -1 or 1 straight
        // into the state would fail here.
        f.State.Controller.sensibility = 1.5f;
        f.Input.SetKey(key, true);
        f.Frames(1);
        Assert.Equal(accelerating, f.State.Buttons_Moto.accelerating);
        Assert.Equal(brake, f.State.Buttons_Moto.brake);
        Assert.Equal(steer * 1.5f, f.State.Buttons_Moto.steer);   // through Steer, which applies the sensitivity
        f.Input.SetKey(key, false);
        f.Frames(1);
        Assert.Equal(0f, f.State.Buttons_Moto.accelerating + f.State.Buttons_Moto.brake + f.State.Buttons_Moto.steer);
    }

    [Fact]
    public void An_idle_keyboard_never_overrides_a_click_on_an_on_screen_control()
    {
        var (f, b) = Keys();
        b.Accelerate(1);
        b.Steer(-1);
        // Thirty frames without a key: if the keyboard code wrote zeros whenever nothing is held,
        // the clicked values would be gone after the first.
        f.Frames(30);
        Assert.Equal(1f, f.State.Buttons_Moto.accelerating);
        Assert.Equal(-1f, f.State.Buttons_Moto.steer);
    }

    [Fact]
    public void A_held_key_presses_again_when_the_input_values_are_reset()
    {
        var (f, _) = Keys();
        f.Input.SetKey(Key.W, true);
        f.Input.SetKey(Key.D, true);
        f.Frames(2);
        // Both keys stay down, so no new key press happens. Code that reacted only to the moment
        // of pressing would leave the values at 0 until the player let go and pressed again.
        f.State.Buttons_Moto.accelerating = f.State.Buttons_Moto.steer = 0;   // a new scene's input starting
        f.Frames(1);
        Assert.Equal(1f, f.State.Buttons_Moto.accelerating);
        Assert.Equal(1f, f.State.Buttons_Moto.steer);
    }

    [Fact]
    public void Steering_keys_do_nothing_in_tilt_mode_but_the_pedals_still_work()
    {
        var (f, _) = Keys();
        f.State.Controller.control = 1;
        f.Input.Acceleration = new System.Numerics.Vector3(0.25f, 0, 0);
        f.Input.SetKey(Key.D, true);
        f.Input.SetKey(Key.W, true);
        // The tilt reading must win: steer becomes the 0.25 of the x acceleration, not the 1 that
        // the held D key would give.
        f.Frames(3, DrivingFixture.PhysicsFrame);
        Assert.Equal(0.25f, f.State.Buttons_Moto.steer);
        Assert.Equal(1f, f.State.Buttons_Moto.accelerating);
    }

    [Fact]
    public void After_the_U_key_the_keyboard_axes_drive_and_the_keys_press_nothing()
    {
        var (f, b) = Keys();
        f.Input.TapKey(Key.U);
        f.Frames(1);
        Assert.False(b.android);
        f.Input.SetKey(Key.S, true);
        // S is held, yet the brake value that a key press would set to 1 stays at 0, because the
        // switch to keyboard axes turns the key presses off.
        f.Frames(2, DrivingFixture.PhysicsFrame);
        Assert.Equal(0f, f.State.Buttons_Moto.brake);
    }

    /// <summary>
    /// The triggers act as on or off, switching somewhere between 0.4 and 0.8, so 0.9 gives a full
    /// 1. The stick stays proportional outside its dead zone: -0.6 arrives as -0.6.
    /// </summary>
    [Theory]
    [InlineData(0.9f, 0f, 0f, 1f, 0f, 0f)]
    [InlineData(0.4f, 0f, 0f, 0f, 0f, 0f)]    // a trigger barely pressed counts as released
    [InlineData(0f, 0.8f, 0f, 0f, 1f, 0f)]
    [InlineData(0f, 0f, 0.1f, 0f, 0f, 0f)]    // inside the stick's dead zone
    [InlineData(0f, 0f, -0.6f, 0f, 0f, -0.6f)]
    [InlineData(0f, 0f, 1f, 0f, 0f, 1f)]
    public void Gamepad_axes(float throttle, float brake, float stick, float accelerating, float braking, float steer)
    {
        var (f, _) = Keys();
        var pad = GameHost.View(f.Runtime).Pad;   // the axes the host writes the pad to
        f.Input.SetAxis(pad.Throttle, throttle);
        f.Input.SetAxis(pad.Brake, brake);
        f.Input.SetAxis(pad.Steer, stick);
        f.Frames(1);
        Assert.Equal(accelerating, f.State.Buttons_Moto.accelerating);
        Assert.Equal(braking, f.State.Buttons_Moto.brake);
        Assert.Equal(steer, f.State.Buttons_Moto.steer, 5);
    }

    [Fact]
    public void Camera_horn_and_pause_keys()
    {
        var (f, _) = Keys();
        Assert.Equal(1, f.State.Button_Camera.camera_number);
        f.Input.TapKey(Key.C);
        f.Frames(1);
        Assert.Equal(2, f.State.Button_Camera.camera_number);

        // The horn is held with SetKey and not tapped, because it must sound for as long as the
        // key is down and stop on release.
        f.Input.SetKey(Key.H, true);
        f.Frames(1);
        Assert.Equal(1f, f.State.Buttons_Moto.horn);
        f.Input.SetKey(Key.H, false);
        f.Frames(1);
        Assert.Equal(0f, f.State.Buttons_Moto.horn);

        f.Input.TapKey(Key.Escape);
        f.Frames(1);
        Assert.Equal(1, f.SpawnCount("Pause"));
        f.Runtime.Time.TimeScale = 0;   // the pause panel is up: no second panel
        f.Input.TapKey(Key.PadStart);
        f.Frames(1);
        Assert.Equal(1, f.SpawnCount("Pause"));
        f.Input.TapKey(Key.Escape);     // the panel closes itself with Escape during the frame: no new panel
        // Added while the game is still paused, so the single frame below contains both the Escape
        // press and the resume. The pause key must not take that same press as a request for a new
        // panel.
        f.Runtime.CreateObject("Resume").AddComponent<ResumeOnEscape>();
        f.Frames(1);
        Assert.Equal(1f, f.Runtime.Time.TimeScale);
        Assert.Equal(1, f.SpawnCount("Pause"));
    }

    /// <summary>
    /// Each row changes one binding and presses one key. The last two rows look at the same change
    /// from both keys: with throttle on S, S accelerates and W brakes, so no action is left without
    /// a key.
    /// </summary>
    public static TheoryData<string, Key, Key, float, float, float> ReboundCases => new()
    {
        // action, new key, key pressed, throttle, brake, steer
        { KeyBindings.Throttle, Key.I, Key.I, 1f, 0f, 0f },
        { KeyBindings.Throttle, Key.I, Key.W, 0f, 0f, 0f },      // the old key is free now and does nothing
        { KeyBindings.Throttle, Key.I, Key.Up, 1f, 0f, 0f },     // the arrow stays a fixed extra
        { KeyBindings.Brake, Key.K, Key.K, 0f, 1f, 0f },
        { KeyBindings.Left, Key.J, Key.J, 0f, 0f, -1f },
        { KeyBindings.Left, Key.J, Key.Left, 0f, 0f, -1f },
        { KeyBindings.Right, Key.L, Key.L, 0f, 0f, 1f },
        { KeyBindings.Right, Key.Up, Key.Up, 0f, 0f, 1f },       // an arrow bound to an action does that action only
        { KeyBindings.Throttle, Key.S, Key.S, 1f, 0f, 0f },      // taking the brake's key hands the brake W
        { KeyBindings.Throttle, Key.S, Key.W, 0f, 1f, 0f },
    };

    [Theory]
    [MemberData(nameof(ReboundCases))]
    public void Rebound_keys_drive_and_the_arrows_stay_as_extras(string action, Key bound, Key pressed, float accelerating, float brake, float steer)
    {
        var (f, _) = Keys();
        // The binding changes after the controls have already run a frame, so it must be looked up
        // as keys are read and not copied at the start.
        Assert.True(f.State.KeyBindings.Set(action, bound));
        f.Input.SetKey(pressed, true);
        f.Frames(1);
        Assert.Equal(accelerating, f.State.Buttons_Moto.accelerating);
        Assert.Equal(brake, f.State.Buttons_Moto.brake);
        Assert.Equal(steer, f.State.Buttons_Moto.steer);
        f.Input.SetKey(pressed, false);
        f.Frames(1);
        Assert.Equal(0f, f.State.Buttons_Moto.accelerating + f.State.Buttons_Moto.brake + f.State.Buttons_Moto.steer);
    }

    [Fact]
    public void Rebound_camera_horn_and_pause_keys_act_and_the_old_ones_do_not()
    {
        var (f, _) = Keys();
        f.State.KeyBindings.Set(KeyBindings.Camera, Key.V);
        f.State.KeyBindings.Set(KeyBindings.Horn, Key.B);
        f.State.KeyBindings.Set(KeyBindings.Pause, Key.P);

        // The old keys get a frame of their own, before any new key is touched, so an effect they
        // still had could not be mistaken for one of the new keys.
        f.Input.TapKey(Key.C);
        f.Input.SetKey(Key.H, true);
        f.Input.TapKey(Key.Escape);
        f.Frames(1);
        Assert.Equal(1, f.State.Button_Camera.camera_number);
        Assert.Equal(0f, f.State.Buttons_Moto.horn);
        Assert.Equal(0, f.SpawnCount("Pause"));

        f.Input.TapKey(Key.V);
        // H is still held from before, and the horn was 0 with it down, so the value of 1 can only
        // come from B.
        f.Input.SetKey(Key.B, true);
        f.Input.TapKey(Key.P);
        f.Frames(1);
        Assert.Equal(2, f.State.Button_Camera.camera_number);
        Assert.Equal(1f, f.State.Buttons_Moto.horn);
        Assert.Equal(1, f.SpawnCount("Pause"));
    }
}
