/*
 * Builds the shop, settings, pause, purchase and need-more-coins panels, and ties their controls
 * to the components that run them. Settings and pause share one builder and differ by a flag.
 * References go both ways: buttons call methods of a component, and the component receives the
 * labels, sliders and strips it has to update, so the order of creation matters. Texts that a
 * component fills in later are created empty, while fixed words are attached to a table entry.
 * Within a panel later children are drawn above earlier ones, so the backdrop is created before
 * the content.
 */
using System.Numerics;
using HighwaySirens.Engine.Core;
using HighwaySirens.Engine.Input;
using HighwaySirens.Engine.Mathematics;
using HighwaySirens.Engine.Ui;
using HighwaySirens.Game.Art;
using HighwaySirens.Game.Content;
using HighwaySirens.Game.Frontend;
using HighwaySirens.Game.Interface;
using HighwaySirens.Game.State;
using HighwaySirens.Game.Texts;

namespace HighwaySirens.Game.Scenes;

/// <summary>The shop side of the front end's panel templates: shop, settings, pause and the need-more-coins message.</summary>
public static partial class FrontendTemplates
{
    /// <summary>The vehicle shop panel.</summary>
    public static Template ShopPanel { get; } = new("Shop_Panel", BuildShopPanel);

    /// <summary>The settings panel opened from the main menu.</summary>
    public static Template SettingsPanel { get; } = new("Settings", root => BuildSettingsPanel(root, pause: false));

    /// <summary>The pause panel opened in a run.</summary>
    public static Template PausePanel { get; } = new("Pause", root => BuildSettingsPanel(root, pause: true));

    /// <summary>The confirmation of a purchase: a car in the shop, a race in the level selection.</summary>
    public static Template PurchaseConfirm { get; } = new("Shop_Confirm", BuildPurchaseConfirm);

    /// <summary>The short message that asks for more coins.</summary>
    public static Template MessageYouNeed { get; } = new("MessageYouNeed", BuildMessageYouNeed);

    /// <summary>Drawing order of the panels when nothing else is open; each still goes above whatever is.</summary>
    public const int ShopSortOrder = 10, SettingsSortOrder = 20, MessageSortOrder = 50;

    /// <summary>The dimmed backdrop that keeps the pointer and focus off whatever lies under a panel.</summary>
    public static readonly Color Dim = UiPalette.Dim;

    /// <summary>
    /// The shop has no window of its own: its cards stand straight on the backdrop, so over the menu and the mode
    /// panel it is almost opaque, or their words would show between the cards. The shop scene lightens it over its showroom.
    /// </summary>
    public static readonly Color ShopDim = UiPalette.ShopDim;


    // ---- shop ----------------------------------------------------------------------------------------

    public const float CardWidth = 270, CardHeight = 250, CardGap = 24;
    /// <summary>Cards that fit side by side across the shop panel: as many vehicles as the shop can list.</summary>
    public const int CardsAcross = PlayerVehicleCatalog.ShopCards;

    private static void BuildShopPanel(SceneObject root)
    {
        Panels.MakeModal(root, ShopSortOrder);
        var shop = root.AddComponent<Shop>();
        // The backdrop comes before the title, the money and the cards because later children are
        // drawn above it. As a raycast target it also stops the pointer from reaching whatever
        // lies below the shop.
        UiBuild.Fill(root, "Blocker", new Image { Color = ShopDim, RaycastTarget = true });

        Localized(UiBuild.Label(root, "Title", "", UiBuild.Top, new Vector2(0, 52), fontSize: UiFont.Title, color: UiPalette.Accent, width: 700), GameText.ShopTitle);
        Localized(UiBuild.Label(root, "Subtitle", "", UiBuild.Top, new Vector2(0, 100), fontSize: UiFont.Body, color: UiPalette.DimText, width: 700), GameText.ShopSubtitle);
        // The Back button doubles as the panel's cancel action, so leaving by key and by pointer
        // both run Button_Close.
        Panels.CancelWith(UiBuild.Button(root, "Close", GameText.ShopBack, UiBuild.TopLeft, new Vector2(110, 56), new Vector2(170, 52), ButtonStyle.Plain, shop.Button_Close));

        var money = UiBuild.Panel(root, "Money", UiBuild.TopRight, new Vector2(-150, 56), new Vector2(240, 52), UiPalette.CoinBacking, roundness: 1f);
        UiBuild.Coin(money.Object, new Vector2(32, 0), 30);
        // Anchored to the middle of the pill's right edge: the 160 wide box centred at -94 ends 14
        // inside it, so the amount grows leftwards, towards the coin.
        var moneyText = UiBuild.Place(money.Object, "Money_Text", new Text { FontSize = UiFont.Prominent, Align = TextAlign.Right, Color = UiPalette.Text },
            new Vector2(1, 0.5f), new Vector2(-94, 0), new Vector2(160, 40));
        money.Object.AddComponent(new Money_Controller { text_object = moneyText.Object });

        // One card per vehicle the shop lists, side by side and centred.
        var forSale = PlayerVehicleCatalog.Shop;
        for (int i = 0; i < forSale.Count; i++)
        {
            // Subtracting half of Count - 1 centres the row for odd and even counts alike. One
            // step is 270 + 24 = 294, so four cards stand at -441, -147, 147 and 441. The 2f
            // matters: whole-number division would push an even row off centre.
            float x = (i - (forSale.Count - 1) / 2f) * (CardWidth + CardGap);
            // The anchor is the bottom of the screen and the position is the card's centre, so -24
            // - 125 = -149 leaves a margin of 24 below the card.
            BuildCard(root, forSale[i], new Vector2(x, -24 - CardHeight / 2));
        }
    }

