using System.Numerics;
using HighwaySirens.Engine.Core;
using HighwaySirens.Engine.Input;
using HighwaySirens.Engine.Storage;
using HighwaySirens.Engine.Ui;
using HighwaySirens.Game.Content;
using HighwaySirens.Game.Hud;
using HighwaySirens.Game.Effects;
using HighwaySirens.Game.Frontend;
using HighwaySirens.Game.Ghost;
using HighwaySirens.Game.Interface;
using HighwaySirens.Game.Modes;
using HighwaySirens.Game.Scenes;
using HighwaySirens.Game.Services;
using HighwaySirens.Game.State;
using HighwaySirens.Game.Launch;
using HighwaySirens.Game.Replays;
using HighwaySirens.Game.Theatre;

namespace HighwaySirens.Game.Tests.Frontend;

/// <summary>
/// Every panel, card, HUD and notice laid out in both languages, from the smallest window to the common and extreme
/// shapes: nothing drawn leaves the window, every text fits its box measured with the font and size it is drawn with
/// (the desktop's font, by its width table), nothing a player must read runs into another text, a key cap or a
/// rule, and no two controls the player can reach overlap.
/// </summary>
public class PanelLayoutTests
{
    /// <summary>A screen to check: the scene it is on, how to bring it up there, and whether it offers controls.</summary>
    /// <param name="Reads">Whether its texts are held to their boxes and kept apart.</param>
    /// <param name="Notice">A notice that stands for a moment over the screen below: it may hide part of that screen's words.</param>
    /// <param name="Ads">Whether the house ads run (the menu's banner).</param>
    /// <param name="Controls">The on-screen controls setting: shown throughout by default, so a race's controls are checked too.</param>
    private sealed record Screen(string Scene, Action<HeadlessGame> Open, bool HasControls = true, bool Reads = true, bool Notice = false, bool Ads = false,
        OnScreenControls Controls = OnScreenControls.Always);

    private static Screen Menu(Action<HeadlessGame> open) => new(SceneNames.MainMenu, open);
    private static Screen Panel(Template template) => Menu(game => Panels.Open(game.Runtime, template));

