using System.Numerics;
using System.Runtime.InteropServices;
using HighwaySirens.Engine.Core;
using HighwaySirens.Engine.Physics;
using HighwaySirens.Game.Content;
using HighwaySirens.Game.State;
using HighwaySirens.Game.Vehicle;

namespace HighwaySirens.Game.Drivers;

/// <summary>
/// A traffic vehicle as the driver sees it: where its centre is, how fast it moves along the road (world units per
/// second, + forward) and how long it is.
/// </summary>
public readonly record struct TrafficCar(float X, float Z, float SpeedZ, float Length = Autopilot.PlayerLength);

/// <summary>What the driver does this frame: the lane it heads for, the steering key (-1, 0, +1) and the pedals.</summary>
public readonly record struct AutopilotDecision(int TargetLane, int Steer, bool Throttle, bool Brake);

/// <summary>
/// A built-in driver for unattended runs. It looks at the road the way a player does (its own x and speed, and
/// the traffic vehicles named "vehicle" ahead of it) and drives by holding the same keys a player would
/// (the throttle, brake and steering keys of <see cref="KeyBindings"/> on <see cref="Runtime.Input"/>), so everything from <see cref="DrivingKeys"/> on runs as in play.
/// It skips the intro with a tap of Space. It draws no random numbers: the same run drives the same way.
/// <para>How it decides (<see cref="Decide"/>): each lane gets a clearance, the distance to the nearest
/// vehicle in it that the player is closing on (for an oncoming vehicle, the distance the player covers before
/// they meet). A lane is clear when nothing is closer than the look-ahead (<see cref="LookAhead"/> units, or
/// <see cref="LookAheadSeconds"/> of driving when that is farther); lanes of the oncoming half of a two-way road
/// must be clear twice as far to be entered. Clear lanes beat blocked ones; among them the current lane, then the
/// nearest, then the right half win. A lane cannot be reached if a vehicle will be beside the player in it, or in a
/// lane on the way, while the player steers across. It brakes when a same-direction vehicle in its path is closer
/// than it can shed the closing speed and steering out would not clearly be in time; otherwise it holds the throttle.</para>
/// </summary>
public sealed class Autopilot : GameBehaviour
{
    /// <summary>Least distance ahead that must be free of slower traffic for a lane to count as clear.</summary>
    public const float LookAhead = 80f;
    /// <summary>A vehicle this close (centre to centre, across the road) to a lane's centre or the player's x is in it.</summary>
    public const float LaneHalfWidth = 2.3f;
    /// <summary>
    /// A vehicle is beside the player from this far behind the distance at which they touch end to end to
    /// <see cref="BesideAhead"/> beyond it.
    /// </summary>
    public const float BesideBehind = 2.5f;
    public const float BesideAhead = 4.5f;
    /// <summary>Length of the player vehicle, and of a traffic vehicle whose length cannot be seen.</summary>
    public const float PlayerLength = 4.5f;
    /// <summary>Deceleration of brake alone, in world units per second squared (84 speed units per second).</summary>
    public const float BrakeDeceleration = 84f * Player.WorldUnitsPerSpeed;
    /// <summary>How close to a lane centre counts as being in it.</summary>
    public const float CentreTolerance = 0.12f;

    /// <summary>At speed the look-ahead grows to cover this many seconds of driving.</summary>
    public const float LookAheadSeconds = 1.6f;
    /// <summary>Steering out instead of braking only when it takes at most this share of the time left.</summary>
    private const float EscapeShare = 0.5f;
    private const float SafetyMargin = 4f;
    /// <summary>Gap kept behind a vehicle in the player's path beyond what braking needs.</summary>
    private const float FollowGap = 4f;
    /// <summary>Acceleration counted on while overtaking, in world units per second squared (a cautious band).</summary>
    private const float OvertakeAcceleration = 4f;
    /// <summary>Seconds to spare on the oncoming half.</summary>
    private const float OvertakeMargin = 0.8f;
    private const float KeepLaneBonus = 15f;
    private const float NearLaneBonus = 4f;
    private const float OncomingHalfPenalty = 25f;

