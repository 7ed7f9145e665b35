namespace HighwaySirens.Engine.Services;

/// <summary>
/// An ad network of our own that fetches nothing: its ads are the game's own house ads (its modes and
/// vehicles), numbered creatives the game draws. A load completes after <see cref="LoadSeconds"/> real
/// seconds; nothing ever fails to fill. An interstitial card can be closed after
/// <see cref="InterstitialCloseSeconds"/>; a rewarded card counts down <see cref="RewardedSeconds"/>, grants
/// its reward once, and can then be closed. Only one card is on screen at a time: a show while another card
/// is up uses the ad up but puts nothing on screen.
/// <para>
/// The network paces its interstitials as a considerate publisher would (<see cref="AdPacing"/>): it declines one
/// while the game is <see cref="Quiet"/> (a race intro or countdown is on screen or about to be), on the return
/// after one that showed a card, and within <see cref="AdPacing.MinSecondsBetween"/> of the last interstitial it put
/// on screen. A declined show leaves the ad loaded and puts nothing on screen. Time is the network's own, advanced
/// by <see cref="Update"/> in real seconds. A rewarded ad is never declined: the player asked for it.
/// </para>
/// </summary>
public sealed class HouseAdNetwork : IAdNetwork
{
    private readonly List<Loadable> _loading = new();
    private readonly HouseRewarded _rewarded;
    private int _nextBanner, _nextCard;
    private double _clock;
    private double? _lastInterstitial;
    private bool _lastReturnShowed;

    public HouseAdNetwork(int creatives = 4, float loadSeconds = 0.5f, float interstitialCloseSeconds = 1f, float rewardedSeconds = 5f,
        AdPacing? pacing = null)
    {
        Pacing = pacing ?? AdPacing.Default;
        Creatives = Math.Max(1, creatives);
        LoadSeconds = Math.Max(0, loadSeconds);
        InterstitialCloseSeconds = Math.Max(0, interstitialCloseSeconds);
        RewardedSeconds = Math.Max(0, rewardedSeconds);
        _rewarded = new HouseRewarded(this);
    }

    /// <summary>How many creatives of each kind the game has; ads rotate through them.</summary>
    public int Creatives { get; }
    public float LoadSeconds { get; }
    public float InterstitialCloseSeconds { get; }
    public float RewardedSeconds { get; }
    public AdPacing Pacing { get; }
    public bool Quiet { get; set; }


    /// <summary>Interstitial shows declined by the pacing so far.</summary>
    public int InterstitialsDeclined { get; private set; }

    public bool IsInitialised { get; private set; }
    public string ApplicationId { get; private set; } = "";
    public AdCard? Card { get; private set; }
    public IRewardedAd Rewarded => _rewarded;

    /// <summary>Cards put on screen so far.</summary>
    public int CardsShown { get; private set; }

    public void Initialise(string applicationId)
    {
        ApplicationId = applicationId ?? "";
        IsInitialised = true;
    }

    public IBannerView CreateBanner(string unitId) => new HouseBanner(this, unitId, _nextBanner++ % Creatives);

    public IInterstitialAd CreateInterstitial(string unitId) => new HouseInterstitial(this, unitId);

    public bool CloseCard()
    {
        if (Card is not { CanClose: true }) return false;
        Card = null;
        return true;
    }

    public void Update(float realSeconds)
    {
        if (!(realSeconds > 0) || float.IsInfinity(realSeconds)) realSeconds = 0;
        _clock += realSeconds;
        for (int i = _loading.Count - 1; i >= 0; i--)
        {
            var ad = _loading[i];
            ad.LoadLeft -= realSeconds;
            if (ad.LoadLeft > 0) continue;
            ad.Loading = false;
            ad.Loaded = !ad.Destroyed;
            _loading.RemoveAt(i);
        }

        if (Card is { } card)
        {
            card.Elapsed += realSeconds;
            if (card.Kind == AdCardKind.Rewarded && card.CanClose && !card.RewardGranted)
            {
                card.RewardGranted = true;
                _rewarded.Grant();
            }
        }
    }

    private void StartLoad(Loadable ad)
    {
        if (ad.Destroyed) return;
        ad.Loaded = false;
        ad.LoadLeft = LoadSeconds;
        if (!ad.Loading) _loading.Add(ad);
        ad.Loading = true;
        if (LoadSeconds <= 0) Update(0);
    }

    /// <summary>
    /// Whether an interstitial may go on screen now: not at a quiet moment, not on the return after one that showed
    /// a card, and not too soon after the last one.
    /// </summary>
    public bool InterstitialAllowed => Pacing.Allows(_clock - _lastInterstitial, _lastReturnShowed, Quiet);

    /// <summary>Asks the pacing about a loaded interstitial: false (and counted) when it is declined.</summary>
    private bool Admit()
    {
        if (InterstitialAllowed) return true;
        InterstitialsDeclined++;
        if (!Quiet) _lastReturnShowed = false;   // a return without a card: the next one may show one
        return false;
    }

    private void PresentInterstitial()
    {
        _lastReturnShowed = Present(AdCardKind.Interstitial, InterstitialCloseSeconds);
        if (_lastReturnShowed) _lastInterstitial = _clock;
    }

    private bool Present(AdCardKind kind, float closableAfter)
    {
        if (Card is not null) return false;
        Card = new AdCard(kind, _nextCard++ % Creatives, closableAfter);
        CardsShown++;
        return true;
    }

    private abstract class Loadable
    {
        public float LoadLeft;
        public bool Loading, Loaded, Destroyed;
    }

    private sealed class HouseBanner(HouseAdNetwork network, string unitId, int creative) : Loadable, IBannerView
    {
        private bool _shown;

        public string UnitId { get; } = unitId;
        public int Creative { get; } = creative;
        public bool IsLoaded => Loaded;
        public bool IsVisible => Loaded && _shown && !Destroyed;
        public bool IsDestroyed => Destroyed;

        public void Load(AdRequest request) => network.StartLoad(this);
        public void Show() { if (!Destroyed) _shown = true; }
        public void Hide() => _shown = false;
        public void Destroy()
        {
            Destroyed = true;
            Loaded = _shown = false;
        }
    }

    private sealed class HouseInterstitial(HouseAdNetwork network, string unitId) : Loadable, IInterstitialAd
    {
        public string UnitId { get; } = unitId;
        public bool IsDestroyed => Destroyed;
        public bool IsLoaded() => Loaded;
        public void Load(AdRequest request) => network.StartLoad(this);

        public void Show()
        {
            if (!Loaded || !network.Admit()) return;   // declined by the pacing: stays loaded, nothing on screen
            Loaded = false;   // used up, shown or not
            network.PresentInterstitial();
        }

        public void Destroy()
        {
            Destroyed = true;
            Loaded = false;
        }
    }

    private sealed class HouseRewarded(HouseAdNetwork network) : Loadable, IRewardedAd
    {
        public string UnitId { get; private set; } = "";
        public int RewardsGranted { get; private set; }
        public event Action? Rewarded;

        public bool IsLoaded() => Loaded;

        public void Load(AdRequest request, string unitId)
        {
            UnitId = unitId ?? "";
            network.StartLoad(this);
        }

        public void Show()
        {
            if (!Loaded) return;
            Loaded = false;
            network.Present(AdCardKind.Rewarded, network.RewardedSeconds);
        }

        internal void Grant()
        {
            RewardsGranted++;
            Rewarded?.Invoke();
        }
    }
}
