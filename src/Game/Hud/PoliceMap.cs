using System.Numerics;
using HighwaySirens.Engine.Core;
using HighwaySirens.Engine.Input;
using HighwaySirens.Engine.Ui;
using HighwaySirens.Game.State;
using HighwaySirens.Game.Texts;

namespace HighwaySirens.Game.Hud;

/// <summary>
/// The police map in the HUD's corner: the streets round the police car, <see cref="HudLayout.MapMetres"/> across and
/// turned with the chase camera (the way the picture looks), so up on the map is into the screen and a street on the
/// map's left is on the picture's left; the suspect's marker, and in a circuit the next gate's with its number. A marker beyond the map's edge
/// stands on the edge in its direction, so the map always says which way to go. The map key (<see cref="MapKey"/>,
/// unless a driving action holds it) hides and shows it; the choice is saved.
/// </summary>
public sealed class PoliceMap : GameBehaviour
{
    /// <summary>The saved key of the map's choice: 1 hidden, 0 or absent shown.</summary>
    public const string PrefsKey = "opt_map_hidden";
    /// <summary>The key that hides and shows the map.</summary>
    public const Key MapKey = Key.M;

    /// <summary>The map's panel, shown and hidden by the map key.</summary>
    public SceneObject? panel;
    /// <summary>The police car, in the map's middle.</summary>
    public SceneObject? player;
    /// <summary>The camera whose heading is up on the map; the car's own heading without one.</summary>
    public SceneObject? heading_from;
    /// <summary>The suspect (pursuit and blitz); null in a circuit.</summary>
    public SceneObject? suspect;
    /// <summary>The circuit's gate count, which knows the next gate; null in a pursuit or blitz.</summary>
    public GateCount? gates;

    /// <summary>x of every street running along z, and z of every street running along x.</summary>
    public float[] street_x = [], street_z = [];
    /// <summary>How far the streets reach: along-z streets from <see cref="reach_z"/>.X to .Y, along-x ones from <see cref="reach_x"/>.X to .Y.</summary>
    public Vector2 reach_x, reach_z;
    /// <summary>A street's width, kerb to kerb, in metres.</summary>
    public float street_width;

    /// <summary>One bar per street, in the order of <see cref="street_x"/> then <see cref="street_z"/>.</summary>
    public Image[] streets = [];
    /// <summary>The police car's marker in the middle and the light bar at its nose, turned the way the car faces.</summary>
    public Image? car_marker, car_nose;
    public Widget? suspect_marker;
    public Widget? gate_marker;
    public Text? gate_number;

    private bool[] _streetShown = [];
    private Vector2 _heading = Vector2.UnitY;
    private int _shownGate = -1;
    private bool _suspectShown = true, _gateShown = true;

    /// <summary>Whether the map is on show.</summary>
    public bool Shown { get; private set; } = true;

    /// <summary>Map units (canvas units) per metre.</summary>
    public static float Scale => HudLayout.MapInner / HudLayout.MapMetres;

    protected override void OnStart()
    {
        _streetShown = new bool[streets.Length];
        for (int i = 0; i < streets.Length; i++) _streetShown[i] = streets[i].Object.ActiveSelf;
        SetShown(Runtime.Prefs.GetInt(PrefsKey) != 1, save: false);
        Draw();
    }

    protected override void OnLateFrame()
    {
        // Not under a panel (the pause panel, the results), and not when the player gave the key to a driving action.
        if (Input.GetKeyDown(MapKey) && !State.KeyBindings.IsBound(MapKey) && Runtime.Ui.TopPanel is null) SetShown(!Shown, save: true);
        if (Shown) Draw();
    }

    private void SetShown(bool shown, bool save)
    {
        Shown = shown;
        panel?.SetActive(shown);
        if (save) Runtime.Prefs.SetInt(PrefsKey, shown ? 0 : 1);
    }

    private void Draw()
    {
        if (player is null) return;
        var at = player.Transform.Position;
        var forward = (heading_from ?? player).Transform.Forward;
        var flat = new Vector2(forward.X, forward.Z);
        // Looking straight down, or a car on its roof or nose, has no heading on the ground: the map keeps the last one.
        if (flat.LengthSquared() > 1e-4f) _heading = Vector2.Normalize(flat);
        var centre = new Vector2(at.X, at.Z);

        float half = HudLayout.MapInner / 2;
        float width = street_width * Scale;
        int n = 0;
        for (int i = 0; i < street_x.Length; i++, n++)
            PlaceStreet(n, ToMap(new Vector2(street_x[i], reach_z.X), centre), ToMap(new Vector2(street_x[i], reach_z.Y), centre), width, half);
        for (int i = 0; i < street_z.Length; i++, n++)
            PlaceStreet(n, ToMap(new Vector2(reach_x.X, street_z[i]), centre), ToMap(new Vector2(reach_x.Y, street_z[i]), centre), width, half);

        PlaceCar(player.Transform.Forward);

        bool suspectOn = suspect is { IsDestroyed: false } && suspect_marker is not null;
        if (suspectOn) PlaceMarker(suspect_marker!, ToMap(new Vector2(suspect!.Transform.Position.X, suspect.Transform.Position.Z), centre), half);
        if (suspectOn != _suspectShown && suspect_marker is not null) suspect_marker.Object.SetActive(_suspectShown = suspectOn);

        var gate = gates?.NextGate;
        bool gateOn = gate is { IsDestroyed: false } && gate_marker is not null;
        if (gateOn)
        {
            PlaceMarker(gate_marker!, ToMap(new Vector2(gate!.Transform.Position.X, gate.Transform.Position.Z), centre), half);
            if (gates!.Next != _shownGate && gate_number is not null)
            {
                _shownGate = gates.Next;
                gate_number.Content = WholeNumber.Text(_shownGate);
            }
        }
        if (gateOn != _gateShown && gate_marker is not null) gate_marker.Object.SetActive(_gateShown = gateOn);
    }

