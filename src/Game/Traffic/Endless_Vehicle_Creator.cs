using System.Numerics;
using HighwaySirens.Engine;

namespace HighwaySirens.Game;

/// <summary>
/// The traffic spawner: runs ahead of the player at 80 units/s and drops a copy of a randomly chosen traffic
/// template at its own placement, first after 0.6 s and then every 2 s. It also publishes the two-way flag to
/// the traffic before the first vehicle exists.
/// </summary>
public sealed class Endless_Vehicle_Creator : Behaviour
{
    /// <summary>Copy of <see cref="GamePlay_Controller.is_two_way_set"/> for the running scene.</summary>
    public static bool two_way;

    public float speed = 80;
    public List<Template> vehicle = new();
    public float interval;
    /// <summary>
    /// A spawn is skipped while the spawner is more than this far ahead of the player. In a race the player keeps
    /// up well enough never to reach it before the finish; a player who has stopped (after a crash, behind the
    /// results panel) would otherwise collect traffic without end, since only traffic behind the player is removed.
    /// </summary>
    public float max_lead = 4000;

    private GameRandom? _random;
    private GameRandom Rng => _random ??= Runtime.RandomStream("traffic");
    private SceneObject? _player;

    /// <summary>Spawns made so far (skipped ones not counted).</summary>
    public int Spawned { get; private set; }

    internal static void ResetStatics() => two_way = false;

    protected override void OnCreate() => Transform.Position = new Vector3(0, 0.15f, 80);

    protected override void OnStart()
    {
        StartSequence(First_Set());
        StartSequence(Spawn_Loop());
        two_way = GamePlay_Controller.is_two_way_set;
    }

    protected override void OnFrame() => Transform.Translate(new Vector3(0, 0, speed * Time.DeltaTime), Space.Self);

    private IEnumerable<Wait> First_Set()
    {
        yield return Wait.Seconds(0.6f);
        Spawn_Vehicle();
    }

    private IEnumerable<Wait> Spawn_Loop()
    {
        while (true)
        {
            interval = Rng.Range(2f, 2f);
            yield return Wait.Seconds(interval);
            Spawn_Vehicle();
        }
    }

    private void Spawn_Vehicle()
    {
        if (vehicle.Count == 0) return;
        int index = Rng.Range(0, vehicle.Count);
        if (_player is null || _player.IsDestroyed) _player = Find("Player");
        if (_player is not null && Transform.Position.Z - _player.Transform.Position.Z > max_lead) return;
        Spawn(vehicle[index], Transform.Position, Transform.Rotation);
        Spawned++;
    }
}
