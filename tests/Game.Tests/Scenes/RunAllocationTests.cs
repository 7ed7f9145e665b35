using HighwaySirens.Game.Content;
using HighwaySirens.Game.Traffic;
using HighwaySirens.Tests;

namespace HighwaySirens.Game.Tests.Scenes;

/// <summary>
/// Once a race or a mission is under way its frames allocate nothing: garbage made every frame adds up to
/// collections that stall the game. Making an object (a road piece, sparks) costs memory by nature, so the frames
/// that make or remove objects, and the frame after (where the new objects start), are left out; every other frame
/// must allocate 0 bytes. Traffic is taken off the road after the warm-up: a car's arrival and the events it sets
/// off (a headlight flash) are made per car, not per frame.
/// </summary>
public class RunAllocationTests
{
    private const int WarmUpFrames = 900;
    private const int StretchFrames = 240;

    public static TheoryData<string> Runs() => new()
    {
        SceneNames.Race(16),          // three rivals, dense two-way traffic
        SceneNames.Mission(17),       // the largest district, at night in the rain, a circuit: the map's gate and the gate count
        SceneNames.Mission(4),        // a blitz: the map's suspect
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void Frames_that_make_no_object_allocate_nothing_once_the_run_is_under_way(string scene)
    {
        var game = HeadlessGame.Boot(startScene: scene, autopilot: true);
        var rt = game.Runtime;
        for (int i = 0; i < WarmUpFrames; i++) rt.Step(HeadlessGame.Frame);
        Assert.Equal(scene, rt.CurrentScene);
        Assert.True(game.State.Controller.game_started, "the run has not started");
        if (rt.FindFirst<Endless_Vehicle_Creator>() is { } creator)
        {
            creator.Enabled = false;
            foreach (var o in rt.Objects)
                if (o.GetComponent<Endless_Vehicles>() is not null || o.GetComponent<Endless_Player_Detector>() is not null)
                    rt.Destroy(o.Root);
            rt.Step(HeadlessGame.Frame);
        }

        int quiet = 0;
        long allocated = FrameAllocations.Fewest(() =>
        {
            long bytes = 0;
            quiet = 0;
            bool busy = true;   // the frame before made or removed objects
            for (int i = 0; i < StretchFrames; i++)
            {
                long made = rt.ObjectsMade, count = rt.ObjectCount;
                long before = GC.GetAllocatedBytesForCurrentThread();
                rt.Step(HeadlessGame.Frame);
                long after = GC.GetAllocatedBytesForCurrentThread();
                bool busyNow = rt.ObjectsMade != made || rt.ObjectCount != count;
                if (!busy && !busyNow)
                {
                    quiet++;
                    bytes += after - before;
                }
                busy = busyNow;
            }
            return bytes;
        }, tries: 6);
        Assert.False(game.State.Controller.game_finished, "the run ended inside the measured frames");
        Assert.True(quiet > StretchFrames / 2, $"only {quiet} of {StretchFrames} frames made no object");
        Assert.Equal(0, allocated);
    }
}
