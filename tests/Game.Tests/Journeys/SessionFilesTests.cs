using System.Text.Json;
using HighwaySirens.Engine.Services;
using HighwaySirens.Engine.Ui;
using HighwaySirens.Game.Content;
using HighwaySirens.Game.Frontend;
using HighwaySirens.Game.Interface;
using HighwaySirens.Game.Services;
using HighwaySirens.Game.State;

namespace HighwaySirens.Game.Tests.Journeys;

/// <summary>
/// What a session leaves in the data directory and shows on screen, with the real events file: the mode choices
/// of the session in analytics.jsonl, the banner, and no card over the race intro; and with ads and analytics turned off
/// (<c>--no-ads --no-analytics</c>), no ad anywhere and no events file.
/// </summary>
public sealed class SessionFilesTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "hs-session-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_session_writes_its_mode_events_and_shows_its_ads_unless_both_are_turned_off(bool on)
    {
        var game = HeadlessGame.Boot(ads: on, analytics: on, dataDirectory: _dir);
        var mouse = new Mouse(game);
        game.RunUntilScene(SceneNames.MainMenu, Controller.BootSeconds + 1);
        game.RunSeconds(1);
        bool bannerSeen = AdOnScreen(game);

        // Police missions first, back, then races on to the shop and race 1.
        mouse.Click("Button_Play");
        mouse.Click("Button_02");
        mouse.Click(UiBuild.CloseButtonName);
        mouse.Click(UiBuild.CloseButtonName);
        mouse.Click("Button_Play");
        mouse.Click("Button_01");
        mouse.Click("1");   // vehicle 1, owned from the start
        mouse.Click("1");   // race 1
        bool cardSeen = false;
        for (int i = 0; i < 120; i++)
        {
            game.RunFrames(1);
            cardSeen |= AdOnScreen(game);
        }
        Assert.Equal(SceneNames.Race(1), game.Scene);

        var file = Path.Combine(_dir, FileAnalyticsSink.FileName);
        if (on)
        {
            Assert.True(bannerSeen, "the banner is on the menu");
            Assert.False(cardSeen, "no card over the race intro: the house network declines the loading scene's request");
            Assert.Equal(1, ((HouseAdNetwork)game.Runtime.FindFirst<Ads>()!.network).InterstitialsDeclined);
            var modes = File.ReadAllLines(file)
                .Select(line => JsonDocument.Parse(line).RootElement)
                .Where(e => e.GetProperty("event").GetString() == Mode.EventName)
                .Select(e => e.GetProperty("params").GetProperty(Mode.ParameterName).GetDouble())
                .ToArray();
            Assert.Equal([2.0, 1.0], modes);
        }
        else
        {
            Assert.Null(game.Runtime.Find(Ads.ObjectName));
            Assert.False(bannerSeen || cardSeen);
            Assert.False(File.Exists(file));
        }
    }

    /// <summary>Any widget of the ad object drawn this frame.</summary>
    private static bool AdOnScreen(HeadlessGame game)
    {
        bool seen = false;
        game.Runtime.Ui.VisitInDrawOrder((widget, _) =>
        {
            for (var o = widget.Object; o is not null; o = o.Parent)
                if (o.Name == Ads.ObjectName) seen = true;
        });
        return seen;
    }
}
