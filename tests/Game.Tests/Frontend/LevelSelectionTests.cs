/*
 * Checks the two selection panels of the menu, races and police missions: what is locked, what a
 * press on a locked or open entry does, and how a race is bought. Tests set level, coins and
 * language on the Controller of a MenuFixture, open a panel from its template, act through the UI
 * or directly on a component, and read back state, sounds and scene objects. Values are mostly set
 * before the panel opens, because mission tiles settle their lock at that moment, while race
 * overlays keep following the level. Many changes take effect only in a later frame, so the frames
 * run between an action and its check are part of the test.
 */
using System.Globalization;
using HighwaySirens.Engine.Core;
using HighwaySirens.Engine.Input;
using HighwaySirens.Engine.Ui;
using HighwaySirens.Game.Content;
using HighwaySirens.Game.Frontend;
using HighwaySirens.Game.Scenes;
using HighwaySirens.Game.State;

namespace HighwaySirens.Game.Tests.Frontend;

public class LevelSelectionTests
{
    /// <summary>
    /// Race numbers that still have an overlay, taken from the overlays' object names. They are
    /// parsed before sorting, as text order would put 10 before 2.
    /// </summary>
    private static List<int> LockedRaces(MenuFixture menu) =>
        menu.Runtime.FindAll<Level_Selection_Locker>().Select(l => int.Parse(l.Object.Name)).Order().ToList();

    /// <summary>
    /// Level 5 leaves 16 - 5 = 11 overlays, on races 6 to 16. Level 17 has no race of its own, so
    /// the last open one stays 16 and the expected range is empty.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(5, 5)]
    [InlineData(16, 16)]
    [InlineData(17, 16)]          // after the last race is won
    public void Race_overlays_cover_every_race_beyond_the_level(int level, int lastOpen)
    {
        var menu = new MenuFixture();
        menu.State.Controller.level = level;
        menu.Open(FrontendTemplates.LevelSelection);
        menu.Game.RunFrames(1);

        Assert.Equal(Enumerable.Range(lastOpen + 1, 16 - lastOpen), LockedRaces(menu));
        for (int race = 1; race <= 16; race++)
        {
            var button = menu.Runtime.FindAll<Level_Selection_Button>().Single(b => b.Object.Name == race.ToString()).GetComponent<Button>()!;
            // The button under an overlay must be disabled as well, since the overlay alone would
            // not keep the keyboard or a pad from pressing it.
            Assert.Equal(race <= lastOpen, button.Interactable);
        }
    }

    [Fact]
    public void A_covered_race_cannot_be_started_and_an_open_one_loads_it()
    {
        var menu = new MenuFixture();
        menu.State.Controller.level = 5;
        // A value that neither click would set, so a refused click that still changed the
        // selection would show.
        menu.State.Controller.level_selected = 2;
        menu.Open(FrontendTemplates.LevelSelection);

        Assert.False(menu.Ui.Click("6"));
        Assert.Equal(2, menu.State.Controller.level_selected);

        menu.Click("5");
        Assert.Equal(5, menu.State.Controller.level_selected);
        Assert.True(menu.State.Controller.save);
        // The press goes to the loading scene first, and half a second is enough to come through
        // it to the race.
        menu.Game.RunSeconds(0.5f);
        Assert.Equal("Level_5", menu.Game.Scene);
    }

    [Fact]
    public void A_race_overlay_goes_as_soon_as_the_level_reaches_it()
    {
        var menu = new MenuFixture();
        menu.Open(FrontendTemplates.LevelSelection);
        Assert.Contains(4, LockedRaces(menu));
        menu.State.Controller.level = 4;
        menu.Game.RunFrames(1);
        // Twelve numbers from 5, so races 5 to 16 stay covered: only the overlay the level has
        // reached went away, with the panel still open.
        Assert.Equal(Enumerable.Range(5, 12), LockedRaces(menu));
        menu.Click("4");
    }

