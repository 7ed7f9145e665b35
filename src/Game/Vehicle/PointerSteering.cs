using System.Numerics;
using HighwaySirens.Engine.Core;
using HighwaySirens.Engine.Ui;
using HighwaySirens.Game.State;

namespace HighwaySirens.Game.Vehicle;

/// <summary>
/// Tilt steering from the pointer on a machine without an accelerometer (<see cref="HighwaySirens.Engine.Input.InputState.PointerTilt"/>):
/// in tilt mode the pointer steers only inside the HUD's steering zone, by how far it is from the zone's centre
/// line, and never while it is over a control or anything that catches the pointer (a pedal, the pause button,
/// a panel); anywhere else the tilt is 0 and the car runs straight. The zone and its hint are shown only while
/// they steer. Writes <see cref="HighwaySirens.Engine.Input.InputState.Acceleration"/>'s x, which <see cref="Buttons_Moto"/> reads as the tilt.
/// </summary>
public sealed class PointerSteering : GameBehaviour
{
    /// <summary>The steering zone; its rectangle is where the pointer steers.</summary>
    public Widget? zone;
    /// <summary>The zone's outline and hint, shown while the pointer steers.</summary>
    public SceneObject? zone_art;

    /// <summary>Part of the half-width round the centre line that steers nothing, so a resting hand runs straight.</summary>
    public const float CentreDeadBand = 0.08f;

    /// <summary>Set by the race's autopilot while it drives: the pointer then steers nothing.</summary>
    public bool autopilot;

    protected override void OnFrame()
    {
        bool steering = Input.PointerTilt && State.Controller.control == 1 && !autopilot && zone is not null;
        zone_art?.SetActive(steering);
        if (!steering) return;
        Input.Acceleration = Input.Acceleration with { X = Tilt(Runtime.Ui, zone!, Input.PointerPosition) };
    }

    /// <summary>The tilt the pointer gives: -1 (left) to +1 (right) inside the zone off any control; 0 elsewhere.</summary>
    public static float Tilt(UiSystem ui, Widget zone, Vector2 pointer)
    {
        if (!zone.Object.ActiveInHierarchy) return 0;
        var rect = ui.GetRect(zone);
        if (!rect.Contains(pointer) || ui.Raycast(pointer) is not null) return 0;
        return TiltAcross(pointer.X, rect.X, rect.Width);
    }

    /// <summary>The tilt of a point across a zone: signed distance from the centre line, past the dead band, up to 1 at the edges.</summary>
    public static float TiltAcross(float x, float left, float width)
    {
        if (!(width > 0)) return 0;
        float across = Math.Clamp((x - (left + width / 2f)) / (width / 2f), -1f, 1f);
        float size = MathF.Abs(across);
        if (size <= CentreDeadBand) return 0;
        return MathF.Sign(across) * (size - CentreDeadBand) / (1f - CentreDeadBand);
    }
}
