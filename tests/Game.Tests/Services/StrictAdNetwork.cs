/*
 * Lets tests check in what order the game calls its ads. CreateBanner and CreateInterstitial pass
 * the network to each new ad and keep the ad in a public list, so a test can examine it after the
 * game has let go of it. The ads' calls and state queries go through Touch, which writes to the
 * shared Faults list. Video stands apart: it has no Destroy, and its Loaded flag is set from
 * outside.
 */
using HighwaySirens.Engine.Services;

namespace HighwaySirens.Game.Tests.Services;

/// <summary>
/// An ad network that behaves like a real one does with destroyed ads: touching a destroyed banner or interstitial
/// is a fault, and it is counted. Banner and interstitial loads complete at once; the rewarded video counts its loads
/// and shows and is loaded only when a test says so.
/// </summary>
internal sealed class StrictAdNetwork : IAdNetwork
{
    /// <summary>
    /// Faults are recorded and not thrown, so the game runs on and a test can see them all. An
    /// entry reads, for example, "banner.Show after Destroy".
    /// </summary>
    public readonly List<string> Faults = new();
    public readonly List<IBannerView> Banners = new();
    public readonly List<IInterstitialAd> Interstitials = new();

    public bool IsInitialised { get; private set; }
    public string ApplicationId { get; private set; } = "";
    public Video Rewarded { get; } = new();
    /// <summary>
    /// Tests see the concrete Video with its counters, while the game sees the same object through
    /// the interface.
    /// </summary>
    IRewardedAd IAdNetwork.Rewarded => Rewarded;
    public AdCard? Card => null;
    public bool Quiet { get; set; }

    public void Initialise(string applicationId)
    {
        ApplicationId = applicationId;
        IsInitialised = true;
    }

    public IBannerView CreateBanner(string unitId)
    {
        var banner = new Banner(this, unitId);
        Banners.Add(banner);
        return banner;
    }

    public IInterstitialAd CreateInterstitial(string unitId)
    {
        var ad = new Interstitial(this, unitId);
        Interstitials.Add(ad);
        return ad;
    }

    public bool CloseCard() => false;

    public void Update(float realSeconds) { }

    private abstract class Ad(StrictAdNetwork network, string what)
    {
        public bool IsDestroyed { get; private set; }
        public bool Loaded;

        /// <summary>
        /// Only records: the calling member still carries on and changes the ad's state.
        /// </summary>
        protected void Touch(string call)
        {
            if (IsDestroyed) network.Faults.Add($"{what}.{call} after Destroy");
        }

        public void Destroy()
        {
            // Touch comes before the flag is set, so a first Destroy is clean and a second is
            // recorded. The other way round, every first Destroy would count as a fault.
            Touch(nameof(Destroy));
            IsDestroyed = true;
        }
    }

    private sealed class Banner(StrictAdNetwork network, string unitId) : Ad(network, "banner"), IBannerView
    {
        private bool _shown;
        public string UnitId { get; } = unitId;
        public int Creative => 0;
        public bool IsLoaded { get { Touch(nameof(IsLoaded)); return Loaded; } }
        /// <summary>
        /// Show is remembered even before Load, so Show followed by Load makes the banner visible
        /// just as the opposite order does.
        /// </summary>
        public bool IsVisible { get { Touch(nameof(IsVisible)); return Loaded && _shown; } }
        public void Load(AdRequest request) { Touch(nameof(Load)); Loaded = true; }
        public void Show() { Touch(nameof(Show)); _shown = true; }
        public void Hide() { Touch(nameof(Hide)); _shown = false; }
    }

    private sealed class Interstitial(StrictAdNetwork network, string unitId) : Ad(network, "interstitial"), IInterstitialAd
    {
        public string UnitId { get; } = unitId;
        public void Load(AdRequest request) { Touch(nameof(Load)); Loaded = true; }
        public bool IsLoaded() { Touch(nameof(IsLoaded)); return Loaded; }
        /// <summary>
        /// Showing uses up the loaded ad, so IsLoaded is false until Load is called again.
        /// </summary>
        public void Show() { Touch(nameof(Show)); Loaded = false; }
    }

    public sealed class Video : IRewardedAd
    {
        public bool Loaded;
        public int Loads, Shows;
        public int RewardsGranted => 0;
        /// <summary>
        /// The empty accessors satisfy the interface but drop each subscriber, so no reward is ever
        /// announced.
        /// </summary>
        public event Action? Rewarded { add { } remove { } }
        /// <summary>
        /// Counts the request but leaves Loaded alone, so a test can hold the video in the loading
        /// state as long as it likes.
        /// </summary>
        public void Load(AdRequest request, string unitId) => Loads++;
        public bool IsLoaded() => Loaded;
        public void Show() => Shows++;
    }
}
