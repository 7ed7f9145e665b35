using System.Numerics;
using HighwaySirens.Engine.Physics;
using HighwaySirens.Engine.Rendering;
using HighwaySirens.Engine.Ui;
using HighwaySirens.Game.Content;
using HighwaySirens.Game.Modes;
using HighwaySirens.Game.Results;
using HighwaySirens.Game.Scenes;
using HighwaySirens.Game.State;
using HighwaySirens.Game.Vehicle;

namespace HighwaySirens.Game.Tests.Modes;

/// <summary>The mission timer and the ends of a mission: each run ends once, on the first end that comes.</summary>
public class MissionEndTests
{
    [Fact]
    public void The_clock_waits_for_the_start_then_counts_a_second_a_second_and_at_0_ends_with_times_up_then_the_restart_panel()
    {
        var rig = new MissionRig(PoliceSubMode.Pursuit, timeSet: 3);
        rig.Timer.timerObject = rig.Runtime.CreateObject("Timer_Animation");
        var animator = rig.Timer.timerObject.AddComponent<Animator>();
        rig.F.Seconds(5.5f);
        Assert.Equal(3, rig.F.State.Time_Controller.time);   // no start signal yet
        Assert.Equal(3, animator.GetInteger("time"));

        rig.F.State.Controller.game_started = true;
        rig.F.Seconds(0.4f);
        Assert.Equal(3, rig.F.State.Time_Controller.time);   // until the first tick after the start
        rig.F.Seconds(0.2f);
        Assert.Equal(2, rig.F.State.Time_Controller.time);
        Assert.Equal(3, animator.GetInteger("time"));   // the value before this tick's decrement
        rig.F.Seconds(2);
        Assert.Equal(0, rig.F.State.Time_Controller.time);
        Assert.Equal(1, rig.F.SpawnCount("TimesUp"));
        Assert.True(rig.F.State.Controller.game_finished);
        Assert.Equal(MissionOutcome.Lost, rig.F.State.GamePlay_PoliceMode.outcome);
        Assert.Equal(0, rig.Panels);
        rig.F.Seconds(2.05f);
        Assert.Equal(1, rig.F.SpawnCount("Restart"));
        rig.F.Seconds(10);
        Assert.Equal(0, rig.F.State.Time_Controller.time);
        Assert.Equal(1, rig.Panels);
        Assert.Equal(1, rig.F.SpawnCount("TimesUp"));
    }

    [Fact]
    public void A_clock_set_to_0_ends_the_mission_at_the_first_tick_even_before_the_start()
    {
        var rig = new MissionRig(PoliceSubMode.Circuit, timeSet: 0, gates: 2);
        rig.F.Seconds(1.05f);
        Assert.Equal(1, rig.F.SpawnCount("TimesUp"));
        Assert.Equal(MissionOutcome.Lost, rig.F.State.GamePlay_PoliceMode.outcome);
    }

    [Theory]
    [InlineData(37, true, 370)]
    [InlineData(0, true, 0)]
    [InlineData(150, true, 1500)]
    [InlineData(104, false, 0)]     // a touch in a circuit with 104 s left: losing pays nothing for the time not used
    public void A_won_mission_scores_ten_points_a_second_left_and_a_lost_one_nothing(int left, bool won, float score)
    {
        var state = new GameState();
        state.Controller.gamemode = 2;
        state.Time_Controller.time = left;
        Assert.Equal(score, Scoretable_Score.FinalScore(state, won));
    }

    /// <summary>The mission ends to set off together, in the same frame, in every pair.</summary>
    public static TheoryData<string, string> Pairs() => new()
    {
        { "suspect", "timeout" }, { "timeout", "suspect" }, { "touch", "finish" }, { "finish", "touch" },
        { "touch", "timeout" }, { "finish", "timeout" }, { "missed", "touch" },
    };

    [Theory]
    [MemberData(nameof(Pairs))]
    public void Ends_that_come_together_give_one_panel_that_matches_the_outcome(string first, string second)
    {
        bool circuit = first is "touch" or "finish" or "missed" || second is "touch" or "finish" or "missed";
        var rig = new MissionRig(circuit ? PoliceSubMode.Circuit : PoliceSubMode.Pursuit, timeSet: 2, gates: 2, window: 1.5f).Started();
        var finish = circuit ? rig.Gates[^1] : null;
        finish?.SetActive(true);
        rig.F.Seconds(0.5f);

        // Both ends are set going within one frame: the clock and the window are timed to run out on the same tick.
        foreach (var end in new[] { first, second })
        {
            switch (end)
            {
                case "suspect": rig.F.State.HealthBar_Enemies.life = 0; break;
                case "timeout": rig.F.State.Time_Controller.time = 1; break;
                case "touch": rig.F.State.GamePlay_PoliceMode.crashed = true; break;
                case "finish": finish!.GetComponent<Finishline_MiniMissions>()!.Finished(); break;
                case "missed": break;   // the finish line's window closes on its own
            }
        }
        rig.F.Seconds(8);

        Assert.True(rig.F.State.Controller.game_finished);
        Assert.Equal(1, rig.Panels + rig.F.SpawnCount("FinishMessage"));
        var outcome = rig.F.State.GamePlay_PoliceMode.outcome;
        Assert.NotEqual(MissionOutcome.None, outcome);
        rig.Car.GetComponentInChildren<Sparks>()!.spark = rig.F.Counted("Spark");   // to see that the contacts happen
        Assert.Equal(outcome == MissionOutcome.Won ? 1 : 0, rig.F.SpawnCount("Next") + rig.F.SpawnCount("FinishMessage"));
        Assert.Equal(outcome == MissionOutcome.Won ? 0 : 1, rig.F.SpawnCount("Restart"));
        // A later end never rewrites the reason: a win has none, a loss the one of the end that decided it.
        Assert.Equal(outcome == MissionOutcome.Won, rig.F.State.GamePlay_PoliceMode.loss == MissionLoss.None);
    }

