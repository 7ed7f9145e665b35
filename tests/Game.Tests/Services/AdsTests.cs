/*
 * Runs the game through boot, menu, loads and races and checks when the banner strip, the
 * interstitial card and the rewarded card show. Many tests start from AtMenu, on the house
 * network, whose counters tell cards shown from requests declined; StrictAds makes a bare runtime
 * on a network that lists its ads and their faults. Requests reach the Ads component by direct
 * call or by message, and the result is read from the AdView, usually after a frame, or from the
 * counters. Start-up makes the ads only after a delay, so a test must run past it before it asks
 * for anything.
 */
using HighwaySirens.Engine.Core;
using HighwaySirens.Engine.Input;
using HighwaySirens.Engine.Services;
using HighwaySirens.Engine.Storage;
using HighwaySirens.Engine.Ui;
using HighwaySirens.Game.Content;
using HighwaySirens.Game.Interface;
using HighwaySirens.Game.Launch;
using HighwaySirens.Game.Scenes;
using HighwaySirens.Game.Services;

namespace HighwaySirens.Game.Tests.Services;

public sealed class AdsTests
{
    /// <summary>
    /// The ads are past start-up when this returns, so a test can ask for a card at once. With ads
    /// off it still reaches the menu, but the three lookups below then have no "Ads" object to
    /// find.
    /// </summary>
    private static HeadlessGame AtMenu(PrefsData? saved = null, bool ads = true)
    {
        var game = HeadlessGame.Boot(saved: saved, ads: ads);
        game.RunUntilScene(SceneNames.MainMenu);
        game.RunFrames(1);
        return game;
    }

    private static Ads TheAds(HeadlessGame game) => game.Runtime.Find("Ads")!.GetComponent<Ads>()!;
    private static AdView View(HeadlessGame game) => game.Runtime.Find("Ads")!.GetComponent<AdView>()!;
    /// <summary>
    /// The cast holds only for a game booted through HeadlessGame with its house network; tests on
    /// StrictAds use the network handed back to them instead.
    /// </summary>
    private static HouseAdNetwork Network(HeadlessGame game) => (HouseAdNetwork)TheAds(game).network;

    /// <summary>
    /// Preferences as a player who turned ads off would have them stored, handed to the boot so
    /// that the choice is there from the first frame.
    /// </summary>
    private static PrefsData OptedOut()
    {
        var saved = new PrefsData();
        saved.Ints[Ads.OptOutKey] = 1;
        return saved;
    }

    /// <summary>A bare main menu with the "Ads" object on a <see cref="StrictAdNetwork"/>, past start-up.</summary>
    private static (Runtime, StrictAdNetwork) StrictAds()
    {
        // The network is made here and handed to the component in its initialiser, so the test
        // keeps a reference to the same object the ads talk to and can read what was asked of it.
        var network = new StrictAdNetwork();
        var scenes = new SceneCatalog();
        scenes.Add(SceneNames.MainMenu, r =>
        {
            var obj = r.CreateObject(Ads.ObjectName);
            AdView.Build(obj, obj.AddComponent(new Ads { network = network }));
        });
        var rt = new Runtime(new RuntimeOptions { Scenes = scenes });
        rt.Start(SceneNames.MainMenu);
        // Thirty frames are half a second, just beyond the 0.4 s in which no ad exists yet.
        for (int i = 0; i < 30; i++) rt.Step(1 / 60f);        // past start-up: banner on the menu, interstitial loaded
        return (rt, network);
    }

    /// <summary>
    /// The panel is opened and destroyed directly, without a button, so only its presence over the
    /// menu can move the strip. The first check matters: without a strip on screen beforehand, its
    /// absence under the panel would prove nothing.
    /// </summary>
    [Fact]
    public void The_banner_strip_gives_way_to_a_panel_opened_over_the_menu_and_comes_back_when_it_closes()
    {
        var game = HeadlessGame.Boot(ads: true);
        game.RunUntilScene(SceneNames.MainMenu);
        game.RunSeconds(1.5f);
        Assert.True(View(game).BannerOnScreen);

        var panel = Panels.Open(game.Runtime, FrontendTemplates.ModePanel);
        game.RunFrames(2);
        Assert.False(View(game).BannerOnScreen);              // it would sit over the panel's title

        game.Runtime.Destroy(panel);
        game.RunFrames(2);
        Assert.True(View(game).BannerOnScreen);
    }

