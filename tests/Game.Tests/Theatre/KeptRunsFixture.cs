using HighwaySirens.Game.Content;
using HighwaySirens.Game.Replays;

namespace HighwaySirens.Game.Tests.Theatre;

/// <summary>
/// A data directory whose replays/ holds two runs kept the way a player keeps them (race 1 and mission 1 driven by
/// the autopilot to their results panels) beside a damaged file, a cut-short one, a run filed under another scene's
/// name and a file that is not a replay's at all. Made once for the tests that share it; they copy it before
/// writing to it.
/// </summary>
public sealed class KeptRunsFixture : IDisposable
{
    public static readonly string Race = SceneNames.Race(1), Mission = SceneNames.Mission(1);
    /// <summary>The files that are not played, by what is wrong with them.</summary>
    public static readonly string Damaged = SceneNames.Race(5), CutShort = SceneNames.Race(9), Misfiled = SceneNames.Mission(7);

    private readonly DirectoryInfo _dir = System.IO.Directory.CreateTempSubdirectory("highway-sirens-theatre-");

    public KeptRunsFixture()
    {
        foreach (var scene in new[] { Race, Mission })
        {
            var game = HeadlessGame.Boot(startScene: scene, autopilot: true, dataDirectory: Directory);
            var path = BestRuns.PathOf(Directory, scene);
            for (int i = 0; i < 300 * 60 && !File.Exists(path); i++) game.Runtime.Step(HeadlessGame.Frame);
            Assert.True(File.Exists(path), $"no best run of {scene} was kept");
        }
        var mission = File.ReadAllBytes(BestRuns.PathOf(Directory, Mission));
        File.WriteAllBytes(BestRuns.PathOf(Directory, Damaged), "not a replay at all"u8.ToArray());
        File.WriteAllBytes(BestRuns.PathOf(Directory, CutShort), mission[..(mission.Length / 2)]);
        File.WriteAllBytes(BestRuns.PathOf(Directory, Misfiled), mission);
        File.WriteAllText(Path.Combine(Directory, BestRuns.Folder, "notes.txt"), "kept by hand");
    }

    public string Directory => _dir.FullName;

    /// <summary>A copy of the directory for a test that plays or writes.</summary>
    public DirectoryInfo Copy()
    {
        var copy = System.IO.Directory.CreateTempSubdirectory("highway-sirens-theatre-copy-");
        var from = Path.Combine(Directory, BestRuns.Folder);
        var to = System.IO.Directory.CreateDirectory(Path.Combine(copy.FullName, BestRuns.Folder));
        foreach (var file in System.IO.Directory.GetFiles(from))
        {
            var target = Path.Combine(to.FullName, Path.GetFileName(file));
            File.Copy(file, target);
            File.SetLastWriteTimeUtc(target, File.GetLastWriteTimeUtc(file));
        }
        return copy;
    }

    public void Dispose() => _dir.Delete(recursive: true);
}
