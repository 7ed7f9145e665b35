/*
 * Checks how a race ends: who can trigger the finish line, which panel follows, and how the
 * messages time themselves. Each test builds a small scene on its own DrivingFixture, and Line
 * supplies the finish line with its sound and message. FinishLine.Finished ends the run and spawns
 * the message, which waits 2 s and then picks a panel from the player's place at that moment.
 * Panels and messages are counted templates, so the tests read how often each was spawned.
 */
using System.Numerics;
using HighwaySirens.Engine.Audio;
using HighwaySirens.Engine.Physics;
using HighwaySirens.Engine.Ui;
using HighwaySirens.Game.Modes;
using HighwaySirens.Game.Tests.Vehicle;

namespace HighwaySirens.Game.Tests.Modes;

public class RaceFinishTests
{
    private static readonly AudioClip Fanfare = new("fanfare", 2f);

    private static (FinishLine Line, AudioSource Sound) Line(DrivingFixture f)
    {
        var o = f.Box("FinishLine", new Vector3(0, 0, 20), new Vector3(14, 4, 1));
        var sound = o.AddComponent(new AudioSource { Clip = Fanfare });
        var message = f.Counted("FinishMessage", root => root.AddComponent(new Finish_Message
        {
            scoretable_next = f.Counted("Next"),
            scoretable_restart = f.Counted("Restart"),
        }));
        return (o.AddComponent(new FinishLine { finish_message = message }), sound);
    }

    [Theory]
    [InlineData("Player", true)]
    [InlineData("Challenger_01", false)]
    [InlineData("vehicle", false)]
    [InlineData("PlayerCollider", false)]
    public void Only_the_player_vehicle_finishes(string name, bool finishes)
    {
        var f = new DrivingFixture();
        var (_, sound) = Line(f);
        var racer = f.Box(name, new Vector3(0, 0, 15), new Vector3(2, 1, 4));
        racer.AddComponent(new RigidBody { IsKinematic = true, UseGravity = false });
        // The first step runs with the racer clear of the line, its nose at z 17 and the line
        // beginning at 19.5, so the move to z 20 is a fresh entry.
        f.Frames(1, DrivingFixture.PhysicsFrame);
        racer.Transform.Position = new Vector3(0, 0, 20);
        f.Frames(1, DrivingFixture.PhysicsFrame);
        Assert.Equal(finishes, f.State.Controller.game_finished);
        Assert.Equal(finishes, sound.IsPlaying);
        Assert.Equal(finishes ? 1 : 0, f.SpawnCount("FinishMessage"));
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]   // after a crash
    public void The_line_finishes_a_run_only_once(bool finishedBefore, int messages)
    {
        var f = new DrivingFixture();
        var (line, _) = Line(f);
        f.Frames(1);
        f.State.Controller.game_finished = finishedBefore;
        line.Finished();
        // The second call finds the run already finished and must spawn nothing; in the crash case
        // this is true of the first call too.
        line.Finished();
        Assert.Equal(messages, f.SpawnCount("FinishMessage"));
        Assert.True(f.State.Controller.game_finished);
    }

    [Theory]
    [InlineData(1, 1, "Next")]
    [InlineData(1, 2, "Restart")]   // a rival passes within the 2 s
    [InlineData(2, 1, "Next")]      // the player takes the lead within the 2 s
    [InlineData(0, 0, "Next")]      // no place computed: counts as first
    [InlineData(3, 3, "Restart")]
    public void The_finish_message_offers_the_next_level_only_to_the_leader_2_s_after_the_finish(int atFinish, int twoSecondsLater, string panel)
    {
        var f = new DrivingFixture();
        var (line, _) = Line(f);
        f.Frames(1);
        f.State.Position_Controller.position = atFinish;
        line.Finished();
        // The place changes halfway through the wait, so the panel shows which of the two was
        // used. 60 + 59 frames are one short of 2 s, and the 120th brings the panel.
        f.Frames(60);
        f.State.Position_Controller.position = twoSecondsLater;
        f.Frames(59);
        Assert.Equal(0, f.SpawnCount("Next") + f.SpawnCount("Restart"));
        f.Frames(1);
        Assert.Equal(1, f.SpawnCount(panel));
        Assert.Equal(1, f.SpawnCount("Next") + f.SpawnCount("Restart"));
        Assert.Null(f.Runtime.Find("FinishMessage"));
    }

    [Fact]
    public void A_crash_after_the_finish_shows_no_further_panel()
    {
        var f = new DrivingFixture();
        var (line, _) = Line(f);
        var (root, _) = f.PlayerAt(Vector3.Zero);
        root.AddComponent(new RigidBody { IsKinematic = true });
        f.Frames(1);
        line.Finished();
        // The crash comes 1 s into the message's 2 s wait. It spawns "Cracked" but no restart
        // panel, and the message goes on to offer the next level, as no place was computed.
        f.Seconds(1);
        root.SendMessage("Crash");
        f.Seconds(5);
        Assert.Equal(1, f.SpawnCount("Cracked"));
        Assert.Equal(0, f.SpawnCount("Restart"));
        Assert.Equal(1, f.SpawnCount("Next"));
    }

    [Fact]
    public void The_second_finish_message_always_offers_the_next_level()
    {
        var f = new DrivingFixture();
        // Third place would get the restart panel from Finish_Message, so it shows that this
        // message ignores the place.
        f.State.Position_Controller.position = 3;
        var message = f.Runtime.CreateObject("Message").AddComponent(new Finish_Message_2
        {
            scoretable_next = f.Counted("Next"),
            scoretable_restart = f.Counted("Restart"),
        });
        f.Frames(119);
        Assert.Equal(0, f.SpawnCount("Next"));
        f.Frames(1);
        Assert.Equal(1, f.SpawnCount("Next"));
        Assert.Equal(0, f.SpawnCount("Restart"));
        Assert.True(message.Object.IsDestroyed);
    }

    [Theory]
    [InlineData(1, "", " Wins")]
    [InlineData(0, "", " Ganhou")]
    [InlineData(1, "Rival", "Rival Wins")]
    public void The_winner_message_ends_the_run_and_counts_down_from_10_to_0(int language, string name, string text)
    {
        var f = new DrivingFixture();
        f.State.Controller.language = language;
        var o = f.Runtime.CreateObject("Winner");
        var winner = o.AddComponent<Text>();
        var next = f.Runtime.CreateObject("Next").AddComponent<Text>();
        o.AddComponent(new Winner_Message { winner_name = name, textObject = winner, textObject_NextRace = next });
        // The run ends as soon as the component is added, before a frame has passed.
        Assert.True(f.State.Controller.game_finished);

        var counts = new List<string>();
        // 13 s outlast the count from 10, so a value after 0 would show up in the list too. Only
        // changes are recorded, which leaves one entry per number instead of one per frame.
        for (int i = 0; i < 60 * 13; i++)
        {
            f.Frames(1);
            if (counts.Count == 0 || counts[^1] != next.Content) counts.Add(next.Content);
        }
        Assert.Equal(text, winner.Content);
        Assert.Equal(["10", "9", "8", "7", "6", "5", "4", "3", "2", "1", "0"], counts);
    }
}
