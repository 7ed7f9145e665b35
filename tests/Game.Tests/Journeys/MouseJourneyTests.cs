using HighwaySirens.Game.Content;
using HighwaySirens.Game.State;

namespace HighwaySirens.Game.Tests.Journeys;

/// <summary>
/// A new player with only a mouse plays the game from boot to quit, then starts it again: every step is a
/// click at the centre of a button as the canvas lays it out, so a covered, dead or missing button fails here.
/// The race is driven with one pointer: it holds the throttle pedal and moves to an arrow or the brake when
/// the traffic asks for it (<see cref="MouseDriver"/>).
/// </summary>
public class MouseJourneyTests
{
    [Theory]
    [InlineData(800, 600)]
    [InlineData(1920, 1080)]
    public void A_mouse_player_buys_and_races_vehicle_three_switches_to_portuguese_quits_and_finds_it_all_kept(int width, int height)
    {
        var game = Journey.FirstBoot(width, height);
        var mouse = new Mouse(game);

        mouse.ClickAnywhere();   // skips the splash
        game.RunUntilScene(SceneNames.MainMenu, 2);
        Journey.LookAtTheMenu(game);

        mouse.Click("Button_Play");
        mouse.Click("Button_01");                // races
        Journey.AssertModeEvent(game, 1);
        mouse.Click("3_Buy");
        Assert.Equal(0, game.State.Controller.owned[3]);   // asked first
        mouse.Click("Confirm_Yes");
        Assert.Equal(1, game.State.Controller.owned[3]);
        Assert.Equal(Journey.StartCoins - PlayerVehicleCatalog.Get(3).Price!.Value, game.State.Controller.money);
        mouse.Click("3");                        // choose it
        Assert.Equal(3, game.State.Controller.player);
        mouse.Click("1");                        // race 1
        Journey.ThroughLoading(game, SceneNames.Race(1), mouse.Click);

        game.RunFrames(30);
        mouse.ClickAnywhere();                   // skips the intro
        game.RunSeconds(4);                      // the countdown
        Assert.True(game.State.Controller.game_started);

        var driver = new MouseDriver(game, mouse);
        Assert.False(driver.DriveToFinish(seconds: 8));
        mouse.Click("Button_Pause");
        Journey.AssertPaused(game);
        mouse.Click("Continue");
        Journey.AssertRunning(game);

        Assert.True(driver.DriveToFinish(seconds: 150), $"the run ended at z={game.Runtime.Find("Player")?.Transform.Position.Z}, crashed={game.State.Player.crashed}");
        int payout = Journey.WaitForResults(game);
        mouse.Click("Button_MainMenu");
        Journey.ThroughLoading(game, SceneNames.MainMenu, mouse.Click);
        Assert.Equal(Journey.StartCoins - PlayerVehicleCatalog.Get(3).Price!.Value + payout, game.State.Controller.money);

        mouse.Click("Button_Settings");
        mouse.Click("Language_Portuguese");
        mouse.Click("Close");
        Journey.AssertMenuInPortuguese(game);
        mouse.Click("Button_Quit");
        mouse.Click("Button_Yes");
        Assert.True(game.Platform.QuitRequested);

        Journey.AssertKeptAfterRestart(game, payout);
    }
}
