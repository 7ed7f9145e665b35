using HighwaySirens.Engine.Core;
using HighwaySirens.Game.State;

namespace HighwaySirens.Game.Traffic;

/// <summary>The race scene's set-up: clears the run flags and publishes the two-way and rain flags.</summary>
public sealed class GamePlay_Controller : GameBehaviour
{
    /// <summary>This scene's road carries oncoming traffic on its left half.</summary>
    public bool is_two_way;
    /// <summary>Rain comes when the set-up's draw of 1 to 9 is at most this (default 5: five chances in nine; 0 never, 9 always).</summary>
    public int rain_chance = 5;

    protected override void OnCreate()
    {
        State.Controller.ClearRunFlags();
        State.GamePlay_Controller.is_two_way_set = is_two_way;
        State.GamePlay_Controller.raining = false;
        if (RainsOn(Runtime.RandomStream("weather").Range(1, 10), rain_chance)) State.GamePlay_Controller.raining = true;
    }

    /// <summary>A draw of 1 to 9 brings rain when it is at most <paramref name="chance"/> (by default 5: 5 chances in 9).</summary>
    internal static bool RainsOn(int draw, int chance = 5) => draw <= chance;
}
