using System.Globalization;
using System.Numerics;
using HighwaySirens.Engine.Core;
using HighwaySirens.Engine.Mathematics;
using HighwaySirens.Engine.Ui;
using HighwaySirens.Game.Content;
using HighwaySirens.Game.Hud;
using HighwaySirens.Game.Interface;
using HighwaySirens.Game.Vehicle;

namespace HighwaySirens.Game.Scenes;

/// <summary>The dashboard's parts, for scene builders and tests.</summary>
public sealed record DashboardRefs(
    SceneObject Root,
    SceneObject Speedometer,
    SceneObject Tachometer,
    Image SpeedNeedle,
    Image RpmNeedle,
    Text SpeedText,
    Speed_Controller SpeedController,
    Pointer_Speed PointerSpeed,
    Pointer_RPM PointerRpm);

/// <summary>
/// The round speedometer and tachometer of the driving HUD: the tachometer just right of the steering buttons,
/// the speedometer just left of the pedals (on a narrow window, where they would meet, above those controls
/// instead; see <see cref="DashboardLayout"/>). Each is a round face with tick marks, numbers and a thin
/// needle; the speed number sits in the speedometer's empty lower-left quarter, where the scale does not run, and its unit
/// above the hub.
/// </summary>
/// <remarks>
/// Everything is a widget (round images, thin rotated images, texts), so it scales crisply with the window.
/// A needle is a thin image whose pivot is its base at the dial's centre; its object's local z angle is the
/// needle angle, positive turning counter-clockwise on the screen. At angle 0 a needle points left (the dial's
/// zero at nine o'clock) and the behaviours turn it clockwise: the speed needle by one degree per speed unit,
/// the revolutions needle by the engine pitch times its gear's scale. Tick marks are turned the same way.
/// </remarks>
public static class DashboardArt
{
    private const float DialSize = HudLayout.DialSize;

    /// <summary>Speedometer: a number every 40 speed units up to 280, a minor tick every 20.</summary>
    public const int SpeedMax = 280;
    /// <summary>Tachometer: the needle turns 25 degrees per thousand revolutions; 0 to 8 thousand, red from 7.</summary>
    public const float DegreesPerThousand = 25f;

    private static readonly Color Face = UiPalette.DialFace;
    private static readonly Color Rim = UiPalette.DialRim;
    private static readonly Color Tick = UiPalette.DialTick;
    private static readonly Color Red = UiPalette.DialRed;
    private static readonly Color Needle = UiPalette.DialNeedle;

    /// <summary>
    /// Builds the dashboard under <paramref name="canvasRoot"/> (a canvas). A <paramref name="turboBar"/> on the
    /// same canvas is laid out beside the speedometer.
    /// </summary>
    public static DashboardRefs Build(SceneObject canvasRoot, Widget? turboBar = null)
    {
        var root = canvasRoot.AddChild("Dashboard");

        // Speedometer, beside the pedals.
        var speedo = Dial(root, "Speedometer");
        for (int v = 0; v <= SpeedMax; v += 20)
        {
            bool major = v % 40 == 0;
            TickMark(speedo, v, major, major ? Tick : Tick.WithAlpha(150));
            // The needle rests on the zero's line: its "0" sits just above it, clear of the speed number below.
            if (major) Number(speedo, v, v.ToString(CultureInfo.InvariantCulture), v == 0 ? -ZeroNudge : 0);
        }
        // The scale runs clockwise from nine o'clock to just short of six: the quarter below-left is free.
        // The number is right-aligned to end just left of the centre line, clear of the 280 below it.
        var speedText = UiBuild.Label(speedo, "Speed_Text", "0", UiBuild.Center, new Vector2(-8 - 35, 22), UiFont.DialReadout, TextAlign.Right, width: 70);
        // The unit sits above the needle's hub, inside the scale, well away from the 280 at the scale's end.
        UiBuild.Label(speedo, "Unit", GameText.SpeedUnit, UiBuild.Center, new Vector2(4, -20), UiFont.DialUnit, color: UiPalette.DimText, width: 40);
        var speedNeedle = NeedleOn(speedo, "Pointer_Speed", DialSize / 2f - 14f);

        // Tachometer, beside the steering buttons.
        var tacho = Dial(root, "Tachometer");
        for (int k = 0; k <= 8; k++)
        {
            float angle = k * DegreesPerThousand;
            TickMark(tacho, angle, major: true, k >= 7 ? Red : Tick);
            // Here the free side of the resting needle is below it (the "1" is just above).
            Number(tacho, angle, k.ToString(CultureInfo.InvariantCulture), k == 0 ? ZeroNudge : 0);
            if (k < 8) TickMark(tacho, angle + DegreesPerThousand / 2f, major: false, k >= 7 ? Red : Tick.WithAlpha(150));
        }
        UiBuild.Label(tacho, "Unit", GameText.RpmUnit, UiBuild.Center, new Vector2(0, 44), UiFont.DialUnit, color: UiPalette.DimText, width: 120);
        var rpmNeedle = NeedleOn(tacho, "Pointer_RPM", DialSize / 2f - 18f);

        var speedController = root.AddComponent(new Speed_Controller { text_object = speedText.Object });
        root.AddComponent(new DashboardLayout
        {
            speedometer = speedo.GetComponent<Widget>(),
            tachometer = tacho.GetComponent<Widget>(),
            turbo_bar = turboBar,
            controls = canvasRoot.GetComponent<TouchControls>(),
        }).Apply(canvasRoot.Runtime.Ui.CanvasWidth);
        var pointerSpeed = speedNeedle.Object.AddComponent<Pointer_Speed>();
        var pointerRpm = rpmNeedle.Object.AddComponent<Pointer_RPM>();
        return new DashboardRefs(root, speedo, tacho, speedNeedle, rpmNeedle, speedText, speedController, pointerSpeed, pointerRpm);
    }

