/*
 * Places boxes against the contact volumes of the player vehicle and checks crashes, sparks,
 * pushes, horns and health after an exact number of physics steps. With builds the vehicle and one
 * volume, Traffic or Box adds the other object, and Steps advances the world. A box put into the
 * volume is met as an enter on the next step and as a stay on the steps after it. Many expected
 * values depend on that order, since pushes and traffic scrapes belong to the stays.
 */
using System.Numerics;
using HighwaySirens.Engine.Audio;
using HighwaySirens.Engine.Core;
using HighwaySirens.Engine.Physics;
using HighwaySirens.Game.Vehicle;

namespace HighwaySirens.Game.Tests.Vehicle;

public class ContactDetectorTests
{
    /// <summary>
    /// The length of one second matters to the scraping test, which waits for the impact sound to
    /// end.
    /// </summary>
    private static readonly AudioClip Thud = new("thud", 1f);
    private static readonly Vector3 CarSize = new(2, 1, 4);

    /// <summary>
    /// Holds one test's world. Inside this class the name hides the static Scene helper of the same
    /// namespace.
    /// </summary>
    private sealed class Scene
    {
        public readonly DrivingFixture F = new();
        public SceneObject Root = null!;
        public SceneObject Detector = null!;
        public readonly List<SceneObject> Sparks = new();

        /// <summary>
        /// Each spawned copy is both counted by the fixture and kept in the list, so a test can
        /// check its parent and position.
        /// </summary>
        public Template Spark() => F.Counted("Spark", o => Sparks.Add(o));
        public void Steps(int n) => F.Frames(n, DrivingFixture.PhysicsFrame);
    }

    /// <summary>The player vehicle at the origin with one contact volume of the given size.</summary>
    private static Scene With<T>(Func<Scene, T> make, Vector3 volume) where T : Behaviour
    {
        var s = new Scene();
        var (root, _) = s.F.PlayerAt(Vector3.Zero, body: true);
        s.Root = root;
        // The factory receives the scene because the behaviour needs a spark template tied to this
        // fixture.
        var behaviour = make(s);
        DrivingFixture.Volume(root, "Detector", behaviour, volume);
        s.Detector = behaviour.Object;
        // One step runs with nothing nearby, so whatever a test adds afterwards is a fresh enter
        // on its first step.
        s.Steps(1);
        return s;
    }

    /// <summary>
    /// The volume is 5 long and reaches 2.5 ahead, so a 4 long vehicle centred at z = 3, whose near
    /// end is at z = 1, overlaps it.
    /// </summary>
    private static Scene CrashDetector() => With(s => new Player_Crash_Detector
    {
        lowImpact_01 = Thud, lowImpact_02 = Thud, spark = s.Spark(),
    }, new Vector3(2, 1, 5));

    /// <summary>
    /// The volume is 3 wide and reaches 1.5 to either side of the vehicle's centre.
    /// </summary>
    private static Scene SideDetector() => With(s => new Player_Side_Detector
    {
        lowImpact_01 = Thud, lowImpact_02 = Thud, spark = s.Spark(),
    }, new Vector3(3, 1, 4));

    /// <summary>A traffic vehicle: a root at (x, 0, z) with one part whose trigger volume is at the root.</summary>
    private static (SceneObject Root, MessageProbe Probe) Traffic(Scene s, string part, float x, float z)
    {
        var root = s.F.Runtime.CreateObject("Traffic");
        root.Transform.Position = new Vector3(x, 0, z);
        // The probe sits on the root while the collider sits on the part, so a horn counts only if
        // it is sent up to the root.
        var probe = root.AddComponent<MessageProbe>();
        s.F.Box(part, root.Transform.Position, CarSize, root);
        return (root, probe);
    }

    [Fact]
    public void Running_into_the_rear_of_a_traffic_vehicle_crashes_even_at_speed_0()
    {
        var s = CrashDetector();
        Assert.Equal(0f, s.F.State.Player.speed);
        Traffic(s, "vehicle_back", 0, 3);
        s.Steps(1);
        Assert.True(s.F.State.Player.crashed);
        Assert.True(s.F.State.Controller.game_finished);
    }

