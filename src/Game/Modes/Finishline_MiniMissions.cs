using HighwaySirens.Engine.Audio;
using HighwaySirens.Engine.Core;
using HighwaySirens.Game.State;

namespace HighwaySirens.Game.Modes;

/// <summary>
/// The circuit's finish line, the last gate of the chain: reaching it wins the mission with the next-mission
/// panel at once. Like a checkpoint it waits only its window once shown; unreached, it vanishes and the mission
/// is lost.
/// </summary>
public sealed class Finishline_MiniMissions : GameBehaviour, IGateWindow
{
    public Template? audio_checkpoint;
    /// <summary>The results panel offering the next mission.</summary>
    public Template? scoretable_next;
    /// <summary>The results panel offering a restart, spawned when the window closes unreached.</summary>
    public Template? scoretable_restart;
    /// <summary>Seconds the line waits for the player once it is shown; 10 by default.</summary>
    public float window = 10f;

    /// <summary>The player has reached the line.</summary>
    public bool Reached { get; private set; }

    private readonly GateWindow _timer;   // made with the line, so showing it mid-run allocates nothing

    public Finishline_MiniMissions()
    {
        _timer = new GateWindow(Close);
        PrepareSequences(1);
    }

    protected override void OnStart() => RunSequence(_timer.Open(Time.Time, window));

    /// <summary>The share of its window left; null once reached.</summary>
    public float? WindowLeft => Reached ? null : _timer.LeftAt(Time.Time, window);

    /// <summary>The window is over: a line not yet reached loses the mission.</summary>
    private void Close()
    {
        if (Reached) return;
        Object.SetActive(false);
        if (GamePlay_PoliceMode.Lose(State, MissionLoss.FinishMissed) && scoretable_restart is not null) Spawn(scoretable_restart);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Object.Root.Tag != "Player") return;
        if (audio_checkpoint is not null) Spawn(audio_checkpoint);
        Finished();
    }

    /// <summary>Wins the circuit, unless the run has already ended.</summary>
    public void Finished()
    {
        Reached = true;
        GetComponent<AudioSource>()?.Play();
        if (GamePlay_PoliceMode.EndRun(State, MissionOutcome.Won) && scoretable_next is not null) Spawn(scoretable_next);
    }
}
