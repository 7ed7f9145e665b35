using HighwaySirens.Engine.Core;
using HighwaySirens.Game.Content;
using HighwaySirens.Game.Frontend;
using HighwaySirens.Game.Replays;
using HighwaySirens.Game.Scenes;
using HighwaySirens.Game.State;
using HighwaySirens.Game.Theatre;

namespace HighwaySirens.Game.Launch;

/// <summary>
/// Makes the main menu's demos and plays them in the menu's theatre (<see cref="ReplayTheatre"/>) under the demo's
/// screen (<see cref="DemoArt.Screen"/>): each one a second game booted as every second game is, so nothing it does
/// (coins, unlocks, a best run, a save) can reach the player's progress. A demo plays the kept best runs in turn (each
/// on the progress it was recorded with, as <c>--replay</c> would); with none kept that plays, the autopilot drives a race.
/// </summary>
internal static class DemoGames
{
    /// <summary>The race the autopilot drives when no kept run is there to show.</summary>
    public const int Race = 1;

    /// <summary>The maker the launch hands the attract mode: demo number <c>n</c> of the game on <paramref name="game"/>.</summary>
    public static Func<int, SecondGame?> Maker(Func<SecondRun, SecondGame> boot, GameLaunch launch, Runtime game) =>
        number => Make(boot, launch, game, number);

    /// <summary>
    /// Plays demo number <paramref name="number"/> in place of the menu, standing on its first frame: the kept run
    /// <paramref name="number"/> of the catalogue (counted round), else the autopilot in race <see cref="Race"/>. Null
    /// for a game with no theatre to show it in.
    /// </summary>
    public static SecondGame? Make(Func<SecondRun, SecondGame> boot, GameLaunch launch, Runtime game, int number)
    {
        if (ReplayTheatre.Of(game) is not { } theatre) return null;
        if (!KeptRun(theatre, launch, game, number)) Autopilot(boot, theatre, launch, game, number);
        var demo = theatre.Playing!;
        // A demo's own menu plays no demo.
        GameState.Of(demo.Game).Demo.Make = null;
        return demo;
    }

    /// <summary>
    /// Plays the kept run <paramref name="number"/> of the catalogue, counted round, or the next one that plays; false
    /// with no data directory, in a recorded session, or with no run that plays. A run that does not play is passed
    /// over with a log line.
    /// </summary>
    private static bool KeptRun(ReplayTheatre theatre, GameLaunch launch, Runtime game, int number)
    {
        // A recorded session's demos are the autopilot's, which its replay (with no data directory) plays the same:
        // a kept run might be gone or replaced by then, and the menu's demo would end on another frame.
        if (launch.Record) return false;
        var kept = theatre.List();
        for (int i = 0; i < kept.Count; i++)
        {
            var run = kept[(number + i) % kept.Count];
            if (!theatre.Play(run, DemoArt.Screen, AttractMode.DemoVolume, out _)) continue;
            game.Log.Info($"The main menu plays a demo: the kept run of {run.Scene} ({run.Path}).");
            return true;
        }
        return false;
    }

    /// <summary>The autopilot in race <see cref="Race"/> in the player's own car, on a copy of the progress and a seed of its own.</summary>
    private static void Autopilot(Func<SecondRun, SecondGame> boot, ReplayTheatre theatre, GameLaunch launch, Runtime game, int number)
    {
        game.Log.Info($"The main menu plays a demo: the autopilot in {SceneNames.Race(Race)}.");
        var demo = boot(new SecondRun
        {
            Scene = SceneNames.Race(Race),
            Seed = unchecked(launch.Seed + 0x9E3779B97F4A7C15UL * (ulong)(number + 1)),
            Progress = game.Prefs.Snapshot(),
            Volume = AttractMode.DemoVolume,
        });
        theatre.Play(demo, DemoArt.Screen);
    }
}
