/*
 * Builds menu panels in code: a `Template` pairs a name with a method that fills the root object
 * it is handed, while the exit confirmation is created directly in the menu scene. A builder
 * usually adds the panel's behaviour component first, because the buttons made later take its
 * methods as click handlers. `MenuUi.PanelRoot` then turns the root into a modal with a backdrop
 * and returns the card that the captions, grids and buttons are placed on. The promotion card
 * skips that step and sets up a plain canvas of its own. Scores, prices and race data are read
 * while building, so a panel already built keeps the values it was built with.
 */
using System.Globalization;
using System.Numerics;
using HighwaySirens.Engine;
using HighwaySirens.Game.Frontend;
using HighwaySirens.Game.Interface;
using HighwaySirens.Game.Services;
using HighwaySirens.Game.State;
using HighwaySirens.Game.Texts;

namespace HighwaySirens.Game.Content;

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
        // The behaviour goes on first because its methods are wired to the buttons below. It
        // receives the templates of the panels a choice can lead to, so the mode panel creates
        // none of them itself.
        var mode = root.AddComponent(new Mode { shop = ShopPanel, level_selection_mode_02 = MissionSelection });
        var card = MenuUi.PanelRoot(root, PanelOrder, new Vector2(860, 470));
        MenuUi.Caption(card, "Title", GameText.ModeTitle, UiBuild.Top, new Vector2(0, 52), 40, UiPalette.Accent);

        // The two choices are 360 wide and centred 200 either side of the middle, which leaves 40
        // units between them and 50 to each edge of the 860-wide card.
        var races = MenuUi.CardButton(card, "Button_01", new Vector2(-200, 20), mode.Button_01, GameText.Races, GameText.RacesDetail);
        MenuUi.Flag(races.Object, new Vector2(0, -62));
        var police = MenuUi.CardButton(card, "Button_02", new Vector2(200, 20), mode.Button_02, GameText.PoliceMissions, GameText.PoliceMissionsDetail);
        MenuUi.LightBar(police.Object, new Vector2(0, -62));

        MenuUi.CloseButton(card, mode.Button_Close);
        MenuUi.BackHint(card);
    }

    // ---- races -----------------------------------------------------------------------------------

    private static readonly Vector2 RaceButtonSize = new(122, 156);

    /// <summary>
    /// Numbers the races from 1 and lays them out eight to a row, leaving the contents of a cell to
    /// `RaceCell`. The level and coin labels start empty and carry components of their own.
    /// </summary>
    private static void BuildLevelSelection(SceneObject root)
    {
        var panel = root.AddComponent<Level_Selection>();
        var card = MenuUi.PanelRoot(root, PanelOrder, new Vector2(1160, 600));
        MenuUi.Caption(card, "Title", GameText.RaceSelectionTitle, UiBuild.Top, new Vector2(0, 50), 40, UiPalette.Accent);
        // Positions mark a label's centre, so 40 + 150 puts the left edge of this 300-wide,
        // left-aligned label 40 units inside the card.
        UiBuild.Label(card.Object, "Level_Show", "", UiBuild.TopLeft, new Vector2(40 + 150, 50), fontSize: 26, align: TextAlign.Left, color: UiPalette.Text, width: 300)
            .Object.AddComponent<Level_Show>();
        UiBuild.Label(card.Object, "Coins", "", UiBuild.TopRight, new Vector2(-110 - 150, 50), fontSize: 26, align: TextAlign.Right, color: UiPalette.Accent, width: 300)
            .Object.AddComponent<Coins_Label>();

        // Room for two rows of eight cells, 1072 by 352 units. A seventeenth race would start a
        // third row below this area, so raising the race count means resizing the grid and the
        // card.
        var grid = UiBuild.Place(card.Object, "Races", new Image { Color = UiPalette.Clear }, UiBuild.Center, new Vector2(0, 20), new Vector2(8 * 134, 2 * 176));
        for (int i = 0; i < SceneNames.RaceCount; i++)
        {
            int n = i + 1;
            // Centre of the cell, measured from the grid's top left: half a cell plus whole steps
            // of 134 by 176. Race 10 has i = 9, so column 1 and row 1, which gives (201, 264).
            var at = new Vector2(67 + (i % 8) * 134, 88 + (i / 8) * 176);
            RaceCell(grid.Object, n, at);
        }

        MenuUi.CloseButton(card, panel.Button_Close);
        MenuUi.BackHint(card);
    }

    /// <summary>
    /// Builds one race as two siblings of the same name, place and size: the button that starts it
    /// and the lock overlay that covers it. The overlay has to be placed after the button to be
    /// drawn on top.
    /// </summary>
    private static void RaceCell(SceneObject grid, int n, Vector2 at)
    {
        // This string is both the object name of button and overlay and the number shown on them.
        // The buy button's name is derived from it too, so a change here reaches all of these.
        string name = n.ToString(CultureInfo.InvariantCulture);
        var race = RaceLevels.Get(n);

        var button = UiBuild.Place(grid, name, new Button(), UiBuild.TopLeft, at, RaceButtonSize);
        ButtonStyle.Secondary.ApplyTo(button);
        // The click component is not handed the race number. On the button only the object's name
        // and the `Level` component on its "Text" child carry it, so both must stay in step with
        // n.
        var click = button.Object.AddComponent<Level_Selection_Button>();
        button.Clicked += click.Click;
        UiBuild.Label(button.Object, "Number", name, UiBuild.Center, new Vector2(0, -26), fontSize: 50, color: UiPalette.Text, width: 110);
        var caption = UiBuild.Label(button.Object, "Text", "", UiBuild.Center, new Vector2(0, 16), fontSize: 19, color: UiPalette.Accent, width: 116);
        caption.Object.AddComponent(new Level { level = n });
        // Night is tested first, then traffic direction, giving one of four texts: a night race
        // that is not two-way shows `RaceNightOneWay`.
        var detail = race.Night
            ? race.TwoWay ? GameText.RaceNightTwoWay : GameText.RaceNightOneWay
            : race.TwoWay ? GameText.RaceDayTwoWay : GameText.RaceDayOneWay;
        MenuUi.Caption(button.Object, "Detail", detail, UiBuild.Center, new Vector2(0, 52), 15, UiPalette.DimText, 116);

        // The overlay is a sibling drawn above the button, so the pointer lands on it rather than on the button.
        var overlay = UiBuild.Place(grid, name, new Image { Color = UiPalette.Lock, Roundness = 0.3f, RaycastTarget = true },
            UiBuild.TopLeft, at, RaceButtonSize);
        // The overlay is no child of the button, so the locker needs this reference to know which
        // button it covers.
        overlay.Object.AddComponent(new Level_Selection_Locker { covered = button });
        UiBuild.Label(overlay.Object, "Number", name, UiBuild.TopLeft, new Vector2(12 + 20, 18), fontSize: 18, align: TextAlign.Left, color: UiPalette.DimText, width: 40);
        MenuUi.Lock(overlay.Object, new Vector2(0, -34), 1f);
        // Prices are indexed by race number, not by the zero-based loop index, so entry 0 is not
        // read here. With a table of length 5, races 1 to 4 get a buy button and race 5 onwards
        // gets the hint instead.
        if (n < Level_Selection_Buy.Prices.Length)
        {
            int price = Level_Selection_Buy.Prices[n];
            var buy = UiBuild.Place(overlay.Object, name + Level_Selection_Buy.Suffix, new Button(), UiBuild.Center, new Vector2(0, 40), new Vector2(108, 52));
            ButtonStyle.Primary.ApplyTo(buy);
            // The component that charges the price and the caption that shows it take the same
            // local value, so the two cannot disagree.
            var purchase = buy.Object.AddComponent(new Level_Selection_Buy { price = price, message_you_need_more_coins = MessageYouNeed });
            buy.Clicked += purchase.Buy;
            MenuUi.Caption(buy.Object, "Text", GameText.RaceBuy, UiBuild.Center, Vector2.Zero, 17, UiPalette.DarkText, 104).Show(GameText.RaceBuy, price);
        }
        else
        {
            // The hint names the race before this one: the overlay of race 12 shows number 11.
            MenuUi.Caption(overlay.Object, "Hint", GameText.RaceWinPrevious, UiBuild.Center, new Vector2(0, 38), 16, UiPalette.DimText, 116)
                .Show(GameText.RaceWinPrevious, n - 1);
        }
    }

    // ---- missions --------------------------------------------------------------------------------

    private static void BuildMissionSelection(SceneObject root)
    {
        // Missions differ from races in how they lock: the padlock is a child of the button, with
        // no overlay and no price, and the press handler gets the label for notices.
        var panel = root.AddComponent<Level_Selection_02>();
        var card = MenuUi.PanelRoot(root, PanelOrder, new Vector2(1040, 580));
        MenuUi.Caption(card, "Title", GameText.PoliceMissions, UiBuild.Top, new Vector2(0, 50), 40, UiPalette.Accent);
        MenuUi.Caption(card, "Subtitle", GameText.MissionSelectionSubtitle, UiBuild.Top, new Vector2(0, 94), 20, UiPalette.DimText, 900);

        // One notice label serves the whole grid. It is made before the loop because every mission
        // button is given a reference to it.
        var notice = UiBuild.Label(card.Object, "Locked_Notice", "", UiBuild.Bottom, new Vector2(0, -52), 22, color: UiPalette.Accent, width: 900)
            .Object.AddComponent<Locked_Notice>();
        // Three rows of six cells, 900 by 366 units, hold 18 missions. More would run below the
        // grid.
        var grid = UiBuild.Place(card.Object, "Missions", new Image { Color = UiPalette.Clear }, UiBuild.Center, new Vector2(0, 30), new Vector2(6 * 150, 3 * 122));
        for (int i = 0; i < SceneNames.MissionCount; i++)
        {
            int n = i + 1;
            string name = n.ToString(CultureInfo.InvariantCulture);
            // Same layout rule as the races, with six columns: mission 8 has i = 7, so column 1
            // and row 1, centred at (225, 183).
            var at = new Vector2(75 + (i % 6) * 150, 61 + (i / 6) * 122);
            var button = UiBuild.Place(grid.Object, name, new Button(), UiBuild.TopLeft, at, new Vector2(134, 106));
            ButtonStyle.Secondary.ApplyTo(button);
            var text = UiBuild.Label(button.Object, "Text", name, UiBuild.Center, new Vector2(0, -12), fontSize: 44, color: UiPalette.Text, width: 120);
            MenuUi.Caption(button.Object, "Label", GameText.Mission, UiBuild.Center, new Vector2(0, 32), 16, UiPalette.DimText, 120);
            // The holder starts inactive, so the padlock stays hidden until something activates
            // the holder. At scale 0.6 it fits in the button's top right corner, clear of the
            // centred number.
            var locker = button.Object.AddChild("Locker");
            locker.SetActive(false);
            MenuUi.Lock(locker, new Vector2(44, -30), 0.6f);
            var press = button.Object.AddComponent(new Level_Selection_02_Button { text_object = text, locker_image = locker, notice = notice });
            button.Clicked += press.Button_Press;
        }

        MenuUi.CloseButton(card, panel.Button_Close);
        MenuUi.BackHint(card);
    }

    // ---- leaderboard -----------------------------------------------------------------------------

    private static void BuildLeaderboard(SceneObject root)
    {
        // Fetched once here and captured by the lambdas below, which read scores during the build
        // and play the click sound on closing.
        var state = GameState.Of(root.Runtime);
        var prefs = root.Runtime.Prefs;
        var card = MenuUi.PanelRoot(root, PanelOrder, new Vector2(980, 640));
        MenuUi.Caption(card, "Title", GameText.ScoresTitle, UiBuild.Top, new Vector2(0, 46), 38, UiPalette.Accent);
        // The column asks for scores through a function from row number to score, so one method
        // serves both tables and only the preference key differs. The columns are 410 wide, and
        // centres at -240 and 240 leave 70 units between them.
        ScoreColumn(card, "Races", -240, GameText.Races, GameText.ScoresRaceRow, SceneNames.RaceCount, i => prefs.GetInt(GPGS.RaceKey(i)));
        ScoreColumn(card, "Missions", 240, GameText.Missions, GameText.ScoresMissionRow, SceneNames.MissionCount, i => prefs.GetInt(GPGS.MissionKey(i)));
        // This panel has no behaviour component, so closing is handled in place: request the click
        // sound, then destroy the whole panel from its root.
        MenuUi.CloseButton(card, () =>
        {
            state.UiSound.Request(UiSound.Click);
            root.Runtime.Destroy(root);
        });
    }

    /// <summary>
    /// Calls `best` once per row with numbers starting at 1, the same numbering the row captions
    /// show.
    /// </summary>
    private static void ScoreColumn(Image card, string name, float x, TextEntry heading, TextEntry row, int rows, Func<int, int> best)
    {
        // The height grows with the rows while the top edge stays at 98: 16 rows give a height of
        // 466 centred at 331. The 640-high card has room for 18 rows; a nineteenth would end at
        // 642.
        const float top = 104, pitch = 26, width = 380;
        var column = UiBuild.Place(card.Object, name, new Image { Color = new Color(255, 255, 255, 10), Roundness = 0.04f },
            UiBuild.Top, new Vector2(x, top + (rows + 1) * pitch / 2 + 6), new Vector2(width + 30, (rows + 1) * pitch + 24));
        MenuUi.Caption(column.Object, "Heading", heading, UiBuild.Top, new Vector2(0, 22), 22, UiPalette.Accent, width);
        for (int i = 1; i <= rows; i++)
        {
            // The heading takes the slot at 22, so row 1 lies one pitch lower, at 48.
            float y = 22 + i * pitch;
            string number = i.ToString(CultureInfo.InvariantCulture);
            MenuUi.Caption(column.Object, "Row_" + number, row, UiBuild.Top, new Vector2(0, y), 19, UiPalette.Text, width, TextAlign.Left).Show(row, i);
            // A score of zero or less counts as no result: the cell keeps the `ScoresNone` text in
            // the dim colour. A positive score gets the normal colour here and replaces the text
            // below.
            int score = best(i);
            var bestText = MenuUi.Caption(column.Object, "Best_" + number, GameText.ScoresNone, UiBuild.Top, new Vector2(0, y), 19,
                score > 0 ? UiPalette.Text : UiPalette.DimText, width, TextAlign.Right);
            if (score > 0) bestText.Show(GameText.Plain, score);
        }
    }

    // ---- cross-promotion and exit ------------------------------------------------------------------

    private static void BuildCrossPromotion(SceneObject root)
    {
        var state = GameState.Of(root.Runtime);
        // With no store link in the settings the lookup leaves `address` null, and the fallback
        // below still gives the component a string.
        state.GameSettings.Links.TryGetValue(Links.Store, out var address);
        // A plain canvas instead of `PanelRoot`: the card has no backdrop and does not join the
        // modal stack, so the menu around it stays in reach of the pointer.
        root.AddComponent(new Canvas { SortOrder = CardOrder });
        var card = UiBuild.Place(root, "Card", new Image { Color = new Color(26, 30, 48, 240), Roundness = 0.12f, RaycastTarget = true },
            UiBuild.BottomRight, new Vector2(-230, -150), new Vector2(420, 200));
        var promotion = root.AddComponent(new CrossPromotion { app_url = address ?? "" });
        MenuUi.Caption(card.Object, "Kicker", GameText.PromotionKicker, UiBuild.TopLeft, new Vector2(28 + 170, 30), 15, UiPalette.Accent, 340, TextAlign.Left);
        MenuUi.Caption(card.Object, "Title", GameText.PromotionTitle, UiBuild.TopLeft, new Vector2(28 + 170, 62), 28, UiPalette.Text, 340, TextAlign.Left);
        MenuUi.Caption(card.Object, "Detail", GameText.PromotionDetail, UiBuild.TopLeft, new Vector2(28 + 170, 96), 18, UiPalette.DimText, 340, TextAlign.Left);
        UiBuild.Button(card.Object, "Button_Download", GameText.PromotionDownload, UiBuild.BottomLeft, new Vector2(28 + 80, -40), new Vector2(160, 48), ButtonStyle.Primary, promotion.Button_Download);
        var close = UiBuild.Button(card.Object, "Button_Close", GameText.CloseMark, UiBuild.TopRight, new Vector2(-30, 30), new Vector2(40, 40), ButtonStyle.Secondary, promotion.Button_Close);
        // The mark is shrunk to suit the 40-unit button. This relies on `UiBuild.Button` having
        // put a `Text` below the button; without one the line throws.
        close.Object.GetComponentInChildren<Text>()!.FontSize = 20;
        // Assigned last because the component had to exist before the buttons that call it, while
        // this label is only made now.
        promotion.message = UiBuild.Label(card.Object, "Address", "", UiBuild.BottomRight, new Vector2(-28 - 100, -40), fontSize: 12,
            align: TextAlign.Right, color: UiPalette.DimText, width: 200);
    }

    /// <summary>The exit confirmation, built inactive into the menu scene.</summary>
    public static SceneObject BuildExitGame(Runtime rt)
    {
        // Created straight in the scene and returned to the caller, unlike the template panels,
        // whose builders fill a root they are given.
        var root = rt.CreateObject("ExitGame");
        var exit = root.AddComponent<ExitGame>();
        var card = MenuUi.PanelRoot(root, ExitOrder, new Vector2(580, 280));
        MenuUi.Caption(card, "Title", GameText.ExitTitle, UiBuild.Top, new Vector2(0, 58), 38, UiPalette.Accent);
        MenuUi.Caption(card, "Detail", GameText.ExitDetail, UiBuild.Top, new Vector2(0, 104), 22, UiPalette.DimText);
        var no = UiBuild.Button(card.Object, "Button_No", GameText.ExitNo, UiBuild.Bottom, new Vector2(-130, -62), new Vector2(220, 60), ButtonStyle.Secondary, exit.Button_No);
        Panels.FocusFirst(no);   // the safe answer, every time the dialog opens
        UiBuild.Button(card.Object, "Button_Yes", GameText.ExitYes, UiBuild.Bottom, new Vector2(130, -62), new Vector2(220, 60), ButtonStyle.Danger, exit.Button_Yes);
        MenuUi.CloseButton(card, exit.Button_Close);
        // Switched off only once the whole dialog is assembled; the caller keeps the returned root
        // to show it.
        root.SetActive(false);
        return root;
    }
}

