using HighwaySirens.Engine.Audio;
using HighwaySirens.Engine.Core;
using HighwaySirens.Engine.Services;
using HighwaySirens.Game.Services;
using HighwaySirens.Game.State;

namespace HighwaySirens.Game.Scenes;

/// <summary>
/// Creates the service objects of the boot scene: "Ads" (unless ads are off), the analytics object with its
/// dependency check, the interface sound player and "MusicPlayer". Each makes itself persistent when it starts.
/// Every scene loaded afterwards gets a <see cref="MusicChange"/> asking for its track: the first in the menus
/// and loading scenes, the second in races and missions.
/// </summary>
public static class ServiceObjects
{
    public const string AnalyticsObject = "Analytics";
    public const string DependencyCheckObject = "Analytics_Check";
    public const string SoundPlayerObject = "Sound_Player";
    public const string MusicChangeObject = "MusicChange";

    /// <summary>Whether ads run in this process: not with <c>--no-ads</c>, not when the player turned them off.</summary>
    public static bool AdsWanted(Runtime rt, LaunchOptions launch) => !launch.NoAds && rt.Prefs.GetInt(Ads.OptOutKey) != 1;

    public static void Create(Runtime rt, LaunchOptions launch)
    {
        if (AdsWanted(rt, launch)) CreateAds(rt, launch);
        CreateAnalytics(rt, launch);
        CreateSoundPlayer(rt);
        CreateMusicPlayer(rt);
        rt.SceneLoaded += scene => AskForTrack(rt, scene);
    }

    private static void CreateAds(Runtime rt, LaunchOptions launch)
    {
        var obj = rt.CreateObject(Ads.ObjectName);
        var ads = obj.AddComponent(new Ads
        {
            network = launch.AdNetwork ?? new HouseAdNetwork(HouseAdCreatives.Count),
            settings = AdSettings.Load(launch.DataDirectory, rt.Log),
        });
        AdView.Build(obj, ads);
    }

    private static void CreateAnalytics(Runtime rt, LaunchOptions launch)
    {
        IAnalyticsSink sink = launch.AnalyticsSink
            ?? (launch.DataDirectory is { Length: > 0 } dir ? new FileAnalyticsSink(dir) : new MemoryAnalyticsSink(AnalyticsDependencyStatus.NoDataDirectory));
        var analytics = rt.CreateObject(AnalyticsObject).AddComponent(new Analytics { sink = sink, disabled = launch.NoAnalytics });
        rt.CreateObject(DependencyCheckObject).AddComponent(new AnalyticsDependencyCheck { analytics = analytics });
    }

    private static void CreateSoundPlayer(Runtime rt)
    {
        var obj = rt.CreateObject(SoundPlayerObject);
        obj.AddComponent(new AudioSource { Group = AudioGroup.Effects });
        obj.AddComponent(new Sound_Player
        {
            audio_click = GameSounds.Click,
            audio_click_denied = GameSounds.Deny,
            audio_tune = GameSounds.Tune,
            audio_paint = GameSounds.Paint,
            audio_cash = GameSounds.Cash,
        });
    }

    private static void CreateMusicPlayer(Runtime rt)
    {
        var obj = rt.CreateObject(MusicPlayer.ObjectName);
        var source = obj.AddComponent(new AudioSource { Group = AudioGroup.Music, Loop = true, Volume = 0.6f, Clip = GameSounds.Music1 });
        obj.AddComponent(new MusicPlayer { audio = source, track_1 = GameSounds.Music1, track_2 = GameSounds.Music2 });
    }

    /// <summary>The track a scene asks for: 2 on the road, 1 everywhere else.</summary>
    public static int TrackFor(string scene) => scene.StartsWith("Level_", StringComparison.Ordinal) ? 2 : 1;

    private static void AskForTrack(Runtime rt, string scene) =>
        rt.CreateObject(MusicChangeObject).AddComponent(new MusicChange { music_number = TrackFor(scene) });
}
