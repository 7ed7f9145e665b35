/*
 * Drives the main menu by button and key presses and checks what each one leaves behind: panels,
 * game state, logged events, opened links and requested sounds. Each test boots its own game
 * through MenuFixture, so progress, counters and recorded events start fresh unless saved data is
 * passed in. A press goes through Click, which fails the test when the button cannot be pressed,
 * and a frame is run wherever closing, saving or redrawing has to finish before the check.
 * BannerProbe counts banner requests for one test, and MenuFrameTests measures what the open
 * selection panels allocate per run of frames.
 */
using HighwaySirens.Engine.Core;
using HighwaySirens.Engine.Input;
using HighwaySirens.Engine.Services;
using HighwaySirens.Engine.Storage;
using HighwaySirens.Engine.Ui;
using HighwaySirens.Game.Content;
using HighwaySirens.Game.Frontend;
using HighwaySirens.Game.Scenes;
using HighwaySirens.Game.Services;
using HighwaySirens.Game.State;
using HighwaySirens.Tests;

namespace HighwaySirens.Game.Tests.Frontend;

public class MenuTests
{
    [Theory]
    [InlineData("Button_01", 1, "Shop_Panel")]
    [InlineData("Button_02", 2, "Level_Selection_02")]
    public void Choosing_a_mode_sets_it_logs_it_and_opens_the_next_panel(string button, int mode, string nextPanel)
    {
        var menu = new MenuFixture();
        // Starts from the other mode (3 - 1 = 2, 3 - 2 = 1), so the check on gamemode cannot pass
        // on a value that was already there.
        menu.State.Controller.gamemode = 3 - mode;
        menu.Click("Button_Play");
        Assert.NotNull(menu.Runtime.Find("Mode_Panel"));
        Assert.Equal("click", menu.State.Sound_Player.audio);
        // Back to "idle", so that the "click" checked at the end must come from the mode button
        // and not from Button_Play.
        menu.State.Sound_Player.audio = "idle";

        menu.Click(button);

        Assert.Equal(mode, menu.State.Controller.gamemode);
        // The whole list is compared: opening the mode panel must log nothing, and choosing a mode
        // exactly one event.
        Assert.Equal([("game_mode_", "game_mode_selected", mode.ToString())], menu.Events);
        Assert.NotNull(menu.Runtime.Find(nextPanel));
        Assert.Equal("click", menu.State.Sound_Player.audio);
    }

    [Fact]
    public void Closing_the_mode_panel_saves_and_keeps_the_chosen_mode()
    {
        var menu = new MenuFixture();
        menu.Click("Button_Play");
        menu.Click("Button_02");
        menu.Click("Button_Close");          // the mission panel, on top
        menu.Game.RunFrames(1);
        Assert.Null(menu.Runtime.Find("Level_Selection_02"));
        Assert.NotNull(menu.Runtime.Find("Mode_Panel"));

        // Earlier steps may have saved too, so the count is taken just before the press and only
        // the difference is checked.
        int saves = menu.Game.Log.Count("Saving Data");
        menu.Click("Button_Close");          // the mode panel: a save is asked for although nothing changed
        // Read before the next frame: the press only raises the flag, and the save itself is
        // logged while that frame runs.
        Assert.True(menu.State.Controller.save);
        menu.Game.RunFrames(1);
        Assert.Null(menu.Runtime.Find("Mode_Panel"));
        Assert.Equal(saves + 1, menu.Game.Log.Count("Saving Data"));
        Assert.Equal(2, menu.State.Controller.gamemode);
    }

    [Fact]
    public void Opening_the_main_menu_asks_the_ads_object_for_the_banner_twice()
    {
        var menu = new MenuFixture();
        var ads = menu.Runtime.CreateObject("Ads");
        var probe = ads.AddComponent<BannerProbe>();
        // The probe has to outlive the scene load below, or it would be gone before the new menu
        // asks for its banner. It is added after the fixture's own menu has opened, so only the
        // second opening is counted.
        menu.Runtime.DontDestroyOnLoad(ads);

        menu.Runtime.LoadScene(SceneNames.MainMenu);
        menu.Game.RunFrames(2);
        Assert.Equal(2, probe.Requests);
    }

    /// <summary>With the ads off, by the option or the saved setting, the studio's card for its next game stays away too.</summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void With_the_ads_off_no_cross_promotion_shows(bool adsOn, bool optedOut)
    {
        // Either switch is enough by itself: the first row turns the ads off at boot with nothing
        // saved, the second leaves them on but saves the opt-out.
        var saved = new PrefsData();
        if (optedOut) saved.Ints[Ads.OptOutKey] = 1;
        var menu = new MenuFixture(saved, ads: adsOn);
        Assert.Null(menu.Runtime.Find("CrossPromotion"));
        // A card held back does not count as a menu towards its limit either.
        Assert.Equal(0, menu.State.CrossPromotion.shown_times);
    }

