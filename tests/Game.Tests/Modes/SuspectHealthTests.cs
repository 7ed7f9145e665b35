using System.Numerics;
using HighwaySirens.Engine.Physics;
using HighwaySirens.Game.Content;
using HighwaySirens.Game.State;
using HighwaySirens.Game.Tests.Vehicle;

namespace HighwaySirens.Game.Tests.Modes;

/// <summary>The suspect's health bar: what a contact takes, when the suspect stops, and that it stops once.</summary>
public class SuspectHealthTests
{
    [Theory]
    [InlineData(0.05f, 0.045f, true)]    // 0.005 is below 0.01: stopped in the same frame
    [InlineData(0.01f, 0f, false)]       // exactly 0.01 is not yet stopped
    [InlineData(0.5f, 0.05f, false)]
    [InlineData(0.03f, 0.06f, true)]     // below zero
    public void The_suspect_stops_once_its_health_falls_below_a_hundredth(float before, float hit, bool stopped)
    {
        var rig = new MissionRig(PoliceSubMode.Pursuit).Started();
        rig.F.State.HealthBar_Enemies.life = before;
        rig.F.Frames(1);
        rig.F.State.HealthBar_Enemies.life -= hit;
        rig.F.Frames(1);

        Assert.Equal(stopped, rig.Health!.crashed);
        Assert.Equal(stopped, rig.F.State.Controller.suspect_stopped);
        Assert.Equal(stopped ? 0f : before - hit, rig.F.State.HealthBar_Enemies.life, 5);
        // The bar shows the health of the frame as it came in, before the clamp, and never below nothing.
        Assert.Equal(MathF.Max(before - hit, 0f), rig.Health.bar!.Transform.LocalScale.X, 5);
        Assert.Equal(stopped ? 1 : 0, rig.Suspect!.GetComponent<MessageProbe>()!.crashes);
        // From the next frame a stopped suspect's bar shows 0, frame after frame (its health is pushed to -0.01 each time).
        for (int frame = 0; frame < 3; frame++)
        {
            rig.F.Frames(1);
            Assert.Equal(stopped ? 0f : before - hit, rig.Health.bar.Transform.LocalScale.X, 5);
        }
    }

    [Fact]
    public void Each_ram_takes_four_to_six_hundredths_and_the_suspect_is_stopped_once_after_17_to_25_of_them()
    {
        var rig = new MissionRig(PoliceSubMode.Pursuit).Started();
        var suspect = rig.Suspect!;
        suspect.AddComponent(new BoxCollider { Size = new Vector3(2, 1, 4) });
        int rams = 0;
        float last = rig.F.State.HealthBar_Enemies.life;
        while (!rig.Health!.crashed && rams < 40)
        {
            suspect.Transform.Position = new Vector3(0, 0, 40);
            suspect.GetComponent<RigidBody>()!.Velocity = Vector3.Zero;
            rig.DriveTo(30);
            // Up to it at a nudge (9 km/h), where a hit counts once: a harder ram counts more.
            for (float z = 30f; z < 36.5f; z += 0.05f)
            {
                rig.Car.Transform.Position = new Vector3(0, 0, z);
                rig.F.Frames(1, DrivingFixture.PhysicsFrame);
            }
            rig.F.Frames(1);
            rams++;
            if (!rig.Health.crashed)
            {
                Assert.InRange(last - rig.F.State.HealthBar_Enemies.life, 0.04f - 1e-5f, 0.06f + 1e-5f);
                last = rig.F.State.HealthBar_Enemies.life;
            }
        }
        Assert.InRange(rams, 17, 25);

        // Further rams change nothing: one "Crash", one explosion on the suspect, smoke on, and one finish message 2 s later.
        for (int i = 0; i < 3; i++)
        {
            rig.DriveTo(30);
            rig.DriveTo(36.5f);
        }
        Assert.Equal(1, suspect.GetComponent<MessageProbe>()!.crashes);
        Assert.Equal(1, rig.F.SpawnCount("Explosion"));
        Assert.Same(suspect, rig.Runtime.Find("Explosion")!.Parent);
        Assert.True(suspect.FindChild("Smoke")!.ActiveSelf);
        Assert.Equal(0, rig.F.SpawnCount("FinishMessage"));
        rig.F.Seconds(2.1f);
        Assert.Equal(1, rig.F.SpawnCount("FinishMessage"));
        Assert.Equal(MissionOutcome.Won, rig.F.State.GamePlay_PoliceMode.outcome);
    }

    [Fact]
    public void The_stopped_suspect_is_pushed_up_once()
    {
        var rig = new MissionRig(PoliceSubMode.Blitz).Started();
        var body = rig.Suspect!.GetComponent<RigidBody>()!;
        rig.F.State.HealthBar_Enemies.life = 0;
        rig.F.Frames(1);
        rig.F.Frames(2, DrivingFixture.PhysicsFrame);
        float up = body.Velocity.Y;
        Assert.True(up > 2f, $"thrown up at {up}");
        // Once: with no gravity on this body, nothing speeds it up any further.
        rig.F.Frames(10, DrivingFixture.PhysicsFrame);
        Assert.Equal(up, body.Velocity.Y, 3);
    }
}
