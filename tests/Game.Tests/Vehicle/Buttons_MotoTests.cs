/*
 * Checks how touch buttons, tilt and keyboard become the shared values in State.Buttons_Moto, and
 * how the siren, horn and pause buttons act. The Input helper builds the component with its sound
 * objects and runs one frame so that it has started. Tests then call the button methods or set
 * device input, and step another frame where the result is worked out per frame. Values written
 * before that first frame are reset by the component, so tests set them afterwards.
 */
using System.Numerics;
using HighwaySirens.Engine.Audio;
using HighwaySirens.Engine.Core;
using HighwaySirens.Engine.Input;
using HighwaySirens.Game.Hud;
using HighwaySirens.Game.Vehicle;

namespace HighwaySirens.Game.Tests.Vehicle;

public class Buttons_MotoTests
{
    /// <summary>
    /// No test steps frames long enough to reach the clip's end, so a sound found silent was
    /// stopped or never started.
    /// </summary>
    private static readonly AudioClip Tone = new("tone", 5f);

    /// <summary>
    /// The game mode has to be set before the first frame, because the siren's starting tone
    /// depends on it.
    /// </summary>
    private static (DrivingFixture F, Buttons_Moto B) Input(int gamemode = 1)
    {
        var f = new DrivingFixture();
        f.State.Controller.gamemode = gamemode;
        var o = f.Runtime.CreateObject("Buttons");
        SceneObject Sound(string name)
        {
            var s = f.Runtime.CreateObject(name);
            s.AddComponent(new AudioSource { Clip = Tone });
            return s;
        }
        var b = o.AddComponent(new Buttons_Moto
        {
            horn_object = Sound("Horn"),
            siren_object_01 = Sound("Siren1"),
            siren_object_02 = Sound("Siren2"),
            pause = f.Counted("Pause"),
        });
        f.Frames(1, DrivingFixture.PhysicsFrame);
        return (f, b);
    }

    private static bool Playing(SceneObject? o) => o!.GetComponent<AudioSource>()!.IsPlaying;

    [Fact]
    public void Every_input_value_starts_at_zero_in_a_new_scene()
    {
        var f = new DrivingFixture();
        // These stand for values left behind by an earlier scene; the component's start must clear
        // them.
        f.State.Buttons_Moto.accelerating = f.State.Buttons_Moto.steer = f.State.Buttons_Moto.brake = f.State.Buttons_Moto.turbo = f.State.Buttons_Moto.horn = 1;
        f.State.Buttons_Moto.siren = 2;
        var b = f.Runtime.CreateObject("Buttons").AddComponent(new Buttons_Moto { android = false });
        // Without a started game the hand brake would be held at 1 and the sum below could not be
        // zero.
        f.State.Controller.game_started = true;
        f.Frames(1, DrivingFixture.PhysicsFrame);
        Assert.Equal(0f, f.State.Buttons_Moto.accelerating + f.State.Buttons_Moto.steer + f.State.Buttons_Moto.brake + f.State.Buttons_Moto.turbo
            + f.State.Buttons_Moto.horn + f.State.Buttons_Moto.siren + f.State.Buttons_Moto.hand_brake);
        Assert.True(b.android);
    }

