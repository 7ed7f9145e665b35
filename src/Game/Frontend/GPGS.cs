using HighwaySirens.Engine.Core;
using HighwaySirens.Game.Interface;
using HighwaySirens.Game.State;

namespace HighwaySirens.Game.Frontend;

/// <summary>
/// The leaderboard object of the menu: answers "Show_All_Leaderboards" with a local table of the best score
/// of every race and mission, read from the saved preferences ("best_race_n", "best_mission_n").
/// </summary>
public sealed class GPGS : GameBehaviour
{
    /// <summary>The leaderboard panel.</summary>
    public Template? leaderboard;

    public const string PanelName = "Leaderboard";

    public static string RaceKey(int race) => "best_race_" + race.ToString(System.Globalization.CultureInfo.InvariantCulture);
    public static string MissionKey(int mission) => "best_mission_" + mission.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public void Show_All_Leaderboards()
    {
        if (leaderboard is null || Find(PanelName) is not null) return;
        State.UiSound.Request(UiSound.Click);
        Panels.Open(Runtime, leaderboard);
    }
}
