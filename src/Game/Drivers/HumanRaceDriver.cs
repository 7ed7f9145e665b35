using System.Numerics;
using System.Runtime.InteropServices;
using HighwaySirens.Engine.Core;
using HighwaySirens.Engine.Physics;
using HighwaySirens.Engine.Rendering;
using HighwaySirens.Game.Content;
using HighwaySirens.Game.State;
using HighwaySirens.Game.Vehicle;

namespace HighwaySirens.Game.Drivers;

/// <summary>
/// A race driver with a person's limits. It sees the traffic and the rivals only as the screen shows them
/// (<see cref="HumanEyes"/>), acts on what it saw a reaction time ago, carried on by the motion it saw
/// (<see cref="SightMemory{TReadout}"/>), and works the keys at a keyboard player's pace (<see cref="KeyPacer"/>).
/// Its own car it knows as the screen shows it too: where it stands on the road, and the speedometer. What it makes
/// of that is the autopilot's lane choice (<see cref="Autopilot.Decide"/>), fed only with what it knows.
/// </summary>
public sealed class HumanRaceDriver : GameBehaviour
{
    /// <summary>Its own car as the screen showed it: place on the road and the speedometer.</summary>
    public readonly record struct Readout(float X, float Z, float Speed);

    /// <summary>How near a lane's centre, in world units, counts as in it: a key held for the shortest press moves the car about 0.75.</summary>
    public const float LaneTolerance = 0.4f;

    private readonly SightMemory<Readout> _memory = new();
    // The steering it held, frame by frame: it knows what its own hands did since the moment it is reacting to.
    private readonly (float Time, float Seconds, int Steer)[] _steered = new (float, float, int)[64];
    private int _steeredAt;
    private readonly Sighting[] _seen = new Sighting[SightMemory<Readout>.MostSeen];
    private readonly Sighting[] _known = new Sighting[SightMemory<Readout>.MostSeen];
    private readonly List<TrafficCar> _cars = new();
    private readonly List<SceneObject> _found = new();
    private readonly RaceSeat _seat = new();
    private KeyPacer? _keys;
    private string? _scene;
    private int _targetLane = -1;

    /// <summary>How many traffic vehicles and rivals the screen shows this frame, and how many it knows of (seen or remembered).</summary>
    public int SeenCount { get; private set; }
    public int KnownCount { get; private set; }
    /// <summary>What it chose last frame.</summary>
    public AutopilotDecision Decision { get; private set; }

    protected override void OnStart() => LookAtScene();

    protected override void OnDisable() => ReleaseKeys();

    protected override void OnDestroy() => ReleaseKeys();

    private void LookAtScene()
    {
        _scene = Runtime.CurrentScene;
        _seat.TakeIn(Runtime);
        _keys ??= new KeyPacer(Runtime.RandomStream("human-driver"));
        _targetLane = -1;
        _memory.Clear();
        Array.Clear(_steered);
    }

    protected override void OnFrame()
    {
        if (_scene != Runtime.CurrentScene) LookAtScene();
        if (_seat.Drive(Runtime, State.Player.crashed, out bool letGo) is not { } player)
        {
            if (letGo) ReleaseKeys();
            return;
        }
        float dt = Time.DeltaTime;

        float now = Time.Time;
        Watch(player, now);
        int count = _memory.Recall(now, _known);
        if (_memory.ReadoutTime < 0) return;
        var me = _memory.Readout;
        float late = now - _memory.ReadoutTime;
        // Where its own car is by now: where it saw it, moved on by its speed and by the steering it has held since.
        float x = me.X + SteeredSince(_memory.ReadoutTime) * Autopilot.SidewaysSpeed(me.Speed, State.Controller.sensibility);
        float z = me.Z + MathF.Max(me.Speed, 0f) * Player.WorldUnitsPerSpeed * late;

        _cars.Clear();
        for (int i = 0; i < count; i++)
        {
            var s = _known[i];
            _cars.Add(new TrafficCar(s.Position.X, s.Position.Z, s.Velocity.Z, s.Length));
        }
        var decision = Autopilot.Decide(x, z, me.Speed, State.GamePlay_Controller.is_two_way_set, _targetLane,
            CollectionsMarshal.AsSpan(_cars), State.Controller.sensibility);
        _targetLane = decision.TargetLane;
        // A tap moves the car a good part of a lane: near enough the lane's centre, it leaves the keys alone.
        float dx = RaceLevels.LaneCenters[decision.TargetLane] - x;
        decision = decision with { Steer = MathF.Abs(dx) > LaneTolerance ? Math.Sign(dx) : 0 };
        KnownCount = count;
        Decision = decision;

        _keys!.Drive(Input, State.KeyBindings, now, dt, decision.Throttle, decision.Brake, decision.Steer);
        _steered[_steeredAt] = (now, dt, _keys.Steering);
        _steeredAt = (_steeredAt + 1) % _steered.Length;
        // In tilt mode the steering keys do nothing; tilt instead (a host with a real device overrides this).
        if (State.Controller.control == 1) Input.Acceleration = new Vector3(_keys.Steering, 0, 0);
    }

    /// <summary>Records what the screen shows this frame: the traffic and rivals in sight, its own car and speed.</summary>
    private void Watch(SceneObject player, float now)
    {
        var p = player.Transform.Position;
        int n = 0;
        if (Viewpoint.Of(Runtime.MainCamera, State.Atmosphere.FogEnd) is { } eye)
        {
            _seat.FindCars(Runtime, _found);
            var physics = Runtime.Physics;
            for (int i = 0; i < _found.Count && n < _seen.Length; i++)
            {
                var o = _found[i];
                if (!o.ActiveInHierarchy) continue;
                var t = o.Transform;
                var size = o.GetComponent<BoxCollider>() is { } box ? box.Size * t.LossyScale : new Vector3(2f, 1.5f, Autopilot.PlayerLength);
                var centre = t.Position + Vector3.UnitY * (size.Y / 2f);
                float small = MathF.Min(size.X, size.Y);
                if (HumanEyes.Look(eye, centre, size.Length() / 2f, small, physics, o, player) != Sight.Seen) continue;
                _seen[n++] = new Sighting(o.Id, t.Position, Vector3.Zero, size.Z, t.Forward);
            }
        }
        SeenCount = n;
        _memory.Record(now, new Readout(p.X, p.Z, State.Player.speed), _seen.AsSpan(0, n));
    }

    /// <summary>Seconds of steering held since <paramref name="since"/>, right counted +, left −.</summary>
    private float SteeredSince(float since)
    {
        float sum = 0;
        foreach (var (time, seconds, steer) in _steered)
            if (time > since) sum += steer * seconds;
        return sum;
    }

    private void ReleaseKeys()
    {
        if (IsAttached) _keys?.Release(Runtime.Input);
    }
}
