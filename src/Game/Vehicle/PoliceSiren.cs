using HighwaySirens.Engine.Core;
using HighwaySirens.Game.State;

namespace HighwaySirens.Game.Vehicle;

/// <summary>The police vehicle's cabin-view siren lights: shown exactly while the countdown has started.</summary>
public sealed class PoliceSiren : GameBehaviour
{
    /// <summary>The siren lights this behaviour shows and hides.</summary>
    public SceneObject? siren;
    /// <summary>This siren belongs to the cabin view; a siren without it is left alone.</summary>
    public bool inside_view;

    protected override void OnFrame()
    {
        if (inside_view && siren is not null) siren.SetActive(State.Controller.countdown_started);
    }
}
