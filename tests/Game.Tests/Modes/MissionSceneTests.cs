using HighwaySirens.Engine.Core;
using HighwaySirens.Engine.Diagnostics;
using HighwaySirens.Engine.Rendering;
using HighwaySirens.Engine.Storage;
using HighwaySirens.Engine.Ui;
using HighwaySirens.Game.Content;
using HighwaySirens.Game.Modes;
using HighwaySirens.Game.Scenes;
using HighwaySirens.Game.State;

namespace HighwaySirens.Game.Tests.Modes;

/// <summary>The mission rules on every police scene, played through the real game.</summary>
public class MissionSceneTests
{
    [Theory]
    [MemberData(nameof(LevelNumbers.Missions), MemberType = typeof(LevelNumbers))]
    public void Each_mission_briefs_counts_down_and_starts_its_clock_with_the_arrow_on_its_target(int number)
    {
        var row = PoliceMissions.Get(number);
        var game = HeadlessGame.Boot(startScene: SceneNames.Mission(number));
        var rt = game.Runtime;
        game.RunSeconds(1f);
        var briefing = rt.Find("Mission_Briefing")!;
        Assert.Equal($"MISSION {number}", briefing.FindChild("Panel")!.FindChild("Mission_Info")!.GetComponent<Text>()!.Content);
        Assert.Equal((row.Mode == PoliceSubMode.Pursuit, row.Mode == PoliceSubMode.Blitz, row.Mode == PoliceSubMode.Circuit),
            (game.State.GamePlay_PoliceMode.mode_pursuit, game.State.GamePlay_PoliceMode.mode_blitz, game.State.GamePlay_PoliceMode.mode_circuit));
        Assert.Equal(row.TimeLimit, game.State.Time_Controller.time);
        Assert.Same(rt.Find(row.Mode == PoliceSubMode.Circuit ? "Checkpoint (1)" : "Suspect"), game.State.Arrow.target);
        Assert.Equal(row.Mode != PoliceSubMode.Circuit, rt.Find("HealthBar_Panel") is not null);

        // The briefing closes somewhere between 1 s and 4.2 s, and the countdown is then on
        // screen. As the countdown lasts 3 s, the run must have started by the next check, at 7.2
        // s.
        game.RunSeconds(3.2f);
        Assert.Null(rt.Find("Mission_Briefing"));
        Assert.NotNull(rt.Find("CountDown"));
        Assert.False(game.State.Controller.game_started);
        game.RunSeconds(3f);
        Assert.True(game.State.Controller.game_started);
        game.RunSeconds(2f);
        // Two or three ticks: the one due on the frame of "go" counts too.
        Assert.InRange(game.State.Time_Controller.time, row.TimeLimit - 3, row.TimeLimit - 1);
        Assert.Equal(MissionOutcome.None, game.State.GamePlay_PoliceMode.outcome);
        Assert.DoesNotContain(game.Log.Lines, l => l.Level == LogLevel.Error);
    }

    [Theory]
    [InlineData(1, 3)]   // the street view, the first
    [InlineData(1, 1)]   // the view from behind
    [InlineData(1, 2)]   // the cabin view
    [InlineData(2, 2)]   // a circuit's arrow in the cabin view
    public void In_every_view_the_guide_arrow_is_in_sight_and_the_cabin_draws_no_siren_lights_across_the_top(int mission, int view)
    {
        var game = HeadlessGame.Boot(startScene: SceneNames.Mission(mission));
        game.RunSeconds(6);   // the countdown has begun: the cabin's siren lamps show
        game.State.Button_Camera.camera_number = view;
        game.RunSeconds(1);
        var rt = game.Runtime;
        var canvas = rt.Ui.CanvasRect;
        var arrow = rt.FindFirst<Arrow>()!.arrow_object!;
        Assert.True(arrow.ActiveInHierarchy);
        var seen = ScreenPoint.Box(rt, arrow.Transform.Position, 0.75f);
        Assert.True(seen is { } box && box.X >= 0 && box.Max.X <= canvas.Width && box.Y >= 0 && box.Max.Y <= canvas.Height,
            $"view {view}: the arrow shows at {seen}, not whole on the {canvas.Width:0}x{canvas.Height:0} canvas");

        var lamps = rt.Find(SceneNames.PoliceCar)!.FindChild("Siren_Inside")!;
        Assert.True(lamps.ActiveInHierarchy);
        if (view != 2) return;
        foreach (var lamp in lamps.Children)
        {
            var visual = lamp.GetComponent<Visual>()!;
            var at = ScreenPoint.Box(rt, lamp.Transform.TransformPoint(visual.Offset), 0f);
            // Behind the eye, or in the lower half of the picture: never a bar across the top of the windscreen.
            Assert.True(at is null || at.Value.Y > canvas.Height / 2, $"the cabin's {lamp.Name} lamp shows at {at}");
        }
    }

    /// <summary>Every circuit of the mission table.</summary>
    public static TheoryData<int> Circuits() =>
        new(PoliceMissions.All.Where(m => m.Mode == PoliceSubMode.Circuit).Select(m => m.Number));

