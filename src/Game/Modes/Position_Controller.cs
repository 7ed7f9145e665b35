using HighwaySirens.Engine;

namespace HighwaySirens.Game;

/// <summary>The player's place among the racers. Until rivals race, the place stays 0, which counts as first.</summary>
public sealed class Position_Controller : Behaviour
{
    public static int position;
    public static int number_of_challengers;
    public static int number_of_racers;

    internal static void ResetStatics()
    {
        position = 0;
        number_of_challengers = 0;
        number_of_racers = 0;
    }
}
