/*
 * Builds the menu-side panels as object trees. A builder takes a root, usually adds the component
 * whose methods its buttons will call, lays out a card with UiBuild and ties the presses to that
 * component. Builders are paired with a name in the Template properties; the exit dialog is
 * instead created straight in the runtime and left inactive. The selection panels loop over races
 * or missions and leave each tile to a cell method. Positions are box centres measured from an
 * anchor, with y running down, so an offset is often a margin plus half a width.
 */
using System.Globalization;
using System.Numerics;
using HighwaySirens.Engine.Core;
using HighwaySirens.Engine.Services;
using HighwaySirens.Engine.Ui;
using HighwaySirens.Game.Content;
using HighwaySirens.Game.Frontend;
using HighwaySirens.Game.Interface;
using HighwaySirens.Game.State;
using HighwaySirens.Game.Texts;

namespace HighwaySirens.Game.Scenes;

/// <summary>
/// The front end's panel templates, shared between the main menu, the shop and the driving scenes.
/// This half holds the menu side: mode choice, race and mission selection, the leaderboard, the
/// cross-promotion card and the exit confirmation. Each panel carries its own canvas, so panels opened
/// later are drawn, and take the pointer, above earlier ones.
/// </summary>
public static partial class FrontendTemplates
{
    /// <summary>Canvas order of the panels opened over the menu.</summary>
    public const int PanelOrder = 10;
    /// <summary>The cross-promotion card sits above the menu and below every panel.</summary>
    public const int CardOrder = 5;
    /// <summary>The exit confirmation goes above everything.</summary>
    public const int ExitOrder = 40;

    /// <summary>The mode selection panel (races or police missions).</summary>
    public static Template ModePanel { get; } = new("Mode_Panel", BuildModePanel);

    /// <summary>The race level selection panel.</summary>
    public static Template LevelSelection { get; } = new("Level_Selection", BuildLevelSelection);

    /// <summary>The police mission selection panel.</summary>
    public static Template MissionSelection { get; } = new("Level_Selection_02", BuildMissionSelection);

    /// <summary>The table of best scores that the "GPGS" object shows.</summary>
    public static Template LeaderboardPanel { get; } = new(GPGS.PanelName, BuildLeaderboard);

    /// <summary>The card that offers another game of the studio.</summary>
    public static Template CrossPromotionCard { get; } = new("CrossPromotion", BuildCrossPromotion);

    // ---- mode ------------------------------------------------------------------------------------

    private static void BuildModePanel(SceneObject root)
    {
        // Added before the buttons because their handlers are its methods. The shop and mission
        // templates are read when this builder runs, so the order in which the template properties
        // are declared does not matter to it.
        var mode = root.AddComponent(new Mode { shop = ShopPanel, level_selection_mode_02 = MissionSelection });
        var card = UiBuild.PanelRoot(root, PanelOrder, new Vector2(860, 470));
        UiBuild.Label(card.Object, "Title", GameText.ModeTitle, UiBuild.Top, new Vector2(0, 52), UiFont.CardTitle, color: UiPalette.Accent);

        // The two choices mirror each other around the card's middle, at -200 and 200. The flag
        // and the light bar are children of their buttons, so their offsets are taken from the
        // button and not from the card.
        var races = UiBuild.CardButton(card, "Button_01", new Vector2(-200, 20), mode.Button_01, GameText.Races, GameText.RacesDetail);
        UiBuild.Flag(races.Object, new Vector2(0, -62));
        var police = UiBuild.CardButton(card, "Button_02", new Vector2(200, 20), mode.Button_02, GameText.PoliceMissions, GameText.PoliceMissionsDetail);
        UiBuild.LightBar(police.Object, new Vector2(0, -62));

        UiBuild.CloseButton(card, mode.Button_Close);
        UiBuild.BackHint(card);
    }

    // ---- races -----------------------------------------------------------------------------------