    /// <summary>Speed (speedometer units) it lifts off the throttle at, to hold a steady pace; 0 drives flat out.</summary>
    public float cruise_speed;

    /// <summary>The keys it holds: throttle, brake, left, right (the bindings at the time it pressed them).</summary>
    private readonly HeldKeys _keys = new();

    private readonly List<SceneObject> _found = new();
    private readonly List<TrafficCar> _cars = new();
    private Dictionary<long, Vector2> _seen = new();     // id → (z, speed along z) of the previous frame
    private Dictionary<long, Vector2> _seenNow = new();
    private readonly RaceSeat _seat = new();
    private int _targetLane = -1;

    /// <summary>The lane the driver heads for, or -1 before it has looked.</summary>
    public int TargetLane => _targetLane;

    private string? _scene;

    protected override void OnStart() => LookAtScene();

    /// <summary>Takes in a new scene: its intro, and no memory of the last scene's traffic or lane.</summary>
    private void LookAtScene()
    {
        _scene = Runtime.CurrentScene;
        _seat.TakeIn(Runtime);
        _targetLane = -1;
        _seen.Clear();
        // Room for a road as full as the scene's spawner allows and the rivals, so a busy stretch grows none of these.
        _cars.EnsureCapacity(_seat.CarRoom);
        _seen.EnsureCapacity(_seat.CarRoom);
        _seenNow.EnsureCapacity(_seat.CarRoom);
    }

    protected override void OnDisable() => ReleaseKeys();

    protected override void OnDestroy() => ReleaseKeys();

    protected override void OnFrame()
    {
        if (_scene != Runtime.CurrentScene) LookAtScene();
        if (_seat.Drive(Runtime, State.Player.crashed, out bool letGo) is not { } player)
        {
            if (letGo) ReleaseKeys();
            return;
        }
        float dt = Time.DeltaTime;

        var p = player.Transform.Position;
        GatherTraffic(dt);
        var decision = Decide(p.X, p.Z, State.Player.speed, State.GamePlay_Controller.is_two_way_set, _targetLane,
            CollectionsMarshal.AsSpan(_cars), State.Controller.sensibility);
        _targetLane = decision.TargetLane;

        bool cruising = cruise_speed > 0 && State.Player.speed >= cruise_speed;
        _keys.Hold(Input, State.KeyBindings, decision.Throttle && !cruising, decision.Brake, left: decision.Steer < 0, right: decision.Steer > 0);
        // In tilt mode the steering keys do nothing; tilt instead (a host with a real device overrides this).
        if (State.Controller.control == 1) Input.Acceleration = new Vector3(decision.Steer, 0, 0);
    }

    /// <summary>
    /// Finds the traffic and the rivals, and estimates each one's speed from how far it moved since the last
    /// frame. Rivals drive through traffic but shove the player, so they are steered round like any car.
    /// </summary>
    private void GatherTraffic(float dt)
    {
        _cars.Clear();
        _seenNow.Clear();
        _seat.FindCars(Runtime, _found);
        for (int i = 0; i < _found.Count; i++)
        {
            var o = _found[i];
            var at = o.Transform.Position;
            float speedZ = 0;
            if (_seen.TryGetValue(o.Id, out var before)) speedZ = (at.Z - before.X) / dt;
            _seenNow[o.Id] = new Vector2(at.Z, speedZ);
            float length = o.GetComponent<BoxCollider>() is { } box ? box.Size.Z * o.Transform.LossyScale.Z : PlayerLength;
            _cars.Add(new TrafficCar(at.X, at.Z, speedZ, length));
        }
        (_seen, _seenNow) = (_seenNow, _seen);
    }

    private void ReleaseKeys()
    {
        if (IsAttached) _keys.Release(Runtime.Input);
    }

