using HighwaySirens.Engine.Core;

namespace HighwaySirens.Game.Replays;

/// <summary>
/// Which build of the game this is, as a replay names it: a hash of the engine's and the game's compiled modules
/// and of the libraries they were built against (the physics among them). The build is deterministic, so the same source compiled the same way gives
/// the same id; any change to the code that plays gives another, and its replays are refused rather than misplayed.
/// </summary>
public static class GameBuild
{
    public static string Id { get; } = Compute();

    private static string Compute()
    {
        ulong h = ReplayHash.Start;
        foreach (var assembly in new[] { typeof(Runtime).Assembly, typeof(GameBuild).Assembly })
        {
            h = ReplayHash.Mix(h, ReplayHash.Of(assembly.ManifestModule.ModuleVersionId.ToByteArray()));
            // The libraries it was built against, the physics among them, by name and version.
            foreach (var reference in assembly.GetReferencedAssemblies().Select(a => a.FullName).Order(StringComparer.Ordinal))
                h = ReplayHash.Mix(h, ReplayHash.Of(System.Text.Encoding.UTF8.GetBytes(reference)));
        }
        return h.ToString("x16", System.Globalization.CultureInfo.InvariantCulture);
    }
}