    /// <summary>
    /// Button and tilt are set together where it matters, so mixing them would show: in the first
    /// case, adding the scaled tilt would give 2.55 instead of 1.5.
    /// </summary>
    [Theory]
    [InlineData(0, 1.5f, 1f, 0.7f, 1.5f)]   // buttons: sensitivity × button, accelerometer ignored
    [InlineData(0, 1f, 0f, 0.9f, 0f)]
    [InlineData(1, 1f, 1f, 0.5f, 0.5f)]     // tilt: the button does nothing
    [InlineData(1, 2f, 0f, -0.5f, -1f)]     // tilt: accelerometer × sensitivity
    public void Steering_by_control_mode(int control, float sensibility, float button, float tilt, float expected)
    {
        var (f, b) = Input();
        f.State.Controller.control = control;
        f.State.Controller.sensibility = sensibility;
        f.Input.Acceleration = new Vector3(tilt, 0, 0);
        b.Steer(button);
        f.Frames(1, DrivingFixture.PhysicsFrame);
        Assert.Equal(expected, f.State.Buttons_Moto.steer, 5);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void The_U_key_switches_to_the_keyboard_axes_for_the_rest_of_the_scene(int control)
    {
        var (f, b) = Input();
        f.State.Controller.control = control;
        f.State.Controller.sensibility = 2;
        f.Input.Acceleration = new Vector3(0.8f, 0, 0);
        f.Input.TapKey(Key.U);
        f.Frames(1, 0.01f);   // a frame without a physics step still sees the key
        Assert.False(b.android);
        // Sensibility is 2, so scaled steering would read -1 instead of -0.5. Both control modes
        // are run because the keyboard replaces either of them.
        f.Input.SetAxis("Horizontal", -0.5f);
        f.Input.SetAxis("Vertical", 0.5f);
        f.Frames(5, DrivingFixture.PhysicsFrame);
        Assert.Equal(-0.5f, f.State.Buttons_Moto.steer);       // keyboard steering is not scaled here
        Assert.Equal(0.5f, f.State.Buttons_Moto.accelerating);
        Assert.False(b.android);

        // A new scene's input starts with touch again.
        var next = f.Runtime.CreateObject("Buttons2").AddComponent(new Buttons_Moto { android = false });
        f.Frames(1, DrivingFixture.PhysicsFrame);
        Assert.True(next.android);
    }

    [Theory]
    [InlineData(false, false, 1f)]
    [InlineData(true, false, 0f)]
    [InlineData(true, true, 1f)]
    [InlineData(false, true, 1f)]
    public void The_hand_brake_is_held_before_the_start_and_after_the_finish(bool started, bool finished, float expected)
    {
        var (f, _) = Input();
        f.State.Controller.game_started = started;
        f.State.Controller.game_finished = finished;
        // The helper's frame ran before the start and left the brake held. Clearing it means that
        // an expected 1 must be written anew by the next frame.
        f.State.Buttons_Moto.hand_brake = 0;
        f.Frames(1, DrivingFixture.PhysicsFrame);
        Assert.Equal(expected, f.State.Buttons_Moto.hand_brake);
    }

    /// <summary>
    /// Each press moves one place along 0, 1, 2 and back to 0. Mode 2 begins at 1, so two presses
    /// give 1, 2, 0. The tone objects must agree with the value: only the matching one plays, and
    /// neither at 0.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 0f)]
    [InlineData(1, 1, 1f)]
    [InlineData(1, 2, 2f)]
    [InlineData(1, 3, 0f)]   // three presses from off end at off
    [InlineData(2, 0, 1f)]   // police missions start with the first tone
    [InlineData(2, 1, 2f)]
    [InlineData(2, 2, 0f)]
    public void The_siren_cycles_off_first_second(int gamemode, int presses, float expected)
    {
        var (f, b) = Input(gamemode);
        for (int i = 0; i < presses; i++) b.Siren();
        Assert.Equal(expected, f.State.Buttons_Moto.siren);
        Assert.Equal(expected == 1f, Playing(b.siren_object_01));
        Assert.Equal(expected == 2f, Playing(b.siren_object_02));
    }

    [Fact]
    public void Only_horn_values_1_and_0_start_and_stop_the_horn()
    {
        var (f, b) = Input();
        b.Horn(0.5f);
        Assert.False(Playing(b.horn_object));
        b.Horn(1);
        Assert.True(Playing(b.horn_object));
        b.Horn(0.5f);
        // A value in between is stored but leaves the sound as it was: silent before the press,
        // still playing after it.
        Assert.Equal(0.5f, f.State.Buttons_Moto.horn);
        Assert.True(Playing(b.horn_object));
        b.Horn(0);
        Assert.False(Playing(b.horn_object));
    }

    [Fact]
    public void Pause_spawns_the_pause_panel()
    {
        var (f, b) = Input();
        b.PauseGame();
        Assert.Equal(1, f.SpawnCount("Pause"));
    }

    [Fact]
    public void The_turbo_bar_stays_full()
    {
        var f = new DrivingFixture();
        var fill = f.Runtime.CreateObject("Fill");
        // The fill starts at a fifth of its height, so a full scale can only come from the
        // component's own update.
        fill.Transform.LocalScale = new Vector3(1, 0.2f, 1);
        f.Runtime.CreateObject("Bar").AddComponent(new Turbo_Fill { fill = fill });
        f.Frames(1);
        Assert.Equal(Vector3.One, fill.Transform.LocalScale);
    }
}
