using HighwaySirens.Engine.Audio;
using HighwaySirens.Engine.Core;
using HighwaySirens.Engine.Input;
using HighwaySirens.Game.State;

namespace HighwaySirens.Game.Vehicle;

/// <summary>
/// Turns the player's controls into the shared input values: on-screen buttons (control 0), tilt (control 1,
/// the accelerometer's x steers) or, after the U key, the "Horizontal" and "Vertical" axes. Also plays the horn
/// and the police siren and opens the pause panel.
/// </summary>
public sealed class Buttons_Moto : GameBehaviour
{
    // ---- settings ---------------------------------------------------------------------------------
    /// <summary>Touch input in use; the U key clears it for the rest of the scene (keyboard axes).</summary>
    public bool android = true;
    public SceneObject? horn_object;
    public SceneObject? siren_object_01;
    public SceneObject? siren_object_02;
    /// <summary>The pause panel.</summary>
    public Template? pause;

    protected override void OnStart()
    {
        State.Buttons_Moto.accelerating = State.Buttons_Moto.steer = State.Buttons_Moto.brake = State.Buttons_Moto.hand_brake = State.Buttons_Moto.turbo = State.Buttons_Moto.horn = State.Buttons_Moto.siren = 0;
        if (State.Controller.gamemode == 2) Siren();
        android = true;
    }

    protected override void OnPhysicsStep() => ReadStep();

    /// <summary>
    /// The physics step's input: the keyboard axes after the U key, the tilt in tilt mode, and the hand brake held on
    /// before the run starts and after it ends. Runs on every physics step; a car's input bridge runs it first, so
    /// the car reads this step's values whatever the order of the step's behaviours. Running it twice changes nothing.
    /// </summary>
    public void ReadStep()
    {
        if (!android)
        {
            State.Buttons_Moto.steer = Input.GetAxis("Horizontal");
            State.Buttons_Moto.accelerating = Input.GetAxis("Vertical");
        }
        else if (State.Controller.control == 1)
        {
            State.Buttons_Moto.steer = Input.Acceleration.X * State.Controller.sensibility;
        }

        CheckKeyboardSwitch();
        if (!State.Controller.game_started) State.Buttons_Moto.hand_brake = 1;
        if (State.Controller.game_finished) State.Buttons_Moto.hand_brake = 1;
    }

    // A frame can pass without a physics step, so the key's edge is also looked at every frame; the switch only
    // takes effect on the next physics step either way.
    protected override void OnFrame() => CheckKeyboardSwitch();

    private void CheckKeyboardSwitch()
    {
        if (Input.GetKeyDown(Key.U)) android = false;
    }

    public void Accelerate(float accel) => State.Buttons_Moto.accelerating = accel;

    public void Brake(float braking) => State.Buttons_Moto.brake = braking;

    /// <summary>Steering button; ignored in tilt mode.</summary>
    public void Steer(float steering)
    {
        if (State.Controller.control == 0) State.Buttons_Moto.steer = State.Controller.sensibility * steering;
    }

    public void Turbo(float turbo_float) => State.Buttons_Moto.turbo = turbo_float;

    public void Hand_Brake(float hand_brake_float) => State.Buttons_Moto.hand_brake = hand_brake_float;

    /// <summary>Horn button: 1 starts the horn sound, 0 stops it, any other value only records the value.</summary>
    public void Horn(float horn_float)
    {
        State.Buttons_Moto.horn = horn_float;
        var source = horn_object?.GetComponent<AudioSource>();
        if (State.Buttons_Moto.horn == 1f) source?.Play();
        if (State.Buttons_Moto.horn == 0f) source?.Stop();
    }

    /// <summary>Cycles the siren: off, first tone, second tone, off.</summary>
    public void Siren()
    {
        State.Buttons_Moto.siren += 1;
        if (State.Buttons_Moto.siren >= 3) State.Buttons_Moto.siren = 0;
        var first = siren_object_01?.GetComponent<AudioSource>();
        var second = siren_object_02?.GetComponent<AudioSource>();
        if (State.Buttons_Moto.siren == 0)
        {
            first?.Stop();
            second?.Stop();
        }
        else if (State.Buttons_Moto.siren == 1)
        {
            first?.Play();
            second?.Stop();
        }
        else if (State.Buttons_Moto.siren == 2)
        {
            first?.Stop();
            second?.Play();
        }
    }

    public void PauseGame()
    {
        if (pause is not null) Spawn(pause);
    }

}
