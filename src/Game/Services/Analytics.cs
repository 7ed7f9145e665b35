using System.Globalization;
using HighwaySirens.Engine.Core;
using HighwaySirens.Engine.Services;
using HighwaySirens.Game.State;

namespace HighwaySirens.Game.Services;

/// <summary>
/// The analytics object: persists across scenes, asks the host for 60 frames a second on the phone platform
/// that needs it, starts the analytics session 0.2 s after it starts, and records the game's events as JSON
/// lines through <see cref="LogEvent"/> and <see cref="LogLevelUp"/>. Events are accepted at any time, before
/// the session start too; nothing waits for the dependency check.
/// <para>
/// Off with <c>--no-analytics</c> (<see cref="disabled"/>) or with the preference <see cref="OptOutKey"/> set to 1:
/// then nothing is written. The preference is read at each event, so the settings switch takes effect at once.
/// </para>
/// </summary>
public sealed class Analytics : GameBehaviour, IEventRecorder
{
    /// <summary>Preference key: 1 turns analytics off.</summary>
    public const string OptOutKey = "opt_analytics_off";

    public const float StartupSeconds = 0.2f;

    /// <summary>The platform name on which the frame rate is raised to 60.</summary>
    public const string IPhonePlatform = "iPhone";

    // ---- settings ---------------------------------------------------------------------------------
    /// <summary>Where events go; set by the object's builder.</summary>
    public IAnalyticsSink sink = new MemoryAnalyticsSink();
    /// <summary>Analytics turned off for this process (the command line).</summary>
    public bool disabled;

    /// <summary>The log the events are recorded in.</summary>
    public AnalyticsLog? Events { get; private set; }

    /// <summary>True when events are written now.</summary>
    public bool IsRecording => !disabled && Runtime.Prefs.GetInt(OptOutKey) != 1;

    protected override void OnCreate()
    {
        Events = new AnalyticsLog(sink, Runtime.Log);
        State.GameEvents.Recorder = this;
        Runtime.DontDestroyOnLoad(Object);
        if (Runtime.Platform.Name == IPhonePlatform) Time.TargetFrameRate = 60;
    }

    protected override void OnStart() => StartSequence(Startup());

    private IEnumerable<Wait> Startup()
    {
        yield return Wait.Seconds(StartupSeconds);
        Events?.Start();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(State.GameEvents.Recorder, this)) State.GameEvents.Recorder = null;
    }

    /// <summary>Checks what recording needs; with analytics off nothing is needed.</summary>
    public AnalyticsDependencyStatus CheckDependencies() =>
        !IsRecording || Events is null ? AnalyticsDependencyStatus.Available : Events.CheckDependencies();

    /// <summary>Records an event with one parameter; a numeric value is written as a number.</summary>
    public static void LogEvent(GameState state, string name, string param, string value) =>
        state.GameEvents.Recorder?.Record(name, param, value);

    /// <summary>Records an event while this object is attached and recording; otherwise drops it.</summary>
    public void Record(string name, string param, string value)
    {
        if (Events is null || !IsAttached || !IsRecording) return;
        Events.Record(Time.UnscaledTime, name, param, value);
    }

    /// <summary>Records the standard level-up event with its level parameter.</summary>
    public static void LogLevelUp(GameState state, int level) =>
        LogEvent(state, GameEvents.LevelUpEvent, GameEvents.LevelParameter, level.ToString(CultureInfo.InvariantCulture));
}