    [Fact]
    public void The_cross_promotion_shows_on_the_first_two_menus_of_a_process_only()
    {
        var menu = new MenuFixture(ads: true);             // first menu of the process
        Assert.NotNull(menu.Runtime.Find("CrossPromotion"));

        bool[] shown = new bool[3];
        for (int i = 0; i < 3; i++)
        {
            menu.Runtime.LoadScene(SceneNames.MainMenu);
            menu.Game.RunFrames(1);
            shown[i] = menu.Runtime.Find("CrossPromotion") is not null;
        }
        // The fixture's menu was the first, so the loop loads the second, third and fourth, and
        // only the second still shows the card.
        Assert.Equal([true, false, false], shown);
        // The counter goes up with each menu, shown card or not: 1 from the fixture and 3 from the
        // loop.
        Assert.Equal(4, menu.State.CrossPromotion.shown_times);

        var restarted = new MenuFixture(ads: true);        // a new process counts from zero again
        Assert.NotNull(restarted.Runtime.Find("CrossPromotion"));
        Assert.Equal(1, restarted.State.CrossPromotion.shown_times);
    }

    [Fact]
    public void The_cross_promotion_closes_and_opens_the_store_link()
    {
        var menu = new MenuFixture(ads: true);
        menu.Click("Button_Download");
        Assert.Equal([GameSettings.DefaultAddress], menu.Game.Platform.OpenedLinks);
        menu.Click("Button_Close");
        menu.Game.RunFrames(1);
        Assert.Null(menu.Runtime.Find("CrossPromotion"));
    }

    [Fact]
    public void Quitting_asks_first_and_no_keeps_the_panel_for_next_time()
    {
        var menu = new MenuFixture();
        var exit = menu.Runtime.Find("ExitGame");
        Assert.Null(exit);                                       // inactive objects are not found
        menu.Click("Button_Quit");
        exit = menu.Runtime.Find("ExitGame");
        Assert.NotNull(exit);

        menu.Click("Button_No");
        // Checked on the object kept from before, since Find would not return it once hidden. The
        // panel is switched off rather than destroyed, which lets the next Button_Quit bring it
        // back.
        Assert.False(exit.ActiveSelf);
        Assert.False(menu.Game.Platform.QuitRequested);

        menu.Click("Button_Quit");
        menu.Click("Button_Close");
        Assert.False(exit.ActiveSelf);

        menu.Click("Button_Quit");
        menu.Click("Button_Yes");
        Assert.True(menu.Game.Platform.QuitRequested);
    }

    [Fact]
    public void Escape_closes_the_panel_on_top_and_asks_to_quit_when_none_is_open()
    {
        var menu = new MenuFixture(ads: true);
        menu.Click("Button_Close");           // the cross-promotion card goes first; put it away
        menu.Click("Button_Play");
        menu.Click("Button_02");
        menu.Game.RunFrames(1);

        string[] open = new string[4];
        for (int i = 0; i < open.Length; i++)
        {
            menu.Runtime.Input.TapKey(Key.Escape);
            menu.Game.RunFrames(1);
            // Tested from the top down: the mode panel stays open beneath the missions, so asking
            // for it first would hide which one is on top.
            open[i] = menu.Runtime.Find("Level_Selection_02") is not null ? "missions"
                : menu.Runtime.Find("Mode_Panel") is not null ? "mode"
                : menu.Runtime.Find("ExitGame") is not null ? "exit" : "none";
        }
        // The presses in turn close the missions, close the mode panel, bring up the exit question
        // with nothing else open, and put that question away, which counts as a no.
        Assert.Equal(["mode", "none", "exit", "none"], open);
        Assert.False(menu.Game.Platform.QuitRequested);
    }

    [Fact]
    public void Keyboard_focus_follows_a_panel_as_it_opens()
    {
        var menu = new MenuFixture();
        var input = menu.Runtime.Input;
        Assert.True(menu.Ui.Focus(menu.Ui.FindButton("Button_Play")));
        input.TapKey(Key.Enter);
        menu.Game.RunFrames(1);
        Assert.NotNull(menu.Runtime.Find("Mode_Panel"));
        // Focus has moved into the new panel without a pointer or a further key, so Enter now acts
        // on its first button.
        Assert.Equal("Button_01", menu.Ui.Focused?.Object.Name);

        input.TapKey(Key.Right);
        menu.Game.RunFrames(1);
        Assert.Equal("Button_02", menu.Ui.Focused?.Object.Name);
        input.TapKey(Key.Enter);
        menu.Game.RunFrames(1);
        Assert.Equal(2, menu.State.Controller.gamemode);
        // Had focus stayed on Button_Play, the second Enter would have spawned another mode panel.
        Assert.Single(menu.Runtime.FindAll<Mode>());             // Enter did not reopen the mode panel
    }