    /// <summary>
    /// Two states are kept apart here: IsVisible is the ad's own shown or hidden state,
    /// BannerOnScreen is whether the strip is drawn. Outside the main menu the first stays true
    /// while the second is false, which is why the strip can return without a new request.
    /// </summary>
    [Fact]
    public void The_ads_object_persists_and_its_banner_strip_shows_on_the_main_menu_only()
    {
        var game = HeadlessGame.Boot(ads: true);
        game.RunFrames(2);
        var ads = TheAds(game);
        Assert.True(ads.Object.IsPersistent);
        Assert.Null(ads.bannerView);                         // nothing exists in the first 0.4 s
        game.RunSeconds(1.2f);
        Assert.True(ads.bannerView!.IsVisible);
        Assert.False(View(game).BannerOnScreen);             // not over the boot splash

        game.RunUntilScene(SceneNames.MainMenu);
        game.RunFrames(1);
        Assert.True(View(game).BannerOnScreen);
        Assert.Contains("Ad", game.Runtime.Find("Ads_Banner_Tag")!.GetComponent<Text>()!.Content);

        game.Runtime.LoadScene(SceneNames.Shop);
        game.RunFrames(2);
        Assert.False(View(game).BannerOnScreen);
        Assert.True(ads.bannerView.IsVisible);               // still shown; it is only drawn on the menu
    }

    [Fact]
    public void The_load_back_to_the_menu_shows_an_interstitial_card_that_can_be_closed_only_after_one_second_of_real_time()
    {
        var game = AtMenu();
        var view = View(game);
        game.Runtime.LoadScene(SceneNames.LoadingMainMenu);
        game.RunFrames(2);
        Assert.True(view.CardOnScreen);
        Assert.False(view.CloseOnScreen);
        Assert.False(game.Runtime.Ui.Click("Ads_Close"));

        game.Runtime.Time.TimeScale = 0;                     // the card's second runs on while the game is paused
        // Two frames and 0.9 s make about 0.93 s, just short of the second; the 0.2 s below bring
        // it to 1.13 s, just past it.
        game.RunSeconds(0.9f);
        Assert.False(view.CloseOnScreen);
        // The load runs on game time and so stands still at scale 0. That it has not moved on
        // shows the card's clock is a different one.
        Assert.Equal(SceneNames.LoadingMainMenu, game.Scene);
        game.RunSeconds(0.2f);
        Assert.True(view.CloseOnScreen);
        // The close button takes the focus when it appears, so the card can be closed from the
        // keyboard as well.
        Assert.Same(game.Runtime.Ui.FindButton("Ads_Close"), game.Runtime.Ui.Focused);

        game.Runtime.Time.TimeScale = 1;
        game.RunUntilScene(SceneNames.MainMenu);             // the card stays up across the load
        game.RunFrames(1);
        Assert.True(view.CardOnScreen);
        Assert.True(game.Runtime.Ui.Click("Ads_Close"));
        Assert.Equal("click", game.State.Sound_Player.audio);
        game.RunFrames(1);
        Assert.False(view.CardOnScreen);
    }

    [Fact]
    public void No_interstitial_covers_a_race_intro_or_countdown_and_the_next_waits_its_turn()
    {
        var game = AtMenu();
        var view = View(game);
        var network = Network(game);

        // The load into a race asks, as it always has; the network declines, and the intro plays uncovered.
        game.Runtime.LoadScene(SceneNames.Loading);
        game.RunUntilScene(SceneNames.Race(1));
        // Counting the declined request shows that the load did ask; a missing card alone would
        // also fit a load that never asked.
        Assert.Equal(1, network.InterstitialsDeclined);
        Assert.False(view.CardOnScreen);
        game.RunSeconds(3);
        // Guards the next request: it must fall before the start of the run, or it would test the
        // wrong moment.
        Assert.False(game.State.Controller.game_started);
        TheAds(game).Interstitial_Show();                    // a request in the intro
        game.RunFrames(1);
        Assert.False(view.CardOnScreen);
        Assert.Equal(2, network.InterstitialsDeclined);
        Assert.Equal(0, network.CardsShown);
        game.RunSeconds(1);                                  // the next interstitial has loaded

        // Back to the menu: the first card; the next return, a minute later, shows none.
        game.Runtime.LoadScene(SceneNames.LoadingMainMenu);
        game.RunUntilScene(SceneNames.MainMenu);
        Assert.Equal(1, network.CardsShown);
        game.RunSeconds(60);
        // The first card is closed before the second return, and the count still at 1 afterwards
        // means this return added none.
        network.CloseCard();
        game.Runtime.LoadScene(SceneNames.LoadingMainMenu);
        game.RunUntilScene(SceneNames.MainMenu);
        Assert.Equal(1, network.CardsShown);
    }

