using HighwaySirens.Engine.Core;
using HighwaySirens.Engine.Storage;
using HighwaySirens.Engine.Ui;
using HighwaySirens.Game.Content;
using HighwaySirens.Game.State;

namespace HighwaySirens.Game.Tests.Results;

/// <summary>
/// A run's result (the race or mission unlocked, the best score, the coins paid) reaches the store in one write:
/// a game killed at any moment after the finish restarts with all of it or none of it. The doubler's second payment
/// is a result of its own, one write as well. Each case plays a real run and looks at the store after every frame;
/// the engine writes at most once a frame, which the test checks too, so it sees every save.
/// </summary>
public sealed class ResultCommitTests
{
    /// <summary>The saved values a result changes.</summary>
    private sealed record Result(int Level, int Best, int Money)
    {
        public override string ToString() => $"level {Level}, best {Best}, money {Money}";
    }

    /// <summary>A run, the keys its result is saved under, and every distinct result the store held, in order.</summary>
    private sealed class Watch(HeadlessGame game, string levelKey, string bestKey)
    {
        private int _saves = game.Store.SaveCount;

        public HeadlessGame Game { get; } = game;
        public List<Result> Saved { get; } = new();
        public Result Now => Read(Game.Store.Saved);

        private Result Read(PrefsData d) => new(Int(d, levelKey), Int(d, bestKey), Int(d, "money"));

        private static int Int(PrefsData d, string key) => d.Ints.TryGetValue(key, out var v) ? v : 0;

        /// <summary>Steps one frame and records what the store holds if it was written.</summary>
        public void Frame()
        {
            Game.RunFrames(1);
            int made = Game.Store.SaveCount - _saves;
            _saves = Game.Store.SaveCount;
            Assert.True(made <= 1, $"{made} writes in one frame");
            if (made == 1 && (Saved.Count == 0 || Saved[^1] != Now)) Saved.Add(Now);
        }

        public void Seconds(float seconds)
        {
            for (int i = 0; i < (int)MathF.Round(seconds / HeadlessGame.Frame); i++) Frame();
        }

        /// <summary>Steps until a panel of that name is up; returns the result saved just before its first frame.</summary>
        public (SceneObject Panel, Result Before) UntilPanel(string name, float maxSeconds)
        {
            for (int i = 0; i < maxSeconds / HeadlessGame.Frame; i++)
            {
                if (Game.Runtime.Find(name) is { } panel)
                {
                    Saved.Clear();
                    return (panel, Now);
                }
                Frame();
            }
            throw new Xunit.Sdk.XunitException($"no {name} after {maxSeconds} s");
        }
    }

    private static int ShownCoins(SceneObject panel) =>
        int.Parse(panel.FindChild("Coins_Text")!.GetComponent<Text>()!.Content.TrimStart('+'));

    private static Watch Race1(bool crash)
    {
        var watch = new Watch(HeadlessGame.Boot(startScene: SceneNames.Race(1), autopilot: true), "level", "best_race_1");
        if (crash)
        {
            watch.Seconds(25);   // intro, countdown and some driving for a score
            watch.Game.Runtime.Find("Player")!.SendMessage("Crash");
        }
        return watch;
    }

    /// <summary>
    /// Watches the panel from before its first frame until long after its payout is shown: the store goes from the
    /// result before to the result after in one write, and the payout text still counts up after that write.
    /// </summary>
    private static (SceneObject Panel, Result After) CheckOneWrite(Watch watch, string panelName, float maxSeconds, int levelGained)
    {
        var (panel, before) = watch.UntilPanel(panelName, maxSeconds);
        watch.Frame();
        Assert.Equal("+0", panel.FindChild("Coins_Text")!.GetComponent<Text>()!.Content);   // the payout is not shown yet
        Assert.Single(watch.Saved);
        watch.Seconds(3);

        int coins = ShownCoins(panel);
        Assert.True(coins > 0, "the run pays something");
        var after = new Result(before.Level + levelGained, coins, before.Money + coins);
        Assert.Equal([after], watch.Saved);
        Assert.NotEqual(before.Best, after.Best);
        return (panel, after);
    }

    [Fact]
    public void A_won_race_saves_the_next_race_the_best_score_and_the_coins_in_one_write_and_the_doubler_in_another()
    {
        var watch = Race1(crash: false);
        var (panel, after) = CheckOneWrite(watch, "scoretable_next", maxSeconds: 200, levelGained: 1);

        panel.FindChild("Button_Double")!.GetComponent<Button>()!.Click();
        watch.Seconds(1);
        Assert.Equal([after, after with { Money = after.Money + after.Best }], watch.Saved);
    }

    [Fact]
    public void A_crashed_race_saves_the_best_score_and_the_coins_in_one_write_and_unlocks_nothing()
    {
        var watch = Race1(crash: true);
        CheckOneWrite(watch, "scoretable_restart", maxSeconds: 5, levelGained: 0);
    }

    [Fact]
    public void A_won_mission_saves_the_next_mission_the_best_score_and_the_coins_in_one_write()
    {
        // Mission 2 (a circuit the autopilot wins) with missions up to 2 open and some coins from before.
        var saved = new PrefsData { Ints = { ["level_mode_02"] = 2, ["money"] = 300 } };
        var game = HeadlessGame.Boot(saved, startScene: SceneNames.Mission(2), autopilot: true);
        var watch = new Watch(game, "level_mode_02", "best_mission_2");
        var (_, after) = CheckOneWrite(watch, "scoretable_next", maxSeconds: 130, levelGained: 1);
        Assert.Equal(MissionOutcome.Won, game.State.GamePlay_PoliceMode.outcome);
        Assert.Equal(new Result(3, 10 * game.State.Time_Controller.time, 300 + after.Best), after);
    }
}
