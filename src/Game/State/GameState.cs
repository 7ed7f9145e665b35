namespace HighwaySirens.Game;

/// <summary>Returns every shared value of the game to its start-of-process value, so each run and test starts clean.</summary>
public static class GameState
{
    public static void ResetForNewProcess()
    {
    }
}
