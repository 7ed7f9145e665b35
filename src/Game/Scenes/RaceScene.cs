using System.Numerics;
using HighwaySirens.Engine.Core;
using HighwaySirens.Engine.Mathematics;
using HighwaySirens.Engine.Physics;
using HighwaySirens.Engine.Rendering;
using HighwaySirens.Engine.Ui;
using HighwaySirens.Game.Art;
using HighwaySirens.Game.Cameras;
using HighwaySirens.Game.Content;
using HighwaySirens.Game.Drivers;
using HighwaySirens.Game.Hud;
using HighwaySirens.Game.Interface;
using HighwaySirens.Game.Modes;
using HighwaySirens.Game.Results;
using HighwaySirens.Game.State;
using HighwaySirens.Game.Traffic;
using HighwaySirens.Game.Vehicle;

namespace HighwaySirens.Game.Scenes;

/// <summary>
/// Builds a race scene from its row of <see cref="RaceLevels"/>: the set-up, the endless road and its trigger,
/// the walls, the traffic spawner, the player vehicle swap, the intro and chase cameras, the HUD with its
/// controls and bonus panels, the dashboard, the rain, the finish line and the results panels.
/// </summary>
public static class RaceScene
{
    /// <summary>Length of one road piece; the road trigger places the next one this far ahead, less the 100 it runs on.</summary>
    public const float PieceLength = 600f;
    /// <summary>How far ahead of the road trigger a new piece starts: the road always reaches at least this far ahead.</summary>
    public const float PieceDistance = PieceLength - 100f;
    /// <summary>The lane the player starts in.</summary>
    public static readonly Vector3 StartPosition = new(RaceLevels.LaneCenters[2], 0, 0);

    public static void Build(Runtime rt, int number, LaunchOptions launch) => Build(rt, RaceLevels.Get(number), launch);

    /// <summary>Builds a race from any row, such as a test's very long road.</summary>
    public static void Build(Runtime rt, RaceLevel level, LaunchOptions launch)
    {
        if (RaceLevels.Problem(level) is { } problem) throw new ArgumentException(problem, nameof(level));
        int number = level.Number;

        // Set-up first: its creation clears the run flags and draws the rain before anything else starts.
        rt.CreateObject("GamePlay_Controller").AddComponent(new GamePlay_Controller { is_two_way = level.TwoWay, rain_chance = level.RainChance });
        // The ranking zeroes its counts on creation, before any rival registers.
        var ranking = rt.CreateObject("Position_Controller").AddComponent<Position_Controller>();
        rt.CreateObject("Scoretable_Tally").AddComponent<ScoretableTally>();

        BuildRoad(rt, level);
        BuildTraffic(rt, level);
        var hud = HudArt.BuildRace(rt);
        if (level.Night) HudArt.ForNight(hud.Canvas);
        BuildControls(rt, hud);
        BuildPlayer(rt);
        PlayerVehicles.ReserveEffects(rt, closeCalls: true);
        // Traffic groups, sparks, close calls, honks and every warned car's flashing high beams run sequences at once.
        rt.Sequences.Prepare(96);
        var finish = BuildFinish(rt, level);
        RaceRivals.Build(rt, level);
        BuildStandings(rt, level, hud, ranking, finish);
        BuildCameras(rt, level, hud, number);
        RainArt.Build(rt, night: level.Night);
        if (launch.Autopilot) rt.CreateObject("Autopilot").AddComponent<Autopilot>();
        else if (launch.HumanDriver) rt.CreateObject("HumanDriver").AddComponent<HumanRaceDriver>();
    }

    // ---- road --------------------------------------------------------------------------------------