    /// <summary>The screens, by name. A new screen is one row.</summary>
    private static readonly Dictionary<string, Screen> Screens = new()
    {
        ["MainMenu"] = Menu(_ => { }),
        ["MainMenu_SaveFailing"] = Menu(game =>
        {
            game.RunSeconds(Ads.StartupSeconds + 1);   // the banner shows once the ads have started up
            var where = "/home/player/.local/share/highway-sirens/prefs.json: No space left on device";
            game.Runtime.Find("Save_Notice")!.GetComponent<Text>()!.Content = GameText.NotSaving.In(game.State.Controller.language, where);
        }) with { Ads = true },
        ["AdCard"] = Menu(game =>
        {
            game.RunSeconds(Ads.StartupSeconds + 1);
            game.Runtime.Find("Ads")!.GetComponent<Ads>()!.Interstitial_Show();
            game.RunSeconds(1.2f);   // its close button has come
        }) with { Ads = true },
        ["CrossPromotion"] = Panel(FrontendTemplates.CrossPromotionCard),
        ["Loading"] = new(SceneNames.Loading, _ => { }, HasControls: false),
        ["Mode"] = Panel(FrontendTemplates.ModePanel),
        ["Races"] = Panel(FrontendTemplates.LevelSelection),
        ["Missions"] = Panel(FrontendTemplates.MissionSelection),   // a first start: mission 1 open, the rest locked
        ["Missions_Locked_Clicked"] = Menu(game =>   // some open; the pointer on a locked tile, clicked, and its notice
        {
            game.State.Controller.level_mode_02 = 7;
            Panels.Open(game.Runtime, FrontendTemplates.MissionSelection);
            game.RunFrames(1);
            var tile = game.Runtime.Ui.FindButton("12")!;
            game.Runtime.Input.PointerPosition = game.Runtime.Ui.GetRect(tile).Center;
            game.RunFrames(1);
            Assert.True(game.Runtime.Ui.Click("12"));
        }),
        ["Missions_AllOpen"] = Menu(game =>
        {
            game.State.Controller.level_mode_02 = SceneNames.MissionCount;
            Panels.Open(game.Runtime, FrontendTemplates.MissionSelection);
        }),
        ["Scores"] = Panel(FrontendTemplates.LeaderboardPanel),
        ["Shop"] = Panel(FrontendTemplates.ShopPanel),
        ["Shop_Paint"] = Menu(game =>   // the muscle car owned and driven: its swatches; coins enough for the next car
        {
            game.State.Controller.owned[3] = 1;
            game.State.Controller.player = 3;
            Panels.Open(game.Runtime, FrontendTemplates.ShopPanel);
        }),
        ["Shop_Short"] = Menu(game =>   // no coins: each car for sale says what is missing
        {
            game.State.Controller.money = 0;
            Panels.Open(game.Runtime, FrontendTemplates.ShopPanel);
        }),
        ["Shop_Confirm"] = Menu(game =>
        {
            Panels.Open(game.Runtime, FrontendTemplates.ShopPanel);
            game.RunFrames(1);
            Assert.True(game.Runtime.Ui.Click("4_Buy"));
        }),
        ["Races_Confirm"] = Menu(game =>   // a race further on: the confirmation also says it opens the races before it
        {
            Panels.Open(game.Runtime, FrontendTemplates.LevelSelection);
            game.RunFrames(1);
            Assert.True(game.Runtime.Ui.Click("4" + Level_Selection_Buy.Suffix));
        }),
        ["Settings"] = Panel(FrontendTemplates.SettingsPanel),
        ["Privacy"] = Menu(game =>
        {
            Panels.Open(game.Runtime, FrontendTemplates.SettingsPanel);
            game.RunFrames(1);
            Assert.True(game.Runtime.Ui.Click("PrivacyPolicy"));
        }),
        ["More_Options"] = Menu(game =>
        {
            Panels.Open(game.Runtime, FrontendTemplates.SettingsPanel);
            game.RunFrames(1);
            Assert.True(game.Runtime.Ui.Click("Button_More"));
        }),
        ["Pause"] = Panel(FrontendTemplates.PausePanel),
        ["Exit"] = Menu(game => Assert.True(game.Runtime.Ui.Click("Button_Quit"))),
        ["NeedCoins"] = Menu(game =>   // over the races, where a race is bought
        {
            Panels.Open(game.Runtime, FrontendTemplates.LevelSelection);
            game.RunFrames(1);
            Panels.Open(game.Runtime, FrontendTemplates.MessageYouNeed);
        }) with { Notice = true },
        ["Replays"] = Menu(game => Panels.Open(WithKeptRuns(game).Runtime, ReplayPanels.List)),   // a full page of the longest words, and a second page
        ["Replays_Empty"] = Panel(ReplayPanels.List),
        ["Replay_Watching"] = Menu(game =>
        {
            var theatre = ReplayTheatre.Of(WithKeptRuns(game).Runtime)!;
            Assert.True(theatre.Play(theatre.List()[^1], ReplayPanels.Screen));
            theatre.Speed = ReplaySpeed.Quadruple;
            theatre.Paused = true;
        }),
        ["Replay_Ended"] = Menu(game =>
        {
            var theatre = ReplayTheatre.Of(WithKeptRuns(game).Runtime)!;
            Assert.True(theatre.Play(theatre.List()[0], ReplayPanels.Screen));
            game.RunFrames(KeptRunFrames + 2);
            Assert.True(theatre.Over);
            Assert.Null(theatre.DivergedAt);   // the card says it ended
        }),
        ["Results_RaceWon"] = Results(SceneNames.Race(1), next: true),   // nothing scored: no doubler
        ["Results_RaceLost"] = Results(SceneNames.Race(1), next: false),
        ["Results_RaceWon_Paid"] = Results(SceneNames.Race(1), next: true, state => state.Score_Controller.score = 3_570),
        ["Results_RaceLost_Paid"] = Results(SceneNames.Race(1), next: false, state => state.Score_Controller.score = 1_800),
        ["Results_MissionDone"] = Results(SceneNames.Mission(1), next: true, state => state.Time_Controller.time = 150),
        ["Results_MissionFailed"] = Results(SceneNames.Mission(1), next: false),
        ["Results_MissionFailed_TimeUp"] = MissionLost(1, MissionLoss.TimeUp),
        ["Results_MissionFailed_Touch"] = MissionLost(2, MissionLoss.CircuitTouch),
        ["Results_MissionFailed_Kerb"] = Results(SceneNames.Mission(2), next: false, state =>   // the longest of what a touch names
        {
            state.GamePlay_PoliceMode.loss = MissionLoss.CircuitTouch;
            state.GamePlay_PoliceMode.Touched = MissionTouch.KerbOrWall;
            state.Time_Controller.time = 104;
        }),
        ["Results_MissionFailed_ParkedCar"] = Results(SceneNames.Mission(2), next: false, state =>
        {
            state.GamePlay_PoliceMode.loss = MissionLoss.CircuitTouch;
            state.GamePlay_PoliceMode.Touched = MissionTouch.ParkedCar;
            state.Time_Controller.time = 104;
        }),
        ["Results_MissionFailed_Gate"] = MissionLost(2, MissionLoss.GateMissed),
        ["Results_MissionFailed_Finish"] = MissionLost(2, MissionLoss.FinishMissed),
        ["RewardCard"] = new Screen(SceneNames.Race(1), game =>
        {
            game.State.Score_Controller.score = 1000;   // a payout, so the doubler is on offer
            Panels.Open(game.Runtime, ResultsArt.ScoretableNext());
            game.RunSeconds(0.5f);   // the payout is known: the doubler can be pressed
            Assert.True(game.Runtime.Ui.Click("Button_Double"));
            game.RunSeconds(1.2f);
        }) with { Ads = true },
        ["Race"] = new(SceneNames.Race(1), game =>
        {
            game.Runtime.Input.TapKey(Key.Space);   // skips the intro: the HUD's controls show for the countdown
            game.RunSeconds(4);
        }),
        ["Race_Keys"] = new(SceneNames.Race(1), game =>   // controls by the player's way: the compact dials and the key hints
        {
            game.Runtime.Input.TapKey(Key.Space);
            game.RunSeconds(4);
            Assert.True(game.Runtime.Find("Key_Hints")!.ActiveInHierarchy);
        }, HasControls: false, Controls: OnScreenControls.Auto),
        ["Race_Intro"] = new(SceneNames.Race(1), game => game.RunSeconds(2), HasControls: false),
        ["Race_Driving"] = new(SceneNames.Race(1), game =>
        {
            game.Runtime.Input.TapKey(Key.Space);
            game.RunSeconds(8);   // the count-down is over
        }),
        ["Race_Finish"] = new(SceneNames.Race(1), game => game.Runtime.Spawn(RaceScene.FinishMessage), HasControls: false),
        ["Race_Demo"] = new(SceneNames.Race(1), game =>   // the attract mode's caption over its race
        {
            DemoArt.BuildCaption(game.Runtime);
            game.Runtime.Input.TapKey(Key.Space);
            game.RunSeconds(8);
        }),
        ["Race_Finish_Ghost"] = new(SceneNames.Race(1), game =>   // the gap to the ghost under the banner, at its longest
        {
            game.Runtime.Spawn(RaceScene.FinishMessage);
            GhostRun.BuildCaption(game.Runtime, -188.88f);
        }, HasControls: false),
        ["Race_RivalWins"] = new(SceneNames.Race(13), game =>
        {
            // The longest of the rivals' names, as a rival across the line first words it.
            var message = game.Runtime.Spawn(RaceScene.WinnerMessage).GetComponent<Winner_Message>()!;
            message.winner_name = RaceLevels.RivalDriverNames.MaxBy(name => FontMetrics.Width(name, 1))!;
        }, HasControls: false),
        ["Briefing_Pursuit"] = Briefing(1),
        ["Briefing_Blitz"] = Briefing(4),
        ["Briefing_Circuit"] = Briefing(2),
        ["Mission"] = new(SceneNames.Mission(1), game => game.RunSeconds(6)),
        ["Mission_Radio"] = new(SceneNames.Mission(1), game =>   // the longest message on the radio's caption
        {
            game.RunSeconds(6);
            LongestRadioCaption(game);
        }),
        ["Mission_Keys"] = new(SceneNames.Mission(1), game => game.RunSeconds(6), HasControls: false, Controls: OnScreenControls.Never),
        ["Mission_Demo"] = new(SceneNames.Mission(1), game =>   // a kept mission played by the attract mode
        {
            DemoArt.BuildCaption(game.Runtime);
            game.RunSeconds(12);
        }),
        // Each kind of mission under way, and in its briefing, with the police map, the guide arrow and the longest
        // radio caption on show: none of them covers another.
        ["Mission_Pursuit_Radio"] = MissionWithCaption(1, seconds: 12),
        ["Mission_Blitz_Radio"] = MissionWithCaption(4, seconds: 12),
        ["Mission_Circuit_Radio"] = MissionWithCaption(2, seconds: 12),
        ["Mission_Night_Radio"] = MissionWithCaption(3, seconds: 12),
        ["Mission_Circuit_Keys"] = MissionWithCaption(2, seconds: 12) with { HasControls = false, Controls = OnScreenControls.Never },
        // The start countdown under way, and its "GO!" as the car sets off: the digits leave the arrow in view.
        ["Mission_Countdown"] = MissionCountdown(1, "CountDown_2"),
        ["Mission_Go"] = MissionCountdown(1, "CountDown_GO"),
        ["Mission_Circuit_Go"] = MissionCountdown(2, "CountDown_GO"),
        // Past the first gate: the gate count's bar of the next gate's window shows under "GATE 2/8".
        ["Mission_Circuit_Window"] = MissionWithCaption(2, seconds: 8) with { Open = game =>
        {
            MissionWithCaption(2, seconds: 8).Open(game);
            var second = game.Runtime.FindFirst<GateCount>()!.gates[1];
            second.SetActive(true);
            game.State.Arrow.target = second;
            game.RunSeconds(1);
            Assert.True(game.Runtime.Find("Gate_Window") is { ActiveInHierarchy: true }, "the gate's window shows no bar");
        } },
        ["Briefing_Pursuit_Radio"] = MissionWithCaption(1, seconds: 1) with { HasControls = false },
        ["Briefing_Blitz_Radio"] = MissionWithCaption(4, seconds: 1) with { HasControls = false },
        ["Briefing_Circuit_Radio"] = MissionWithCaption(2, seconds: 1) with { HasControls = false },
        ["SuspectStopped"] = new(SceneNames.Mission(1), game =>
        {
            game.RunSeconds(12);
            game.Runtime.Spawn(MissionArt.SuspectStopped);
        }, HasControls: false),
        ["TimesUp"] = new(SceneNames.Mission(1), game =>
        {
            game.RunSeconds(12);   // the briefing and the count-down are over
            game.Runtime.Spawn(MissionArt.TimesUp);
        }, HasControls: false),
    };