    private static readonly Vector2 RaceButtonSize = new(122, 156);

    /// <summary>
    /// Lays out the race grid, eight cells to a row. The two header labels are created empty, and
    /// each gets a component of its own on the same object to supply its words.
    /// </summary>
    private static void BuildLevelSelection(SceneObject root)
    {
        var panel = root.AddComponent<Level_Selection>();
        var card = UiBuild.PanelRoot(root, PanelOrder, new Vector2(1160, 600));
        UiBuild.Label(card.Object, "Title", GameText.RaceSelectionTitle, UiBuild.Top, new Vector2(0, 50), UiFont.CardTitle, color: UiPalette.Accent);
        // 40 is the margin from the card's left edge and 150 is half the 300 width, so
        // left-aligned words begin at 40. A change of width needs the 150 changed with it.
        UiBuild.Label(card.Object, "Level_Show", "", UiBuild.TopLeft, new Vector2(40 + 150, 50), fontSize: UiFont.Button, align: TextAlign.Left, color: UiPalette.Text, width: 300)
            .Object.AddComponent<Level_Show>();
        // The same sum from the other side: the box ends 110 inside the card's right edge, and
        // that is where the right-aligned amount stops.
        UiBuild.Label(card.Object, "Coins", "", UiBuild.TopRight, new Vector2(-110 - 150, 50), fontSize: UiFont.Button, align: TextAlign.Right, color: UiPalette.Accent, width: 300)
            .Object.AddComponent<CoinsLabel>();

        // A clear image is the frame for the cells: eight columns of 134 by two rows of 176, 1072
        // by 352 in all. That holds 16 cells; a seventeenth would start a third row below the
        // frame.
        var grid = UiBuild.Place(card.Object, "Races", new Image { Color = UiPalette.Clear }, UiBuild.Center, new Vector2(0, 20), new Vector2(8 * 134, 2 * 176));
        for (int i = 0; i < SceneNames.RaceCount; i++)
        {
            int n = i + 1;
            // 67 and 88 are half a column and half a row, so a cell sits in the middle of its
            // slot. Race 10 has i = 9, which is column 1 and row 1, and lands at (201, 264).
            var at = new Vector2(67 + (i % 8) * 134, 88 + (i / 8) * 176);
            RaceCell(grid.Object, n, at);
        }

        // The key to the drops on the races that may rain.
        UiBuild.RainDrops(card.Object, new Vector2(58, -66), UiBuild.BottomLeft);
        UiBuild.Label(card.Object, "Rain_Legend", GameText.RaceMayRain, UiBuild.BottomLeft, new Vector2(82 + 150, -66), UiFont.Small, TextAlign.Left,
            color: UiPalette.DimText, width: 300);

        UiBuild.CloseButton(card, panel.Button_Close);
        UiBuild.BackHint(card);
    }

