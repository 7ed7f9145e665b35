using System.Numerics;
using HighwaySirens.Engine.Core;
using HighwaySirens.Engine.Mathematics;
using HighwaySirens.Engine.Vehicles;
using HighwaySirens.Game.Content;
using HighwaySirens.Game.State;

namespace HighwaySirens.Game.Drivers;

/// <summary>What the police autopilot wants this frame: a steering share (-1 to 1, + to the right) and the pedals.</summary>
public readonly record struct PoliceDrive(float Steer, bool Throttle, bool Brake);

/// <summary>
/// A built-in driver for unattended police runs. It drives the player's police car by holding the same keys a
/// player would (throttle, brake, left and right of <see cref="KeyBindings"/>), so the input, the bridge and the
/// kit run as in play. It follows the suspect's waypoint loop along its right-hand lane, steering at a point a
/// little ahead on the line so it rounds the corners instead of aiming across them, and brakes in time for each
/// corner. Once on the suspect's street, in a pursuit or blitz, it rams the suspect: it closes in, and as soon as a
/// hit lands (the health bar drops) it drops back a moment so the next ram is a fresh hit; a stalled suspect it
/// backs off from, so the suspect has room to free itself. In a circuit, where any touch loses, it keeps a gap
/// behind the suspect and drives the loop, which the gates lie along, at a gentler pace. Held still with the
/// throttle open, it reverses out at full lock the other way and tries again. It draws no random numbers.
/// <para>Keys are all or nothing, so a steering share is held as a pattern: each frame the share is added up and
/// the key pressed whenever the sum passes one half (a share of 0.3 holds the key three frames in ten); the kit's
/// steering rate smooths the pattern into a steady angle.</para>
/// </summary>
public sealed class PoliceAutopilot : GameBehaviour
{
    /// <summary>A waypoint counts as reached once the car is this close to the line of the street it turns into, in metres.</summary>
    public const float ReachDistance = 3f;
    /// <summary>Gap in metres kept behind the suspect on its street in a circuit.</summary>
    public const float FollowGap = 14f;
    /// <summary>Fastest it drives on a straight, in km/h.</summary>
    public const float CruiseSpeed = 110f;
    /// <summary>Fastest it drives on a straight in a circuit, where a touch loses the mission, in km/h.</summary>
    public const float CircuitCruiseSpeed = 75f;
    /// <summary>Sideways grip it allows itself in a corner, in m/s².</summary>
    public const float CornerGrip = 4f;
    /// <summary>The grip it dares in a corner while hunting a suspect to ram, in m/s².</summary>
    public const float RamCornerGrip = 5.5f;
    /// <summary>Ramming, it goes for the suspect itself when it is this close and nearly straight ahead, whatever street each is on, in metres.</summary>
    public const float RamReach = 25f;
    /// <summary>Deceleration it plans its braking with, in m/s².</summary>
    public const float Deceleration = 6f;
    /// <summary>Shortest and longest distance ahead on the line it steers at, in metres (longer the faster it goes).</summary>
    public const float MinimumLookAhead = 7f, MaximumLookAhead = 18f;
    /// <summary>Seconds of travel the point it steers at lies ahead.</summary>
    public const float LookAheadTime = 0.6f;
    /// <summary>Seconds at a crawl with the throttle held before it backs out.</summary>
    public const float StuckTime = 1.5f;
    /// <summary>Seconds it reverses to free itself.</summary>
    public const float ReverseTime = 2f;
    /// <summary>Less progress than this, in metres, over <see cref="StuckTime"/> with the throttle held counts as stuck.</summary>
    public const float StuckProgress = 1.2f;
    /// <summary>Closer than this behind a suspect that hardly moves, it backs off so the suspect has room to free itself.</summary>
    public const float BackOffGap = 7.5f;
    /// <summary>Below this speed, in km/h, a suspect counts as stalled.</summary>
    public const float StalledSpeed = 8f;
    /// <summary>Seconds it backs off from a stalled suspect.</summary>
    public const float BackOffTime = 1f;
    /// <summary>Seconds it drops back after a hit lands, before it rams again.</summary>
    public const float DropBackTime = 0.5f;
    /// <summary>How much faster than the suspect it closes in, at most, in km/h.</summary>
    public const float ClosingSpeed = 30f;

