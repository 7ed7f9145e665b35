using System.Numerics;
using HighwaySirens.Engine.Core;
using HighwaySirens.Engine.Mathematics;
using HighwaySirens.Engine.Rendering;
using HighwaySirens.Engine.Ui;
using HighwaySirens.Game.Effects;
using HighwaySirens.Game.Interface;
using HighwaySirens.Game.Texts;
using HighwaySirens.Game.Vehicle;

namespace HighwaySirens.Game.Content.Art;

/// <summary>
/// References into the driving HUD. Race-only parts (laps, position, progress, bonus panels) are null on a
/// police HUD; police-only parts (siren button, time) are null on a race HUD.
/// </summary>
public sealed record HudRefs(
    SceneObject Canvas,
    Text Speed,
    Text Score,
    Image TurboFill,
    Text? ActualLap,
    Text? LapsNumber,
    Text? Position,
    Text? Racers,
    Image? ProgressMarker,
    Text? Time,
    SceneObject? HighSpeedPanel,
    Text? HighSpeedText,
    SceneObject? OpposingLanePanel,
    Text? OpposingLaneText,
    SceneObject Buttons,
    Button Left,
    Button Right,
    Button Brake,
    Button Throttle,
    Button Horn,
    Button? Siren,
    Button Camera,
    Button Pause);

/// <summary>The four count-down displays, each inactive until the countdown shows it.</summary>
public sealed record CountdownRefs(SceneObject Three, SceneObject Two, SceneObject One, SceneObject Go);

/// <summary>The driving HUD, the countdown and the intro overlay, laid out on the 1280×720 reference canvas.</summary>
public static class HudArt
{
    private const float M = UiBuild.Margin;
    /// <summary>Width of the progress track: the player's marker moves <see cref="ProgressStep"/> canvas units per hundredth of the race.</summary>
    public const float ProgressTrackWidth = 400f;
    /// <summary>One step of the player's progress marker: a hundredth of the track.</summary>
    public const float ProgressStep = ProgressTrackWidth / 100f;
    /// <summary>How far a hidden bonus panel sits to the left of its shown place: more than its width and margin.</summary>
    public const float BonusSlide = 380f;

    /// <summary>A bonus panel's width: room for the longest label ("ALTA VELOCIDADE") beside a four-digit "+N".</summary>
    private const float BonusWidth = 340f;

