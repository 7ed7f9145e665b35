/*
 * Checks that music follows the saved setting, survives scene loads and changes track between
 * menus and races. The upper tests run a whole headless game and watch its single MusicPlayer,
 * changing the setting through GameState and loading scenes to see what the player does next. The
 * MusicChange tests use a bare Runtime with a TrackProbe in place of the player, which shows what
 * is asked rather than what is heard. The last test measures the samples of the two tracks
 * directly.
 */
using HighwaySirens.Engine.Audio;
using HighwaySirens.Engine.Core;
using HighwaySirens.Engine.Diagnostics;
using HighwaySirens.Engine.Storage;
using HighwaySirens.Game.Content;
using HighwaySirens.Game.Scenes;
using HighwaySirens.Game.Services;
using HighwaySirens.Game.State;

namespace HighwaySirens.Game.Tests.Services;

public sealed class MusicTests
{
    /// <summary>
    /// Builds a save that holds the music key alone. The setting is inverted: 0 means music on and
    /// 1 means music off, so Music(1) is a player who switched it off.
    /// </summary>
    private static PrefsData Music(int value)
    {
        var saved = new PrefsData();
        saved.Ints["music"] = value;
        return saved;
    }

    /// <summary>
    /// Assert.Single makes each lookup a check as well: a scene load that created a second player
    /// would fail here.
    /// </summary>
    private static MusicPlayer Player(HeadlessGame game) => Assert.Single(game.Runtime.FindAll<MusicPlayer>());

    [Fact]
    public void Music_plays_from_start_up_and_keeps_playing_across_scene_loads()
    {
        var game = HeadlessGame.Boot();
        game.RunFrames(2);
        var player = Player(game);
        Assert.True(player.audio!.IsPlaying);
        Assert.Equal(AudioGroup.Music, player.audio.Group);

        game.RunUntilScene(SceneNames.MainMenu);
        game.Runtime.LoadScene(SceneNames.Shop);
        game.RunFrames(2);
        // The same instance before and after the loads shows that the player was carried over, not
        // rebuilt and started again.
        Assert.Same(player, Player(game));
        Assert.True(player.audio.IsPlaying);
        Assert.True(player.Object.IsPersistent);
    }

    [Fact]
    public void With_music_stored_off_nothing_plays_until_the_switch_turns_it_on_and_off_again()
    {
        var game = HeadlessGame.Boot(saved: Music(1));
        game.RunFrames(2);
        var player = Player(game);
        Assert.Equal(1, game.State.MusicPlayer.music);
        Assert.False(player.audio!.IsPlaying);

        game.RunUntilScene(SceneNames.MainMenu);
        game.Runtime.LoadScene(SceneNames.Loading);
        game.RunFrames(2);
        Assert.False(player.audio.IsPlaying);

        // Only the field is written and no method of the player is called, so the player has to
        // notice the new value by itself within the next frame.
        game.State.MusicPlayer.music = 0;                 // the settings switch
        game.RunFrames(1);
        Assert.True(player.audio.IsPlaying);

        game.RunUntilScene(SceneNames.Race(1));
        Assert.True(player.audio.IsPlaying);
        game.State.MusicPlayer.music = 1;
        game.RunFrames(1);
        Assert.False(player.audio.IsPlaying);
        game.Runtime.LoadScene(SceneNames.LoadingMainMenu);
        game.RunUntilScene(SceneNames.MainMenu);
        Assert.False(player.audio.IsPlaying);
    }

