/*
 * Checks what a results panel does with a finished run: the level it unlocks, the coins and best
 * score it credits, the texts it shows, its doubler and its keyboard focus. The tests put the
 * run's values into the shared GameState, spawn a success or failure panel through ResultsFixture
 * and step frames by hand. Order matters: the panel takes the result in its first frame, so the
 * values must be set before that step. The payout text and the doubler come only after a further
 * 0.1 s wait, which UntilPaid covers. A last class checks the whole-number text helper against the
 * platform's own format.
 */
using HighwaySirens.Engine.Core;
using HighwaySirens.Engine.Input;
using HighwaySirens.Engine.Ui;
using HighwaySirens.Game.Content;
using HighwaySirens.Game.Results;
using HighwaySirens.Game.Scenes;
using HighwaySirens.Game.State;
using HighwaySirens.Game.Texts;
using HighwaySirens.Game.Traffic;

namespace HighwaySirens.Game.Tests.Results;

/// <summary>
/// Races (gamemode 1) and missions (gamemode 2) keep separate pairs of unlocked and selected level,
/// so each mode is set up and checked through its own fields.
/// </summary>
public sealed class ScoretableProgressionTests
{
    /// <summary>
    /// The selection and the unlocked level move by separate rules: a first-place success raises
    /// the selection by one, but the unlocked level rises only if the selected race was the highest
    /// one. With level 5 and selection 2 the result is 5 and 3.
    /// </summary>
    [Theory]
    [InlineData(3, 3, 1, true, 4, 4)]     // won at the highest unlocked race: the next one is unlocked and selected
    [InlineData(5, 2, 1, true, 5, 3)]     // a replayed race: only the selection moves on
    [InlineData(16, 16, 1, true, 17, 17)] // the last race won
    [InlineData(3, 3, 0, true, 4, 4)]     // no position computed yet counts as first place
    [InlineData(3, 3, 2, true, 3, 3)]     // a success panel shown in second place changes nothing
    [InlineData(3, 3, 1, false, 3, 3)]    // the failure panel changes no level
    public void Races_advance_only_from_a_success_panel_in_first_place(int level, int selected, int position, bool next,
        int expectedLevel, int expectedSelected)
    {
        var f = new ResultsFixture();
        f.State.Controller.gamemode = 1;
        f.State.Controller.level = level;
        f.State.Controller.level_selected = selected;
        f.State.Position_Controller.position = position;

        f.Spawn(next);
        // One frame is enough, because the level change belongs to the result taken in the panel's
        // first frame and does not wait for the payout text.
        f.Frames(1);

        Assert.Equal(expectedLevel, f.State.Controller.level);
        Assert.Equal(expectedSelected, f.State.Controller.level_selected);
        // The save request is expected in the rows that change no level too, so it must not depend
        // on an unlock.
        Assert.True(f.State.Controller.save);
    }

    [Theory]
    [InlineData(4, 4, true, 5, 5, 5)]   // won at the highest mission: unlocked, and the level-up event carries it
    [InlineData(6, 2, true, 6, 3, 0)]   // a replayed mission: no event
    [InlineData(4, 4, false, 4, 4, 0)]  // failure
    public void Missions_advance_and_log_the_level_up_only_at_the_highest_mission(int unlocked, int selected, bool next,
        int expectedUnlocked, int expectedSelected, int expectedEvent)
    {
        var f = new ResultsFixture();
        var events = new List<int>();
        // Replaces the event log with a collector. It filters by name, so other events logged
        // through the same hook do not disturb the list, and parses the value because it arrives
        // as text.
        f.State.GameEvents.Log = (name, param, value) => { if (name == GameEvents.LevelUpEvent) events.Add(int.Parse(value)); };
        f.State.Controller.gamemode = 2;
        f.State.Controller.level_mode_02 = unlocked;
        f.State.Controller.level_selected_mode_02 = selected;
        f.State.Position_Controller.position = 3;   // not consulted in missions

        f.Spawn(next);
        f.Frames(1);

        Assert.Equal(expectedUnlocked, f.State.Controller.level_mode_02);
        Assert.Equal(expectedSelected, f.State.Controller.level_selected_mode_02);
        // A 0 in the row stands for no event and becomes an empty list. Comparing whole lists also
        // catches an event logged twice.
        Assert.Equal(expectedEvent == 0 ? [] : new[] { expectedEvent }, events);
    }
}