    /// <summary>Side of a paint swatch and the step from one to the next across a card.</summary>
    public const float SwatchSize = 24, SwatchStep = 25;

    /// <summary>
    /// Builds one vehicle's card. The paints, the purchase button and the two shortage lines share
    /// the band around y = 22, and the lock covers the selection button at y = 84. ShopCard
    /// receives nearly all of these pieces at the end, as the one place that knows them together.
    /// </summary>
    private static void BuildCard(SceneObject root, PlayerVehicle vehicle, Vector2 position)
    {
        // The id alone names the selection button and, with a suffix, the purchase button, the
        // swatches, the shortage lines and the lock. Names therefore stay distinct between cards
        // as long as ids do.
        string number = vehicle.Id;
        var card = UiBuild.Panel(root, "Card_" + number, UiBuild.Bottom, position, new Vector2(CardWidth, CardHeight), ShopCard.Normal, roundness: 0.1f);
        var o = card.Object;
        // The null check is waived here, so a vehicle listed in the shop must have a name entry.
        Localized(UiBuild.Label(o, "Name", "", UiBuild.Center, new Vector2(0, -96), fontSize: UiFont.Prominent, width: CardWidth - 20), vehicle.NameKey!);
        // The stripe takes its first colour from the saved game state and is handed to ShopCard
        // below, which can recolour it when the paint changes.
        var stripe = UiBuild.Panel(o, "Paint", UiBuild.Center, new Vector2(0, -64), new Vector2(150, 8), ShopTurntable.ShopPaint(GameState.Of(root.Runtime), vehicle.Number), roundness: 1f);
        var status = UiBuild.Label(o, "Status", "", UiBuild.Center, new Vector2(0, -34), fontSize: UiFont.Body, color: UiPalette.Accent, width: CardWidth - 20);

        // An owned car's paints, one swatch per palette colour, where the purchase button stands on a car for sale.
        var row = UiBuild.Place(o, "Paints", new Image { Color = UiPalette.Clear }, UiBuild.Center, new Vector2(0, 22),
            new Vector2(PlayerVehicleCatalog.PaintCount * SwatchStep, SwatchSize + 12));
        // Created before the swatches because their press handlers call it and its two arrays are
        // filled in the loop.
        var paints = row.Object.AddComponent(new ShopPaints { vehicle = vehicle });
        for (int i = 0; i < PlayerVehicleCatalog.PaintCount; i++)
        {
            // Paints are numbered from 1 and the arrays from 0, so swatches[0] holds paint 1. The
            // copy inside the loop also gives each handler its own number; capturing i would leave
            // them all with the value it has when the loop ends.
            int paint = i + 1;
            // Centred in the same way as the cards. With ten paints the swatches would run from
            // -112.5 to 112.5, and with a step of 25 for a side of 24 a gap of 1 is left between
            // neighbours.
            float x = (i - (PlayerVehicleCatalog.PaintCount - 1) / 2f) * SwatchStep;
            paints.swatches[i] = UiBuild.Swatch(row.Object, number + "_Paint_" + paint, new Vector2(x, -4), SwatchSize, VehicleArt.Palette(paint),
                () => paints.Choose(paint), out var mark);
            paints.marks[i] = mark;
        }

        // Built with no handler because the component that answers the press lives on the button's
        // own object, which must exist first. The handler is subscribed two steps later.
        var buy = UiBuild.Button(o, number + "_Buy", GameText.ShopBuy, UiBuild.Center, new Vector2(0, 22), new Vector2(220, 48), ButtonStyle.Confirm, null, fontSize: UiFont.Button);
        // Receives both templates, the confirmation and the shortage message, so the component can
        // open either one after a press without knowing this class.
        var shopBuy = buy.Object.AddComponent(new Shop_Buy { vehicle = vehicle, message_you_need_more_coins = MessageYouNeed, confirm = PurchaseConfirm });
        buy.Clicked += shopBuy.Ask;
        // Where the purchase button stands while the coins are not enough for it: the coins to go, and why.
        var needMore = UiBuild.Label(o, number + "_NeedMore", "", UiBuild.Center, new Vector2(0, 10), fontSize: UiFont.Control, color: UiPalette.Text, width: CardWidth - 20);
        // Both shortage lines start hidden, since they stand on the same spot as the purchase
        // button and would be drawn over it.
        needMore.Object.SetActive(false);
        var needRule = UiBuild.Label(o, number + "_NeedRule", GameText.ShopShortRule, UiBuild.Center, new Vector2(0, 36), fontSize: UiFont.Small, color: UiPalette.DimText, width: CardWidth - 20);
        needRule.Object.SetActive(false);

        var choose = UiBuild.Button(o, number, GameText.ShopChoose, UiBuild.Center, new Vector2(0, 84), new Vector2(240, 48), ButtonStyle.Choose, null, fontSize: UiFont.Button);
        // Here the shop leads on to the race selection: the template is passed along, and the
        // component on the button can open it.
        var shopButton = choose.Object.AddComponent(new Shop_Button { vehicle = vehicle, level_selection = LevelSelection });
        choose.Clicked += shopButton.Click;

        // The lock covers the selection button (drawn after it, so above it, and catching the pointer) until the
        // vehicle is owned: a padlock on the button's words, dimmed, so the card says one thing (buy it first).
        var locker = UiBuild.Place(o, number + "_Locker", new Image { Color = UiPalette.Lock, Roundness = 0.25f, RaycastTarget = true },
            UiBuild.Center, new Vector2(0, 84), new Vector2(252, 58));
        // At 252 by 58 the lock is wider and taller than the 240 by 48 button on the same centre,
        // so no edge of the button remains open to the pointer.
        locker.Object.AddComponent(new Shop_Locker { vehicle = vehicle });
        // The padlock is two shapes, a circle and a box drawn after it. The box spans -4 to 12 and
        // the circle -13 to 1, so the box hides the circle's lower part and only the arch shows.
        UiBuild.Place(locker.Object, "Shackle", new Image { Color = UiPalette.DimText, Roundness = 1f }, new Vector2(0, 0.5f), new Vector2(26, -6), new Vector2(14, 14));
        UiBuild.Place(locker.Object, "Lock", new Image { Color = UiPalette.DimText, Roundness = 0.2f }, new Vector2(0, 0.5f), new Vector2(26, 4), new Vector2(22, 16));
        Localized(UiBuild.Label(locker.Object, "Text", "", UiBuild.Center, new Vector2(18, 0), fontSize: UiFont.Control, color: UiPalette.LockedText, width: 190), GameText.ShopChoose);

        // Added last because it needs the finished pieces. A new part of the card that depends on
        // the vehicle's state has to be passed in here too.
        o.AddComponent(new ShopCard
        {
            vehicle = vehicle, status = status, background = card, stripe = stripe, choose = choose, buy = buy, paints = paints,
            need_more = needMore, need_rule = needRule,
        });
    }

