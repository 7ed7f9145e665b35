using System.Globalization;
using HighwaySirens.Engine.Ui;
using HighwaySirens.Game.Content;
using HighwaySirens.Game.Interface;
using HighwaySirens.Game.State;

namespace HighwaySirens.Game.Frontend;

/// <summary>
/// The race level panel: its close button saves and removes the panel. The focus starts on the newest open
/// race, the one a player most likely wants next (its lock overlay is still there for the first frame).
/// </summary>
public sealed class Level_Selection : GameBehaviour
{
    protected override void OnCreate()
    {
        string newest = Math.Clamp(State.Controller.level, 1, SceneNames.RaceCount).ToString(CultureInfo.InvariantCulture);
        var race = Object.FindChild("Card")?.FindChild("Races")?.FindChild(newest)?.GetComponent<Button>();
        if (race is not null) Panels.FocusFirst(race);
    }

    public void Button_Close()
    {
        State.UiSound.Request(UiSound.Click);
        State.Controller.save = true;
        Destroy(Object);
    }
}