/// <summary>
/// Covers the way from run points to coins: which number is divided, how it is rounded, when it is
/// credited and that it is credited once.
/// </summary>
public sealed class ScoretablePayoutTests
{
    /// <summary>
    /// Coins are a tenth of the race points, rounded to a whole number, and the credited amount
    /// must equal the one in the text. Cutting off the fraction would pay 123 for 1236 points while
    /// the panel promises 124.
    /// </summary>
    [Theory]
    [InlineData(1230f, "1,230", "123", "+123", 123)]
    [InlineData(1236f, "1,236", "124", "+124", 124)]   // 123.6: the coin the text promises is credited
    [InlineData(1234f, "1,234", "123", "+123", 123)]
    [InlineData(1235f, "1,235", "124", "+124", 124)]   // 123.5 rounds to even, as the text does
    [InlineData(1245f, "1,245", "124", "+124", 124)]   // 124.5 rounds to even
    [InlineData(1562.6f, "1,563", "156", "+156", 156)] // the HUD showed +1563: the panel shows those points beside 156
    [InlineData(0f, "0", "0", "+0", 0)]
    public void A_race_shows_the_hud_points_the_final_score_and_pays_the_coins_its_payout_text_shows(
        float raceScore, string pointsText, string scoreText, string coinsText, int coins)
    {
        var f = new ResultsFixture();
        f.State.Controller.gamemode = 1;
        f.State.Controller.language = 1;
        // Starting from 50 coins tells adding the payout apart from overwriting the balance.
        f.State.Controller.money = 50;
        var hud = f.Runtime.CreateObject("Score_Text");
        var hudText = hud.AddComponent<Text>();
        hud.AddComponent(new Score_Controller { text_object = hud });
        // The HUD component runs one frame before the score is set, so its first frame cannot
        // disturb the value. The next step brings the score into its text.
        f.Frames(1);
        f.State.Score_Controller.score = raceScore;
        f.Frames(1);
        Assert.Equal("+" + pointsText, hudText.Content);

        f.Spawn(next: false);
        f.Frames(1);
        Assert.Equal("+0", f.CoinsText.Content);   // the payout is not shown yet, but credited with the rest of the result
        Assert.Equal(50 + coins, f.State.Controller.money);

        // The fixture steps 10 frames of 1/60 s, about 0.17 s, which is past the 0.1 s wait.
        f.UntilPaid();
        Assert.Equal(pointsText, f.PointsText.Content);
        Assert.Equal(scoreText, f.ScoreText.Content);
        Assert.Equal(coinsText, f.CoinsText.Content);
        // The same total as before the wait: showing the payout must not credit it again.
        Assert.Equal(50 + coins, f.State.Controller.money);
        Assert.True(f.State.Controller.save);

        // The run's income goes on after the finish; the HUD holds the points the panel divided.
        f.State.Controller.game_started = true;
        // Speed brings in points only while the game counts as started, so both values are needed
        // to make the score rise behind the open panel.
        f.State.Player.speed = 200;
        f.Frames(120);
        // Guards the two checks below: if the score had stood still, unchanged texts would prove
        // nothing.
        Assert.True(f.State.Score_Controller.score > raceScore);
        Assert.Equal("+" + pointsText, hudText.Content);
        Assert.Equal(pointsText, f.PointsText.Content);
    }

