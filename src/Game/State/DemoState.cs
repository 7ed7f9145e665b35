using HighwaySirens.Engine.Core;

namespace HighwaySirens.Game.State;

/// <summary>
/// The main menu's attract mode: whether the player has turned it off, how a demo is made (the launch gives the
/// maker: a game of its own, on a copy of the progress, so nothing a demo does reaches the player's), and the demo
/// playing now, which the host shows in place of the menu.
/// </summary>
public sealed class DemoState
{
    /// <summary>1: the main menu never plays a demo; absent or 0: it plays one after a while without input.</summary>
    public const string OffKey = "opt_demo_off";

    /// <summary>The player has turned the attract mode off; starts false.</summary>
    public bool Off;

    /// <summary>
    /// Plays demo number <paramref name="n"/> (0 first) in place of the menu, standing at its start, and gives it;
    /// null when none can be made.
    /// </summary>
    public Func<int, SecondGame?>? Make;

    /// <summary>The demo on show, null while none plays.</summary>
    public SecondGame? Playing;

    /// <summary>Demos played so far: the next kept run to show follows from it.</summary>
    public int Played;
}
