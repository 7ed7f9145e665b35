using HighwaySirens.Engine.Core;
using HighwaySirens.Engine.Diagnostics;
using HighwaySirens.Engine.Input;
using HighwaySirens.Engine.Services;
using HighwaySirens.Engine.Storage;
using HighwaySirens.Engine.Ui;
using HighwaySirens.Game.Content;
using HighwaySirens.Game.Launch;
using HighwaySirens.Game.Results;
using HighwaySirens.Game.Services;
using HighwaySirens.Game.State;

namespace HighwaySirens.Game.Tests.Results;

/// <summary>
/// The end of a real race, played by the autopilot: the results panel, what reaches the saved store, the cash
/// doubler and the way on to the next race. One run of race 1 takes about two and a half minutes of game time,
/// so each test plays one run and checks the whole ending on it.
/// </summary>
public sealed class RaceEndTests : IDisposable
{
    private const float Frame = HeadlessGame.Frame;
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "hs-raceend-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dataDir)) Directory.Delete(_dataDir, recursive: true);
    }

    /// <summary>A booted race and a way to read what its store last saved.</summary>
    private sealed record Run(Runtime Runtime, Func<PrefsData> Saved, List<string> Scenes)
    {
        public GameState State => GameState.Of(Runtime);

        public int SavedInt(string key) => Saved().Ints.TryGetValue(key, out var v) ? v : -1;

        public void Seconds(float seconds)
        {
            for (int i = 0; i < (int)MathF.Round(seconds / Frame); i++) Runtime.Step(Frame);
        }

        /// <summary>Steps until an object of that name exists, failing after <paramref name="maxSeconds"/>.</summary>
        public SceneObject Until(string name, float maxSeconds)
        {
            for (int i = 0; i < maxSeconds / Frame; i++)
            {
                if (Runtime.Find(name) is { } found) return found;
                Runtime.Step(Frame);
            }
            throw new Xunit.Sdk.XunitException($"no {name} after {maxSeconds} s");
        }

        /// <summary>The scenes loaded in the next two seconds (the loading scene waits 0.2 s).</summary>
        public string[] ScenesAfterPlay()
        {
            int before = Scenes.Count;
            Seconds(2);
            return Scenes.Skip(before).ToArray();
        }
    }

    /// <summary>Race 1 with the autopilot, saving to a memory store or to a real prefs.json in a fresh data directory.</summary>
    private Run Race1(bool fileStore, bool ads)
    {
        if (!fileStore)
        {
            var game = HeadlessGame.Boot(startScene: SceneNames.Race(1), autopilot: true, ads: ads);
            return new Run(game.Runtime, () => game.Store.Saved, game.LoadedScenes);
        }
        var store = new JsonFilePrefsStore(_dataDir, () => DateTimeOffset.UnixEpoch);
        var launch = new GameLaunch
        {
            Seed = 1,
            Prefs = new Prefs(store),
            Log = new Log(new MemoryLogSink()),
            Platform = new HeadlessPlatform("en"),
            StartScene = SceneNames.Race(1),
            NoAds = !ads,
            NoAnalytics = true,
            Autopilot = true,
            DataDirectory = _dataDir,
        };
        var runtime = launch.Boot();
        var scenes = new List<string>();
        runtime.SceneLoaded += scenes.Add;
        // Read the file itself, as the next start of the game would.
        return new Run(runtime, () => new JsonFilePrefsStore(_dataDir, () => DateTimeOffset.UnixEpoch).Load(new Log()), scenes);
    }

    private static int ShownCoins(SceneObject panel)
    {
        string shown = panel.FindChild("Coins_Text")!.GetComponent<Text>()!.Content;
        Assert.StartsWith("+", shown);
        return int.Parse(shown[1..]);
    }

    [Theory]
    [InlineData(true, false)]    // prefs.json on disk, no advertising object
    [InlineData(false, true)]    // memory store, with "Ads" answering the video request
    public void A_won_race_pays_once_unlocks_the_next_race_and_the_doubler_pays_once_more(bool fileStore, bool ads)
    {
        var run = Race1(fileStore, ads);
        var panel = run.Until("scoretable_next", maxSeconds: 200);
        Assert.Null(run.Runtime.Find("scoretable_restart"));
        Assert.Equal(ads, run.Runtime.Find("Ads") is not null);
        run.Seconds(1);

        // The one-lap race ends on its only lap.
        Assert.Equal("1", run.Runtime.Find("text_actual_lap")!.GetComponent<Text>()!.Content);
        Assert.Equal("/1", run.Runtime.Find("text_laps_number")!.GetComponent<Text>()!.Content);

        int coins = ShownCoins(panel);
        Assert.True(coins > 0, "a finished race pays something");
        Assert.Equal(coins, run.SavedInt("money"));
        Assert.Equal(2, run.SavedInt("level"));
        Assert.Equal(2, run.State.Controller.level_selected);
        Assert.Equal(coins, run.SavedInt("best_race_1"));

        float points = run.State.Score_Controller.score;
        run.Seconds(5);   // the income after the finish changes nothing, and nothing pays again
        Assert.Equal(coins, run.SavedInt("money"));
        Assert.Equal(coins, ShownCoins(panel));
        Assert.True(run.State.Score_Controller.score > points);   // the points go on coming in behind the panel…
        Assert.Equal(run.State.Scoretable_Score.score, GameHost.View(run.Runtime).Score);   // …the summary keeps what the panel took

        var doubler = panel.FindChild("Button_Double")!.GetComponent<Button>()!;
        Assert.True(doubler.Interactable);
        // It promises a video only where one plays.
        Assert.Equal((ads ? GameText.DoubleCoins : GameText.DoubleCoinsNoVideo).English,
            doubler.Object.FindChild("Text")!.GetComponent<Text>()!.Content);
        doubler.Click();
        doubler.Click();
        run.Seconds(0.5f);
        panel.GetComponent<Scoretable>()!.Double_Cash();
        run.Seconds(0.5f);
        Assert.Equal(2 * coins, run.SavedInt("money"));
        Assert.False(panel.FindChild(Scoretable.ExtraCashName)!.ActiveSelf);

        if (ads)
        {
            // The house video plays over the panel; the reward was paid already, closing it pays nothing more.
            var view = run.Runtime.Find("Ads")!.GetComponent<AdView>()!;
            Assert.True(view.CardOnScreen);
            run.Seconds(1);
            Assert.Null(run.Runtime.Ui.Focused);   // nothing under the card can be pressed through it
            run.Seconds(5);
            Assert.True(run.Runtime.Ui.Click("Ads_Close"));
            run.Seconds(0.5f);
            Assert.Equal(2 * coins, run.SavedInt("money"));
        }

        // Play has the keyboard focus: Enter goes on to the next race.
        Assert.Equal("Button_Play", run.Runtime.Ui.Focused?.Object.Name);
        run.Runtime.Input.TapKey(Key.Enter);
        Assert.Equal([SceneNames.Loading, SceneNames.Race(2)], run.ScenesAfterPlay());
        Assert.Equal(2 * coins, run.SavedInt("money"));
        Assert.Equal(2, run.SavedInt("level"));
    }

    [Fact]
    public void A_crash_in_race_one_pays_on_the_restart_panel_and_changes_no_level()
    {
        var run = Race1(fileStore: false, ads: false);
        run.Seconds(25);   // 12 s of intro and countdown, then some driving for a score
        Assert.True(run.State.Controller.game_started);
        Assert.True(run.State.Score_Controller.score > 0);
        run.Runtime.Find("Player")!.SendMessage("Crash");

        var panel = run.Until("scoretable_restart", maxSeconds: 5);
        run.Seconds(1);
        Assert.Null(run.Runtime.Find("scoretable_next"));

        int coins = ShownCoins(panel);
        Assert.True(coins > 0);
        Assert.Equal(coins, run.SavedInt("money"));
        Assert.Equal(1, run.SavedInt("level"));
        Assert.Equal(1, run.State.Controller.level_selected);

        panel.FindChild("Button_Play")!.GetComponent<Button>()!.Click();
        Assert.Equal([SceneNames.Loading, SceneNames.Race(1)], run.ScenesAfterPlay());
    }
}