    /// <summary>
    /// A mission's score and payout are the same number, ten times the seconds left, so 37 s gives
    /// 370 for both. The points line shows the seconds themselves instead of race points.
    /// </summary>
    [Theory]
    [InlineData(0, "0", 0)]     // ended by the timer
    [InlineData(37, "370", 370)]
    public void A_mission_pays_ten_coins_per_second_left(int secondsLeft, string text, int coins)
    {
        var f = new ResultsFixture();
        f.State.Controller.gamemode = 2;
        f.State.Time_Controller.time = secondsLeft;

        f.Spawn(next: true);
        f.Frames(1);
        f.UntilPaid();

        Assert.Equal(secondsLeft + " s", f.PointsText.Content);
        Assert.Equal(text, f.ScoreText.Content);
        Assert.Equal(coins, f.State.Controller.money);
    }

    /// <summary>
    /// 800 points pay 80 coins. The 120 frames last 2 s, far beyond the 0.1 s wait, so a payout
    /// repeated by later frames would show as a larger sum.
    /// </summary>
    [Fact]
    public void The_payout_is_credited_once_however_long_the_panel_stays()
    {
        var f = new ResultsFixture();
        f.State.Score_Controller.score = 800;
        f.Spawn(next: true);
        f.Frames(120);
        Assert.Equal(80, f.State.Controller.money);
    }

    /// <summary>
    /// Both exits must complete the result themselves if the panel has not done so. With 0 frames
    /// stepped the button call does all the work; with 1 frame the result is already taken and the
    /// button must add nothing.
    /// </summary>
    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 1)]
    [InlineData(true, 0)]    // pressed before the panel's first frame: the button takes the result first
    [InlineData(false, 0)]
    public void Leaving_before_the_payout_is_shown_still_takes_the_whole_result_once(bool toMenu, int frames)
    {
        var f = new ResultsFixture();
        f.State.Controller.level = f.State.Controller.level_selected = 2;
        f.State.Score_Controller.score = 500;
        f.Spawn(next: true);
        f.Frames(frames);

        if (toMenu) f.Scoretable.MainMenu(); else f.Scoretable.Play();
        // Checked straight after the call with no frame between, so the result has to be taken
        // inside the button's method, before the scene is left.
        Assert.Equal(50, f.State.Controller.money);
        Assert.Equal(3, f.State.Controller.level);
        // The best score is filed under race 2, the race played, although the same result has just
        // moved the game on to race 3.
        Assert.Equal(50, f.Runtime.Prefs.GetInt("best_race_2"));
        Assert.True(f.State.Controller.save);
        // The scene change is only pending here; it happens in the next step.
        Assert.Equal(toMenu ? SceneNames.LoadingMainMenu : SceneNames.Loading, f.Runtime.PendingScene);

        f.Frames(1);   // the scene changes; nothing is taken a second time
        // Taking the result again would give 100 coins and level 4.
        Assert.Equal(50, f.State.Controller.money);
        Assert.Equal(3, f.State.Controller.level);
    }

    /// <summary>
    /// The panel must keep the score of its first frame. 1000 points pay 100 coins; reading the
    /// score again when the payout is shown would pay 500.
    /// </summary>
    [Fact]
    public void The_score_taken_is_the_one_when_the_panel_opened()
    {
        var f = new ResultsFixture();
        f.State.Score_Controller.score = 1000;
        f.Spawn(next: true);
        f.Frames(1);
        f.State.Score_Controller.score = 5000;   // the income goes on after the finish
        f.UntilPaid();
        Assert.Equal(100, f.State.Controller.money);
    }
}

/// <summary>
/// The doubler pays the payout a second time, at most once per panel, and only after the payout has
/// been shown. Most cases start from Paid, which brings a success panel to that point.
/// </summary>
public sealed class ScoretableDoublerTests
{
    /// <summary>
    /// Returns a success panel whose payout is already shown, the state in which the doubler
    /// accepts a press. The out value is null when no advertising object was asked for.
    /// </summary>
    private static ResultsFixture Paid(int raceScore, bool ads, out Fake_Ads? fakeAds)
    {
        var f = new ResultsFixture();
        fakeAds = ads ? f.AddAds() : null;
        f.State.Score_Controller.score = raceScore;
        f.Spawn(next: true);
        f.Frames(1);
        f.UntilPaid();
        return f;
    }