    /// <summary>Frames of each kept run of <see cref="KeptRuns"/>.</summary>
    private const int KeptRunFrames = 10;

    /// <summary>
    /// A data directory with more kept runs than a page holds, in the longest words the list shows: each car by its
    /// shop name, a mission of each kind, a seven-figure score. Made once; removed when the tests end.
    /// </summary>
    private static readonly Lazy<string> KeptRuns = new(() =>
    {
        var dir = Directory.CreateTempSubdirectory("highway-sirens-layout-replays-").FullName;
        AppDomain.CurrentDomain.ProcessExit += (_, _) => Directory.Delete(dir, recursive: true);
        // Kept as the game keeps them, recorded from the moment the scene is built, so they play back.
        var runs = new (string Scene, int Vehicle, float Score)[]
        {
            (SceneNames.Race(1), 1, 1_234_567), (SceneNames.Race(12), 2, 98_765), (SceneNames.Race(16), 3, 45_678), (SceneNames.Race(8), 4, 888_888),
            (SceneNames.Mission(1), 1, 5_550), (SceneNames.Mission(4), 2, 12_340), (SceneNames.Mission(18), 3, 99_990),
        };
        foreach (var (scene, vehicle, score) in runs)
        {
            var game = HeadlessGame.Boot(startScene: scene, dataDirectory: dir);
            game.State.Controller.player = vehicle;
            var keeper = game.Runtime.Services.Find<BestRuns>()!;
            game.RunFrames(KeptRunFrames);
            Assert.True(keeper.Keep(keeper.Recording!.Finish(score)));
        }
        return dir;
    });