    /// <summary>
    /// Turns the car's marker to the car's heading on the map (straight up unless the camera lags behind a turn), its
    /// nose at the front.
    /// </summary>
    private void PlaceCar(Vector3 forward)
    {
        if (car_marker is null) return;
        var ahead = ToMap(new Vector2(forward.X, forward.Z), Vector2.Zero);
        if (ahead.LengthSquared() < 1e-6f) return;
        // Clockwise on the screen from straight up; the painter turns a box clockwise by minus its z angle.
        float turn = MathF.Atan2(ahead.X, -ahead.Y);
        var angles = new Vector3(0, 0, -turn * (180f / MathF.PI));
        car_marker.Transform.LocalEulerAngles = angles;
        if (car_nose is null) return;
        float reach = (car_marker.Size.Y - car_nose.Size.Y) / 2;
        car_nose.Position = new Vector2(MathF.Sin(turn), -MathF.Cos(turn)) * reach;
        car_nose.Transform.LocalEulerAngles = angles;
    }

    /// <summary>A ground point on the map, from its middle in canvas units: the heading up, its right to the right.</summary>
    public Vector2 ToMap(Vector2 ground, Vector2 centre)
    {
        var d = ground - centre;
        var right = new Vector2(_heading.Y, -_heading.X);
        return new Vector2(Vector2.Dot(d, right), -Vector2.Dot(d, _heading)) * Scale;
    }

    /// <summary>
    /// A street's bar from <paramref name="a"/> to <paramref name="b"/> (map units), cut to the part inside a square
    /// smaller than the map by half the bar's width, so no end reaches past the map's edge; hidden when none is left.
    /// </summary>
    private void PlaceStreet(int i, Vector2 a, Vector2 b, float width, float half)
    {
        if (i >= streets.Length) return;
        var bar = streets[i];
        bool on = Clip(ref a, ref b, half - width / 2) && (b - a).LengthSquared() > 1e-4f;
        if (on)
        {
            var d = b - a;
            bar.Position = (a + b) / 2;
            bar.Size = new Vector2(d.Length(), width);
            // The painter turns a widget's box about its pivot by its z angle, counter-clockwise on the screen (y down).
            bar.Transform.LocalEulerAngles = new Vector3(0, 0, -MathF.Atan2(d.Y, d.X) * (180f / MathF.PI));
        }
        if (on != _streetShown[i]) bar.Object.SetActive(_streetShown[i] = on);
    }

    /// <summary>A marker at its place on the map, or on the map's edge in its direction when it lies beyond.</summary>
    private static void PlaceMarker(Widget marker, Vector2 at, float half)
    {
        float limit = half - MathF.Max(marker.Size.X, marker.Size.Y) / 2;
        float far = MathF.Max(MathF.Abs(at.X), MathF.Abs(at.Y));
        if (far > limit) at *= limit / far;
        marker.Position = at;
    }

    /// <summary>
    /// Cuts the segment from <paramref name="a"/> to <paramref name="b"/> to the square of half-side
    /// <paramref name="half"/> round the origin (Liang and Barsky's clipping); false when none of it is inside.
    /// </summary>
    public static bool Clip(ref Vector2 a, ref Vector2 b, float half)
    {
        if (half <= 0) return false;
        var d = b - a;
        float t0 = 0, t1 = 1;
        if (!Edge(-d.X, a.X + half, ref t0, ref t1) || !Edge(d.X, half - a.X, ref t0, ref t1)
            || !Edge(-d.Y, a.Y + half, ref t0, ref t1) || !Edge(d.Y, half - a.Y, ref t0, ref t1)) return false;
        var start = a;
        a = start + d * t0;
        b = start + d * t1;
        return true;
    }

    private static bool Edge(float p, float q, ref float t0, ref float t1)
    {
        if (p == 0) return q >= 0;
        float r = q / p;
        if (p < 0)
        {
            if (r > t1) return false;
            if (r > t0) t0 = r;
        }
        else
        {
            if (r < t0) return false;
            if (r < t1) t1 = r;
        }
        return true;
    }
}