    /// <summary>
    /// The gate windows the scene builds, against the rule players are told: a gate waits for the drive from the gate
    /// before it, across plus along the streets, at 11 units a second, and at least 10 s; the first gate for ever.
    /// The rule is worked out here from the gates' places, so a change to its speed or its minimum shows: every
    /// circuit but the zigzag of 8 has gates that wait their drive, and 2, 5, 8, 14 and 17 have gates at the minimum.
    /// </summary>
    [Theory]
    [MemberData(nameof(Circuits))]
    public void Each_circuit_gives_each_gate_the_drive_from_the_gate_before_it_at_11_units_a_second_and_at_least_10_s(int number)
    {
        const float speed = 11f, minimum = 10f;
        var game = HeadlessGame.Boot(startScene: SceneNames.Mission(number));
        game.RunFrames(2);
        var first = game.Runtime.Find("Checkpoint (1)")!.GetComponent<Checkpoints>()!;

        // Follow the chain from the first gate to the finish line, taking each gate's window as the scene set it.
        var chain = new List<(SceneObject Gate, float Window)> { (first.Object, first.window) };
        for (var next = first.next; next is not null;)
        {
            if (next.GetComponent<Checkpoints>() is { } gate)
            {
                chain.Add((next, gate.window));
                next = gate.next;
            }
            else
            {
                chain.Add((next, next.GetComponent<Finishline_MiniMissions>()!.window));
                next = null;
            }
        }
        Assert.Equal(PoliceMissions.Get(number).Checkpoints.Length, chain.Count);
        Assert.Equal(DistrictScene.FinishLineName, chain[^1].Gate.Name);

        for (int i = 1; i < chain.Count; i++)
        {
            var from = chain[i - 1].Gate.Transform.Position;
            var to = chain[i].Gate.Transform.Position;
            float drive = (MathF.Abs(to.X - from.X) + MathF.Abs(to.Z - from.Z)) / speed;
            Assert.Equal(MathF.Max(minimum, drive), chain[i].Window, 0.001f);
        }
    }

    [Fact]
    public void A_mission_nobody_drives_runs_out_of_time_and_ends_on_the_restart_panel_scoring_nothing()
    {
        var row = PoliceMissions.Get(17);
        var game = HeadlessGame.Boot(startScene: SceneNames.Mission(17));
        // The clock starts about 7.1 s after the boot, so the extra 0.5 s lands just after it
        // reaches zero: the time-up message is out, but the restart panel is still to come.
        game.RunSeconds(7.1f + row.TimeLimit + 0.5f);
        Assert.Equal(0, game.State.Time_Controller.time);
        Assert.NotNull(game.Runtime.Find("Message_TimesUp"));
        Assert.Null(game.Runtime.Find("scoretable_restart"));
        game.RunSeconds(2.5f);
        var panel = game.Runtime.Find("scoretable_restart")!;
        Assert.Equal("MISSION FAILED", panel.FindChild("Panel")!.FindChild("Title")!.GetComponent<Text>()!.Content);
        Assert.Equal(0f, game.State.Scoretable_Score.score);
        Assert.Equal(MissionOutcome.Lost, game.State.GamePlay_PoliceMode.outcome);
        Assert.Null(game.Runtime.Find("scoretable_next"));
    }

    [Fact]
    public void Winning_a_mission_opens_the_next_one_in_the_selection_and_the_progress_survives_a_restart()
    {
        var saved = new PrefsData();
        // The save has 5 as the level reached, so winning mission 5 has a step to make, from 5 to
        // 6.
        saved.Ints["level_mode_02"] = 5;
        var game = HeadlessGame.Boot(saved: saved, startScene: SceneNames.Mission(5));
        game.RunSeconds(10f);
        // Read before the win, since score and money both come from the seconds left: 100 left
        // gives 1000 of each.
        int left = game.State.Time_Controller.time;
        game.Runtime.FindFirst<Finishline_MiniMissions>()!.Finished();
        game.RunSeconds(1f);
        Assert.NotNull(game.Runtime.Find("scoretable_next"));
        Assert.Equal(6, game.State.Controller.level_mode_02);
        Assert.Equal(left * 10f, game.State.Scoretable_Score.score);
        Assert.Equal(left * 10, game.State.Controller.money);

        var again = HeadlessGame.Boot(store: game.Store, startScene: SceneNames.MainMenu);
        again.RunSeconds(0.5f);
        Assert.Equal(6, game.State.Controller.level_mode_02);
        Assert.Equal(left * 10, game.State.Controller.money);
    }

    [Theory]
    [InlineData(1)]    // a pursuit
    [InlineData(4)]    // a blitz
    public void A_mission_whose_suspect_is_gone_plays_on_to_its_time_out_without_a_fault(int number)
    {
        var game = HeadlessGame.Boot(startScene: SceneNames.Mission(number), autopilot: true);
        game.RunSeconds(8f);                                   // past the briefing and the countdown
        game.Runtime.Destroy(game.Runtime.Find("Suspect"));
        // The clock began shortly before the 8 s mark, so a full limit plus 5 s covers the
        // time-out and the wait for the outcome that follows it.
        game.RunSeconds(PoliceMissions.Get(number).TimeLimit + 5f);
        Assert.Equal(MissionOutcome.Lost, game.State.GamePlay_PoliceMode.outcome);
        Assert.DoesNotContain(game.Log.Messages, m => m.Contains("Exception", StringComparison.Ordinal));
    }
}