    /// <summary>
    /// The second value is both the highest open mission and what the stored level must be after
    /// opening. For -3 the buttons write 1 back to the Controller, so mission 1 is open whatever
    /// was stored.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]          // a first start: the buttons raise 0 to 1
    [InlineData(-3, 1)]
    [InlineData(3, 3)]
    [InlineData(18, 18)]
    public void Missions_beyond_the_highest_unlocked_lock_themselves(int levelMode02, int lastOpen)
    {
        var menu = new MenuFixture();
        menu.State.Controller.level_mode_02 = levelMode02;
        menu.Open(FrontendTemplates.MissionSelection);

        Assert.Equal(lastOpen, menu.State.Controller.level_mode_02);
        var buttons = menu.Runtime.FindAll<Level_Selection_02_Button>();
        Assert.Equal(18, buttons.Count);
        // Each button takes its number from its object's name and works out its lock from that, so
        // a tile with a wrong name would open the wrong mission.
        Assert.All(buttons, b =>
        {
            Assert.Equal(int.Parse(b.Object.Name), b.level_number);
            Assert.Equal(b.level_number > lastOpen, b.locked);
            Assert.Equal(b.locked, b.locker_image!.ActiveSelf);
            Assert.Equal(b.Object.Name, b.text_object!.Content);
        });
    }

    [Fact]
    public void A_locked_mission_refuses_presses_and_says_which_mission_opens_it_and_an_open_one_loads_it()
    {
        var menu = new MenuFixture();
        menu.State.Controller.language = 1;
        menu.State.Controller.level_mode_02 = 3;
        // Marks the selection, so the check below can tell that the refused presses left it alone.
        menu.State.Controller.level_selected_mode_02 = 1;
        menu.State.Controller.gamemode = 2;
        menu.Open(FrontendTemplates.MissionSelection);

        var fourth = menu.Runtime.FindAll<Level_Selection_02_Button>().Single(b => b.Object.Name == "4");
        // Created after the panel is open, so it holds only the sounds of the presses that follow.
        var sounds = new SoundRecorder(menu.Game);
        var notice = menu.Runtime.FindFirst<LockedNotice>()!;
        Assert.Equal("", notice.Shown);
        fourth.Button_Press();                       // even pressed directly, a locked button starts nothing
        Assert.True(menu.Ui.Click("4"));             // a click is heard and answered
        // One refusal for the direct call and one for the click. The click returns true although
        // the tile is locked, because a locked tile still takes clicks in order to answer them.
        Assert.Equal(["deny", "deny"], sounds.Requests);
        Assert.Equal("Locked: complete mission 3 to open the next one", notice.Shown);
        menu.Game.RunFrames(1);
        Assert.Equal(1, menu.State.Controller.level_selected_mode_02);
        // Neither refused press asked for a scene, not even one that would load some frames later.
        Assert.Null(menu.Runtime.PendingScene);
        Assert.Equal(SceneNames.MainMenu, menu.Game.Scene);

        menu.Game.RunSeconds(LockedNotice.ShowSeconds);
        Assert.Equal("", notice.Shown);              // the notice clears itself

        menu.Click("3");
        Assert.Equal(3, menu.State.Controller.level_selected_mode_02);
        menu.Game.RunSeconds(0.5f);
        Assert.Equal("Level_Police_03", menu.Game.Scene);
    }

    /// <summary>
    /// The button of a mission's tile, found by the number its object is named with. Single fails
    /// when no tile or more than one has that number.
    /// </summary>
    private static Button Tile(MenuFixture menu, int mission) =>
        menu.Runtime.FindAll<Level_Selection_02_Button>().Single(b => b.Object.Name == mission.ToString(CultureInfo.InvariantCulture)).GetComponent<Button>()!;

    /// <summary>
    /// The text of a named child of the tile, or an empty string when the child or its text is
    /// missing, so a missing line shows up as a failed comparison and not as an exception.
    /// </summary>
    private static string Words(Button tile, string name) => tile.Object.FindChild(name)?.GetComponent<Text>()?.Content ?? "";