    /// <summary>
    /// The rounded payout is what gets doubled: 1236 points pay 124, then 124 again, making 248.
    /// Doubling 123.6 before rounding would give 247 and disagree with the text.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_doubler_pays_the_payout_again_with_or_without_ads(bool withAds)
    {
        var f = Paid(1236, withAds, out var ads);
        Assert.Equal(124, f.State.Controller.money);
        // Cleared so that the check after the click proves the doubler asks for a save of its own,
        // not that the payout's request is still standing.
        f.State.Controller.save = false;

        Assert.Equal("+124", f.CoinsText.Content);
        Assert.False(f.Panel!.FindChild("Coins_Doubled")!.ActiveSelf);
        f.DoubleButton.Click();

        Assert.Equal(248, f.State.Controller.money);
        Assert.True(f.State.Controller.save);
        Assert.Equal("cash", f.State.Sound_Player.audio);
        Assert.False(f.ExtraCash.ActiveSelf);
        // The fake object only counts requests and reports nothing back, so the coins checked
        // above do not depend on an answer from it.
        if (ads is not null) Assert.Equal(1, ads.RewardedRequests);

        // The panel shows what was paid, and the two buttons left stand centred on the card.
        f.Frames(1);
        Assert.Equal("+248", f.CoinsText.Content);
        Assert.True(f.Panel!.FindChild("Coins_Doubled")!.ActiveSelf);
        var ui = f.Runtime.Ui;
        var card = ui.GetRect(f.Panel!.FindChild("Panel")!.GetComponent<Image>()!);
        var menu = ui.GetRect(f.Panel!.FindChild("Button_MainMenu")!.GetComponent<Button>()!);
        var play = ui.GetRect(f.Panel!.FindChild("Button_Play")!.GetComponent<Button>()!);
        // The midpoint between the left edge of the menu button and the right edge of the play
        // button must be the card's centre, within half a unit.
        Assert.Equal(card.Center.X, (menu.Min.X + play.Max.X) / 2, 0.5f);
        Assert.Equal(Scoretable.ButtonGap, play.Min.X - menu.Max.X, 0.5f);
    }

    [Theory]
    // mode, success panel, race score or seconds left → coins, doubler offered
    [InlineData(1, true, 0, 0, false)]       // a race that scored nothing
    [InlineData(1, true, 4, 0, false)]       // 0.4 shows and pays 0 coins
    [InlineData(1, true, 6, 1, true)]        // 0.6 shows and pays 1
    [InlineData(1, false, 1000, 100, true)]  // a lost race still pays its points
    [InlineData(2, true, 37, 370, true)]
    [InlineData(2, false, 104, 0, false)]    // a lost mission pays nothing, whatever time was left
    public void The_doubler_is_offered_only_for_a_payout_above_0(int gamemode, bool next, int score, int coins, bool offered)
    {
        var f = new ResultsFixture();
        var ads = f.AddAds();
        f.State.Controller.gamemode = gamemode;
        f.State.Score_Controller.score = score;
        // The same number goes into the race score and the mission time; the mode decides which
        // one counts. So 37 in a mission pays 370, and 4 in a race rounds 0.4 down to 0.
        f.State.Time_Controller.time = score;
        f.Spawn(next);
        f.Frames(1);
        Assert.Equal(offered, f.ExtraCash.ActiveSelf);   // from the first frame: no doubler shows and then goes
        f.UntilPaid();
        Assert.Equal(coins, f.State.Controller.money);
        Assert.Equal(offered, f.ExtraCash.ActiveSelf);
        Assert.Equal(offered, f.Scoretable.CanDouble);

        // Calls the method directly, past the hidden button, so the refusal has to come from the
        // method too. Where nothing was offered, neither coins nor an ad request may follow.
        f.Scoretable.Double_Cash();
        Assert.Equal(2 * coins, f.State.Controller.money);
        Assert.Equal(offered ? 1 : 0, ads.RewardedRequests);
        if (offered) return;
        // The two buttons left stand centred on the card, and the arrows never reach the doubler.
        var ui = f.Runtime.Ui;
        var card = ui.GetRect(f.Panel!.FindChild("Panel")!.GetComponent<Image>()!);
        var menu = f.Panel!.FindChild("Button_MainMenu")!.GetComponent<Button>()!;
        var play = ui.GetRect(f.Panel!.FindChild("Button_Play")!.GetComponent<Button>()!);
        Assert.Equal(card.Center.X, (ui.GetRect(menu).Min.X + play.Max.X) / 2, 0.5f);
        // The first Left moves from play to the menu button. The second would land on the doubler
        // if it were on offer, as the navigation tests show.
        f.Runtime.Input.TapKey(Key.Left);
        f.Frames(1);
        Assert.Same(menu, f.Runtime.Ui.Focused);
        f.Runtime.Input.TapKey(Key.Left);
        f.Frames(1);
        Assert.NotSame(f.DoubleButton, f.Runtime.Ui.Focused);
    }

