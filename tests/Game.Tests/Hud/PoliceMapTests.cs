using System.Numerics;
using HighwaySirens.Engine.Core;
using HighwaySirens.Engine.Input;
using HighwaySirens.Engine.Storage;
using HighwaySirens.Engine.Ui;
using HighwaySirens.Game.Content;
using HighwaySirens.Game.Hud;
using HighwaySirens.Game.Interface;
using HighwaySirens.Game.Scenes;
using HighwaySirens.Game.State;
using HighwaySirens.Game.Tests.Modes;
using HighwaySirens.Game.Tests.Vehicle;

namespace HighwaySirens.Game.Tests.Hud;

public class PoliceMapTests
{
    /// <summary>A map of a small grid (three streets each way, 60 m apart, 16 m wide) on a HUD canvas, with the car and the suspect.</summary>
    private sealed class MapFixture
    {
        public readonly DrivingFixture F;
        public readonly PoliceMap Map;
        public readonly SceneObject Car, Suspect;

        public MapFixture(Prefs? prefs = null)
        {
            F = new DrivingFixture(prefs);
            var canvas = UiBuild.Canvas(F.Runtime, "HUD");
            Map = HudArt.BuildPoliceMap(canvas, streets: 6, circuit: false);
            Car = F.Runtime.CreateObject("Player");
            Suspect = F.Runtime.CreateObject("Suspect");
            Map.player = Car;
            Map.suspect = Suspect;
            (Map.street_x, Map.street_z) = ([-60f, 0f, 60f], [-60f, 0f, 60f]);
            (Map.reach_x, Map.reach_z, Map.street_width) = (new Vector2(-68, 68), new Vector2(-68, 68), 16f);
        }

        public void Place(Vector3 car, float headingDegrees, Vector3 suspect)
        {
            Car.Transform.Position = car;
            Car.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, headingDegrees * MathF.PI / 180f);
            Suspect.Transform.Position = suspect;
            F.Frames(1);
        }

