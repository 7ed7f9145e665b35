using HighwaySirens.Engine.Audio;
using HighwaySirens.Engine.Core;
using HighwaySirens.Game.State;

namespace HighwaySirens.Game.Modes;

/// <summary>The finish line of a race: the player vehicle entering it ends the run, plays the finish sound and spawns the finish message.</summary>
public sealed class FinishLine : GameBehaviour
{
    /// <summary>The finish message (an object carrying <see cref="Finish_Message"/>).</summary>
    public Template? finish_message;
    /// <summary>The scaled time at which the player crossed the line and so ended the run; -1 until then (or when the run ended otherwise).</summary>
    public float finished_at = -1;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Object.Name == "Player") Finished();
    }

    /// <summary>Ends the run unless it has already ended.</summary>
    public void Finished()
    {
        if (State.Controller.game_finished) return;
        State.Controller.game_finished = true;
        finished_at = Runtime.Time.Time;
        GetComponent<AudioSource>()?.Play();
        if (finish_message is not null) Spawn(finish_message);
    }
}
