/*
 * Checks the one-line summary a run reports and the frame loop used when there is no window. The
 * first two tests format a line from plain values and from a stepped runtime with extra
 * contributors; the third runs a scene through HeadlessHost into a StringWriter and reads the line
 * back. A private behaviour that asks the platform to quit drives the early stop.
 */
using HighwaySirens.Engine.Core;

namespace HighwaySirens.Desktop.Tests;

public class RunSummaryTests
{
    [Theory]
    [InlineData("Boot", 0L, 0.0, 0.0, 0, "scene=Boot frames=0 game_seconds=0.00 wall_seconds=0.00 objects=0")]
    [InlineData("Level_12", 600L, 10.0, 0.123, 57, "scene=Level_12 frames=600 game_seconds=10.00 wall_seconds=0.12 objects=57")]
    [InlineData("Shop", 7L, 0.116666, 1234.5, 3, "scene=Shop frames=7 game_seconds=0.12 wall_seconds=1234.50 objects=3")]
    [InlineData("", 1L, 0.0166, 0.0, 0, "scene= frames=1 game_seconds=0.02 wall_seconds=0.00 objects=0")]
    public void The_line_has_fixed_fields_and_two_decimals(string scene, long frames, double game, double wall, int objects, string expected) =>
        Assert.Equal(expected, RunSummary.Format(scene, frames, game, wall, objects));

    [Fact]
    public void Contributors_append_fields_in_order_and_silent_ones_add_nothing()
    {
        var summary = new RunSummary();
        summary.Contributors.Add(_ => "run=2");
        summary.Contributors.Add(_ => null);
        summary.Contributors.Add(_ => "  ");
        summary.Contributors.Add(rt => $"score={rt.ObjectCount * 100}");
        var runtime = new Runtime();
        runtime.CreateObject("a");
        // The 0.5 s step is cut to the 0.1 s frame limit, hence game_seconds=0.10 below.
        runtime.Step(0.5f);

        Assert.Equal("scene= frames=1 game_seconds=0.10 wall_seconds=1.00 objects=1 run=2 score=100", summary.Format(runtime, 1.0));
    }

    [Fact]
    public void Headless_runs_step_whole_frames_and_stop_early_on_quit()
    {
        Assert.Equal(120, HeadlessHost.FramesFor(2));
        // A positive duration shorter than one frame still gives a frame: 0.001 s at 60 frames a
        // second is 0.06, rounded up to 1.
        Assert.Equal(1, HeadlessHost.FramesFor(0.001));
        Assert.Equal(0, HeadlessHost.FramesFor(0));

        var platform = new DesktopPlatform("en");
        var scenes = new SceneCatalog();
        scenes.Add("S", rt => rt.CreateObject("quitter").AddComponent<QuitAfter>());
        var runtime = new Runtime(new RuntimeOptions { Platform = platform, Scenes = scenes });
        runtime.Start("S");
        var output = new StringWriter();

        Assert.Equal(0, HeadlessHost.Run(runtime, platform, 100, new RunSummary(), output, TextWriter.Null));
        // Quitting in frame 10 ends the 100-frame run there, and 10 / 60 rounds to 0.17. The
        // prefix stops before the wall time, which differs between runs.
        Assert.StartsWith("scene=S frames=10 game_seconds=0.17 ", output.ToString());
    }

    private sealed class QuitAfter : Behaviour
    {
        protected override void OnFrame()
        {
            if (Runtime.Time.FrameCount == 10) Runtime.Platform.Quit();
        }
    }
}
