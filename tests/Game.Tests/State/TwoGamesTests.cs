/*
 * Plays two autopilot races alone, one after the other, then the same scenes and seeds again on
 * two threads at once, and compares how they end. A race is fixed by its scene and seed, so any
 * difference means that one game touched something the other uses. Games are compared through the
 * text Summary builds, so state left out of it goes unchecked.
 */
using System.Globalization;
using HighwaySirens.Game.Launch;

namespace HighwaySirens.Game.Tests.State;

public class TwoGamesTests
{
    /// <summary>How a game stands after a driven race: what the summary line reports, and more of its state.</summary>
    private static string Summary(HeadlessGame game)
    {
        var view = GameHost.View(game.Runtime);
        var s = game.State;
        var z = game.Runtime.Find("Player")?.Transform.Position.Z ?? float.NaN;
        // The R format keeps every bit of a float that matters, so the smallest drift shows, and
        // the invariant culture keeps the text independent of the machine.
        return string.Create(CultureInfo.InvariantCulture,
            $"scene={game.Scene} frames={game.Runtime.Time.FrameCount} objects={game.Runtime.ObjectCount} run={view.RunState} " +
            $"score={view.Score:R} position={view.Position} speed={view.PlayerSpeed:R} z={z:R} raining={s.GamePlay_Controller.raining} " +
            $"two_way={s.GamePlay_Controller.is_two_way_set} fog={view.FogStart:R} money={s.Controller.money}");
    }

    private static HeadlessGame Race(string scene, ulong seed) =>
        HeadlessGame.Boot(startScene: scene, seed: seed, autopilot: true);

    private const float Seconds = 40;

    [Theory]
    [InlineData("Level_3", 1UL, "Level_3", 2UL)]
    [InlineData("Level_5", 5UL, "Level_12", 6UL)]   // a one-way and a two-way road side by side
    public void Two_games_stepped_at_once_on_two_threads_end_exactly_as_each_does_alone(string sceneA, ulong seedA, string sceneB, ulong seedB)
    {
        var aloneA = Race(sceneA, seedA);
        aloneA.RunSeconds(Seconds);
        var aloneB = Race(sceneB, seedB);
        aloneB.RunSeconds(Seconds);

        var together = new[] { Race(sceneA, seedA), Race(sceneB, seedB) };
        // Holds each thread until both have arrived, so that the two runs really overlap.
        using var start = new Barrier(together.Length);
        var threads = together.Select(game => new Thread(() =>
        {
            start.SignalAndWait();
            game.RunSeconds(Seconds);
        })).ToArray();
        foreach (var t in threads) t.Start();
        foreach (var t in threads) t.Join();

        Assert.Equal(Summary(aloneA), Summary(together[0]));
        Assert.Equal(Summary(aloneB), Summary(together[1]));
        // Two races that ended alike could hide a mix-up between them.
        Assert.NotEqual(Summary(aloneA), Summary(aloneB));
    }
}
