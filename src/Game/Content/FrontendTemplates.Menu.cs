using System.Globalization;
using System.Numerics;
using HighwaySirens.Engine;

namespace HighwaySirens.Game;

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
        var mode = root.AddComponent(new Mode { shop = ShopPanel, level_selection_mode_02 = MissionSelection });
        var card = MenuUi.PanelRoot(root, PanelOrder, new Vector2(860, 470));
        MenuUi.Caption(card, "Title", "Escolha o modo", "Choose a mode", UiBuild.Top, new Vector2(0, 52), 40, UiBuild.Accent);

        var races = MenuUi.CardButton(card, "Button_01", new Vector2(-200, 20), mode.Button_01,
            "Corridas", "Races", "16 corridas contra rivais", "16 races against rivals");
        MenuUi.Flag(races.Object, new Vector2(0, -62));
        var police = MenuUi.CardButton(card, "Button_02", new Vector2(200, 20), mode.Button_02,
            "Missões policiais", "Police missions", "18 perseguições, blitzes e circuitos", "18 pursuits, blitzes and circuits");
        MenuUi.LightBar(police.Object, new Vector2(0, -62));

        MenuUi.CloseButton(card, mode.Button_Close);
        MenuUi.BackHint(card);
    }

    // ---- races -----------------------------------------------------------------------------------

    private static readonly Vector2 RaceButtonSize = new(122, 156);

    private static void BuildLevelSelection(SceneObject root)
    {
        var panel = root.AddComponent<Level_Selection>();
        var card = MenuUi.PanelRoot(root, PanelOrder, new Vector2(1160, 600));
        MenuUi.Caption(card, "Title", "Escolha a corrida", "Choose a race", UiBuild.Top, new Vector2(0, 50), 40, UiBuild.Accent);
        UiBuild.Label(card.Object, "Level_Show", "", UiBuild.TopLeft, new Vector2(40 + 150, 50), fontSize: 26, align: TextAlign.Left, color: UiBuild.TextColor, width: 300)
            .Object.AddComponent<Level_Show>();
        UiBuild.Label(card.Object, "Coins", "", UiBuild.TopRight, new Vector2(-110 - 150, 50), fontSize: 26, align: TextAlign.Right, color: UiBuild.Accent, width: 300)
            .Object.AddComponent<Coins_Label>();

        var grid = UiBuild.Place(card.Object, "Races", new Image { Color = new Color(0, 0, 0, 0) }, UiBuild.Center, new Vector2(0, 20), new Vector2(8 * 134, 2 * 176));
        for (int i = 0; i < SceneNames.RaceCount; i++)
        {
            int n = i + 1;
            var at = new Vector2(67 + (i % 8) * 134, 88 + (i / 8) * 176);
            RaceCell(grid.Object, n, at);
        }

        MenuUi.CloseButton(card, panel.Button_Close);
        MenuUi.BackHint(card);
    }

    private static void RaceCell(SceneObject grid, int n, Vector2 at)
    {
        string name = n.ToString(CultureInfo.InvariantCulture);
        var race = RaceLevels.Get(n);

        var button = UiBuild.Place(grid, name, new Button(), UiBuild.TopLeft, at, RaceButtonSize);
        MenuUi.Colors(button, primary: false);
        var click = button.Object.AddComponent<Level_Selection_Button>();
        button.Clicked += click.Click;
        UiBuild.Label(button.Object, "Number", name, UiBuild.Center, new Vector2(0, -26), fontSize: 50, color: UiBuild.TextColor, width: 110);
        var caption = UiBuild.Label(button.Object, "Text", "", UiBuild.Center, new Vector2(0, 16), fontSize: 19, color: UiBuild.Accent, width: 116);
        caption.Object.AddComponent(new Level { level = n });
        MenuUi.Caption(button.Object, "Detail",
            (race.Night ? "Noite" : "Dia") + "\n" + (race.TwoWay ? "Mão dupla" : "Mão única"),
            (race.Night ? "Night" : "Day") + "\n" + (race.TwoWay ? "Two-way" : "One-way"),
            UiBuild.Center, new Vector2(0, 52), 15, UiBuild.DimText, 116);

        // The overlay is a sibling drawn above the button, so the pointer lands on it rather than on the button.
        var overlay = UiBuild.Place(grid, name, new Image { Color = new Color(12, 14, 24), Roundness = 0.3f, RaycastTarget = true },
            UiBuild.TopLeft, at, RaceButtonSize);
        overlay.Object.AddComponent(new Level_Selection_Locker { covered = button });
        UiBuild.Label(overlay.Object, "Number", name, UiBuild.TopLeft, new Vector2(12 + 20, 18), fontSize: 18, align: TextAlign.Left, color: UiBuild.DimText, width: 40);
        MenuUi.Lock(overlay.Object, new Vector2(0, -34), 1f);
        if (n < Level_Selection_Buy.Prices.Length)
        {
            int price = Level_Selection_Buy.Prices[n];
            var buy = UiBuild.Place(overlay.Object, name + Level_Selection_Buy.Suffix, new Button(), UiBuild.Center, new Vector2(0, 40), new Vector2(108, 52));
            MenuUi.Colors(buy, primary: true);
            var purchase = buy.Object.AddComponent(new Level_Selection_Buy { price = price, message_you_need_more_coins = MessageYouNeed });
            buy.Clicked += purchase.Buy;
            string amount = price.ToString(CultureInfo.InvariantCulture);
            MenuUi.Caption(buy.Object, "Text", "Comprar\n" + amount, "Buy\n" + amount, UiBuild.Center, Vector2.Zero, 17, MenuUi.DarkText, 104);
        }
        else
        {
            string previous = (n - 1).ToString(CultureInfo.InvariantCulture);
            MenuUi.Caption(overlay.Object, "Hint", "Vença a\ncorrida " + previous, "Win\nrace " + previous,
                UiBuild.Center, new Vector2(0, 38), 16, UiBuild.DimText, 116);
        }
    }

    // ---- missions --------------------------------------------------------------------------------

    private static void BuildMissionSelection(SceneObject root)
    {
        var panel = root.AddComponent<Level_Selection_02>();
        var card = MenuUi.PanelRoot(root, PanelOrder, new Vector2(1040, 580));
        MenuUi.Caption(card, "Title", "Missões policiais", "Police missions", UiBuild.Top, new Vector2(0, 50), 40, UiBuild.Accent);
        MenuUi.Caption(card, "Subtitle", "Detenha o suspeito ou feche o circuito antes que o tempo acabe",
            "Stop the suspect or close the circuit before the time runs out", UiBuild.Top, new Vector2(0, 94), 20, UiBuild.DimText, 900);

        var grid = UiBuild.Place(card.Object, "Missions", new Image { Color = new Color(0, 0, 0, 0) }, UiBuild.Center, new Vector2(0, 30), new Vector2(6 * 150, 3 * 122));
        for (int i = 0; i < SceneNames.MissionCount; i++)
        {
            int n = i + 1;
            string name = n.ToString(CultureInfo.InvariantCulture);
            var at = new Vector2(75 + (i % 6) * 150, 61 + (i / 6) * 122);
            var button = UiBuild.Place(grid.Object, name, new Button(), UiBuild.TopLeft, at, new Vector2(134, 106));
            MenuUi.Colors(button, primary: false);
            var text = UiBuild.Label(button.Object, "Text", name, UiBuild.Center, new Vector2(0, -12), fontSize: 44, color: UiBuild.TextColor, width: 120);
            MenuUi.Caption(button.Object, "Label", "Missão", "Mission", UiBuild.Center, new Vector2(0, 32), 16, UiBuild.DimText, 120);
            var locker = button.Object.AddChild("Locker");
            locker.SetActive(false);
            MenuUi.Lock(locker, new Vector2(44, -30), 0.6f);
            var press = button.Object.AddComponent(new Level_Selection_02_Button { text_object = text, locker_image = locker });
            button.Clicked += press.Button_Press;
        }

        MenuUi.CloseButton(card, panel.Button_Close);
        MenuUi.BackHint(card);
    }

    // ---- leaderboard -----------------------------------------------------------------------------

    private static void BuildLeaderboard(SceneObject root)
    {
        var state = GameState.Of(root.Runtime);
        var prefs = root.Runtime.Prefs;
        var card = MenuUi.PanelRoot(root, PanelOrder, new Vector2(980, 640));
        MenuUi.Caption(card, "Title", "Melhores pontuações", "Best scores", UiBuild.Top, new Vector2(0, 46), 38, UiBuild.Accent);
        ScoreColumn(card, "Races", -240, "Corridas", "Races", "Corrida ", "Race ", SceneNames.RaceCount, i => prefs.GetInt(GPGS.RaceKey(i)));
        ScoreColumn(card, "Missions", 240, "Missões", "Missions", "Missão ", "Mission ", SceneNames.MissionCount, i => prefs.GetInt(GPGS.MissionKey(i)));
        MenuUi.CloseButton(card, () =>
        {
            state.Sound_Player.audio = "click";
            root.Runtime.Destroy(root);
        });
    }

    private static void ScoreColumn(Image card, string name, float x, string headPt, string headEn, string rowPt, string rowEn, int rows, Func<int, int> best)
    {
        const float top = 104, pitch = 26, width = 380;
        var column = UiBuild.Place(card.Object, name, new Image { Color = new Color(255, 255, 255, 10), Roundness = 0.04f },
            UiBuild.Top, new Vector2(x, top + (rows + 1) * pitch / 2 + 6), new Vector2(width + 30, (rows + 1) * pitch + 24));
        MenuUi.Caption(column.Object, "Heading", headPt, headEn, UiBuild.Top, new Vector2(0, 22), 22, UiBuild.Accent, width);
        for (int i = 1; i <= rows; i++)
        {
            float y = 22 + i * pitch;
            string number = i.ToString(CultureInfo.InvariantCulture);
            MenuUi.Caption(column.Object, "Row_" + number, rowPt + number, rowEn + number, UiBuild.Top, new Vector2(0, y), 19, UiBuild.TextColor, width, TextAlign.Left);
            int score = best(i);
            UiBuild.Label(column.Object, "Best_" + number, score > 0 ? score.ToString(CultureInfo.InvariantCulture) : "—",
                UiBuild.Top, new Vector2(0, y), fontSize: 19, align: TextAlign.Right, color: score > 0 ? UiBuild.TextColor : UiBuild.DimText, width: width);
        }
    }

    // ---- cross-promotion and exit ------------------------------------------------------------------

    private static void BuildCrossPromotion(SceneObject root)
    {
        var state = GameState.Of(root.Runtime);
        state.GameSettings.Links.TryGetValue(Links.Store, out var address);
        root.AddComponent(new Canvas { SortOrder = CardOrder });
        var card = UiBuild.Place(root, "Card", new Image { Color = new Color(26, 30, 48, 240), Roundness = 0.12f, RaycastTarget = true },
            UiBuild.BottomRight, new Vector2(-230, -150), new Vector2(420, 200));
        var promotion = root.AddComponent(new CrossPromotion { app_url = address ?? "" });
        MenuUi.Caption(card.Object, "Kicker", "DO MESMO ESTÚDIO", "FROM THE SAME STUDIO", UiBuild.TopLeft, new Vector2(28 + 170, 30), 15, UiBuild.Accent, 340, TextAlign.Left);
        MenuUi.Caption(card.Object, "Title", "Nosso próximo jogo", "Our next game", UiBuild.TopLeft, new Vector2(28 + 170, 62), 28, UiBuild.TextColor, 340, TextAlign.Left);
        MenuUi.Caption(card.Object, "Detail", "Mais estradas, mais sirenes.", "More roads, more sirens.", UiBuild.TopLeft, new Vector2(28 + 170, 96), 18, UiBuild.DimText, 340, TextAlign.Left);
        MenuUi.TextButton(card.Object, "Button_Download", "Baixar", "Download", UiBuild.BottomLeft, new Vector2(28 + 80, -40), new Vector2(160, 48), promotion.Button_Download, primary: true);
        var close = MenuUi.TextButton(card.Object, "Button_Close", "X", "X", UiBuild.TopRight, new Vector2(-30, 30), new Vector2(40, 40), promotion.Button_Close, primary: false);
        close.Object.GetComponentInChildren<Text>()!.FontSize = 20;
        promotion.message = UiBuild.Label(card.Object, "Address", "", UiBuild.BottomRight, new Vector2(-28 - 100, -40), fontSize: 12,
            align: TextAlign.Right, color: UiBuild.DimText, width: 200);
    }

    /// <summary>The exit confirmation, built inactive into the menu scene.</summary>
    public static SceneObject BuildExitGame(Runtime rt)
    {
        var root = rt.CreateObject("ExitGame");
        var exit = root.AddComponent<ExitGame>();
        var card = MenuUi.PanelRoot(root, ExitOrder, new Vector2(580, 280));
        MenuUi.Caption(card, "Title", "Sair do jogo?", "Quit the game?", UiBuild.Top, new Vector2(0, 58), 38, UiBuild.Accent);
        MenuUi.Caption(card, "Detail", "Seu progresso fica salvo.", "Your progress stays saved.", UiBuild.Top, new Vector2(0, 104), 22, UiBuild.DimText);
        MenuUi.TextButton(card.Object, "Button_No", "Não", "No", UiBuild.Bottom, new Vector2(-130, -62), new Vector2(220, 60), exit.Button_No, primary: false);
        MenuUi.TextButton(card.Object, "Button_Yes", "Sim, sair", "Yes, quit", UiBuild.Bottom, new Vector2(130, -62), new Vector2(220, 60), exit.Button_Yes, primary: true);
        MenuUi.CloseButton(card, exit.Button_Close);
        root.SetActive(false);
        return root;
    }
}