    // ---- settings and pause -------------------------------------------------------------------------

    public const float WindowWidth = 1140, WindowHeight = 640;
    /// <summary>
    /// Centres of the left column, measured from the middle of the window. Labels are 240 wide and
    /// end at -280, where the controls begin. Two 130 wide buttons fill -280 to -10 with a gap of
    /// 10; a 200 wide slider ends at -80, and its 90 wide value box starts there.
    /// </summary>
    private const float LabelX = -400, ControlLeftX = -215, ControlRightX = -75, SliderX = -180, ValueX = -35;
    /// <summary>
    /// Ten rows, 47 apart. The first seven hold single options and the last three the volumes, so a
    /// further option means moving the volume indexes and finding room above the bottom row.
    /// </summary>
    private static readonly float[] RowY = [-214, -167, -120, -73, -26, 21, 68, 115, 162, 209];

    /// <summary>
    /// Builds the settings for the menu and for a paused run. The flag changes the title, the
    /// bottom right buttons and the value given to Settings; everything else is the same, so an
    /// option added here appears in both places.
    /// </summary>
    private static void BuildSettingsPanel(SceneObject root, bool pause)
    {
        Panels.MakeModal(root, SettingsSortOrder);
        var settings = root.AddComponent(new Settings { pause = pause });
        var options = root.AddComponent<SettingsOptions>();
        var keys = root.AddComponent<SettingsKeys>();
        // Links the two components so that Settings can reach the key bindings; the key buttons
        // themselves call SettingsKeys directly.
        settings.keys = keys;

        UiBuild.Fill(root, "Blocker", new Image { Color = Dim, RaycastTarget = true });
        var window = UiBuild.Panel(root, "Window", UiBuild.Center, Vector2.Zero, new Vector2(WindowWidth, WindowHeight), UiPalette.Window, roundness: 0.05f).Object;
        Localized(UiBuild.Label(window, "Title", "", UiBuild.Center, new Vector2(0, -276), fontSize: UiFont.Heading, color: UiPalette.Accent, width: 700),
            pause ? GameText.PauseTitle : GameText.SettingsTitle);
        UiBuild.Panel(window, "Divider", UiBuild.Center, new Vector2(40, -2), new Vector2(2, 450), UiPalette.Divider, roundness: 0);

        // Left column: steering, sensitivity, on-screen controls, music, language, fullscreen, anti-aliasing, volumes.
        RowLabel(window, "Steering_Label", GameText.SettingsSteering, RowY[0]);
        var buttons = UiBuild.Button(window, "Controls_Buttons", GameText.SettingsButtons, UiBuild.Center, new Vector2(ControlLeftX, RowY[0]), new Vector2(130, 44), ButtonStyle.Plain, settings.Controls_Buttons, fontSize: UiFont.Control);
        // The strips under both steering buttons are created visible. Which one stays on is left
        // to the component that receives them.
        settings.ticker_button = Underline(buttons.Object);
        var tilt = UiBuild.Button(window, "Controls_Tilt", GameText.SettingsTilt, UiBuild.Center, new Vector2(ControlRightX, RowY[0]), new Vector2(130, 44), ButtonStyle.Plain, settings.Controls_Tilt, fontSize: UiFont.Control);
        settings.ticker_tilt = Underline(tilt.Object);

        RowLabel(window, "Sensitivity_Label", GameText.SettingsSensitivity, RowY[1]);
        var sensitivity = SliderRow(window, "Sensitivity", RowY[1], 0.5f, 2f, out var sensitivityValue);
        // The same slider goes to two components in two forms: Settings gets its object and
        // SettingsOptions the slider itself along with its value label.
        settings.sensibility_slider = sensitivity.Object;
        options.sensibility_slider = sensitivity;
        options.sensibility_value = sensitivityValue;

        RowLabel(window, "OnScreen_Label", GameText.SettingsOnScreen, RowY[2]);
        // Its centre is midway between the two button columns, at -145, and its width is 270, so
        // it spans exactly the space of a pair of buttons.
        var onScreen = UiBuild.Button(window, "Button_OnScreen", null, UiBuild.Center, new Vector2((ControlLeftX + ControlRightX) / 2, RowY[2]), new Vector2(270, 44), ButtonStyle.Plain, options.Button_OnScreen, fontSize: UiFont.Control);
        // The button is created without words and its label is found by the child name Text, so
        // that the component can write the current state into it. If UiBuild.Button stopped making
        // that child, building would fail here.
        options.onscreen_caption = onScreen.Object.FindChild("Text")!.GetComponent<Text>();

        RowLabel(window, "Music_Label", GameText.SettingsMusic, RowY[3]);
        var music = UiBuild.Button(window, "Button_Music", null, UiBuild.Center, new Vector2(ControlLeftX, RowY[3]), new Vector2(130, 44), ButtonStyle.Plain, settings.Button_Music, fontSize: UiFont.Control);
        settings.ticker_music = Underline(music.Object);
        options.music_caption = music.Object.FindChild("Text")!.GetComponent<Text>();

        RowLabel(window, "Language_Label", GameText.SettingsLanguage, RowY[4]);
        var portuguese = UiBuild.Button(window, "Language_Portuguese", GameText.LanguagePortuguese, UiBuild.Center, new Vector2(ControlLeftX, RowY[4]), new Vector2(130, 44), ButtonStyle.Plain, options.Language_Portuguese, fontSize: UiFont.Control);
        options.ticker_portuguese = Underline(portuguese.Object);
        var english = UiBuild.Button(window, "Language_English", GameText.LanguageEnglish, UiBuild.Center, new Vector2(ControlRightX, RowY[4]), new Vector2(130, 44), ButtonStyle.Plain, options.Language_English, fontSize: UiFont.Control);
        options.ticker_english = Underline(english.Object);

        RowLabel(window, "Fullscreen_Label", GameText.SettingsFullscreen, RowY[5]);
        var fullscreen = UiBuild.Button(window, "Button_Fullscreen", null, UiBuild.Center, new Vector2(ControlLeftX, RowY[5]), new Vector2(130, 44), ButtonStyle.Plain, options.Button_Fullscreen, fontSize: UiFont.Control);
        options.ticker_fullscreen = Underline(fullscreen.Object);
        options.fullscreen_caption = fullscreen.Object.FindChild("Text")!.GetComponent<Text>();

        RowLabel(window, "AntiAliasing_Label", GameText.SettingsAntiAliasing, RowY[6]);
        var antiAlias = UiBuild.Button(window, "Button_AntiAliasing", null, UiBuild.Center, new Vector2((ControlLeftX + ControlRightX) / 2, RowY[6]), new Vector2(270, 44), ButtonStyle.Plain, options.Button_AntiAliasing, fontSize: UiFont.Control);
        options.antialias_caption = antiAlias.Object.FindChild("Text")!.GetComponent<Text>();

        // The names and labels are parallel lists in the order master, music, effects. The slider
        // and value arrays of SettingsOptions are filled in that order too, so reordering one list
        // alone would mislabel a volume.
        string[] volumeNames = ["Volume_Master", "Volume_Music", "Volume_Effects"];
        TextEntry[] volumeLabels = [GameText.VolumeMaster, GameText.VolumeMusic, GameText.VolumeEffects];
        for (int i = 0; i < 3; i++)
        {
            RowLabel(window, volumeNames[i] + "_Label", volumeLabels[i], RowY[7 + i]);
            // Volumes run from 0 to 1, unlike the sensitivity's 0.5 to 2, and take rows 7 to 9.
            options.volume_sliders[i] = SliderRow(window, volumeNames[i], RowY[7 + i], 0f, 1f, out var value);
            options.volume_values[i] = value;
        }

        // Right column: the driving keys.
        Localized(UiBuild.Label(window, "Keys_Title", "", UiBuild.Center, new Vector2(315, -205), fontSize: UiFont.Prominent, color: UiPalette.Accent, width: 500), GameText.SettingsKeys);
        Localized(UiBuild.Label(window, "Keys_Hint", "", UiBuild.Center, new Vector2(315, -170), fontSize: UiFont.Caption, color: UiPalette.DimText, width: 500), GameText.SettingsKeysHint);
        for (int i = 0; i < KeyBindings.Actions.Length; i++)
        {
            // Declared inside the loop, so each handler below keeps its own action when it is
            // pressed later.
            var action = KeyBindings.Actions[i];
            // The eighth row lies at -132 + 287 = 155 and its button ends at 175, just above the
            // defaults button, which starts at 183. A ninth row at 196 would overlap it.
            float y = -132 + 41 * i;   // eight rows above the defaults button
            Localized(UiBuild.Label(window, "Action_" + action, "", UiBuild.Center, new Vector2(185, y), fontSize: UiFont.Body, align: TextAlign.Left, width: 200), GameText.ActionName(action));
            var button = UiBuild.Button(window, "Key_" + action, null, UiBuild.Center, new Vector2(420, y), new Vector2(210, 40), ButtonStyle.Plain, () => keys.Rebind(action), fontSize: UiFont.Control);
            // The captions share the index of KeyBindings.Actions, which lets SettingsKeys match a
            // label to its action by position.
            keys.captions[i] = button.Object.FindChild("Text")!.GetComponent<Text>();
        }
        UiBuild.Button(window, "Reset_Keys", GameText.DefaultKeys, UiBuild.Center, new Vector2(315, 205), new Vector2(240, 44), ButtonStyle.Plain, keys.Reset_Keys, fontSize: UiFont.Control);

        // Bottom row.
        UiBuild.Button(window, "PrivacyPolicy", GameText.Privacy, UiBuild.Center, new Vector2(-430, 270), new Vector2(190, 48), ButtonStyle.Plain, settings.PrivacyPolicy, fontSize: UiFont.Control);
        if (pause)
        {
            // No key of its own: M is the police map's key, and a player reaching for the map while paused must not
            // leave the run.
            UiBuild.Button(window, "MainMenu", GameText.MainMenu, UiBuild.Center, new Vector2(170, 270), new Vector2(230, 52), ButtonStyle.Plain, settings.MainMenu, fontSize: UiFont.Body);
            // Continue is both the first focus and the cancel action, so the confirming and the
            // cancelling key each resume the run.
            var go = UiBuild.Button(window, "Continue", GameText.Continue, UiBuild.Center, new Vector2(420, 270), new Vector2(230, 52), ButtonStyle.Confirm, settings.Continue, fontSize: UiFont.Button);
            // A paused player mostly wants to go on: Enter continues at once.
            Panels.FocusFirst(go);
            Panels.CancelWith(go);
        }
        else
        {
            // Closing is the cancel action here, but no button is given first focus: that is done
            // only for the pause panel.
            var close = UiBuild.Button(window, "Close", GameText.SettingsClose, UiBuild.Center, new Vector2(420, 270), new Vector2(230, 52), ButtonStyle.Confirm, settings.Close, fontSize: UiFont.Button);
            Panels.CancelWith(close);
        }

        // Both pages are built after the window and as children of the root, not of the window, so
        // they cover the whole panel and are drawn above it.
        settings.privacy = BuildPrivacy(root, settings);
        BuildMoreOptions(root, window, options);
    }