    /// <summary>
    /// Builds the HUD canvas "HUD": score and laps top left, position and progress (or the mission time) top
    /// centre, camera and pause top right, speed and turbo on the right above the pedals, and the on-screen controls, all under
    /// one object "Buttons": steering bottom left, brake and throttle bottom right with the horn (and the siren
    /// on a police HUD) above them.
    /// </summary>
    public static HudRefs Build(Runtime rt, bool police)
    {
        var canvas = UiBuild.Canvas(rt, "HUD", sortOrder: 10);
        // The arrows, Enter and Space drive and skip here; the HUD's controls are pressed by pointer and by Driving_Keys.
        canvas.GetComponent<Canvas>()!.Navigable = false;
        var dim = UiPalette.DimText;

        // Score, top left.
        var scorePanel = UiBuild.Place(canvas, "Score_Panel", new Image { Color = UiPalette.Backing, Roundness = 0.18f },
            UiBuild.TopLeft, new Vector2(0, 0), new Vector2(M, M), new Vector2(260, 84));
        UiBuild.Label(scorePanel.Object, "Score_Label", GameText.Score, UiBuild.Top, new Vector2(0, 16), UiFont.Detail, color: dim, width: 300);
        var score = UiBuild.Label(scorePanel.Object, "Score_Text", "+0", UiBuild.Bottom, new Vector2(0, -28), UiFont.ScoreReadout, color: UiPalette.Accent, width: 240);

        Text? actualLap = null, lapsNumber = null, position = null, racers = null, time = null;
        Image? marker = null;
        SceneObject? highSpeed = null, opposing = null;
        Text? highSpeedText = null, opposingText = null;
        if (!police)
        {
            var lapPanel = UiBuild.Place(canvas, "Lap_Panel", new Image { Color = UiPalette.Backing, Roundness = 0.2f },
                UiBuild.TopLeft, new Vector2(0, 0), new Vector2(M, M + 84 + 12), new Vector2(160, 60));
            UiBuild.Label(lapPanel.Object, "Lap_Label", GameText.Lap, new Vector2(0, 0.5f), new Vector2(34, 0), UiFont.Detail, color: dim, width: 60);
            actualLap = UiBuild.Label(lapPanel.Object, "text_actual_lap", "1", UiBuild.Center, new Vector2(12, 0), UiFont.LapReadout, TextAlign.Right, width: 50);
            lapsNumber = UiBuild.Label(lapPanel.Object, "text_laps_number", "/1", UiBuild.Center, new Vector2(62, 0), UiFont.Body, TextAlign.Left, color: dim, width: 50);

            // Position and race progress, top centre.
            var posPanel = UiBuild.Place(canvas, "Position_Panel", new Image { Color = UiPalette.Backing, Roundness = 0.2f },
                UiBuild.Top, new Vector2(0.5f, 0), new Vector2(0, M), new Vector2(200, 76));
            UiBuild.Label(posPanel.Object, "Position_Label", GameText.RacePosition, new Vector2(0, 0.5f), new Vector2(30, 0), UiFont.Small, color: dim, width: 50);
            position = UiBuild.Label(posPanel.Object, "Position_Text", "1", UiBuild.Center, new Vector2(-16, -4), UiFont.PlaceReadout, TextAlign.Right, width: 80);
            racers = UiBuild.Label(posPanel.Object, "Racers_Text", "/ 1", UiBuild.Center, new Vector2(62, 2), UiFont.Label, TextAlign.Left, color: dim, width: 70);
            // The progress track on a backing of its own under the position, so the line and the dots read against
            // a bright sky: the player's dot on the line, each rival's dot in a row of its own beside it.
            UiBuild.Place(canvas, "Progress_Backing", new Image { Color = UiPalette.Backing, Roundness = 0.5f },
                UiBuild.Top, new Vector2(0.5f, 0), new Vector2(0, ProgressTop), new Vector2(ProgressTrackWidth + 44, ProgressHeight));
            var track = UiBuild.Place(canvas, "Progress_Track", new Image { Color = UiPalette.DimText, Roundness = 1f },
                UiBuild.Top, new Vector2(0.5f, 0.5f), new Vector2(0, ProgressTop + ProgressLineY), new Vector2(ProgressTrackWidth, 6));
            // Ticks at the three checkpoints and a flag at the finish, under the markers.
            for (int i = 1; i <= 3; i++)
                UiBuild.Place(track.Object, "Checkpoint_Tick_" + i, new Image { Color = UiPalette.Text },
                    new Vector2(i / 4f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(3, 14));
            UiBuild.Place(track.Object, "Finish_Tick", new Image { Color = UiPalette.Text },
                new Vector2(1, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(6, 22));
            marker = Dot(track.Object, "Progress_Marker", UiPalette.Accent, new Vector2(0.5f, 0.5f), Vector2.Zero, PlayerDot);

            (highSpeed, highSpeedText) = BonusPanel(canvas, "HighSpeed_Panel", GameText.HighSpeed,
                M + 84 + 12 + 60 + 24, UiPalette.Accent);
            (opposing, opposingText) = BonusPanel(canvas, "OpposingLane_Panel", GameText.OppositeLane,
                M + 84 + 12 + 60 + 24 + 60 + 12, UiPalette.OppositeLane);
        }
        else
        {
            var timePanel = UiBuild.Place(canvas, "Time_Panel", new Image { Color = UiPalette.Backing, Roundness = 0.2f },
                UiBuild.Top, new Vector2(0.5f, 0), new Vector2(0, M), new Vector2(200, 76));
            UiBuild.Label(timePanel.Object, "Time_Label", GameText.Time, UiBuild.Top, new Vector2(0, 13), UiFont.Small, color: dim, width: 300);
            time = UiBuild.Label(timePanel.Object, "Time_Text", "0", UiBuild.Center, new Vector2(0, 8), UiFont.TimeReadout, width: 180);
        }

        // Speed read-out and turbo bar on the right, above the pedals: the bottom centre stays clear for the car.
        const float aboveControls = M + 180 + 16 + 70 + 16;
        var speedPanel = UiBuild.Place(canvas, "Speed_Panel", new Image { Color = UiPalette.Backing, Roundness = 0.2f },
            UiBuild.BottomRight, new Vector2(1, 1), new Vector2(-M, -aboveControls), new Vector2(240, 100));
        var speed = UiBuild.Label(speedPanel.Object, "Speed_Text", "0", UiBuild.Center, new Vector2(0, -10), UiFont.SpeedReadout, width: 230);
        UiBuild.Label(speedPanel.Object, "Speed_Unit", GameText.SpeedUnit, UiBuild.Bottom, new Vector2(0, -14), UiFont.Caption, color: dim, width: 300);
        var turboBack = UiBuild.Place(canvas, "Turbo_Bar", new Image { Color = UiPalette.Backing, Roundness = 0.4f },
            UiBuild.BottomRight, new Vector2(1, 1), new Vector2(-M - 240 - 12, -aboveControls), new Vector2(28, 100));
        // The bar says what it is: the turbo reserve.
        UiBuild.Label(turboBack.Object, "Turbo_Label", GameText.Turbo, UiBuild.Bottom, new Vector2(0, 12), UiFont.Minute, color: UiPalette.DimText, width: 44);
        var fillObj = turboBack.Object.AddChild("Turbo_Fill");
        // Stretched over the bar with its pivot at the bottom edge: scaling y fills it upward.
        var turboFill = fillObj.AddComponent(new Image
        {
            Color = UiPalette.Turbo, Roundness = 0.4f,
            AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, Pivot = new Vector2(0.5f, 1f),
            Size = new Vector2(-8, -8), Position = new Vector2(0, -4),
        });

        // The pointer's steering zone for tilt mode on a machine without an accelerometer: the open road between the
        // steering buttons and the pedals, below the top panels. Shown, with its hint, only while it steers.
        const float zoneLeft = DashboardArt.SteeringWidth + 16, zoneRight = DashboardArt.PedalsWidth + 16;
        var zone = UiBuild.Place(canvas, "Steer_Zone", new Widget(), UiBuild.Center, Vector2.Zero, Vector2.Zero);
        zone.AnchorMin = new Vector2(0, 0.32f);
        zone.AnchorMax = new Vector2(1, 1);
        zone.Size = new Vector2(-(zoneLeft + zoneRight), -M);
        zone.Position = new Vector2((zoneLeft - zoneRight) / 2, -M / 2);
        var zoneArt = UiBuild.Fill(zone.Object, "Steer_Zone_Outline", new Image { Color = UiPalette.ZoneOutline, Roundness = 0.06f, Outline = 2 });
        UiBuild.Label(zoneArt.Object, "Steer_Zone_Hint", GameText.SteerZoneHint, UiBuild.Top, new Vector2(0, 20), UiFont.Detail, color: UiPalette.DimText, width: 560);
        zoneArt.Object.SetActive(false);
        canvas.AddComponent(new Pointer_Steering { zone = zone, zone_art = zoneArt.Object });

        // On-screen controls; the intro hides the whole set through "Buttons".
        var buttons = canvas.AddChild("Buttons");
        var left = UiBuild.Button(buttons, "Button_Left", GameText.PadLeft, UiBuild.BottomLeft, new Vector2(M + 65, -M - 65), new Vector2(130, 130), ButtonStyle.Hud, fontSize: UiFont.SpeedReadout);
        var right = UiBuild.Button(buttons, "Button_Right", GameText.PadRight, UiBuild.BottomLeft, new Vector2(M + 130 + 20 + 65, -M - 65), new Vector2(130, 130), ButtonStyle.Hud, fontSize: UiFont.SpeedReadout);
        var throttle = UiBuild.Button(buttons, "Button_Throttle", GameText.PadThrottle, UiBuild.BottomRight,
            new Vector2(-M - 60, -M - 90), new Vector2(120, 180), ButtonStyle.Hud, fontSize: UiFont.Prominent);
        var brake = UiBuild.Button(buttons, "Button_Brake", GameText.PadBrake, UiBuild.BottomRight,
            new Vector2(-M - 120 - 20 - 60, -M - 70), new Vector2(120, 140), ButtonStyle.Hud, fontSize: UiFont.Label);
        var horn = UiBuild.Button(buttons, "Button_Horn", GameText.PadHorn, UiBuild.BottomRight,
            new Vector2(-M - 120 - 20 - 60, -M - 140 - 16 - 35), new Vector2(120, 70), ButtonStyle.Hud, fontSize: UiFont.Control);
        Button? siren = police
            ? UiBuild.Button(buttons, "Button_Siren", GameText.PadSiren, UiBuild.BottomRight,
                new Vector2(-M - 60, -M - 180 - 16 - 35), new Vector2(120, 70), ButtonStyle.HudSiren, fontSize: UiFont.Control)
            : null;
        var pause = UiBuild.Button(buttons, "Button_Pause", GameText.PadPause, UiBuild.TopRight, new Vector2(-M - 36, M + 36), new Vector2(72, 72), ButtonStyle.Hud, fontSize: UiFont.Large);
        var camera = UiBuild.Button(buttons, "Button_Camera", GameText.PadCamera, UiBuild.TopRight, new Vector2(-M - 72 - 16 - 36, M + 36), new Vector2(72, 72), ButtonStyle.Hud, fontSize: UiFont.Control);

        return new HudRefs(canvas, speed, score, turboFill, actualLap, lapsNumber, position, racers, marker, time,
            highSpeed, highSpeedText, opposing, opposingText, buttons, left, right, brake, throttle, horn, siren, camera, pause);
    }

    /// <summary>
    /// A rival's marker "Rival_Marker_N" on the progress track: a dot in the rival's livery with a dark rim, in a row
    /// of its own (rival 1 just above the line, rival 2 just below it, rival 3 above rival 1), so rivals level with
    /// each other or with the player never hide one another.
    /// </summary>
    public static Image AddRivalMarker(Image playerMarker, int rival)
    {
        var track = playerMarker.Object.Parent!;
        float row = ((rival - 1) % 3) switch { 0 => -RivalRow, 1 => RivalRow, _ => -2 * RivalRow };
        return Dot(track, "Rival_Marker_" + rival, RivalArt.MarkerColour(rival), new Vector2(0.5f, 0.5f), new Vector2(0, row), RivalDot);
    }

    // The progress track's layout: the backing's top and height, the line's centre below the backing's top, the
    // dots' sizes (rim included) and the spacing of the rivals' rows from the line.
    private const float ProgressTop = M + 76 + 8, ProgressHeight = 76, ProgressLineY = 48;
    private const float PlayerDot = 24, RivalDot = 18, RivalRow = 16f;

    /// <summary>A marker dot on the track's left end: a dark rim round a disc of <paramref name="colour"/>; the rim is the widget that moves.</summary>
    private static Image Dot(SceneObject track, string name, Color colour, Vector2 pivot, Vector2 position, float size)
    {
        var rim = UiBuild.Place(track, name, new Image { Color = UiPalette.DarkText, Roundness = 1f },
            new Vector2(0, 0.5f), pivot, position, new Vector2(size, size));
        UiBuild.Place(rim.Object, "Fill", new Image { Color = colour, Roundness = 1f },
            UiBuild.Center, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(size - 5, size - 5));
        return rim;
    }

    /// <summary>A bonus panel on the left edge: backing, label and "+N" text, an Animator and its show/hide behaviour.</summary>
    private static (SceneObject Holder, Text Value) BonusPanel(SceneObject canvas, string name, TextEntry label, float top, Color accent)
    {
        var panel = UiBuild.Place(canvas, name, new Image { Color = UiPalette.Backing, Roundness = 0.2f },
            UiBuild.TopLeft, Vector2.Zero, new Vector2(M, top), new Vector2(BonusWidth, 60));
        UiBuild.Place(panel.Object, "Stripe", new Image { Color = accent, Roundness = 0.5f },
            new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(8, 0), new Vector2(6, 40));
        UiBuild.Label(panel.Object, "Label", label, new Vector2(0, 0.5f), new Vector2(24 + 100, 0), UiFont.Detail, TextAlign.Left, color: UiPalette.Text, width: 200);
        var value = UiBuild.Label(panel.Object, "Value", "+0", new Vector2(1, 0.5f), new Vector2(-14 - 55, 0), UiFont.BonusReadout, TextAlign.Right, color: accent, width: 110);
        panel.Object.AddComponent<Animator>();
        panel.Object.AddComponent(new Bonus_Panel_Show { slide = BonusSlide });
        return (panel.Object, value);
    }

    /// <summary>
    /// Fills a countdown template root: its own canvas above the HUD and four big centred displays,
    /// "CountDown_3", "CountDown_2", "CountDown_1" and "CountDown_GO", all inactive.
    /// </summary>
    public static CountdownRefs BuildCountdown(SceneObject root)
    {
        UiBuild.CanvasOn(root, sortOrder: 20);
        SceneObject Display(string name, TextEntry words, int number, Color colour)
        {
            var holder = root.AddChild(name);
            var shadow = UiBuild.Label(holder, "Shadow", words, UiBuild.Center, new Vector2(5, -55), UiFont.Countdown, color: UiPalette.Shade, width: 600);
            var text = UiBuild.Label(holder, "Text", words, UiBuild.Center, new Vector2(0, -60), UiFont.Countdown, color: colour, width: 600);
            if (number >= 0)
            {
                All_Texts.Attach(shadow, words, number);
                All_Texts.Attach(text, words, number);
            }
            holder.SetActive(false);
            return holder;
        }
        return new CountdownRefs(
            Display("CountDown_3", GameText.Plain, 3, UiPalette.Text),
            Display("CountDown_2", GameText.Plain, 2, UiPalette.Text),
            Display("CountDown_1", GameText.Plain, 1, UiPalette.Accent),
            Display("CountDown_GO", GameText.CountdownGo, -1, UiPalette.Go));
    }

    /// <summary>
    /// The intro overlay "Intro_Overlay": letterbox bars, the race (or mission) number and a skip hint.
    /// The intro camera deactivates it when the countdown begins.
    /// </summary>
    public static SceneObject BuildIntro(Runtime rt, int number, bool police)
    {
        var canvas = UiBuild.Canvas(rt, "Intro_Overlay", sortOrder: 15);
        var bar = UiPalette.Letterbox;
        UiBuild.Place(canvas, "Bar_Top", new Image { Color = bar }, new Vector2(0, 0), Vector2.Zero,
            Vector2.Zero, new Vector2(0, 78)).AnchorMax = new Vector2(1, 0);
        var bottom = UiBuild.Place(canvas, "Bar_Bottom", new Image { Color = bar }, new Vector2(0, 1), new Vector2(0, 1), Vector2.Zero, new Vector2(0, 110));
        bottom.AnchorMax = new Vector2(1, 1);
        var title = police ? GameText.IntroMission : GameText.IntroRace;
        All_Texts.Attach(UiBuild.Label(bottom.Object, "Title", "", new Vector2(0, 0.5f), new Vector2(M + 250, 0), UiFont.Callout, TextAlign.Left, color: UiPalette.Accent, width: 500), title, number);
        UiBuild.Label(bottom.Object, "Hint", GameText.IntroSkip, new Vector2(1, 0.5f), new Vector2(-M - 220, 0), UiFont.Control, TextAlign.Right, color: UiPalette.DimText, width: 440);
        return canvas;
    }
}
