/*
 * Boots the game on a store whose writes fail until a flag is cleared, and checks that the menu's
 * Save_Notice text gives the store's description and the exception's message, then empties after a
 * save succeeds.
 */
using HighwaySirens.Engine.Diagnostics;
using HighwaySirens.Engine.Services;
using HighwaySirens.Engine.Storage;
using HighwaySirens.Engine.Ui;
using HighwaySirens.Game.State;

namespace HighwaySirens.Game.Tests.Frontend;

public sealed class SaveNoticeTests
{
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
        // 6.5 × 60 = 390 steps carry the launch through to the main menu, which the next check
        // confirms.
        for (int i = 0; i < 6.5f * 60; i++) rt.Step(HeadlessGame.Frame);
        Assert.Equal(SceneNames.MainMenu, rt.CurrentScene);

        var notice = rt.Find("Save_Notice")!.GetComponent<Text>()!;
        Assert.Equal("Your progress is not being saved to /data/prefs.json: the disk is full", notice.Content);

        store.Failing = false;
        // Twice the retry interval leaves room for a retry wherever in the interval the store
        // recovered.
        for (int i = 0; i < 2 * Prefs.FlushesBetweenRetries; i++) rt.Step(HeadlessGame.Frame);
        Assert.False(rt.Prefs.IsSaveFailing);
        Assert.Equal("", notice.Content);
    }
}
