using HighwaySirens.Engine.Core;
using HighwaySirens.Game.Content;
using HighwaySirens.Game.State;

namespace HighwaySirens.Game.Frontend;

/// <summary>
/// A race button, named "1" to "16": selects that race and goes to the loading scene. It has no lock of
/// its own; the race's lock overlay covers it while the race is closed.
/// </summary>
public sealed class Level_Selection_Button : GameBehaviour
{
    public void Click()
    {
        State.UiSound.Request(UiSound.Click);
        int n = LevelNames.InRange(LevelNames.Number(Object.Name), SceneNames.RaceCount);
        if (n > 0) State.Controller.level_selected = n;
        State.Controller.save = true;
        Runtime.LoadScene(SceneNames.Loading);
    }
}
