using HighwaySirens.Engine.Audio;
using HighwaySirens.Engine.Vehicles;

namespace HighwaySirens.Game.Vehicle;

/// <summary>
/// The engine sound of a kit car, on the engine loop's object below the car: the loop's pitch follows the kit's
/// engine speed (so it climbs through each gear and drops at every change), its volume swells with the throttle,
/// and the idle loop fades in over 1 s while the car almost stands and fades out once it moves or loses control.
/// </summary>
public sealed class KitCarSound : KitCarLoop
{
    /// <summary>Engine speed, in rpm, at which the running loop plays at its own pitch.</summary>
    public const float RpmAtPitchOne = 4000f;
    /// <summary>Lowest pitch of the running loop (the engine at idle).</summary>
    public const float MinimumPitch = 0.3f;
    /// <summary>Volume of the running loop with the throttle closed; a full throttle brings it to 1.</summary>
    public const float CoastVolume = 0.45f;
    /// <summary>Speed in km/h at or below which the idle loop fades in.</summary>
    public const float IdleSpeed = 6f;

    /// <summary>The idle loop; when empty, the source on the sibling "Car_Sound_Idle".</summary>
    public AudioSource? idle;
    /// <summary>The pitch last given to the running loop.</summary>
    public float audio_pitch;

    protected override void OnStart()
    {
        base.OnStart();
        idle ??= Object.Parent?.FindChild("Car_Sound_Idle")?.GetComponent<AudioSource>();
    }

    protected override void Follow(VehicleController car)
    {
        audio_pitch = Pitch(car.Rpm);
        if (Source is { } engine)
        {
            engine.Pitch = audio_pitch;
            engine.Volume = CoastVolume + (1f - CoastVolume) * Math.Clamp(car.Throttle, 0f, 1f);
        }
        if (idle is null) return;
        float dt = Time.DeltaTime;
        float volume = idle.Volume;
        if (car.Speed <= IdleSpeed && car.Control) volume += dt;
        else volume -= dt;
        idle.Volume = Math.Clamp(volume, 0f, 1f);
    }

    /// <summary>The running loop's pitch at an engine speed in rpm.</summary>
    public static float Pitch(float rpm) => MathF.Max(MinimumPitch, rpm / RpmAtPitchOne);
}