    [Theory]
    [InlineData(false, -1.75f, false)]   // one-way road: a front never crashes
    [InlineData(false, 1.75f, false)]
    [InlineData(true, -1.75f, true)]     // two-way: an oncoming vehicle on the oncoming half
    [InlineData(true, 1.75f, false)]
    public void A_traffic_vehicles_front_crashes_only_an_oncoming_vehicle_on_the_oncoming_half(bool twoWay, float x, bool crash)
    {
        var s = CrashDetector();
        // Vehicle and traffic share the same x, so they overlap in all four cases and only the
        // road type and the half decide the result.
        s.Root.Transform.Position = new Vector3(x, 0, 0);
        s.F.State.GamePlay_Controller.is_two_way_set = twoWay;
        Traffic(s, "vehicle_front", x, 3);
        // Two steps cover both the enter and the first stay, so a crash raised by either would be
        // seen.
        s.Steps(2);
        Assert.Equal(crash, s.F.State.Player.crashed);
    }

    [Theory]
    [InlineData(10f, 0)]
    [InlineData(10.5f, 1)]
    public void A_rival_touch_gives_sound_and_spark_only_above_speed_10_and_once_per_sound(float speed, int sparks)
    {
        var s = CrashDetector();
        s.F.State.Player.speed = speed;
        s.F.Box("Challenger_01", new Vector3(0, 0, 1), CarSize);
        s.Steps(1);
        // This rival enters in a later step than the first, so only the sound still playing can
        // hold back a second spark.
        s.F.Box("Challenger_02", new Vector3(0.5f, 0, 1), CarSize);   // while the first sound plays
        s.Steps(1);
        Assert.Equal(sparks, s.F.SpawnCount("Spark"));
        Assert.Equal(sparks == 1, s.Detector.GetComponent<AudioSource>()!.IsPlaying);
        Assert.False(s.F.State.Player.crashed);
        if (sparks == 1)
        {
            var spark = s.Sparks[0];
            Assert.Same(s.Detector, spark.Parent);
            Assert.Equal(new Vector3(0, 0, 0.8f), spark.Transform.LocalPosition);   // 0.8 ahead, travelling with the vehicle
        }
    }

    [Theory]
    [InlineData(1f, -0.6f)]    // the rival is ahead: the player drops back
    [InlineData(-1f, 0.6f)]
    [InlineData(0f, 0.6f)]     // level: the player moves ahead
    public void A_rival_in_the_crash_volume_pushes_the_player_lengthwise_every_step(float rivalZ, float perStep)
    {
        var s = CrashDetector();
        s.F.Box("Challenger_02", new Vector3(0, 0, rivalZ), CarSize);
        s.Steps(1);   // enters
        Assert.Equal(0f, s.Root.Transform.Position.Z);
        s.Steps(3);   // stays
        // The enter step does not push, so only the three stays count: 3 * 0.6 = 1.8 back or
        // ahead. The boxes still overlap after that distance, so no stay is lost.
        Assert.Equal(3 * perStep, s.Root.Transform.Position.Z, 4);
    }

    [Theory]
    [InlineData("Challenger_01")]
    [InlineData("Challenger_03")]   // as solid as the other two: a rival the player drove through would decide races by lane luck
    public void Every_rival_is_bumped_against_with_a_spark_and_pushed_lengthwise(string name)
    {
        var s = CrashDetector();
        // Speed is set after the setup step, so exactly the four steps below drive the vehicle
        // forward.
        s.F.State.Player.speed = 50;
        s.F.Box(name, new Vector3(0, 0, 1f), CarSize);
        s.Steps(1);   // enters
        s.Steps(3);   // stays
        Assert.Equal(1, s.F.SpawnCount("Spark"));
        // 1.6 driven forward in the four steps at speed 50, 0.6 pushed back in each of the three stays.
        Assert.Equal(1.6f - 3 * 0.6f, s.Root.Transform.Position.Z, 4);
    }

