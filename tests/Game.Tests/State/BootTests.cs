/*
 * Checks what a boot does with the saved data and which scene it leads to. A test hands
 * HeadlessGame a prepared store, or none, runs a number of frames and then compares the store, the
 * Controller fields and the list of loaded scenes. The first frame loads the data and saves it
 * back, so expectations about saved keys hold only after at least one frame. Without a start scene
 * or a key press the main menu follows after six seconds.
 */
using HighwaySirens.Engine.Input;
using HighwaySirens.Engine.Storage;
using HighwaySirens.Game.Content;
using HighwaySirens.Game.Scenes;

namespace HighwaySirens.Game.Tests.State;

public class BootTests
{
    /// <summary>
    /// The runtime type of the value picks the table it is stored in, so the literal matters: 0f
    /// goes to Floats but 0 goes to Ints. A value of another type is dropped without an error.
    /// </summary>
    private static PrefsData Stored(params (string key, object value)[] values)
    {
        var data = new PrefsData();
        foreach (var (key, value) in values)
        {
            switch (value)
            {
                case int i: data.Ints[key] = i; break;
                case float f: data.Floats[key] = f; break;
                case string s: data.Strings[key] = s; break;
            }
        }
        return data;
    }

    /// <summary>
    /// Indexed by vehicle number less one: vehicle 1 has colour 4 and vehicle 7 has colour 7, the
    /// same default that the player_07_color case below expects.
    /// </summary>
    private static readonly float[] DefaultColours = [4, 3, 2, 1, 5, 6, 7, 8, 9, 10, 3, 4, 1, 2, 5, 10, 9, 8, 7, 6];

    private static void AssertFirstStartState(HeadlessGame game, int money = 0)
    {
        Assert.Equal(1, game.Saved("level"));
        Assert.Equal(0, game.Saved("race_wins"));
        Assert.Equal(0, game.Saved("level_mode_02"));
        Assert.Equal(money, game.Saved("money"));
        Assert.Equal(0, game.Saved("control"));
        Assert.Equal(1.0f, game.Saved("sensibility"));
        Assert.Equal("car", game.Saved("vehicleType"));
        Assert.Equal(1, game.Saved("player"));
        // The format pads to two digits, so 3 gives player_03 and 12 gives player_12. Vehicles 1
        // and 2 are left out of this loop because they start as owned; they are checked on the
        // Controller at the end.
        for (int v = 3; v <= 20; v++) Assert.Equal(0, game.Saved($"player_{v:00}"));
        for (int v = 1; v <= 20; v++) Assert.Equal(DefaultColours[v - 1], game.Saved($"player_{v:00}_color"));
        Assert.Equal(0, game.Saved("color_selected"));
        Assert.Equal(0, game.Saved("wheel_selected"));
        Assert.Equal(0, game.Saved("suspension_selected"));
        Assert.Equal(1, game.State.Controller.player_01);
        Assert.Equal(1, game.State.Controller.player_02);
    }

    [Fact]
    public void A_first_start_on_an_empty_store_saves_every_key_with_the_first_start_values_after_one_frame()
    {
        var game = HeadlessGame.Boot();
        game.RunFrames(1);

        AssertFirstStartState(game);
        Assert.Equal(1, game.Store.SaveCount);
        Assert.Null(game.Saved("music"));           // the settings panel writes it, not the boot
        Assert.Null(game.Saved("camera_number"));
        // The order matters: saving before loading would overwrite the stored progress with the
        // values from process start.
        Assert.Equal(["Data Loaded LOCAL", "Saving Data"], game.Log.Messages);
        Assert.Equal(0, game.State.Controller.level_mode_02);  // 1 at process start, 0 after the first load
    }

