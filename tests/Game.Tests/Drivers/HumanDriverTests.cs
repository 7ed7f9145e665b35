using System.Numerics;
using HighwaySirens.Game.Content;
using HighwaySirens.Game.Drivers;

namespace HighwaySirens.Game.Tests.Drivers;

/// <summary>The human driver in the real game: it takes the wheel in races and missions, and a seed replays it exactly.</summary>
public class HumanDriverTests
{
    /// <summary>Where the player's car is after <paramref name="seconds"/> of a scene, and how the run stands.</summary>
    private static (Vector3 At, float Speed, float SuspectLife, int Clock) Play(string scene, ulong seed, float seconds)
    {
        var game = HeadlessGame.Boot(startScene: scene, seed: seed, humanDriver: true);
        game.RunSeconds(seconds);
        var car = game.Runtime.Find("Player")!;
        return (car.Transform.Position, game.State.Player.speed, game.State.HealthBar_Enemies.life, game.State.Time_Controller.time);
    }

    [Theory]
    [InlineData("Level_1", 25f)]
    [InlineData("Level_Police_01", 35f)]
    public void The_same_seed_drives_the_same_way(string scene, float seconds) =>
        Assert.Equal(Play(scene, 3, seconds), Play(scene, 3, seconds));

    [Fact]
    public void Another_seed_works_the_keys_at_other_moments_and_so_drives_otherwise() =>
        Assert.NotEqual(Play("Level_Police_01", 3, 35f).At, Play("Level_Police_01", 4, 35f).At);

    [Theory]
    [InlineData("Level_2")]
    [InlineData("Level_Police_02")]
    public void It_takes_the_wheel_in_place_of_the_autopilot_and_gets_going(string scene)
    {
        var game = HeadlessGame.Boot(startScene: scene, humanDriver: true);
        game.RunSeconds(20);
        Assert.Null(game.Runtime.FindFirst<Autopilot>());
        Assert.Null(game.Runtime.FindFirst<PoliceAutopilot>());
        bool police = SceneNames.MissionNumber(scene) > 0;
        Assert.True(police ? game.Runtime.FindFirst<HumanPoliceDriver>() is not null : game.Runtime.FindFirst<HumanRaceDriver>() is not null);
        Assert.True(game.State.Player.speed > 20f, $"moving at {game.State.Player.speed}");
    }
}