    [Theory]
    [InlineData(0.5f, 1f, -1f)]    // left of the vehicle: put 2 to its left
    [InlineData(1.5f, 1f, 3f)]
    public void Scraping_a_traffic_vehicle_puts_the_player_beside_it_and_sounds_its_horn_once_per_impact_sound(
        float playerX, float trafficX, float expectedX)
    {
        var s = SideDetector();
        s.Root.Transform.Position = new Vector3(playerX, 0, 0);
        var (_, probe) = Traffic(s, "vehicle", trafficX, 0);
        s.Steps(1);   // enters: nothing yet for a traffic vehicle
        Assert.Equal(0, probe.horns);
        s.Steps(1);   // first stay
        // The new x is the traffic vehicle's x plus or minus 2, by the side the player was on: 1 -
        // 2 = -1 from 0.5, and 1 + 2 = 3 from 1.5.
        Assert.Equal(expectedX, s.Root.Transform.Position.X, 5);
        Assert.Equal(1, probe.horns);
        Assert.Equal(1, s.F.SpawnCount("Spark"));

        s.Root.Transform.Position = new Vector3(playerX, 0, 0);   // back into it while the sound plays
        s.Steps(10);
        Assert.Equal(1, probe.horns);
        // While the sound plays the sideways move is held back as well as the horn, so the player
        // stays where the test put it.
        Assert.Equal(playerX, s.Root.Transform.Position.X, 5);
        // Together with the 10 steps above this makes 1.4 s, longer than the slowest sound (1 /
        // 0.8 = 1.25 s). A third horn would need two sounds to end, at least 2 / 1.2 = 1.67 s, so
        // the count is exactly 2.
        s.Steps(60);   // the sound has ended (1 s clip at pitch 0.8 to 1.2)
        Assert.Equal(2, probe.horns);
    }

    [Fact]
    public void The_side_volume_plays_at_volume_06()
    {
        var s = SideDetector();
        Assert.Equal(0.6f, s.Detector.GetComponent<AudioSource>()!.Volume);
    }

    [Theory]
    [InlineData(1f, -1f)]
    [InlineData(-1f, 1f)]
    [InlineData(0f, 1f)]
    public void A_rival_beside_pushes_the_player_1_sideways_every_physics_step(float rivalX, float perStep)
    {
        var s = SideDetector();
        s.F.Box("Challenger_01", new Vector3(rivalX, 0, 0), new Vector3(2, 1, 4));
        s.Steps(1);
        // The step before this one was the enter and moved nothing; these two stays move the
        // player 1 each.
        s.Steps(2);
        Assert.Equal(2 * perStep, s.Root.Transform.Position.X, 4);
    }

    /// <summary>
    /// Speed 9 against 11 brackets the limit for sound and spark, and the wall shows that speed
    /// alone is not enough: the name of the object must qualify too.
    /// </summary>
    [Theory]
    [InlineData("Block", 11f, 1)]
    [InlineData("Block", 9f, 0)]
    [InlineData("Challenger_02", 11f, 1)]
    [InlineData("Wall", 11f, 0)]
    public void Entering_the_side_volume(string name, float speed, int sparks)
    {
        var s = SideDetector();
        s.F.State.Player.speed = speed;
        s.F.Box(name, new Vector3(1, 0, 0), new Vector3(1, 1, 1));
        s.Steps(1);
        Assert.Equal(sparks, s.F.SpawnCount("Spark"));
    }

    /// <summary>
    /// The root's name decides the damage: a part under Suspect costs health in either mode. Only
    /// circuit mode sets the crashed flag, and there a wall does so without costing health.
    /// Checkpoints and the finish line have no effect.
    /// </summary>
    [Theory]
    [InlineData("Body", "", "Suspect", false, true, true, false)]
    [InlineData("Body", "", "Suspect", true, true, true, true)]
    [InlineData("Wall", "", "Wall", true, true, false, true)]
    [InlineData("Checkpoint (1)", "checkpoint", "Checkpoint (1)", true, false, false, false)]
    [InlineData("FinishLine_MiniMissions", "", "FinishLine_MiniMissions", true, false, false, false)]
    public void The_sparks_volume(string name, string tag, string rootName, bool circuit, bool spark, bool hurts, bool crashed)
    {
        var s = With(s => new Sparks { lowImpact_01 = Thud, lowImpact_02 = Thud, spark = s.Spark() }, new Vector3(2, 1, 4));
        s.F.State.GamePlay_PoliceMode.mode_circuit = circuit;
        // When both names are equal the box has no parent and is its own root.
        var root = rootName == name ? null : s.F.Runtime.CreateObject(rootName);
        var other = s.F.Box(name, new Vector3(0, 0, 1), new Vector3(1, 1, 1), root);
        other.Tag = tag;
        s.Steps(1);

        Assert.Equal(spark ? 1 : 0, s.F.SpawnCount("Spark"));
        Assert.Equal(spark, s.Detector.GetComponent<AudioSource>()!.IsPlaying);
        float lost = 1f - s.F.State.HealthBar_Enemies.life;
        // The loss varies between 0.04 and 0.06 of a full life of 1; the extra 1e-6 absorbs float
        // rounding in the subtraction.
        if (hurts) Assert.InRange(lost, 0.04f - 1e-6f, 0.06f + 1e-6f);
        else Assert.Equal(0f, lost);
        Assert.Equal(crashed, s.F.State.GamePlay_PoliceMode.crashed);
        if (spark) Assert.Equal(s.Detector.Transform.Position, s.Sparks[0].Transform.Position);
    }