    /// <summary>Each way a mission is lost, in each sub-mode that has it, and the one way it is won.</summary>
    public static TheoryData<string, PoliceSubMode, MissionLoss> Ends() => new()
    {
        { "clock", PoliceSubMode.Pursuit, MissionLoss.TimeUp },
        { "clock", PoliceSubMode.Blitz, MissionLoss.TimeUp },
        { "clock", PoliceSubMode.Circuit, MissionLoss.TimeUp },   // waiting at the first gate, which never closes
        { "touch", PoliceSubMode.Circuit, MissionLoss.CircuitTouch },
        { "gate", PoliceSubMode.Circuit, MissionLoss.GateMissed },
        { "finish", PoliceSubMode.Circuit, MissionLoss.FinishMissed },
        { "suspect", PoliceSubMode.Pursuit, MissionLoss.None },
    };

    [Theory]
    [MemberData(nameof(Ends))]
    public void Each_way_of_losing_a_mission_records_its_reason_and_the_restart_panel_says_it(string end, PoliceSubMode mode, MissionLoss loss)
    {
        // Three gates: the first passed at once opens the second; two: the first opens the finish line.
        var rig = new MissionRig(mode, timeSet: end == "clock" ? 2 : 60, gates: end == "finish" ? 2 : 3, window: 2).Started();
        rig.F.State.Controller.language = 1;
        switch (end)
        {
            case "touch": rig.F.State.GamePlay_PoliceMode.crashed = true; break;
            case "gate" or "finish": rig.DriveTo(0); break;
            case "suspect": rig.F.State.HealthBar_Enemies.life = 0; break;
        }
        rig.F.Seconds(4);

        var police = rig.F.State.GamePlay_PoliceMode;
        Assert.Equal(loss == MissionLoss.None ? MissionOutcome.Won : MissionOutcome.Lost, police.outcome);
        Assert.Equal(loss, police.loss);
        var panel = ResultsArt.Build(rig.Runtime.CreateObject("scoretable_restart"), next: false);
        rig.F.Frames(1);
        var reason = panel.Root.FindChild("Loss_Reason")?.GetComponent<Text>();
        Assert.Equal(ResultsArt.LossReason(loss)?.English, reason?.Content);
    }

    /// <summary>A lost circuit's panel names the first thing the police car touched, by the group it stands in.</summary>
    [Theory]
    [InlineData("Parked_Cars", MissionTouch.ParkedCar)]
    [InlineData("Street_Lights", MissionTouch.StreetLight)]
    [InlineData("Barriers", MissionTouch.Barrier)]
    [InlineData("Ramps", MissionTouch.Ramp)]
    [InlineData("Block_2_3", MissionTouch.KerbOrWall)]   // a block: its kerb, sidewalk and buildings
    [InlineData("Suspect", MissionTouch.Suspect)]
    [InlineData("Outskirts", MissionTouch.Something)]    // anything else keeps the plain words
    public void A_lost_circuit_says_what_the_police_car_touched(string group, MissionTouch touched)
    {
        var rig = new MissionRig(PoliceSubMode.Circuit, gates: 2).Started();
        rig.F.State.Controller.language = 1;
        rig.F.Box(group, new Vector3(20, 0, 50), new Vector3(2, 2, 2), trigger: false);
        rig.F.Box("Street_Lights", new Vector3(-20, 0, 80), new Vector3(2, 2, 2), trigger: false);
        rig.DriveTo(50, 20);
        rig.DriveTo(80, -20);   // a second touch changes nothing: the first decided
        rig.F.Seconds(3);

        var police = rig.F.State.GamePlay_PoliceMode;
        Assert.Equal(MissionLoss.CircuitTouch, police.loss);
        Assert.Equal(touched, police.Touched);
        var panel = ResultsArt.Build(rig.Runtime.CreateObject("scoretable_restart"), next: false);
        rig.F.Frames(1);
        var words = ResultsArt.LossReason(MissionLoss.CircuitTouch, touched)!.English;
        Assert.Equal(words, panel.Root.FindChild("Loss_Reason")!.GetComponent<Text>()!.Content);
        Assert.Equal(touched == MissionTouch.Something, words == GameText.LossCircuitTouch.English);
    }