/// <summary>Building blocks of the menu panels on top of the interface kit: cards, captions, lock and mode pictures.</summary>
internal static class MenuUi
{

    /// <summary>Makes a template root a panel of the modal stack with a dimmed backdrop that takes the pointer, and a centred card.</summary>
    public static Image PanelRoot(SceneObject root, int sortOrder, Vector2 cardSize)
    {
        // Order matters: the root becomes a modal first, then the backdrop is added, then the
        // card. Later siblings are drawn on top, so a backdrop added after the card would cover it
        // and take its clicks.
        Panels.MakeModal(root, sortOrder);
        UiBuild.Fill(root, "Backdrop", new Image { Color = UiPalette.Backdrop, RaycastTarget = true });
        return UiBuild.Place(root, "Card", new Image { Color = UiPalette.Card, Roundness = 0.06f, RaycastTarget = true }, UiBuild.Center, Vector2.Zero, cardSize);
    }

    /// <summary>A label showing a table text; it follows a language switch.</summary>
    public static All_Texts Caption(SceneObject parent, string name, TextEntry text, Vector2 anchor, Vector2 position,
        float fontSize, Color color, float width = 800, TextAlign align = TextAlign.Center)
    {
        var label = UiBuild.Label(parent, name, "", anchor, position, fontSize: fontSize, align: align, color: color, width: width);
        // Counts lines in both languages and keeps the larger number, so the box still fits after
        // a language switch. One line break in Portuguese and none in English give 2 lines; at
        // font size 20 the height becomes 20 × 1.3 × 2 = 52. Single-line captions keep the size
        // the label was made with.
        int lines = 1 + Math.Max(text.Portuguese.Count(c => c == '\n'), text.English.Count(c => c == '\n'));
        if (lines > 1) label.Size = new Vector2(width, fontSize * 1.3f * lines);
        return All_Texts.Attach(label, text);
    }

