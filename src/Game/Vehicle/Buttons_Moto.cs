using HighwaySirens.Engine;

namespace HighwaySirens.Game;

/// <summary>
/// Turns the player's controls into the shared input values: on-screen buttons (control 0), tilt (control 1,
/// the accelerometer's x steers) or, after the U key, the "Horizontal" and "Vertical" axes. Also plays the horn
/// and the police siren and opens the pause panel.
/// </summary>
public sealed class Buttons_Moto : Behaviour
{
    // ---- shared input values --------------------------------------------------------------------
    /// <summary>Throttle; only exactly 1 speeds the vehicle up.</summary>
    public static float accelerating;
    /// <summary>Signed steering input; positive moves toward +x.</summary>
    public static float steer;
    /// <summary>Brake; any value above 0 brakes.</summary>
    public static float brake;
    /// <summary>1 while the run has not started or has finished.</summary>
    public static float hand_brake;
    public static float turbo;
    public static float horn;
    /// <summary>0 off, 1 first tone, 2 second tone.</summary>
    public static float siren;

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
        accelerating = steer = brake = hand_brake = turbo = horn = siren = 0;
        if (Controller.gamemode == 2) Siren();
        android = true;
    }

    protected override void OnPhysicsStep()
    {
        if (!android)
        {
            steer = Input.GetAxis("Horizontal");
            accelerating = Input.GetAxis("Vertical");
        }
        else if (Controller.control == 1)
        {
            steer = Input.Acceleration.X * Controller.sensibility;
        }

        CheckKeyboardSwitch();
        if (!Controller.game_started) hand_brake = 1;
        if (Controller.game_finished) hand_brake = 1;
    }

    // A frame can pass without a physics step, so the key's edge is also looked at every frame; the switch only
    // takes effect on the next physics step either way.
    protected override void OnFrame() => CheckKeyboardSwitch();

    private void CheckKeyboardSwitch()
    {
        if (Input.GetKeyDown(Key.U)) android = false;
    }

    public void Accelerate(float accel) => accelerating = accel;

    public void Brake(float braking) => brake = braking;

    /// <summary>Steering button; ignored in tilt mode.</summary>
    public void Steer(float steering)
    {
        if (Controller.control == 0) steer = Controller.sensibility * steering;
    }

    public void Turbo(float turbo_float) => turbo = turbo_float;

    public void Hand_Brake(float hand_brake_float) => hand_brake = hand_brake_float;

    /// <summary>Horn button: 1 starts the horn sound, 0 stops it, any other value only records the value.</summary>
    public void Horn(float horn_float)
    {
        horn = horn_float;
        var source = horn_object?.GetComponent<AudioSource>();
        if (horn == 1f) source?.Play();
        if (horn == 0f) source?.Stop();
    }

    /// <summary>Cycles the siren: off, first tone, second tone, off.</summary>
    public void Siren()
    {
        siren += 1;
        if (siren >= 3) siren = 0;
        var first = siren_object_01?.GetComponent<AudioSource>();
        var second = siren_object_02?.GetComponent<AudioSource>();
        if (siren == 0)
        {
            first?.Stop();
            second?.Stop();
        }
        else if (siren == 1)
        {
            first?.Play();
            second?.Stop();
        }
        else if (siren == 2)
        {
            first?.Stop();
            second?.Play();
        }
    }

    public void PauseGame()
    {
        if (pause is not null) Spawn(pause);
    }

    internal static void ResetStatics()
    {
        accelerating = steer = brake = hand_brake = turbo = horn = siren = 0;
    }
}
