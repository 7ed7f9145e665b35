using HighwaySirens.Engine.Input;
using HighwaySirens.Game.Content;
using HighwaySirens.Game.State;

namespace HighwaySirens.Game.Tests.Journeys;

/// <summary>
/// The same journey with only a gamepad: no Tab and no pointer, so every button on the way must be reachable
/// with the pad's directions; A presses, B closes the top panel, Start pauses, and the triggers and stick drive.
/// </summary>
public class GamepadJourneyTests
{
    [Theory]
    [InlineData(800, 600)]
    [InlineData(1920, 1080)]
    public void A_pad_player_buys_and_races_vehicle_three_switches_to_portuguese_quits_and_finds_it_all_kept(int width, int height)
    {
        var game = Journey.FirstBoot(width, height);
        var pad = new Gamepad(game);

        pad.Tap(Key.PadA);                              // skips the splash
        game.RunUntilScene(SceneNames.MainMenu, 2);
        Journey.LookAtTheMenu(game);

        Assert.Equal("Button_Play", pad.FocusedName);   // the menu opens with Play in focus
        pad.Tap(Key.PadA);
        Assert.Equal("Button_01", pad.FocusedName);
        pad.Tap(Key.PadA);                              // races
        Journey.AssertModeEvent(game, 1);

        pad.Press("3_Buy");
        Assert.Equal("Confirm_Yes", pad.FocusedName);   // asked first, with the answer under A
        Assert.Equal(0, game.State.Controller.owned[3]);
        pad.Tap(Key.PadA);
        Assert.Equal(1, game.State.Controller.owned[3]);
        pad.Press("3");
        Assert.Equal(3, game.State.Controller.player);
        Assert.Equal("1", pad.FocusedName);
        pad.Tap(Key.PadA);
        Journey.ThroughLoading(game, SceneNames.Race(1), _ => pad.Tap(Key.PadA));

        game.RunFrames(30);
        pad.Tap(Key.PadA);                              // skips the intro
        game.RunSeconds(4);
        Assert.True(game.State.Controller.game_started);

        var driver = new PadDriver(game);
        Assert.False(driver.DriveToFinish(seconds: 8));
        pad.Tap(Key.PadStart);
        Journey.AssertPaused(game);
        Assert.Equal("Continue", pad.FocusedName);
        pad.Tap(Key.PadB);                              // B goes back to the run
        Journey.AssertRunning(game);

        Assert.True(driver.DriveToFinish(seconds: 150), $"the run ended at z={game.Runtime.Find("Player")?.Transform.Position.Z}, crashed={game.State.Player.crashed}");
        int payout = Journey.WaitForResults(game);
        Assert.Equal("Button_Play", pad.FocusedName);
        pad.Press("Button_MainMenu");
        Journey.ThroughLoading(game, SceneNames.MainMenu, _ => pad.Tap(Key.PadA));
        Assert.Equal(Journey.StartCoins - PlayerVehicleCatalog.Get(3).Price!.Value + payout, game.State.Controller.money);

        pad.Press("Button_Settings");
        pad.Press("Language_Portuguese");
        pad.Tap(Key.PadB);
        Assert.Null(game.Runtime.Find("Settings"));
        Assert.Equal("Button_Settings", pad.FocusedName);   // back where the player left the menu
        Journey.AssertMenuInPortuguese(game);
        pad.Tap(Key.PadB);                              // asks to quit
        Assert.Equal("Button_No", pad.FocusedName);
        pad.Press("Button_Yes");
        Assert.True(game.Platform.QuitRequested);

        Journey.AssertKeptAfterRestart(game, payout);
    }
}
