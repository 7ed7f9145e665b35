/*
 * Checks the main menu's line that warns when progress cannot be saved. The first test boots the
 * launch over a store that throws, steps frames until the menu stands, then lets the store work
 * and expects the same text to empty itself. The second boots with ads and measures the notice's
 * box against the canvas and the ad banner at several window sizes.
 */
using HighwaySirens.Engine.Diagnostics;
using HighwaySirens.Engine.Services;
using HighwaySirens.Engine.Storage;
using HighwaySirens.Engine.Ui;
using HighwaySirens.Game.Content;
using HighwaySirens.Game.Interface;
using HighwaySirens.Game.Launch;
using HighwaySirens.Game.Services;

namespace HighwaySirens.Game.Tests.Frontend;

public sealed class SaveNoticeTests
{
    /// <summary>
    /// Starts out failing, so saves fail from the boot on; the test clears the flag while the game
    /// runs. Load hands back empty data, and the exception's message and Describe are the two parts
    /// the notice joins.
    /// </summary>
    private sealed class FlakyStore : IPrefsStore
    {
        public bool Failing = true;
        public PrefsData Load(Log log) => new();
        public void Save(PrefsData data)
        {
            if (Failing) throw new PrefsStoreException("the disk is full");
        }
        public string Describe() => "/data/prefs.json";
    }

    [Fact]
    public void The_menu_says_while_saving_fails_where_and_why_and_the_line_goes_once_a_save_works()
    {
        var store = new FlakyStore();
        var log = new Log();
        var rt = new GameLaunch { Prefs = new Prefs(store, log), Log = log, Platform = new HeadlessPlatform("en"), NoAds = true, NoAnalytics = true }.Boot();
        // Gives 390 steps, which must be enough for the launch to reach the menu, as the next line
        // checks.
        for (int i = 0; i < 6.5f * 60; i++) rt.Step(HeadlessGame.Frame);
        Assert.Equal(SceneNames.MainMenu, rt.CurrentScene);

        var notice = rt.Find("Save_Notice")!.GetComponent<Text>()!;
        Assert.Equal("Your progress is not being saved to /data/prefs.json: the disk is full", notice.Content);

        store.Failing = false;
        // A failing save is retried only after a number of flushes, so twice that number of frames
        // leaves room for a retry to come round and succeed.
        for (int i = 0; i < 2 * Prefs.FlushesBetweenRetries; i++) rt.Step(HeadlessGame.Frame);
        Assert.False(rt.Prefs.IsSaveFailing);
        Assert.Equal("", notice.Content);
    }

    /// <summary>The notice's box, at the smallest window and at narrow and wide ones: inside the window, under the ad banner, fitting its text.</summary>
    [Theory]
    [InlineData(640, 360)]
    [InlineData(800, 600)]
    [InlineData(2560, 1080)]
    public void The_notice_keeps_to_a_box_inside_the_window_and_under_the_ad_banner(int width, int height)
    {
        var game = HeadlessGame.Boot(ads: true);
        game.Runtime.Ui.SetScreenSize(width, height);
        game.RunUntilScene(SceneNames.MainMenu);
        game.RunSeconds(Ads.StartupSeconds + 1);   // the banner shows once the ads have started up

        var ui = game.Runtime.Ui;
        var notice = game.Runtime.Find("Save_Notice")!.GetComponent<Text>()!;
        var box = ui.GetRect(notice);
        var banner = ui.GetRect(game.Runtime.Find("Ads_Banner")!.GetComponent<Image>()!);

        Assert.True(notice.FitToBox);
        Assert.True(box.X >= 0 && box.Max.X <= ui.CanvasRect.Width, $"{box} leaves the {ui.CanvasRect.Width:0}-wide canvas");
        // Y grows downwards, so the box has to start at or beyond the banner's lower edge.
        Assert.True(box.Y >= banner.Max.Y, $"{box} reaches over the ad banner {banner}");
        // Each line is reckoned at 1.15 times the caption size: a size of 20, say, would ask for a
        // box at least 46 high.
        Assert.True(box.Height >= 2 * UiFont.Caption * 1.15f, "two lines of the notice's size fit before it shrinks");
    }
}
