using System.Numerics;
using HighwaySirens.Engine.Core;
using HighwaySirens.Engine.Mathematics;
using HighwaySirens.Engine.Rendering;
using HighwaySirens.Engine.Ui;
using HighwaySirens.Game.Art;
using HighwaySirens.Game.Content;
using HighwaySirens.Game.Effects;
using HighwaySirens.Game.Hud;
using HighwaySirens.Game.Interface;
using HighwaySirens.Game.State;
using HighwaySirens.Game.Texts;
using HighwaySirens.Game.Vehicle;

namespace HighwaySirens.Game.Scenes;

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

/// <summary>
/// The driving HUDs (the race's and the police mission's), the countdown and the intro overlay, laid out on the
/// 1280×720 reference canvas by <see cref="HudLayout"/>.
/// </summary>
public static class HudArt
{
    private const float M = HudLayout.Margin;
    /// <summary>Width of the progress track: the player's marker moves <see cref="ProgressStep"/> canvas units per hundredth of the race.</summary>
    public const float ProgressTrackWidth = HudLayout.ProgressTrackWidth;
    /// <summary>One step of the player's progress marker: a hundredth of the track.</summary>
    public const float ProgressStep = ProgressTrackWidth / 100f;

    /// <summary>
    /// Builds the race HUD canvas "HUD": score and lap top left with the bonus panels under them, the place and the
    /// progress track top centre, and the parts every driving HUD has (<see cref="BuildLower"/>).
    /// </summary>
    public static HudRefs BuildRace(Runtime rt)
    {
        var (canvas, score) = BuildCanvas(rt);
        var dim = UiPalette.DimText;

        var lapPanel = UiBuild.Place(canvas, "Lap_Panel", new Image { Color = UiPalette.Backing, Roundness = 0.2f },
            UiBuild.TopLeft, new Vector2(0, 0), new Vector2(M, HudLayout.LapTop), HudLayout.LapSize);
        Label(lapPanel.Object, "Lap_Label", GameText.Lap, new Vector2(0, 0.5f), HudLayout.LapLabel, UiFont.Detail, color: dim);
        var actualLap = Label(lapPanel.Object, "text_actual_lap", "1", UiBuild.Center, HudLayout.LapValue, UiFont.LapReadout, TextAlign.Right);
        var lapsNumber = Label(lapPanel.Object, "text_laps_number", "/1", UiBuild.Center, HudLayout.LapCount, UiFont.Body, TextAlign.Left, color: dim);

        // Position and race progress, top centre.
        var posPanel = UiBuild.Place(canvas, "Position_Panel", new Image { Color = UiPalette.Backing, Roundness = 0.2f },
            UiBuild.Top, new Vector2(0.5f, 0), new Vector2(0, M), HudLayout.TopPanelSize);
        Label(posPanel.Object, "Position_Label", GameText.RacePosition, new Vector2(0, 0.5f), HudLayout.PositionLabel, UiFont.Small, color: dim);
        var position = Label(posPanel.Object, "Position_Text", "1", UiBuild.Center, HudLayout.PositionValue, UiFont.PlaceReadout, TextAlign.Right);
        var racers = Label(posPanel.Object, "Racers_Text", "/ 1", UiBuild.Center, HudLayout.RacersValue, UiFont.Label, TextAlign.Left, color: dim);
        // The progress track on a backing of its own under the position, so the line and the dots read against
        // a bright sky: the player's dot on the line, each rival's dot in a row of its own beside it.
        UiBuild.Place(canvas, "Progress_Backing", new Image { Color = UiPalette.Backing, Roundness = 0.5f },
            UiBuild.Top, new Vector2(0.5f, 0), new Vector2(0, HudLayout.ProgressTop),
            new Vector2(ProgressTrackWidth + HudLayout.ProgressBackingExtra, HudLayout.ProgressHeight));
        var track = UiBuild.Place(canvas, "Progress_Track", new Image { Color = UiPalette.DimText, Roundness = 1f },
            UiBuild.Top, new Vector2(0.5f, 0.5f), new Vector2(0, HudLayout.ProgressTop + HudLayout.ProgressLineY),
            new Vector2(ProgressTrackWidth, HudLayout.ProgressLineThickness));
        // Ticks at the three checkpoints and a flag at the finish, under the markers.
        for (int i = 1; i <= 3; i++)
            UiBuild.Place(track.Object, "Checkpoint_Tick_" + i, new Image { Color = UiPalette.Text },
                new Vector2(i / 4f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, HudLayout.CheckpointTickSize);
        UiBuild.Place(track.Object, "Finish_Tick", new Image { Color = UiPalette.Text },
            new Vector2(1, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, HudLayout.FinishTickSize);
        var marker = Dot(track.Object, "Progress_Marker", UiPalette.Accent, new Vector2(0.5f, 0.5f), Vector2.Zero, HudLayout.PlayerDot);

        var (highSpeed, highSpeedText) = BonusPanel(canvas, "HighSpeed_Panel", GameText.HighSpeed, HudLayout.HighSpeedTop, UiPalette.Accent);
        var (opposing, opposingText) = BonusPanel(canvas, "OpposingLane_Panel", GameText.OppositeLane, HudLayout.OppositeLaneTop, UiPalette.OppositeLane);

        var lower = BuildLower(canvas, overThrottle: null);
        return new HudRefs(canvas, lower.Speed, score, lower.TurboFill, actualLap, lapsNumber, position, racers, marker, Time: null,
            highSpeed, highSpeedText, opposing, opposingText, lower.Buttons, lower.Left, lower.Right, lower.Brake, lower.Throttle,
            lower.Horn, Siren: null, lower.Camera, lower.Pause);
    }

    /// <summary>
    /// Builds the police HUD canvas "HUD": the score top left (the mission hides it), the mission time top centre, and
    /// the parts every driving HUD has (<see cref="BuildLower"/>) with the siren button over the throttle.
    /// </summary>
    public static HudRefs BuildPolice(Runtime rt)
    {
        var (canvas, score) = BuildCanvas(rt);

        var timePanel = UiBuild.Place(canvas, "Time_Panel", new Image { Color = UiPalette.Backing, Roundness = 0.2f },
            UiBuild.Top, new Vector2(0.5f, 0), new Vector2(0, M), HudLayout.TopPanelSize);
        Label(timePanel.Object, "Time_Label", GameText.Time, UiBuild.Top, HudLayout.TimeLabel, UiFont.Small, color: UiPalette.DimText);
        var time = Label(timePanel.Object, "Time_Text", "0", UiBuild.Center, HudLayout.TimeValue, UiFont.TimeReadout);

        var lower = BuildLower(canvas, overThrottle: buttons => UiBuild.Button(buttons, "Button_Siren", GameText.PadSiren, UiBuild.BottomRight,
            HudLayout.SirenAt, new Vector2(HudLayout.PedalWidth, HudLayout.TopButtonHeight), ButtonStyle.HudSiren, fontSize: UiFont.Control),
            resetKey: true);
        // The speed read-out and the turbo bar stand above the pedals; with the controls hidden they take the corner.
        var touch = canvas.GetComponent<TouchControls>()!;
        touch.lowered = [lower.Speed.Object.Parent!.GetComponent<Widget>()!, lower.TurboFill.Object.Parent!.GetComponent<Widget>()!];
        touch.drop = HudLayout.AboveControls - M;
        return new HudRefs(canvas, lower.Speed, score, lower.TurboFill, ActualLap: null, LapsNumber: null, Position: null, Racers: null,
            ProgressMarker: null, time, HighSpeedPanel: null, HighSpeedText: null, OpposingLanePanel: null, OpposingLaneText: null,
            lower.Buttons, lower.Left, lower.Right, lower.Brake, lower.Throttle, lower.Horn, lower.OverThrottle, lower.Camera, lower.Pause);
    }

    /// <summary>
    /// The police map "Police_Map" in the top-left corner (a mission hides the score there): its backing, one street bar
    /// per street (<paramref name="streets"/> of them, placed each frame by <see cref="PoliceMap"/>), the police car in
    /// the middle, pointing the way it faces, and over it the next gate's ring and number (circuits) or the suspect's dot (pursuits
    /// and blitzes).
    /// </summary>
    public static PoliceMap BuildPoliceMap(SceneObject canvas, int streets, bool circuit)
    {
        var panel = UiBuild.Place(canvas, "Police_Map", new Image { Color = UiPalette.MapBacking, Roundness = 0.06f },
            UiBuild.TopLeft, Vector2.Zero, new Vector2(M, M), HudLayout.MapSizes).Object;
        var view = UiBuild.Place(panel, "Map_View", new Widget(), UiBuild.Center, Vector2.Zero, new Vector2(HudLayout.MapInner, HudLayout.MapInner)).Object;
        var bars = new Image[streets];
        for (int i = 0; i < streets; i++)
            bars[i] = UiBuild.Place(view, "Street", new Image { Color = UiPalette.MapStreet }, UiBuild.Center, Vector2.Zero, Vector2.Zero);
        var car = UiBuild.Place(view, "Map_Car", new Image { Color = UiPalette.MapCar, Roundness = 0.4f }, UiBuild.Center, Vector2.Zero, HudLayout.MapCar);
        var nose = UiBuild.Place(view, "Map_Car_Nose", new Image { Color = UiPalette.MapCarNose, Roundness = 0.4f }, UiBuild.Center,
            new Vector2(0, -(HudLayout.MapCar.Y - HudLayout.MapCarNose.Y) / 2), HudLayout.MapCarNose);
        // What the player looks for is drawn over the car, so it shows even right beside it.
        Widget? gate = null, suspect = null;
        Text? number = null;
        if (circuit)
        {
            // A dark disc in a bright ring, so its number reads over a street as well as over a block.
            var disc = UiBuild.Place(view, "Map_Gate", new Image { Color = UiPalette.MapBacking, Roundness = 1f },
                UiBuild.Center, Vector2.Zero, new Vector2(HudLayout.MapGate, HudLayout.MapGate));
            UiBuild.Fill(disc.Object, "Ring", new Image { Color = UiPalette.Accent, Roundness = 1f, Outline = HudLayout.MapGateRing });
            number = UiBuild.Label(disc.Object, "Map_Gate_Number", "1", UiBuild.Center, Vector2.Zero, UiFont.Control, color: UiPalette.Accent, width: HudLayout.MapGate);
            gate = disc;
        }
        else suspect = Dot(view, "Map_Suspect", UiPalette.Health, new Vector2(0.5f, 0.5f), Vector2.Zero, HudLayout.MapSuspect, UiBuild.Center);
        return canvas.AddComponent(new PoliceMap
        {
            panel = panel, streets = bars, car_marker = car, car_nose = nose, suspect_marker = suspect, gate_marker = gate, gate_number = number,
        });
    }

    /// <summary>
    /// A circuit's gate count "Gate_Panel" under the time panel, where a pursuit has the suspect's health: "GATE", the
    /// next gate's number and "/" the number of gates, and along its foot the bar of the gate's window.
    /// </summary>
    public static GateCount BuildGateCount(SceneObject canvas)
    {
        var panel = UiBuild.Place(canvas, "Gate_Panel", new Image { Color = UiPalette.Backing, Roundness = 0.25f },
            UiBuild.Top, new Vector2(0.5f, 0), new Vector2(0, HudLayout.MissionBarTop), HudLayout.GateSize).Object;
        Label(panel, "Gate_Label", GameText.Gate, new Vector2(0, 0.5f), HudLayout.GateLabel, UiFont.Small, color: UiPalette.DimText);
        var value = Label(panel, "Gate_Text", "1", UiBuild.Center, HudLayout.GateValue, UiFont.Large, TextAlign.Right);
        var total = Label(panel, "Gates_Text", "/1", UiBuild.Center, HudLayout.GateTotal, UiFont.Body, TextAlign.Left, color: UiPalette.DimText);
        // The gate's window along the panel's foot, filled from the left.
        var bar = UiBuild.Place(panel, "Gate_Window", new Image { Color = UiPalette.Accent, Roundness = 0.5f },
            UiBuild.BottomLeft, new Vector2(0, 1), new Vector2(HudLayout.GateWindowInset, -HudLayout.GateWindowBottom),
            new Vector2(HudLayout.GateSize.X - 2 * HudLayout.GateWindowInset, HudLayout.GateWindowHeight));
        return panel.AddComponent(new GateCount { value = value, count = total, window_bar = (Image)bar, window_warning = UiPalette.Failure });
    }

    /// <summary>The HUD canvas, which leaves the keys to the driving, with the score panel in its top-left corner.</summary>
    private static (SceneObject Canvas, Text Score) BuildCanvas(Runtime rt)
    {
        var canvas = UiBuild.Canvas(rt, "HUD", sortOrder: 10);
        // The arrows, Enter and Space drive and skip here; the HUD's controls are pressed by pointer and by DrivingKeys.
        canvas.GetComponent<Canvas>()!.Navigable = false;

        var scorePanel = UiBuild.Place(canvas, "Score_Panel", new Image { Color = UiPalette.Backing, Roundness = 0.18f },
            UiBuild.TopLeft, new Vector2(0, 0), new Vector2(M, M), HudLayout.ScoreSize);
        Label(scorePanel.Object, "Score_Label", GameText.Score, UiBuild.Top, HudLayout.ScoreLabel, UiFont.Detail, color: UiPalette.DimText);
        var score = Label(scorePanel.Object, "Score_Text", "+0", UiBuild.Bottom, HudLayout.ScoreValue, UiFont.ScoreReadout, color: UiPalette.Accent);
        return (canvas, score);
    }

    /// <summary>What <see cref="BuildLower"/> built.</summary>
    private sealed record LowerRefs(Text Speed, Image TurboFill, SceneObject Buttons, Button Left, Button Right, Button Brake,
        Button Throttle, Button Horn, Button? OverThrottle, Button Camera, Button Pause);

    /// <summary>
    /// The parts every driving HUD has: speed and turbo on the right above the pedals, the pointer's steering zone,
    /// and the on-screen controls, all under one object "Buttons": steering bottom left, brake and throttle bottom
    /// right with the horn over the brake (and what <paramref name="overThrottle"/> builds over the throttle), camera
    /// and pause top right.
    /// </summary>
    private static LowerRefs BuildLower(SceneObject canvas, Func<SceneObject, Button>? overThrottle, bool resetKey = false)
    {
        var dim = UiPalette.DimText;

        // Speed read-out and turbo bar on the right, above the pedals: the bottom centre stays clear for the car.
        var speedPanel = UiBuild.Place(canvas, "Speed_Panel", new Image { Color = UiPalette.Backing, Roundness = 0.2f },
            UiBuild.BottomRight, new Vector2(1, 1), new Vector2(-M, -HudLayout.AboveControls), HudLayout.SpeedSize);
        var speed = Label(speedPanel.Object, "Speed_Text", "0", UiBuild.Center, HudLayout.SpeedValue, UiFont.SpeedReadout);
        Label(speedPanel.Object, "Speed_Unit", GameText.SpeedUnit, UiBuild.Bottom, HudLayout.SpeedUnit, UiFont.Caption, color: dim);
        var turboBack = UiBuild.Place(canvas, "Turbo_Bar", new Image { Color = UiPalette.Backing, Roundness = 0.4f },
            UiBuild.BottomRight, new Vector2(1, 1), new Vector2(-HudLayout.TurboRight, -HudLayout.AboveControls), HudLayout.TurboSize);
        // The bar says what it is: the turbo reserve.
        Label(turboBack.Object, "Turbo_Label", GameText.Turbo, UiBuild.Bottom, HudLayout.TurboLabel, UiFont.Minute, color: UiPalette.DimText);
        var fillObj = turboBack.Object.AddChild("Turbo_Fill");
        // Stretched over the bar with its pivot at the bottom edge: scaling y fills it upward.
        var turboFill = fillObj.AddComponent(new Image
        {
            Color = UiPalette.Turbo, Roundness = 0.4f,
            AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, Pivot = new Vector2(0.5f, 1f),
            Size = HudLayout.TurboFillInset, Position = HudLayout.TurboFillAt,
        });

        // The pointer's steering zone for tilt mode on a machine without an accelerometer: the open road between the
        // steering buttons and the pedals, below the top panels. Shown, with its hint, only while it steers.
        const float zoneLeft = HudLayout.ZoneLeft, zoneRight = HudLayout.ZoneRight;
        var zone = UiBuild.Place(canvas, "Steer_Zone", new Widget(), UiBuild.Center, Vector2.Zero, Vector2.Zero);
        zone.AnchorMin = new Vector2(0, HudLayout.ZoneTop);
        zone.AnchorMax = new Vector2(1, 1);
        zone.Size = new Vector2(-(zoneLeft + zoneRight), -M);
        zone.Position = new Vector2((zoneLeft - zoneRight) / 2, -M / 2);
        var zoneArt = UiBuild.Fill(zone.Object, "Steer_Zone_Outline", new Image { Color = UiPalette.ZoneOutline, Roundness = 0.06f, Outline = HudLayout.ZoneOutline });
        // Bright words on a dark shadow: readable against a pale sky by day and a dark one by night.
        Label(zoneArt.Object, "Shadow", GameText.SteerZoneHint, UiBuild.Top, HudLayout.ZoneHint with { At = HudLayout.ZoneHint.At + new Vector2(2, 2) },
            UiFont.Detail, color: UiPalette.TextShadow);
        Label(zoneArt.Object, "Steer_Zone_Hint", GameText.SteerZoneHint, UiBuild.Top, HudLayout.ZoneHint, UiFont.Detail, color: UiPalette.Text);
        zoneArt.Object.SetActive(false);
        canvas.AddComponent(new PointerSteering { zone = zone, zone_art = zoneArt.Object });

        // On-screen controls; the intro hides the whole set through "Buttons".
        var buttons = canvas.AddChild("Buttons");
        var steer = new Vector2(HudLayout.SteerButton, HudLayout.SteerButton);
        var left = UiBuild.Button(buttons, "Button_Left", GameText.PadLeft, UiBuild.BottomLeft, HudLayout.LeftAt, steer, ButtonStyle.Hud, fontSize: UiFont.SpeedReadout);
        var right = UiBuild.Button(buttons, "Button_Right", GameText.PadRight, UiBuild.BottomLeft, HudLayout.RightAt, steer, ButtonStyle.Hud, fontSize: UiFont.SpeedReadout);
        var throttle = UiBuild.Button(buttons, "Button_Throttle", GameText.PadThrottle, UiBuild.BottomRight,
            HudLayout.ThrottleAt, new Vector2(HudLayout.PedalWidth, HudLayout.ThrottleHeight), ButtonStyle.Hud, fontSize: UiFont.Prominent);
        var brake = UiBuild.Button(buttons, "Button_Brake", GameText.PadBrake, UiBuild.BottomRight,
            HudLayout.BrakeAt, new Vector2(HudLayout.PedalWidth, HudLayout.BrakeHeight), ButtonStyle.Hud, fontSize: UiFont.Label);
        var horn = UiBuild.Button(buttons, "Button_Horn", GameText.PadHorn, UiBuild.BottomRight,
            HudLayout.HornAt, new Vector2(HudLayout.PedalWidth, HudLayout.TopButtonHeight), ButtonStyle.Hud, fontSize: UiFont.Control);
        var over = overThrottle?.Invoke(buttons);
        var corner = new Vector2(HudLayout.CornerButton, HudLayout.CornerButton);
        var pause = UiBuild.Button(buttons, "Button_Pause", GameText.PadPause, UiBuild.TopRight, HudLayout.PauseAt, corner, ButtonStyle.Hud, fontSize: UiFont.Large);
        var camera = UiBuild.Button(buttons, "Button_Camera", GameText.PadCamera, UiBuild.TopRight, HudLayout.CameraAt, corner, ButtonStyle.Hud, fontSize: UiFont.Control);

        // Shown while the pointer is in use, or as the setting says; hidden they make room and take no clicks.
        var touch = canvas.AddComponent(new TouchControls { controls = buttons });
        BuildKeyHints(canvas, touch, resetKey);

        return new LowerRefs(speed, turboFill, buttons, left, right, brake, throttle, horn, over, camera, pause);
    }

    /// <summary>
    /// The key hints "Key_Hints" in the bottom-left corner, where the steering buttons stand while they show: one row
    /// per driving action, its key on a cap and its name beside it. The reset key (the last action) is listed only
    /// where it works, with <paramref name="resetKey"/> (a mission's streets, where a newcomer gets stuck on a pole).
    /// </summary>
    private static void BuildKeyHints(SceneObject canvas, TouchControls touch, bool resetKey)
    {
        var actions = resetKey ? KeyBindings.Actions : KeyBindings.Actions.Remove(KeyBindings.Reset);
        var panel = UiBuild.Place(canvas, "Key_Hints", new Image { Color = UiPalette.Backing, Roundness = 0.1f },
            UiBuild.BottomLeft, new Vector2(0, 1), new Vector2(M, -M),
            new Vector2(HudLayout.HintsWidth, 2 * HudLayout.HintsPadding + actions.Length * HudLayout.HintRow));
        var keys = new All_Texts?[actions.Length];
        for (int i = 0; i < actions.Length; i++)
        {
            float y = HudLayout.HintsPadding + (i + 0.5f) * HudLayout.HintRow;
            var cap = UiBuild.Place(panel.Object, "Key_" + actions[i], new Image { Color = UiPalette.KeyCap, Roundness = 0.3f },
                UiBuild.TopLeft, new Vector2(0, 0.5f), new Vector2(HudLayout.HintsPadding, y), HudLayout.HintCap);
            var key = UiBuild.Fill(cap.Object, "Key", new Text { FontSize = UiFont.Small, Color = UiPalette.Text });
            keys[i] = All_Texts.Attach(key, GameText.Plain);
            keys[i]!.ShowKey(KeyBindings.Default(actions[i]));
            UiBuild.Label(panel.Object, "Action_" + actions[i], GameText.ActionName(actions[i]), UiBuild.TopLeft,
                new Vector2(HudLayout.HintLabelLeft + HudLayout.HintLabelWidth / 2, y), UiFont.Small, TextAlign.Left, UiPalette.Text, HudLayout.HintLabelWidth);
        }
        canvas.AddComponent(new KeyHints { controls = touch, panel = panel.Object, keys = keys });
    }

    /// <summary>A label of a table text at its place in the layout.</summary>
    private static Text Label(SceneObject parent, string name, TextEntry text, Vector2 anchor, HudText place, float fontSize,
        TextAlign align = TextAlign.Center, Color? color = null) =>
        UiBuild.Label(parent, name, text, anchor, place.At, fontSize, align, color, place.Width);

    /// <summary>A label of a read-out (its first words given) at its place in the layout.</summary>
    private static Text Label(SceneObject parent, string name, string content, Vector2 anchor, HudText place, float fontSize,
        TextAlign align = TextAlign.Center, Color? color = null) =>
        UiBuild.Label(parent, name, content, anchor, place.At, fontSize, align, color, place.Width);

    /// <summary>
    /// Lights the HUD's boxes for a night scene: every read-out backing under <paramref name="canvas"/> takes
    /// <see cref="UiPalette.NightBacking"/>, and every see-through control <see cref="ButtonStyle.HudNight"/>.
    /// </summary>
    public static void ForNight(SceneObject canvas)
    {
        var images = new List<Image>();
        canvas.GetComponentsInChildren(images);
        foreach (var image in images)
            if (image.Color == UiPalette.Backing) image.Color = UiPalette.NightBacking;
        var buttons = new List<Button>();
        canvas.GetComponentsInChildren(buttons);
        foreach (var button in buttons)
            if (button.NormalColor == ButtonStyle.Hud.Normal) ButtonStyle.HudNight.ApplyTo(button);
    }

    /// <summary>
    /// A rival's marker "Rival_Marker_N" on the progress track: a dot in the rival's livery with a dark rim, in a row
    /// of its own (rival 1 just above the line, rival 2 just below it, rival 3 above rival 1), so rivals level with
    /// each other or with the player never hide one another.
    /// </summary>
    public static Image AddRivalMarker(Image playerMarker, int rival)
    {
        var track = playerMarker.Object.Parent!;
        const float row = HudLayout.RivalRow;
        float at = ((rival - 1) % 3) switch { 0 => -row, 1 => row, _ => -2 * row };
        return Dot(track, "Rival_Marker_" + rival, RivalArt.MarkerColour(rival), new Vector2(0.5f, 0.5f), new Vector2(0, at), HudLayout.RivalDot);
    }

    /// <summary>A marker dot on the track's left end: a dark rim round a disc of <paramref name="colour"/>; the rim is the widget that moves.</summary>
    private static Image Dot(SceneObject track, string name, Color colour, Vector2 pivot, Vector2 position, float size, Vector2? anchor = null)
    {
        var rim = UiBuild.Place(track, name, new Image { Color = UiPalette.DarkText, Roundness = 1f },
            anchor ?? new Vector2(0, 0.5f), pivot, position, new Vector2(size, size));
        UiBuild.Place(rim.Object, "Fill", new Image { Color = colour, Roundness = 1f },
            UiBuild.Center, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(size - HudLayout.DotRim, size - HudLayout.DotRim));
        return rim;
    }

    /// <summary>A bonus panel on the left edge: backing, label and "+N" text, an Animator and its show/hide behaviour.</summary>
    private static (SceneObject Holder, Text Value) BonusPanel(SceneObject canvas, string name, TextEntry label, float top, Color accent)
    {
        var panel = UiBuild.Place(canvas, name, new Image { Color = UiPalette.Backing, Roundness = 0.2f },
            UiBuild.TopLeft, Vector2.Zero, new Vector2(M, top), HudLayout.BonusSize);
        UiBuild.Place(panel.Object, "Stripe", new Image { Color = accent, Roundness = 0.5f },
            new Vector2(0, 0.5f), new Vector2(0, 0.5f), HudLayout.BonusStripeAt, HudLayout.BonusStripeSize);
        Label(panel.Object, "Label", label, new Vector2(0, 0.5f), HudLayout.BonusLabel, UiFont.Detail, TextAlign.Left, color: UiPalette.Text);
        var value = Label(panel.Object, "Value", "+0", new Vector2(1, 0.5f), HudLayout.BonusValue, UiFont.BonusReadout, TextAlign.Right, color: accent);
        // Hidden to begin with; the parameter set now, so the panel's first show adds nothing to the animator's table.
        panel.Object.AddComponent<Animator>().SetBool("Animate", false);
        panel.Object.AddComponent(new BonusPanelShow { slide = HudLayout.BonusSlide });
        return (panel.Object, value);
    }

    /// <summary>
    /// Fills a countdown template root: its own canvas above the HUD and four big centred displays,
    /// "CountDown_3", "CountDown_2", "CountDown_1" and "CountDown_GO", all inactive, centred at <paramref name="at"/>
    /// from the canvas centre (<see cref="HudLayout.CountdownAt"/> when not given).
    /// </summary>
    public static CountdownRefs BuildCountdown(SceneObject root, Vector2? at = null)
    {
        var centre = at ?? HudLayout.CountdownAt;
        UiBuild.CanvasOn(root, sortOrder: 20);
        SceneObject Display(string name, TextEntry words, int number, Color colour)
        {
            var holder = root.AddChild(name);
            var shadow = UiBuild.Label(holder, "Shadow", words, UiBuild.Center, centre + HudLayout.CountdownShadow, UiFont.Countdown,
                color: UiPalette.Shade, width: HudLayout.CountdownWidth);
            var text = UiBuild.Label(holder, "Text", words, UiBuild.Center, centre, UiFont.Countdown, color: colour, width: HudLayout.CountdownWidth);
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
