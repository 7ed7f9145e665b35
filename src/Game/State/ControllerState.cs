namespace HighwaySirens.Game.State;

/// <summary>
/// The global game state of one run: progress, economy, the chosen mode and level, the control settings,
/// the per-run flags and the save request. The initialisers are the start-of-process values; the boot
/// (<see cref="Controller.Load_Data"/>) then overwrites many of them with the stored progress.
/// </summary>
public sealed class ControllerState
{
    /// <summary>Clears the run flags a new run starts from: no countdown, not started, not finished, no suspect stopped.</summary>
    public void ClearRunFlags() => countdown_started = game_started = game_finished = suspect_stopped = false;

    /// <summary>The run is under way: driving, scoring and timers are active. Starts false.</summary>
    public bool game_started;
    /// <summary>The run has ended. Starts false.</summary>
    public bool game_finished;
    /// <summary>The start countdown has been spawned. Starts false.</summary>
    public bool countdown_started;
    /// <summary>The police suspect has been stopped. Starts false.</summary>
    public bool suspect_stopped;
    /// <summary>Steering input: 0 on-screen buttons (the start value), 1 tilt.</summary>
    public int control;
    /// <summary>Steering sensitivity; starts at 1.</summary>
    public float sensibility = 1f;
    /// <summary>0 Portuguese texts (the start value), 1 English texts.</summary>
    public int language;
    /// <summary>Selected vehicle; starts at 1.</summary>
    public int player = 1;
    /// <summary>Stored under its own key on every save; nothing else uses it. Starts "car".</summary>
    public string vehicleType = "car";
    /// <summary>Ownership of vehicles 1 to 20 (1 owned), index 0 unused: <c>owned[3]</c> is <c>player_03</c>. Vehicles 1 to 4 start owned.</summary>
    public readonly int[] owned = [0, 1, 1, 1, 1, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0];
    /// <summary>Colour number of vehicles 1 to 20, index 0 unused; each starts at 1.</summary>
    public readonly float[] colors = [0, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1];
    /// <summary>Selected colour option; starts at 1.</summary>
    public int color_selected = 1;
    /// <summary>Selected wheel option; starts at 1.</summary>
    public int wheel_selected = 1;
    /// <summary>Selected suspension option; starts at 1.</summary>
    public int suspension_selected = 1;
    /// <summary>Highest race unlocked; starts at 1.</summary>
    public int level = 1;
    /// <summary>Stored and loaded with the progress; nothing else uses it. Starts at 1.</summary>
    public int race_wins = 1;
    /// <summary>Race chosen to play next; starts at 1.</summary>
    public int level_selected = 1;
    /// <summary>Highest police mission unlocked; starts at 1.</summary>
    public int level_mode_02 = 1;
    /// <summary>Police mission chosen to play next; starts at 1.</summary>
    public int level_selected_mode_02 = 1;
    /// <summary>1 races (the start value), 2 police missions.</summary>
    public int gamemode = 1;
    /// <summary>The player's coins; starts at 0.</summary>
    public int money;
    /// <summary>A save has been asked for; served on the controller's next frame. Starts false.</summary>
    public bool save;

    // The ownership and colour of each vehicle under the names the rest of the game uses;
    // the values live in the arrays so loading and saving can walk them.
    public int player_01 { get => owned[1]; set => owned[1] = value; }
    public int player_02 { get => owned[2]; set => owned[2] = value; }
    public int player_03 { get => owned[3]; set => owned[3] = value; }
    public int player_04 { get => owned[4]; set => owned[4] = value; }
    public int player_05 { get => owned[5]; set => owned[5] = value; }
    public int player_06 { get => owned[6]; set => owned[6] = value; }
    public int player_07 { get => owned[7]; set => owned[7] = value; }
    public int player_08 { get => owned[8]; set => owned[8] = value; }
    public int player_09 { get => owned[9]; set => owned[9] = value; }
    public int player_10 { get => owned[10]; set => owned[10] = value; }
    public int player_11 { get => owned[11]; set => owned[11] = value; }
    public int player_12 { get => owned[12]; set => owned[12] = value; }
    public int player_13 { get => owned[13]; set => owned[13] = value; }
    public int player_14 { get => owned[14]; set => owned[14] = value; }
    public int player_15 { get => owned[15]; set => owned[15] = value; }
    public int player_16 { get => owned[16]; set => owned[16] = value; }
    public int player_17 { get => owned[17]; set => owned[17] = value; }
    public int player_18 { get => owned[18]; set => owned[18] = value; }
    public int player_19 { get => owned[19]; set => owned[19] = value; }
    public int player_20 { get => owned[20]; set => owned[20] = value; }

    public float player_01_color { get => colors[1]; set => colors[1] = value; }
    public float player_02_color { get => colors[2]; set => colors[2] = value; }
    public float player_03_color { get => colors[3]; set => colors[3] = value; }
    public float player_04_color { get => colors[4]; set => colors[4] = value; }
    public float player_05_color { get => colors[5]; set => colors[5] = value; }
    public float player_06_color { get => colors[6]; set => colors[6] = value; }
    public float player_07_color { get => colors[7]; set => colors[7] = value; }
    public float player_08_color { get => colors[8]; set => colors[8] = value; }
    public float player_09_color { get => colors[9]; set => colors[9] = value; }
    public float player_10_color { get => colors[10]; set => colors[10] = value; }
    public float player_11_color { get => colors[11]; set => colors[11] = value; }
    public float player_12_color { get => colors[12]; set => colors[12] = value; }
    public float player_13_color { get => colors[13]; set => colors[13] = value; }
    public float player_14_color { get => colors[14]; set => colors[14] = value; }
    public float player_15_color { get => colors[15]; set => colors[15] = value; }
    public float player_16_color { get => colors[16]; set => colors[16] = value; }
    public float player_17_color { get => colors[17]; set => colors[17] = value; }
    public float player_18_color { get => colors[18]; set => colors[18] = value; }
    public float player_19_color { get => colors[19]; set => colors[19] = value; }
    public float player_20_color { get => colors[20]; set => colors[20] = value; }
}
