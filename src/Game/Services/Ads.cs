using HighwaySirens.Engine.Core;
using HighwaySirens.Engine.Services;
using HighwaySirens.Game.Content;
using HighwaySirens.Game.State;

namespace HighwaySirens.Game.Services;

/// <summary>
/// The advertising object "Ads": owns the banner, the current interstitial and the shared rewarded ad of the
/// ad network, and answers "Banner_Show", "Interstitial_Show" and "RewardedVideo_Show". It persists across
/// scene loads. Outcomes are never observed: a show request for an ad that is not loaded shows nothing, and a
/// new ad is asked for in every case. Callers pay rewards themselves, at once.
/// <para>
/// The player can turn ads off in the settings (<see cref="OptOutKey"/> set to 1): from then on nothing is
/// shown and the banner is hidden. Turned off at start-up, or with <c>--no-ads</c>, the object is not created
/// at all, and every sender skips its message as it does for a missing "Ads".
/// </para>
/// <para>
/// Every frame, and at every interstitial request, it tells the network whether the game is at a quiet moment:
/// in the loading scene that leads into a race or mission, and in a race or mission until the run has finished
/// (the intro, the countdown and the drive). The game still asks for its interstitials where it always has; the
/// house network declines them at those moments and paces the rest (<see cref="AdPacing"/>) by the runtime's
/// unscaled time, which runs on through a pause and the menus: what the player feels, not the game's scaled clock.
/// </para>
/// </summary>
public sealed class Ads : GameBehaviour
{
    public const string ObjectName = "Ads";

    /// <summary>Preference key: 1 turns every ad off.</summary>
    public const string OptOutKey = "opt_ads_off";

    /// <summary>Seconds of game time after start-up before the first ads are asked for.</summary>
    public const float StartupSeconds = 0.4f;

    /// <summary>
    /// How the log line of a request for a loaded interstitial begins, a card came or none; the scene that asked
    /// follows in brackets.
    /// </summary>
    public const string ShownMessage = "Ads: a loading-screen card is on screen";
    public const string DeclinedMessage = "Ads: no loading-screen card this time";

    // ---- settings ---------------------------------------------------------------------------------
    /// <summary>The ad network; set by the object's builder.</summary>
    public IAdNetwork network = new HouseAdNetwork();
    /// <summary>The application and ad unit identifiers.</summary>
    public AdSettings settings = AdSettings.Defaults;

    // ---- state --------------------------------------------------------------------------------------
    /// <summary>The one banner, created at start-up; null again once <see cref="Ads_Close"/> has destroyed it.</summary>
    public IBannerView? bannerView;
    /// <summary>
    /// The current interstitial; replaced by a new one after every show request, null once
    /// <see cref="Ads_Close"/> has destroyed it.
    /// </summary>
    public IInterstitialAd? interstitial;
    /// <summary>The network's shared rewarded ad, taken at start-up.</summary>
    public IRewardedAd? rewardBasedVideo;

    /// <summary>Start-up has asked for the first ads; show requests before that have no effect.</summary>
    public bool StartedUp { get; private set; }

    /// <summary>True when the player has turned ads off in the settings.</summary>
    public bool OptedOut => Runtime.Prefs.GetInt(OptOutKey) == 1;

    protected override void OnStart()
    {
        Runtime.DontDestroyOnLoad(Object);
        network.Initialise(settings.ApplicationId);
        StartSequence(Startup());
    }

    private IEnumerable<Wait> Startup()
    {
        yield return Wait.Seconds(StartupSeconds);
        StartedUp = true;
        RequestInterstitial();
        rewardBasedVideo = network.Rewarded;
        RequestRewardBasedVideo();
        bannerView = network.CreateBanner(settings.BannerUnit);
        bannerView.Load(AdRequest.Default());
        bannerView.Show();
    }

    protected override void OnFrame()
    {
        network.Quiet = QuietMoment();
        network.Update(Time.UnscaledDeltaTime);
    }

    private string? _scene;
    private bool _loadingScene, _drivingScene;

    /// <summary>A race intro or countdown is on screen or about to be: the load into a run, or the run before its end.</summary>
    public bool QuietMoment()
    {
        var scene = Runtime.CurrentScene;
        if (!ReferenceEquals(scene, _scene))
        {
            _scene = scene;
            _loadingScene = scene == SceneNames.Loading;
            _drivingScene = scene is not null && (SceneNames.RaceNumber(scene) > 0 || SceneNames.MissionNumber(scene) > 0);
        }
        return _loadingScene || (_drivingScene && !State.Controller.game_finished);
    }

    private void RequestInterstitial()
    {
        interstitial = network.CreateInterstitial(settings.InterstitialUnit);
        interstitial.Load(AdRequest.Default());
    }

    private void RequestRewardBasedVideo() => rewardBasedVideo?.Load(AdRequest.Default(), settings.RewardedUnit);

    /// <summary>Shows the banner (again, after a hide).</summary>
    public void Banner_Show()
    {
        if (OptedOut) return;
        bannerView?.Show();
    }

    public void Banner_Hide() => bannerView?.Hide();

    /// <summary>
    /// Shows the interstitial if one is loaded; asks for the next one in every case. Whether a card came is logged,
    /// one line per loading screen, so a session's cards can be counted.
    /// </summary>
    public void Interstitial_Show()
    {
        if (!StartedUp) return;
        network.Quiet = QuietMoment();
        if (!OptedOut && interstitial is not null && interstitial.IsLoaded())
        {
            var before = network.Card;
            interstitial.Show();
            bool shown = network.Card is { Kind: AdCardKind.Interstitial } card && !ReferenceEquals(card, before);
            Runtime.Log.Info($"{(shown ? ShownMessage : DeclinedMessage)} ({Runtime.CurrentScene})");
        }
        RequestInterstitial();
    }

    /// <summary>Shows the rewarded ad if one is loaded; asks for the next one in every case.</summary>
    public void RewardedVideo_Show()
    {
        if (rewardBasedVideo is null) return;
        if (!OptedOut && rewardBasedVideo.IsLoaded()) rewardBasedVideo.Show();
        RequestRewardBasedVideo();
    }

    /// <summary>
    /// Destroys the banner and the current interstitial and lets go of both, so no later show or hide reaches a
    /// destroyed ad (a real network's destroyed view may not be touched again). The banner is never created
    /// again; the next "Interstitial_Show" asks for a fresh interstitial.
    /// </summary>
    public void Ads_Close()
    {
        bannerView?.Destroy();
        bannerView = null;
        interstitial?.Destroy();
        interstitial = null;
    }
}
