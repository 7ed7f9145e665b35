using System.Numerics;
using HighwaySirens.Engine.Core;
using HighwaySirens.Engine.Rendering;
using HighwaySirens.Game.Cameras;
using HighwaySirens.Game.Content;
using HighwaySirens.Game.Hud;
using HighwaySirens.Game.Modes;
using HighwaySirens.Game.State;
using HighwaySirens.Game.Vehicle;

namespace HighwaySirens.Game.Scenes;

/// <summary>What a mission's rules were built with, for the tests and the bench.</summary>
public sealed record MissionRefs(DistrictRefs District, GamePlay_PoliceMode Setup, Time_Controller Timer, HudRefs Hud,
    BriefingRefs Briefing, PoliceRadio Radio, Arrow Arrow, HealthBar_Enemies? HealthBar, CameraFinish? FinishCamera,
    IReadOnlyList<Checkpoints> Gates, Finishline_MiniMissions? FinishLine);

/// <summary>
/// A police mission: the district of <see cref="DistrictScene"/> with the rules of its row on top. The set-up
/// first (it clears the run flags and publishes the sub-mode before anything else starts), then the district with
/// its cars, HUD and controls, the timer on the
/// HUD, the suspect's health bar (pursuit and blitz) and the radio caption, the guide arrow over the police car, the
/// briefing and the mission start, the radio, and
/// either the suspect's health, explosion and finish camera or the checkpoint chain with its finish line.
/// </summary>
public static class MissionScene
{
    /// <summary>Average speed, in world units a second, a gate's window allows from the gate before it.</summary>
    public const float GateWindowSpeed = 11f;
    /// <summary>The shortest window of a gate, in seconds.</summary>
    public const float GateWindowMinimum = 10f;

    /// <summary>The start countdown of a mission, its digits under the guide arrow.</summary>
    internal static readonly Template Countdown = RaceScene.CountdownAt(HudLayout.MissionCountdownAt);

    public static void Build(Runtime rt, int number, LaunchOptions launch) => Build(rt, PoliceMissions.Get(number), launch);

    /// <summary>Builds a mission from any row, such as a test's.</summary>
    public static MissionRefs Build(Runtime rt, PoliceMission mission, LaunchOptions launch)
    {
        var restart = ResultsArt.ScoretableRestart();
        var setup = rt.CreateObject("GamePlay_PoliceMode").AddComponent(new GamePlay_PoliceMode
        {
            mode_pursuite_set = mission.Mode == PoliceSubMode.Pursuit,
            mode_blitz_set = mission.Mode == PoliceSubMode.Blitz,
            mode_circuit_set = mission.Mode == PoliceSubMode.Circuit,
            scoretable_restart = restart,
        });

        var district = DistrictScene.Build(rt, mission, launch);
        PlayerVehicles.ReserveEffects(rt, closeCalls: false);
        rt.Sequences.Prepare(32);   // sparks, chimes and the gates' windows
        if (mission.Mode == PoliceSubMode.Circuit) rt.Reserve(MissionArt.CheckpointSound);   // one chime at a time: gates are seconds apart
        var hud = district.Hud;
        hud.Score.Object.Parent?.SetActive(false);   // a mission scores the time left, shown by the timer

        var timePanel = hud.Time!.Object.Parent!;
        timePanel.AddComponent<Animator>();
        timePanel.AddComponent(new TimeWarning { text = hud.Time });
        var timer = rt.CreateObject("Time_Controller").AddComponent(new Time_Controller
        {
            time_set = mission.TimeLimit, timerObject = timePanel, text_object = hud.Time.Object,
            message_timesUp = MissionArt.TimesUp, scoretable_restart = restart,
        });

        var (arrowHolder, arrowVisible) = MissionArt.BuildArrow(district.Player);
        var arrow = arrowHolder.AddComponent(new Arrow { arrow_object = arrowVisible });
        arrowHolder.AddComponent(new ArrowPlace { outside = arrowHolder.Transform.LocalPosition, cabin = MissionCars.CabinEyeOnCar() + MissionArt.ArrowFromEye });

        var briefing = MissionArt.BuildBriefing(rt, mission);
        setup.mission_intro = briefing.Panel;
        briefing.Panel.AddComponent(new Mission_Intro { mission_info = briefing.Title });
        rt.CreateObject("Mission").AddComponent(new Mission { countdown = Countdown, mission_intro = briefing.Panel });

        var radioObject = rt.CreateObject("PoliceRadio");
        GameSounds.Source(radioObject, GameSounds.RadioOpenings[0], volume: 0.8f);
        var radio = radioObject.AddComponent(new PoliceRadio
        {
            audio_start = GameSounds.RadioOpenings, audio_gameplay = GameSounds.RadioMessages,
            captions_start = GameText.RadioOpenings(), captions_gameplay = GameText.RadioMessages(),
            caption = MissionArt.BuildRadioCaption(hud.Canvas),
        });

        HealthBar_Enemies? health = null;
        CameraFinish? finishCamera = null;
        var gates = new List<Checkpoints>();
        Finishline_MiniMissions? finishLine = null;
        if (mission.Mode == PoliceSubMode.Circuit) finishLine = WireChain(district, restart, gates);
        else (health, finishCamera) = WireSuspect(district, MissionArt.BuildHealthBar(hud.Canvas), mission.Night, mission.Rain);
        var map = WireMap(district, mission.Mode == PoliceSubMode.Circuit ? HudArt.BuildGateCount(hud.Canvas) : null);
        if (mission.Night && map.gates is { } count) HudArt.ForNight(count.Object);

        return new MissionRefs(district, setup, timer, hud, briefing, radio, arrow, health, finishCamera, gates, finishLine);
    }

