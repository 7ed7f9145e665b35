/*
 * Tests the interface sounds, which are requested through a single slot in the game state. A
 * writer puts a name in Sound_Player.audio, and the player's next frame starts the matching clip
 * and sets the slot back to Idle. RecordingMixer notes the name of each clip started, which is
 * what the tests compare. Fixture has to run one frame before a test writes its request, because a
 * starting player discards whatever is in the slot.
 */
using HighwaySirens.Engine.Audio;
using HighwaySirens.Engine.Core;
using HighwaySirens.Game.Services;
using HighwaySirens.Game.State;

namespace HighwaySirens.Game.Tests.Services;

public sealed class SoundPlayerTests
{
    private const float Frame = 1 / 60f;

    /// <summary>
    /// Each clip bears the name of the request that should play it, so the mixer's list can be
    /// compared directly with the names requested.
    /// </summary>
    private static (Runtime Rt, RecordingMixer Mixer) Fixture(int players = 1)
    {
        var mixer = new RecordingMixer();
        var rt = new Runtime(new RuntimeOptions { Mixer = mixer });
        for (int i = 0; i < players; i++)
        {
            var obj = rt.CreateObject("Sound_Player");
            obj.AddComponent(new AudioSource());
            obj.AddComponent(new Sound_Player
            {
                audio_click = new AudioClip("click", 0.5f),
                audio_click_denied = new AudioClip("deny", 0.5f),
                audio_tune = new AudioClip("tune", 0.5f),
                audio_paint = new AudioClip("paint", 0.5f),
                audio_cash = new AudioClip("cash", 0.5f),
            });
        }
        rt.Step(Frame);   // the players start
        return (rt, mixer);
    }

    [Theory]
    [InlineData("click", "click")]
    [InlineData("click,click", "click")]           // two requests in one frame: one click
    [InlineData("click,cash", "cash")]             // the double-cash button: only the last request is heard
    [InlineData("cash,click", "click")]
    [InlineData("deny", "deny")]
    [InlineData("tune", "tune")]
    [InlineData("paint", "paint")]
    [InlineData("click,bogus", "")]                // an unknown name replaces the request and plays nothing
    [InlineData("idle", "")]
    public void Only_the_last_request_written_before_a_frame_plays(string writes, string played)
    {
        var (rt, mixer) = Fixture();
        // The names are all written before a frame runs, so each overwrites the one before:
        // "click,cash" leaves only "cash" for the player to find.
        foreach (var name in writes.Split(',')) GameState.Of(rt).UiSound.Request(name);
        rt.Step(Frame);
        // The second frame would add another entry if the request were not used up by the first.
        rt.Step(Frame);
        // An empty expectation means no clip at all, so it becomes an empty list and not a list
        // with one empty name.
        Assert.Equal(played.Length == 0 ? [] : new[] { played }, mixer.Started);
    }

    [Fact]
    public void Requests_in_separate_frames_each_play_and_the_mailbox_returns_to_idle()
    {
        var (rt, mixer) = Fixture();
        GameState.Of(rt).Sound_Player.audio = "deny";
        rt.Step(Frame);
        Assert.Equal(Sound_Player.Idle, GameState.Of(rt).Sound_Player.audio);
        // The same name again must play again. That works because the slot went back to idle in
        // between, and nothing suppresses repeated sounds.
        GameState.Of(rt).Sound_Player.audio = "deny";
        rt.Step(Frame);
        Assert.Equal(["deny", "deny"], mixer.Started);
    }

    [Fact]
    public void An_unknown_name_waits_until_a_known_one_replaces_it()
    {
        var (rt, mixer) = Fixture();
        GameState.Of(rt).Sound_Player.audio = "whistle";
        rt.Step(Frame);
        rt.Step(Frame);
        // Only a request that was played is cleared. An unknown name stays in the slot, silent,
        // frame after frame, until something overwrites it.
        Assert.Equal("whistle", GameState.Of(rt).Sound_Player.audio);
        GameState.Of(rt).Sound_Player.audio = "click";
        rt.Step(Frame);
        Assert.Equal(["click"], mixer.Started);
    }

    [Fact]
    public void A_request_made_before_the_player_starts_is_dropped()
    {
        var mixer = new RecordingMixer();
        var rt = new Runtime(new RuntimeOptions { Mixer = mixer });
        // Written before the player exists. Its start resets the slot, and the second frame below
        // shows that the click is not merely late.
        GameState.Of(rt).Sound_Player.audio = "click";
        var obj = rt.CreateObject("Sound_Player");
        obj.AddComponent(new AudioSource());
        obj.AddComponent(new Sound_Player { audio_click = new AudioClip("click", 0.5f) });
        rt.Step(Frame);
        rt.Step(Frame);
        Assert.Empty(mixer.Started);
    }

    [Fact]
    public void A_second_player_destroys_itself_and_the_first_survives_scene_loads()
    {
        // Both players are created before the fixture's first frame, so the duplicate has to be
        // resolved when they start.
        var (rt, mixer) = Fixture(players: 2);
        rt.Scenes.Add("Other", _ => { });
        rt.LoadScene("Other");
        rt.Step(Frame);
        Assert.Single(rt.FindAll<Sound_Player>());
        // The survivor must also still work after the load, not just exist.
        GameState.Of(rt).Sound_Player.audio = "click";
        rt.Step(Frame);
        Assert.Equal(["click"], mixer.Started);
    }

    [Fact]
    public void The_game_boots_with_one_sound_player_whose_clips_are_synthesised()
    {
        var game = HeadlessGame.Boot();
        // 6.2 s is past the six-second boot wait, so the player is examined with the main menu
        // loaded.
        game.RunSeconds(6.2f);
        var player = Assert.Single(game.Runtime.FindAll<Sound_Player>());
        // The pattern fails on a null clip, on missing or empty samples, and on a length outside
        // 0.01 to 1 second.
        Assert.All(new[] { player.audio_click, player.audio_click_denied, player.audio_tune, player.audio_paint, player.audio_cash },
            clip => Assert.True(clip is { Samples.Length: > 0, Length: > 0.01f and < 1f }));
        Assert.True(player.Object.IsPersistent);
    }
}