/// <summary>Building blocks of the menu panels: cards, buttons with both languages, lock and mode pictures.</summary>
internal static class MenuUi
{
    public static readonly Color Backdrop = new(4, 6, 12, 176);
    public static readonly Color CardColor = new(18, 22, 36);
    public static readonly Color DarkText = new(24, 20, 12);
    private static readonly Color LockColor = new(196, 204, 220);

    /// <summary>Gives a template root its own canvas, a dimmed backdrop that takes the pointer, and a centred card.</summary>
    public static Image PanelRoot(SceneObject root, int sortOrder, Vector2 cardSize)
    {
        root.AddComponent(new Canvas { SortOrder = sortOrder });
        UiBuild.Fill(root, "Backdrop", new Image { Color = Backdrop, RaycastTarget = true });
        return UiBuild.Place(root, "Card", new Image { Color = CardColor, Roundness = 0.06f, RaycastTarget = true }, UiBuild.Center, Vector2.Zero, cardSize);
    }

    /// <summary>A label in both languages that follows a language switch.</summary>
    public static Text Caption(SceneObject parent, string name, string portuguese, string english, Vector2 anchor, Vector2 position,
        float fontSize, Color color, float width = 800, TextAlign align = TextAlign.Center)
    {
        var state = GameState.Of(parent.Runtime);
        var text = UiBuild.Label(parent, name, Texts.Pick(state, portuguese, english), anchor, position, fontSize: fontSize, align: align, color: color, width: width);
        if (portuguese.Contains('\n')) text.Size = new Vector2(width, fontSize * 1.3f * (1 + portuguese.Count(c => c == '\n')));
        text.Object.AddComponent(new Bilingual_Text { portuguese = portuguese, english = english });
        return text;
    }