    /// <summary>
    /// The value is read from the store after the first frame, so it has been through both the load
    /// and the save. A stored 0 counts as not set for these keys: sensibility 0 becomes 1, while
    /// 1.5 is kept.
    /// </summary>
    [Theory]
    [InlineData("sensibility", 0f, 1f)]
    [InlineData("sensibility", 1.5f, 1.5f)]
    [InlineData("player", 0, 1)]
    [InlineData("player", 3, 3)]
    [InlineData("level", 0, 1)]
    [InlineData("level", -4, 1)]                // out of range: the default (the table of saved keys has the rest)
    [InlineData("player_07_color", 0f, 7f)]
    [InlineData("player_07_color", 2.5f, 2.5f)]
    public void Stored_values_load_with_their_read_defaults(string key, object stored, object expected)
    {
        var game = HeadlessGame.Boot(Stored((key, stored)));
        game.RunFrames(1);
        Assert.Equal(expected, game.Saved(key));
    }

    [Fact]
    public void Reset_wipes_every_key_including_music_and_camera_before_loading()
    {
        // The boot does not write music or camera_number itself, so finding them null proves that
        // the keys were deleted; the others could merely have been overwritten with defaults.
        var game = HeadlessGame.Boot(Stored(("level", 9), ("money", 500), ("music", 1), ("camera_number", 2), ("player_03", 1)), reset: true);
        game.RunFrames(1);
        AssertFirstStartState(game);
        Assert.Null(game.Saved("music"));
        Assert.Null(game.Saved("camera_number"));
    }

    [Fact]
    public void Add_money_replaces_the_stored_coins_on_every_boot()
    {
        var game = HeadlessGame.Boot(Stored(("money", 123)), addMoney: true);
        game.RunFrames(1);
        // The amount is set, not added: with 123 coins stored, a sum would give 400123.
        Assert.Equal(400000, game.Saved("money"));
        Assert.Equal(400000, game.State.Controller.money);
    }

    [Fact]
    public void Vehicle_type_is_written_as_car_and_never_read()
    {
        var game = HeadlessGame.Boot(Stored(("vehicleType", "bike")));
        game.RunFrames(1);
        Assert.Equal("car", game.State.Controller.vehicleType);
        Assert.Equal("car", game.Saved("vehicleType"));
    }

    [Fact]
    public void Many_save_requests_in_one_frame_make_one_save_and_later_requests_save_again()
    {
        var game = HeadlessGame.Boot();
        game.RunFrames(1);
        // The boot has already saved once, so the count is taken here and compared as a
        // difference.
        int saves = game.Store.SaveCount;

        game.State.Controller.money = 50;
        // The flag is a request that the next frame serves and clears. Setting it twice before
        // that frame is the same as setting it once, and the changed money goes out with that
        // save.
        game.State.Controller.save = true;
        game.State.Controller.save = true;
        game.RunFrames(1);
        Assert.Equal(saves + 1, game.Store.SaveCount);
        Assert.Equal(50, game.Saved("money"));
        Assert.False(game.State.Controller.save);

        game.RunFrames(5);
        Assert.Equal(saves + 1, game.Store.SaveCount);   // nothing asked, nothing written
    }

    [Theory]
    [InlineData(null)]
    [InlineData(SceneNames.Boot)]   // a start scene naming the boot scene itself is the plain boot
    public void The_main_menu_comes_six_seconds_after_boot_without_any_input(string? startScene)
    {
        var game = HeadlessGame.Boot(startScene: startScene);
        game.RunFrames(359);                 // 5.98 s after the boot scene was loaded
        Assert.Equal(SceneNames.Boot, game.Scene);
        Assert.Empty(game.LoadedScenes);
        game.RunFrames(1);                   // 6.00 s
        Assert.Equal(SceneNames.MainMenu, game.Scene);
        Assert.NotNull(game.Runtime.Find("Controller"));   // the controller survives the load
        // Ten more seconds would reveal a timer that fires again, or a controller that loads the
        // data a second time after the scene change.
        game.RunSeconds(10);
        Assert.Equal([SceneNames.MainMenu], game.LoadedScenes);
        Assert.Equal(1, game.Log.Count("Data Loaded LOCAL"));
    }

