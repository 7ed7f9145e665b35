using HighwaySirens.Engine;

namespace HighwaySirens.Game;

/// <summary>The race level panel: its close button saves and removes the panel.</summary>
public sealed class Level_Selection : Behaviour
{
    public void Button_Close()
    {
        UiSound.Request(UiSound.Click);
        Controller.save = true;
        Destroy(Object);
    }
}
