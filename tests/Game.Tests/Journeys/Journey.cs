using System.Text.Json;
using HighwaySirens.Engine.Storage;
using HighwaySirens.Engine.Ui;
using HighwaySirens.Game.Content;
using HighwaySirens.Game.Frontend;
using HighwaySirens.Game.Results;
using HighwaySirens.Game.Scenes;
using HighwaySirens.Game.Services;
using HighwaySirens.Game.State;

namespace HighwaySirens.Game.Tests.Journeys;

/// <summary>
/// The journey every kind of player walks (<see cref="Play"/>), and its parts: the first boot, the loading screens
/// with their ads, and the checks.
/// </summary>
internal static class Journey
{
    /// <summary>The coins the player has saved up before the journey: enough for vehicle 3 and not for 3 and 4.</summary>
    public const int StartCoins = 5000;

    /// <summary>
    /// A new player, with the hands <paramref name="hands"/> makes, plays the game from boot to quit in a window of
    /// the given size: buys vehicle 3 and races it in race 1, pausing on the way, switches the menus to Portuguese,
    /// quits, and finds it all kept when the game starts again.
    /// </summary>
    public static void Play(int width, int height, Func<HeadlessGame, PlayerHands> hands)
    {
        var game = FirstBoot(width, height);
        var player = hands(game);

        player.Skip();                                     // the splash
        game.RunUntilScene(SceneNames.MainMenu, 2);
        LookAtTheMenu(game);

        player.OpenModes();
        player.ChooseRaces();
        AssertModeEvent(game, 1);

        player.Press("3_Buy");
        Assert.Equal(0, game.State.Controller.owned[3]);   // asked first
        player.PressOffered("Confirm_Yes");
        Assert.Equal(1, game.State.Controller.owned[3]);
        Assert.Equal(StartCoins - PlayerVehicleCatalog.Get(3).Price!.Value, game.State.Controller.money);
        player.Press("3");                                 // choose it
        Assert.Equal(3, game.State.Controller.player);
        Assert.NotNull(game.Runtime.Find("Level_Selection"));
        player.PressOffered("1");                          // race 1
        ThroughLoading(game, SceneNames.Race(1), player.PressFocused);

        game.RunFrames(30);
        player.Skip();                                     // the intro
        game.RunSeconds(4);                                // the countdown
        Assert.True(game.State.Controller.game_started);

        Assert.False(player.DriveToFinish(seconds: 8));
        player.Pause();
        AssertPaused(game);
        player.AssertOffered("Continue");
        player.Resume();
        AssertRunning(game);

        Assert.True(player.DriveToFinish(seconds: 150), $"the run ended at z={game.Runtime.Find("Player")?.Transform.Position.Z}, crashed={game.State.Player.crashed}");
        int payout = WaitForResults(game);
        player.LeaveResults();
        ThroughLoading(game, SceneNames.MainMenu, player.PressFocused);
        Assert.Equal(StartCoins - PlayerVehicleCatalog.Get(3).Price!.Value + payout, game.State.Controller.money);

        player.Press("Button_Settings");
        player.Press("Language_Portuguese");
        player.Back("Close");
        Assert.Null(game.Runtime.Find("Settings"));
        player.AssertOffered("Button_Settings");           // back where the player left the menu
        AssertMenuInPortuguese(game);
        player.Back("Button_Quit");                        // asks to quit
        player.AssertOffered("Button_No");
        player.Press("Button_Yes");
        Assert.True(game.Platform.QuitRequested);

        AssertKeptAfterRestart(game, payout);
    }

    /// <summary>A first boot in English with ads on and a store holding only the coins, in a window of the given size.</summary>
    public static HeadlessGame FirstBoot(int width = 1280, int height = 720)
    {
        var saved = new PrefsData();
        saved.Ints["money"] = StartCoins;
        var game = HeadlessGame.Boot(saved, ads: true);
        game.Runtime.Ui.SetScreenSize(width, height);
        game.RunFrames(30);
        Assert.Equal(SceneNames.Boot, game.Scene);
        return game;
    }

    /// <summary>A new player takes a second to look at the menu; the house-ad banner is up by then.</summary>
    public static void LookAtTheMenu(HeadlessGame game)
    {
        game.RunSeconds(1);
        Assert.True(game.Runtime.Find("Ads")!.GetComponent<AdView>()!.BannerOnScreen);
    }

