using System.Numerics;
using HighwaySirens.Engine.Core;
using HighwaySirens.Engine.Physics;
using HighwaySirens.Game.Content;
using HighwaySirens.Game.Scenes;
using HighwaySirens.Game.Tests.Vehicle;
using HighwaySirens.Game.Traffic;

namespace HighwaySirens.Game.Tests.Traffic;

/// <summary>The real player vehicle running into the real traffic templates.</summary>
public class RunInTests
{
    private static readonly Template[] Traffic = TrafficTemplates.Create(TrafficArt.Boxes);

    [Theory]
    [InlineData(false, 1.75f)]   // into the back of a car going the same way
    [InlineData(true, -1.75f)]   // head-on into an oncoming car on the oncoming half
    public void A_run_in_stops_both_vehicles_touching_and_logs_the_crash_once(bool twoWay, float x)
    {
        var f = new DrivingFixture();
        f.State.GamePlay_Controller.is_two_way_set = twoWay;
        var player = f.Runtime.Spawn(PlayerVehicles.Create(f.Counted("Cracked"), f.Counted("Restart"))[0]);
        player.Transform.Position = new Vector3(x, 0, 0);
        var car = f.Runtime.Spawn(Traffic[(int)TrafficKind.Saloon], new Vector3(x, 0.15f, 30), Quaternion.Identity).GetComponent<Endless_Vehicles>()!;
        f.Frames(1);
        f.State.Player.speed = 60;   // before the start only the forward motion runs: the car stands, the player rolls on

        for (int i = 0; i < 300 && !f.State.Player.crashed; i++) f.Frames(1, DrivingFixture.PhysicsFrame);
        Assert.True(f.State.Player.crashed);
        Assert.Equal(0f, car.speed);
        Assert.True(car.hit_by_player);

        var own = player.GetComponent<BoxCollider>()!;
        var body = car.vehicle_holder!.GetComponent<BoxCollider>()!;
        float front = player.Transform.Position.Z + own.Center.Z + own.Size.Z / 2;
        float back = car.vehicle_holder.Transform.Position.Z - body.Size.Z / 2;
        Assert.InRange(back - front, -0.05f, 0.05f);

        f.Seconds(3);
        Assert.Equal(1, f.Log.Count("Player Crashed"));
        Assert.Equal(0f, car.speed);
        Assert.Equal(1, f.SpawnCount("Restart"));
    }
}
