using HighwaySirens.Engine.Audio;
using HighwaySirens.Game.State;

namespace HighwaySirens.Game.Vehicle;

/// <summary>The idling engine: fades in over 1 s while the vehicle almost stands (speed 6 or less) and has not crashed, and out otherwise.</summary>
public sealed class Car_Sound_Idle : GameBehaviour
{
    public const float IdleSpeed = 6f;

    private AudioSource? _source;

    protected override void OnStart() => _source = GetComponent<AudioSource>();

    protected override void OnFrame()
    {
        if (_source is null) return;
        float dt = Time.DeltaTime;
        float volume = _source.Volume;
        if (State.Player.speed <= IdleSpeed && !State.Player.crashed)
        {
            if (volume < 1f) volume += dt;
        }
        else if (volume > 0f) volume -= dt;
        _source.Volume = Math.Clamp(volume, 0f, 1f);   // as a sound source keeps its volume
    }
}