    /// <summary>The "More options" button on the bottom row, and the page it opens over the settings.</summary>
    private static void BuildMoreOptions(SceneObject root, SceneObject window, SettingsOptions options)
    {
        // Opening and closing the page go through this component, which sits on the settings root.
        // On the page itself it would be switched off together with it.
        var more = root.AddComponent<SettingsMore>();
        UiBuild.Button(window, "Button_More", GameText.MoreOptions, UiBuild.Center, new Vector2(-205, 270), new Vector2(230, 48), ButtonStyle.Plain, more.Open, fontSize: UiFont.Control);

        var page = UiBuild.Fill(root, "More", new Image { Color = UiPalette.Shade, RaycastTarget = true }).Object;
        // One step above the settings, which puts the page over them while staying below the
        // messages at 50.
        Panels.MakeModal(page, SettingsSortOrder + 1);
        var box = UiBuild.Panel(page, "Box", UiBuild.Center, Vector2.Zero, new Vector2(820, 500), UiPalette.Dialog, roundness: 0.1f).Object;
        Localized(UiBuild.Label(box, "Title", "", UiBuild.Center, new Vector2(0, -200), fontSize: UiFont.Subheading, color: UiPalette.Accent, width: 780), GameText.MoreOptions);
        // The first three rows belong to SettingsMore and the last two to SettingsOptions, though
        // they share the page. The out argument writes each caption straight into the field of the
        // component that handles the press.
        var mute = MoreRow(box, "Mute", GameText.SettingsMuteUnfocused, -130, more.Button_Mute, out more.mute_caption);
        MoreRow(box, "Demo", GameText.SettingsDemo, -70, more.Button_Demo, out more.demo_caption);
        MoreRow(box, "Ghost", GameText.SettingsGhost, -10, more.Button_Ghost, out more.ghost_caption);
        // The look: how much of the extra effects the window draws, and the speed lines.
        MoreRow(box, "Effects", GameText.SettingsEffects, 50, options.Button_Effects, out options.effects_caption);
        MoreRow(box, "SpeedLines", GameText.SettingsSpeedLines, 110, options.Button_SpeedLines, out options.speed_lines_caption);
        var ok = UiBuild.Button(box, "More_OK", GameText.Ok, UiBuild.Center, new Vector2(0, 190), new Vector2(180, 50), ButtonStyle.Plain, more.Close, fontSize: UiFont.Button);
        Panels.CancelWith(ok);
        // Focus starts on the top row and not on OK, while the cancel action leaves the page
        // through OK.
        Panels.FocusFirst(mute);
        // Hidden after its content is complete, and only then handed over, so the first press of
        // the button has a finished page to open.
        page.SetActive(false);
        more.page = page;
    }

