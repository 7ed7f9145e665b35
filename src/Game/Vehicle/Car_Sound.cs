using HighwaySirens.Engine.Audio;
using HighwaySirens.Engine.Core;
using HighwaySirens.Engine.Rendering;
using HighwaySirens.Game.State;

namespace HighwaySirens.Game.Vehicle;

/// <summary>
/// The engine sound: a gear (1 to 5) and a pitch from the player's speed, so the pitch climbs through each gear
/// and falls back at the change; publishes both for the revolutions needle and drives the body's animation
/// parameters "Accelerate" (pulling away) and "Gear_Change" (for 0.5 s after each change).
/// </summary>
public sealed class Car_Sound : GameBehaviour
{
    public int previous_gear;
    public float audio_pitch = 1f;
    /// <summary>The vehicle body whose animation reacts to throttle and gear changes.</summary>
    public SceneObject? car_body;
    public bool changing_gear;

    public const float GearChangeSeconds = 0.5f;

    private AudioSource? _source;
    private Animator? _animator;
    private SceneObject? _animatorOwner;
    private readonly Delay _gearChangeEnd;

    public Car_Sound() => _gearChangeEnd = new Delay(EndGearChange);

    /// <summary>
    /// The gear table, tested from top to bottom with later lines winning: exactly 60 is third, 90 fourth and
    /// 140 fifth. A negative speed matches no line and keeps the gear and pitch given.
    /// </summary>
    public static (int Gear, float Pitch) Shift(float speed, int gear, float pitch)
    {
        if (speed >= 0 && speed < 40) { gear = 1; pitch = speed * 0.0425f; }
        if (speed >= 40 && speed <= 60) { gear = 2; pitch = speed * 0.03f; }
        if (speed >= 60 && speed <= 90) { gear = 3; pitch = speed * 0.02f; }
        if (speed >= 90 && speed <= 140) { gear = 4; pitch = speed * 0.014f; }
        if (speed >= 140) { gear = 5; pitch = speed * 0.01f; }
        return (gear, pitch);
    }

    protected override void OnStart()
    {
        State.Car_Sound.gear = 0;
        previous_gear = 0;
        _source = GetComponent<AudioSource>();
    }

    protected override void OnFrame()
    {
        float speed = State.Player.speed;
        (State.Car_Sound.gear, audio_pitch) = Shift(speed, State.Car_Sound.gear, audio_pitch);
        if (_source is not null) _source.Pitch = audio_pitch;

        if (State.Car_Sound.gear != previous_gear)
        {
            previous_gear = State.Car_Sound.gear;
            Gear_Change();
        }

        BodyAnimator()?.SetBool("Accelerate", speed > 0 && speed < 30);
        State.Car_Sound.rpm = audio_pitch;
    }

    private Animator? BodyAnimator()
    {
        if (!ReferenceEquals(_animatorOwner, car_body))
        {
            _animatorOwner = car_body;
            _animator = car_body?.GetComponent<Animator>();
        }
        return _animator;
    }

    /// <summary>A gear change: "Gear_Change" set for <see cref="GearChangeSeconds"/>, ended by a reusable delay.</summary>
    private void Gear_Change()
    {
        changing_gear = true;
        BodyAnimator()?.SetBool("Gear_Change", true);
        RunSequence(_gearChangeEnd.After(Wait.Seconds(GearChangeSeconds)));
    }

    private void EndGearChange()
    {
        changing_gear = false;
        BodyAnimator()?.SetBool("Gear_Change", false);
    }
}