    [Fact]
    public void Every_mission_tile_shows_its_rows_kind_district_and_light_and_a_locked_one_the_mission_that_opens_it()
    {
        var menu = new MenuFixture();
        menu.State.Controller.level_mode_02 = 3;
        menu.Open(FrontendTemplates.MissionSelection);
        menu.Game.RunFrames(1);

        var pictures = new Dictionary<PoliceSubMode, string>();
        foreach (var row in PoliceMissions.All)
        {
            var tile = Tile(menu, row.Number);
            Assert.Equal(row.Number.ToString(CultureInfo.InvariantCulture), Words(tile, "Text"));
            Assert.Equal(GameText.Kind(row.Mode).English, Words(tile, "Kind"));
            Assert.Equal(GameText.District(row.Layout).English, Words(tile, "District"));
            Assert.Equal(row.Night ? "Night" : "Day", Words(tile, "Light"));
            Assert.NotNull(tile.Object.FindChild("Light_Picture"));
            // One picture per kind, the same on every tile of that kind.
            var picture = string.Join(",", tile.Object.FindChild("Kind_Picture")!.Children.Select(c => c.Name));
            // The first tile of a kind stores its picture and is compared with itself; every later
            // tile of that kind is compared with the stored one.
            Assert.Equal(pictures.TryAdd(row.Mode, picture) ? picture : pictures[row.Mode], picture);

            bool locked = row.Number > 3;
            Assert.Equal(locked, tile.Object.FindChild("Locker")!.ActiveSelf);
            // Mission 1 has none before it. Missions 2 and 3 are open here and carry the line too;
            // only the locker over it decides whether it counts.
            if (row.Number > 1) Assert.Equal($"Complete mission {row.Number - 1}", Words(tile, "Unlock"));
        }
        // Catches two kinds that look alike, which the check for each tile would let through.
        Assert.Equal(3, pictures.Values.Distinct().Count());
    }

    [Fact]
    public void A_locked_tile_does_not_light_up_under_the_pointer_nor_take_the_focus_yet_a_click_on_it_is_answered()
    {
        var menu = new MenuFixture();
        menu.State.Controller.language = 1;
        menu.State.Controller.level_mode_02 = 2;
        menu.Open(FrontendTemplates.MissionSelection);
        var input = menu.Runtime.Input;
        var ui = menu.Ui;

        // The pointer over an open tile lights it; over a locked one the tile keeps its one grey look.
        foreach (var (mission, lights) in new[] { (2, true), (3, false), (18, false) })
        {
            var tile = Tile(menu, mission);
            // Taken before the pointer moves onto the tile, so any difference afterwards comes
            // from hovering.
            var resting = tile.CurrentColor;
            input.PointerPosition = ui.GetRect(tile).Center;
            menu.Game.RunFrames(1);
            // A locked tile does count as hovered, which is how a click can reach it; it only does
            // not change colour.
            Assert.True(tile.IsHovered);
            Assert.Equal(lights, tile.CurrentColor != resting);
        }

        // Tab goes round every control of the panel and never stops on a locked tile.
        var visited = new HashSet<Widget>();
        // Twelve presses over three stops go round four times, so a tile that was reached only on
        // a later round would be seen too.
        for (int i = 0; i < 12; i++)
        {
            input.TapKey(Key.Tab);
            menu.Game.RunFrames(1);
            visited.Add(ui.Focused!);
        }
        // Missions 1 and 2 are open at level 2. The names are sorted as text, which puts the
        // digits before the close button.
        Assert.Equal(["1", "2", "Button_Close"], visited.Select(w => w.Object.Name).Order());
        Assert.False(ui.Focus(Tile(menu, 3)));

        // A click with the pointer still reaches it: the refusal is heard and the notice says which mission opens it.
        var sounds = new SoundRecorder(menu.Game);
        input.PointerPosition = ui.GetRect(Tile(menu, 5)).Center;
        // Down and up need a frame each, because the UI recognises a click from the change between
        // frames.
        input.SetPointerHeld(true);
        menu.Game.RunFrames(1);
        input.SetPointerHeld(false);
        menu.Game.RunFrames(1);
        Assert.Equal(["deny"], sounds.Requests);
        // The notice names mission 2, the highest open one, and not mission 4, which comes right
        // before the tile clicked.
        Assert.Equal("Locked: complete mission 2 to open the next one", menu.Runtime.FindFirst<LockedNotice>()!.Shown);
        Assert.Null(menu.Runtime.PendingScene);
    }

