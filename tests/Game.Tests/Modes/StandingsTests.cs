/*
 * Checks the player's standing in a race and the progress bar that shows how far along the road
 * the racers are. Race builds a scene for the ranking: Challenger components register themselves,
 * Position_Controller compares their z with the player's and writes place and racer count to
 * shared state and to two texts. The tests wait 0.3 s first because the racer count is not filled
 * in during the first fifth of a second. Progress builds the other scene, where Progress_Player
 * places the checkpoints and steps a marker image.
 */
using System.Numerics;
using HighwaySirens.Engine.Core;
using HighwaySirens.Engine.Ui;
using HighwaySirens.Game.Hud;
using HighwaySirens.Game.Modes;
using HighwaySirens.Game.Tests.Vehicle;

namespace HighwaySirens.Game.Tests.Modes;

public class StandingsTests
{
    /// <summary>A ranking with its two texts, a player at z and registered rivals at the given z.</summary>
    private sealed class Race
    {
        public readonly DrivingFixture F = new();
        public readonly Position_Controller Ranking;
        public readonly Text PositionText, RacersText;
        public readonly SceneObject Player;
        public readonly List<SceneObject> Rivals = new();

        /// <summary>
        /// Rivals take their names from Position_Controller.RivalNames by index, so a race can have
        /// no more rivals than there are names. Name and z are set before the Challenger component
        /// is added.
        /// </summary>
        public Race(float playerZ, params float[] rivalZ)
        {
            PositionText = F.Runtime.CreateObject("Position_Text").AddComponent<Text>();
            RacersText = F.Runtime.CreateObject("Racers_Text").AddComponent<Text>();
            Ranking = F.Runtime.CreateObject("Position_Controller").AddComponent(new Position_Controller
            {
                position_object = PositionText.Object, number_of_challengers_object = RacersText.Object,
            });
            Player = F.Runtime.CreateObject("Player");
            Player.Transform.Position = new Vector3(0, 0, playerZ);
            for (int i = 0; i < rivalZ.Length; i++)
            {
                var rival = F.Runtime.CreateObject(Position_Controller.RivalNames[i]);
                rival.Transform.Position = new Vector3(0, 0, rivalZ[i]);
                rival.AddComponent<Challenger>();   // registers before its first frame
                Rivals.Add(rival);
            }
        }
    }

    /// <summary>
    /// A rival counts when its z is equal to or greater than the player's: against 500, the rivals
    /// at 499, 500 and 650 give 1 + 2 = 3. Each case runs through PlaceOf alone and then through
    /// the scene, down to the texts.
    /// </summary>
    [Theory]
    [InlineData(500f, new float[0], 1)]
    [InlineData(500f, new[] { 499f }, 1)]
    [InlineData(500f, new[] { 500f }, 2)]             // level counts as ahead
    [InlineData(500f, new[] { 650f, 100f }, 2)]
    [InlineData(500f, new[] { 500f, 500.01f }, 3)]
    [InlineData(500f, new[] { 499f, 500f, 650f }, 3)]
    [InlineData(500f, new[] { 499f, 498f, 10f }, 1)]
    [InlineData(0f, new[] { 0f, 0f, 0f }, 4)]          // the grid: the player starts last
    public void The_place_is_one_plus_the_rivals_level_or_ahead_by_z(float playerZ, float[] rivalZ, int place)
    {
        Assert.Equal(place, Position_Controller.PlaceOf(playerZ, rivalZ));
        var race = new Race(playerZ, rivalZ);
        race.F.Seconds(0.3f);
        Assert.Equal(place, race.F.State.Position_Controller.position);
        Assert.Equal(rivalZ.Length + 1, race.F.State.Position_Controller.number_of_racers);
        Assert.Equal(place.ToString(), race.PositionText.Content);
        Assert.Equal("/ " + (rivalZ.Length + 1), race.RacersText.Content);
    }

    /// <summary>
    /// All three rivals are behind, so the place reads 1 from the second frame on. The racer count
    /// lags: it stays 0 until the fifth of a second is over, then shows three rivals plus the
    /// player.
    /// </summary>
    [Fact]
    public void In_the_first_fifth_of_a_second_the_racers_read_0_and_then_the_player_is_put_last()
    {
        var race = new Race(500f, 499f, 400f, 300f);
        race.F.Frames(1);
        Assert.Equal("0", race.PositionText.Content);
        Assert.Equal("/ 0", race.RacersText.Content);
        race.F.Frames(1);
        Assert.Equal("1", race.PositionText.Content);
        Assert.Equal("/ 0", race.RacersText.Content);
        race.F.Seconds(0.2f);
        Assert.Equal("/ 4", race.RacersText.Content);
    }

    /// <summary>
    /// Rivals at 600 and 700 put the player third; counting the stray at 900 would make it fourth.
    /// Destroying the rival at 700 moves the player up to second, yet the number of racers stays 3.
    /// </summary>
    [Fact]
    public void Only_registered_rivals_are_ranked_and_a_missing_one_counts_as_behind()
    {
        var race = new Race(500f, 600f, 700f);
        var stray = race.F.Runtime.CreateObject("Challenger_03");   // not registered
        stray.Transform.Position = new Vector3(0, 0, 900);
        race.F.Seconds(0.3f);
        Assert.Equal(3, race.F.State.Position_Controller.position);

        race.F.Runtime.Destroy(race.Rivals[1]);
        race.F.Frames(2);
        Assert.Equal(2, race.F.State.Position_Controller.position);
        Assert.Equal(3, race.F.State.Position_Controller.number_of_racers);
    }

