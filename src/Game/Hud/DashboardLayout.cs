using System.Numerics;
using HighwaySirens.Engine.Core;
using HighwaySirens.Engine.Ui;
using HighwaySirens.Game.Interface;
using HighwaySirens.Game.State;

namespace HighwaySirens.Game.Hud;

/// <summary>
/// Places the dials for the canvas width, whenever it changes: on a canvas of <see cref="HudLayout.NarrowestRow"/>
/// or more, low beside the controls with the car between them; narrower, each dial stands above the controls on
/// its side. The turbo bar stands upright just left of the speedometer.
/// </summary>
public sealed class DashboardLayout : GameBehaviour
{
    public Widget? speedometer;
    public Widget? tachometer;
    public Widget? turbo_bar;

    private float _width = -1;

    /// <summary>True when the dials stand above the controls (a narrow window).</summary>
    public bool Raised { get; private set; }

    protected override void OnLateFrame() => Apply(Runtime.Ui.CanvasWidth);

    /// <summary>Lays the dials out for a canvas this wide (nothing to do when it has not changed).</summary>
    public void Apply(float canvasWidth)
    {
        if (canvasWidth == _width) return;
        _width = canvasWidth;
        const float r = HudLayout.DialSize / 2f, gap = HudLayout.DialGap, m = UiBuild.Margin;
        Raised = canvasWidth < HudLayout.NarrowestRow;
        var tacho = Raised
            ? new Vector2(m + r, -(HudLayout.SteeringHeight + gap + r))
            : new Vector2(HudLayout.SteeringWidth + gap + r, -(m + r));
        var speedo = Raised
            ? new Vector2(-(m + r), -(HudLayout.PedalsHeight + gap + r))
            : new Vector2(-(HudLayout.PedalsWidth + gap + r), -(m + r));
        Place(tachometer, UiBuild.BottomLeft, tacho);
        Place(speedometer, UiBuild.BottomRight, speedo);
        if (turbo_bar is not null)
        {
            turbo_bar.Size = new Vector2(14, 100);
            Place(turbo_bar, UiBuild.BottomRight, speedo - new Vector2(r + gap + 7, 0));
        }
    }

    private static void Place(Widget? widget, Vector2 anchor, Vector2 centre)
    {
        if (widget is null) return;
        widget.AnchorMin = widget.AnchorMax = anchor;
        widget.Pivot = new Vector2(0.5f, 0.5f);
        widget.Position = centre;
    }
}