    /// <summary>
    /// The suspect's health bar on the suspect (its HUD bar, explosion, smoke and finish message), and the finish
    /// camera's rig on the suspect, its camera behind and above it looking at it.
    /// </summary>
    private static (HealthBar_Enemies, CameraFinish) WireSuspect(DistrictRefs district, HealthBarRefs bar, bool night, bool rain)
    {
        var suspect = district.Suspect;
        var health = suspect.AddChild("HealthBar").AddComponent(new HealthBar_Enemies
        {
            bar = bar.Fill, message_finish = MissionArt.SuspectStopped, explosion = MissionArt.Explosion,
            smoke = MissionArt.BuildSmoke(suspect),
        });
        if (suspect.GetComponent<CollisionCheck>() is { } check) check.healthbar = health.Object;

        var rig = suspect.AddChild("CameraFinish_Rig");
        var cameraObject = rig.AddChild("Camera_Finish");
        cameraObject.Transform.LocalPosition = new Vector3(6f, 4.5f, -9f);
        cameraObject.Transform.LookAt(suspect.Transform.Position + new Vector3(0, 0.8f, 0));
        var camera = cameraObject.AddComponent(new Camera { FieldOfView = SmoothFollow.BaseFieldOfView });
        SkyArt.Configure(camera, night, rain);
        cameraObject.SetActive(false);
        var finishCamera = rig.AddComponent(new CameraFinish { cameraObject = cameraObject });
        return (health, finishCamera);
    }

    /// <summary>
    /// The circuit's rules on its gates: each checkpoint leads to the next and the last to the finish line; each
    /// gate's window covers the drive from the gate before it at <see cref="GateWindowSpeed"/>, and never less than
    /// <see cref="GateWindowMinimum"/> seconds.
    /// </summary>
    private static Finishline_MiniMissions? WireChain(DistrictRefs district, Template restart, List<Checkpoints> gates)
    {
        var chain = district.Checkpoints;
        Finishline_MiniMissions? finish = null;
        for (int i = 0; i < chain.Count; i++)
        {
            var gate = chain[i];
            var from = i == 0 ? district.PlayerSpawn.Transform.Position : chain[i - 1].Transform.Position;
            float window = MathF.Max(GateWindowMinimum, StreetDistance(from, gate.Transform.Position) / GateWindowSpeed);
            if (i == chain.Count - 1)
            {
                GameSounds.Source(gate, GameSounds.Finish);
                finish = gate.AddComponent(new Finishline_MiniMissions
                {
                    audio_checkpoint = MissionArt.CheckpointSound, scoretable_next = ResultsArt.ScoretableNext(),
                    scoretable_restart = restart, window = window,
                });
            }
            else
            {
                gates.Add(gate.AddComponent(new Checkpoints
                {
                    next = chain[i + 1], audio_checkpoint = MissionArt.CheckpointSound, window = window, scoretable_restart = restart,
                }));
            }
        }
        return finish;
    }

    /// <summary>
    /// The police map on the HUD, with the district's streets (each street line from kerb to kerb of the whole grid),
    /// the police car, turned with the chase camera, and the suspect or, in a circuit, the gate count that knows the
    /// next gate.
    /// </summary>
    private static PoliceMap WireMap(DistrictRefs district, GateCount? gates)
    {
        var plan = district.Plan;
        var map = HudArt.BuildPoliceMap(district.Hud.Canvas, plan.StreetX.Length + plan.StreetZ.Length, circuit: gates is not null);
        map.player = district.Player;
        map.heading_from = district.Camera.Object;
        map.street_x = plan.StreetX;
        map.street_z = plan.StreetZ;
        map.reach_x = new Vector2(plan.Kerbs.X0, plan.Kerbs.X1);
        map.reach_z = new Vector2(plan.Kerbs.Z0, plan.Kerbs.Z1);
        map.street_width = plan.Layout.StreetWidth;
        if (gates is null) map.suspect = district.Suspect;
        else
        {
            gates.gates = district.Checkpoints.ToArray();
            map.gates = gates;
        }
        return map;
    }

    /// <summary>How far apart two points are along the district's grid of streets (across plus along).</summary>
    private static float StreetDistance(Vector3 a, Vector3 b) => MathF.Abs(a.X - b.X) + MathF.Abs(a.Z - b.Z);
}
