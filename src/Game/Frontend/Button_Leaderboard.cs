using HighwaySirens.Engine.Core;
using HighwaySirens.Game.State;

namespace HighwaySirens.Game.Frontend;

/// <summary>The small button that asks the leaderboard object "GPGS" to show every board; without it nothing happens.</summary>
public sealed class Button_Leaderboard : GameBehaviour
{
    public void Leaderboard() => Runtime.SendMessage("GPGS", "Show_All_Leaderboards");
}
