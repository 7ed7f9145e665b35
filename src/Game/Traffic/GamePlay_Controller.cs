using HighwaySirens.Engine;

namespace HighwaySirens.Game;

/// <summary>The race scene's set-up: clears the run flags and publishes the two-way and rain flags.</summary>
public sealed class GamePlay_Controller : Behaviour
{
    public static bool is_two_way_set;
    public static bool raining;

    /// <summary>This scene's road carries oncoming traffic on its left half.</summary>
    public bool is_two_way;

    internal static void ResetStatics()
    {
        is_two_way_set = false;
        raining = false;
    }

    protected override void OnCreate()
    {
        Controller.countdown_started = false;
        Controller.game_started = false;
        Controller.game_finished = false;
        Controller.suspect_stopped = false;
        is_two_way_set = is_two_way;
        raining = false;
        if (RainsOn(Runtime.RandomStream("weather").Range(1, 10))) raining = true;
    }

    /// <summary>A draw of 1 to 9: 5 or less brings rain (5 chances in 9).</summary>
    internal static bool RainsOn(int draw) => draw <= 5;
}
