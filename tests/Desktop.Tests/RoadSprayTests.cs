using System.Numerics;

namespace HighwaySirens.Desktop.Tests;

public class RoadSprayTests
{
    private static readonly Vector3 Back = Vector3.Normalize(new Vector3(0, -0.8f, -1f));

    /// <summary>The frame's lamps: rear glows at <paramref name="rear"/> and a headlight beam at <paramref name="head"/>.</summary>
    private static SceneLights Frame(Vector3[] rear, Vector3? head = null)
    {
        var lights = new SceneLights();
        lights.Begin(SceneLights.MaxLights);
        for (int i = 0; i < rear.Length; i++) lights.Offer(rear[i], 6f, Back, 0.64f, Vector3.One, 0f, i);
        if (head is { } h) lights.Offer(h, 30f, Vector3.UnitZ, 0.88f, Vector3.One, 0f, 10f);
        return lights;
    }

    [Fact]
    public void Each_rear_lamp_takes_the_speed_of_the_nearest_rear_lamp_of_the_last_frame()
    {
        var spray = new RoadSpray();
        const float dt = 1 / 60f;
        Assert.All(spray.Track(Frame([new(0, 0.6f, 0), new(3.5f, 0.6f, 40)], head: new(0, 0.6f, 5)), dt).ToArray(),
            v => Assert.Equal(Vector3.Zero, v));   // nothing to compare with yet

        // The two cars move on at 50 and 20 m/s; their order among the lamps has changed, the headlight is not tracked.
        var speeds = spray.Track(Frame([new(3.5f, 0.6f, 40 + 20 * dt), new(0, 0.6f, 50 * dt)], head: new(0, 0.6f, 5 + 50 * dt)), dt).ToArray();
        Assert.Equal(3, speeds.Length);
        Assert.Equal(20f, speeds[0].Z, 2);
        Assert.Equal(50f, speeds[1].Z, 2);
        Assert.Equal(Vector3.Zero, speeds[2]);

        // A lamp that jumped farther than any car goes in a frame (a new car far off) has no speed.
        speeds = spray.Track(Frame([new(3.5f, 0.6f, 120)]), dt).ToArray();
        Assert.Equal(Vector3.Zero, speeds[0]);

        // A paused frame (no time passed) gives no speed rather than an infinite one.
        spray.Track(Frame([new(0, 0.6f, 0)]), dt);
        Assert.Equal(Vector3.Zero, spray.Track(Frame([new(0, 0.6f, 0)]), 0f)[0]);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(RoadSpray.FromSpeed, 0f)]
    [InlineData((RoadSpray.FromSpeed + RoadSpray.FullSpeed) / 2, 0.5f)]
    [InlineData(RoadSpray.FullSpeed, 1f)]
    [InlineData(200f, 1f)]
    public void Spray_thickens_from_town_speed_to_full_at_motorway_speed(float speed, float thickness)
    {
        Assert.Equal(thickness, RoadSpray.Thickness(speed), 3);
    }
}
