using System.Numerics;
using HighwaySirens.Engine;
using HighwaySirens.Engine.Vehicles;
using HighwaySirens.Game.Content;
using HighwaySirens.Game.Frontend;
using HighwaySirens.Game.State;

namespace HighwaySirens.Game.Vehicle;

/// <summary>What the police autopilot wants this frame: a steering share (-1 to 1, + to the right) and the pedals.</summary>
public readonly record struct PoliceDrive(float Steer, bool Throttle, bool Brake);

/// <summary>
/// A built-in driver for unattended police runs. It drives the player's police car by holding the same keys a
/// player would (throttle, brake, left and right of <see cref="KeyBindings"/>), so the input, the bridge and the
/// kit run as in play. It follows the suspect's waypoint loop from street to street and, once it is on the
/// suspect's street, drives at the suspect itself: in a pursuit or blitz it rams it (closing right in, backing off
/// whenever the stalled suspect is pinned, then ramming again); in a circuit, where any touch loses, it keeps a gap
/// behind it and drives the loop, which the gates lie along, at a gentler pace. Held still with the throttle open, it
/// reverses out at full lock the other way and tries again. It draws no random numbers.
/// <para>Keys are all or nothing, so a steering share is held as a pattern: each frame the share is added up and
/// the key pressed whenever the sum passes one half (a share of 0.3 holds the key three frames in ten); the kit's
/// steering rate smooths the pattern into a steady angle.</para>
/// </summary>
public sealed class Police_Autopilot : GameBehaviour
{
    /// <summary>A waypoint counts as reached this close on the ground, in metres.</summary>
    public const float ReachDistance = 9f;
    /// <summary>Gap in metres kept behind the suspect on its street.</summary>
    public const float FollowGap = 14f;
    /// <summary>Fastest it drives on a straight, in km/h.</summary>
    public const float CruiseSpeed = 110f;
    /// <summary>Fastest it drives on a straight in a circuit, where a touch loses the mission, in km/h.</summary>
    public const float CircuitCruiseSpeed = 70f;
    /// <summary>Sideways grip it allows itself in a corner, in m/s².</summary>
    public const float CornerGrip = 3f;
    /// <summary>The grip it dares in a corner while hunting a suspect to ram, in m/s².</summary>
    public const float RamCornerGrip = 5f;
    /// <summary>Ramming, it goes for the suspect itself whenever it is this close, whatever street each is on, in metres.</summary>
    public const float RamReach = 30f;
    /// <summary>Deceleration it plans its braking with, in m/s².</summary>
    public const float Deceleration = 6f;
    /// <summary>Seconds at a crawl with the throttle held before it backs out.</summary>
    public const float StuckTime = 1.5f;
    /// <summary>Seconds it reverses to free itself.</summary>
    public const float ReverseTime = 2f;
    /// <summary>Less progress than this, in metres, over <see cref="StuckTime"/> with the throttle held counts as stuck.</summary>
    public const float StuckProgress = 1.2f;
    /// <summary>Closer than this behind a suspect that hardly moves, it backs off so the suspect has room to free itself.</summary>
    public const float BackOffGap = 7.5f;
    /// <summary>Seconds it backs off from a stalled suspect.</summary>
    public const float BackOffTime = 1f;

    private readonly Key[] _keys = [Key.None, Key.None, Key.None, Key.None];
    private SceneObject? _player;
    private VehicleController? _car;
    private SceneObject? _suspect;
    private VehicleAiDriver? _suspectDriver;
    private Vector3[] _loop = [];
    private int _target = -1;
    private float _steerSum;
    private float _stuckFor;
    private Vector3 _stuckFrom;
    private float _reverseFor;
    private float _reverseSteer;
    private Vector3 _lastSuspect;

    /// <summary>Index of the waypoint it drives to; -1 before it has looked.</summary>
    public int Target => _target;
    /// <summary>True while it backs out of something that holds it.</summary>
    public bool Reversing => _reverseFor > 0;

    protected override void OnDisable() => ReleaseKeys();

    protected override void OnDestroy() => ReleaseKeys();

