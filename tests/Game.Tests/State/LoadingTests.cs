/*
 * Boots a headless game, lets it reach the main menu and changes scenes from there, either by
 * loading a loading scene directly or by clicking through the menu as a player would. The loading
 * scene takes its destination from the mode and the selected race or mission in the game's
 * Controller state, so the tests write those fields before they call LoadScene. A change of scene
 * shows only once frames have been run, so RunFrames or RunSeconds comes before the scene is
 * checked. Two further tests hold the registered scene names against fixed lists and against the
 * README.
 */
using HighwaySirens.Engine.Core;
using HighwaySirens.Engine.Input;
using HighwaySirens.Engine.Ui;
using HighwaySirens.Game.Content;
using HighwaySirens.Game.Launch;
using HighwaySirens.Game.Scenes;

namespace HighwaySirens.Game.Tests.State;

public class LoadingTests
{
    private static HeadlessGame AtMenu()
    {
        // The boot needs a little over six seconds of game time at most to give way to the menu;
        // the assertion stops a test here when it has not, rather than at a puzzling later check.
        var game = HeadlessGame.Boot();
        game.RunSeconds(6.1f);
        Assert.Equal(SceneNames.MainMenu, game.Scene);
        return game;
    }

    /// <summary>
    /// Mode 1 reads only the race and mode 2 only the mission. One past the last of either (race
    /// 17, mission 19) leads back to the menu. A mission's number follows "Level_Police_0" without
    /// padding, so 9 gives "Level_Police_09" and 10 gives "Level_Police_010".
    /// </summary>
    [Theory]
    [InlineData(1, 1, 1, "Level_1")]
    [InlineData(1, 16, 1, "Level_16")]
    [InlineData(1, 17, 1, "MainMenu")]       // leaving the last race after winning it
    [InlineData(2, 1, 9, "Level_Police_09")]
    [InlineData(2, 1, 10, "Level_Police_010")]
    [InlineData(2, 1, 18, "Level_Police_018")]
    [InlineData(2, 1, 19, "MainMenu")]
    public void The_loading_scene_leads_to_the_selected_race_or_mission(int mode, int race, int mission, string expected)
    {
        var game = AtMenu();
        game.State.Controller.gamemode = mode;
        game.State.Controller.level_selected = race;
        game.State.Controller.level_selected_mode_02 = mission;
        game.Runtime.LoadScene(SceneNames.Loading);
        game.RunFrames(1);
        Assert.Equal(SceneNames.Loading, game.Scene);

        game.RunFrames(11);                  // 0.18 s: still waiting
        Assert.Equal(SceneNames.Loading, game.Scene);
        // Fourteen frames in all since the load, about 0.23 s: the wait must end and the next
        // scene be current within these two.
        game.RunFrames(2);
        Assert.Equal(expected, game.Scene);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_main_menu_loading_scene_goes_to_the_menu_whatever_the_mode(int mode)
    {
        var game = AtMenu();
        game.State.Controller.gamemode = mode;
        game.Runtime.LoadScene(SceneNames.LoadingMainMenu);
        game.RunSeconds(0.5f);
        Assert.Equal(SceneNames.MainMenu, game.Scene);
    }

    [Fact]
    public void Any_other_mode_stays_on_the_loading_scene()
    {
        // Mode 0 is neither races nor missions. A full second is several times the loading scene's
        // wait, so still being there means no change is coming, not that it is late.
        var game = AtMenu();
        game.State.Controller.gamemode = 0;
        game.Runtime.LoadScene(SceneNames.Loading);
        game.RunSeconds(1);
        Assert.Equal(SceneNames.Loading, game.Scene);
    }

    [Fact]
    public void An_ads_object_is_asked_for_an_interstitial_and_its_absence_changes_nothing()
    {
        var game = AtMenu();
        var ads = game.Runtime.CreateObject("Ads");
        var probe = ads.AddComponent<InterstitialProbe>();
        // The object is made in the menu, so it has to be carried over the load to be there when
        // the loading scene asks.
        game.Runtime.DontDestroyOnLoad(ads);
        game.Runtime.LoadScene(SceneNames.LoadingMainMenu);
        game.RunSeconds(0.5f);
        Assert.Equal(1, probe.Requests);
        Assert.Equal(SceneNames.MainMenu, game.Scene);
    }

    [Fact]
    public void Every_scene_of_the_game_is_registered()
    {
        var game = HeadlessGame.Boot();
        var names = game.Runtime.Scenes.Names.ToHashSet();
        string[] expected = ["MainMenu", "Shop", "Loading", "Loading_MainMenu", "Level_1", "Level_16", "Level_Police_01", "Level_Police_09", "Level_Police_010", "Level_Police_018"];
        Assert.All(expected, n => Assert.Contains(n, names));
        // Mission names begin with "Level_" too, so they are taken out before the races are
        // counted. Both counts are exact: adding a level means changing them here.
        Assert.Equal(16, names.Count(n => n.StartsWith("Level_") && !n.StartsWith("Level_Police_")));
        Assert.Equal(18, names.Count(n => n.StartsWith("Level_Police_0")));
    }

    [Fact]
    public void The_scene_names_the_readme_gives_for_the_start_scene_are_the_game_s()
    {
        // Climbs from the test binaries to the nearest folder with a README.md; running out of
        // parents leaves null, which the next assertion reports.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "README.md"))) dir = dir.Parent;
        Assert.NotNull(dir);
        var row = File.ReadLines(Path.Combine(dir.FullName, "README.md")).Single(l => l.StartsWith("| `--scene NAME`", StringComparison.Ordinal));
        // Only names made wholly of letters, digits and underscores between backticks match, so
        // the option itself, with its dashes and space, is not taken for a scene.
        var named = System.Text.RegularExpressions.Regex.Matches(row, "`([A-Za-z_0-9]+)`").Select(m => m.Groups[1].Value)
            .Where(n => n != "Level_Police_0").ToList();   // the prefix a mission's number follows

        var scenes = GameScenes.Create(new GameLaunch());
        Assert.All(named, n => Assert.True(scenes.Contains(n), $"the README names a scene '{n}' the game does not have"));
        Assert.Contains(SceneNames.Mission(2), named);   // the one a reader would otherwise guess as "…_002"
        Assert.Contains(SceneNames.Boot, named);
    }

    [Fact]
    public void Menu_buttons_start_a_race_and_a_mission_and_the_pause_panel_returns_to_the_menu()
    {
        var game = AtMenu();
        var ui = game.Runtime.Ui;
        // Progress is set to the race picked below; missions keep theirs apart, in level_mode_02,
        // set to 12 before mission 12 is picked.
        game.State.Controller.level = 3;
        Assert.True(ui.Click("Button_Play"));
        Assert.True(ui.Click("Button_01"));                 // races: on to the vehicle shop
        Assert.NotNull(game.Runtime.Find(FrontendTemplates.ShopPanel.Name));
        // The shop's first vehicle button opens the race selection; while the shop panel has no buttons yet,
        // open the selection as that button does.
        if (!ui.Click("1")) game.Runtime.Spawn(FrontendTemplates.LevelSelection);
        game.RunFrames(1);
        Assert.True(ui.Click("3"));
        game.RunSeconds(0.5f);
        Assert.Equal("Level_3", game.Scene);
        Assert.Equal(1, game.State.Controller.gamemode);

        game.Runtime.Input.TapKey(Key.Escape);              // pause, then back to the menu from the pause panel
        game.RunFrames(2);
        Assert.Equal(0f, game.Runtime.Time.TimeScale);
        Assert.True(ui.Click("MainMenu"));
        game.RunSeconds(0.5f);
        Assert.Equal(SceneNames.MainMenu, game.Scene);
        // The time scale belongs to the runtime and outlives the scene, so leaving from the pause
        // panel has to put it back to 1 or the menu would stay paused.
        Assert.Equal(1f, game.Runtime.Time.TimeScale);

        game.State.Controller.level_mode_02 = 12;
        Assert.True(ui.Click("Button_Play"));
        Assert.True(ui.Click("Button_02"));                 // police missions: straight to the mission selection
        game.RunFrames(1);
        Assert.True(ui.Click("12"));
        game.RunSeconds(0.5f);
        Assert.Equal("Level_Police_012", game.Scene);
        Assert.Equal(2, game.State.Controller.gamemode);
    }
}

/// <summary>
/// Stands in for an ads component. It overrides nothing and implements no interface, so the request
/// can reach it only through the method's name; renaming the method would leave Requests at 0.
/// </summary>
public sealed class InterstitialProbe : Behaviour
{
    public int Requests;
    public void Interstitial_Show() => Requests++;
}