    /// <summary>
    /// In the first frame the 70 coins are credited but not yet shown, and in that gap a press must
    /// be refused without using up the single doubling. The later click still brings the balance to
    /// 140.
    /// </summary>
    [Fact]
    public void The_doubler_pressed_before_the_payout_does_nothing_and_stays_available()
    {
        var f = new ResultsFixture();
        var ads = f.AddAds();
        f.State.Score_Controller.score = 700;
        f.Spawn(next: true);
        f.Frames(1);

        f.Scoretable.Double_Cash();
        Assert.Equal(70, f.State.Controller.money);   // the payout alone
        Assert.Equal(0, ads.RewardedRequests);
        Assert.True(f.ExtraCash.ActiveSelf);
        Assert.False(f.DoubleButton.Interactable);

        f.UntilPaid();
        Assert.True(f.DoubleButton.Interactable);
        f.DoubleButton.Click();
        Assert.Equal(140, f.State.Controller.money);
        Assert.Equal(1, ads.RewardedRequests);
    }

    /// <summary>
    /// Two presses fall in the same frame and a third comes two frames later, so neither a quick
    /// repeat nor a late one may pay. A second doubling would make 300 instead of 200.
    /// </summary>
    [Fact]
    public void The_doubler_pressed_twice_pays_once()
    {
        var f = Paid(1000, ads: true, out var ads);
        f.Scoretable.Double_Cash();
        f.Scoretable.Double_Cash();
        f.Frames(2);
        f.Scoretable.Double_Cash();
        Assert.Equal(200, f.State.Controller.money);
        Assert.Equal(1, ads!.RewardedRequests);
    }

    /// <summary>
    /// With the doubler's object destroyed, hiding it cannot be what stops the second press. The
    /// rule of paying once has to be held apart from the button.
    /// </summary>
    [Fact]
    public void Without_a_button_to_hide_the_doubler_still_pays_once()
    {
        var f = Paid(1000, ads: false, out _);
        f.Runtime.Destroy(f.ExtraCash);
        f.Frames(1);
        f.Scoretable.Double_Cash();
        f.Scoretable.Double_Cash();
        Assert.Equal(200, f.State.Controller.money);
    }
}