    public static Text Caption(Image parent, string name, string portuguese, string english, Vector2 anchor, Vector2 position,
        float fontSize, Color color, float width = 800) =>
        Caption(parent.Object, name, portuguese, english, anchor, position, fontSize, color, width);

    /// <summary>Normal, hover (and focus) and pressed colours; primary buttons are in the accent colour.</summary>
    public static void Colors(Button button, bool primary)
    {
        if (primary)
        {
            button.NormalColor = new Color(232, 168, 28);
            button.HoverColor = new Color(255, 206, 84);
            button.PressedColor = new Color(176, 120, 12);
        }
        else
        {
            button.NormalColor = new Color(42, 50, 74, 240);
            button.HoverColor = new Color(72, 88, 128, 250);
            button.PressedColor = new Color(26, 32, 50, 255);
        }
        button.DisabledColor = new Color(34, 38, 52, 200);
    }

    public static Button TextButton(SceneObject parent, string name, string portuguese, string english, Vector2 anchor, Vector2 position,
        Vector2 size, Action onClick, bool primary, float fontSize = 26)
    {
        var state = GameState.Of(parent.Runtime);
        var button = UiBuild.Place(parent, name, new Button(), anchor, position, size);
        Colors(button, primary);
        var caption = UiBuild.Fill(button.Object, "Text", new Text
        {
            Content = Texts.Pick(state, portuguese, english), FontSize = fontSize, Color = primary ? DarkText : UiBuild.TextColor,
        });
        caption.Object.AddComponent(new Bilingual_Text { portuguese = portuguese, english = english });
        button.Clicked += onClick;
        return button;
    }

