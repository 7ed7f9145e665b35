/*
 * Sets up the backdrop beside a tagged main camera, moves the camera, and checks after one step
 * that the backdrop has gone along with it and that its vertices keep within nine tenths of the
 * far clip.
 */
using System.Numerics;
using HighwaySirens.Engine.Rendering;
using HighwaySirens.Game.Scenes;
using HighwaySirens.Game.Tests.Art;

namespace HighwaySirens.Game.Tests.Scenes;

public class SkyArtTests
{
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void The_backdrop_follows_the_main_camera_and_stays_inside_its_far_clip(bool night, bool rain)
    {
        var rt = ArtFixture.NewRuntime();
        var camObj = rt.CreateObject("Main Camera");
        camObj.Tag = "MainCamera";
        var camera = camObj.AddComponent<Camera>();
        SkyArt.Configure(camera, night, rain);
        Assert.Equal(SkyArt.HorizonColor(night, rain), camera.Background);

        var sky = SkyArt.Build(rt, night);
        camObj.Transform.Position = new Vector3(3, 2.5f, 1234);
        rt.Step(1 / 60f);
        // The camera stands at height 2.5 and the backdrop at 0: it follows in X and Z only.
        Assert.Equal(new Vector3(3, 0, 1234), sky.Transform.Position);

        foreach (var v in ArtFixture.Visuals(sky))
            foreach (var p in v.Mesh!.Positions)
                Assert.True(new Vector2(p.X, p.Z).Length() < camera.FarClip * 0.9f, $"{p} is clipped away");
    }
}
