using System.Numerics;
using HighwaySirens.Engine.Core;
using HighwaySirens.Engine.Vehicles;
using HighwaySirens.Game.Art;
using HighwaySirens.Game.Content;
using HighwaySirens.Game.Scenes;
using HighwaySirens.Game.State;

namespace HighwaySirens.Game.Tests.Scenes;

/// <summary>The suspect alone in its district: it keeps to its lane and drives its whole loop without getting stuck.</summary>
public class SuspectLoopTests
{
    [Theory]
    [InlineData(6, 62f)]    // Harbour, ramps on the centre line, at the row's own speed
    [InlineData(6, 78f)]    // Harbour at the fastest suspect of the table
    [InlineData(18, 78f)]   // the Docklands snake, ramps and many left turns
    public void Alone_it_keeps_its_lane_and_completes_its_loop(int mission, float speed)
    {
        var rt = new Runtime();
        var refs = DistrictScene.Build(rt, PoliceMissions.Get(mission) with { SuspectSpeed = speed });
        var state = GameState.Of(rt);
        state.Controller.level_selected_mode_02 = SceneNames.MissionCount;   // the speed rule lets it go up to 78
        state.Controller.game_started = true;                                // the run under way: the suspect drives off at once
        // No police car: nothing but the district and its own driving can hold the suspect up.
        rt.Destroy(refs.Player);
        var driver = refs.Suspect.GetComponent<VehicleAiDriver>()!;
        var loop = refs.Waypoints.Children.Select(c => c.Transform.Position with { Y = 0 }).ToArray();
        float length = 0;
        for (int k = 0; k < loop.Length; k++) length += Vector3.Distance(loop[k], loop[(k + 1) % loop.Length]);
        // A moment to pull away, then the loop at its speed with a third more for slowing into the corners.
        float budget = 2f + length / (speed / 3.6f) * 1.33f;

        float worst = 0f;
        var where = "";
        for (int frame = 0; frame < budget * 60 && driver.Laps < 1; frame++)
        {
            rt.Step(1f / 60f);
            var at = refs.Suspect.Transform.Position with { Y = 0 };
            var from = loop[(driver.Target - 1 + loop.Length) % loop.Length];
            var to = loop[driver.Target];
            var along = Vector3.Normalize(to - from);
            float on = Vector3.Dot(at - from, along);
            // Between the junctions (clear of the turns) it keeps to the lane line.
            if (on < refs.Plan.HalfStreet + 4f || on > Vector3.Distance(from, to) - refs.Plan.HalfStreet - 4f) continue;
            float off = MathF.Abs(Vector3.Dot(at - from, DistrictPlan.Right(along)));
            if (off > worst) (worst, where) = (off, $"{on:0} m along the leg to waypoint {driver.Target + 1}");
        }
        Assert.True(driver.Laps >= 1, $"the suspect did not complete its loop in {budget:0} s; it stands at {refs.Suspect.Transform.Position}");
        Assert.True(worst < 0.5f, $"{worst:0.0} m off its lane, {where}");
    }
}