    private readonly HeldKeys _keys = new();
    private SceneObject? _player;
    private VehicleController? _car;
    private SceneObject? _suspect;
    private VehicleController? _suspectCar;
    private VehicleAiDriver? _suspectDriver;
    private Vector3[] _loop = [];
    private int _target = -1;
    private float _steerSum;
    private float _stuckFor;
    private Vector3 _stuckFrom;
    private float _reverseFor;
    private float _reverseSteer;
    private float _dropBackFor;
    private float _life = 1f;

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

        var police = State.GamePlay_PoliceMode;
        bool ram = police.mode_pursuit || police.mode_blitz;
        var suspectAt = _suspect?.Transform.Position ?? position;
        // The suspect's own speedometer: a speed worked out from its moves would read 0 in a frame without a physics step.
        float suspectSpeed = _suspectCar?.ForwardSpeed ?? 0f;
        var toSuspect = Flat(suspectAt - position);
        float gap = toSuspect.Length();
        bool ahead = gap > 1e-3f && Vector3.Dot(toSuspect / gap, Flat(t.Forward)) > 0.9f;
        bool onSuspectStreet = _suspectDriver is not null
            && (_suspectDriver.Target == _target || ram && gap < RamReach && ahead);

        // A hit landed: drop back a moment, so the next ram enters the suspect's side again as a fresh hit.
        float life = State.HealthBar_Enemies.life;
        if (ram && life < _life - 1e-4f) _dropBackFor = DropBackTime;
        _life = life;
        _dropBackFor = MathF.Max(_dropBackFor - dt, 0f);

        float cruise = police.mode_circuit ? CircuitCruiseSpeed : CruiseSpeed;
        float grip = ram ? RamCornerGrip : CornerGrip;
        var drive = Follow(position, t.Forward, t.Right, car.ForwardSpeed, Previous(), _loop[_target], _loop[(_target + 1) % _loop.Length],
            VehicleAiDriver.FullSteerAngle(car), cruise, grip);
        if (onSuspectStreet)
        {
            var chase = Chase(position, t.Forward, t.Right, car.ForwardSpeed, suspectAt, suspectSpeed, VehicleAiDriver.FullSteerAngle(car),
                ram ? (_dropBackFor > 0 ? -1f : 0f) : FollowGap, cruise);
            // Far behind it keeps to the lane line, close up it steers at the suspect itself; and it goes no faster
            // than both the chase and the corner ahead allow.
            float steerShare = ram && gap < MaximumLookAhead && ahead ? chase.Steer : drive.Steer;
            bool brake = drive.Brake || chase.Brake;
            drive = new PoliceDrive(steerShare, Throttle: !brake && drive.Throttle && chase.Throttle, Brake: brake);
        }