    /// <summary>A row of the "More options" page: its label on the left, its On/Off button on the right.</summary>
    private static Button MoreRow(SceneObject box, string name, TextEntry label, float y, Action press, out Text? caption)
    {
        // The label box runs from -370 to 110 and the button from 185 to 335, which leaves long
        // wordings clear of the button within the 820 wide box.
        Localized(UiBuild.Label(box, name + "_Label", "", UiBuild.Center, new Vector2(-130, y), fontSize: UiFont.Body, align: TextAlign.Left, width: 480), label);
        var button = UiBuild.Button(box, "Button_" + name, null, UiBuild.Center, new Vector2(260, y), new Vector2(150, 44), ButtonStyle.Plain, press, fontSize: UiFont.Control);
        caption = button.Object.FindChild("Text")!.GetComponent<Text>();
        return button;
    }

    /// <summary>
    /// Builds the privacy note and returns it hidden; the caller stores it in Settings, whose
    /// PrivacyPolicy and Privacy_Close are the buttons' handlers.
    /// </summary>
    private static SceneObject BuildPrivacy(SceneObject root, Settings settings)
    {
        // A panel of its own over the settings: it takes the keys and the focus while it shows.
        var privacy = UiBuild.Fill(root, "Privacy", new Image { Color = UiPalette.Shade, RaycastTarget = true }).Object;
        Panels.MakeModal(privacy, SettingsSortOrder + 1);
        var box = UiBuild.Panel(privacy, "Box", UiBuild.Center, Vector2.Zero, new Vector2(820, 300), UiPalette.Dialog, roundness: 0.1f).Object;
        Localized(UiBuild.Label(box, "Title", "", UiBuild.Center, new Vector2(0, -100), fontSize: UiFont.Subheading, color: UiPalette.Accent, width: 780), GameText.PrivacyTitle);
        Localized(UiBuild.Label(box, "Line_1", "", UiBuild.Center, new Vector2(0, -36), fontSize: UiFont.Body, width: 780), GameText.PrivacyLine1);
        Localized(UiBuild.Label(box, "Line_2", "", UiBuild.Center, new Vector2(0, 2), fontSize: UiFont.Body, width: 780), GameText.PrivacyLine2);
        Panels.CancelWith(UiBuild.Button(box, "Privacy_OK", GameText.Ok, UiBuild.Center, new Vector2(0, 90), new Vector2(180, 50), ButtonStyle.Plain, settings.Privacy_Close, fontSize: UiFont.Button));
        privacy.SetActive(false);
        return privacy;
    }

