using HighwaySirens.Engine.Core;
using HighwaySirens.Game.State;

namespace HighwaySirens.Game.Frontend;

/// <summary>Shows the on-screen driving buttons or the tilt controls, whichever <see cref="ControllerState.control"/> asks for.</summary>
public sealed class ControlUpdate : GameBehaviour
{
    /// <summary>The set of on-screen driving buttons.</summary>
    public SceneObject? buttons;
    /// <summary>The set of controls used with tilt steering.</summary>
    public SceneObject? tilt;

    protected override void OnFrame()
    {
        // Acts only when the set that matches the control mode is off; while it is on, nothing changes.
        if (State.Controller.control == 0 && buttons is { ActiveSelf: false })
        {
            buttons.SetActive(true);
            tilt?.SetActive(false);
        }
        if (State.Controller.control == 1 && tilt is { ActiveSelf: false })
        {
            buttons?.SetActive(false);
            tilt.SetActive(true);
        }
    }
}
