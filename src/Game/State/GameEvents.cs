namespace HighwaySirens.Game.State;

/// <summary>
/// Where the front end reports its analytics events, so it needs nothing of the analytics object:
/// <c>State.GameEvents.Log?.Invoke("game_mode_", "game_mode_selected", "1")</c> and <c>State.GameEvents.LevelUp(level)</c>.
/// Tests may point <see cref="Log"/> elsewhere; by default it goes to this game's <see cref="Recorder"/>, its analytics
/// object once one is created.
/// </summary>
public sealed class GameEvents
{
    /// <summary>The standard level-up event and its level parameter.</summary>
    public const string LevelUpEvent = "level_up";
    public const string LevelParameter = "level";

    private readonly Action<string, string, string> _toAnalytics;

    public GameEvents()
    {
        _toAnalytics = (name, param, value) => Recorder?.Record(name, param, value);
        Log = _toAnalytics;
    }

    /// <summary>Records an event with its parameter name and value.</summary>
    public Action<string, string, string>? Log { get; set; }

    /// <summary>The analytics object that records events now; null before one is created.</summary>
    internal IEventRecorder? Recorder { get; set; }

    /// <summary>Records the standard level-up event with its level.</summary>
    public void LevelUp(int level) =>
        Log?.Invoke(LevelUpEvent, LevelParameter, level.ToString(System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>Logs an event with one numeric parameter, written in invariant text.</summary>
    public void Event(string name, string parameter, double value) =>
        Log?.Invoke(name, parameter, value.ToString(System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>Points <see cref="Log"/> back at the analytics object.</summary>
    public void Reconnect() => Log = _toAnalytics;
}
