using System.Numerics;
using HighwaySirens.Engine;

namespace HighwaySirens.Game;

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
    private const float M = ArtUi.Margin;
    /// <summary>Width of the progress track: the player's marker moves <see cref="ProgressStep"/> canvas units per hundredth of the race.</summary>
    public const float ProgressTrackWidth = 300f;
    /// <summary>One step of the player's progress marker: a hundredth of the track.</summary>
    public const float ProgressStep = ProgressTrackWidth / 100f;
    /// <summary>How far a hidden bonus panel sits to the left of its shown place.</summary>
    public const float BonusSlide = 320f;

    /// <summary>
    /// Builds the HUD canvas "HUD": score and laps top left, position and progress (or the mission time) top
    /// centre, camera and pause top right, speed and turbo on the right above the pedals, and the on-screen controls, all under
    /// one object "Buttons": steering bottom left, brake and throttle bottom right with the horn (and the siren
    /// on a police HUD) above them.
    /// </summary>
    public static HudRefs Build(Runtime rt, bool police)
    {
        var canvas = UiBuild.Canvas(rt, "HUD", sortOrder: 10);
        var dim = UiBuild.DimText;

        // Score, top left.
        var scorePanel = ArtUi.Place(canvas, "Score_Panel", new Image { Color = ArtUi.Backing, Roundness = 0.18f },
            UiBuild.TopLeft, new Vector2(0, 0), new Vector2(M, M), new Vector2(260, 84));
        Texts.Follow(ArtUi.Text(scorePanel.Object, "Score_Label", "", UiBuild.Top, new Vector2(0, 16), 18, dim), "PONTOS", "SCORE");
        var score = ArtUi.Text(scorePanel.Object, "Score_Text", "+0", UiBuild.Bottom, new Vector2(0, -28), 40, UiBuild.Accent, width: 240);

        Text? actualLap = null, lapsNumber = null, position = null, racers = null, time = null;
        Image? marker = null;
        SceneObject? highSpeed = null, opposing = null;
        Text? highSpeedText = null, opposingText = null;
        if (!police)
        {
            var lapPanel = ArtUi.Place(canvas, "Lap_Panel", new Image { Color = ArtUi.Backing, Roundness = 0.2f },
                UiBuild.TopLeft, new Vector2(0, 0), new Vector2(M, M + 84 + 12), new Vector2(160, 60));
            Texts.Follow(ArtUi.Text(lapPanel.Object, "Lap_Label", "", new Vector2(0, 0.5f), new Vector2(34, 0), 18, dim, width: 60), "VOLTA", "LAP");
            actualLap = ArtUi.Text(lapPanel.Object, "text_actual_lap", "1", UiBuild.Center, new Vector2(12, 0), 36, align: TextAlign.Right, width: 50);
            lapsNumber = ArtUi.Text(lapPanel.Object, "text_laps_number", "/2", UiBuild.Center, new Vector2(62, 0), 24, dim, TextAlign.Left, 50);

            // Position and race progress, top centre.
            var posPanel = ArtUi.Place(canvas, "Position_Panel", new Image { Color = ArtUi.Backing, Roundness = 0.2f },
                UiBuild.Top, new Vector2(0.5f, 0), new Vector2(0, M), new Vector2(200, 76));
            Texts.Follow(ArtUi.Text(posPanel.Object, "Position_Label", "", new Vector2(0, 0.5f), new Vector2(30, 0), 16, dim, width: 50), "POS", "POS");
            position = ArtUi.Text(posPanel.Object, "Position_Text", "1", UiBuild.Center, new Vector2(-16, -4), 54, align: TextAlign.Right, width: 80);
            racers = ArtUi.Text(posPanel.Object, "Racers_Text", "/ 1", UiBuild.Center, new Vector2(62, 2), 28, dim, TextAlign.Left, 70);
            var track = ArtUi.Place(canvas, "Progress_Track", new Image { Color = ArtUi.Backing, Roundness = 1f },
                UiBuild.Top, new Vector2(0.5f, 0), new Vector2(0, M + 76 + 12), new Vector2(ProgressTrackWidth, 8));
            // Ticks at the three checkpoints and a flag at the finish, under the markers.
            for (int i = 1; i <= 3; i++)
                ArtUi.Place(track.Object, "Checkpoint_Tick_" + i, new Image { Color = UiBuild.DimText },
                    new Vector2(i / 4f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(3, 16));
            ArtUi.Place(track.Object, "Finish_Tick", new Image { Color = UiBuild.TextColor },
                new Vector2(1, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(5, 20));
            marker = ArtUi.Place(track.Object, "Progress_Marker", new Image { Color = UiBuild.Accent, Roundness = 1f },
                new Vector2(0, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(16, 16));

            (highSpeed, highSpeedText) = BonusPanel(canvas, "HighSpeed_Panel", ("ALTA VELOCIDADE", "HIGH SPEED"),
                M + 84 + 12 + 60 + 24, new Color(250, 190, 40));
            (opposing, opposingText) = BonusPanel(canvas, "OpposingLane_Panel", ("CONTRAMÃO", "OPPOSITE LANE"),
                M + 84 + 12 + 60 + 24 + 60 + 12, new Color(255, 96, 80));
        }
        else
        {
            var timePanel = ArtUi.Place(canvas, "Time_Panel", new Image { Color = ArtUi.Backing, Roundness = 0.2f },
                UiBuild.Top, new Vector2(0.5f, 0), new Vector2(0, M), new Vector2(200, 76));
            Texts.Follow(ArtUi.Text(timePanel.Object, "Time_Label", "", UiBuild.Top, new Vector2(0, 13), 16, dim), "TEMPO", "TIME");
            time = ArtUi.Text(timePanel.Object, "Time_Text", "0", UiBuild.Center, new Vector2(0, 8), 46, width: 180);
        }

        // Speed read-out and turbo bar on the right, above the pedals: the bottom centre stays clear for the car.
        const float aboveControls = M + 180 + 16 + 70 + 16;
        var speedPanel = ArtUi.Place(canvas, "Speed_Panel", new Image { Color = ArtUi.Backing, Roundness = 0.2f },
            UiBuild.BottomRight, new Vector2(1, 1), new Vector2(-M, -aboveControls), new Vector2(240, 100));
        var speed = ArtUi.Text(speedPanel.Object, "Speed_Text", "0", UiBuild.Center, new Vector2(0, -10), 64, width: 230);
        ArtUi.Text(speedPanel.Object, "Speed_Unit", "km/h", UiBuild.Bottom, new Vector2(0, -14), 20, dim);
        var turboBack = ArtUi.Place(canvas, "Turbo_Bar", new Image { Color = ArtUi.Backing, Roundness = 0.4f },
            UiBuild.BottomRight, new Vector2(1, 1), new Vector2(-M - 240 - 12, -aboveControls), new Vector2(28, 100));
        var fillObj = turboBack.Object.AddChild("Turbo_Fill");
        // Stretched over the bar with its pivot at the bottom edge: scaling y fills it upward.
        var turboFill = fillObj.AddComponent(new Image
        {
            Color = new Color(60, 200, 255), Roundness = 0.4f,
            AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, Pivot = new Vector2(0.5f, 1f),
            Size = new Vector2(-8, -8), Position = new Vector2(0, -4),
        });

        // On-screen controls; the intro hides the whole set through "Buttons".
        var buttons = canvas.AddChild("Buttons");
        var left = ArtUi.Button(buttons, "Button_Left", "<", UiBuild.BottomLeft, new Vector2(M + 65, -M - 65), new Vector2(130, 130), 64);
        var right = ArtUi.Button(buttons, "Button_Right", ">", UiBuild.BottomLeft, new Vector2(M + 130 + 20 + 65, -M - 65), new Vector2(130, 130), 64);
        var throttle = Texts.Follow(ArtUi.Button(buttons, "Button_Throttle", "", UiBuild.BottomRight,
            new Vector2(-M - 60, -M - 90), new Vector2(120, 180), 30), "ACEL", "GAS");
        var brake = Texts.Follow(ArtUi.Button(buttons, "Button_Brake", "", UiBuild.BottomRight,
            new Vector2(-M - 120 - 20 - 60, -M - 70), new Vector2(120, 140), 28), "FREIO", "BRAKE");
        var horn = Texts.Follow(ArtUi.Button(buttons, "Button_Horn", "", UiBuild.BottomRight,
            new Vector2(-M - 120 - 20 - 60, -M - 140 - 16 - 35), new Vector2(120, 70), 22), "BUZINA", "HORN");
        Button? siren = police
            ? Texts.Follow(ArtUi.Button(buttons, "Button_Siren", "", UiBuild.BottomRight,
                new Vector2(-M - 60, -M - 180 - 16 - 35), new Vector2(120, 70), 22, new Color(40, 60, 150, 170)), "SIRENE", "SIREN")
            : null;
        var pause = ArtUi.Button(buttons, "Button_Pause", "II", UiBuild.TopRight, new Vector2(-M - 36, M + 36), new Vector2(72, 72), 32);
        var camera = ArtUi.Button(buttons, "Button_Camera", "CAM", UiBuild.TopRight, new Vector2(-M - 72 - 16 - 36, M + 36), new Vector2(72, 72), 22);

        return new HudRefs(canvas, speed, score, turboFill, actualLap, lapsNumber, position, racers, marker, time,
            highSpeed, highSpeedText, opposing, opposingText, buttons, left, right, brake, throttle, horn, siren, camera, pause);
    }

    /// <summary>
    /// A rival's marker "Rival_Marker_N" on the progress track: a small dot in the rival's livery just above the
    /// track line, so the player's marker on the line is never hidden under it.
    /// </summary>
    public static Image AddRivalMarker(Image playerMarker, int rival)
    {
        var track = playerMarker.Object.Parent!;
        return ArtUi.Place(track, "Rival_Marker_" + rival, new Image { Color = RivalArt.MarkerColour(rival), Roundness = 1f },
            new Vector2(0, 0.5f), new Vector2(0.5f, 1f), new Vector2(0, -6), new Vector2(10, 10));
    }

    /// <summary>A bonus panel on the left edge: backing, label and "+N" text, an Animator and its show/hide behaviour.</summary>
    private static (SceneObject Holder, Text Value) BonusPanel(SceneObject canvas, string name, (string Pt, string En) label, float top, Color accent)
    {
        var panel = ArtUi.Place(canvas, name, new Image { Color = ArtUi.Backing, Roundness = 0.2f },
            UiBuild.TopLeft, Vector2.Zero, new Vector2(M, top), new Vector2(280, 60));
        ArtUi.Place(panel.Object, "Stripe", new Image { Color = accent, Roundness = 0.5f },
            new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(8, 0), new Vector2(6, 40));
        Texts.Follow(ArtUi.Text(panel.Object, "Label", "", new Vector2(0, 0.5f), new Vector2(24 + 80, 0), 18, UiBuild.TextColor, TextAlign.Left, 160), label.Pt, label.En);
        var value = ArtUi.Text(panel.Object, "Value", "+0", new Vector2(1, 0.5f), new Vector2(-14 - 50, 0), 32, accent, TextAlign.Right, 100);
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
        ArtUi.CanvasOn(root, sortOrder: 20);
        SceneObject Display(string name, string content, Color colour)
        {
            var holder = root.AddChild(name);
            ArtUi.Text(holder, "Shadow", content, UiBuild.Center, new Vector2(5, -55), 180, new Color(0, 0, 0, 150), width: 600);
            ArtUi.Text(holder, "Text", content, UiBuild.Center, new Vector2(0, -60), 180, colour, width: 600);
            holder.SetActive(false);
            return holder;
        }
        return new CountdownRefs(
            Display("CountDown_3", "3", UiBuild.TextColor),
            Display("CountDown_2", "2", UiBuild.TextColor),
            Display("CountDown_1", "1", UiBuild.Accent),
            Display("CountDown_GO", "GO", new Color(80, 230, 110)));
    }

    /// <summary>
    /// The intro overlay "Intro_Overlay": letterbox bars, the race (or mission) number and a skip hint.
    /// The intro camera deactivates it when the countdown begins.
    /// </summary>
    public static SceneObject BuildIntro(Runtime rt, int number, bool police)
    {
        var canvas = UiBuild.Canvas(rt, "Intro_Overlay", sortOrder: 15);
        var bar = new Color(0, 0, 0, 210);
        ArtUi.Place(canvas, "Bar_Top", new Image { Color = bar }, new Vector2(0, 0), Vector2.Zero,
            Vector2.Zero, new Vector2(0, 78)).AnchorMax = new Vector2(1, 0);
        var bottom = ArtUi.Place(canvas, "Bar_Bottom", new Image { Color = bar }, new Vector2(0, 1), new Vector2(0, 1), Vector2.Zero, new Vector2(0, 110));
        bottom.AnchorMax = new Vector2(1, 1);
        string title = police
            ? Texts.Pick("MISSÃO ", "MISSION ") + number.ToString(System.Globalization.CultureInfo.InvariantCulture)
            : Texts.Pick("CORRIDA ", "RACE ") + number.ToString(System.Globalization.CultureInfo.InvariantCulture);
        ArtUi.Text(bottom.Object, "Title", title, new Vector2(0, 0.5f), new Vector2(M + 250, 0), 56, UiBuild.Accent, TextAlign.Left, 500);
        ArtUi.Text(bottom.Object, "Hint", Texts.Pick("Pressione Espaço para pular", "Press Space to skip"), new Vector2(1, 0.5f),
            new Vector2(-M - 220, 0), 22, UiBuild.DimText, TextAlign.Right, 440);
        return canvas;
    }
}
