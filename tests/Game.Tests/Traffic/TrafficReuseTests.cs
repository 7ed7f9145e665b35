using System.Numerics;
using HighwaySirens.Engine.Rendering;
using HighwaySirens.Game.Content;
using HighwaySirens.Game.Traffic;

namespace HighwaySirens.Game.Tests.Traffic;

/// <summary>A traffic vehicle removed and taken back for reuse must come back as a new one, nothing of its last life left.</summary>
public class TrafficReuseTests
{
    [Fact]
    public void A_crashed_honked_and_flashing_vehicle_comes_back_driving_dark_and_ready_to_honk()
    {
        var scene = new TrafficScene();
        scene.Player(z: 0);
        scene.State.Controller.game_started = true;
        scene.State.GamePlay_Controller.is_two_way_set = true;
        var template = TrafficTemplates.Create(TrafficArt.Boxes)[(int)TrafficKind.Saloon];
        var car = scene.Runtime.Spawn(template, new Vector3(-1.75f, 0.15f, 100), Quaternion.Identity);
        var driver = car.GetComponent<Endless_Vehicles>()!;
        var flasher = car.GetComponentInChildren<Endless_Lights_Front_High>()!;
        var brakes = car.GetComponent<EndlessBrakeLights>()!;
        scene.Frames(2);
        // Its last life: warned (flashing), brushed (a honk), run into (stopped for good, brake lamps bright).
        flasher.Warning();
        driver.Horn();
        driver.SlowDown();
        driver.Crash();
        scene.Frames(2);
        Assert.True(flasher.FlashingCount > 0);
        Assert.True(brakes.IsBright);
        long madeBefore = scene.Runtime.ObjectsMade;
        scene.Runtime.Destroy(car);
        scene.Frames(2);

        var again = scene.Runtime.Spawn(template, new Vector3(1.75f, 0.15f, 300), Quaternion.Identity);
        scene.Frames(2);

        Assert.Same(car, again);
        Assert.True(again.Id > madeBefore);
        Assert.Equal(TrafficCatalog.Get(TrafficKind.Saloon).CruiseSpeed, driver.speed);
        Assert.False(driver.hit_by_player);
        Assert.False(driver.slowdown_speed);
        Assert.False(driver.horn_used);
        Assert.Equal(0, driver.HornSequencesStarted);
        Assert.Equal(0, flasher.FlashingCount);
        Assert.False(flasher.lights_left!.ActiveSelf);
        Assert.False(brakes.IsBright);
        Assert.All(brakes.lamps, lamp => Assert.Equal(EndlessBrakeLights.Dim, lamp.Color));
        Assert.Equal("vehicle", driver.vehicle_holder!.Name);
        Assert.Equal(Quaternion.Identity, again.Transform.Rotation);   // on the player's half now, facing ahead
        Assert.True(again.Transform.Position.Z > 300);                  // driving again
    }
}