public sealed class ScoretableTitleTests
{
    /// <summary>
    /// In these rows language 1 is English and 0 Portuguese. A finish position of 0 means no place
    /// was decided, which gives the run-over title instead of a place.
    /// </summary>
    [Theory]
    [InlineData(1, 2, 1, "2ND PLACE")]       // behind on the line, or a rival first across
    [InlineData(1, 4, 1, "4TH PLACE")]
    [InlineData(1, 3, 0, "3º LUGAR")]
    [InlineData(1, 0, 1, "RUN OVER")]        // ended by a crash before the race was decided
    [InlineData(1, 0, 0, "FIM DE CORRIDA")]
    [InlineData(2, 2, 1, "MISSION FAILED")]  // a place left from an earlier race does not leak into a mission
    public void The_restart_panel_names_the_place_a_lost_race_ended_in(int gamemode, int finishPosition, int language, string title)
    {
        var f = new ResultsFixture();
        f.State.Controller.gamemode = gamemode;
        f.State.Controller.language = language;
        f.State.Position_Controller.finish_position = finishPosition;
        // Built directly instead of through Spawn, because the test needs the built panel's Title.
        // The fixture's Panel stays null here, so its panel helpers cannot be used in this test.
        var panel = ResultsArt.Build(f.Runtime.CreateObject("scoretable_restart"), next: false);
        f.Frames(1);
        Assert.Equal(title, panel.Title.Content);

        // Swaps 0 and 1. The panel is not rebuilt, so the title has to be renewed in a later
        // frame.
        f.State.Controller.language = 1 - language;   // and it follows a language switch
        f.Frames(1);
        Assert.NotEqual(title, panel.Title.Content);
    }
}

/// <summary>
/// Focus starts on play, with the menu button to its left and the doubler left of that. Keys are
/// tapped one per frame, so that each move is handled before the next.
/// </summary>
public sealed class ScoretableNavigationTests
{
    [Fact]
    public void Enter_plays_on_at_once_and_the_arrows_reach_the_other_buttons()
    {
        var f = new ResultsFixture();
        f.State.Score_Controller.score = 1000;   // a payout, so the doubler is on offer
        f.Spawn(next: true);
        f.Frames(1);
        f.UntilPaid();
        var input = f.Runtime.Input;

        input.TapKey(Key.Left);
        f.Frames(1);
        Assert.Same(f.Panel!.FindChild("Button_MainMenu")!.GetComponent<Button>(), f.Runtime.Ui.Focused);
        input.TapKey(Key.Left);
        f.Frames(1);
        Assert.Same(f.DoubleButton, f.Runtime.Ui.Focused);

        // Two steps right undo the two steps left, so Enter acts on play again and its scene
        // loads.
        input.TapKey(Key.Right);
        f.Frames(1);
        input.TapKey(Key.Right);
        f.Frames(1);
        input.TapKey(Key.Enter);
        f.Frames(1);
        Assert.Equal(SceneNames.Loading, f.Runtime.CurrentScene);
    }

    [Fact]
    public void After_the_doubler_pays_and_hides_the_focus_goes_back_to_play()
    {
        var f = new ResultsFixture();
        f.State.Score_Controller.score = 1000;
        f.Spawn(next: true);
        f.Frames(1);
        f.UntilPaid();
        var input = f.Runtime.Input;
        input.TapKey(Key.Left);
        f.Frames(1);
        input.TapKey(Key.Left);
        f.Frames(1);
        Assert.Same(f.DoubleButton, f.Runtime.Ui.Focused);

        input.TapKey(Key.Enter);
        // One frame handles the key press and pays; the second lets the panel settle with the
        // doubler hidden before the focus is read.
        f.Frames(2);
        Assert.Equal(200, f.State.Controller.money);
        Assert.Same(f.Panel!.FindChild("Button_Play")!.GetComponent<Button>(), f.Runtime.Ui.Focused);
        input.TapKey(Key.Enter);
        f.Frames(1);
        Assert.Equal(SceneNames.Loading, f.Runtime.CurrentScene);
    }

    /// <summary>
    /// The payout wait is deliberately not stepped. The three frames here last 0.05 s, under the
    /// 0.1 s wait, so adding several more would let the payout arrive and undo the premise.
    /// </summary>
    [Fact]
    public void The_doubler_cannot_take_the_focus_before_the_payout()
    {
        var f = new ResultsFixture();
        f.State.Score_Controller.score = 1000;
        f.Spawn(next: true);
        f.Frames(1);
        f.Runtime.Input.TapKey(Key.Left);
        f.Frames(1);
        f.Runtime.Input.TapKey(Key.Left);
        f.Frames(1);
        Assert.NotSame(f.DoubleButton, f.Runtime.Ui.Focused);
    }
}

