using HighwaySirens.Engine.Services;

namespace HighwaySirens.Engine.Tests.Services;

public sealed class HouseAdNetworkTests
{
    private const float Frame = 1 / 60f;

    private static void Run(HouseAdNetwork network, float seconds)
    {
        for (int i = 0; i < MathF.Round(seconds / Frame); i++) network.Update(Frame);
    }

    [Fact]
    public void An_ad_is_loaded_only_after_its_load_time()
    {
        var network = new HouseAdNetwork(loadSeconds: 0.5f);
        var ad = network.CreateInterstitial("unit");
        ad.Load(AdRequest.Default());
        Run(network, 0.45f);
        Assert.False(ad.IsLoaded());
        Run(network, 0.1f);
        Assert.True(ad.IsLoaded());
    }

    [Theory]
    [InlineData(0.5f, false)]
    [InlineData(0.99f, false)]
    [InlineData(1.01f, true)]
    [InlineData(3f, true)]
    public void An_interstitial_card_can_be_closed_only_after_one_second(float after, bool closes)
    {
        var network = new HouseAdNetwork(loadSeconds: 0);
        var ad = network.CreateInterstitial("unit");
        ad.Load(AdRequest.Default());
        ad.Show();
        Assert.NotNull(network.Card);
        Run(network, after);
        Assert.Equal(closes, network.CloseCard());
        Assert.Equal(closes, network.Card is null);
    }

    [Fact]
    public void An_interstitial_shows_once_and_a_show_before_it_has_loaded_shows_nothing()
    {
        var network = new HouseAdNetwork(loadSeconds: 0.5f);
        var pending = network.CreateInterstitial("unit");
        pending.Load(AdRequest.Default());
        pending.Show();
        Assert.Null(network.Card);

        Run(network, 0.6f);
        pending.Show();
        Run(network, 1.1f);
        Assert.True(network.CloseCard());
        pending.Show();                        // used up by the first show
        Assert.Null(network.Card);
        Assert.Equal(1, network.CardsShown);
    }

    [Fact]
    public void The_rewarded_card_counts_down_then_grants_its_reward_exactly_once()
    {
        var network = new HouseAdNetwork(loadSeconds: 0, rewardedSeconds: 5f);
        int rewards = 0;
        network.Rewarded.Rewarded += () => rewards++;
        network.Rewarded.Load(AdRequest.Default(), "unit");
        network.Rewarded.Show();
        network.Rewarded.Load(AdRequest.Default(), "unit");   // the next one loads while this one is on show

        Run(network, 4.9f);
        Assert.Equal(0, rewards);
        Assert.InRange(network.Card!.Remaining, 0.01f, 0.2f);
        Assert.False(network.CloseCard());

        Run(network, 0.2f);
        Assert.Equal(1, rewards);
        Run(network, 3f);
        Assert.Equal(1, rewards);
        Assert.True(network.CloseCard());
        Assert.Equal(1, network.Rewarded.RewardsGranted);
        Assert.True(network.Rewarded.IsLoaded());
    }

    [Fact]
    public void A_show_while_a_card_is_up_uses_the_ad_and_puts_nothing_on_screen()
    {
        var network = new HouseAdNetwork(loadSeconds: 0);
        var first = network.CreateInterstitial("unit");
        first.Load(AdRequest.Default());
        network.Rewarded.Load(AdRequest.Default(), "unit");
        first.Show();
        var card = network.Card;
        network.Rewarded.Show();
        Assert.Same(card, network.Card);
        Assert.False(network.Rewarded.IsLoaded());
    }

    [Fact]
    public void A_destroyed_banner_stays_hidden_and_a_destroyed_ad_never_finishes_loading()
    {
        var network = new HouseAdNetwork(loadSeconds: 0.2f);
        var banner = network.CreateBanner("unit");
        banner.Load(AdRequest.Default());
        banner.Show();
        Assert.False(banner.IsVisible);        // shown but not loaded yet
        Run(network, 0.3f);
        Assert.True(banner.IsVisible);
        banner.Hide();
        Assert.False(banner.IsVisible);
        banner.Show();
        banner.Destroy();
        banner.Show();
        Assert.False(banner.IsVisible);

        var ad = network.CreateInterstitial("unit");
        ad.Load(AdRequest.Default());
        ad.Destroy();
        Run(network, 0.3f);
        Assert.False(ad.IsLoaded());
    }

    /// <summary>Interstitial requests: (real seconds since the first, a quiet moment, shown).</summary>
    public static TheoryData<string, (float At, bool Quiet, bool Shown)[]> PacingCases => new()
    {
        { "the first request shows", [(0, false, true)] },
        { "a quiet moment declines; the next request after it shows", [(0, true, false), (10, false, true)] },
        { "one card every four minutes at most", [(0, false, true), (60, false, false), (239, false, false), (240.5f, false, true)] },
        { "declined requests do not push the next card back", [(0, false, true), (100, false, false), (200, false, false), (241, false, true)] },
        { "a quiet moment declines even when the gap has passed", [(0, false, true), (300, true, false), (301, false, false), (302, false, true)] },
        { "every intro of a long session is left alone", [(0, true, false), (250, true, false), (500, true, false), (501, false, true)] },
        { "long runs: a card on every other return, the runs' loads in between", [(0, true, false), (300, false, true), (301, true, false),
            (600, false, false), (601, true, false), (900, false, true)] },
    };

    [Theory]
    [MemberData(nameof(PacingCases))]
    public void Interstitials_are_paced_and_never_shown_at_a_quiet_moment(string why, (float At, bool Quiet, bool Shown)[] requests)
    {
        var network = new HouseAdNetwork(loadSeconds: 0);
        float now = 0;
        foreach (var (at, quiet, shown) in requests)
        {
            network.Update(at - now);
            now = at;
            network.CloseCard();
            network.Quiet = quiet;
            int before = network.CardsShown;
            var ad = network.CreateInterstitial("unit");
            ad.Load(AdRequest.Default());
            ad.Show();
            Assert.True(shown == (network.CardsShown == before + 1), $"{why}: request at {at} s");
            Assert.Equal(!shown, ad.IsLoaded());   // a declined ad stays loaded: nothing was used up
        }
    }

    [Fact]
    public void The_pacing_never_declines_a_rewarded_video_the_player_asked_for()
    {
        var network = new HouseAdNetwork(loadSeconds: 0) { Quiet = true };
        network.Rewarded.Load(AdRequest.Default(), "unit");
        network.Rewarded.Show();
        Assert.Equal(AdCardKind.Rewarded, network.Card?.Kind);
    }
}