    /// <summary>
    /// Shorthand for captions placed directly on a card. It has no alignment parameter and centres
    /// the text; for another alignment pass the card's `Object` to the overload above.
    /// </summary>
    public static All_Texts Caption(Image parent, string name, TextEntry text, Vector2 anchor, Vector2 position,
        float fontSize, Color color, float width = 800) =>
        Caption(parent.Object, name, text, anchor, position, fontSize, color, width);

    /// <summary>A large choice button with a picture area, a title and a line of detail.</summary>
    public static Button CardButton(Image card, string name, Vector2 position, Action onClick, TextEntry title, TextEntry detail)
    {
        // The texts sit at 22 and 70 below the middle, which leaves the upper half free. The
        // caller draws its picture there, on the returned button.
        var button = UiBuild.Place(card.Object, name, new Button(), UiBuild.Center, position, new Vector2(360, 250));
        ButtonStyle.Secondary.ApplyTo(button);
        Caption(button.Object, "Text", title, UiBuild.Center, new Vector2(0, 22), 32, UiPalette.Text, 340);
        Caption(button.Object, "Detail", detail, UiBuild.Center, new Vector2(0, 70), 18, UiPalette.DimText, 340);
        button.Clicked += onClick;
        return button;
    }

    /// <summary>The panel's close button, top right of its card; Escape, B and the pad's B press it too.</summary>
    public static Button CloseButton(Image card, Action onClick)
    {
        // Half of 48 is 24, so a centre 36 units in from both edges leaves a 12-unit margin at the
        // card's corner.
        var close = UiBuild.Button(card.Object, MainMenu.CloseButton, GameText.CloseMark, UiBuild.TopRight, new Vector2(-36, 36), new Vector2(48, 48), ButtonStyle.Secondary, onClick, fontSize: 24);
        // Registers the button as the panel's cancel target, so a key press and a click run the
        // same handler.
        Panels.CancelWith(close);
        return close;
    }

