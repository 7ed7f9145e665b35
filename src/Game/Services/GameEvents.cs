using System.Globalization;

namespace HighwaySirens.Game;

/// <summary>
/// Where the game's analytics events go. The analytics service plugs its writers in; with nothing plugged in
/// the events are dropped, so the game plays the same with or without analytics.
/// </summary>
public static class GameEvents
{
    /// <summary>A named event with one parameter: event name, parameter name, parameter value.</summary>
    public static Action<string, string, string>? Log;

    /// <summary>The standard level-up event, with the new level.</summary>
    public static Action<int>? LevelUpSink;

    public static void LevelUp(int level) => LevelUpSink?.Invoke(level);

    /// <summary>Logs an event with one numeric parameter; the value goes out as a floating-point number in invariant text.</summary>
    public static void Event(string name, string parameter, double value) =>
        Log?.Invoke(name, parameter, value.ToString(CultureInfo.InvariantCulture));
}