        public UiRect View => F.Runtime.Ui.GetRect(Map.panel!.FindChild("Map_View")!.GetComponent<Widget>()!);
    }

    [Theory]
    [InlineData(-50f, 0f, 50f, 0f, true, -10f, 0f, 10f, 0f)]     // across the square: cut at both sides
    [InlineData(-5f, -5f, 5f, 5f, true, -5f, -5f, 5f, 5f)]       // inside: kept whole
    [InlineData(-50f, -50f, 50f, 50f, true, -10f, -10f, 10f, 10f)]   // through the corners
    [InlineData(-50f, 20f, 50f, 20f, false, 0f, 0f, 0f, 0f)]     // passes above
    [InlineData(0f, 30f, 0f, 11f, false, 0f, 0f, 0f, 0f)]        // ends short of the edge
    [InlineData(15f, -15f, 30f, 0f, false, 0f, 0f, 0f, 0f)]      // slants past the corner
    public void A_street_is_cut_to_the_part_inside_the_map(float ax, float ay, float bx, float by, bool inside, float cax, float cay, float cbx, float cby)
    {
        var (a, b) = (new Vector2(ax, ay), new Vector2(bx, by));
        Assert.Equal(inside, PoliceMap.Clip(ref a, ref b, 10f));
        if (!inside) return;
        Assert.Equal(cax, a.X, 3);
        Assert.Equal(cay, a.Y, 3);
        Assert.Equal(cbx, b.X, 3);
        Assert.Equal(cby, b.Y, 3);
    }

    public static TheoryData<float, float, float> Poses() => new()
    {
        { 0f, 0f, 0f }, { 0f, 0f, 30f }, { 0f, 0f, 45f }, { 20f, -35f, 90f }, { 60f, 60f, 135f }, { -66f, 10f, 200f }, { 0f, 500f, 10f },
    };

    [Theory]
    [MemberData(nameof(Poses))]
    public void Every_street_bar_turned_with_the_car_stays_inside_the_map_and_every_street_that_crosses_it_shows(float x, float z, float heading)
    {
        var f = new MapFixture();
        f.Place(new Vector3(x, 0, z), heading, Vector3.Zero);
        var view = f.View;
        var ui = f.F.Runtime.Ui;
        // A street whose line passes within the circle the shrunk square holds shows, whatever the heading; one beyond
        // the circle round that square cannot.
        float near = (HudLayout.MapInner / 2 - 16f * PoliceMap.Scale / 2) / PoliceMap.Scale, far = near * MathF.Sqrt(2);
        float[] lines = [.. f.Map.street_x, .. f.Map.street_z];
        for (int i = 0; i < f.Map.streets.Length; i++)
        {
            var bar = f.Map.streets[i];
            float across = i < 3 ? MathF.Abs(lines[i] - x) : MathF.Abs(lines[i] - z);
            float along = i < 3 ? MathF.Max(0, MathF.Abs(z) - 68) : MathF.Max(0, MathF.Abs(x) - 68);
            float distance = MathF.Sqrt(across * across + along * along);
            if (distance <= near) Assert.True(bar.Object.ActiveInHierarchy, $"street {i}, {distance:0} m away, does not show");
            if (distance > far) Assert.False(bar.Object.ActiveInHierarchy, $"street {i}, {distance:0} m away, shows");
            if (!bar.Object.ActiveInHierarchy) continue;
            var r = ui.GetRect(bar);
            // The painter turns the box about its centre by minus its z angle, clockwise on the screen.
            float turn = -bar.Transform.LocalEulerAngles.Z * MathF.PI / 180f;
            var (cos, sin) = (MathF.Cos(turn), MathF.Sin(turn));
            foreach (var (ox, oy) in new[] { (-1f, -1f), (1f, -1f), (1f, 1f), (-1f, 1f) })
            {
                var o = new Vector2(ox * r.Width / 2, oy * r.Height / 2);
                var corner = r.Center + new Vector2(o.X * cos - o.Y * sin, o.X * sin + o.Y * cos);
                Assert.True(corner.X >= view.X - 0.5f && corner.X <= view.Max.X + 0.5f && corner.Y >= view.Y - 0.5f && corner.Y <= view.Max.Y + 0.5f,
                    $"a street's corner {corner} is outside the map {view}");
            }
        }
    }

    [Theory]
    [InlineData(0f, 0f, 30f, 0f, -30f)]       // ahead is up
    [InlineData(90f, 30f, 0f, 0f, -30f)]      // facing +x, a suspect along +x is still ahead
    [InlineData(0f, 30f, 0f, 30f, 0f)]        // to the right
    [InlineData(180f, 30f, 0f, -30f, 0f)]     // facing back, +x is on the left
    [InlineData(0f, 0f, -1000f, 0f, 1f)]      // far behind: on the bottom edge
    [InlineData(0f, 1000f, 1000f, 1f, -1f)]   // far off ahead and to the right: in that corner
    public void The_suspect_shows_where_it_is_from_the_car_or_on_the_map_edge_in_its_direction(float heading, float sx, float sz, float mx, float my)
    {
        var f = new MapFixture();
        f.Place(Vector3.Zero, heading, new Vector3(sx, 0, sz));
        var marker = f.Map.suspect_marker!;
        var at = marker.Position;
        bool onEdge = MathF.Abs(mx) <= 1 && MathF.Abs(my) <= 1;
        var expected = onEdge ? new Vector2(mx, my) * (HudLayout.MapInner / 2 - HudLayout.MapSuspect / 2) : new Vector2(mx, my) * PoliceMap.Scale;
        Assert.Equal(expected.X, at.X, 2);
        Assert.Equal(expected.Y, at.Y, 2);
        Assert.True(marker.Object.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(0f, 0f, 0f, -1f)]      // the camera behind the car: the car points up
    [InlineData(0f, 90f, 1f, 0f)]      // the car has turned right while the camera still looks along +z
    [InlineData(90f, 0f, -1f, 0f)]     // the camera has swung right past the car: the car points left
    [InlineData(0f, 180f, 0f, 1f)]
    public void The_map_is_turned_with_the_camera_and_the_cars_marker_points_the_way_the_car_faces(float camera, float car, float noseX, float noseY)
    {
        var f = new MapFixture();
        var eye = f.F.Runtime.CreateObject("Camera");
        eye.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, camera * MathF.PI / 180f);
        f.Map.heading_from = eye;
        f.Place(Vector3.Zero, car, new Vector3(0, 0, 30));
        var nose = f.Map.car_nose!.Position;
        float reach = (HudLayout.MapCar.Y - HudLayout.MapCarNose.Y) / 2;
        Assert.Equal(noseX * reach, nose.X, 3);
        Assert.Equal(noseY * reach, nose.Y, 3);
        // The suspect 30 m along +z: up on the map while the camera looks along +z, to the left once it looks along +x.
        var suspect = f.Map.suspect_marker!.Position / PoliceMap.Scale;
        Assert.Equal(camera == 0 ? new Vector2(0, -30) : new Vector2(-30, 0), new Vector2(MathF.Round(suspect.X, 2), MathF.Round(suspect.Y, 2)));
    }

    [Fact]
    public void The_map_key_on_the_pause_panel_leaves_the_mission_as_it_was()
    {
        var game = HeadlessGame.Boot(startScene: SceneNames.Mission(1));
        game.RunSeconds(9);   // the briefing and the countdown are over
        game.Runtime.Input.TapKey(Key.Escape);
        game.RunFrames(2);
        Assert.Single(game.Runtime.FindAll<Game.Frontend.Settings>(), s => s.pause && !s.Object.IsDestroyPending);
        game.Runtime.Input.TapKey(Key.M);
        game.RunSeconds(2);
        Assert.Equal(SceneNames.Mission(1), game.Scene);
        Assert.Single(game.Runtime.FindAll<Game.Frontend.Settings>(), s => s.pause && !s.Object.IsDestroyPending);
    }

    [Fact]
    public void The_map_key_hides_and_shows_the_map_and_the_choice_is_kept_unless_a_driving_action_holds_the_key()
    {
        var f = new MapFixture();
        f.Place(Vector3.Zero, 0, Vector3.Zero);
        Assert.True(f.Map.panel!.ActiveSelf);
        f.F.Input.TapKey(Key.M);
        f.F.Frames(1);
        Assert.False(f.Map.panel.ActiveSelf);
        Assert.Equal(1, f.F.Runtime.Prefs.GetInt(PoliceMap.PrefsKey));
        f.F.Input.TapKey(Key.M);
        f.F.Frames(1);
        Assert.True(f.Map.panel.ActiveSelf);
        Assert.Equal(0, f.F.Runtime.Prefs.GetInt(PoliceMap.PrefsKey));

        f.F.State.KeyBindings.Set(KeyBindings.Horn, Key.M);   // M now sounds the horn only
        f.F.Input.TapKey(Key.M);
        f.F.Frames(1);
        Assert.True(f.Map.panel.ActiveSelf);

        var saved = new Prefs();
        saved.SetInt(PoliceMap.PrefsKey, 1);
        var hidden = new MapFixture(saved);
        hidden.Place(Vector3.Zero, 0, Vector3.Zero);
        Assert.False(hidden.Map.panel!.ActiveSelf);
    }

    [Theory]
    [InlineData(0, "PORTÃO")]
    [InlineData(1, "GATE")]
    public void A_circuit_counts_the_next_gate_of_all_its_gates_as_they_are_passed(int language, string label)
    {
        var rig = new MissionRig(PoliceSubMode.Circuit, gates: 4);
        rig.F.State.Controller.language = language;
        var count = HudArt.BuildGateCount(UiBuild.Canvas(rig.Runtime, "HUD"));
        count.gates = rig.Gates.ToArray();
        rig.Started();
        var panel = count.Object;
        string Shown() => panel.FindChild("Gate_Label")!.GetComponent<Text>()!.Content + " "
            + panel.FindChild("Gate_Text")!.GetComponent<Text>()!.Content + panel.FindChild("Gates_Text")!.GetComponent<Text>()!.Content;
        Assert.Equal($"{label} 1/4", Shown());
        for (int gate = 1; gate < 4; gate++)
        {
            rig.DriveTo(10 * (gate - 1));
            rig.F.Frames(1);
            Assert.Equal($"{label} {gate + 1}/4", Shown());
            Assert.Same(rig.Gates[gate], count.NextGate);
        }
    }

    /// <summary>
    /// The bar under the gate count shows the next gate's window running out, in the warning colour near its end, and
    /// nothing for the first gate (it never closes) or once the circuit is over.
    /// </summary>
    [Fact]
    public void The_gate_count_shows_the_next_gates_window_running_out()
    {
        var rig = new MissionRig(PoliceSubMode.Circuit, gates: 3, window: 10f);
        var count = HudArt.BuildGateCount(UiBuild.Canvas(rig.Runtime, "HUD"));
        count.gates = rig.Gates.ToArray();
        rig.Started();
        var bar = count.Object.FindChild("Gate_Window")!;
        var image = bar.GetComponent<Image>()!;
        rig.F.Frames(1);
        Assert.False(bar.ActiveSelf, "the first gate never closes");

        rig.DriveTo(0);   // through gate 1: gate 2's window opens
        rig.F.Frames(1);
        Assert.True(bar.ActiveSelf);
        Assert.InRange(image.FillAmount, 0.95f, 1f);
        var fresh = image.Color;
        rig.F.Seconds(5);
        Assert.InRange(image.FillAmount, 0.45f, 0.55f);
        Assert.Equal(fresh, image.Color);
        rig.F.Seconds(3);
        Assert.InRange(image.FillAmount, 0.15f, 0.25f);
        Assert.Equal(UiPalette.Failure, image.Color);

        rig.DriveTo(10);  // gate 2 passed in time: the finish line's window starts full again, in its own colour
        rig.F.Frames(1);
        Assert.InRange(image.FillAmount, 0.95f, 1f);
        Assert.Equal(fresh, image.Color);
        rig.DriveTo(20);  // the finish: nothing left to wait for
        rig.F.Frames(1);
        Assert.False(bar.ActiveSelf);
    }
}