    [Theory]
    [InlineData("https://example.org/our-profile", true)]
    [InlineData("instagram://user?username=maker", false)]     // not an address the desktop may be handed
    [InlineData("", false)]
    public void The_profile_link_opens_through_the_allow_list_or_shows_its_address(string address, bool opens)
    {
        var menu = new MenuFixture();
        // Set after the menu is up, so the button has to read the address when it is pressed.
        menu.State.GameSettings.Links[Links.Instagram] = address;
        menu.Click("Button_Instagram");

        Assert.Equal(opens ? [address] : [], menu.Game.Platform.OpenedLinks);
        var message = menu.Runtime.Find("Link_Address")!.GetComponent<Text>()!.Content;
        if (opens) Assert.Equal("", message);
        else
        {
            Assert.StartsWith("The link could not be opened.", message);
            Assert.EndsWith(address, message);
        }
    }

    [Fact]
    public void The_leaderboard_shows_the_saved_best_scores_once()
    {
        var saved = new PrefsData();
        saved.Ints["best_race_3"] = 12500;
        saved.Ints["best_mission_10"] = 48;
        var menu = new MenuFixture(saved);

        menu.Click("Button_Leaderboard");
        // The second press comes with the board already open and must not stack another one on it.
        menu.Click("Button_Leaderboard");
        Assert.Equal(1, menu.CountNamed(GPGS.PanelName));

        var board = menu.Runtime.Find(GPGS.PanelName)!;
        // Rows are named alike in both columns, so the lookup goes down through the card and the
        // column; First throws if a step is missing.
        string Best(string column, int n) =>
            board.Children.First(c => c.Name == "Card").Children.First(c => c.Name == column)
                .Children.First(c => c.Name == "Best_" + n).GetComponent<Text>()!.Content;
        Assert.Equal("12,500", Best("Races", 3));
        // Race 4 has no saved score and shows a dash, not a zero.
        Assert.Equal("—", Best("Races", 4));
        Assert.Equal("48", Best("Missions", 10));
        Assert.Equal(48, menu.Runtime.Prefs.GetInt("best_mission_10"));   // read only

        menu.Click("Button_Close");
        menu.Game.RunFrames(1);
        Assert.Equal(0, menu.CountNamed(GPGS.PanelName));
    }

    [Fact]
    public void Without_a_leaderboard_object_the_button_does_nothing()
    {
        var menu = new MenuFixture();
        menu.Runtime.Destroy(menu.Runtime.Find("GPGS"));
        menu.Game.RunFrames(1);
        menu.Click("Button_Leaderboard");
        menu.Game.RunFrames(1);
        Assert.Equal(0, menu.CountNamed(GPGS.PanelName));
    }

    [Fact]
    public void Menu_texts_follow_a_language_switch()
    {
        var menu = new MenuFixture(language: "pt");
        // The same text component is kept across the switch, so its words must change in place
        // without the menu being rebuilt.
        var play = menu.Ui.FindButton("Button_Play")!.Object.Children[0].GetComponent<Text>()!;
        Assert.Equal("Jogar", play.Content);
        menu.State.Controller.language = 1;
        menu.Game.RunFrames(1);
        Assert.Equal("Play", play.Content);
    }
}

/// <summary>
/// Banner_Show has no direct caller here: the menu's request has to find it by that name on the
/// "Ads" object, so renaming it would leave the count at zero.
/// </summary>
public sealed class BannerProbe : Behaviour
{
    public int Requests;
    public void Banner_Show() => Requests++;
}

/// <summary>
/// xUnit does not run tests of one collection in parallel with each other, which keeps them from
/// disturbing one another's allocation figures.
/// </summary>
[Collection(FrameAllocationCollection.Name)]
public class MenuFrameTests
{
    [Fact]
    public void Menu_frames_with_the_selection_panels_open_allocate_nothing_once_warm()
    {
        var menu = new MenuFixture();
        menu.State.Controller.level = 4;
        menu.State.Controller.level_mode_02 = 2;
        menu.Open(FrontendTemplates.LevelSelection);
        menu.Open(FrontendTemplates.MissionSelection);
        // Building the panels and first-time work allocate, so these frames run before the
        // measured 120.
        menu.Game.RunFrames(30);

        Assert.Equal(0, FrameAllocations.Fewest(() => menu.Game.RunFrames(120)));
    }
}
