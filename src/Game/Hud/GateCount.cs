using HighwaySirens.Engine.Core;
using HighwaySirens.Engine.Ui;
using HighwaySirens.Engine.Mathematics;
using HighwaySirens.Game.State;
using HighwaySirens.Game.Texts;

namespace HighwaySirens.Game.Hud;

/// <summary>
/// A circuit's gate count on the HUD ("GATE 2/6"): the number of the gate the guide arrow points at, of all the gates
/// of the chain, the finish line the last. The checkpoints hand the arrow on as they are passed, so the count follows
/// them; its texts change only when the gate does. A bar under them shows how much of the next gate's window is left:
/// a gate not reached in time ends the circuit, so the player sees it closing, not only the clock.
/// </summary>
public sealed class GateCount : GameBehaviour
{
    /// <summary>The chain, in driving order: the checkpoints, then the finish line.</summary>
    public SceneObject[] gates = [];
    /// <summary>The next gate's number.</summary>
    public Text? value;
    /// <summary>"/" and the number of gates.</summary>
    public Text? count;
    /// <summary>
    /// The bar along the panel's foot that shrinks toward its left edge as the next gate's window runs out, and
    /// its colour once less than <see cref="WarnBelow"/> of the window is left; hidden for a gate that never closes.
    /// </summary>
    public Image? window_bar;
    public Color window_warning;

    /// <summary>The share of a gate's window from which the bar takes the warning colour.</summary>
    public const float WarnBelow = 0.3f;

    private SceneObject? _seen;
    private IGateWindow? _window;
    private Color _barColour;

    /// <summary>The number of the next gate, from 1.</summary>
    public int Next { get; private set; } = 1;

    /// <summary>The next gate, or null when the circuit has none.</summary>
    public SceneObject? NextGate => gates.Length == 0 ? null : gates[Next - 1];

    protected override void OnStart()
    {
        if (count is not null) count.Content = "/" + WholeNumber.Text(gates.Length);
        if (window_bar is not null) _barColour = window_bar.Color;
        Show();
        ShowWindow();
    }

    protected override void OnFrame()
    {
        var target = State.Arrow.target;
        if (!ReferenceEquals(target, _seen))
        {
            _seen = target;
            int i = Array.IndexOf(gates, target);
            // A target off the chain (none yet, before the arrow has found the first gate) leaves the count as it was.
            if (i >= 0) Next = i + 1;
            _window = NextGate?.GetComponent<IGateWindow>();
            Show();
        }
        ShowWindow();
    }

    /// <summary>The share of the next gate's window left, or null while it has none that closes.</summary>
    public float? WindowLeft => _window?.WindowLeft;

    private void ShowWindow()
    {
        if (window_bar is null) return;
        var left = State.Controller.game_started ? WindowLeft : null;
        if (window_bar.Object.ActiveSelf != left.HasValue) window_bar.Object.SetActive(left.HasValue);
        if (left is not { } share) return;
        window_bar.FillAmount = share;
        var colour = share < WarnBelow ? window_warning : _barColour;
        if (window_bar.Color != colour) window_bar.Color = colour;
    }

    private void Show()
    {
        if (value is not null) value.Content = WholeNumber.Text(Next);
    }
}