    [Fact]
    public void A_mission_lock_lasts_as_long_as_its_panel()
    {
        var menu = new MenuFixture();
        menu.State.Controller.level_mode_02 = 3;
        var panel = menu.Open(FrontendTemplates.MissionSelection);
        // Raised while the panel is open: tile 4 has already settled its lock at level 3 and must
        // keep it. The result of the click below is not looked at, since a locked tile accepts
        // clicks as well.
        menu.State.Controller.level_mode_02 = 5;
        menu.Game.RunFrames(1);
        menu.Ui.Click("4");
        menu.Game.RunFrames(1);
        Assert.Null(menu.Runtime.PendingScene);

        menu.Click("Button_Close");
        menu.Game.RunFrames(1);
        Assert.True(panel.IsDestroyed);
        // The new panel has new tiles, which read level 5, so the same mission now opens.
        menu.Open(FrontendTemplates.MissionSelection);
        Assert.True(menu.Ui.Click("4"));
        Assert.Equal(SceneNames.Loading, menu.Runtime.PendingScene);
    }

    /// <summary>
    /// The price must be less than the coins, not equal to them: race 3 costs 1200, so 1201 leaves
    /// 1 and 1200 is refused. Race 8 takes 5000 - 2800 = 2200 once, whatever the number of races it
    /// opens on the way.
    /// </summary>
    [Theory]
    // race, coins, level before → coins, level after, sound
    [InlineData(3, 1201, 1, 1, 3, "cash")]          // enough: one coin more than the price
    [InlineData(3, 1200, 1, 1200, 1, "deny")]       // the exact price is not enough
    [InlineData(3, 500, 2, 500, 2, "deny")]
    [InlineData(8, 5000, 2, 2800, 8, "cash")]       // opens the race and every race before it
    [InlineData(5, 5000, 6, 5000, 6, null)]         // already open: nothing is sold
    public void A_level_purchase_takes_the_price_only_when_it_opens_the_race(int race, int coins, int level, int coinsAfter, int levelAfter, string? sound)
    {
        var menu = new MenuFixture();
        menu.State.Controller.money = coins;
        // The purchase button exists only while the race is locked, so the panel opens at a level
        // below it. For race 5 at level 6 that is 4, and the real level is set afterwards.
        menu.State.Controller.level = Math.Min(level, race - 1);
        var panel = menu.Open(FrontendTemplates.LevelSelection);
        var buy = FindBuy(panel, race);
        menu.State.Controller.level = level;                    // a race opened in the same frame keeps its button until the overlay goes
        // Cleared so that a request to save seen below can come only from the purchase.
        menu.State.Controller.save = false;

        // Called directly, without the confirmation, to test the sale by itself.
        buy.Buy();

        Assert.Equal(coinsAfter, menu.State.Controller.money);
        Assert.Equal(levelAfter, menu.State.Controller.level);
        // A purchase that does nothing leaves the player's sound at "idle", which is what null
        // stands for in the rows.
        Assert.Equal(sound ?? "idle", menu.State.Sound_Player.audio);
        Assert.Equal(sound == "cash", menu.State.Controller.save);
    }

    [Fact]
    public void A_bought_race_opens_at_once_and_is_saved()
    {
        var menu = new MenuFixture();
        menu.State.Controller.money = 5000;                     // enough for two
        menu.Open(FrontendTemplates.LevelSelection);

        menu.Click("2_Buy");
        menu.Game.RunFrames(1);
        menu.Click("Confirm_Yes");
        // Sent before another frame runs, while the confirmation may still be there. Race 2 costs
        // 1000, so 4000 coins left show that it was paid once; a second payment would leave 3000.
        menu.Ui.Click("Confirm_Yes");                // a double click buys once
        menu.Game.RunFrames(1);

        Assert.Equal(4000, menu.State.Controller.money);
        Assert.Equal(2, menu.State.Controller.level);
        Assert.DoesNotContain(2, LockedRaces(menu));
        Assert.False(menu.Ui.Click("2_Buy"));        // the purchase button went with the overlay
        // Reads the store and not the Controller, so this shows that the purchase was written and
        // not merely asked for.
        Assert.Equal(2, menu.Game.Saved("level"));
        Assert.Equal(4000, menu.Game.Saved("money"));
        menu.Click("2");
        Assert.Equal(2, menu.State.Controller.level_selected);
    }

