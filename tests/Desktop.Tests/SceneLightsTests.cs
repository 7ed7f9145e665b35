using System.Numerics;

namespace HighwaySirens.Desktop.Tests;

public class SceneLightsTests
{
    private static readonly Vector3 White = Vector3.One;

    /// <summary>Offers lamps at these distances (their index as x, so each can be told apart) and lists what is kept.</summary>
    private static float[] Kept(int capacity, params float[] distances)
    {
        var lights = new SceneLights();
        lights.Begin(capacity);
        for (int i = 0; i < distances.Length; i++)
            lights.Offer(new Vector3(i, 0, 0), 10f, Vector3.UnitZ, -1f, White, 0f, distances[i]);
        return Enumerable.Range(0, lights.Count).Select(i => distances[(int)lights.PositionRange[i].X]).ToArray();
    }

    [Fact]
    public void The_nearest_lamps_are_kept_nearest_first_and_a_farther_one_never_pushes_a_nearer_out()
    {
        Assert.Equal([1f, 2f, 3f], Kept(3, 5f, 3f, 9f, 1f, 2f, 7f));
        Assert.Equal([-20f, 4f], Kept(2, 4f, 8f, -20f));   // a big lamp reaching past the camera comes first
        Assert.Equal([1f, 2f], Kept(8, 2f, 1f));
        Assert.Empty(Kept(0, 1f, 2f));                        // by day nothing is kept
        Assert.Equal(SceneLights.MaxLights, Kept(99, Enumerable.Range(0, 20).Select(i => (float)i).ToArray()).Length);
    }

    [Fact]
    public void Of_lamps_as_near_the_first_offered_stays_and_lamps_that_reach_nothing_are_ignored()
    {
        var lights = new SceneLights();
        lights.Begin(1);
        lights.Offer(new Vector3(1, 0, 0), 10f, Vector3.UnitZ, -1f, White, 0f, 5f);
        lights.Offer(new Vector3(2, 0, 0), 10f, Vector3.UnitZ, -1f, White, 0f, 5f);
        lights.Offer(new Vector3(3, 0, 0), 0f, Vector3.UnitZ, -1f, White, 0f, -50f);
        lights.Offer(new Vector3(4, 0, 0), 10f, Vector3.UnitZ, -1f, White, 0f, float.NaN);
        Assert.Equal(1, lights.Count);
        Assert.Equal(1f, lights.PositionRange[0].X);
    }

    /// <summary>A white headlight beam at 0.6 above the ground, 30 long, 28° either side of straight ahead (+z).</summary>
    private static SceneLights Beam()
    {
        var lights = new SceneLights();
        lights.Begin(1);
        lights.Offer(new Vector3(0, 0.6f, 0), 30f, Vector3.UnitZ, MathF.Cos(28f * MathF.PI / 180f), White, 0f, 0f);
        return lights;
    }

    [Theory]
    [InlineData(0f, 0f, 10f, true)]     // ahead, on the axis
    [InlineData(3f, 0f, 10f, true)]     // inside the cone
    [InlineData(8f, 0f, 10f, false)]    // beside it
    [InlineData(0f, 0f, -5f, false)]    // behind the lamp
    [InlineData(0f, 0f, 30.5f, false)]  // past its reach
    public void A_beam_lights_only_inside_its_cone_and_reach(float x, float y, float z, bool lit)
    {
        var light = Beam().At(new Vector3(x, y, z), -Vector3.UnitZ);
        Assert.Equal(lit, light.X > 0.05f);
        Assert.True(light.X >= 0);
    }

    [Fact]
    public void A_lamp_fades_with_distance_and_lights_a_face_turned_to_it_more_than_one_turned_away()
    {
        var beam = Beam();
        var near = beam.At(new Vector3(0, 0.6f, 5), -Vector3.UnitZ).X;
        var far = beam.At(new Vector3(0, 0.6f, 20), -Vector3.UnitZ).X;
        Assert.True(near > far && far > 0, $"{near} then {far}");
        var away = beam.At(new Vector3(0, 0.6f, 5), Vector3.UnitZ).X;
        var edgeOn = beam.At(new Vector3(0, 0.6f, 5), Vector3.UnitY).X;
        Assert.Equal(0f, away);
        Assert.InRange(edgeOn, 0.4f * near, 0.7f * near);   // the road under a low beam still takes about half
    }

    [Fact]
    public void Reaches_tells_whether_any_lamp_can_light_a_sphere()
    {
        var beam = Beam();
        Assert.True(beam.Reaches(new Vector3(0, 0, 35), 6f));
        Assert.False(beam.Reaches(new Vector3(0, 0, 45), 6f));
        beam.Begin(0);
        Assert.False(beam.Reaches(Vector3.Zero, 100f));
    }

    [Theory]
    [InlineData(1f, 0.5f, 0.25f, 1f, 255, 127, 63, 255)]
    [InlineData(2f, 1f, 0f, 0.25f, 255, 127, 0, 127)]     // a light stronger than white spends its strength on the alpha
    [InlineData(0.4f, 0.4f, 0.4f, 0.5f, 255, 255, 255, 51)]
    [InlineData(0f, 0f, 0f, 1f, 0, 0, 0, 0)]
    public void A_pool_takes_its_light_as_a_full_hue_and_a_strength(float r, float g, float b, float bright, int er, int eg, int eb, int ea)
    {
        Assert.Equal(((byte)er, (byte)eg, (byte)eb, (byte)ea), LampPools.Shade(new Vector3(r, g, b), bright));
    }
}