    /// <summary>
    /// The label is created empty and gets its words from the table entry, so it follows the chosen
    /// language.
    /// </summary>
    private static void RowLabel(SceneObject window, string name, TextEntry key, float y) =>
        Localized(UiBuild.Label(window, name, "", UiBuild.Center, new Vector2(LabelX, y), fontSize: UiFont.Body, align: TextAlign.Left, width: 240), key);

    /// <summary>
    /// Makes a slider and the label for its figure, tied together only by name. Neither a start
    /// value nor a change handler is set here: the component that receives the pair has to supply
    /// both.
    /// </summary>
    private static Slider SliderRow(SceneObject window, string name, float y, float min, float max, out Text value)
    {
        var slider = UiBuild.Place(window, name, new Slider { Min = min, Max = max }, UiBuild.Center, new Vector2(SliderX, y), new Vector2(200, 16));
        value = UiBuild.Label(window, name + "_Value", "", UiBuild.Center, new Vector2(ValueX, y), fontSize: UiFont.Control, align: TextAlign.Right, color: UiPalette.DimText, width: 90);
        return slider;
    }

    /// <summary>A bright strip along the bottom of a button: the tick mark of a choice that is on.</summary>
    private static SceneObject Underline(SceneObject button) =>
        UiBuild.Place(button, "Ticker", new Image { Color = UiPalette.Accent, Roundness = 1f }, new Vector2(0.5f, 1f), new Vector2(0, -5), new Vector2(96, 4)).Object;

