using System.Numerics;
using HighwaySirens.Engine.Ui;
using HighwaySirens.Game.Scenes;
using HighwaySirens.Game.Vehicle;

namespace HighwaySirens.Game.Tests.Vehicle;

/// <summary>Tilt steering from the mouse: only inside the HUD's steering zone, never over a control.</summary>
public sealed class Pointer_SteeringTests
{
    private sealed class Hud
    {
        public readonly DrivingFixture F = new();
        public readonly HudRefs Refs;
        public readonly Widget Zone;

        public Hud(int control = 1)
        {
            F.State.Controller.control = control;
            F.State.Controller.sensibility = 1.5f;
            F.Runtime.Ui.SetScreenSize(1280, 720);
            F.Input.PointerTilt = true;
            Refs = HudArt.BuildRace(F.Runtime);
            F.Runtime.CreateObject("Input").AddComponent<Buttons_Moto>();
            Zone = F.Runtime.Find("Steer_Zone")!.GetComponent<Widget>()!;
            F.Frames(1);
        }

        public UiRect ZoneRect => F.Runtime.Ui.GetRect(Zone);

        /// <summary>Points the mouse, lets the HUD read it and one physics step steer; the steer it gave.</summary>
        public float SteerAt(Vector2 pointer)
        {
            F.Input.PointerPosition = pointer;
            F.Frames(3, DrivingFixture.PhysicsFrame);   // a panel closed last frame has gone, the HUD has read the pointer, a step has steered
            return F.State.Buttons_Moto.steer;
        }

        public Vector2 At(float across, float down) => ZoneRect.Min + new Vector2(ZoneRect.Width * across, ZoneRect.Height * down);
        public Vector2 CentreOf(Button b) => F.Runtime.Ui.GetRect(b).Center;
    }

    [Theory]
    [InlineData("on the centre line", 0.5f, 0.5f, 0f)]
    [InlineData("inside the dead band", 0.53f, 0.5f, 0f)]
    [InlineData("at the right edge", 1f, 0.5f, 1.5f)]                        // full tilt × sensitivity
    [InlineData("a quarter across from the left", 0.25f, 0.9f, -0.5f / 0.92f * 1.5f * (0.5f - 0.08f) / 0.5f)]
    [InlineData("above the zone, where the top panels are", 0.9f, -0.05f, 0f)]
    [InlineData("right of the zone, toward the pedals", 1.05f, 0.8f, 0f)]
    public void The_pointer_steers_only_inside_the_zone(string where, float across, float down, float expected)
    {
        var hud = new Hud();
        Assert.True(MathF.Abs(expected - hud.SteerAt(hud.At(across, down))) < 1e-3f, where);
    }

    [Fact]
    public void Over_a_control_or_a_panel_the_pointer_steers_nothing()
    {
        var hud = new Hud();
        Assert.True(hud.SteerAt(hud.At(0.95f, 0.5f)) > 1f);
        Assert.Equal(0f, hud.SteerAt(hud.CentreOf(hud.Refs.Throttle)));   // holding GAS does not pull right
        Assert.Equal(0f, hud.SteerAt(hud.CentreOf(hud.Refs.Pause)));      // nor does reaching for pause
        Assert.Equal(0f, hud.SteerAt(new Vector2(-1, -1)));               // nor a pointer off the window

        // A panel over the road catches the pointer: the zone under it steers nothing.
        var panel = hud.F.Runtime.Spawn(FrontendTemplates.SettingsPanel);
        Assert.Equal(0f, hud.SteerAt(hud.At(0.95f, 0.5f)));
        hud.F.Runtime.Destroy(panel);
        Assert.True(hud.SteerAt(hud.At(0.95f, 0.5f)) > 1f);
    }

    [Theory]
    [InlineData(0, true)]    // button mode: the pointer is a pointer
    [InlineData(1, false)]   // tilt mode without the pointer standing in (a real accelerometer)
    public void The_zone_steers_and_shows_only_in_tilt_mode_with_the_pointer_standing_in(int control, bool pointerTilt)
    {
        var hud = new Hud(control);
        hud.F.Input.PointerTilt = pointerTilt;
        hud.F.Input.Acceleration = new Vector3(0.2f, 0, 0);
        hud.SteerAt(hud.At(1f, 0.5f));
        Assert.Equal(0.2f, hud.F.Input.Acceleration.X);
        Assert.False(hud.Zone.Object.FindChild("Steer_Zone_Outline")!.ActiveSelf);
    }

    [Fact]
    public void In_tilt_mode_the_zone_and_its_hint_are_shown()
    {
        var hud = new Hud();
        Assert.True(hud.Zone.Object.FindChild("Steer_Zone_Outline")!.ActiveSelf);
        Assert.False(hud.F.Runtime.Ui.GetRect(hud.Zone).Contains(hud.CentreOf(hud.Refs.Left)));
        Assert.False(hud.F.Runtime.Ui.GetRect(hud.Zone).Contains(hud.CentreOf(hud.Refs.Brake)));
    }
}