    /// <summary>
    /// Plays one run: the load into race 1, <paramref name="racing"/> seconds on the road of which
    /// <paramref name="paused"/> with the game paused, then the load back to the menu, where the player reads the
    /// menu for <paramref name="inMenu"/> seconds and closes a card if one came. True when this return showed a card.
    /// </summary>
    private static bool RaceAndReturn(HeadlessGame game, float racing, float paused = 0, float inMenu = 5)
    {
        // The paused seconds are part of the racing seconds: 70 with 60 paused is 10 s of driving,
        // then 60 s at time scale 0. The scale must be back at 1 before the load, which would
        // otherwise not move on.
        var network = Network(game);
        game.Runtime.LoadScene(SceneNames.Loading);
        game.RunUntilScene(SceneNames.Race(1));
        game.RunSeconds(racing - paused);
        game.Runtime.Time.TimeScale = 0;
        game.RunSeconds(paused);
        game.Runtime.Time.TimeScale = 1;                     // the pause panel's "Main menu" lets time run again
        // Taken after the race and right before the load back, so only a card from this return can
        // raise the count.
        int before = network.CardsShown;
        game.Runtime.LoadScene(SceneNames.LoadingMainMenu);
        game.RunUntilScene(SceneNames.MainMenu);
        bool card = network.CardsShown > before;
        Assert.Equal(card, View(game).CardOnScreen);
        // The card is left open while the menu time passes, so that time counts towards the gap
        // before the next card.
        game.RunSeconds(inMenu);
        if (card) Assert.True(game.Runtime.Ui.Click("Ads_Close"));
        return card;
    }

    /// <summary>
    /// Each row gives racing, paused, inMenu and the expected card per return. Returns lie about
    /// racing plus inMenu apart, plus the loads: 60 + 5 puts the third return some 130 s after the
    /// first card, under four minutes, so none; 115 + 10 puts it at 250 s, so a card. With 250 + 5
    /// the second return is already past four minutes and still shows none, because the return
    /// before it had one.
    /// </summary>
    public static TheoryData<string, float, float, float, bool[]> ReturnCases => new()
    {
        { "three short runs within four minutes", 60, 0, 5, [true, false, false] },
        { "three short runs, mostly paused", 70, 60, 5, [true, false, false] },
        { "runs of two minutes: the third return is four minutes after the card", 115, 0, 10, [true, false, true] },
        { "long runs: never two returns in a row", 250, 0, 5, [true, false, true, false] },
        // Four minutes of pause and menu are four minutes the player waited, though the game's clock stood still.
        { "long pauses count as the time they last", 130, 125, 5, [true, false, true] },
        { "long stays in the menu count too", 20, 0, 230, [true, false, true] },
    };

    [Theory]
    [MemberData(nameof(ReturnCases))]
    public void Cards_on_the_way_back_to_the_menu_follow_real_time_and_never_come_on_two_returns_in_a_row(
        string why, float racing, float paused, float inMenu, bool[] expected)
    {
        var game = AtMenu();
        // One run per expected value, all in the same game and in order, since each return depends
        // on the cards before it.
        var cards = expected.Select(_ => RaceAndReturn(game, racing, paused, inMenu)).ToArray();
        Assert.True(expected.SequenceEqual(cards), $"{why}: {string.Join(", ", cards)}");
        // The log must hold one shown message per card, so declined returns may not write one.
        Assert.Equal(cards.Count(c => c), game.Log.Messages.Count(m => m.StartsWith(Ads.ShownMessage, StringComparison.Ordinal)));
    }