    /// <summary>
    /// The driver's choice for one frame, from the player's x and z, its speed (speed units), whether the road is
    /// two-way, the lane it headed for last frame (-1: none) and the traffic. Pure: the same view gives the same choice.
    /// </summary>
    public static AutopilotDecision Decide(float playerX, float playerZ, float speed, bool twoWay, int lastTarget,
        ReadOnlySpan<TrafficCar> traffic, float sensibility = 1f)
    {
        ReadOnlySpan<float> lanes = RaceLevels.LaneCenters.AsSpan();
        var me = new Outlook(playerX, playerZ, speed, sensibility);
        if (lastTarget < 0 || lastTarget >= lanes.Length) lastTarget = me.Lane;

        var road = new RoadSurvey(lanes, me, stackalloc float[lanes.Length], stackalloc float[lanes.Length], stackalloc bool[lanes.Length]);
        foreach (var car in traffic) road.See(car);

        int best = ChooseLane(road, twoWay, lastTarget);
        float dx = lanes[best] - playerX;
        int steer = MathF.Abs(dx) > CentreTolerance ? Math.Sign(dx) : 0;
        bool brake = MustBrake(road, steer);
        return new AutopilotDecision(best, steer, Throttle: !brake, Brake: brake);
    }

    /// <summary>
    /// The best lane to head for: clear lanes beat blocked ones, then the longer clearance, the lane headed for
    /// last frame, the nearer lane and the right half; lanes that cannot be reached, or entered on the oncoming
    /// half, are left out.
    /// </summary>
    private static int ChooseLane(in RoadSurvey road, bool twoWay, int lastTarget)
    {
        var lanes = road.Lanes;
        int current = road.Me.Lane;
        float lookAhead = road.Me.LookAheadDistance;
        var oncoming = new OncomingRule(road, twoWay);
        int best = current;
        float bestScore = float.MinValue;
        for (int i = 0; i < lanes.Length; i++)
        {
            if (!Reachable(current, i, road.Blocked)) continue;
            bool oncomingHalf = twoWay && lanes[i] < 0;
            if (oncomingHalf && i != current && !oncoming.Allows(i, road.Meeting)) continue;
            bool clear = road.Clearance[i] >= lookAhead;
            float score = (clear ? 1000f : 0f) + MathF.Min(road.Clearance[i], lookAhead)
                + (i == lastTarget ? KeepLaneBonus : 0f)
                - NearLaneBonus * Math.Abs(i - current)
                - (oncomingHalf ? OncomingHalfPenalty : 0f);
            if (score > bestScore)
            {
                bestScore = score;
                best = i;
            }
        }
        return best;
    }

    /// <summary>
    /// Too close to shed the closing speed on the vehicle in the player's path: brake, unless steering takes the
    /// player off the vehicle's line with time to spare.
    /// </summary>
    private static bool MustBrake(in RoadSurvey road, int steer)
    {
        if (road.PathRoom >= 0) return false;
        var me = road.Me;
        float offLine = LaneHalfWidth - MathF.Abs(road.PathX - me.X);
        float escape = me.Sideways > 0 && steer != 0 ? offLine / me.Sideways : float.MaxValue;
        float timeLeft = road.PathClosing > 0 ? MathF.Max(0, road.PathDistance) / road.PathClosing : float.MaxValue;
        return escape > EscapeShare * timeLeft;
    }

    /// <summary>The driver's view of itself: where it is, its speed, how far it looks, how fast it moves sideways, its lane.</summary>
    private readonly struct Outlook
    {
        public Outlook(float x, float z, float speed, float sensibility)
        {
            X = x;
            Z = z;
            Speed = MathF.Max(0, speed) * Player.WorldUnitsPerSpeed;
            LookAheadDistance = MathF.Max(LookAhead, Speed * LookAheadSeconds);
            Sideways = SidewaysSpeed(speed, sensibility);
            Lane = NearestLane(x);
        }

        public float X { get; }
        public float Z { get; }
        /// <summary>Speed along the road in world units per second, never below 0.</summary>
        public float Speed { get; }
        public float LookAheadDistance { get; }
        /// <summary>Sideways speed of full steering (<see cref="SidewaysSpeed"/>).</summary>
        public float Sideways { get; }
        public int Lane { get; }
    }

