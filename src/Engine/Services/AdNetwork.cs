namespace HighwaySirens.Engine.Services;

/// <summary>A request for one ad load: no targeting, no extras. A fresh one is built for every load.</summary>
public sealed class AdRequest
{
    public static AdRequest Default() => new();
}

/// <summary>The banner strip at the top of the screen.</summary>
public interface IBannerView
{
    string UnitId { get; }
    void Load(AdRequest request);
    void Show();
    void Hide();
    void Destroy();
    bool IsLoaded { get; }
    /// <summary>Loaded, shown and not hidden or destroyed since.</summary>
    bool IsVisible { get; }
    bool IsDestroyed { get; }
    /// <summary>Which of the network's creatives the banner shows.</summary>
    int Creative { get; }
}

/// <summary>A full-screen ad shown between scenes.</summary>
public interface IInterstitialAd
{
    string UnitId { get; }
    void Load(AdRequest request);
    bool IsLoaded();
    /// <summary>Puts the ad on screen when it is loaded; an ad is shown at most once.</summary>
    void Show();
    void Destroy();
    bool IsDestroyed { get; }
}

/// <summary>The network's one shared rewarded ad, loaded again after every show.</summary>
public interface IRewardedAd
{
    void Load(AdRequest request, string unitId);
    bool IsLoaded();
    /// <summary>Puts the ad on screen when it is loaded.</summary>
    void Show();
    /// <summary>Rewards granted so far: one for each shown ad that ran to its end.</summary>
    int RewardsGranted { get; }
    /// <summary>Raised once when a shown ad has run to its end.</summary>
    event Action? Rewarded;
}

public enum AdCardKind { Interstitial, Rewarded }

/// <summary>A full-screen ad on screen: how long it has been up, and when it may be closed.</summary>
public sealed class AdCard
{
    internal AdCard(AdCardKind kind, int creative, float closableAfter)
    {
        Kind = kind;
        Creative = creative;
        ClosableAfter = closableAfter;
    }

    public AdCardKind Kind { get; }
    public int Creative { get; }
    /// <summary>Real seconds on screen before the card can be closed (the rewarded card's countdown).</summary>
    public float ClosableAfter { get; }
    /// <summary>Real seconds on screen so far.</summary>
    public float Elapsed { get; internal set; }
    public bool CanClose => Elapsed >= ClosableAfter;
    /// <summary>Seconds left before the card can be closed; 0 once it can.</summary>
    public float Remaining => MathF.Max(0, ClosableAfter - Elapsed);
    /// <summary>A rewarded card's reward has been granted.</summary>
    public bool RewardGranted { get; internal set; }
}

/// <summary>
/// An ad network: banner, interstitials and a shared rewarded ad. Loads complete over time, advanced by
/// <see cref="Update"/> in real seconds; results are only ever polled, through is-loaded.
/// </summary>
public interface IAdNetwork
{
    bool IsInitialised { get; }
    string ApplicationId { get; }
    void Initialise(string applicationId);
    /// <summary>A banner view of the standard size, placed at the top of the screen.</summary>
    IBannerView CreateBanner(string unitId);
    IInterstitialAd CreateInterstitial(string unitId);
    /// <summary>The network's single shared rewarded ad.</summary>
    IRewardedAd Rewarded { get; }
    /// <summary>The full-screen card on show, or null.</summary>
    AdCard? Card { get; }
    /// <summary>Closes the card on show when it may be closed; false otherwise.</summary>
    bool CloseCard();
    /// <summary>Advances loads and the card on show by real seconds.</summary>
    void Update(float realSeconds);
    /// <summary>
    /// The game is at a moment no interstitial may cover (a race intro or countdown, or the load that leads into
    /// one). The game keeps it up to date; a network declines interstitials while it is set.
    /// </summary>
    bool Quiet { get; set; }
}