    /// <summary>
    /// Race 5 from level 1 also opens 2, 3 and 4, so the box says so; from level 4 it opens only
    /// itself and that line is empty.
    /// </summary>
    [Theory]
    // race, level before, answer → bought; the confirmation names the race, its price, what it opens and what is left
    [InlineData(2, 1, "Confirm_Yes", true, "")]
    [InlineData(5, 1, "Confirm_Yes", true, "Also opens the races before it")]
    [InlineData(5, 4, "Confirm_No", false, "")]
    [InlineData(5, 2, "escape", false, "Also opens the races before it")]
    public void A_race_is_bought_through_the_same_confirmation_as_a_car(int race, int level, string answer, bool bought, string opens)
    {
        var menu = new MenuFixture();
        menu.State.Controller.money = 3000;
        menu.State.Controller.level = level;
        var panel = menu.Open(FrontendTemplates.LevelSelection);
        // Only races that are sold have a price, so the rows must stay within 2 to 8.
        int price = RaceLevels.Get(race).Price!.Value;

        menu.Click(race + Level_Selection_Buy.Suffix);
        menu.Game.RunFrames(1);
        Assert.Equal(3000, menu.State.Controller.money);          // nothing is taken before the answer
        var box = menu.Runtime.Find(ShopConfirm.ObjectName)!.FindChild("Box")!;
        // Reads a line of the confirmation by its object name and fails at once if the line is
        // missing.
        string Line(string name) => box.FindChild(name)!.GetComponent<Text>()!.Content;
        Assert.Equal("Buy this race?", Line("Title"));
        Assert.Equal("Level " + race, Line("Name"));
        Assert.Equal(opens, Line("Detail"));
        Assert.Equal(string.Format(CultureInfo.InvariantCulture, "{0:N0} coins", price), Line("Price"));
        // Numbers use the invariant format with a comma for thousands: race 2 at 1000 coins gives
        // "You keep 2,000 coins".
        Assert.Equal(string.Format(CultureInfo.InvariantCulture, "You keep {0:N0} coins", 3000 - price), Line("After"));
        // The answer that buys has the focus when the box opens, so Enter alone confirms.
        Assert.Same(box.Parent!.FindChild("Box")!.FindChild("Confirm_Yes")!.GetComponent<Button>(), menu.Ui.Focused);

        if (answer == "escape") menu.Runtime.Input.TapKey(Key.Escape);
        else menu.Click(answer);
        menu.Game.RunFrames(2);

        Assert.Null(menu.Runtime.Find(ShopConfirm.ObjectName));
        Assert.NotNull(menu.Runtime.Find(FrontendTemplates.LevelSelection.Name));   // Escape closed the question, not the panel
        Assert.Equal(bought ? 3000 - price : 3000, menu.State.Controller.money);
        Assert.Equal(bought ? race : level, menu.State.Controller.level);
        // A refusal must leave the overlay in place, and a purchase must remove it.
        Assert.Equal(bought, !LockedRaces(menu).Contains(race));
    }

    [Fact]
    public void A_race_the_coins_cannot_pay_for_is_refused_without_asking()
    {
        var menu = new MenuFixture();
        menu.State.Controller.money = 1000;                       // the exact price of race 2 is not enough
        menu.Open(FrontendTemplates.LevelSelection);
        menu.Click("2_Buy");
        // The refusal is heard at the press itself, before a frame has run; the message on screen
        // is looked for after one.
        Assert.Equal("deny", menu.State.Sound_Player.audio);
        menu.Game.RunFrames(1);
        Assert.Null(menu.Runtime.Find(ShopConfirm.ObjectName));
        Assert.NotNull(menu.Runtime.Find(Level_Selection_Buy.MessageName));
        Assert.Equal(1000, menu.State.Controller.money);
    }