    protected override void OnFrame()
    {
        float dt = Time.DeltaTime;
        if (dt <= 0) return;   // paused: keep holding what was held
        if (!Look())
        {
            ReleaseKeys();
            return;
        }
        var car = _car!;
        if (!State.Controller.game_started || State.Controller.game_finished || !car.Control)
        {
            ReleaseKeys();
            return;
        }

        var t = _player!.Transform;
        var position = t.Position;
        Advance(position, t.Forward);

        var suspectAt = _suspect?.Transform.Position ?? position;
        float suspectSpeed = dt > 0 ? Flat(suspectAt - _lastSuspect).Length() / dt * VehicleController.KmhPerMetrePerSecond : 0f;
        _lastSuspect = suspectAt;
        var police = State.GamePlay_PoliceMode;
        bool ram = police.mode_pursuit || police.mode_blitz;
        bool onSuspectStreet = _suspectDriver is not null
            && (_suspectDriver.Target == _target || ram && Flat(suspectAt - position).Length() < RamReach);
        float cruise = police.mode_circuit ? CircuitCruiseSpeed : CruiseSpeed;

        var drive = onSuspectStreet
            ? Chase(position, t.Forward, t.Right, car.ForwardSpeed, suspectAt, suspectSpeed, FullSteer(car), ram ? 0f : FollowGap, cruise)
            : Follow(position, t.Forward, t.Right, car.ForwardSpeed, Previous(), _loop[_target], _loop[(_target + 1) % _loop.Length], FullSteer(car), cruise,
                ram ? RamCornerGrip : CornerGrip);

        float gap = Flat(suspectAt - position).Length();
        if (onSuspectStreet && gap < BackOffGap && suspectSpeed < 8f && _reverseFor <= 0)
        {
            _reverseFor = BackOffTime + car.Gearbox.DirectionHoldTime + car.Gearbox.DirectionChangeTime;
            _reverseSteer = 0f;
        }
        bool reverse = Unstick(car, dt, drive, position);
        if (reverse)
        {
            // In automatic gearing the brake drives backward once the car stands in reverse (the pedals swap).
            drive = new PoliceDrive(_reverseSteer, Throttle: car.Gearbox.Gearing != Gearing.Automatic, Brake: car.Gearbox.Gearing == Gearing.Automatic);
        }
        else if (car.Direction < 0)
        {
            // Left in reverse: the throttle brakes it to a stop, and a held throttle at a standstill takes first again.
            drive = drive with { Throttle = true, Brake = false };
        }

        int steer = SteerKey(drive.Steer / MathF.Max(State.Controller.sensibility, 0.1f));
        Hold(0, KeyBindings.Throttle, drive.Throttle);
        Hold(1, KeyBindings.Brake, drive.Brake);
        Hold(2, KeyBindings.Left, steer < 0);
        Hold(3, KeyBindings.Right, steer > 0);
        if (State.Controller.control == 1) Input.Acceleration = new Vector3(steer, 0, 0);
    }

    /// <summary>Finds the police car, the suspect and the loop; false while there is no police car to drive or no loop.</summary>
    private bool Look()
    {
        if (_player is null || _player.IsDestroyed || _player.IsDestroyPending)
        {
            _player = Find(MissionCars.PlayerName);
            _car = _player?.GetComponent<VehicleController>();
        }
        if (_suspect is null || _suspect.IsDestroyed || _suspect.IsDestroyPending)
        {
            _suspect = Find(SuspectCar.Name);
            _suspectDriver = _suspect?.GetComponent<VehicleAiDriver>();
            if (_suspect is not null) _lastSuspect = _suspect.Transform.Position;
        }
        if (_loop.Length == 0 && Find(DistrictScene.WaypointsName) is { } holder)
        {
            var children = holder.Children;
            _loop = new Vector3[children.Count];
            for (int i = 0; i < _loop.Length; i++) _loop[i] = children[i].Transform.Position;
        }
        if (_car is null || _loop.Length == 0) return false;
        if (_target < 0 || _target >= _loop.Length)
            _target = _suspectDriver is not null ? Math.Clamp(_suspectDriver.Target, 0, _loop.Length - 1) : Nearest(_player!.Transform.Position);
        return true;
    }

    /// <summary>Takes the next waypoint once this one is reached, or once it has been passed close by.</summary>
    private void Advance(Vector3 position, Vector3 forward)
    {
        for (int guard = 0; guard < _loop.Length; guard++)
        {
            var to = Flat(_loop[_target] - position);
            float distance = to.Length();
            bool passed = distance < 2.5f * ReachDistance && Vector3.Dot(to, Flat(forward)) < 0;
            if (distance >= ReachDistance && !passed) return;
            _target = (_target + 1) % _loop.Length;
        }
    }

    private Vector3 Previous() => _loop[(_target - 1 + _loop.Length) % _loop.Length];

    private int Nearest(Vector3 position)
    {
        int best = 0;
        for (int i = 1; i < _loop.Length; i++)
            if (Flat(_loop[i] - position).LengthSquared() < Flat(_loop[best] - position).LengthSquared()) best = i;
        return best;
    }

    /// <summary>
    /// Notices the car making no headway with the throttle open (held still, or creeping against what holds it) and
    /// backs it out for <see cref="ReverseTime"/>, steering the other way from where it wanted to go, so the nose
    /// swings toward its goal. True while it reverses.
    /// </summary>
    private bool Unstick(VehicleController car, float dt, PoliceDrive wanted, Vector3 position)
    {
        if (_reverseFor > 0)
        {
            _reverseFor -= dt;
            _stuckFor = 0f;
            return true;
        }
        if (!wanted.Throttle || car.Direction < 0 || _stuckFor == 0f)
        {
            _stuckFrom = position;
            _stuckFor = wanted.Throttle && car.Direction > 0 ? dt : 0f;
            return false;
        }
        _stuckFor += dt;
        if (_stuckFor < StuckTime) return false;
        bool stuck = Flat(position - _stuckFrom).Length() < StuckProgress;
        _stuckFor = 0f;
        if (!stuck) return false;
        _reverseFor = ReverseTime + car.Gearbox.DirectionHoldTime + car.Gearbox.DirectionChangeTime;
        _reverseSteer = wanted.Steer >= 0f ? -1f : 1f;
        return true;
    }

