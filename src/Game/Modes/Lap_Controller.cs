using System.Globalization;
using HighwaySirens.Engine;

namespace HighwaySirens.Game;

/// <summary>
/// The HUD lap counter: the current lap and "/" followed by the number of laps. A race is one run from the grid
/// to the finish line, so the counter reads "1/1" from the start to the finish.
/// </summary>
public sealed class Lap_Controller : Behaviour
{
    public static int lap = 1;
    public static int laps_number = 3;

    public Text? text_actual_lap;
    public Text? text_laps_number;

    // The texts are rebuilt only when a value changes, so a frame allocates nothing.
    private int _shownLap = int.MinValue, _shownLaps = int.MinValue;

    protected override void OnCreate()
    {
        lap = 1;
        laps_number = RaceLaps;
    }

    /// <summary>Laps in a race: one, from the grid to the finish line.</summary>
    public const int RaceLaps = 1;

    protected override void OnFrame()
    {
        if (text_actual_lap is not null && lap != _shownLap)
        {
            _shownLap = lap;
            text_actual_lap.Content = lap.ToString(CultureInfo.InvariantCulture);
        }
        if (text_laps_number is not null && laps_number != _shownLaps)
        {
            _shownLaps = laps_number;
            text_laps_number.Content = "/" + laps_number.ToString(CultureInfo.InvariantCulture);
        }
    }

    internal static void ResetStatics()
    {
        lap = 1;
        laps_number = 3;
    }
}