    /// <summary>A large choice button with a picture area, a title and a line of detail.</summary>
    public static Button CardButton(Image card, string name, Vector2 position, Action onClick,
        string titlePt, string titleEn, string detailPt, string detailEn)
    {
        var button = UiBuild.Place(card.Object, name, new Button(), UiBuild.Center, position, new Vector2(360, 250));
        Colors(button, primary: false);
        Caption(button.Object, "Text", titlePt, titleEn, UiBuild.Center, new Vector2(0, 22), 32, UiBuild.TextColor, 340);
        Caption(button.Object, "Detail", detailPt, detailEn, UiBuild.Center, new Vector2(0, 70), 18, UiBuild.DimText, 340);
        button.Clicked += onClick;
        return button;
    }

    /// <summary>The panel's close button, top right of its card; Escape presses it too.</summary>
    public static Button CloseButton(Image card, Action onClick)
    {
        var close = TextButton(card.Object, MainMenu.CloseButton, "X", "X", UiBuild.TopRight, new Vector2(-36, 36), new Vector2(48, 48), onClick, primary: false, fontSize: 24);
        return close;
    }

    public static void BackHint(Image card) =>
        Caption(card, "Hint", "Esc ou B para voltar", "Esc or B to go back", UiBuild.Bottom, new Vector2(0, -26), 16, UiBuild.DimText);

