/*
 * Checks what a host program sees of a run through its view: the score, race or mission, the
 * mission summary, fullscreen and the notices. The score test fills a bare GameState by hand. The
 * others boot a headless game, step it at least one frame, and only then fetch the view from
 * GameHost.View. Each test builds its own state or game, so nothing carries over from one to the
 * next.
 */
using HighwaySirens.Engine.Core;
using HighwaySirens.Game.Launch;
using HighwaySirens.Game.State;

namespace HighwaySirens.Game.Tests.Launch;

/// <summary>What the host reads of a run and asks of it through its one door.</summary>
public class HostViewTests
{
    [Theory]
    // mode, results panel up, race points now, the score the panel took → the summary's score
    [InlineData(1, false, 1600f, 0f, 1600f)]     // a race under way: its points as they come in
    [InlineData(1, true, 11111f, 160f, 160f)]    // the panel took 160; the points that went on coming in after it count for nothing
    [InlineData(2, false, 0f, 0f, 0f)]           // a mission before its panel
    [InlineData(2, true, 0f, 450f, 450f)]
    public void The_summary_score_is_what_the_results_panel_took_once_it_is_up(int mode, bool taken, float points, float panel, float expected)
    {
        // The view gets a hand-filled state and a fresh Runtime, so the score can only come from
        // the four values set here.
        var state = new GameState();
        state.Controller.gamemode = mode;
        state.Score_Controller.score = points;
        state.Scoretable_Score.taken = taken;
        state.Scoretable_Score.score = panel;
        Assert.Equal(expected, new GameHostView(new Runtime(), state).Score);
    }

    [Theory]
    [InlineData(null, false, false)]
    [InlineData("Level_7", true, false)]
    [InlineData("Level_Police_02", false, true)]
    public void The_view_tells_a_race_from_a_mission_and_sums_up_only_a_mission(string? start, bool race, bool mission)
    {
        var game = HeadlessGame.Boot(startScene: start);
        game.RunFrames(2);
        var view = GameHost.View(game.Runtime);
        Assert.Equal((race, mission), (view.InRace, view.InMission));
        // Two frames in, the suspect is unhurt, no checkpoint is passed and there is no outcome,
        // so those parts are fixed. The time left and the checkpoint total differ by mission and
        // are matched only as digits.
        if (mission) Assert.Matches(@"^time_left=\d+ suspect_health=1\.00 checkpoints=0/\d+ outcome=none$", view.MissionSummary);
        else Assert.Null(view.MissionSummary);
        Assert.Same(view, GameHost.View(game.Runtime));   // one view per runtime
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Fullscreen_is_saved_only_when_asked_to_be(bool save)
    {
        var game = HeadlessGame.Boot();
        game.RunFrames(1);
        var view = GameHost.View(game.Runtime);
        view.SetFullscreen(true, save);
        game.RunFrames(1);
        Assert.True(view.Fullscreen);
        // Null means the key is not in the store, so the unsaved case shows that nothing was
        // written, not that a 0 was.
        Assert.Equal(save ? 1 : null, game.Saved(DisplaySettings.FullscreenKey));
        view.SetFullscreen(false, save: false);
        Assert.False(view.Fullscreen);
    }

    [Theory]
    [InlineData("en", HostNotice.ScreenshotSaved, "/tmp/s.png", "Screenshot saved to /tmp/s.png")]
    [InlineData("pt", HostNotice.ScreenshotSaved, "/tmp/s.png", "Captura de tela salva em /tmp/s.png")]
    [InlineData("en", HostNotice.NotSavedWhere, "the file /d/prefs.json", "It should have gone to the file /d/prefs.json")]
    [InlineData("pt", HostNotice.NotSavedQuit, "", "Pressione qualquer tecla para sair.")]
    public void The_host_notices_are_in_the_players_language(string language, HostNotice notice, string detail, string expected)
    {
        var game = HeadlessGame.Boot(language: language);
        game.RunFrames(1);
        Assert.Equal(expected, GameHost.View(game.Runtime).Notice(notice, detail));
    }

    [Fact]
    public void Every_host_notice_has_a_text_in_both_languages()
    {
        foreach (var language in new[] { "en", "pt" })
        {
            var game = HeadlessGame.Boot(language: language);
            game.RunFrames(1);
            var view = GameHost.View(game.Runtime);
            // The notices come from the enum itself, so one added without a text in either
            // language fails here, named in the message.
            foreach (var notice in Enum.GetValues<HostNotice>()) Assert.False(string.IsNullOrWhiteSpace(view.Notice(notice, "x")), $"{notice} in {language}");
        }
    }
}
