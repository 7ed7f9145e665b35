using HighwaySirens.Engine;

namespace HighwaySirens.Game;

/// <summary>The race level panel: its close button saves and removes the panel.</summary>
public sealed class Level_Selection : GameBehaviour
{
    public void Button_Close()
    {
        State.UiSound.Request(UiSound.Click);
        State.Controller.save = true;
        Destroy(Object);
    }
}
