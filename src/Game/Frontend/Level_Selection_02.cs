using HighwaySirens.Game.State;

namespace HighwaySirens.Game.Frontend;

/// <summary>The police mission panel: its close button saves and removes the panel.</summary>
public sealed class Level_Selection_02 : GameBehaviour
{
    public void Button_Close()
    {
        State.UiSound.Request(UiSound.Click);
        State.Controller.save = true;
        Destroy(Object);
    }
}
