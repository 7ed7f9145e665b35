using HighwaySirens.Engine.Audio;
using HighwaySirens.Engine.Diagnostics;
using HighwaySirens.Engine.Services;
using HighwaySirens.Engine.Storage;

namespace HighwaySirens.Game.State;

/// <summary>
/// The settings a run is launched with: the engine's parts (seed, store, log, platform, mixer) and the boot settings.
/// The scene builders read them; <c>GameLaunch</c> adds the boot itself.
/// </summary>
public class LaunchOptions
{
    public ulong Seed { get; init; } = 1;
    public Prefs? Prefs { get; init; }
    public Log? Log { get; init; }
    public IPlatform? Platform { get; init; }
    public IMixer? Mixer { get; init; }

    /// <summary>Wipe every saved key at boot.</summary>
    public bool ResetProgress { get; init; }

    /// <summary>Set the coins to 400000 after loading.</summary>
    public bool AddMoney { get; init; }

    /// <summary>A built-in driver plays the races, pressing the same controls a player would.</summary>
    public bool Autopilot { get; init; }

    /// <summary>A driver with a person's limits plays instead: it sees only what the screen shows and reacts late.</summary>
    public bool HumanDriver { get; init; }

    /// <summary>A scene to go to straight after the progress has loaded, instead of the main menu 6 s later.</summary>
    public string? StartScene { get; init; }

    /// <summary>No ads at all: the "Ads" object is not created (<c>--no-ads</c>).</summary>
    public bool NoAds { get; init; }

    /// <summary>No analytics: no event is written (<c>--no-analytics</c>).</summary>
    public bool NoAnalytics { get; init; }

    /// <summary>The data directory: analytics go to <c>analytics.jsonl</c> and ad identifiers come from <c>ads.json</c> there.
    /// Null keeps analytics in memory and uses the default ad identifiers.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>Where analytics events go instead of the data directory's file (tests).</summary>
    public IAnalyticsSink? AnalyticsSink { get; init; }

    /// <summary>The ad network instead of the offline house network (tests).</summary>
    public IAdNetwork? AdNetwork { get; init; }
}