    [Fact]
    public void A_key_press_after_loading_skips_the_wait_and_the_menu_is_not_loaded_twice()
    {
        var game = HeadlessGame.Boot();
        // Half a second is enough for the load on the first frame to finish, so the key press
        // skips only the remaining wait.
        game.RunFrames(30);
        game.Runtime.Input.TapKey(Key.Space);
        game.RunFrames(1);
        Assert.Equal(SceneNames.MainMenu, game.Scene);
        // This runs to about 8.5 s after boot, past the six second mark, where a wait that was not
        // cancelled would load the menu again.
        game.RunSeconds(8);
        Assert.Equal([SceneNames.MainMenu], game.LoadedScenes);
    }

    [Fact]
    public void A_start_scene_from_the_command_line_follows_the_load_and_is_not_replaced_by_the_menu()
    {
        var game = HeadlessGame.Boot(Stored(("money", 70)), startScene: "Level_3");
        game.RunFrames(1);
        Assert.Equal("Level_3", game.Scene);
        // The stored 70 coins show that the data was loaded although the boot scene lasted a
        // single frame.
        Assert.Equal(70, game.State.Controller.money);
        game.RunSeconds(8);
        Assert.Equal("Level_3", game.Scene);
    }

    [Theory]
    // start scene, mode, race selected, mission selected, race progression, mission progression (a fresh save)
    [InlineData("Level_7", 1, 7, 1, 1, 0)]
    [InlineData("Level_Police_012", 2, 1, 12, 1, 1)]   // raised from 0 to 1, as the mission buttons do
    [InlineData("Level_Police_09", 2, 1, 9, 1, 1)]
    [InlineData("Shop", 1, 1, 1, 1, 0)]
    public void A_race_or_mission_start_scene_is_chosen_as_the_level_selection_would(string scene, int mode, int race, int mission, int level, int missions)
    {
        // The number at the end of the scene name becomes the selection for its mode:
        // Level_Police_012 selects mission 12 and leaves the race at 1. Race progression stays at
        // 1 even for Level_7, since choosing a race does not unlock it.
        var game = HeadlessGame.Boot(startScene: scene);
        game.RunFrames(2);
        Assert.Equal(scene, game.Scene);
        var c = game.State.Controller;
        Assert.Equal((mode, race, mission), (c.gamemode, c.level_selected, c.level_selected_mode_02));
        Assert.Equal((level, missions), (c.level, c.level_mode_02));
    }

    /// <summary>
    /// A win raises the progression of its own mode only. Level_1 takes level from 1 to 2 and
    /// leaves missions at 0; Level_Police_01 starts with missions raised from 0 to 1, and the win
    /// makes it 2.
    /// </summary>
    [Theory]
    [InlineData("Level_1", 2, 0)]            // race 2 opens and is the one "play" starts
    [InlineData("Level_Police_01", 1, 2)]    // mission 2 opens and is the one "play" starts
    public void The_first_race_or_mission_won_from_the_command_line_on_a_fresh_save_opens_the_next(string scene, int level, int missions)
    {
        var game = HeadlessGame.Boot(startScene: scene);
        game.RunFrames(2);
        // The position is set before the results table is spawned, because the table decides from
        // it whether the race was won.
        game.State.Position_Controller.position = 1;   // first over the line
        game.Runtime.Spawn(ResultsArt.ScoretableNext());
        game.RunFrames(2);
        var c = game.State.Controller;
        Assert.Equal((level, missions), (c.level, c.level_mode_02));
        // The selection moves on with the unlock, so the next one is 2 in whichever mode was
        // played.
        Assert.Equal(2, c.gamemode == 1 ? c.level_selected : c.level_selected_mode_02);
        Assert.Equal(missions, game.Saved("level_mode_02"));
    }

    /// <summary>
    /// The region does not matter: pt and pt_BR both select language 0, while en and de select 1.
    /// </summary>
    [Theory]
    [InlineData("pt", 0)]
    [InlineData("pt_BR", 0)]
    [InlineData("en", 1)]
    [InlineData("de", 1)]
    [InlineData("", 1)]
    public void The_text_language_follows_the_system_language(string system, int expected)
    {
        var game = HeadlessGame.Boot(language: system);
        game.RunFrames(1);
        Assert.Equal(expected, game.State.Controller.language);
    }
}