    /// <summary>What the driver sees of the traffic: lane by lane, in the own lane ahead, and in its own path.</summary>
    private ref struct RoadSurvey
    {
        public readonly ReadOnlySpan<float> Lanes;
        public readonly Outlook Me;
        /// <summary>Per lane, how far the player drives before reaching the nearest vehicle it closes on (at most twice the look-ahead).</summary>
        public readonly Span<float> Clearance;
        /// <summary>Per lane, seconds until the first oncoming vehicle in it is met.</summary>
        public readonly Span<float> Meeting;
        /// <summary>Per lane, whether a vehicle will be beside the player in it while the player steers across.</summary>
        public readonly Span<bool> Blocked;

        // The nearest same-direction vehicle the player is closing on in its own lane: what an overtake must pass.
        public float BlockerDz = float.MaxValue, BlockerClosing = 0, BlockerTouch = PlayerLength;
        // The worst same-direction vehicle in the player's own path: the room left once the closing speed is shed.
        public float PathRoom = float.MaxValue, PathDistance = float.MaxValue, PathClosing = 0, PathX = 0;

        public RoadSurvey(ReadOnlySpan<float> lanes, Outlook me, Span<float> clearance, Span<float> meeting, Span<bool> blocked)
        {
            Lanes = lanes;
            Me = me;
            Clearance = clearance;
            Meeting = meeting;
            Blocked = blocked;
            clearance.Fill(2f * me.LookAheadDistance);
            meeting.Fill(float.MaxValue);
            blocked.Clear();
        }

        public void See(in TrafficCar car)
        {
            float dz = car.Z - Me.Z;
            float closing = Me.Speed - car.SpeedZ;
            float touch = (car.Length + PlayerLength) / 2f;   // centre to centre, end to end
            for (int i = 0; i < Lanes.Length; i++)
            {
                if (MathF.Abs(car.X - Lanes[i]) >= LaneHalfWidth) continue;
                SeeInLane(i, car, dz, closing, touch);
            }
            if (car.SpeedZ >= 0 && MathF.Abs(car.X - Me.X) < LaneHalfWidth && dz > -touch + 1) SeeInPath(car.X, dz, closing, touch);
        }

        private void SeeInLane(int lane, in TrafficCar car, float dz, float closing, float touch)
        {
            if (dz > -touch + 1 && closing > 0.5f)
            {
                Clearance[lane] = MathF.Min(Clearance[lane], Reach(dz, closing, Me.Speed, car.SpeedZ));
                if (car.SpeedZ < 0) Meeting[lane] = MathF.Min(Meeting[lane], MathF.Max(0, dz) / closing);
            }
            if (dz > -touch + 1 && car.SpeedZ >= 0 && lane == Me.Lane && dz < BlockerDz)
            {
                BlockerDz = dz;
                BlockerTouch = touch;
                BlockerClosing = MathF.Max(0, closing);
            }
            if (lane != Me.Lane && !Blocked[lane]) Blocked[lane] = BesideOnTheWay(lane, dz, closing, touch);
        }

        /// <summary>
        /// Moving into or through a lane takes a while; a vehicle that is beside the player at any moment of it
        /// blocks the lane.
        /// </summary>
        private readonly bool BesideOnTheWay(int lane, float dz, float closing, float touch)
        {
            float crossing = Me.Sideways > 0 ? (MathF.Abs(Lanes[lane] - Me.X) + LaneHalfWidth) / Me.Sideways : float.MaxValue;
            float later = dz - closing * MathF.Min(crossing, 10f);
            return MathF.Max(dz, later) >= -(touch + BesideBehind) && MathF.Min(dz, later) <= touch + BesideAhead;
        }

        /// <summary>Keeps a following gap even when not closing, so throttle and brake do not creep up on the vehicle.</summary>
        private void SeeInPath(float x, float dz, float closing, float touch)
        {
            float gap = dz - touch - 0.5f;
            float shed = closing > 0 ? closing * closing / (2f * BrakeDeceleration) : 0f;
            float room = gap - (shed + SafetyMargin + FollowGap);
            if (room < PathRoom)
            {
                PathRoom = room;
                PathDistance = gap;
                PathClosing = closing;
                PathX = x;
            }
        }
    }

