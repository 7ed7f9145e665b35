/*
 * Tests the parts that make up an endless road: the race set-up with its weather, the trigger that
 * lays new pieces, the removal of old ones, the walls and blocks that go along with the player,
 * and the oncoming cars that flash their high beams. Each test builds a small TrafficScene, adds
 * the component in question and steps a few frames. Where a collision matters, Contact.Enter
 * delivers it directly, so no vehicle has to drive there. The two-way flag in the scene's state is
 * shared: the set-up publishes it and the detectors depend on it.
 */
using System.Numerics;
using HighwaySirens.Engine.Audio;
using HighwaySirens.Engine.Core;
using HighwaySirens.Engine.Physics;
using HighwaySirens.Game.Traffic;

namespace HighwaySirens.Game.Tests.Traffic;

public class RoadTests
{
    [Fact]
    public void The_race_set_up_clears_the_run_flags_and_publishes_the_two_way_flag()
    {
        var scene = new TrafficScene();
        // All four flags start out true, so the assertion proves that the set-up cleared them. It
        // does so as soon as the component is added, with no frame run in between.
        scene.State.Controller.countdown_started = scene.State.Controller.game_started = scene.State.Controller.game_finished = scene.State.Controller.suspect_stopped = true;
        scene.Object("GamePlay").AddComponent(new GamePlay_Controller { is_two_way = true });
        Assert.False(scene.State.Controller.countdown_started || scene.State.Controller.game_started || scene.State.Controller.game_finished || scene.State.Controller.suspect_stopped);
        Assert.True(scene.State.GamePlay_Controller.is_two_way_set);

        scene.Object("GamePlay").AddComponent(new GamePlay_Controller { is_two_way = false });
        Assert.False(scene.State.GamePlay_Controller.is_two_way_set);
    }

    /// <summary>
    /// The draw lies from 1 to 10, and the rows 5 and 6 stand on either side of the limit.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(5, true)]
    [InlineData(6, false)]
    [InlineData(9, false)]
    public void Rain_comes_with_a_draw_of_5_or_less(int draw, bool rain)
    {
        // Find a run seed whose weather stream opens with this draw, then set up a race scene with it.
        ulong seed = 1;
        while (new Runtime(new RuntimeOptions { Seed = seed }).RandomStream("weather").Range(1, 10) != draw) seed++;
        // The same seed gives the same weather stream, so the first draw in this scene is the one
        // found by the search above.
        var scene = new TrafficScene(seed);
        // Starting from the opposite value shows that the set-up really writes the flag in both
        // cases.
        scene.State.GamePlay_Controller.raining = !rain;
        scene.Object("GamePlay").AddComponent<GamePlay_Controller>();
        Assert.Equal(rain, scene.State.GamePlay_Controller.raining);
    }

