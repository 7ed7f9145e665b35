using System.Numerics;
using System.Runtime.InteropServices;
using HighwaySirens.Engine;

namespace HighwaySirens.Game;

/// <summary>A traffic vehicle as the driver sees it: where it is and how fast it moves along the road (world units per second, + forward).</summary>
public readonly record struct TrafficCar(float X, float Z, float SpeedZ);

/// <summary>What the driver does this frame: the lane it heads for, the steering key (-1, 0, +1) and the pedals.</summary>
public readonly record struct AutopilotDecision(int TargetLane, int Steer, bool Throttle, bool Brake);

/// <summary>
/// A built-in driver for unattended runs. It looks at the road the way a player does (its own x and speed, and
/// the traffic vehicles named "vehicle" ahead of it) and drives by holding the same keys a player would
/// (W, S, A, D on <see cref="Runtime.Input"/>), so everything from <see cref="Driving_Keys"/> on runs as in play.
/// It skips the intro with a tap of Space. It draws no random numbers: the same run drives the same way.
/// <para>How it decides (<see cref="Decide"/>): each lane gets a clearance, the distance to the nearest
/// vehicle in it that the player is closing on (for an oncoming vehicle, the distance the player covers before
/// they meet). A lane is clear when nothing is closer than <see cref="LookAhead"/>; lanes of the oncoming half of
/// a two-way road must be clear up to <see cref="Horizon"/> to be entered. Clear lanes beat blocked ones; among
/// them the current lane, then the nearest, then the right half win. Lanes behind a vehicle beside the player
/// cannot be reached. It brakes when a vehicle in its path is closer than it can shed the closing speed and it
/// cannot steer out in time; otherwise it holds the throttle.</para>
/// </summary>
public sealed class Autopilot : Behaviour
{
    /// <summary>Distance ahead that must be free of slower traffic for a lane to count as clear.</summary>
    public const float LookAhead = 80f;
    /// <summary>Farthest clearance that counts; an oncoming lane must be free this far to be entered.</summary>
    public const float Horizon = 160f;
    /// <summary>A vehicle this close (centre to centre, across the road) to a lane's centre or the player's x is in it.</summary>
    public const float LaneHalfWidth = 2.3f;
    /// <summary>Vehicles between this far behind and <see cref="BesideAhead"/> ahead block a move into their lane.</summary>
    public const float BesideBehind = 7f;
    public const float BesideAhead = 9f;
    /// <summary>Centre-to-centre distance at which two vehicles one behind the other touch.</summary>
    public const float CarLength = 5f;
    /// <summary>Deceleration of brake alone, in world units per second squared (84 speed units per second).</summary>
    public const float BrakeDeceleration = 84f * Player.WorldUnitsPerSpeed;
    /// <summary>How close to a lane centre counts as being in it.</summary>
    public const float CentreTolerance = 0.12f;

    private const float SafetyMargin = 4f;
    private const float KeepLaneBonus = 15f;
    private const float NearLaneBonus = 4f;
    private const float OncomingHalfPenalty = 25f;

    private static readonly Key[] DrivingKeys = [Key.W, Key.S, Key.A, Key.D];

    private readonly List<SceneObject> _found = new();
    private readonly List<TrafficCar> _cars = new();
    private Dictionary<long, Vector2> _seen = new();     // id → (z, speed along z) of the previous frame
    private Dictionary<long, Vector2> _seenNow = new();
    private SceneObject? _player;
    private CameraIntro? _intro;
    private float _skipWait;
    private int _targetLane = -1;

    /// <summary>The lane the driver heads for, or -1 before it has looked.</summary>
    public int TargetLane => _targetLane;

    protected override void OnStart() => _intro = Runtime.FindFirst<CameraIntro>();

    protected override void OnDisable() => ReleaseKeys();

    protected override void OnDestroy() => ReleaseKeys();

    protected override void OnFrame()
    {
        SkipIntro();
        float dt = Time.DeltaTime;
        if (dt <= 0) return;   // paused: keep holding what was held

        if (_player is null || _player.IsDestroyed || _player.IsDestroyPending || _player.Name != "Player")
            _player = Find("Player");
        if (_player is null || Player.crashed)
        {
            ReleaseKeys();
            return;
        }

        var p = _player.Transform.Position;
        GatherTraffic(dt);
        var decision = Decide(p.X, p.Z, Player.speed, GamePlay_Controller.is_two_way_set, _targetLane,
            CollectionsMarshal.AsSpan(_cars), Controller.sensibility);
        _targetLane = decision.TargetLane;

        Input.SetKey(Key.W, decision.Throttle);
        Input.SetKey(Key.S, decision.Brake);
        Input.SetKey(Key.A, decision.Steer < 0);
        Input.SetKey(Key.D, decision.Steer > 0);
        // In tilt mode the steering keys do nothing; tilt instead (a host with a real device overrides this).
        if (Controller.control == 1) Input.Acceleration = new Vector3(decision.Steer, 0, 0);
    }

    private void SkipIntro()
    {
        if (_intro is null || !_intro.IsRunning) return;
        _skipWait -= Time.UnscaledDeltaTime;
        if (_skipWait > 0) return;
        Input.TapKey(Key.Space);
        _skipWait = 0.5f;
    }

