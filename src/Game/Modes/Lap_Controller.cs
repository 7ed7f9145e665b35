using System.Globalization;
using HighwaySirens.Engine.Ui;
using HighwaySirens.Game.State;

namespace HighwaySirens.Game.Modes;

/// <summary>
/// The HUD lap counter: the current lap and "/" followed by the number of laps. A race is one run from the grid
/// to the finish line, so the counter reads "1/1" from the start to the finish.
/// </summary>
public sealed class Lap_Controller : GameBehaviour
{
    public Text? text_actual_lap;
    public Text? text_laps_number;

    // The texts are rebuilt only when a value changes, so a frame allocates nothing.
    private int _shownLap = int.MinValue, _shownLaps = int.MinValue;

    protected override void OnCreate()
    {
        State.Lap_Controller.lap = 1;
        State.Lap_Controller.laps_number = RaceLaps;
    }

    /// <summary>Laps in a race: one, from the grid to the finish line.</summary>
    public const int RaceLaps = 1;

    protected override void OnFrame()
    {
        if (text_actual_lap is not null && State.Lap_Controller.lap != _shownLap)
        {
            _shownLap = State.Lap_Controller.lap;
            text_actual_lap.Content = State.Lap_Controller.lap.ToString(CultureInfo.InvariantCulture);
        }
        if (text_laps_number is not null && State.Lap_Controller.laps_number != _shownLaps)
        {
            _shownLaps = State.Lap_Controller.laps_number;
            text_laps_number.Content = "/" + State.Lap_Controller.laps_number.ToString(CultureInfo.InvariantCulture);
        }
    }

}
