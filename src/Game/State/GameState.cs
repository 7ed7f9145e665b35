namespace HighwaySirens.Game;

/// <summary>
/// Returns every shared (static) value of the game to its start-of-process value, so each run and each
/// test starts clean. A behaviour that adds shared values adds its reset here.
/// </summary>
public static class GameState
{
    public static void ResetForNewProcess()
    {
        Controller.ResetStatics();
    }
}
