using HighwaySirens.Engine;

namespace HighwaySirens.Game;

/// <summary>The police mission panel: its close button saves and removes the panel.</summary>
public sealed class Level_Selection_02 : Behaviour
{
    public void Button_Close()
    {
        UiSound.Request(UiSound.Click);
        Controller.save = true;
        Destroy(Object);
    }
}