    /// <summary>
    /// Moving the player to 10 gains first place after the finish, and a rival drawing level at 10
    /// takes it back, one frame being enough each time.
    /// </summary>
    [Fact]
    public void The_ranking_follows_the_racers_every_frame_also_after_the_finish()
    {
        var race = new Race(0f, 0f);
        race.F.Seconds(0.3f);
        race.F.State.Controller.game_finished = true;
        race.Player.Transform.Position = new Vector3(0, 0, 10);
        race.F.Frames(1);
        Assert.Equal(1, race.F.State.Position_Controller.position);
        race.Rivals[0].Transform.Position = new Vector3(0, 0, 10);
        race.F.Frames(1);
        Assert.Equal(2, race.F.State.Position_Controller.position);
    }

    // ---- progress --------------------------------------------------------------------------------------

    private static (DrivingFixture F, Progress_Player Progress, Image Marker, SceneObject Player, SceneObject[] Checkpoints) Progress(float finishZ)
    {
        var f = new DrivingFixture();
        var player = f.Runtime.CreateObject("Player");
        var finish = f.Runtime.CreateObject("FinishLine");
        finish.Transform.Position = new Vector3(0, 0, finishZ);
        // The three checkpoints differ in x and share a y of 5 and a z of -1, so the later
        // comparison shows that only z is rewritten and that none are swapped.
        var checkpoints = new SceneObject[3];
        for (int i = 0; i < 3; i++)
        {
            checkpoints[i] = f.Runtime.CreateObject("Checkpoint");
            checkpoints[i].Transform.Position = new Vector3(i + 1, 5, -1);
        }
        var marker = f.Runtime.CreateObject("Marker").AddComponent<Image>();
        var progress = marker.Object.AddComponent(new Progress_Player
        {
            finishline = finish, checkpoint_01 = checkpoints[0], checkpoint_02 = checkpoints[1], checkpoint_03 = checkpoints[2],
        });
        return (f, progress, marker, player, checkpoints);
    }

    /// <summary>
    /// A finish at 2000 gives steps of 2000 / 100 = 20. Moving one unit a frame never outruns the
    /// marker, which takes one step for each threshold from 0 to 1980, a hundred in all; standing
    /// on 2000 adds none.
    /// </summary>
    [Fact]
    public void Checkpoints_stand_at_a_quarter_a_half_and_three_quarters_and_the_marker_steps_every_hundredth()
    {
        var (f, progress, marker, player, checkpoints) = Progress(2000f);
        f.Frames(1);
        Assert.Equal(new Vector3(1, 5, 500), checkpoints[0].Transform.Position);
        Assert.Equal(new Vector3(2, 5, 1000), checkpoints[1].Transform.Position);
        Assert.Equal(new Vector3(3, 5, 1500), checkpoints[2].Transform.Position);
        Assert.Equal(20f, progress.distance_divided);

        for (int z = 1; z <= 2000; z++)
        {
            player.Transform.Position = new Vector3(0, 0, z);
            f.Frames(1);
        }
        Assert.Equal(100f, marker.Position.X);
    }

    [Fact]
    public void A_jump_is_caught_up_one_step_a_frame_and_the_marker_stops_at_the_finish()
    {
        var (f, _, marker, player, _) = Progress(2000f);
        f.Frames(1);
        player.Transform.Position = new Vector3(0, 0, 50);
        f.Frames(1);
        Assert.Equal(1f, marker.Position.X);
        f.Frames(5);
        Assert.Equal(3f, marker.Position.X);   // thresholds 0, 20 and 40 passed; 60 not yet

        // At 500 many more thresholds lie behind the player, so a marker still at 3 shows that the
        // finish stops it and not a lack of distance.
        f.State.Controller.game_finished = true;
        player.Transform.Position = new Vector3(0, 0, 500);
        f.Frames(10);
        Assert.Equal(3f, marker.Position.X);
    }

    /// <summary>
    /// With a finish at 0 the step length is 0 too, and no distance driven may count as a passed
    /// threshold.
    /// </summary>
    [Fact]
    public void A_finish_at_the_start_never_moves_the_marker()
    {
        var (f, _, marker, player, _) = Progress(0f);
        f.Frames(1);
        player.Transform.Position = new Vector3(0, 0, 300);
        f.Frames(10);
        Assert.Equal(0f, marker.Position.X);
    }

    /// <summary>
    /// The share is z over the finish distance, held between 0 and 1: 1000 / 4000 is 0.25, and 4500
    /// gives 1 instead of 1.125.
    /// </summary>
    [Theory]
    [InlineData(-50f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(1000f, 0.25f)]
    [InlineData(4000f, 1f)]
    [InlineData(4500f, 1f)]
    public void A_rival_s_marker_shows_its_share_of_the_way(float z, float share) =>
        Assert.Equal(share, RivalProgressMarker.Share(z, 4000f));
}
