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
        var line = new StringBuilder();
        line.Append(CultureInfo.InvariantCulture,
            $"scene={scene} frames={frames} game_seconds={gameSeconds:0.00} wall_seconds={wallSeconds:0.00} objects={objects}");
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