    [Fact]
    public void Race_one_and_races_past_eight_have_no_purchase_button()
    {
        var menu = new MenuFixture();
        menu.Open(FrontendTemplates.LevelSelection);
        var sold = menu.Runtime.FindAll<Level_Selection_Buy>().Select(b => b.Race).Order();
        // Seven numbers from 2, so races 2 to 8.
        Assert.Equal(Enumerable.Range(2, 7), sold);
        // The button keeps a price of its own, which must agree with the race table, as the
        // confirmation and the sale both rest on it.
        Assert.All(menu.Runtime.FindAll<Level_Selection_Buy>(), b => Assert.Equal(RaceLevels.Get(b.Race).Price, b.price));
    }

    [Fact]
    public void A_refused_purchase_shows_one_message_at_a_time()
    {
        var menu = new MenuFixture();
        menu.State.Controller.money = 10;
        var panel = menu.Open(FrontendTemplates.LevelSelection);
        string template = FrontendTemplates.MessageYouNeed.Name;
        // Counts the message under either name, the template's or the one the purchase gives it,
        // so a second message cannot slip by under the other name.
        int Messages() => menu.CountNamed(template) + menu.CountNamed(Level_Selection_Buy.MessageName);

        menu.Runtime.CreateObject(Level_Selection_Buy.MessageName);   // a message already on screen
        FindBuy(panel, 4).Buy();
        Assert.Equal(1, Messages());
        Assert.Equal("deny", menu.State.Sound_Player.audio);

        // With the old message gone the next refusal must bring up its own. The frame after
        // Destroy lets the removal take effect before the count.
        menu.Runtime.Destroy(menu.Runtime.Find(Level_Selection_Buy.MessageName));
        menu.Game.RunFrames(1);
        FindBuy(panel, 4).Buy();
        Assert.Equal(1, Messages());
        Assert.Equal("deny", menu.State.Sound_Player.audio);
        Assert.Equal(10, menu.State.Controller.money);
    }

    /// <summary>
    /// The zero is put in front of the number and is not padding, so 12 becomes 012. Language 1 is
    /// English, and 0 gives the "Nível" text.
    /// </summary>
    [Theory]
    [InlineData(1, 1, "Level 01")]
    [InlineData(12, 1, "Level 012")]
    [InlineData(12, 0, "Nível 012")]
    public void The_level_text_shows_the_highest_race_after_a_zero(int level, int language, string expected)
    {
        var menu = new MenuFixture();
        menu.State.Controller.level = level;
        menu.State.Controller.language = language;
        var panel = menu.Open(FrontendTemplates.LevelSelection);
        var text = panel.GetComponentInChildren<Level_Show>()!.GetComponent<Text>()!;
        Assert.Equal(expected, text.Content);
    }

    [Theory]
    [InlineData(3, "Level 3")]
    [InlineData(0, "Level 1")]
    [InlineData(16, "Level 16")]
    public void A_level_caption_shows_its_own_number(int number, string expected)
    {
        // A bare runtime without the menu, as the caption needs only a Text on its own object and
        // the language.
        var rt = new Runtime();
        GameState.Of(rt).Controller.language = 1;
        var obj = rt.CreateObject("Caption");
        var text = obj.AddComponent(new Text());
        var caption = obj.AddComponent(new Level { level = number });
        rt.Step(1 / 60f);
        Assert.Equal(expected, text.Content);
        // A number below 1 is corrected in the component itself and not just in the text shown.
        Assert.Equal(Math.Max(1, number), caption.level);
    }

    /// <summary>
    /// The purchase button of a race, looked up by name within the given panel. It fails when there
    /// is none, so it must be called while the race's overlay still exists.
    /// </summary>
    private static Level_Selection_Buy FindBuy(SceneObject panel, int race)
    {
        var buy = FindNamed(panel, race + Level_Selection_Buy.Suffix);
        Assert.NotNull(buy);
        return buy.GetComponent<Level_Selection_Buy>()!;
    }

    /// <summary>
    /// Searches depth first, starting with the object itself, and returns the first match, or null
    /// when the whole tree has none.
    /// </summary>
    private static SceneObject? FindNamed(SceneObject o, string name)
    {
        if (o.Name == name) return o;
        foreach (var c in o.Children)
            if (FindNamed(c, name) is { } found) return found;
        return null;
    }
}
