using System.Numerics;
using HighwaySirens.Engine.Core;
using HighwaySirens.Engine.Ui;
using HighwaySirens.Game.Interface;
using HighwaySirens.Game.State;

namespace HighwaySirens.Game.Hud;

/// <summary>Where the dials and the turbo bar stand: each centre from its anchor's corner of the canvas.</summary>
public readonly record struct DashboardPlacement(Vector2 TachometerAnchor, Vector2 Tachometer, Vector2 Speedometer, Vector2 TurboBar);

/// <summary>
/// Places the dials for the canvas width and the on-screen controls, whenever either changes: while the controls
/// are hidden, both dials stand side by side in the bottom-right corner with the turbo bar between them; while they
/// show, on a canvas of <see cref="HudLayout.NarrowestRow"/> or more, low beside the controls with the car between
/// them; narrower, each dial stands above the controls on its side. The turbo bar stands upright just left of the
/// speedometer.
/// </summary>
public sealed class DashboardLayout : GameBehaviour
{
    public Widget? speedometer;
    public Widget? tachometer;
    public Widget? turbo_bar;
    /// <summary>The on-screen controls; while they are hidden the dials take the compact corner. None: never compact.</summary>
    public TouchControls? controls;

    private float _width = -1;
    private bool _compact;

    /// <summary>True when the dials stand above the controls (a narrow window).</summary>
    public bool Raised { get; private set; }

    /// <summary>True when the dials stand together in the bottom-right corner (the controls hidden).</summary>
    public bool Compact => _compact;

    protected override void OnLateFrame() => Apply(Runtime.Ui.CanvasWidth, controls is { Hidden: true });

    /// <summary>Lays the dials out for a canvas this wide (nothing to do when it has not changed).</summary>
    public void Apply(float canvasWidth) => Apply(canvasWidth, _compact);

    /// <summary>Lays the dials out for a canvas this wide, in the compact corner or beside the controls.</summary>
    public void Apply(float canvasWidth, bool compact)
    {
        if (canvasWidth == _width && compact == _compact) return;
        _width = canvasWidth;
        _compact = compact;
        Raised = !compact && canvasWidth < HudLayout.NarrowestRow;
        var at = Place(canvasWidth, compact);
        Place(tachometer, at.TachometerAnchor, at.Tachometer);
        Place(speedometer, UiBuild.BottomRight, at.Speedometer);
        if (turbo_bar is not null)
        {
            turbo_bar.Size = HudLayout.DashTurboSize;
            Place(turbo_bar, UiBuild.BottomRight, at.TurboBar);
        }
    }

    /// <summary>
    /// The centres of the dials and the turbo bar: the speedometer's and the bar's from the bottom-right corner, the
    /// tachometer's from <see cref="DashboardPlacement.TachometerAnchor"/>'s corner (bottom left beside the controls,
    /// bottom right in the compact corner).
    /// </summary>
    public static DashboardPlacement Place(float canvasWidth, bool compact)
    {
        const float r = HudLayout.DialSize / 2f, gap = HudLayout.DialGap, m = UiBuild.Margin;
        var turboOffset = new Vector2(r + gap + HudLayout.DashTurboSize.X / 2, 0);
        if (compact)
        {
            var speedoCorner = new Vector2(-(m + r), -(m + r));
            var tachoCorner = speedoCorner - new Vector2(2 * r + 2 * gap + HudLayout.DashTurboSize.X, 0);
            return new DashboardPlacement(UiBuild.BottomRight, tachoCorner, speedoCorner, speedoCorner - turboOffset);
        }
        bool raised = canvasWidth < HudLayout.NarrowestRow;
        var tacho = raised
            ? new Vector2(m + r, -(HudLayout.SteeringHeight + gap + r))
            : new Vector2(HudLayout.SteeringWidth + gap + r, -(m + r));
        var speedo = raised
            ? new Vector2(-(m + r), -(HudLayout.PedalsHeight + gap + r))
            : new Vector2(-(HudLayout.PedalsWidth + gap + r), -(m + r));
        return new DashboardPlacement(UiBuild.BottomLeft, tacho, speedo, speedo - turboOffset);
    }

    private static void Place(Widget? widget, Vector2 anchor, Vector2 centre)
    {
        if (widget is null) return;
        widget.AnchorMin = widget.AnchorMax = anchor;
        widget.Pivot = new Vector2(0.5f, 0.5f);
        widget.Position = centre;
    }
}