    /// <summary>
    /// The pairs fit a weight that is 1 up to 10 km/h, rises by 0.05 per km/h, and stays at 2 from
    /// 30 on.
    /// </summary>
    [Theory]
    [InlineData(-20f, 1f)]   // the suspect pulling away from it
    [InlineData(0f, 1f)]
    [InlineData(10f, 1f)]    // the autopilot's gentle nudges
    [InlineData(20f, 1.5f)]
    [InlineData(30f, 2f)]
    [InlineData(80f, 2f)]    // never more than double, however hard
    public void A_hit_on_the_suspect_counts_more_the_harder_the_ram_up_to_double(float closingKmh, float weight) =>
        Assert.Equal(weight, Sparks.HitWeight(closingKmh), 4);

    /// <summary>
    /// Each range is the basic 0.04 to 0.06 times the hit weight: 1 at 5 km/h, 1.5 at 20 and 2 at
    /// 45.
    /// </summary>
    [Theory]
    [InlineData(5f, 0.04f, 0.06f)]
    [InlineData(20f, 0.06f, 0.09f)]
    [InlineData(45f, 0.08f, 0.12f)]
    public void Driving_into_the_suspect_faster_takes_more_of_its_health(float kmh, float least, float most)
    {
        var s = With(s => new Sparks { lowImpact_01 = Thud, lowImpact_02 = Thud, spark = s.Spark() }, new Vector3(2, 1, 4));
        s.F.Box("Suspect", new Vector3(0, 0, 4), new Vector3(1, 1, 1));
        // Dividing by 3.6 gives metres per second, and the step length turns that into distance:
        // 45 km/h is 0.25 a step. Player.speed is not set, so the closing speed has to come from
        // the movement itself.
        float step = kmh / 3.6f * DrivingFixture.PhysicsFrame;
        // Stops at the first loss of health, so only one hit is measured. The gap is 1.5, about 54
        // steps at 5 km/h, and the limit of 400 ends the loop if no hit comes.
        for (int i = 0; i < 400 && s.F.State.HealthBar_Enemies.life >= 1f; i++)
        {
            s.Root.Transform.Position += new Vector3(0, 0, step);
            s.Steps(1);
        }
        Assert.InRange(1f - s.F.State.HealthBar_Enemies.life, least - 1e-6f, most + 1e-6f);
    }

    [Theory]
    [InlineData("PlayerCollider", 1)]
    [InlineData("Traffic", 0)]
    public void A_hit_by_the_player_collider_is_reported_to_the_health_bar(string name, int reports)
    {
        var f = new DrivingFixture();
        var bar = f.Runtime.CreateObject("HealthBar").AddComponent<MessageProbe>();
        var wall = f.Box("Wall", new Vector3(0, 0, 5), new Vector3(4, 2, 1), trigger: false);
        wall.AddComponent(new CollisionCheck { healthbar = bar.Object });
        var hitter = f.Box(name, new Vector3(0, 0, 0), new Vector3(2, 1, 2), trigger: false);
        hitter.AddComponent(new RigidBody { IsKinematic = true, UseGravity = false });
        f.Frames(1, DrivingFixture.PhysicsFrame);
        // The hitter starts clear of the wall and is then moved 0.7 into it. It stays there for
        // three steps, yet one report is expected, so only the beginning of the contact counts.
        hitter.Transform.Position = new Vector3(0, 0, 4.2f);
        f.Frames(3, DrivingFixture.PhysicsFrame);
        Assert.Equal(reports, bar.smallCrashes);
    }
}