    /// <summary>A padlock drawn from rounded rectangles.</summary>
    public static void Lock(SceneObject parent, Vector2 center, float scale)
    {
        var holder = parent.AddChild("Lock");
        var s = scale;
        Place(holder, "Shackle", center + new Vector2(0, -12 * s), new Vector2(26 * s, 30 * s), LockColor, 1f);
        Place(holder, "Shackle_Hole", center + new Vector2(0, -9 * s), new Vector2(14 * s, 22 * s), new Color(12, 14, 24), 1f);
        Place(holder, "Body", center + new Vector2(0, 6 * s), new Vector2(36 * s, 26 * s), LockColor, 0.25f);
        Place(holder, "Keyhole", center + new Vector2(0, 5 * s), new Vector2(6 * s, 10 * s), new Color(40, 44, 60), 1f);

        static void Place(SceneObject parent, string name, Vector2 at, Vector2 size, Color color, float roundness) =>
            UiBuild.Place(parent, name, new Image { Color = color, Roundness = roundness }, UiBuild.Center, at, size);
    }

    /// <summary>A chequered flag for the races button.</summary>
    public static void Flag(SceneObject parent, Vector2 center)
    {
        var holder = parent.AddChild("Flag");
        const float cell = 12;
        for (int row = 0; row < 4; row++)
            for (int col = 0; col < 6; col++)
            {
                var color = (row + col) % 2 == 0 ? new Color(240, 242, 248) : new Color(20, 22, 30);
                UiBuild.Place(holder, "Square", new Image { Color = color }, UiBuild.Center,
                    center + new Vector2((col - 2.5f) * cell, (row - 1.5f) * cell), new Vector2(cell, cell));
            }
    }

    /// <summary>A red and blue light bar for the police button.</summary>
    public static void LightBar(SceneObject parent, Vector2 center)
    {
        var holder = parent.AddChild("Lights");
        UiBuild.Place(holder, "Base", new Image { Color = new Color(30, 34, 46), Roundness = 0.5f }, UiBuild.Center, center + new Vector2(0, 10), new Vector2(120, 16));
        UiBuild.Place(holder, "Red", new Image { Color = new Color(230, 50, 60), Roundness = 0.6f }, UiBuild.Center, center + new Vector2(-30, -6), new Vector2(56, 26));
        UiBuild.Place(holder, "Blue", new Image { Color = new Color(50, 110, 240), Roundness = 0.6f }, UiBuild.Center, center + new Vector2(30, -6), new Vector2(56, 26));
    }
}
