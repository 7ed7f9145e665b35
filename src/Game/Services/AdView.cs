using System.Numerics;
using HighwaySirens.Engine.Core;
using HighwaySirens.Engine.Services;
using HighwaySirens.Engine.Ui;
using HighwaySirens.Game.Content;
using HighwaySirens.Game.Interface;
using HighwaySirens.Game.State;
using HighwaySirens.Game.Texts;

namespace HighwaySirens.Game.Services;

/// <summary>
/// Draws what the ad network has on screen: the banner strip at the top of the main menu, and the full-screen
/// card of an interstitial or a rewarded ad. The card blocks the pointer below it; its close button appears
/// once the card may be closed (after 1 s for an interstitial, after the countdown for a rewarded card) and
/// takes the keyboard focus, so Enter closes it. The card is a modal panel: Escape and B press its close button
/// (nothing while it cannot be closed) and never reach the screen behind it. Sits on the "Ads" object with its widgets under it.
/// </summary>
public sealed class AdView : GameBehaviour
{
    /// <summary>The scene the banner strip is shown in; it would cover the driving view anywhere else.</summary>
    public const string BannerScene = SceneNames.MainMenu;

    // ---- settings, set by the builder ------------------------------------------------------------------
    public Ads? ads;
    public SceneObject? banner;
    public Text? banner_text;
    public Text? banner_tag;
    public SceneObject? card;
    public Text? card_tag;
    public Text? card_title;
    public Text? card_body;
    public Text? card_countdown;
    public Button? card_close;

    private IBannerView? _shownBanner;
    private AdCard? _shownCard;
    private int _shownSeconds = -1;
    private bool _shownGranted;

    /// <summary>The banner strip is on screen.</summary>
    public bool BannerOnScreen => banner is { ActiveSelf: true };

    /// <summary>A card is on screen.</summary>
    public bool CardOnScreen => card is { ActiveSelf: true };

    /// <summary>The card's close button is there to press.</summary>
    public bool CloseOnScreen => CardOnScreen && card_close is { Object.ActiveSelf: true };

    /// <summary>Builds the widgets under the "Ads" object and returns the view that drives them.</summary>
    public static AdView Build(SceneObject adsObject, Ads ads)
    {
        var bannerCanvas = adsObject.AddChild("Ads_Banner_Canvas");
        bannerCanvas.AddComponent(new Canvas { SortOrder = 900 });
        var strip = UiBuild.Panel(bannerCanvas, "Ads_Banner", UiBuild.Top, new Vector2(0, 24), new Vector2(760, 40),
            UiPalette.AdBanner, roundness: 0.5f);
        var tag = UiBuild.Label(strip.Object, "Ads_Banner_Tag", "", new Vector2(0, 0.5f), new Vector2(40, 0), fontSize: UiFont.Small,
            color: UiPalette.Accent, width: 70);
        var line = UiBuild.Label(strip.Object, "Ads_Banner_Text", "", UiBuild.Center, new Vector2(30, 0), fontSize: UiFont.Caption, width: 660);

        var cardCanvas = adsObject.AddChild("Ads_Card_Canvas");
        cardCanvas.AddComponent(new Canvas { SortOrder = 1000 });
        var shade = UiBuild.Fill(cardCanvas, "Ads_Card", new Image { Color = UiPalette.AdShade, RaycastTarget = true });
        // The card is a panel of the modal stack while it shows: nothing under it takes a key or a click.
        Panels.MakeModal(shade.Object, 1000);
        var panel = UiBuild.Panel(shade.Object, "Ads_Card_Panel", UiBuild.Center, Vector2.Zero, new Vector2(720, 400),
            UiPalette.AdCard, roundness: 0.06f);
        panel.RaycastTarget = true;
        var cardTag = UiBuild.Label(panel.Object, "Ads_Card_Tag", "", UiBuild.TopLeft, new Vector2(60, 30), fontSize: UiFont.Detail,
            color: UiPalette.Accent, width: 100);
        var title = UiBuild.Label(panel.Object, "Ads_Card_Title", "", UiBuild.Top, new Vector2(0, 110), fontSize: UiFont.Title,
            color: UiPalette.Accent, width: 660);
        var body = UiBuild.Label(panel.Object, "Ads_Card_Body", "", UiBuild.Top, new Vector2(0, 185), fontSize: UiFont.Button,
            color: UiPalette.Text, width: 660);
        var countdown = UiBuild.Label(panel.Object, "Ads_Card_Countdown", "", UiBuild.Top, new Vector2(0, 250), fontSize: UiFont.Label,
            color: UiPalette.DimText, width: 660);
        var close = UiBuild.Button(panel.Object, "Ads_Close", GameText.AdClose, UiBuild.Bottom, new Vector2(0, -55), new Vector2(220, 58), ButtonStyle.Plain);

        var view = adsObject.AddComponent<AdView>();
        view.ads = ads;
        view.banner = strip.Object;
        view.banner_text = line;
        view.banner_tag = tag;
        view.card = shade.Object;
        view.card_tag = cardTag;
        view.card_title = title;
        view.card_body = body;
        view.card_countdown = countdown;
        view.card_close = close;
        close.Clicked += view.Button_Close;
        Panels.CancelWith(close);
        strip.Object.SetActive(false);
        shade.Object.SetActive(false);
        return view;
    }

