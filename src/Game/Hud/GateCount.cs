using HighwaySirens.Engine.Core;
using HighwaySirens.Engine.Ui;
using HighwaySirens.Game.State;
using HighwaySirens.Game.Texts;

namespace HighwaySirens.Game.Hud;

/// <summary>
/// A circuit's gate count on the HUD ("GATE 2/6"): the number of the gate the guide arrow points at, of all the gates
/// of the chain, the finish line the last. The checkpoints hand the arrow on as they are passed, so the count follows
/// them; its texts change only when the gate does.
/// </summary>
public sealed class GateCount : GameBehaviour
{
    /// <summary>The chain, in driving order: the checkpoints, then the finish line.</summary>
    public SceneObject[] gates = [];
    /// <summary>The next gate's number.</summary>
    public Text? value;
    /// <summary>"/" and the number of gates.</summary>
    public Text? count;

    private SceneObject? _seen;

    /// <summary>The number of the next gate, from 1.</summary>
    public int Next { get; private set; } = 1;

    /// <summary>The next gate, or null when the circuit has none.</summary>
    public SceneObject? NextGate => gates.Length == 0 ? null : gates[Next - 1];

    protected override void OnStart()
    {
        if (count is not null) count.Content = "/" + WholeNumber.Text(gates.Length);
        Show();
    }

    protected override void OnFrame()
    {
        var target = State.Arrow.target;
        if (ReferenceEquals(target, _seen)) return;
        _seen = target;
        int i = Array.IndexOf(gates, target);
        // A target off the chain (none yet, before the arrow has found the first gate) leaves the count as it was.
        if (i >= 0) Next = i + 1;
        Show();
    }

    private void Show()
    {
        if (value is not null) value.Content = WholeNumber.Text(Next);
    }
}