    [Fact]
    public void Enter_closes_the_card_once_its_close_button_has_appeared()
    {
        var game = AtMenu();
        TheAds(game).Interstitial_Show();
        game.RunFrames(1);
        // This first press comes a frame after the card and must do nothing. The same key works
        // after 1.1 s, so the button's delay holds for the keyboard too.
        game.Runtime.Input.TapKey(Key.Enter);
        game.RunFrames(1);
        Assert.True(View(game).CardOnScreen);
        game.RunSeconds(1.1f);
        game.Runtime.Input.TapKey(Key.Enter);
        game.RunFrames(2);
        Assert.False(View(game).CardOnScreen);
    }

    [Fact]
    public void The_card_blocks_the_pointer_from_the_menu_below()
    {
        var game = AtMenu();
        var ui = game.Runtime.Ui;
        var quit = ui.FindButton("Button_Quit")!;
        TheAds(game).Interstitial_Show();
        game.RunFrames(1);
        // Aimed at the middle of the quit button under the card. Press and release lie a frame
        // apart, so they would make a full click on it if the card let the pointer through.
        game.Runtime.Input.PointerPosition = ui.GetRect(quit).Center;
        game.Runtime.Input.SetPointerHeld(true);
        game.RunFrames(1);
        game.Runtime.Input.SetPointerHeld(false);
        game.RunFrames(1);
        Assert.Null(game.Runtime.Find("ExitGame"));   // the quit question stays hidden
        Assert.False(quit.IsHovered);
    }

    [Fact]
    public void Two_interstitial_requests_in_quick_succession_show_one_card()
    {
        var game = AtMenu();
        var ads = TheAds(game);
        // Each request leaves a new object in this field, whether or not it showed a card. The two
        // NotSame checks thus prove that both requests were handled, while the count stays at one.
        var first = ads.interstitial;
        ads.Interstitial_Show();
        var second = ads.interstitial;
        ads.Interstitial_Show();
        Assert.NotSame(first, second);
        Assert.NotSame(second, ads.interstitial);
        Assert.Equal(1, Network(game).CardsShown);
    }