/// <summary>
/// The breakdown divides the run's points into driving, high speed, opposite lane and close calls
/// of 100 each. Close calls are not stored in the state set up here; they are worked out from what
/// the other parts leave over.
/// </summary>
public sealed class ScoretableBreakdownTests
{
    [Theory]
    [InlineData(true, 550f, 3, "Close calls   +300  (3 × 100)")]    // 1000 = 550 driving + 100 high speed + 50 opposite lane + 3 close calls
    [InlineData(false, 850f, 0, "Close calls   +0  (0 × 100)")]      // without a tally in the scene nothing tells close calls from driving
    public void A_race_score_splits_into_driving_bonuses_and_close_calls_in_hud_points(bool tally, float driving, int closeCalls, string closeCallLine)
    {
        var f = new ResultsFixture();
        f.State.Controller.language = 1;
        f.State.Score_Controller.score = 1000;
        f.State.HighSpeed_Controller.highspeed = 100;
        f.State.OpposingLane_Controller.opposingLane = 50;
        f.State.ScoretableTally.counting = tally;
        // The slightly uneven 550.2 makes the count round: 1000 - 100 - 50 - 550.2 leaves 299.8,
        // which must read as 3 close calls. With the tally off this value is ignored and driving
        // takes all 850.
        f.State.ScoretableTally.driving = 550.2f;

        f.Spawn(next: false);
        f.Frames(1);

        var b = f.Breakdown;
        Assert.Equal(driving, b.Driving, 0.5f);
        Assert.Equal(100f, b.HighSpeed, 0.001f);
        Assert.Equal(50f, b.OpposingLane, 0.001f);
        Assert.Equal(closeCalls, b.CloseCalls);
        Assert.Equal(closeCallLine, b.closecalls_text!.Content);
        Assert.Equal("1,000", f.PointsText.Content);
    }

    /// <summary>
    /// Rounding each part alone would break the sum. In the first row driving is 851.2, and 851 +
    /// 100 + 50 makes 1001 beside a shown total of 1000, so driving is taken as 1000 - 100 - 50 =
    /// 850.
    /// </summary>
    [Theory]
    [InlineData(1000.4f, 99.6f, 49.6f, 0, "Driving   850")]   // rounded parts: driving takes what is left, so the lines add up to 1000
    [InlineData(1499.5f, 0.5f, 0f, 5, "Driving   1,000")]   // 1500 shown = 1000 + 0 + 0 + 500
    public void The_breakdown_lines_add_up_to_the_run_points_shown(float total, float high, float opposing, int closeCalls, string drivingLine)
    {
        var f = new ResultsFixture();
        f.State.Controller.language = 1;
        f.State.Score_Controller.score = total;
        f.State.HighSpeed_Controller.highspeed = high;
        f.State.OpposingLane_Controller.opposingLane = opposing;
        f.State.ScoretableTally.counting = true;
        // Chosen so that the remainder is exactly 100 points per close call, which leaves the
        // rounding of the other parts as the only thing tested.
        f.State.ScoretableTally.driving = total - high - opposing - closeCalls * 100;
        f.Spawn(next: false);
        f.Frames(1);
        Assert.Equal(drivingLine, f.Breakdown.driving_text!.Content);
        Assert.Equal(closeCalls, f.Breakdown.CloseCalls);
    }

