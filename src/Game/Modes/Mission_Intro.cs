using HighwaySirens.Engine.Ui;
using HighwaySirens.Game.Content;
using HighwaySirens.Game.State;
using HighwaySirens.Game.Texts;

namespace HighwaySirens.Game.Modes;

/// <summary>Writes the mission's title on the briefing panel: "MISSÃO " or "MISSION " and the mission number.</summary>
public sealed class Mission_Intro : GameBehaviour
{
    /// <summary>The mission title on the briefing panel.</summary>
    public Text? mission_info;

    protected override void OnStart()
    {
        if (mission_info is not null) All_Texts.Attach(mission_info, GameText.IntroMission, State.Controller.level_selected_mode_02);
    }
}