    /// <summary>
    /// Centred 26 units above the card's bottom edge, so a panel that uses it must keep that strip
    /// free.
    /// </summary>
    public static void BackHint(Image card) =>
        Caption(card, "Hint", GameText.BackHint, UiBuild.Bottom, new Vector2(0, -26), 16, UiPalette.DimText);

    /// <summary>A padlock drawn from rounded rectangles.</summary>
    public static void Lock(SceneObject parent, Vector2 center, float scale)
    {
        // The parts are drawn back to front. At scale 1 the shackle spans -27 to 3 vertically and
        // the body -7 to 19, so the body hides the shackle's lower end and leaves an arch.
        var holder = parent.AddChild("Lock");
        var s = scale;
        Place(holder, "Shackle", center + new Vector2(0, -12 * s), new Vector2(26 * s, 30 * s), UiPalette.LockMetal, 1f);
        // Nothing is cut out: the hole is a smaller shape in the lock overlay's colour laid over
        // the shackle, so it blends in on that overlay.
        Place(holder, "Shackle_Hole", center + new Vector2(0, -9 * s), new Vector2(14 * s, 22 * s), UiPalette.Lock, 1f);
        Place(holder, "Body", center + new Vector2(0, 6 * s), new Vector2(36 * s, 26 * s), UiPalette.LockMetal, 0.25f);
        Place(holder, "Keyhole", center + new Vector2(0, 5 * s), new Vector2(6 * s, 10 * s), new Color(40, 44, 60), 1f);

        static void Place(SceneObject parent, string name, Vector2 at, Vector2 size, Color color, float roundness) =>
            UiBuild.Place(parent, name, new Image { Color = color, Roundness = roundness }, UiBuild.Center, at, size);
    }

