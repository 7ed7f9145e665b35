using HighwaySirens.Engine;

namespace HighwaySirens.Game;

/// <summary>The run's score and its display.</summary>
public sealed class Score_Controller : Behaviour
{
    public static float score;

    internal static void ResetStatics() => score = 0;
}