    /// <summary>
    /// Builds both faces of a race on the same spot: the button that plays it and a lock overlay
    /// with either a price button or a hint. Both are made whatever the player's progress, since no
    /// lock state is read here.
    /// </summary>
    private static void RaceCell(SceneObject grid, int n, Vector2 at)
    {
        string name = n.ToString(CultureInfo.InvariantCulture);
        var race = RaceLevels.Get(n);

        var button = UiBuild.Button(grid, name, UiBuild.TopLeft, at, RaceButtonSize, ButtonStyle.Secondary);
        // This component is not handed a race number. The number is present as the name of the
        // button's object and as the level given to the caption's component, so keep both in step
        // with n.
        var click = button.Object.AddComponent<Level_Selection_Button>();
        button.Clicked += click.Click;
        UiBuild.Label(button.Object, "Number", name, UiBuild.Center, new Vector2(0, -26), fontSize: UiFont.Title, color: UiPalette.Text, width: 110);
        var caption = UiBuild.Label(button.Object, "Text", "", UiBuild.Center, new Vector2(0, 16), fontSize: UiFont.List, color: UiPalette.Accent, width: 116);
        caption.Object.AddComponent(new Level { level = n });
        // Night is tested first and the direction of traffic second, which gives four wordings: a
        // two-way race by night gets RaceNightTwoWay.
        var detail = race.Night
            ? race.TwoWay ? GameText.RaceNightTwoWay : GameText.RaceNightOneWay
            : race.TwoWay ? GameText.RaceDayTwoWay : GameText.RaceDayOneWay;
        UiBuild.Label(button.Object, "Detail", detail, UiBuild.Center, new Vector2(0, 52), UiFont.Tiny, color: UiPalette.DimText, width: 116);
        // Measured from the centre: 61 - 22 = 39 to the right and -78 + 18 = -60, which is
        // upwards, so near the top right corner. The overlay has the button's size, so the same
        // offset puts its drops over the button's.
        var rainAt = new Vector2(RaceButtonSize.X / 2 - 22, -RaceButtonSize.Y / 2 + 18);
        if (race.RainChance > 0) UiBuild.RainDrops(button.Object, rainAt);

        // The overlay is a sibling drawn above the button, so the pointer lands on it rather than on the button.
        var overlay = UiBuild.Place(grid, name, new Image { Color = UiPalette.Lock, Roundness = 0.3f, RaycastTarget = true },
            UiBuild.TopLeft, at, RaceButtonSize);
        // The locker gets the button it covers as a reference, because the two are siblings that
        // even share a name and neither could be told apart by it.
        overlay.Object.AddComponent(new Level_Selection_Locker { covered = button });
        UiBuild.Label(overlay.Object, "Number", name, UiBuild.TopLeft, new Vector2(12 + 20, 18), fontSize: UiFont.Detail, align: TextAlign.Left, color: UiPalette.DimText, width: 40);
        UiBuild.Lock(overlay.Object, new Vector2(0, -34), 1f);
        if (race.RainChance > 0) UiBuild.RainDrops(overlay.Object, rainAt);
        // A race with a price, even one of zero, gets a purchase button. Only a race without a
        // price gets the hint about the race before it.
        if (race.Price is { } price)
        {
            var buy = UiBuild.Button(overlay.Object, name + Level_Selection_Buy.Suffix, null, UiBuild.Center, new Vector2(0, 40), new Vector2(108, 52),
                ButtonStyle.Primary, fontSize: UiFont.Fine);
            // The button was built without words, so the price text goes on its child named Text.
            // The lookup is asserted to succeed: without that child the panel would fail while
            // being built.
            All_Texts.Attach(buy.Object.FindChild("Text")!.GetComponent<Text>()!, GameText.RaceBuy, price, grouped: true);
            var purchase = buy.Object.AddComponent(new Level_Selection_Buy { price = price, message_you_need_more_coins = MessageYouNeed, confirm = PurchaseConfirm });
            buy.Clicked += purchase.Ask;
        }
        else
        {
            // The hint names the previous race by number, so the overlay of race 7 speaks of race
            // 6.
            UiBuild.Caption(overlay.Object, "Hint", GameText.RaceWinPrevious, UiBuild.Center, new Vector2(0, 38), UiFont.Small, color: UiPalette.DimText, width: 116)
                .Show(GameText.RaceWinPrevious, n - 1);
        }
    }

    // ---- missions --------------------------------------------------------------------------------

    private const float MissionTileWidth = 184, MissionTileHeight = 146;
    private static readonly Vector2 MissionTileSize = new(MissionTileWidth, MissionTileHeight);