        if (ram && onSuspectStreet && gap < BackOffGap && suspectSpeed < StalledSpeed && _reverseFor <= 0)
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
        _keys.Hold(Input, State.KeyBindings, drive.Throttle, drive.Brake, left: steer < 0, right: steer > 0);
        if (State.Controller.control == 1) Input.Acceleration = new Vector3(steer, 0, 0);
    }

    /// <summary>Finds the police car, the suspect and the loop; false while there is no police car to drive or no loop.</summary>
    private bool Look()
    {
        if (_player is null || _player.IsDestroyed || _player.IsDestroyPending)
        {
            _player = Find(SceneNames.PoliceCar);
            _car = _player?.GetComponent<VehicleController>();
        }
        if (_suspect is null || _suspect.IsDestroyed || _suspect.IsDestroyPending)
        {
            _suspect = Find(SceneNames.Suspect);
            _suspectDriver = _suspect?.GetComponent<VehicleAiDriver>();
            _suspectCar = _suspect?.GetComponent<VehicleController>();
        }
        if (_loop.Length == 0 && Find(SceneNames.SuspectWaypoints) is { } holder)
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

    /// <summary>
    /// Takes the next waypoint once the car has come within <see cref="ReachDistance"/> of the line of the street
    /// it turns into (it has made the turn, or run straight through), or has passed the waypoint close by.
    /// </summary>
    private void Advance(Vector3 position, Vector3 forward)
    {
        for (int guard = 0; guard < _loop.Length; guard++)
        {
            var from = Previous();
            var at = _loop[_target];
            float left = VehicleAiDriver.Remaining(from, at, position);
            var to = Flat(at - position);
            bool passed = to.Length() < 25f && Vector3.Dot(to, Flat(forward)) < 0;
            if (left >= ReachDistance && !passed) return;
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
    /// Along the route: steers at the point <see cref="VehicleAiDriver.LookAhead"/> finds on the line from <paramref name="previous"/>
    /// through <paramref name="target"/> to <paramref name="next"/>, and picks the speed that brakes in time for the
    /// corner at the target. Speeds in km/h, the steering share against the full angle at this speed (degrees); the
    /// point lies <paramref name="lookAheadTime"/> seconds of travel ahead, within the shortest and longest look-ahead.
    /// </summary>
    public static PoliceDrive Follow(Vector3 position, Vector3 forward, Vector3 right, float speed,
        Vector3 previous, Vector3 target, Vector3 next, float fullSteerDegrees, float cruise = CruiseSpeed, float grip = CornerGrip,
        float lookAheadTime = LookAheadTime)
    {
        float ahead = Math.Clamp(MathF.Abs(speed) / VehicleController.KmhPerMetrePerSecond * lookAheadTime, MinimumLookAhead, MaximumLookAhead);
        var aim = VehicleAiDriver.LookAhead(position, previous, target, next, ahead);
        float left = VehicleAiDriver.Remaining(previous, target, position);
        // The turn starts about half a look-ahead before the corner: be down to the corner's speed by then.
        float corner = VehicleAiDriver.CornerSpeed(previous, target, next, MinimumLookAhead, grip);
        float allowed = MathF.Sqrt(corner * corner + 2f * Deceleration * MathF.Max(left - MinimumLookAhead, 0f)) * VehicleController.KmhPerMetrePerSecond;
        float angle = AngleTo(Flat(aim - position), forward, right);
        float wanted = MathF.Min(allowed, cruise);
        if (MathF.Abs(angle) > 50f) wanted = MathF.Min(wanted, 25f);   // pointing well off: turn round slowly
        return Pedals(angle / MathF.Max(fullSteerDegrees, 1f), speed, wanted);
    }

    /// <summary>
    /// On the suspect's street: steers at the suspect and closes to <paramref name="keepGap"/> behind it (the centres'
    /// distance; 0 rams it, below 0 drops back behind it), matching its speed there.
    /// </summary>
    public static PoliceDrive Chase(Vector3 position, Vector3 forward, Vector3 right, float speed,
        Vector3 suspect, float suspectSpeed, float fullSteerDegrees, float keepGap = FollowGap, float cruise = CruiseSpeed)
    {
        var to = Flat(suspect - position);
        float gap = to.Length();
        float angle = AngleTo(to, forward, right);
        // Close at up to ClosingSpeed faster while far, and fall back once inside the gap; a gap below 0 drops back.
        float wanted = keepGap < 0 ? suspectSpeed - 15f : suspectSpeed + Math.Clamp((gap - keepGap) * 2.5f, -30f, ClosingSpeed);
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

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    private void ReleaseKeys()
    {
        if (IsAttached) _keys.Release(Runtime.Input);
    }
}