    /// <summary>
    /// Waits through a loading scene to <paramref name="next"/>. On the way into a race no card may cover its
    /// intro; on the way back to the menu, closes the interstitial card the loading scene asked for (it stays over
    /// the next scene until closed) with <paramref name="press"/> once it can be closed.
    /// </summary>
    public static void ThroughLoading(HeadlessGame game, string next, Action<string> press)
    {
        game.RunUntilScene(next, 5);
        if (next != SceneNames.MainMenu)
        {
            game.RunSeconds(1);
            Assert.False(game.Runtime.Find("Ads")!.GetComponent<AdView>()!.CardOnScreen, "a card covers the intro of " + next);
            return;
        }
        bool closed = false;
        for (int i = 0; i < 3 * 60 && !closed; i++)
        {
            if (game.Runtime.Ui.FindButton("Ads_Close") is { } close && close.Object.ActiveInHierarchy)
            {
                press("Ads_Close");
                closed = true;
            }
            else game.RunFrames(1);
        }
        Assert.True(closed, "no interstitial card to close on the way to " + next);
        game.RunFrames(2);
        Assert.Null(game.Runtime.Ui.FindButton("Ads_Close"));
    }

    public static void AssertModeEvent(HeadlessGame game, int mode)
    {
        var last = JsonDocument.Parse(game.Analytics.Lines[^1]).RootElement;
        Assert.Equal(Mode.EventName, last.GetProperty("event").GetString());
        Assert.Equal(mode, last.GetProperty("params").GetProperty(Mode.ParameterName).GetDouble());
    }

    public static void AssertPaused(HeadlessGame game)
    {
        Assert.NotNull(game.Runtime.Find("Pause"));
        game.RunFrames(1);   // the panel stops time from its first frame, the one after the click
        float z = game.Runtime.Find("Player")!.Transform.Position.Z;
        game.RunSeconds(1);
        Assert.Equal(0, game.Runtime.Time.TimeScale);
        Assert.Equal(z, game.Runtime.Find("Player")!.Transform.Position.Z);
    }

    public static void AssertRunning(HeadlessGame game)
    {
        game.RunFrames(2);
        Assert.Null(game.Runtime.Find("Pause"));
        Assert.Equal(1, game.Runtime.Time.TimeScale);
    }

    /// <summary>Waits for the success panel and its payout; returns the coins it paid.</summary>
    public static int WaitForResults(HeadlessGame game)
    {
        for (int i = 0; i < 10 * 60 && game.Runtime.FindFirst<Scoretable_Money>() is not { Paid: true }; i++) game.RunFrames(1);
        Assert.NotNull(game.Runtime.Find("scoretable_next"));
        var money = game.Runtime.FindFirst<Scoretable_Money>()!;
        Assert.True(money.Paid);
        Assert.True(money.Credited > 0);
        return money.Credited;
    }

    /// <summary>The menu's words are Portuguese once the language is switched, the coins line included.</summary>
    public static void AssertMenuInPortuguese(HeadlessGame game)
    {
        game.RunFrames(2);
        Assert.Equal(0, game.State.Controller.language);
        Assert.Equal("Jogar", Caption(game, "Button_Play"));
        Assert.Equal("Sair", Caption(game, "Button_Quit"));
        var coins = game.Runtime.Find("Coins")!.GetComponent<Text>()!.Content;
        Assert.StartsWith("Moedas", coins);
    }

    private static string Caption(HeadlessGame game, string button) =>
        game.Runtime.Ui.FindButton(button)!.Object.GetComponentInChildren<Text>()!.Content;

    /// <summary>Boots again on the same store, as a restart of the program does, and checks what the journey left.</summary>
    public static void AssertKeptAfterRestart(HeadlessGame first, int payout)
    {
        var again = HeadlessGame.Boot(store: first.Store, language: "en");
        again.RunSeconds(Controller.BootSeconds + 0.5f);
        Assert.Equal(SceneNames.MainMenu, again.Scene);

        Assert.Equal(1, again.State.Controller.owned[3]);
        Assert.Equal(3, again.State.Controller.player);
        Assert.Equal(StartCoins - PlayerVehicleCatalog.Get(3).Price!.Value + payout, again.State.Controller.money);
        Assert.Equal(2, again.State.Controller.level);
        Assert.Equal(0, again.State.Controller.language);   // Portuguese, though the system speaks English
        AssertMenuInPortuguese(again);

        // Race 2 is open in the race selection: its lock has gone and its button takes a click.
        again.Runtime.Spawn(FrontendTemplates.LevelSelection);
        again.RunFrames(2);
        new Mouse(again).Reach("2");
    }
}
