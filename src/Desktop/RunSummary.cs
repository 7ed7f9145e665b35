using System.Globalization;
using System.Text;
using HighwaySirens.Engine.Core;

namespace HighwaySirens.Desktop;

/// <summary>
/// The one line a run prints when it ends: scene, frames, game and wall seconds, object count, then whatever
/// each contributor adds ("run=3 score=1200"). A contributor returns null or "" to add nothing.
/// </summary>
public sealed class RunSummary
{
    public List<Func<Runtime, string?>> Contributors { get; } = new();

    public string Format(Runtime runtime, double wallSeconds) =>
        Format(runtime.CurrentScene, runtime.Time.FrameCount, runtime.Time.UnscaledTime, wallSeconds, runtime.ObjectCount,
            Contributions(runtime));

    public static string Format(string scene, long frames, double gameSeconds, double wallSeconds, int objects,
        IEnumerable<string>? extra = null)
    {
        // Each number is written by its own ToString: an interpolated append would run generic code over long and
        // double that is jitted at every start.
        var c = CultureInfo.InvariantCulture;
        var line = new StringBuilder();
        line.Append("scene=").Append(scene).Append(" frames=").Append(frames.ToString(c))
            .Append(" game_seconds=").Append(gameSeconds.ToString("0.00", c)).Append(" wall_seconds=").Append(wallSeconds.ToString("0.00", c))
            .Append(" objects=").Append(objects.ToString(c));
        if (extra is not null)
            foreach (var part in extra)
                if (!string.IsNullOrWhiteSpace(part)) line.Append(' ').Append(part.Trim());
        return line.ToString();
    }

    private IEnumerable<string> Contributions(Runtime runtime)
    {
        foreach (var c in Contributors)
            if (c(runtime) is { } part) yield return part;
    }
}