    [Fact]
    public void The_rewarded_card_counts_down_then_grants_its_reward_once_and_the_next_video_is_loading()
    {
        var game = AtMenu();
        var ads = TheAds(game);
        var view = View(game);
        var countdown = view.card_countdown!;
        game.Runtime.SendMessage("Ads", "RewardedVideo_Show");
        game.RunFrames(1);
        Assert.True(view.CardOnScreen);
        // Seconds left are rounded up: a frame in, about 4.98 s remain and read as 5; after 4.8 s
        // more, about 0.18 s remain and read as 1. The 0.3 s after that carry it past the end.
        Assert.Equal("Reward in 5 s", countdown.Content);
        Assert.DoesNotContain("Thanks", view.card_body!.Content);   // no thanks before the video has run
        Assert.False(ads.rewardBasedVideo!.IsLoaded());      // the next one was asked for at once

        game.RunSeconds(4.8f);
        Assert.Equal("Reward in 1 s", countdown.Content);
        Assert.Equal("The video ends shortly. This run's coins count twice.", view.card_body.Content);
        Assert.Equal(0, ads.rewardBasedVideo.RewardsGranted);
        Assert.False(view.CloseOnScreen);

        game.RunSeconds(0.3f);
        Assert.Equal(1, ads.rewardBasedVideo.RewardsGranted);
        Assert.Equal("Reward granted!", countdown.Content);
        Assert.StartsWith("Thanks for watching!", view.card_body.Content);
        Assert.True(view.CloseOnScreen);
        // Runs on with the card still open, so a reward granted again on a later frame would show
        // in the count.
        game.RunSeconds(2);
        Assert.Equal(1, ads.rewardBasedVideo.RewardsGranted);
        Assert.True(game.Runtime.Ui.Click("Ads_Close"));
        Assert.True(ads.rewardBasedVideo.IsLoaded());
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void A_rewarded_request_shows_the_video_only_if_loaded_and_starts_a_new_load_either_way(bool loaded, int shows)
    {
        var (rt, network) = StrictAds();
        var ads = rt.Find(Ads.ObjectName)!.GetComponent<Ads>()!;
        int loads = network.Rewarded.Loads;                  // the load start-up asked for
        Assert.Equal(1, loads);
        // Set by hand, so the test decides whether a video is ready instead of waiting for a load.
        network.Rewarded.Loaded = loaded;

        ads.RewardedVideo_Show();

        Assert.Equal(shows, network.Rewarded.Shows);
        Assert.Equal(loads + 1, network.Rewarded.Loads);
    }

    /// <summary>
    /// Two frames in, the ads do not exist yet, and the calls must neither throw nor be remembered.
    /// After start-up the banner is visible although a hide and a close came earlier, and no card
    /// has appeared.
    /// </summary>
    [Fact]
    public void Messages_before_start_up_has_made_the_ads_have_no_effect()
    {
        var game = HeadlessGame.Boot(ads: true);
        game.RunFrames(2);
        var ads = TheAds(game);
        ads.Interstitial_Show();
        ads.RewardedVideo_Show();
        ads.Banner_Show();
        ads.Banner_Hide();
        ads.Ads_Close();
        game.RunSeconds(2);
        Assert.Equal(0, Network(game).CardsShown);
        Assert.True(ads.bannerView!.IsVisible);
    }

    [Fact]
    public void After_ads_close_the_banner_never_returns_and_the_next_interstitial_request_makes_a_fresh_one()
    {
        var game = AtMenu();
        var ads = TheAds(game);
        var old = ads.interstitial!;
        ads.Ads_Close();
        ads.Banner_Show();
        game.RunFrames(1);
        Assert.False(View(game).BannerOnScreen);
        Assert.True(old.IsDestroyed);

        ads.Interstitial_Show();
        // The request finds no ad left to show, so it only starts a fresh load; the ad is ready a
        // second later, for a later request.
        Assert.Equal(0, Network(game).CardsShown);
        Assert.NotSame(old, ads.interstitial);
        game.RunSeconds(1);
        Assert.True(ads.interstitial!.IsLoaded());
    }

    [Fact]
    public void After_ads_close_no_show_hide_or_frame_reaches_a_destroyed_ad()
    {
        var (rt, network) = StrictAds();
        var view = rt.Find(Ads.ObjectName)!.GetComponent<AdView>()!;
        // The strip must be up before the close, or its absence at the end would say nothing.
        Assert.True(view.BannerOnScreen);

        rt.SendMessage(Ads.ObjectName, "Ads_Close");
        // A step follows each message so that the view's own frame work also meets the closed ads,
        // not just the message handlers. Any use of a destroyed ad would be listed in the
        // network's faults.
        foreach (var message in new[] { "Banner_Show", "Banner_Hide", "Banner_Show", "Interstitial_Show", "RewardedVideo_Show" })
        {
            rt.SendMessage(Ads.ObjectName, message);
            rt.Step(1 / 60f);
        }

        Assert.Empty(network.Faults);
        Assert.All(network.Banners, b => Assert.True(b.IsDestroyed));
        Assert.Single(network.Banners);                      // never created again
        Assert.False(view.BannerOnScreen);
        // Entry 0 is the interstitial loaded at start-up and destroyed by the close; entry 1 was
        // made by Interstitial_Show in the loop and is the one the component now holds.
        Assert.Equal(2, network.Interstitials.Count);        // the show after the close asked for a fresh one
        Assert.True(network.Interstitials[0].IsDestroyed);
        Assert.Same(network.Interstitials[1], rt.Find(Ads.ObjectName)!.GetComponent<Ads>()!.interstitial);
    }

    [Fact]
    public void The_ad_words_follow_the_language_and_change_with_it()
    {
        var game = HeadlessGame.Boot(ads: true, language: "pt");
        game.RunUntilScene(SceneNames.MainMenu);
        game.RunFrames(1);
        var view = View(game);
        Assert.Equal("Anúncio", view.banner_tag!.Content);
        Assert.StartsWith("Missões policiais", view.banner_text!.Content);
        // Language 1 gives the English words and 0 the Portuguese ones. The texts are rewritten
        // during a frame, hence the step after each switch.
        game.State.Controller.language = 1;                             // switched in the settings
        game.RunFrames(1);
        Assert.Equal("Ad", view.banner_tag.Content);

        // The rewarded card covers the strip; its own words follow a switch too.
        game.State.Controller.language = 0;
        TheAds(game).RewardedVideo_Show();
        game.RunFrames(1);
        Assert.Equal("Moedas em dobro", view.card_title!.Content);
        Assert.Equal("Recompensa em 5 s", view.card_countdown!.Content);
        game.State.Controller.language = 1;
        game.RunFrames(1);
        Assert.Equal("Double coins", view.card_title.Content);
        Assert.Equal("Reward in 5 s", view.card_countdown.Content);
    }

    /// <summary>
    /// Unlike a close, a hide can be undone: the same banner comes back with the next show.
    /// </summary>
    [Fact]
    public void Banner_hide_and_show_take_the_strip_off_the_menu_and_back()
    {
        var game = AtMenu();
        game.Runtime.SendMessage("Ads", "Banner_Hide");
        game.RunFrames(1);
        Assert.False(View(game).BannerOnScreen);
        game.Runtime.SendMessage("Ads", "Banner_Show");
        game.RunFrames(1);
        Assert.True(View(game).BannerOnScreen);
    }

    /// <summary>
    /// The columns are the reason, the boot's ads switch, and whether the stored preferences leave
    /// ads on. Each row turns off just one of the two, so either alone must be enough.
    /// </summary>
    public static TheoryData<string, bool, bool> AdsOffCases => new()
    {
        { "--no-ads", false, true },
        { "the ads setting stored off", true, false },
    };

    [Theory]
    [MemberData(nameof(AdsOffCases))]
    public void With_ads_off_there_is_no_ads_object_and_the_loading_scene_still_moves_on(string why, bool ads, bool store)
    {
        var game = AtMenu(saved: store ? null : OptedOut(), ads: ads);
        Assert.True(game.Runtime.Find("Ads") is null, why);
        Assert.Null(game.Runtime.Ui.FindButton("Ads_Close"));
        game.Runtime.LoadScene(SceneNames.Loading);
        // The limit of one second catches a loading scene that waits for an ad that will never
        // come.
        game.RunUntilScene(SceneNames.Race(1), maxSeconds: 1);
        Assert.DoesNotContain(game.Runtime.Ui.Widgets, w => w.Object.Name.StartsWith("Ads_", StringComparison.Ordinal) && w.Object.ActiveInHierarchy);
    }

    [Fact]
    public void Turning_ads_off_while_the_game_runs_hides_the_banner_and_shows_no_more_cards()
    {
        var game = AtMenu();
        var view = View(game);
        // Written while the game runs, so the "Ads" object already exists and stays; it has to
        // notice the setting by itself within a frame and turn down the requests that follow.
        game.Runtime.Prefs.SetInt(Ads.OptOutKey, 1);
        game.RunFrames(1);
        Assert.False(view.BannerOnScreen);

        game.Runtime.SendMessage("Ads", "Interstitial_Show");
        game.Runtime.SendMessage("Ads", "RewardedVideo_Show");
        game.RunFrames(2);
        Assert.False(view.CardOnScreen);
        Assert.Equal(0, Network(game).CardsShown);
    }

    [Fact]
    public void The_identifiers_come_from_the_ads_file_in_the_data_directory()
    {
        var dir = Path.Combine(Path.GetTempPath(), "hs-ads-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            // Only two identifiers are written. The banner's is left out on purpose, to check
            // below that a missing entry falls back to its default.
            File.WriteAllText(Path.Combine(dir, AdSettings.FileName), """{"application_id":"own~1","interstitial_unit":"own/2"}""");
            var rt = new GameLaunch { DataDirectory = dir, AnalyticsSink = new MemoryAnalyticsSink() }.Boot();
            rt.Step(1 / 60f);
            // With the step before, 41 frames are about 0.68 s, enough for start-up to have made
            // the banner and the interstitial whose identifiers are read.
            for (int i = 0; i < 40; i++) rt.Step(1 / 60f);
            var ads = rt.Find("Ads")!.GetComponent<Ads>()!;
            Assert.Equal("own~1", ads.network.ApplicationId);
            Assert.Equal("own/2", ads.interstitial!.UnitId);
            Assert.Equal(AdSettings.Defaults.BannerUnit, ads.bannerView!.UnitId);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