    // ---- purchase confirmation --------------------------------------------------------------------------

    private static void BuildPurchaseConfirm(SceneObject root)
    {
        // Uses the message order, above the shop and the race selection that can open it.
        Panels.MakeModal(root, MessageSortOrder);
        UiBuild.Fill(root, "Blocker", new Image { Color = Dim, RaycastTarget = true });
        var box = UiBuild.Panel(root, "Box", UiBuild.Center, new Vector2(0, -80), new Vector2(600, 320), UiPalette.Window, roundness: 0.12f).Object;
        // The five labels come first because ShopConfirm takes them when it is created. All but
        // the title start empty, since one dialog serves both cars and races.
        var title = UiBuild.Label(box, "Title", GameText.ShopConfirmTitle, UiBuild.Center, new Vector2(0, -114), fontSize: UiFont.Subheading, color: UiPalette.Accent, width: 560);
        var name = UiBuild.Label(box, "Name", "", UiBuild.Center, new Vector2(0, -70), fontSize: UiFont.Prominent, width: 560);
        var detail = UiBuild.Label(box, "Detail", "", UiBuild.Center, new Vector2(0, -38), fontSize: UiFont.Control, color: UiPalette.DimText, width: 560);
        var price = UiBuild.Label(box, "Price", "", UiBuild.Center, new Vector2(0, 2), fontSize: UiFont.Label, color: UiPalette.Accent, width: 560);
        var after = UiBuild.Label(box, "After", "", UiBuild.Center, new Vector2(0, 36), fontSize: UiFont.Control, color: UiPalette.DimText, width: 560);
        var panel = root.AddComponent(new ShopConfirm { title_text = title, name_text = name, detail_text = detail, price_text = price, after_text = after });
        // The buttons follow the component because they call its methods. Refusing is also the
        // cancel action, so backing out by key runs the same Cancel.
        Panels.CancelWith(UiBuild.Button(box, "Confirm_No", GameText.ShopConfirmNo, UiBuild.Center, new Vector2(-120, 106), new Vector2(200, 56), ButtonStyle.Secondary, panel.Cancel, fontSize: UiFont.Button));
        // Kept by the component as well as built, so that it can change the button according to
        // what is being bought.
        panel.confirm_button = UiBuild.Button(box, "Confirm_Yes", GameText.ShopConfirmYes, UiBuild.Center, new Vector2(120, 106), new Vector2(200, 56), ButtonStyle.Confirm, panel.Confirm, fontSize: UiFont.Button);
        // Focus starts on the confirming button, unlike the exit dialog, where it starts on the
        // refusing one.
        Panels.FocusFirst(panel.confirm_button);
    }