    /// <summary>
    /// A round face with a thin coloured rim; <see cref="DashboardLayout"/> places it. The rim is a ring round
    /// the face, not a disc under it, so no pixel of the dial is blended twice.
    /// </summary>
    private static SceneObject Dial(SceneObject root, string name)
    {
        var rim = UiBuild.Panel(root, name, UiBuild.Bottom, Vector2.Zero, new Vector2(DialSize, DialSize), Rim, roundness: 1f);
        rim.Outline = RimWidth;
        UiBuild.Fill(rim.Object, "Face", new Image { Color = Face, Roundness = 1f }).Size = new Vector2(-2 * RimWidth, -2 * RimWidth);
        return rim.Object;
    }

    private const float RimWidth = 3f;

    /// <summary>The screen direction of a dial angle: 0 points left, growing angles turn clockwise.</summary>
    public static Vector2 Direction(float dialAngle)
    {
        float a = dialAngle * Angles.Deg2Rad;
        return new Vector2(-MathF.Cos(a), -MathF.Sin(a));
    }

    private static void TickMark(SceneObject dial, float dialAngle, bool major, Color color)
    {
        float length = major ? 14f : 8f;
        float radius = DialSize / 2f - 8f - length / 2f;
        var tick = UiBuild.Place(dial, "Tick", new Image { Color = color, Roundness = 0.5f }, UiBuild.Center,
            Direction(dialAngle) * radius, new Vector2(length, major ? 3f : 2f));
        tick.Transform.LocalEulerAngles = new Vector3(0, 0, -dialAngle);
    }

    /// <summary>How far a zero label stands off the line its resting needle covers.</summary>
    public const float ZeroNudge = 12f;

    /// <summary>A scale number inside the ticks; <paramref name="nudgeY"/> moves it down (positive) or up, off the needle.</summary>
    private static void Number(SceneObject dial, float dialAngle, string text, float nudgeY)
    {
        float radius = DialSize / 2f - 40f;
        UiBuild.Label(dial, "Number", text, UiBuild.Center, Direction(dialAngle) * radius + new Vector2(0, nudgeY), UiFont.DialNumber,
            color: UiPalette.DimText, width: 40);
    }

    /// <summary>A needle from the dial's centre, pointing left at angle 0, with a cap over its base.</summary>
    private static Image NeedleOn(SceneObject dial, string name, float length)
    {
        var needle = UiBuild.Place(dial, name, new Image { Color = Needle, Roundness = 0.5f }, UiBuild.Center, Vector2.Zero, new Vector2(length, 4f));
        needle.Pivot = new Vector2(1f, 0.5f);   // the base, at the dial's centre
        UiBuild.Place(dial, "Cap", new Image { Color = UiPalette.DialCap, Roundness = 1f }, UiBuild.Center, Vector2.Zero, new Vector2(16, 16));
        return needle;
    }
}