    private static void BuildMissionSelection(SceneObject root)
    {
        // Added first so that the close button can be tied to it; the tiles get components of
        // their own in MissionCell.
        var panel = root.AddComponent<Level_Selection_02>();
        var card = UiBuild.PanelRoot(root, PanelOrder, new Vector2(1240, 670));
        UiBuild.Label(card.Object, "Title", GameText.PoliceMissions, UiBuild.Top, new Vector2(0, 50), UiFont.CardTitle, color: UiPalette.Accent);
        UiBuild.Label(card.Object, "Subtitle", GameText.MissionSelectionSubtitle, UiBuild.Top, new Vector2(0, 94), UiFont.Caption, color: UiPalette.DimText, width: 900);

        // One notice line serves the whole panel. It is made before the tiles because each of them
        // is given a reference to it.
        var notice = UiBuild.Label(card.Object, "Locked_Notice", "", UiBuild.Bottom, new Vector2(0, -52), UiFont.Control, color: UiPalette.Accent, width: 900)
            .Object.AddComponent<LockedNotice>();
        var grid = UiBuild.Place(card.Object, "Missions", new Image { Color = UiPalette.Clear }, UiBuild.Center, new Vector2(0, 15), new Vector2(6 * 196, 3 * 156));
        foreach (var mission in PoliceMissions.All)
        {
            // The slot comes from the mission's own number and not from its place in the list.
            // Mission 8 has i = 7, which is column 1 and row 1, and lands at (294, 234). Six
            // columns by three rows hold 18 tiles.
            int i = mission.Number - 1;
            MissionCell(grid.Object, mission, new Vector2(98 + (i % 6) * 196, 78 + (i / 6) * 156), notice);
        }

        UiBuild.CloseButton(card, panel.Button_Close);
        UiBuild.BackHint(card);
    }

    /// <summary>
    /// A mission's tile, from its row: the number, the kind's picture and word, the district, and a sun or a moon
    /// with the day or night; under the lock (shown while the mission is locked) the mission that opens it.
    /// </summary>
    private static void MissionCell(SceneObject grid, PoliceMission mission, Vector2 at, LockedNotice notice)
    {
        int n = mission.Number;
        string name = n.ToString(CultureInfo.InvariantCulture);
        var button = UiBuild.Button(grid, name, UiBuild.TopLeft, at, MissionTileSize, ButtonStyle.Secondary);
        var tile = button.Object;
        // Words start from the tile's left, 14 in; each box spans what is left to the right.
        const float left = -MissionTileWidth / 2 + 14, wide = MissionTileWidth - 28;
        // left is -78 from the tile's centre, so this 70 wide box, centred 35 further on, starts
        // exactly there. The 156 wide boxes below are centred on 0 and start on the same line.
        var number = UiBuild.Label(tile, "Text", name, UiBuild.Center, new Vector2(left + 35, -44), UiFont.Heading, TextAlign.Left, UiPalette.Text, width: 70);
        UiBuild.MissionKind(tile, mission.Mode, new Vector2(MissionTileWidth / 2 - 36, -46));
        var kind = UiBuild.Label(tile, "Kind", GameText.Kind(mission.Mode), UiBuild.Center, new Vector2(0, -8), UiFont.Body, TextAlign.Left, UiPalette.Accent, width: wide);
        var district = UiBuild.Label(tile, "District", GameText.District(mission.Layout), UiBuild.Center, new Vector2(0, 18), UiFont.Detail, TextAlign.Left,
            UiPalette.Text, width: wide);
        UiBuild.Light(tile, mission.Light, new Vector2(left + 8, 41));
        // Being 24 narrower and moved 12 to the right, this box runs from -54 to 78. It clears the
        // sun or moon centred at -70 and keeps the right edge of the lines above.
        var light = UiBuild.Label(tile, "Light", GameText.Light(mission.Light), UiBuild.Center, new Vector2(12, 41), UiFont.Detail, TextAlign.Left,
            UiPalette.DimText, width: wide - 24);

        var locker = tile.AddChild("Locker");
        // Starts hidden and is handed to the tile's component below. It is a plain child of the
        // tile with no covering image, unlike the overlay of a race.
        locker.SetActive(false);
        UiBuild.Lock(locker, new Vector2(4, -46), 0.6f);
        // Mission 1 has no earlier mission to name, so its lock stays without words; mission 7
        // names mission 6.
        if (n > 1)
            UiBuild.Caption(locker, "Unlock", GameText.MissionUnlock, UiBuild.Center, new Vector2(4, 60), UiFont.Small, TextAlign.Left, UiPalette.Accent, width: wide + 8)
                .Show(GameText.MissionUnlock, n - 1);

        // Created last because it takes the labels and the lock made above. The number is passed
        // apart from the other three lines, which go together as details.
        var press = tile.AddComponent(new Level_Selection_02_Button
        {
            text_object = number, locker_image = locker, notice = notice, details = [kind, district, light],
        });
        button.Clicked += press.Button_Press;
    }

