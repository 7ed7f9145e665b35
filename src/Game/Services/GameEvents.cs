using System.Globalization;

namespace HighwaySirens.Game;

/// <summary>
/// Where the game's behaviours report analytics events and ask for interface sounds. The services plug their
/// real receivers into the hooks; with nothing plugged in, a report goes nowhere and the game carries on.
/// The hooks are wiring rather than game state, so a new process (or a test's reset) keeps them.
/// </summary>
public static class GameEvents
{
    /// <summary>Receives an analytics event: event name, parameter name, value as invariant text.</summary>
    public static Action<string, string, string>? Log;

    /// <summary>Receives the standard level-up event with the new level.</summary>
    public static Action<int>? LevelUpHook;

    /// <summary>Receives the name of an interface sound requested for the next frame ("click", "cash", "deny").</summary>
    public static Action<string>? Sound;

    /// <summary>Logs an event with one numeric parameter; the value goes out as a floating-point number.</summary>
    public static void Event(string name, string parameter, double value) =>
        Log?.Invoke(name, parameter, value.ToString(CultureInfo.InvariantCulture));

    /// <summary>Logs the standard level-up event.</summary>
    public static void LevelUp(int level) => LevelUpHook?.Invoke(level);

    /// <summary>Asks for an interface sound by name.</summary>
    public static void RequestSound(string name) => Sound?.Invoke(name);
}
