using System.Numerics;
using HighwaySirens.Engine.Core;
using HighwaySirens.Engine.Physics;
using HighwaySirens.Game.Modes;
using HighwaySirens.Game.Tests.Vehicle;

namespace HighwaySirens.Game.Tests.Modes;

/// <summary>The end of a race with a real ranking: the player, one rival and the finish line at z = 100.</summary>
public class RivalFinishTests
{
    private sealed class Finish
    {
        public readonly DrivingFixture F = new();
        public readonly SceneObject Player, Rival;
        public readonly FinishLine Line;

        public Finish(bool winnerMessage = false)
        {
            F.Runtime.CreateObject("Position_Controller").AddComponent<Position_Controller>();
            var line = F.Box("FinishLine", new Vector3(0, 0, 100), new Vector3(20, 8, 2));
            var message = F.Counted("FinishMessage", root => root.AddComponent(new Finish_Message
            {
                scoretable_next = F.Counted("Next"), scoretable_restart = F.Counted("Restart"),
            }));
            Line = line.AddComponent(new FinishLine { finish_message = message });
            if (winnerMessage)
                line.AddComponent(new RivalFinish
                {
                    winner_message = F.Counted("Winner", root => root.AddComponent(new Winner_Message { scoretable_restart = F.Counted("Restart") })),
                });
            Player = Racer("Player", 2f);
            Rival = Racer("Challenger_01", -2f);
            Rival.AddComponent<Challenger>();
            F.Seconds(0.3f);
        }

        private SceneObject Racer(string name, float x)
        {
            var o = F.Box(name, new Vector3(x, 0, 90), new Vector3(2, 1, 4));
            o.AddComponent(new RigidBody { IsKinematic = true, UseGravity = false });
            return o;
        }

        public void At(SceneObject racer, float z)
        {
            racer.Transform.Position = racer.Transform.Position with { Z = z };
            F.Frames(1, DrivingFixture.PhysicsFrame);
        }

        public string Panel => F.SpawnCount("Next") == 1 ? "Next" : F.SpawnCount("Restart") == 1 ? "Restart" : "none";
    }

    [Theory]
    [InlineData(95f, 103f, "Next", 1)]      // first across and still ahead 2 s later: a win
    [InlineData(95f, 125f, "Restart", 2)]   // first across, passed within the 2 s: a loss
    [InlineData(105f, 104f, "Next", 1)]     // second across, passing the leader within the 2 s: a win
    [InlineData(120f, 110f, "Restart", 2)]  // second across and still behind
    public void The_place_two_seconds_after_the_player_s_finish_decides(float rivalAtFinish, float rivalTwoSecondsLater, string panel, int place)
    {
        var race = new Finish();
        race.At(race.Rival, rivalAtFinish);
        race.At(race.Player, 100f);
        Assert.True(race.F.State.Controller.game_finished);
        race.F.Seconds(1);
        race.At(race.Player, 105f);
        race.At(race.Rival, rivalTwoSecondsLater);
        race.F.Seconds(1.1f);
        Assert.Equal(panel, race.Panel);
        Assert.Equal(place, race.F.State.Position_Controller.finish_position);
    }

    [Fact]
    public void A_rival_first_across_a_winner_race_ends_it_with_its_name_and_the_restart_panel_ten_seconds_on()
    {
        var race = new Finish(winnerMessage: true);
        race.At(race.Rival, 100f);
        Assert.True(race.F.State.Controller.game_finished);
        var message = race.F.Runtime.FindFirst<Winner_Message>()!;
        Assert.Equal("Viper", message.winner_name);
        Assert.Equal(2, race.F.State.Position_Controller.finish_position);

        race.At(race.Player, 100f);   // too late: the line does nothing
        race.F.Seconds(9.8f);
        Assert.Equal("none", race.Panel);
        race.F.Seconds(0.4f);
        Assert.Equal("Restart", race.Panel);
        race.F.Seconds(12);
        Assert.Equal(1, race.F.SpawnCount("Restart"));
        Assert.Equal(0, race.F.SpawnCount("FinishMessage"));
    }

    [Fact]
    public void A_rival_passing_the_player_on_the_line_puts_the_player_second_though_last_frame_s_count_said_first()
    {
        var race = new Finish(winnerMessage: true);
        // The line spans z 99 to 101 and a racer reaches 2 ahead of its z: it touches the line from z 97.
        race.At(race.Rival, 94f);
        race.At(race.Player, 95.5f);   // counted ahead this frame
        race.At(race.Rival, 97.5f);    // on the line in the next physics step, before the count runs again
        Assert.Equal(1, race.F.SpawnCount("Winner"));
        Assert.Equal(2, race.F.State.Position_Controller.finish_position);
    }

    [Fact]
    public void A_rival_crossing_after_the_player_s_finish_spawns_no_winner_message()
    {
        var race = new Finish(winnerMessage: true);
        race.At(race.Player, 100f);
        race.At(race.Rival, 100f);
        race.F.Seconds(3);
        Assert.Equal(0, race.F.SpawnCount("Winner"));
        Assert.Equal("Restart", race.Panel);   // level with the player two seconds on: the tie goes to the rival
    }
}