    /// <summary>A chequered flag for the races button.</summary>
    public static void Flag(SceneObject parent, Vector2 center)
    {
        // Six by four squares of 12 units make a flag of 72 by 48. Subtracting 2.5 and 1.5 centres
        // it: columns run from -30 to 30 and rows from -18 to 18 around `center`.
        var holder = parent.AddChild("Flag");
        const float cell = 12;
        for (int row = 0; row < 4; row++)
            for (int col = 0; col < 6; col++)
            {
                // Neighbouring squares differ by one in row + col, so light and dark alternate
                // both ways, starting light at the top left.
                var color = (row + col) % 2 == 0 ? new Color(240, 242, 248) : new Color(20, 22, 30);
                UiBuild.Place(holder, "Square", new Image { Color = color }, UiBuild.Center,
                    center + new Vector2((col - 2.5f) * cell, (row - 1.5f) * cell), new Vector2(cell, cell));
            }
    }

    /// <summary>A red and blue light bar for the police button.</summary>
    public static void LightBar(SceneObject parent, Vector2 center)
    {
        // The base goes in first so that the lamps overlap its upper edge: it spans 2 to 18
        // vertically, they span -19 to 7. Lamps 56 wide at -30 and 30 leave a 4-unit gap in the
        // middle.
        var holder = parent.AddChild("Lights");
        UiBuild.Place(holder, "Base", new Image { Color = new Color(30, 34, 46), Roundness = 0.5f }, UiBuild.Center, center + new Vector2(0, 10), new Vector2(120, 16));
        UiBuild.Place(holder, "Red", new Image { Color = new Color(230, 50, 60), Roundness = 0.6f }, UiBuild.Center, center + new Vector2(-30, -6), new Vector2(56, 26));
        UiBuild.Place(holder, "Blue", new Image { Color = new Color(50, 110, 240), Roundness = 0.6f }, UiBuild.Center, center + new Vector2(30, -6), new Vector2(56, 26));
    }
}