    // ---- leaderboard -----------------------------------------------------------------------------

    private static void BuildLeaderboard(SceneObject root)
    {
        var state = GameState.Of(root.Runtime);
        var prefs = root.Runtime.Prefs;
        var card = UiBuild.PanelRoot(root, PanelOrder, new Vector2(980, 640));
        UiBuild.Label(card.Object, "Title", GameText.ScoresTitle, UiBuild.Top, new Vector2(0, 46), UiFont.CardTitle, color: UiPalette.Accent);
        // Scores are read from the preferences once, while the panel is built. A score saved while
        // it is open would show only after the panel is built again.
        ScoreColumn(card, "Races", -240, GameText.Races, GameText.ScoresRaceRow, SceneNames.RaceCount, i => prefs.GetInt(GPGS.RaceKey(i)));
        ScoreColumn(card, "Missions", 240, GameText.Missions, GameText.ScoresMissionRow, SceneNames.MissionCount, i => prefs.GetInt(GPGS.MissionKey(i)));
        // This panel adds no component of its own, so the closing is written here: it asks for the
        // click sound through the game state and then destroys the whole root.
        UiBuild.CloseButton(card, () =>
        {
            state.UiSound.Request(UiSound.Click);
            root.Runtime.Destroy(root);
        });
    }

    /// <summary>
    /// Draws one column with rows numbered from 1 to the given count, asking the callback for each
    /// score. Each row is two texts on one line, the name aligned left and the score aligned right
    /// in boxes of equal width.
    /// </summary>
    private static void ScoreColumn(Image card, string name, float x, TextEntry heading, TextEntry row, int rows, Func<int, int> best)
    {
        const float top = 104, pitch = 26, width = 380;
        // The height grows with the rows while the upper edge stays at 98: the centre lies at top
        // + 6 plus half the rows' height, and half the box is 12 more than that. With 18 rows the
        // column ends at 616, inside the 640 high card; 19 would pass it.
        var column = UiBuild.Place(card.Object, name, new Image { Color = UiPalette.Column, Roundness = 0.04f },
            UiBuild.Top, new Vector2(x, top + (rows + 1) * pitch / 2 + 6), new Vector2(width + 30, (rows + 1) * pitch + 24));
        UiBuild.Label(column.Object, "Heading", heading, UiBuild.Top, new Vector2(0, 22), UiFont.Control, color: UiPalette.Accent, width: width);
        for (int i = 1; i <= rows; i++)
        {
            float y = 22 + i * pitch;
            string number = i.ToString(CultureInfo.InvariantCulture);
            UiBuild.Caption(column.Object, "Row_" + number, row, UiBuild.Top, new Vector2(0, y), UiFont.List, TextAlign.Left, color: UiPalette.Text, width: width).Show(row, i);
            int score = best(i);
            var bestText = UiBuild.Caption(column.Object, "Best_" + number, GameText.ScoresNone, UiBuild.Top, new Vector2(0, y), UiFont.List, TextAlign.Right, color: score > 0 ? UiPalette.Text : UiPalette.DimText, width: width);
            // A score of zero or less keeps the dimmed ScoresNone wording that the caption was
            // created with.
            if (score > 0) bestText.Show(GameText.Plain, score, grouped: true);
        }
    }

