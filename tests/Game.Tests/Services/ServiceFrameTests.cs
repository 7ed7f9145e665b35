/*
 * Measures that frames with music, analytics and ads running allocate no memory once everything
 * has been set up. The services are created in an empty main menu scene and warmed up until the
 * banner is loaded and an interstitial shows its close button; only then does the measured run
 * begin.
 */
using HighwaySirens.Engine.Audio;
using HighwaySirens.Engine.Core;
using HighwaySirens.Engine.Services;
using HighwaySirens.Game.Content;
using HighwaySirens.Game.Launch;
using HighwaySirens.Game.Scenes;
using HighwaySirens.Game.Services;
using HighwaySirens.Game.State;
using HighwaySirens.Tests;

namespace HighwaySirens.Game.Tests.Services;

/// <summary>
/// Tests that share a collection do not run in parallel with each other, which keeps their
/// allocations out of this measurement.
/// </summary>
[Collection(FrameAllocationCollection.Name)]
public sealed class ServiceFrameTests
{
    [Fact]
    public void Service_frames_allocate_nothing_once_warm_with_the_banner_and_a_card_up()
    {
        var rt = new Runtime(new RuntimeOptions { Mixer = new RecordingMixer() });
        rt.Scenes.Add(SceneNames.MainMenu, _ => { });
        rt.Start(SceneNames.MainMenu);
        ServiceObjects.Create(rt, new GameLaunch { AnalyticsSink = new MemoryAnalyticsSink() });
        for (int i = 0; i < 90; i++) rt.Step(1 / 60f);      // ads made and loaded
        var ads = rt.FindFirst<Ads>()!;
        ads.Interstitial_Show();
        for (int i = 0; i < 90; i++) rt.Step(1 / 60f);      // the card's close button has appeared
        Assert.True(rt.FindFirst<AdView>()!.CloseOnScreen);
        Assert.True(rt.FindFirst<MusicPlayer>()!.audio!.IsPlaying);

        var music = GameState.Of(rt).MusicPlayer;
        long allocated = FrameAllocations.Fewest(() =>
        {
            for (int i = 0; i < 120; i++)
            {
                // The integer division gives 0 for frames 0 to 29, 1 for 30 to 59, then 0 and 1
                // again, so the run covers stopping and restarting the music.
                music.music = i / 30 % 2;                  // music stops and starts
                rt.Step(1 / 60f);
            }
        });
        Assert.Equal(0, allocated);
    }
}
