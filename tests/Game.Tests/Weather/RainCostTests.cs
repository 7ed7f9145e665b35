/*
 * Checks the rain of a race in a headless game, run on autopilot from a fixed seed. Both tests
 * start from RainyRace, which hands over a game already raining, then look up the scene objects by
 * name and advance the game themselves. One compares component counts before and after more rain;
 * the other compares drop and camera positions frame by frame.
 */
using HighwaySirens.Engine.Core;
using HighwaySirens.Engine.Rendering;
using HighwaySirens.Engine.Ui;
using HighwaySirens.Game.Content;
using HighwaySirens.Game.Scenes;

namespace HighwaySirens.Game.Tests.Weather;

public class RainCostTests
{
    /// <summary>Race 8 (two-way, night, rain five times in nine) with seed 1 draws rain.</summary>
    private static HeadlessGame RainyRace()
    {
        var game = HeadlessGame.Boot(startScene: SceneNames.Race(8), autopilot: true, seed: 1);
        game.RunSeconds(20);
        // Guards the precondition: if the seed stopped drawing rain, the tests would fail here
        // rather than at a confusing later check.
        Assert.True(game.State.GamePlay_Controller.raining);
        return game;
    }

    private static int Count<T>(SceneObject root) where T : class
    {
        var list = new List<T>();
        root.GetComponentsInChildren(list);
        return list.Count;
    }

    [Fact]
    public void Rain_adds_a_small_fixed_set_of_visuals_and_widgets()
    {
        var game = RainyRace();
        var rain = game.Runtime.Find("Rain")!;
        var canvas = game.Runtime.Find("Rain_Canvas")!;
        Assert.Equal(RainArt.DropCount, Count<Visual>(rain));
        Assert.True(RainArt.DropCount <= 128, "every drop is one more box to draw each frame");
        Assert.Equal(RainArt.StreakCount, Count<Image>(canvas));   // streaks only: no full-screen layer

        int objects = game.Runtime.ObjectCount;
        game.RunSeconds(30);
        Assert.Equal(RainArt.DropCount, Count<Visual>(rain));   // a pool: nothing is added while it rains
        // Other objects may come and go as the race runs, so the total only has a ceiling: 200
        // before allows up to 300.
        Assert.InRange(game.Runtime.ObjectCount, 0, objects * 1.5);
    }

    [Fact]
    public void No_drop_falls_right_in_front_of_the_chase_camera()
    {
        var game = RainyRace();
        var camera = game.Runtime.MainCamera!.Transform.Position;
        var rain = game.Runtime.Find("Rain")!;
        for (int frame = 0; frame < 120; frame++)
        {
            foreach (var drop in rain.Children)
                Assert.True(drop.Transform.Position.Z - camera.Z > 6f, $"a drop {drop.Transform.Position.Z - camera.Z:0.0} units ahead of the camera");
            game.RunFrames(1);
            // Read again after the step, so drops and camera are compared at the same frame.
            camera = game.Runtime.MainCamera!.Transform.Position;
        }
    }
}