    /// <summary>The game's theatre on <see cref="KeptRuns"/>, in place of the one it booted with (which has no data directory).</summary>
    private static HeadlessGame WithKeptRuns(HeadlessGame game)
    {
        game.Runtime.Services.Set(new ReplayTheatre(game.Runtime, KeptRuns.Value, run => new SecondGame(new GameLaunch { Replay = ReplayFile.Of(new ReplayRead(run.Replay!, ReplayProblem.None, "")) }.Boot(), 1f, null)));
        return game;
    }

    /// <summary>A mission after <paramref name="seconds"/>, its radio caption showing the longest of its messages.</summary>
    private static Screen MissionWithCaption(int mission, float seconds) => new(SceneNames.Mission(mission), game =>
    {
        game.RunSeconds(seconds);
        LongestRadioCaption(game);
    });

    /// <summary>A mission from its start until the countdown shows <paramref name="display"/>.</summary>
    private static Screen MissionCountdown(int mission, string display) => new(SceneNames.Mission(mission), game =>
    {
        for (int i = 0; i < 20 * 60 && game.Runtime.Find(display) is not { ActiveInHierarchy: true }; i++) game.RunFrames(1);
        Assert.True(game.Runtime.Find(display) is { ActiveInHierarchy: true }, $"{display} never showed");
    });

