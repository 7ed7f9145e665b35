/*
 * Plays one long journey through a headless game with keys alone, from the splash to quitting and
 * a restart on the same store. Keyboard moves the focus and presses, KeyboardDriver holds the
 * driving keys, and Journey supplies the boot, the waits and the checks shared with the gamepad's
 * run. The steps form a chain: each starts from the scene, focus and money the previous one left,
 * so a step cannot be moved or dropped alone.
 */
using HighwaySirens.Engine.Input;
using HighwaySirens.Game.Content;
using HighwaySirens.Game.State;

namespace HighwaySirens.Game.Tests.Journeys;

/// <summary>
/// The same journey as the mouse player's with only a keyboard: Tab and the arrows move the focus, Enter
/// presses, Escape pauses and closes panels, and the driving keys drive.
/// </summary>
public class KeyboardJourneyTests
{
    [Theory]
    [InlineData(800, 600)]
    [InlineData(1920, 1080)]
    public void A_keyboard_player_buys_and_races_vehicle_three_switches_to_portuguese_quits_and_finds_it_all_kept(int width, int height)
    {
        var game = Journey.FirstBoot(width, height);
        var keys = new Keyboard(game);

        keys.Tap(Key.Space);   // skips the splash
        game.RunUntilScene(SceneNames.MainMenu, 2);
        Journey.LookAtTheMenu(game);

        keys.TabTo("Button_Play");
        // Arrow presses the key and checks the new focus by name, so these lines pin down the
        // menu's layout at both window sizes.
        keys.Arrow(Key.Down, "Button_Shop");
        keys.Arrow(Key.Up, "Button_Play");
        keys.Tap(Key.Enter);
        Assert.Equal("Button_01", keys.FocusedName);   // the mode panel takes the focus
        keys.Arrow(Key.Right, "Button_02");
        keys.Arrow(Key.Left, "Button_01");
        keys.Tap(Key.Enter);                           // races
        Journey.AssertModeEvent(game, 1);

        keys.Press("3_Buy");
        Assert.Equal("Confirm_Yes", keys.FocusedName);  // asked first, with the answer under Enter
        // Pressing the buy button must change nothing yet; ownership goes from 0 to 1 only after
        // the confirmation.
        Assert.Equal(0, game.State.Controller.owned[3]);
        keys.Tap(Key.Enter);
        Assert.Equal(1, game.State.Controller.owned[3]);
        Assert.Equal(Journey.StartCoins - PlayerVehicleCatalog.Get(3).Price!.Value, game.State.Controller.money);
        keys.Press("3");
        Assert.Equal(3, game.State.Controller.player);
        Assert.NotNull(game.Runtime.Find("Level_Selection"));
        Assert.Equal("1", keys.FocusedName);           // the race selection takes the focus
        keys.Tap(Key.Enter);
        // On the way into a race ThroughLoading checks that no ad card shows and never calls this
        // action; it matters on the way back to the menu.
        Journey.ThroughLoading(game, SceneNames.Race(1), _ => keys.Tap(Key.Enter));

        game.RunFrames(30);
        keys.Tap(Key.Space);                           // skips the intro
        game.RunSeconds(4);
        Assert.True(game.State.Controller.game_started);

        var driver = new KeyboardDriver(game);
        // Eight seconds must not be enough to finish. The driver lets go of its keys before
        // returning, so the pause starts with none held, and the same driver carries on
        // afterwards.
        Assert.False(driver.DriveToFinish(seconds: 8));
        keys.Tap(Key.Escape);
        Journey.AssertPaused(game);
        keys.Press("Continue");
        Journey.AssertRunning(game);

        Assert.True(driver.DriveToFinish(seconds: 150), $"the run ended at z={game.Runtime.Find("Player")?.Transform.Position.Z}, crashed={game.State.Player.crashed}");
        int payout = Journey.WaitForResults(game);
        Assert.Equal("Button_Play", keys.FocusedName);
        keys.Arrow(Key.Left, "Button_MainMenu");
        keys.Tap(Key.Enter);
        // The action ignores the button name it is given and just presses Enter, so the ad's close
        // button must already have the focus.
        Journey.ThroughLoading(game, SceneNames.MainMenu, _ => keys.Tap(Key.Enter));
        Assert.Equal(Journey.StartCoins - PlayerVehicleCatalog.Get(3).Price!.Value + payout, game.State.Controller.money);

        keys.Press("Button_Settings");
        keys.Press("Language_Portuguese");
        keys.Tap(Key.Escape);
        Assert.Null(game.Runtime.Find("Settings"));
        Journey.AssertMenuInPortuguese(game);
        // The previous Escape closed the settings panel; with no panel left open, the same key now
        // brings up the quit question.
        keys.Tap(Key.Escape);                          // asks to quit
        keys.Press("Button_Yes");
        Assert.True(game.Platform.QuitRequested);

        // The payout is passed on because the second boot must find the starting coins, less the
        // price, plus exactly this amount.
        Journey.AssertKeptAfterRestart(game, payout);
    }
}