    // ---- need more coins ------------------------------------------------------------------------------

    private static void BuildMessageYouNeed(SceneObject root)
    {
        // A plain canvas with neither a modal call nor a backdrop, unlike the other panels here:
        // the message does not take the focus from the panel it appears over.
        root.AddComponent(new Canvas { SortOrder = MessageSortOrder });
        root.AddComponent<MessageYouNeed>();
        var box = UiBuild.Panel(root, "Box", UiBuild.Center, new Vector2(0, -60), new Vector2(640, 128), UiPalette.Warning, roundness: 0.25f).Object;
        // Both lines are fixed wording from the table, so the message carries no amount and needs
        // nothing from the component that opens it.
        Localized(UiBuild.Label(box, "Text", "", UiBuild.Center, new Vector2(0, -20), fontSize: UiFont.Subheading, width: 620), GameText.NeedMoreCoins);
        Localized(UiBuild.Label(box, "Hint", "", UiBuild.Center, new Vector2(0, 26), fontSize: UiFont.Control, color: UiPalette.WarningText, width: 620), GameText.NeedMoreCoinsHint);
    }

    // ---- helpers ----------------------------------------------------------------------------------------

    /// <summary>Gives a text both versions of a table entry, shown by the language on show.</summary>
    private static void Localized(Text text, TextEntry key) => All_Texts.Attach(text, key);
}
