/*
 * Checks that traffic does not pile up round a slow player. The first test puts a bare car and
 * player at set distances and sees whether the car is removed; the second builds a whole race with
 * an autopilot at 30 and samples the number of live cars every ten seconds.
 */
using System.Numerics;
using HighwaySirens.Engine.Core;
using HighwaySirens.Game.Content;
using HighwaySirens.Game.Drivers;
using HighwaySirens.Game.Launch;
using HighwaySirens.Game.Scenes;
using HighwaySirens.Game.Tests.Vehicle;
using HighwaySirens.Game.Traffic;

namespace HighwaySirens.Game.Tests.Traffic;

public class TrafficBoundTests
{
    [Theory]
    [InlineData(-200f, false)]
    [InlineData(-200.5f, true)]
    [InlineData(4400f, false)]
    [InlineData(4400.5f, true)]   // outran a slow player past the spawner's reach
    public void A_vehicle_is_removed_far_behind_or_far_ahead_of_the_player(float dz, bool removed)
    {
        var f = new DrivingFixture();
        // Placed away from the origin so that the distance to the player is tested and not the
        // car's own position: with dz -200.5 the car stands at 799.5.
        f.Runtime.CreateObject("Player").Transform.Position = new Vector3(0, 0, 1000);
        var car = f.Runtime.CreateObject("Car");
        car.Transform.Position = new Vector3(1.75f, 0, 1000 + dz);
        car.AddComponent<Endless_Vehicles>();
        f.Frames(2);
        Assert.Equal(removed, car.IsDestroyed);
    }

    [Fact]
    public void A_player_crawling_at_30_keeps_the_live_traffic_within_the_spawner_s_cap()
    {
        var game = HeadlessGame.Boot(startScene: SceneNames.MainMenu);
        game.RunFrames(2);
        var endless = new RaceLevel(1, TwoWay: false, FinishDistance: 1_000_000, TrafficDensity: 3f, Rivals: 0, Night: false,
            Challenger01Multiplier: 1f, Challenger02Multiplier: 1f);
        game.Runtime.Scenes.Add("Crawl_Test", rt => RaceScene.Build(rt, endless, new GameLaunch { Autopilot = true }));
        game.Runtime.LoadScene("Crawl_Test");
        game.RunFrames(2);
        var spawner = game.Runtime.FindFirst<Endless_Vehicle_Creator>()!;
        spawner.max_lead = 600;    // reached within the test
        spawner.max_vehicles = 30;
        game.Runtime.FindFirst<Autopilot>()!.cruise_speed = 30;

        var cars = new List<SceneObject>();
        int most = 0;
        for (int s = 0; s < 240; s += 10)
        {
            game.RunSeconds(10);
            // Emptied before each sample so that the counts do not add up from one to the next.
            cars.Clear();
            game.Runtime.FindAllNamed("vehicle", cars);
            most = Math.Max(most, cars.Count);
        }
        Assert.False(game.State.Player.crashed);
        Assert.InRange(game.State.Player.speed, 1f, 30.5f);
        // The lower bound of 20 keeps the test from passing on a nearly empty road.
        Assert.InRange(most, 20, 30 + 4);   // a spawn group may bring up to four past the cap
    }
}
