namespace HighwaySirens.Game;

/// <summary>
/// Where the front end reports its analytics events, so it needs nothing of the analytics object:
/// <c>GameEvents.Log?.Invoke("game_mode_", "game_mode_selected", "1")</c> and <c>GameEvents.LevelUp(level)</c>.
/// Tests may point <see cref="Log"/> elsewhere; a new process points it back at <see cref="Analytics.LogEvent"/>.
/// </summary>
public static class GameEvents
{
    private static readonly Action<string, string, string> ToAnalytics = Analytics.LogEvent;

    /// <summary>Records an event with its parameter name and value.</summary>
    public static Action<string, string, string>? Log = ToAnalytics;

    /// <summary>Records the standard level-up event with its level.</summary>
    public static void LevelUp(int level) =>
        Log?.Invoke(Analytics.LevelUpEvent, Analytics.LevelParameter, level.ToString(System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>Logs an event with one numeric parameter, written in invariant text.</summary>
    public static void Event(string name, string parameter, double value) =>
        Log?.Invoke(name, parameter, value.ToString(System.Globalization.CultureInfo.InvariantCulture));

    internal static void ResetStatics() => Log = ToAnalytics;
}