    /// <summary>The steering key for this frame from a wanted share: -1, 0 or +1, held in a pattern whose average is the share.</summary>
    private int SteerKey(float share)
    {
        share = Math.Clamp(share, -1f, 1f);
        _steerSum += share;
        if (_steerSum > 0.5f) { _steerSum -= 1f; return 1; }
        if (_steerSum < -0.5f) { _steerSum += 1f; return -1; }
        return 0;
    }

    /// <summary>
    /// Along the route: steers at the waypoint ahead and picks the speed that brakes in time for the corner it makes.
    /// Speeds in km/h, the steering share against the full angle at this speed (degrees).
    /// </summary>
    public static PoliceDrive Follow(Vector3 position, Vector3 forward, Vector3 right, float speed,
        Vector3 previous, Vector3 target, Vector3 next, float fullSteerDegrees, float cruise = CruiseSpeed, float grip = CornerGrip)
    {
        var to = Flat(target - position);
        float distance = to.Length();
        float corner = CornerSpeed(previous, target, next, grip);
        float allowed = MathF.Sqrt(corner * corner + 2f * Deceleration * MathF.Max(distance - ReachDistance, 0f)) * VehicleController.KmhPerMetrePerSecond;
        float angle = AngleTo(to, forward, right);
        float wanted = MathF.Min(allowed, cruise);
        if (MathF.Abs(angle) > 50f) wanted = MathF.Min(wanted, 25f);   // pointing well off: turn round slowly
        return Pedals(angle / MathF.Max(fullSteerDegrees, 1f), speed, wanted);
    }

    /// <summary>
    /// On the suspect's street: steers at the suspect and closes to <paramref name="keepGap"/> behind it (the centres'
    /// distance; 0 rams it), matching its speed there.
    /// </summary>
    public static PoliceDrive Chase(Vector3 position, Vector3 forward, Vector3 right, float speed,
        Vector3 suspect, float suspectSpeed, float fullSteerDegrees, float keepGap = FollowGap, float cruise = CruiseSpeed)
    {
        var to = Flat(suspect - position);
        float gap = to.Length();
        float angle = AngleTo(to, forward, right);
        // Close at up to 40 km/h faster while far, and fall back once inside the gap.
        float wanted = suspectSpeed + Math.Clamp((gap - keepGap) * 2.5f, -30f, 40f);
        wanted = Math.Clamp(wanted, 0f, cruise);
        if (MathF.Abs(angle) > 50f) wanted = MathF.Min(wanted, 25f);
        return Pedals(angle / MathF.Max(fullSteerDegrees, 1f), speed, wanted);
    }

    private static PoliceDrive Pedals(float steer, float speed, float wanted)
    {
        steer = Math.Clamp(steer, -1f, 1f);
        if (speed > wanted + 6f) return new PoliceDrive(steer, Throttle: false, Brake: true);
        return new PoliceDrive(steer, Throttle: speed < wanted, Brake: false);
    }

    /// <summary>Signed angle in degrees from the car's heading to a flat direction, + to the right.</summary>
    private static float AngleTo(Vector3 to, Vector3 forward, Vector3 right) =>
        MathF.Atan2(Vector3.Dot(to, Flat(right)), Vector3.Dot(to, Flat(forward))) * Angles.Rad2Deg;

    /// <summary>Speed in m/s at which the turn at <paramref name="at"/> can be taken (an arc of 10 m for a right angle, wider for gentler turns).</summary>
    private static float CornerSpeed(Vector3 from, Vector3 at, Vector3 next, float grip)
    {
        var a = Flat(at - from);
        var b = Flat(next - at);
        if (a.LengthSquared() < 1e-6f || b.LengthSquared() < 1e-6f) return 0f;
        float cos = Math.Clamp(Vector3.Dot(Vector3.Normalize(a), Vector3.Normalize(b)), -1f, 1f);
        float half = MathF.Tan(MathF.Min(MathF.Acos(cos), 3f) * 0.5f);
        float radius = half > 1e-3f ? 10f / half : 1e4f;
        return MathF.Sqrt(grip * radius);
    }

    private static float FullSteer(VehicleController car)
    {
        var s = car.Steering;
        float share = s.HighSpeed > 0 ? Math.Clamp(car.Speed / s.HighSpeed, 0f, 1f) : 1f;
        return s.LowSpeedAngle + (s.HighSpeedAngle - s.LowSpeedAngle) * share;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    /// <summary>Holds or releases an action's key; a binding changed since the last press lets go of the old key.</summary>
    private void Hold(int slot, string action, bool held)
    {
        var key = State.KeyBindings.Get(action);
        if (_keys[slot] != key && _keys[slot] != Key.None) Input.SetKey(_keys[slot], false);
        _keys[slot] = key;
        Input.SetKey(key, held);
    }

    private void ReleaseKeys()
    {
        if (!IsAttached) return;
        for (int i = 0; i < _keys.Length; i++)
            if (_keys[i] != Key.None) Runtime.Input.SetKey(_keys[i], false);
    }
}