    /// <summary>Shows the radio caption with the widest of the radio's messages in the language on show.</summary>
    private static void LongestRadioCaption(HeadlessGame game)
    {
        var text = game.Runtime.FindFirst<PoliceRadio>()!.caption!;
        text.Object.Parent!.SetActive(true);
        var language = game.State.Controller.language;
        text.Content = GameText.RadioOpenings().Concat(GameText.RadioMessages())
            .Select(entry => entry.In(language)).MaxBy(words => FontMetrics.Width(words, 1))!;
    }

    private static Screen Results(string scene, bool next, Action<GameState>? before = null) =>
        new(scene, game =>
        {
            before?.Invoke(game.State);
            Panels.Open(game.Runtime, next ? ResultsArt.ScoretableNext() : ResultsArt.ScoretableRestart());
        });

    /// <summary>The restart panel of a mission lost for <paramref name="loss"/>, with the time a touch early in a run leaves.</summary>
    private static Screen MissionLost(int mission, MissionLoss loss) => Results(SceneNames.Mission(mission), next: false, state =>
    {
        state.GamePlay_PoliceMode.loss = loss;
        state.Time_Controller.time = loss == MissionLoss.TimeUp ? 0 : 104;
    });

    /// <summary>A mission's briefing, a second after the mission's scene has loaded.</summary>
    private static Screen Briefing(int mission) => new(SceneNames.Mission(mission), game => game.RunSeconds(1), HasControls: false);

    private static readonly (int Width, int Height)[] Sizes = [(640, 360), (800, 600), (1280, 720), (1920, 1080), (2560, 1080), (3840, 2160)];