    private static (Endless_Trigger Trigger, List<SceneObject> Pieces) Trigger(TrafficScene scene, float z, float distance)
    {
        // The list collects each root the template builds, which lets a test count and inspect the
        // pieces. The template leaves its root at (4, 4, 4), so a piece found elsewhere was placed
        // there by the trigger.
        var pieces = new List<SceneObject>();
        var level = new Template("Road", root => { pieces.Add(root); root.Transform.Position = new Vector3(4, 4, 4); });
        var o = scene.Object("Trigger", 0, 0, z);
        o.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(14, 4, 1) });
        return (o.AddComponent(new Endless_Trigger { level = level, distance = distance }), pieces);
    }

    [Fact]
    public void Each_pass_of_the_player_places_a_road_piece_ahead_and_moves_the_trigger_on()
    {
        var scene = new TrafficScene();
        var player = scene.Player(z: 150);
        var (trigger, pieces) = Trigger(scene, z: 150, distance: 300);
        scene.Frames(1);

        // The piece goes to the trigger's z plus the distance, 150 + 300 = 450, and the trigger
        // moves on by 400 to 550. The second pass starts from there: 550 + 300 = 850, then 950.
        Contact.Enter(trigger, player.Object.GetComponent<Collider>()!);
        Assert.Equal(new Vector3(0, 0, 450), Assert.Single(pieces).Transform.Position);
        Assert.Equal(new Vector3(0, 0, 550), trigger.Transform.Position);

        Contact.Enter(trigger, player.Object.GetComponent<Collider>()!);
        Assert.Equal(new Vector3(0, 0, 850), pieces[1].Transform.Position);
        Assert.Equal(new Vector3(0, 0, 950), trigger.Transform.Position);
    }

    [Theory]
    [InlineData("PlayerCollider", true)]    // a part of the player vehicle under another name
    [InlineData("vehicle", false)]
    [InlineData("Challenger_01", false)]
    public void Only_an_object_itself_named_Player_extends_the_road(string name, bool partOfPlayer)
    {
        var scene = new TrafficScene();
        var player = scene.Player(z: 150);
        // A child belongs to the player vehicle but has its own name, and that name is what the
        // trigger goes by. Otherwise a vehicle with several colliders would lay several pieces in
        // one pass.
        var other = partOfPlayer ? player.Object.AddChild(name) : scene.Object(name, 0, 0, 150);
        var (trigger, pieces) = Trigger(scene, z: 150, distance: 300);
        scene.Frames(1);
        Contact.Enter(trigger, TrafficScene.Volume(other));
        Assert.Empty(pieces);
        Assert.Equal(150f, trigger.Transform.Position.Z);
    }

    /// <summary>
    /// The limit itself is kept: with the player at 3000, a piece at 2000 stays and one at 1999.9
    /// goes.
    /// </summary>
    [Theory]
    [InlineData(1000f, false)]
    [InlineData(1000.1f, true)]
    [InlineData(-50f, false)]   // ahead of the player
    public void A_road_piece_more_than_1000_behind_the_player_is_removed(float behind, bool removed)
    {
        var scene = new TrafficScene();
        scene.Player(z: 3000);
        var piece = scene.Object("Road_Piece", 0, 0, 3000 - behind);
        piece.AddComponent<Endless_Level>();
        // The component renames its object as soon as it is added, before any frame.
        Assert.Equal("Level", piece.Name);
        scene.Frames(1);
        Assert.Equal(removed, piece.IsDestroyed);
    }

    [Theory]
    [InlineData(typeof(Endless_Walls))]
    [InlineData(typeof(Blocks))]
    public void Followers_stay_level_with_the_player_on_the_road_axis(Type follower)
    {
        var scene = new TrafficScene();
        var player = scene.Player(x: 3.5f, z: 120);
        player.Transform.Position = new Vector3(3.5f, 1.2f, 120);
        var holder = scene.Object("Walls", 6, 2, -30);
        if (follower == typeof(Endless_Walls)) holder.AddComponent<Endless_Walls>();
        else holder.AddComponent<Blocks>();
        scene.Frames(1);
        // Only the player's z is taken over. The sideways and height offsets of both the player
        // and the holder are dropped, so 6, 2 and 3.5, 1.2 all end as 0.
        Assert.Equal(new Vector3(0, 0, 120), holder.Transform.Position);

        player.Transform.Position = new Vector3(-5, 0.3f, 777);
        scene.Frames(1);
        Assert.Equal(new Vector3(0, 0, 777), holder.Transform.Position);
    }

    /// <summary>
    /// The block stands at z 100 and its plane lies 2 in front of it, at 102. A player at 95 is
    /// lifted to 102, one at 150 keeps its place, and x is untouched in each case.
    /// </summary>
    [Theory]
    [InlineData(95f, 102f)]    // behind the plane: brought up to it
    [InlineData(101.9f, 102f)]
    [InlineData(102f, 102f)]
    [InlineData(150f, 150f)]   // in front: left alone
    public void The_player_cannot_stay_behind_the_block(float playerZ, float expectedZ)
    {
        var scene = new TrafficScene();
        var player = scene.Player(x: -1.5f, z: playerZ);
        scene.Object("Block", 0, 0, 100).AddComponent<Block>();
        scene.Frames(2);
        Assert.Equal(new Vector3(-1.5f, 0, expectedZ), player.Transform.Position);
    }

    // ---- high beams ------------------------------------------------------------------------------

    private static (Endless_Player_Detector Detector, Endless_Lights_Front_High Lights) Oncoming(TrafficScene scene, float x)
    {
        // Builds one car at the given x with two children: the headlights, which carry the
        // flasher, and the detector, which is told which headlights to warn. Both inherit the
        // car's x, and the flashing rules depend on it.
        var car = scene.Object("Traffic", x, 0.15f, 200);
        var lights = car.AddChild("headlights_high");
        lights.AddComponent(new AudioSource());
        var flasher = lights.AddComponent(new Endless_Lights_Front_High
        {
            lights_left = lights.AddChild("left"),
            lights_right = lights.AddChild("right"),
            horn_01 = new AudioClip("horn_01", 0.5f),
            horn_02 = new AudioClip("horn_02", 0.5f),
        });
        var detector = car.AddChild("player_detector").AddComponent(new Endless_Player_Detector { headlights_front = lights });
        return (detector, flasher);
    }

    /// <summary>
    /// Two checks have to agree: the detector's own x must be below 1 and the car's x below 0. At x
    /// 0 the first passes and the second refuses, so nothing flashes.
    /// </summary>
    [Theory]
    [InlineData(true, -1.75f, true)]
    [InlineData(true, -0.01f, true)]
    [InlineData(true, 0f, false)]       // the detector passes it (x < 1) but the vehicle is not on the oncoming half
    [InlineData(true, 1.75f, false)]
    [InlineData(false, -5.25f, false)]  // one-way road: never
    public void Only_oncoming_traffic_on_a_two_way_road_flashes_its_high_beams(bool twoWay, float x, bool flashes)
    {
        var scene = new TrafficScene();
        scene.State.GamePlay_Controller.is_two_way_set = twoWay;
        var player = scene.Player(x: -1.75f, z: 150);
        var (detector, lights) = Oncoming(scene, x);
        scene.Frames(1);
        Assert.False(lights.lights_left!.ActiveSelf);
        Assert.False(lights.lights_right!.ActiveSelf);

        Contact.Enter(detector, player.Object.GetComponent<Collider>()!);
        Assert.Equal(flashes ? 1 : 0, lights.FlashingCount);
        Assert.Equal(flashes, lights.lights_left.ActiveSelf);
        // The left light comes on with the warning, is dark after 0.25 s, and the right one is lit
        // at 0.45 s. Without a warning both stay dark throughout.
        scene.Seconds(0.25f);
        Assert.False(lights.lights_left.ActiveSelf);
        scene.Seconds(0.2f);
        Assert.Equal(flashes, lights.lights_right.ActiveSelf);
    }

    [Fact]
    public void The_detector_asks_only_for_the_player_and_only_left_of_x_1()
    {
        var scene = new TrafficScene();
        scene.State.GamePlay_Controller.is_two_way_set = true;
        var player = scene.Player(z: 150);
        var (detector, lights) = Oncoming(scene, -1.75f);
        scene.Frames(1);

        Contact.Enter(detector, TrafficScene.Volume(scene.Object("vehicle")));
        Assert.Equal(0, lights.FlashingCount);

        // Only the detector moves; the car stays on the oncoming half at -1.75, so the refusal can
        // come from nothing but the detector's position. Exactly 1 is refused, while 0.99 below is
        // accepted.
        detector.Transform.Position = new Vector3(1f, 0, 200);   // its own x decides, not the vehicle's
        Contact.Enter(detector, player.Object.GetComponent<Collider>()!);
        Assert.Equal(0, lights.FlashingCount);

        var part = player.Object.AddChild("Sparks");
        detector.Transform.Position = new Vector3(0.99f, 0, 200);
        Contact.Enter(detector, TrafficScene.Volume(part, trigger: true));   // any part of the player vehicle
        Assert.Equal(1, lights.FlashingCount);
    }

    [Fact]
    public void Three_warnings_run_three_flashing_sequences_until_the_vehicle_goes()
    {
        var scene = new TrafficScene();
        scene.State.GamePlay_Controller.is_two_way_set = true;
        var (_, lights) = Oncoming(scene, -1.75f);
        scene.Frames(1);
        // The warnings come three frames apart, so the sequences run out of step with each other
        // and a later one does not replace an earlier one.
        lights.Warning();
        scene.Frames(3);
        lights.Warning();
        scene.Frames(3);
        lights.Warning();
        Assert.Equal(3, lights.FlashingCount);

        // Each sequence writes both lights in turn; whichever wrote last shows, and they keep alternating.
        int on = 0;
        for (int i = 0; i < 60; i++)
        {
            scene.Frames(1);
            Assert.Equal(lights.lights_left!.ActiveSelf, lights.lights_right!.ActiveSelf);
            if (lights.lights_left.ActiveSelf) on++;
        }
        // Out of 60 frames the lights may be lit for a third to two thirds, which rules out lights
        // that stay on or off.
        Assert.InRange(on, 20, 40);
        Assert.Equal(3, lights.FlashingCount);

        // Destroying the whole car, not just its lights, has to end the sequences too; otherwise
        // they would go on writing to removed objects.
        scene.Runtime.Destroy(lights.Object.Root);
        scene.Frames(2);
        Assert.Equal(0, lights.FlashingCount);
    }

    [Fact]
    public void Warnings_without_end_do_not_pile_up_flashing_sequences_without_end()
    {
        var scene = new TrafficScene();
        scene.State.GamePlay_Controller.is_two_way_set = true;
        var (_, lights) = Oncoming(scene, -1.75f);
        scene.Frames(1);
        // The runtime's own count is compared as well, because a sequence could be missing from
        // FlashingCount and still be running. After 1000 warnings both have grown by MaxFlashing
        // and no more.
        int before = scene.Runtime.Sequences.Count;
        for (int i = 0; i < 1000; i++) lights.Warning();
        Assert.Equal(Endless_Lights_Front_High.MaxFlashing, lights.FlashingCount);
        Assert.Equal(before + Endless_Lights_Front_High.MaxFlashing, scene.Runtime.Sequences.Count);
    }

    [Fact]
    public void One_warning_in_ten_sounds_the_vehicles_own_horn()
    {
        var scene = new TrafficScene(seed: 11);
        scene.State.GamePlay_Controller.is_two_way_set = true;
        // ToList matters here: without it each later pass over the query would build another
        // thousand cars.
        var cars = Enumerable.Range(0, 1000).Select(_ => Oncoming(scene, -5.25f).Lights).ToList();
        scene.Frames(1);
        foreach (var l in cars) l.Warning();
        var sources = cars.Select(l => l.GetComponent<AudioSource>()!).ToList();
        // One in ten of 1000 cars is 100 on average, with a spread of about 9.5, so 70 to 130
        // leaves roughly three spreads either way. The seed is fixed, so the outcome repeats from
        // run to run.
        Assert.InRange(sources.Count(s => s.IsPlaying), 70, 130);
        // The clip has to match the car's horn number whether or not the horn sounds. The two
        // horns are about equally common, hence the range around 500 below.
        Assert.All(cars, l => Assert.Same(l.horn == 1 ? l.horn_01 : l.horn_02, l.GetComponent<AudioSource>()!.Clip));
        Assert.InRange(cars.Count(l => l.horn == 2), 430, 570);
    }
}