    /// <summary>Closes the card on show when it may be closed.</summary>
    public void Button_Close()
    {
        if (ads is null || !ads.network.CloseCard()) return;
        State.UiSound.Request(UiSound.Click);
    }

    protected override void OnFrame()
    {
        if (ads is null) return;
        bool off = ads.OptedOut;
        ShowBanner(off ? null : ads.bannerView);
        ShowCard(off ? null : ads.network.Card);
    }

    private void ShowBanner(IBannerView? view)
    {
        if (view is null) _shownBanner = null;   // closed: keep nothing of a destroyed banner
        // The strip belongs to the menu itself: a panel opened over it (garage, race picker, settings) covers it.
        bool visible = view is { IsVisible: true } && Runtime.CurrentScene == BannerScene && Runtime.Ui.TopPanel is null;
        if (visible && !ReferenceEquals(view, _shownBanner))
        {
            _shownBanner = view;
            if (banner_text is not null) Say(banner_text, GameText.AdBanner(view!.Creative));
            if (banner_tag is not null) Say(banner_tag, GameText.AdTag);
        }
        banner?.SetActive(visible);
    }

    private void ShowCard(AdCard? shown)
    {
        if (card is null) return;
        if (shown is null)
        {
            _shownCard = null;
            card.SetActive(false);
            return;
        }
        if (!ReferenceEquals(shown, _shownCard))
        {
            _shownCard = shown;
            _shownSeconds = -1;
            _shownGranted = false;
            bool rewarded = shown.Kind == AdCardKind.Rewarded;
            if (card_tag is not null) Say(card_tag, GameText.AdTag);
            if (card_title is not null) Say(card_title, rewarded ? GameText.RewardTitle : GameText.AdCardTitle(shown.Creative));
            // A rewarded card thanks the player only once its reward is granted; until then it says what is playing.
            if (card_body is not null) Say(card_body, rewarded ? BodyOf(shown) : GameText.AdCardBody(shown.Creative));
            if (card_countdown is not null) All_Texts.Blank(card_countdown);
            if (card_close?.Object.Children.Count > 0 && card_close.Object.Children[0].GetComponent<Text>() is { } caption)
                Say(caption, GameText.AdClose);
            card_close?.Object.SetActive(false);
            card.SetActive(true);
        }

        if (shown.Kind == AdCardKind.Rewarded && card_countdown is not null)
        {
            if (shown.RewardGranted)
            {
                if (!_shownGranted)
                {
                    Say(card_countdown, GameText.RewardGranted);
                    if (card_body is not null) Say(card_body, GameText.RewardBody);
                }
                _shownGranted = true;
            }
            else
            {
                int seconds = (int)MathF.Ceiling(shown.Remaining);
                if (seconds != _shownSeconds) All_Texts.Attach(card_countdown, GameText.RewardIn, seconds);
                _shownSeconds = seconds;
            }
        }

        // The card's only control: the stack focuses it once it shows, so Enter closes the card.
        if (card_close is not null && shown.CanClose && !card_close.Object.ActiveSelf) card_close.Object.SetActive(true);
    }

    /// <summary>The rewarded card's body for its state: still counting down, or granted.</summary>
    public static TextEntry BodyOf(AdCard card) => card.RewardGranted ? GameText.RewardBody : GameText.RewardBodyWatching;

    /// <summary>Words a text from the table; they follow a language switch by themselves.</summary>
    private static void Say(Text text, TextEntry words) => All_Texts.Attach(text, words);
}