    [Fact]
    public void A_suspect_worn_out_after_a_time_out_still_blows_up_but_the_lost_mission_stays_lost()
    {
        var rig = new MissionRig(PoliceSubMode.Pursuit, timeSet: 1).Started();
        rig.F.Seconds(3.5f);
        Assert.Equal(1, rig.F.SpawnCount("Restart"));
        rig.F.State.HealthBar_Enemies.life = 0.005f;
        rig.F.Seconds(4);
        Assert.True(rig.Health!.crashed);
        Assert.Equal(1, rig.F.SpawnCount("Explosion"));
        Assert.Equal(0, rig.F.SpawnCount("FinishMessage"));
        Assert.Equal(MissionOutcome.Lost, rig.F.State.GamePlay_PoliceMode.outcome);
        Assert.Equal(1, rig.Panels);
    }

    [Theory]
    [InlineData(PoliceSubMode.Pursuit)]   // lost on the clock, then the suspect is rammed
    [InlineData(PoliceSubMode.Circuit)]   // won at the finish line, then the suspect drives into the standing car
    public void Contacts_after_the_run_has_ended_change_nothing(PoliceSubMode mode)
    {
        var rig = new MissionRig(mode, timeSet: 1, gates: 2).Started();
        var suspect = rig.Suspect ?? rig.F.Box("Suspect", new Vector3(0, 0, 40), new Vector3(2, 1, 4));
        if (mode == PoliceSubMode.Circuit) rig.Gates[^1].GetComponent<Finishline_MiniMissions>()!.Finished();
        else
        {
            suspect.AddComponent(new BoxCollider { Size = new Vector3(2, 1, 4) });
            rig.F.Seconds(3.5f);   // the time's up, and its restart panel
        }
        var outcome = rig.F.State.GamePlay_PoliceMode.outcome;
        Assert.NotEqual(MissionOutcome.None, outcome);
        rig.Car.GetComponentInChildren<Sparks>()!.spark = rig.F.Counted("Spark");   // to see that the contacts happen

        for (int ram = 0; ram < 3; ram++)
        {
            rig.DriveTo(30);
            rig.DriveTo(36.5f);
            rig.F.Frames(1);
        }
        Assert.True(rig.F.SpawnCount("Spark") >= 3, $"{rig.F.SpawnCount("Spark")} contacts");   // sparks and sound, and nothing more
        Assert.Equal(1f, rig.F.State.HealthBar_Enemies.life);
        Assert.False(rig.F.State.GamePlay_PoliceMode.crashed);
        Assert.Equal(0, rig.F.SpawnCount("Explosion"));
        Assert.Equal(outcome, rig.F.State.GamePlay_PoliceMode.outcome);
        Assert.Equal(1, rig.Panels);
    }

    [Fact]
    public void The_clock_freezes_when_the_suspect_is_stopped()
    {
        var rig = new MissionRig(PoliceSubMode.Pursuit, timeSet: 30).Started();
        rig.F.Seconds(5.5f);
        rig.F.State.HealthBar_Enemies.life = 0;
        rig.F.Frames(1);
        int left = rig.F.State.Time_Controller.time;
        rig.F.Seconds(10);
        Assert.Equal(left, rig.F.State.Time_Controller.time);
        Assert.Equal(0, rig.F.SpawnCount("TimesUp"));
    }

    [Fact]
    public void The_set_up_clears_the_last_run_and_publishes_the_sub_mode()
    {
        var f = new Vehicle.DrivingFixture();
        // What a previous scene leaves behind.
        f.State.Controller.game_started = f.State.Controller.game_finished = f.State.Controller.suspect_stopped = f.State.Controller.countdown_started = true;
        f.State.GamePlay_PoliceMode.crashed = true;
        f.State.GamePlay_PoliceMode.mode_pursuit = true;
        f.State.GamePlay_PoliceMode.outcome = MissionOutcome.Lost;
        f.State.GamePlay_PoliceMode.loss = MissionLoss.TimeUp;
        f.State.HealthBar_Enemies.life = 0.2f;
        var briefing = f.Runtime.CreateObject("Briefing");
        briefing.SetActive(false);
        f.Runtime.CreateObject("Setup").AddComponent(new GamePlay_PoliceMode { mode_circuit_set = true, mission_intro = briefing });
        f.Frames(1);
        Assert.False(f.State.Controller.game_started || f.State.Controller.game_finished || f.State.Controller.suspect_stopped || f.State.Controller.countdown_started);
        Assert.False(f.State.GamePlay_PoliceMode.crashed);
        Assert.Equal((false, true, false), (f.State.GamePlay_PoliceMode.mode_pursuit, f.State.GamePlay_PoliceMode.mode_circuit, f.State.GamePlay_PoliceMode.mode_blitz));
        Assert.Equal(MissionOutcome.None, f.State.GamePlay_PoliceMode.outcome);
        Assert.Equal(MissionLoss.None, f.State.GamePlay_PoliceMode.loss);
        Assert.Equal(1f, f.State.HealthBar_Enemies.life);
        Assert.True(briefing.ActiveSelf);
    }
}