    /// <summary>
    /// When a lane of the oncoming half of a two-way road may be entered. From the right half: only the inner
    /// oncoming lane, for an overtake that ends before its first oncoming vehicle arrives. Within the oncoming half:
    /// only to dodge, into a lane met later than the own.
    /// </summary>
    private readonly struct OncomingRule
    {
        private readonly int _current;
        private readonly int _inner;
        private readonly bool _fromOncomingHalf;
        private readonly float _laneChange;
        private readonly float _passing;

        public OncomingRule(in RoadSurvey road, bool twoWay)
        {
            var lanes = road.Lanes;
            _current = road.Me.Lane;
            // Time a stay on the oncoming half takes: past the vehicle ahead, plus the lane changes there and back.
            float sideways = road.Me.Sideways;
            _laneChange = sideways > 0 ? RaceLevels.LaneWidth / sideways : float.MaxValue;
            _passing = road.BlockerDz < road.Me.LookAheadDistance
                ? PassingTime(road.BlockerDz + 2f * road.BlockerTouch + BesideAhead + 0.5f, road.BlockerClosing) + OvertakeMargin
                : float.MaxValue;
            _fromOncomingHalf = twoWay && lanes[_current] < 0;
            _inner = -1;   // the oncoming lane next to the right half
            if (twoWay)
                for (int i = 0; i < lanes.Length; i++)
                    if (lanes[i] < 0 && (_inner < 0 || lanes[i] > lanes[_inner])) _inner = i;
        }

        public bool Allows(int lane, ReadOnlySpan<float> meeting) => _fromOncomingHalf
            ? meeting[lane] > meeting[_current] && meeting[lane] >= _laneChange * Math.Abs(lane - _current) + OvertakeMargin
            : lane == _inner && meeting[lane] >= _passing + 2f * _laneChange * Math.Abs(lane - _current);
    }

    /// <summary>
    /// How far the player drives before reaching a vehicle <paramref name="dz"/> ahead: the gap itself for traffic
    /// going the same way, less for oncoming traffic, which closes the gap from its side too.
    /// </summary>
    private static float Reach(float dz, float closing, float playerSpeed, float carSpeed) =>
        carSpeed >= 0 ? dz : dz * (playerSpeed / closing);

    /// <summary>Seconds to gain <paramref name="distance"/> on a vehicle closed on at <paramref name="closing"/>, speeding up meanwhile.</summary>
    private static float PassingTime(float distance, float closing)
    {
        float a = OvertakeAcceleration;
        return (-closing + MathF.Sqrt(closing * closing + 2f * a * MathF.Max(0, distance))) / a;
    }

    /// <summary>Sideways speed of full steering, in world units per second (button steering is scaled by the sensitivity twice).</summary>
    public static float SidewaysSpeed(float speed, float sensibility)
    {
        float s2 = sensibility * sensibility;
        return speed < Player.FullSteeringSpeed ? 0.1f * MathF.Max(0, speed) * s2 : 6f * s2;
    }

    public static int NearestLane(float x)
    {
        var lanes = RaceLevels.LaneCenters;
        int best = 0;
        for (int i = 1; i < lanes.Length; i++)
            if (MathF.Abs(lanes[i] - x) < MathF.Abs(lanes[best] - x)) best = i;
        return best;
    }

    /// <summary>A lane can be steered into when no vehicle will be beside the player in it or in a lane on the way.</summary>
    private static bool Reachable(int from, int to, ReadOnlySpan<bool> blocked)
    {
        if (to == from) return true;
        int step = to > from ? 1 : -1;
        for (int i = from + step; ; i += step)
        {
            if (blocked[i]) return false;
            if (i == to) return true;
        }
    }
}