    /// <summary>
    /// The best is kept in coins, not in run points: 1236 points store 124. The second run's 900
    /// points are worth 90, so the stored value must stay.
    /// </summary>
    [Fact]
    public void The_best_score_of_the_level_played_is_kept_and_only_raised()
    {
        var f = new ResultsFixture();
        f.State.Controller.level = f.State.Controller.level_selected = 2;
        f.State.Score_Controller.score = 1236;
        f.Spawn(next: true);   // moves the selection to race 3; the best belongs to race 2
        f.Frames(1);
        Assert.True(f.Breakdown.NewBest);
        Assert.Equal(124, f.Runtime.Prefs.GetInt("best_race_2"));
        Assert.Equal(0, f.Runtime.Prefs.GetInt("best_race_3"));

        f.State.Controller.level_selected = 2;
        f.State.Score_Controller.score = 900;
        // Spawning again makes the fixture's Breakdown read the new panel, so the checks below
        // concern the second run.
        f.Spawn(next: false);
        f.Frames(1);
        Assert.False(f.Breakdown.NewBest);
        Assert.Equal(124, f.Breakdown.Best);
        Assert.Equal(124, f.Runtime.Prefs.GetInt("best_race_2"));
    }

    /// <summary>
    /// Mission 4 and race 4 share a number but not a key. 12 s left stores 120 for the mission, and
    /// the race's entry must stay at 0.
    /// </summary>
    [Fact]
    public void Missions_keep_their_best_under_their_own_key()
    {
        var f = new ResultsFixture();
        f.State.Controller.gamemode = 2;
        f.State.Controller.level_selected_mode_02 = 4;
        f.State.Time_Controller.time = 12;
        f.Spawn(next: true);
        f.Frames(1);
        Assert.Equal(120, f.Runtime.Prefs.GetInt("best_mission_4"));
        Assert.Equal(0, f.Runtime.Prefs.GetInt("best_race_4"));
    }

    [Theory]
    [InlineData(true, 1040)]
    [InlineData(false, 0)]
    public void A_mission_panel_pays_the_seconds_left_only_for_a_mission_won(bool won, int coins)
    {
        var f = new ResultsFixture();
        f.State.Controller.gamemode = 2;
        f.State.Time_Controller.time = 104;
        f.Spawn(next: won);
        // 30 frames last half a second, so a coin count of 0 for the lost mission means nothing
        // was paid, not that it is still to come.
        f.Frames(30);                                        // the payout lands 0.1 s after the panel opens
        Assert.Equal(coins, f.State.Controller.money);
    }

    /// <summary>
    /// The tally adds up over time, so the idle second has to come first. Then one second at speed
    /// 100 must add 2 points, with a small tolerance for the sum of 60 float steps.
    /// </summary>
    [Fact]
    public void The_tally_counts_the_speed_income_only_while_the_run_is_on()
    {
        var rt = new Runtime();
        rt.CreateObject("Tally").AddComponent<ScoretableTally>();
        GameState.Of(rt).Player.speed = 100;
        for (int i = 0; i < 60; i++) rt.Step(1 / 60f);
        Assert.Equal(0f, GameState.Of(rt).ScoretableTally.driving);
        GameState.Of(rt).Controller.game_started = true;
        for (int i = 0; i < 60; i++) rt.Step(1 / 60f);
        Assert.Equal(2f, GameState.Of(rt).ScoretableTally.driving, 0.01f);
        // This flag is what lets the breakdown tell close calls from driving.
        Assert.True(GameState.Of(rt).ScoretableTally.counting);
    }
}

public sealed class WholeNumberTests
{
    /// <summary>
    /// The cases cover ties, values just beside a rounding limit, negatives, and -0.4, which rounds
    /// to zero but carries a sign.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(1.5f)]
    [InlineData(2.5f)]
    [InlineData(87.6f)]
    [InlineData(123.49f)]
    [InlineData(9999.4f)]
    [InlineData(12345.6f)]
    [InlineData(-0.4f)]
    [InlineData(-3.5f)]
    public void Whole_numbers_read_as_the_f0_format_writes_them(float value)
    {
        // The expected text comes from the platform's formatter instead of literals, so ties and
        // the sign of zero follow its rules. The invariant culture keeps the machine's regional
        // settings out of it.
        string expected = value.ToString("F0", System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(expected, WholeNumber.Text(value));
        // The plus form puts the sign in front unconditionally, so a negative value is expected to
        // read like +-4 and not to lose its own sign.
        Assert.Equal("+" + expected, WholeNumber.PlusText(value));
    }
}