    // ---- cross-promotion and exit ------------------------------------------------------------------

    private static void BuildCrossPromotion(SceneObject root)
    {
        var state = GameState.Of(root.Runtime);
        // A missing store link leaves the address null, which becomes an empty string below, so
        // the card is built either way.
        state.GameSettings.Links.TryGetValue(Links.Store, out var address);
        root.AddComponent(new Canvas { SortOrder = CardOrder });
        var card = UiBuild.Place(root, "Card", new Image { Color = UiPalette.PromotionCard, Roundness = 0.12f, RaycastTarget = true },
            UiBuild.BottomRight, new Vector2(-230, -150), new Vector2(420, 200));
        var promotion = root.AddComponent(new CrossPromotion { app_url = address ?? "" });
        UiBuild.Label(card.Object, "Kicker", GameText.PromotionKicker, UiBuild.TopLeft, new Vector2(28 + 170, 30), UiFont.Tiny, TextAlign.Left, color: UiPalette.Accent, width: 340);
        UiBuild.Label(card.Object, "Title", GameText.PromotionTitle, UiBuild.TopLeft, new Vector2(28 + 170, 62), UiFont.Label, TextAlign.Left, color: UiPalette.Text, width: 340);
        UiBuild.Label(card.Object, "Detail", GameText.PromotionDetail, UiBuild.TopLeft, new Vector2(28 + 170, 96), UiFont.Detail, TextAlign.Left, color: UiPalette.DimText, width: 340);
        UiBuild.Button(card.Object, "Button_Download", GameText.PromotionDownload, UiBuild.BottomLeft, new Vector2(28 + 80, -40), new Vector2(160, 48), ButtonStyle.Primary, promotion.Button_Download);
        UiBuild.Button(card.Object, "Button_Close", GameText.CloseMark, UiBuild.TopRight, new Vector2(-30, 30), new Vector2(40, 40), ButtonStyle.Secondary, promotion.Button_Close, fontSize: UiFont.Caption);
                // Assigned after the component was created because the label is built last; the
                // component had to come first to supply the button handlers.
                promotion.message = UiBuild.Label(card.Object, "Address", "", UiBuild.BottomRight, new Vector2(-28 - 100, -40), fontSize: UiFont.Minute,
            align: TextAlign.Right, color: UiPalette.DimText, width: 200);
    }

    /// <summary>The exit confirmation, built inactive into the menu scene.</summary>
    public static SceneObject BuildExitGame(Runtime rt)
    {
        var root = rt.CreateObject("ExitGame");
        var exit = root.AddComponent<ExitGame>();
        var card = UiBuild.PanelRoot(root, ExitOrder, new Vector2(580, 280));
        UiBuild.Label(card.Object, "Title", GameText.ExitTitle, UiBuild.Top, new Vector2(0, 58), UiFont.CardTitle, color: UiPalette.Accent);
        UiBuild.Label(card.Object, "Detail", GameText.ExitDetail, UiBuild.Top, new Vector2(0, 104), UiFont.Control, color: UiPalette.DimText);
        var no = UiBuild.Button(card.Object, "Button_No", GameText.ExitNo, UiBuild.Bottom, new Vector2(-130, -62), new Vector2(220, 60), ButtonStyle.Secondary, exit.Button_No);
        Panels.FocusFirst(no);   // the safe answer, every time the dialog opens
        UiBuild.Button(card.Object, "Button_Yes", GameText.ExitYes, UiBuild.Bottom, new Vector2(130, -62), new Vector2(220, 60), ButtonStyle.Danger, exit.Button_Yes);
        UiBuild.CloseButton(card, exit.Button_Close);
        // Switched off only once the tree is complete. The caller gets the root back, to switch it
        // on when the dialog is wanted.
        root.SetActive(false);
        return root;
    }
}