    public static TheoryData<string, string, int, int> Cases()
    {
        var data = new TheoryData<string, string, int, int>();
        foreach (var screen in Screens.Keys)
            foreach (var language in new[] { "pt", "en" })
                foreach (var (w, h) in Sizes) data.Add(screen, language, w, h);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_screen_fits_the_window_its_texts_fit_their_boxes_and_nothing_to_read_or_press_overlaps(string name, string language, int width, int height)
    {
        var screen = Screens[name];
        var saved = new PrefsData();
        saved.Ints["money"] = 5000;
        saved.Ints[DisplaySettings.OnScreenControlsKey] = (int)screen.Controls;
        var game = HeadlessGame.Boot(saved, startScene: screen.Scene, language: language, ads: screen.Ads);
        game.Runtime.Ui.SetScreenSize(width, height);
        game.RunFrames(3);
        screen.Open(game);
        game.RunFrames(3);
        string where = $"{name} in {language} at {width}x{height}";

        var ui = game.Runtime.Ui;
        var canvas = ui.CanvasRect;
        var controls = new List<(Widget Widget, UiRect Rect)>();
        var readable = new List<(Widget Widget, UiRect Rect, bool IsText, int Order)>();
        var opaque = new List<(Widget Widget, UiRect Rect, int Order)>();
        var plates = new List<(Widget Widget, UiRect Rect, int Order)>();
        var faults = new List<string>();
        var boxes = new Dictionary<SceneObject, UiRect>();
        int order = 0;
        ui.VisitInDrawOrder((w, r) =>
        {
            order++;
            boxes[w.Object] = r;
            if (w is Image { Color.A: >= HidesBelow }) opaque.Add((w, r, order));
            if (w is Image { Color.A: > 0 } or Button { CurrentColor.A: > 0 } && ui.TakesInput(w)) plates.Add((w, r, order));
            if (w.Object.Root.Name == "Rain_Canvas") return;   // rain streaks fall in from above and out at the bottom
            if (w.Object.GetComponentInParent<BonusPanelShow>() is not null) return;   // bonus panels wait off the left edge
            var shown = Visible(w, r, screen.Reads ? faults : []);
            if (screen.Reads && w is Text { FontSize: var size } && shown.Width > 0 && Behind(w.Object, boxes) is { } behind && behind.Contains(r.Center))
            {
                // Glyphs keep clear of the edges of the plate, card or button they are drawn on (a caption under a
                // bar stands outside it).
                float inset = MathF.Min(0.2f * size, MathF.Min(behind.Width, behind.Height) / 4);
                if (shown.X < behind.X + inset - 0.5f || shown.Max.X > behind.Max.X - inset + 0.5f || shown.Y < behind.Y - 0.5f || shown.Max.Y > behind.Max.Y + 0.5f)
                    faults.Add($"{Describe(w, shown)} runs to the edge of {Describe(Behind(w.Object)!, behind)}");
            }
            if (shown.Width > 0 && (shown.X < -0.5f || shown.Y < -0.5f || shown.Max.X > canvas.Width + 0.5f || shown.Max.Y > canvas.Height + 0.5f))
                faults.Add($"{Path(w.Object)} {shown} is outside the {canvas.Width:0}x{canvas.Height:0} canvas");
            if (!ui.TakesInput(w)) return;   // under the panel on top
            if (w is Button { Interactable: true } or Slider && Reachable(ui, w, r)) controls.Add((w, r));
            if (!screen.Reads || w.Object.Name == "Shadow") return;   // a drop shadow lies under its own words
            if (w is Text && shown.Width > 0) readable.Add((w, shown, true, order));
            else if (IsPlate(w) || IsRule(w, r)) readable.Add((w, r, false, order));
        });
        // What an opaque widget drawn later covers whole cannot be read (the words of a race under its lock).
        readable.RemoveAll(x => opaque.Any(o => o.Order > x.Order && !IsUnder(x.Widget.Object, o.Widget.Object) && Covers(o.Rect, x.Rect)));
        // A panel drawn over part of a text cuts its words.
        foreach (var x in readable.Where(x => x.IsText))
            foreach (var p in plates)
                if (p.Order > x.Order && !(screen.Notice && p.Widget.Object.Root != x.Widget.Object.Root) && !IsUnder(x.Widget.Object, p.Widget.Object) && !IsUnder(p.Widget.Object, x.Widget.Object) && Overlap(p.Rect, x.Rect) && !Covers(p.Rect, x.Rect))
                    faults.Add($"{Describe(p.Widget, p.Rect)} is drawn over part of {Describe(x.Widget, x.Rect)}");
        Assert.True(faults.Count == 0, $"{where}: " + string.Join("; ", faults));
        Assert.True(faults.Count == 0, $"{where}: " + string.Join("; ", faults));
        if (ArrowOnCanvas(game.Runtime) is { } arrow)
            foreach (var (w, r) in MissionPanels(game.Runtime))
                Assert.False(Overlap(r, arrow), $"{where}: {Path(w.Object)} {r} covers the guide arrow {arrow}");

        for (int i = 0; i < readable.Count; i++)
            for (int j = i + 1; j < readable.Count; j++)
            {
                var (a, b) = (readable[i], readable[j]);
                if (!a.IsText && !b.IsText) continue;   // a key cap on a rule, crossing rules: nothing to read runs together
                if (IsUnder(a.Widget.Object, b.Widget.Object) || IsUnder(b.Widget.Object, a.Widget.Object)) continue;
                Assert.False(Overlap(a.Rect, b.Rect), $"{where}: {Describe(a.Widget, a.Rect)} runs into {Describe(b.Widget, b.Rect)}");
            }

        for (int i = 0; i < controls.Count; i++)
            for (int j = i + 1; j < controls.Count; j++)
            {
                var (a, b) = (controls[i], controls[j]);
                if (IsUnder(a.Widget.Object, b.Widget.Object) || IsUnder(b.Widget.Object, a.Widget.Object)) continue;
                Assert.False(Overlap(a.Rect, b.Rect), $"{where}: {Path(a.Widget.Object)} {a.Rect} overlaps {Path(b.Widget.Object)} {b.Rect}");
            }
        if (screen.HasControls) Assert.NotEmpty(controls);
    }

    /// <summary>The mission's panels that must leave the guide arrow in view: the police map, the mission's bars, the radio caption, the briefing and the countdown.</summary>
    private static IEnumerable<(Widget Widget, UiRect Rect)> MissionPanels(Runtime rt)
    {
        foreach (var name in (string[])["Police_Map", "Time_Panel", "HealthBar_Panel", "Gate_Panel", "Radio_Caption"])
            if (rt.Find(name) is { ActiveInHierarchy: true } o) yield return (o.GetComponent<Widget>()!, rt.Ui.GetRect(o.GetComponent<Widget>()!));
        if (rt.Find("Mission_Briefing") is { ActiveInHierarchy: true } briefing && briefing.FindChild("Panel")?.GetComponent<Widget>() is { } card)
            yield return (card, rt.Ui.GetRect(card));
        // The countdown's digit or "GO!": the height of the font's capitals round the middle of its box.
        foreach (var name in (string[])["CountDown_3", "CountDown_2", "CountDown_1", "CountDown_GO"])
            if (rt.Find(name) is { ActiveInHierarchy: true } display && display.FindChild("Text")?.GetComponent<Text>() is { } words)
            {
                var box = rt.Ui.GetRect(words);
                yield return (words, new UiRect(box.X, box.Center.Y - 0.4f * words.FontSize, box.Width, 0.8f * words.FontSize));
            }
    }

    /// <summary>
    /// Where the guide arrow shows on the canvas: the box round its mesh (which reaches 0.75 m from its centre) as the
    /// main camera sees it, or null when no arrow is on show.
    /// </summary>
    private static UiRect? ArrowOnCanvas(Runtime rt) =>
        rt.FindFirst<Arrow>()?.arrow_object is { ActiveInHierarchy: true } arrow ? ScreenPoint.Box(rt, arrow.Transform.Position, 0.75f) : null;

    /// <summary>Brings a screen up in a game booted on its scene (other tests look at the same screens).</summary>
    internal static void Open(HeadlessGame game, string screen) => Screens[screen].Open(game);

    /// <summary>The opacity from which a panel hides the words under it: what shows through is too faint to read.</summary>
    private const byte HidesBelow = 240;

    private static bool Covers(UiRect outer, UiRect inner) =>
        outer.X <= inner.X && outer.Y <= inner.Y && outer.Max.X >= inner.Max.X && outer.Max.Y >= inner.Max.Y;

    private static bool Overlap(UiRect a, UiRect b) => a.X < b.Max.X && b.X < a.Max.X && a.Y < b.Max.Y && b.Y < a.Max.Y;

    /// <summary>
    /// What of a widget shows: a text only where its glyphs are (its lines as the desktop breaks them, each as wide as
    /// the font draws it, the height of its lines), everything else its rectangle. A text wider or taller than its
    /// box, or one cut short to fit, is a fault.
    /// </summary>
    private static UiRect Visible(Widget w, UiRect r, List<string> faults)
    {
        if (w is Image { Color.A: 0 }) return r with { Width = 0 };
        if (w is Image && w.Transform.LocalEulerAngles.Z is var turn and not 0) return Turned(r, w.Pivot, turn);
        if (w is not Text text) return r;
        if (string.IsNullOrEmpty(text.Content) || text.Color.A == 0) return r with { Width = 0 };
        var lines = TextFit.Lines(text, r.Width, r.Height, text.FontSize, FontMetrics.Measure, "…", out float scale);
        float size = text.FontSize * scale;
        float width = lines.Max(line => FontMetrics.Width(line, size));
        float lineHeight = size * TextFit.LineSpacing;
        float height = (lines.Count - 1) * lineHeight + size;   // from the first line's top to the last one's foot
        if (width > r.Width + 0.5f || lines.Count * lineHeight > r.Height + 0.5f)
            faults.Add($"{Describe(w, r)} needs {width:0}x{lines.Count * lineHeight:0}");
        else if (text.FitToBox && lines[^1].EndsWith('…'))
            faults.Add($"{Describe(w, r)} is cut short to fit");
        float x = text.Align switch
        {
            TextAlign.Left => r.X,
            TextAlign.Right => r.Max.X - width,
            _ => r.Center.X - width / 2,
        };
        return new UiRect(x, r.Center.Y - height / 2, width, height);
    }

    /// <summary>The box round a rectangle turned about its pivot by minus <paramref name="degrees"/>, as the painter turns a widget (a street on the map).</summary>
    private static UiRect Turned(UiRect r, Vector2 pivot, float degrees)
    {
        float a = -degrees * MathF.PI / 180f;
        var (cos, sin) = (MathF.Abs(MathF.Cos(a)), MathF.Abs(MathF.Sin(a)));
        var about = new Vector2(r.X + r.Width * pivot.X, r.Y + r.Height * pivot.Y);
        var centre = about + Vector2.Transform(r.Center - about, Matrix3x2.CreateRotation(a));
        float w = r.Width * cos + r.Height * sin, h = r.Width * sin + r.Height * cos;
        return new UiRect(centre.X - w / 2, centre.Y - h / 2, w, h);
    }

    /// <summary>The nearest plate, card or button a widget is drawn on, and its box.</summary>
    private static UiRect? Behind(SceneObject o, Dictionary<SceneObject, UiRect> boxes) =>
        Behind(o) is { } w && boxes.TryGetValue(w.Object, out var r) ? r : null;

    private static Widget? Behind(SceneObject o)
    {
        for (var p = o.Parent; p is not null; p = p.Parent)
            if (p.GetComponent<Widget>() is Image { Color.A: > 0 } or Button) return p.GetComponent<Widget>();
        return null;
    }

    /// <summary>A small plate that carries a word of its own, such as a shortcut's key cap: it reads as one with its word.</summary>
    private static bool IsPlate(Widget w) =>
        w is Image { Color.A: > 0 } && w.Object.Name == "Shortcut";

    /// <summary>A thin line drawn between parts of a panel, a divider or a frame's side.</summary>
    private static bool IsRule(Widget w, UiRect r) =>
        w is Image { Color.A: > 0, Sprite: "" } && MathF.Min(r.Width, r.Height) <= 4f && MathF.Max(r.Width, r.Height) >= 24f;

    private static string Describe(Widget w, UiRect r) => w is Text t ? $"\"{t.Content.Replace('\n', '|')}\" ({Path(w.Object)} {r})" : $"{Path(w.Object)} {r}";

    private static bool Reachable(UiSystem ui, Widget w, UiRect r)
    {
        // The topmost hit at the centre may be a child such as the label, so anything under the
        // control counts. A control covered there by another panel is left out.
        var hit = ui.Raycast(r.Center);
        return hit is not null && IsUnder(hit.Object, w.Object);
    }

    private static bool IsUnder(SceneObject o, SceneObject ancestor)
    {
        // Starts at the object itself, so an object counts as being under itself.
        for (var p = o; p is not null; p = p.Parent)
            if (ReferenceEquals(p, ancestor)) return true;
        return false;
    }

    private static string Path(SceneObject o) => o.Parent is null ? o.Name : Path(o.Parent) + "/" + o.Name;
}
