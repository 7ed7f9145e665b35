using HighwaySirens.Engine.Core;
using HighwaySirens.Game.State;

namespace HighwaySirens.Game.Modes;

/// <summary>
/// One gate of a circuit. When it is first shown its window opens; the player's car passing through it plays
/// the checkpoint sound, shows the next gate (or the finish line), hands the guide arrow on to it and hides this
/// one. A gate other than "Checkpoint (1)" that is not reached within its window vanishes, and since the chain
/// can then no longer be finished, the mission is lost there and then with the restart panel instead of
/// leaving the player to drive out the clock.
/// </summary>
public sealed class Checkpoints : GameBehaviour, IGateWindow
{
    /// <summary>The next gate, or the circuit's finish line; inactive until this gate is passed.</summary>
    public SceneObject? next;
    /// <summary>The sound effect spawned when the player passes.</summary>
    public Template? audio_checkpoint;
    /// <summary>Seconds the gate waits for the player once it is shown; 10 by default.</summary>
    public float window = 10f;
    /// <summary>The results panel offering a restart, spawned when the gate's window closes unreached.</summary>
    public Template? scoretable_restart;

    /// <summary>The player has driven through this gate.</summary>
    public bool Passed { get; private set; }

    /// <summary>The window closed before the player got here.</summary>
    public bool Expired { get; private set; }

    private readonly GateWindow _timer;   // made with the gate, so showing it mid-run allocates nothing

    public Checkpoints()
    {
        _timer = new GateWindow(Close);
        PrepareSequences(1);
    }

    protected override void OnStart() => RunSequence(_timer.Open(Time.Time, window));

    /// <summary>The share of its window left; null for a gate that never closes (the first) or that has been passed.</summary>
    public float? WindowLeft => Passed || Object.Name == Arrow.FirstCheckpointName ? null : _timer.LeftAt(Time.Time, window);

    /// <summary>The window is over: a gate not yet passed (other than the first) ends the run.</summary>
    private void Close()
    {
        if (Passed || Object.Name == Arrow.FirstCheckpointName) return;
        Expired = true;
        Object.SetActive(false);
        if (GamePlay_PoliceMode.Lose(State, MissionLoss.GateMissed) && scoretable_restart is not null) Spawn(scoretable_restart);
    }

    protected override void OnFrame()
    {
        if (Arrow.Exists(next)) Transform.LookAt(next!.Transform.Position);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (Passed || other.Object.Root.Tag != "Player") return;
        Passed = true;
        if (audio_checkpoint is not null) Spawn(audio_checkpoint);
        next?.SetActive(true);
        State.Arrow.target = next;
        Object.SetActive(false);
    }
}
