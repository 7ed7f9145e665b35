using System.Numerics;
using HighwaySirens.Engine.Core;
using HighwaySirens.Game.Content;
using HighwaySirens.Game.State;

namespace HighwaySirens.Game.Traffic;

/// <summary>
/// The traffic spawner: runs ahead of the player at 80 units/s and drops a copy of a randomly chosen traffic
/// template at its own placement, first after 0.6 s and then every 2 s. The traffic reads the road's two-way
/// flag from the race set-up of its own scene (<see cref="GamePlayControllerState.is_two_way_set"/>).
/// </summary>
public sealed class Endless_Vehicle_Creator : GameBehaviour
{
    public float speed = TrafficCatalog.SpawnerSpeed;
    public List<Template> vehicle = new();
    public float interval;
    /// <summary>
    /// The farthest the spawner runs ahead of the player; past it, it keeps pace with the player instead. In a race
    /// the player keeps up well enough never to reach it before the finish. On a very long drive it keeps the
    /// traffic coming at the usual spacing instead of ever farther ahead; and while the player stands (after a
    /// crash, behind the results panel) it spawns nothing, since only traffic behind the player is removed.
    /// </summary>
    public float max_lead = 4000;

    /// <summary>
    /// The most traffic vehicles alive at once; a spawn while as many are on the road is skipped. Traffic is removed
    /// behind the player and far ahead of it, but a player holding about the traffic's own speed keeps both
    /// removals away, so this is the bound whatever the player does. A race at speed has a few dozen.
    /// </summary>
    public int max_vehicles = 120;

    /// <summary>
    /// Vehicles to prepare while the race has not started (the intro and the countdown), a few a frame: each entry
    /// becomes a kept copy of its template, which the drive's spawns then take instead of building new vehicles.
    /// </summary>
    public List<Template> reserve = new();

    /// <summary>Copies of <see cref="reserve"/> prepared a frame: a few, so no frame of the countdown takes long.</summary>
    public const int ReservedPerFrame = 3;

    private int _reserved;

    /// <summary>
    /// At the farthest lead, a spawn needs the player to have come at least this far since the last one: the
    /// usual spacing of the spawns (80 units/s × 2 s). With a shorter advance a slow player had groups dropped a
    /// few units behind the last ones, which drive on at their own speed: a pile of cars all on top of each other.
    /// </summary>
    public const float MinimumAdvance = 160f;

    private GameRandom? _random;
    private GameRandom Rng => _random ??= Runtime.RandomStream("traffic");
    private SceneObject? _player;
    private bool _atMaxLead;
    private readonly List<SceneObject> _live = new();
    private float _playerZAtLastSpawn = float.NegativeInfinity;

    /// <summary>Spawns made so far (skipped ones not counted).</summary>
    public int Spawned { get; private set; }


    protected override void OnCreate() => Transform.Position = new Vector3(0, 0.15f, 80);

    protected override void OnStart()
    {
        _live.EnsureCapacity(max_vehicles);
        // Each vehicle's body takes the name "vehicle" when it starts: room for as many as the road holds.
        Runtime.MakeRoomForName("vehicle", max_vehicles);
        StartSequence(First_Set());
        StartSequence(Spawn_Loop());
    }

    protected override void OnFrame()
    {
        if (_reserved < reserve.Count && !State.Controller.game_started)
            for (int n = 0; n < ReservedPerFrame && _reserved < reserve.Count; n++) Runtime.Reserve(reserve[_reserved++]);
        Transform.Translate(new Vector3(0, 0, speed * Time.DeltaTime), Space.Self);
        if (FindPlayer() is not { } player) return;
        var position = Transform.Position;
        float lead = position.Z - player.Transform.Position.Z;
        _atMaxLead = lead >= max_lead;
        if (lead > max_lead) Transform.Position = position with { Z = player.Transform.Position.Z + max_lead };
    }

    private SceneObject? FindPlayer()
    {
        if (_player is null || _player.IsDestroyed) _player = Find("Player");
        return _player;
    }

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
        float playerZ = FindPlayer()?.Transform.Position.Z ?? 0f;
        if (_atMaxLead && playerZ - _playerZAtLastSpawn < MinimumAdvance) return;
        _live.Clear();
        Runtime.FindAllNamed("vehicle", _live);
        if (_live.Count >= max_vehicles) return;
        _playerZAtLastSpawn = playerZ;
        Spawn(vehicle[index], Transform.Position, Transform.Rotation);
        Spawned++;
    }
}
