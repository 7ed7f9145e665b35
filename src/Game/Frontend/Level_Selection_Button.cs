using HighwaySirens.Engine;

namespace HighwaySirens.Game;

/// <summary>
/// A race button, named "1" to "16": selects that race and goes to the loading scene. It has no lock of
/// its own; the race's lock overlay covers it while the race is closed.
/// </summary>
public sealed class Level_Selection_Button : Behaviour
{
    public void Click()
    {
        UiSound.Request(UiSound.Click);
        int n = LevelNames.InRange(LevelNames.Number(Object.Name), SceneNames.RaceCount);
        if (n > 0) Controller.level_selected = n;
        Controller.save = true;
        Runtime.LoadScene(SceneNames.Loading);
    }
}