    /// <summary>Finds the traffic and estimates each vehicle's speed from how far it moved since the last frame.</summary>
    private void GatherTraffic(float dt)
    {
        _found.Clear();
        _cars.Clear();
        _seenNow.Clear();
        Runtime.FindAllNamed("vehicle", _found);
        for (int i = 0; i < _found.Count; i++)
        {
            var o = _found[i];
            var at = o.Transform.Position;
            float speedZ = 0;
            if (_seen.TryGetValue(o.Id, out var before)) speedZ = (at.Z - before.X) / dt;
            _seenNow[o.Id] = new Vector2(at.Z, speedZ);
            _cars.Add(new TrafficCar(at.X, at.Z, speedZ));
        }
        (_seen, _seenNow) = (_seenNow, _seen);
    }

    private void ReleaseKeys()
    {
        if (!IsAttached) return;
        foreach (var key in DrivingKeys) Runtime.Input.SetKey(key, false);
    }

    /// <summary>
    /// The driver's choice for one frame, from the player's x and z, its speed (speed units), whether the road is
    /// two-way, the lane it headed for last frame (-1: none) and the traffic. Pure: the same view gives the same choice.
    /// </summary>
    public static AutopilotDecision Decide(float playerX, float playerZ, float speed, bool twoWay, int lastTarget,
        ReadOnlySpan<TrafficCar> traffic, float sensibility = 1f)
    {
        var lanes = RaceLevels.LaneCenters;
        int laneCount = lanes.Length;
        float playerSpeed = MathF.Max(0, speed) * Player.WorldUnitsPerSpeed;
        int current = NearestLane(playerX);
        if (lastTarget < 0 || lastTarget >= laneCount) lastTarget = current;

        Span<float> clearance = stackalloc float[laneCount];
        Span<bool> beside = stackalloc bool[laneCount];
        for (int i = 0; i < laneCount; i++)
        {
            clearance[i] = Horizon;
            beside[i] = false;
        }

        // Worst vehicle in the player's own path: how much room is left once the closing speed has been shed.
        float pathRoom = float.MaxValue, pathDistance = float.MaxValue, pathClosing = 0, pathX = 0;

        foreach (var car in traffic)
        {
            float dz = car.Z - playerZ;
            float closing = playerSpeed - car.SpeedZ;
            for (int i = 0; i < laneCount; i++)
            {
                if (MathF.Abs(car.X - lanes[i]) >= LaneHalfWidth) continue;
                if (dz >= -BesideBehind && dz <= BesideAhead) beside[i] = true;
                if (dz > -CarLength + 1 && closing > 0.5f)
                    clearance[i] = MathF.Min(clearance[i], Reach(dz, closing, playerSpeed, car.SpeedZ));
            }

            if (MathF.Abs(car.X - playerX) < LaneHalfWidth && dz > -CarLength + 1 && closing > 0.5f)
            {
                float gap = dz - CarLength;
                float room = gap - (closing * closing / (2f * BrakeDeceleration) + SafetyMargin);
                if (room < pathRoom)
                {
                    pathRoom = room;
                    pathDistance = gap;
                    pathClosing = closing;
                    pathX = car.X;
                }
            }
        }

        int best = current;
        float bestScore = float.MinValue;
        for (int i = 0; i < laneCount; i++)
        {
            if (!Reachable(current, i, beside)) continue;
            bool oncomingHalf = twoWay && lanes[i] < 0;
            bool clear = clearance[i] >= (oncomingHalf && i != current ? Horizon : LookAhead);
            if (oncomingHalf && i != current && !clear) continue;   // never into oncoming traffic
            float score = (clear ? 1000f : 0f) + MathF.Min(clearance[i], LookAhead)
                + (i == lastTarget ? KeepLaneBonus : 0f)
                - NearLaneBonus * Math.Abs(i - current)
                - (oncomingHalf ? OncomingHalfPenalty : 0f);
            if (score > bestScore)
            {
                bestScore = score;
                best = i;
            }
        }

        float dx = lanes[best] - playerX;
        int steer = MathF.Abs(dx) > CentreTolerance ? Math.Sign(dx) : 0;

        bool brake = false;
        if (pathRoom < 0)
        {
            // Steering out helps only if the player is off the vehicle's line before the gap closes.
            float sideways = SidewaysSpeed(speed, sensibility);
            float offLine = LaneHalfWidth - MathF.Abs(pathX - playerX);
            float escape = sideways > 0 ? offLine / sideways : float.MaxValue;
            bool escaping = best != current || MathF.Abs(dx) > CentreTolerance;
            float timeLeft = pathClosing > 0 ? MathF.Max(0, pathDistance) / pathClosing : float.MaxValue;
            brake = !escaping || escape > timeLeft;
        }
        return new AutopilotDecision(best, steer, Throttle: !brake, Brake: brake);
    }

    /// <summary>
    /// How far the player drives before reaching a vehicle <paramref name="dz"/> ahead: the gap itself for traffic
    /// going the same way, less for oncoming traffic, which closes the gap from its side too.
    /// </summary>
    private static float Reach(float dz, float closing, float playerSpeed, float carSpeed) =>
        carSpeed >= 0 ? dz : dz * (playerSpeed / closing);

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

    /// <summary>A lane can be steered into when no vehicle is beside the player in it or in a lane on the way.</summary>
    private static bool Reachable(int from, int to, ReadOnlySpan<bool> beside)
    {
        if (to == from) return true;
        int step = to > from ? 1 : -1;
        for (int i = from + step; ; i += step)
        {
            if (beside[i]) return false;
            if (i == to) return true;
        }
    }
}
