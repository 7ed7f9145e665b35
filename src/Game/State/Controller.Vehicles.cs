/*
 * Gives static, named access to two per-vehicle arrays, one int for ownership and one float for
 * colour, across vehicles 1 to 20. Each property reads and writes a single array element and keeps
 * no copy, so a change made by name is seen at once by code that indexes the array, and the
 * reverse. Being static, the values belong to the type and not to one Controller object. Nothing
 * here checks a value, raises an event or asks for a save.
 */
namespace HighwaySirens.Game;

// The ownership and colour of each vehicle under the names the rest of the game uses;
// the values live in the arrays so loading and saving can walk them.
public sealed partial class Controller
{
    /// <summary>
    /// The number in the name is the array index, with no shift by one: player_01 is owned[1], and
    /// no property reaches owned[0]. Setting player_07 to 1 stores 1 in owned[7] and leaves that
    /// vehicle's colour alone.
    /// </summary>
    public static int player_01 { get => owned[1]; set => owned[1] = value; }
    public static int player_02 { get => owned[2]; set => owned[2] = value; }
    public static int player_03 { get => owned[3]; set => owned[3] = value; }
    public static int player_04 { get => owned[4]; set => owned[4] = value; }
    public static int player_05 { get => owned[5]; set => owned[5] = value; }
    public static int player_06 { get => owned[6]; set => owned[6] = value; }
    public static int player_07 { get => owned[7]; set => owned[7] = value; }
    public static int player_08 { get => owned[8]; set => owned[8] = value; }
    public static int player_09 { get => owned[9]; set => owned[9] = value; }
    public static int player_10 { get => owned[10]; set => owned[10] = value; }
    public static int player_11 { get => owned[11]; set => owned[11] = value; }
    public static int player_12 { get => owned[12]; set => owned[12] = value; }
    public static int player_13 { get => owned[13]; set => owned[13] = value; }
    public static int player_14 { get => owned[14]; set => owned[14] = value; }
    public static int player_15 { get => owned[15]; set => owned[15] = value; }
    public static int player_16 { get => owned[16]; set => owned[16] = value; }
    public static int player_17 { get => owned[17]; set => owned[17] = value; }
    public static int player_18 { get => owned[18]; set => owned[18] = value; }
    public static int player_19 { get => owned[19]; set => owned[19] = value; }
    /// <summary>
    /// The highest index used for ownership, so owned needs at least 21 elements; with a shorter
    /// array this property throws when used, not at start-up.
    /// </summary>
    public static int player_20 { get => owned[20]; set => owned[20] = value; }

    /// <summary>
    /// Colours follow the same numbering in a separate array: player_07_color = 3f changes
    /// colors[7] only. The type is float, so a fractional value is kept as given, without rounding.
    /// </summary>
    public static float player_01_color { get => colors[1]; set => colors[1] = value; }
    public static float player_02_color { get => colors[2]; set => colors[2] = value; }
    public static float player_03_color { get => colors[3]; set => colors[3] = value; }
    public static float player_04_color { get => colors[4]; set => colors[4] = value; }
    public static float player_05_color { get => colors[5]; set => colors[5] = value; }
    public static float player_06_color { get => colors[6]; set => colors[6] = value; }
    public static float player_07_color { get => colors[7]; set => colors[7] = value; }
    public static float player_08_color { get => colors[8]; set => colors[8] = value; }
    public static float player_09_color { get => colors[9]; set => colors[9] = value; }
    public static float player_10_color { get => colors[10]; set => colors[10] = value; }
    public static float player_11_color { get => colors[11]; set => colors[11] = value; }
    public static float player_12_color { get => colors[12]; set => colors[12] = value; }
    public static float player_13_color { get => colors[13]; set => colors[13] = value; }
    public static float player_14_color { get => colors[14]; set => colors[14] = value; }
    public static float player_15_color { get => colors[15]; set => colors[15] = value; }
    public static float player_16_color { get => colors[16]; set => colors[16] = value; }
    public static float player_17_color { get => colors[17]; set => colors[17] = value; }
    public static float player_18_color { get => colors[18]; set => colors[18] = value; }
    public static float player_19_color { get => colors[19]; set => colors[19] = value; }
    /// <summary>
    /// As with ownership, index 20 requires colors to hold at least 21 elements.
    /// </summary>
    public static float player_20_color { get => colors[20]; set => colors[20] = value; }
}
