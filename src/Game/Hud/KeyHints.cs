using HighwaySirens.Engine.Core;
using HighwaySirens.Game.State;
using HighwaySirens.Game.Texts;

namespace HighwaySirens.Game.Hud;

/// <summary>
/// The small list of the player's driving keys in the corner the steering buttons leave free: shown for
/// <see cref="ShowSeconds"/> from the moment the countdown begins, while the on-screen controls are hidden. The keys
/// are read when the list first shows, so a binding changed in the settings before the run is the one shown.
/// </summary>
public sealed class KeyHints : GameBehaviour
{
    /// <summary>The on-screen controls; the hints show only while these are hidden.</summary>
    public TouchControls? controls;
    /// <summary>The list's panel, shown and hidden here.</summary>
    public SceneObject? panel;
    /// <summary>One key cap per driving action, in the order of <see cref="KeyBindings.Actions"/>.</summary>
    public All_Texts?[] keys = [];

    /// <summary>Seconds the hints show from the start of the countdown. 6: the countdown and a moment of driving.</summary>
    public const float ShowSeconds = 6f;

    private float _startedAt = float.NaN;

    /// <summary>True while the hints are on show.</summary>
    public bool Showing { get; private set; }

    protected override void OnCreate() => panel?.SetActive(false);

    protected override void OnLateFrame()
    {
        if (float.IsNaN(_startedAt) && State.Controller.countdown_started)
        {
            _startedAt = Time.Time;
            var actions = KeyBindings.Actions;
            for (int i = 0; i < keys.Length && i < actions.Length; i++) keys[i]?.ShowKey(State.KeyBindings.Get(actions[i]));
        }
        bool show = !float.IsNaN(_startedAt) && Time.Time - _startedAt < ShowSeconds && controls is { Hidden: true };
        if (show == Showing) return;
        Showing = show;
        panel?.SetActive(show);
    }
}
