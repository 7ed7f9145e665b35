using HighwaySirens.Engine.Core;
using HighwaySirens.Engine.Time;
using HighwaySirens.Game.State;

namespace HighwaySirens.Game.Modes;

/// <summary>
/// The start of a police run until the mission's own rules take it over: on creation it clears the run flags of
/// any earlier scene, and after <see cref="delay"/> seconds it starts the countdown, whose "go" lets the police car
/// off its hand brake and (outside blitz missions) the suspect drive.
/// </summary>
public sealed class District_Start : GameBehaviour
{
    /// <summary>Seconds from the scene's start to the countdown. Default 1.</summary>
    public float delay = 1f;
    /// <summary>The countdown spawned once the delay has passed; none leaves the start to the mission's rules.</summary>
    public Template? countdown;

    protected override void OnCreate()
    {
        State.Controller.ClearRunFlags();
        State.Player.crashed = false;
        State.Player.speed = 0f;
        StartSequence(Start_Controller());
    }

    private IEnumerable<Wait> Start_Controller()
    {
        if (countdown is null) yield break;   // the mission's own start spawns it
        yield return Wait.Seconds(delay);
        State.Controller.countdown_started = true;
        if (countdown is not null) Spawn(countdown);
    }
}