    [Fact]
    public void Races_and_missions_ask_for_the_second_track_and_menus_for_the_first()
    {
        var game = HeadlessGame.Boot();
        game.RunUntilScene(SceneNames.MainMenu);
        var player = Player(game);
        game.RunFrames(2);
        Assert.Same(player.track_1, player.audio!.Clip);

        // The loading scene chooses its target from these two fields, so they must be set before
        // it is loaded: mode 2 with mission 3 leads to Mission(3).
        game.State.Controller.gamemode = 2;
        game.State.Controller.level_selected_mode_02 = 3;
        game.Runtime.LoadScene(SceneNames.Loading);
        game.RunUntilScene(SceneNames.Mission(3));
        game.RunFrames(2);
        Assert.Same(player.track_2, player.audio.Clip);
        Assert.True(player.audio.IsPlaying);

        game.Runtime.LoadScene(SceneNames.LoadingMainMenu);
        game.RunUntilScene(SceneNames.MainMenu);
        game.RunFrames(2);
        Assert.Same(player.track_1, player.audio.Clip);
    }

    [Theory]
    [InlineData(0, 1, "Music_1")]
    [InlineData(0, 2, "Music_2")]
    [InlineData(0, 3, "")]
    [InlineData(1, 1, "")]                     // music off: nothing is asked
    public void A_music_change_asks_the_music_player_only_while_music_is_on(int music, int track, string expected)
    {
        // A bare runtime has no MusicPlayer component, so the probe can stand under that object
        // name, by which the change finds its receiver. The setting is stored before the step,
        // since the change reads it when it asks.
        var rt = new Runtime();
        var probe = rt.CreateObject("MusicPlayer").AddComponent<TrackProbe>();
        GameState.Of(rt).MusicPlayer.music = music;
        rt.CreateObject("MusicChange").AddComponent(new MusicChange { music_number = track });
        rt.Step(1 / 60f);
        // Joining the messages checks their number too: a request sent twice would read
        // "Music_1,Music_1" and fail, and no request gives an empty text.
        Assert.Equal(expected, string.Join(",", probe.Messages));
    }

    [Fact]
    public void A_music_change_without_a_music_player_sends_nothing_and_does_not_fail()
    {
        var log = new MemoryLogSink();
        var rt = new Runtime(new RuntimeOptions { Log = new Log(log) });
        // Track handlers on objects of other names, the change's own included: none of them is the music player.
        var own = rt.CreateObject("MusicChange");
        var ownProbe = own.AddComponent<TrackProbe>();
        var decoy = rt.CreateObject("Music").AddComponent<TrackProbe>();
        own.AddComponent(new MusicChange { music_number = 2 });
        rt.Step(1 / 60f);
        var late = rt.CreateObject("MusicPlayer").AddComponent<TrackProbe>();   // too late: the change asks once
        rt.Step(1 / 60f);

        Assert.Empty(ownProbe.Messages);
        Assert.Empty(decoy.Messages);
        Assert.Empty(late.Messages);
        // The empty log means that a missing player is passed over in silence, without even a
        // warning.
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void The_two_tracks_are_pleasant_length_loops_that_stay_within_full_scale()
    {
        foreach (var clip in new[] { GameSounds.Music1, GameSounds.Music2 })
        {
            Assert.InRange(clip.Length, 8f, 16.01f);
            var s = clip.Samples;
            float peak = 0;
            double energy = 0;
            foreach (var v in s)
            {
                peak = MathF.Max(peak, MathF.Abs(v));
                energy += v * v;
            }
            // Peak and mean level are both needed. One sample of 1 among 100,000 zeros passes the
            // peak range, but its root mean square is about 0.003, far below 0.03.
            Assert.InRange(peak, 0.3f, 1f);
            Assert.True(Math.Sqrt(energy / s.Length) > 0.03, $"{clip.Name} is close to silent");
            // The loop point: the last sample runs on into the first without a jump.
            Assert.True(MathF.Abs(s[^1] - s[0]) < 0.1f, $"{clip.Name} clicks at its loop point");
        }
        Assert.NotEqual(GameSounds.Music1.Length, GameSounds.Music2.Length);
    }

    /// <summary>
    /// The method names are the messages themselves, so they must match what MusicChange sends;
    /// renaming one would leave Messages empty.
    /// </summary>
    private sealed class TrackProbe : Behaviour
    {
        public List<string> Messages { get; } = new();
        public void Music_1() => Messages.Add("Music_1");
        public void Music_2() => Messages.Add("Music_2");
    }
}
