using HighwaySirens.Engine.Audio;
using HighwaySirens.Game.State;

namespace HighwaySirens.Game.Vehicle;

/// <summary>
/// The tyre squeal: at 0.6 while the moving vehicle brakes during the run; after the brake is released it goes
/// on only if the last braking frame had strong steering (turning rate beyond ±0.2).
/// </summary>
public sealed class Car_Sound_Skid : GameBehaviour
{
    /// <summary>The skid state.</summary>
    public bool car_skid;

    public const float SkidTurn = 0.2f;
    public const float SkidVolume = 0.6f;

    private AudioSource? _source;

    protected override void OnStart() => _source = GetComponent<AudioSource>();

    protected override void OnFrame()
    {
        if (State.Buttons_Moto.brake > 0)
        {
            float turn = State.Player.turn_speed;
            if (turn > SkidTurn || turn < -SkidTurn) car_skid = true;
            else if (turn > -SkidTurn && turn < SkidTurn) car_skid = false;
            SetVolume(State.Player.speed > 0 && State.Controller.game_started ? SkidVolume : 0f);
        }
        else if (!car_skid) SetVolume(0f);
    }

    private void SetVolume(float volume)
    {
        if (_source is not null) _source.Volume = volume;
    }
}
