using HighwaySirens.Engine.Core;
using HighwaySirens.Engine.Services;
using HighwaySirens.Game.State;

namespace HighwaySirens.Game.Services;

/// <summary>
/// Checks, 0.2 s after it starts, that analytics has what it needs to record events (our own layer: a
/// writable events file in the data directory) and logs an error with the status when it has not. The game
/// goes on either way and keeps logging events. Created with the boot scene, it outlives that scene until it has
/// checked (a start scene chosen on the command line replaces the boot scene at once) and then removes itself.
/// </summary>
public sealed class AnalyticsDependencyCheck : GameBehaviour
{
    public const float StartupSeconds = 0.2f;

    /// <summary>The error line; {0} is the status's name.</summary>
    public const string ErrorFormat = "Could not resolve all Firebase dependencies: {0}";

    /// <summary>The analytics object whose layer is checked; set by the builder.</summary>
    public Analytics? analytics;

    protected override void OnCreate() => Runtime.DontDestroyOnLoad(Object);

    protected override void OnStart() => StartSequence(Check());

    private IEnumerable<Wait> Check()
    {
        yield return Wait.Seconds(StartupSeconds);
        if (analytics is not null && analytics.IsAttached) OnChecked(analytics.CheckDependencies());
        Destroy(Object);
    }

    private void OnChecked(AnalyticsDependencyStatus status)
    {
        if (status == AnalyticsDependencyStatus.Available) return;
        Runtime.Log.Error(string.Format(System.Globalization.CultureInfo.InvariantCulture, ErrorFormat, status));
    }
}