    private static void BuildRoad(Runtime rt, RaceLevel level)
    {
        var scenery = rt.RandomStream("scenery");
        var scratch = new MeshData();
        // A piece removed behind the player is kept and comes back ahead with new scenery, built into its own meshes.
        var piece = new Template("Level", root =>
        {
            root.AddComponent<Endless_Level>();
            RoadArt.BuildPiece(root, PieceLength, level.TwoWay, level.Night, scenery, scratch);
        })
        {
            Reusable = true,
            Renew = root => RoadArt.RefillPiece(root, PieceLength, level.TwoWay, level.Night, scenery),
        };
        rt.Spawn(piece, new Vector3(0, 0, -PieceLength), Quaternion.Identity);
        rt.Spawn(piece, Vector3.Zero, Quaternion.Identity);

        var trigger = rt.CreateObject("Endless_Trigger");
        trigger.Transform.Position = new Vector3(0, 0, 100);
        trigger.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(RaceLevels.RoadHalfWidth * 2 + 4, 8, 2), Center = new Vector3(0, 2, 0) });
        trigger.AddComponent(new Endless_Trigger { level = piece, distance = PieceDistance });

        var walls = rt.CreateObject("Walls");
        walls.AddComponent<Endless_Walls>();
        RoadArt.BuildWalls(walls, level.Night);

        // A barrier behind the start line: the player can never get behind it.
        var block = rt.CreateObject("Block");
        block.Transform.Position = new Vector3(0, 0, -8);
        block.AddComponent(new BoxCollider { Size = new Vector3(RaceLevels.RoadHalfWidth * 2, 1.2f, 0.6f), Center = new Vector3(0, 0.6f, 0) });
        block.AddComponent(Visual.Box(new Vector3(RaceLevels.RoadHalfWidth * 2, 1.2f, 0.6f), new Color(200, 60, 40), new Vector3(0, 0.6f, 0)));
        block.AddComponent<Block>();

        SkyArt.Build(rt, level.Night);
    }

    private static void BuildTraffic(Runtime rt, RaceLevel level)
    {
        var art = new TrafficArt(
            (body, kind) => VehicleArt.BuildTrafficShell(body, (int)kind, VehicleArt.TrafficPaint(rt.RandomStream("paint"))),
            (body, kind) => VehicleArt.RepaintTrafficShell(body, (int)kind, VehicleArt.TrafficPaint(rt.RandomStream("paint"))));
        var vehicles = TrafficTemplates.Create(art);
        var creator = new Endless_Vehicle_Creator { vehicle = TrafficTemplates.Groups(level.TrafficDensity, level.TwoWay, vehicles) };
        creator.reserve = TrafficTemplates.Reserve(vehicles, creator.max_vehicles);
        // Two of each group: a group lives a frame, and its copy is free again a frame later.
        creator.reserve.AddRange(creator.vehicle);
        creator.reserve.AddRange(creator.vehicle);
        rt.CreateObject("Endless_Vehicle_Creator").AddComponent(creator);
    }

    // ---- player ------------------------------------------------------------------------------------

    private static readonly Template CrackedScreen = new("Cracked_Screen", root => EffectsArt.BuildCrackedScreen(root));

    private static void BuildPlayer(Runtime rt)
    {
        // The placeholder the swap replaces, standing where the selected vehicle will stand.
        var placeholder = rt.CreateObject("Player");
        placeholder.Transform.Position = StartPosition;

        var templates = PlayerVehicles.Create(CrackedScreen, ResultsArt.ScoretableRestart());
        var swap = new Player_Update();
        for (int i = 0; i < templates.Length; i++) swap.vehicles[PlayerVehicleCatalog.All[i].Number] = templates[i];
        rt.CreateObject("Player_Update").AddComponent(swap);
    }

    /// <summary>The driving input, its keyboard and the on-screen controls wired to it.</summary>
    private static Buttons_Moto BuildControls(Runtime rt, HudRefs hud)
    {
        var obj = rt.CreateObject("Buttons_Moto");
        GameSounds.MakeHorn(hud.Horn);
        var input = obj.AddComponent(new Buttons_Moto { horn_object = hud.Horn.Object, pause = FrontendTemplates.PausePanel });
        obj.AddComponent<DrivingKeys>();

        Hold(hud.Throttle, () => input.Accelerate(1), () => input.Accelerate(0));
        Hold(hud.Brake, () => input.Brake(1), () => input.Brake(0));
        Hold(hud.Left, () => input.Steer(-1), () => input.Steer(0));
        Hold(hud.Right, () => input.Steer(1), () => input.Steer(0));
        hud.Pause.Clicked += input.PauseGame;
        var camera = hud.Camera.Object.AddComponent<Button_Camera>();
        hud.Camera.Clicked += camera.ChangeCamera;

        hud.Score.Object.AddComponent(new Score_Controller { text_object = hud.Score.Object });
        if (hud.HighSpeedText is { } high)
            high.Object.AddComponent(new HighSpeed_Controller { text_object = high.Object, holder = hud.HighSpeedPanel });
        if (hud.OpposingLaneText is { } opposing)
            opposing.Object.AddComponent(new OpposingLane_Controller { text_object = opposing.Object, holder = hud.OpposingLanePanel });
        if (hud.ActualLap is { } lap)
            lap.Object.AddComponent(new Lap_Controller { text_actual_lap = lap, text_laps_number = hud.LapsNumber });
        hud.TurboFill.Object.AddComponent(new Turbo_Fill { fill = hud.TurboFill.Object });

        // The dashboard shows the speed; the HUD's own read-out would repeat it.
        DashboardArt.Build(hud.Canvas, hud.TurboFill.Object.Parent?.GetComponent<Widget>());
        hud.Speed.Object.Parent?.SetActive(false);
        return input;
    }

    /// <summary>A control held down with the pointer: pressed on touch, released when the touch ends or slides off.</summary>
    private static void Hold(Button button, Action press, Action release)
    {
        button.PointerPressed += press;
        button.PointerReleased += release;
    }

    // ---- cameras, intro, countdown ------------------------------------------------------------------

    private static void BuildCameras(Runtime rt, RaceLevel level, HudRefs hud, int number)
    {
        var main = rt.CreateObject("Main Camera");
        main.Tag = "MainCamera";
        main.Transform.Position = StartPosition + new Vector3(0, 1.7f, -6);
        var camera = main.AddComponent(new Camera { FieldOfView = SmoothFollow.BaseFieldOfView });
        SkyArt.Configure(camera, level.Night, rain: false);
        main.AddComponent(new SmoothFollow { cameraObject = camera });
        main.AddComponent<ChaseTarget>();
        main.AddComponent<Player_Camera>();
        if (!level.IntroCamera)
        {
            // No fly-round: the chase camera and the controls are up from the start and the countdown runs at once.
            rt.Spawn(Countdown);
            GameState.Of(rt).Controller.countdown_started = true;
            return;
        }
        main.SetActive(false);   // the intro hands over to it

        var intro = rt.CreateObject("CameraIntro");
        intro.Tag = "MainCamera";
        var introCamera = intro.AddComponent(new Camera { FieldOfView = 55 });
        SkyArt.Configure(introCamera, level.Night, rain: false);
        intro.AddComponent(new IntroFlyby { focus = StartPosition + new Vector3(0, 0.8f, 0) });
        var cameraIntro = intro.AddComponent(new CameraIntro
        {
            camera_main = main,
            countdown = Countdown,
            buttons = hud.Buttons,
            mission_intro = HudArt.BuildIntro(rt, number, police: false),
        });
        // The HUD's panels would sit over the intro's letterbox; they appear with the countdown.
        hud.Canvas.AddComponent(new HudIntro { intro = cameraIntro, keep = hud.Buttons });
    }

    /// <summary>The start countdown of a race.</summary>
    internal static readonly Template Countdown = CountdownAt(HudLayout.CountdownAt);

    /// <summary>A start countdown whose digits stand at <paramref name="at"/> from the canvas centre.</summary>
    internal static Template CountdownAt(Vector2 at) => new("CountDown", root =>
    {
        var displays = HudArt.BuildCountdown(root, at);
        root.AddComponent(new CountDown
        {
            object_3 = displays.Three, object_2 = displays.Two, object_1 = displays.One, object_go = displays.Go,
        });
    });

    // ---- finish -------------------------------------------------------------------------------------

    private static SceneObject BuildFinish(Runtime rt, RaceLevel level)
    {
        var finish = rt.CreateObject("FinishLine");
        finish.Transform.Position = new Vector3(0, 0, level.FinishDistance);
        finish.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(RaceLevels.RoadHalfWidth * 2 + 4, 8, 2), Center = new Vector3(0, 2, 0) });
        GameSounds.Source(finish, GameSounds.Finish);
        finish.AddComponent(new FinishLine { finish_message = FinishMessage });
        if (level.WinnerMessage) finish.AddComponent(new RivalFinish { winner_message = WinnerMessage });
        RoadArt.BuildFinishLine(finish);
        return finish;
    }

    /// <summary>
    /// The place and racers texts, the player's progress marker with one marker per rival, and the three
    /// checkpoint gantries the progress marker puts at a quarter, a half and three quarters of the way.
    /// </summary>
    private static void BuildStandings(Runtime rt, RaceLevel level, HudRefs hud, Position_Controller ranking, SceneObject finish)
    {
        ranking.position_object = hud.Position?.Object;
        ranking.number_of_challengers_object = hud.Racers?.Object;

        var checkpoints = new SceneObject[3];
        for (int i = 0; i < checkpoints.Length; i++)
        {
            checkpoints[i] = rt.CreateObject("Race_Checkpoint_" + (i + 1));
            RivalArt.BuildCheckpoint(checkpoints[i]);
        }
        if (hud.ProgressMarker is not { } marker) return;
        marker.Object.AddComponent(new Progress_Player
        {
            finishline = finish,
            checkpoint_01 = checkpoints[0], checkpoint_02 = checkpoints[1], checkpoint_03 = checkpoints[2],
            step_width = HudArt.ProgressStep,
        });
        for (int rival = 1; rival <= level.Rivals; rival++)
            HudArt.AddRivalMarker(marker, rival).Object.AddComponent(new RivalProgressMarker
            {
                rival_name = RaceRivals.NameOf(rival), finishline = finish, track_width = HudArt.ProgressTrackWidth,
            });
    }

    /// <summary>"Viper Wins" and the seconds until the restart panel comes up.</summary>
    internal static readonly Template WinnerMessage = new("Winner_Message", root =>
    {
        UiBuild.CanvasOn(root, sortOrder: 30);
        var name = UiBuild.Label(root, "Text", "", UiBuild.Center, new Vector2(0, -140), fontSize: UiFont.BannerLong, color: UiPalette.RivalWin, width: 1000);
        UiBuild.Label(root, "Label", GameText.WinnerResultsIn, UiBuild.Center, new Vector2(0, -60), fontSize: UiFont.Button, color: UiPalette.DimText, width: 600);
        var count = UiBuild.Label(root, "NextRace", "10", UiBuild.Center, new Vector2(0, -10), fontSize: UiFont.Callout, width: 200);
        root.AddComponent(new Winner_Message
        {
            textObject = name, textObject_NextRace = count, scoretable_restart = ResultsArt.ScoretableRestart(),
        });
    });

    internal static readonly Template FinishMessage = new("Finish_Message", root =>
    {
        UiBuild.CanvasOn(root, sortOrder: 30);
        UiBuild.Label(root, "Text", GameText.Finish, UiBuild.Center, new Vector2(0, -120), fontSize: UiFont.Banner, color: UiPalette.Accent, width: 900);
        root.AddComponent(new Finish_Message
        {
            scoretable_next = ResultsArt.ScoretableNext(),
            scoretable_restart = ResultsArt.ScoretableRestart(),
        });
    });
}
