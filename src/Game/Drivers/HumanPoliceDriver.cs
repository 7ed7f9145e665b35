using System.Numerics;
using HighwaySirens.Engine.Core;
using HighwaySirens.Engine.Input;
using HighwaySirens.Engine.Mathematics;
using HighwaySirens.Engine.Physics;
using HighwaySirens.Engine.Rendering;
using HighwaySirens.Engine.Vehicles;
using HighwaySirens.Game.Content;
using HighwaySirens.Game.Modes;
using HighwaySirens.Game.State;

namespace HighwaySirens.Game.Drivers;

/// <summary>
/// A police driver with a person's limits. It knows what the screen shows: the suspect and the next gate when they
/// are in the camera's sight (<see cref="HumanEyes"/>) or on the map (within <see cref="PersonLimits.MapSpan"/>
/// of the police car), the guide arrow's direction, the speedometer, the suspect's health bar, and the streets the
/// map has shown it so far. It acts on all of it a reaction time late (<see cref="SightMemory{TReadout}"/>) and
/// works the keys at a keyboard player's pace (<see cref="KeyPacer"/>). It knows nothing of the suspect's loop.
/// <para>How it drives: it keeps to the right-hand lane and at each junction takes the street that leads nearest,
/// block by block, to where it believes its target is (where it last saw it, carried on by the motion it saw; out
/// of sight and off the map, a point far along the arrow). Close behind a suspect it rams, dropping back after
/// each hit; in a circuit it keeps its distance. Held fast for a while with the throttle down, it presses the reset
/// key, as a player would.</para>
/// </summary>
public sealed class HumanPoliceDriver : GameBehaviour
{
    /// <summary>What the screen showed of its own car and the HUD a moment ago.</summary>
    public readonly record struct Readout(Vector3 Position, Vector3 Forward, float YawRate, float Speed, Vector3 Arrow, bool ArrowShown,
        long TargetId, float SuspectLife);

    /// <summary>Fastest it drives on a straight, in km/h; in a circuit, where a touch loses, slower: as fast as the autopilot dares.</summary>
    public const float CruiseSpeed = PoliceAutopilot.CruiseSpeed, CircuitCruiseSpeed = PoliceAutopilot.CircuitCruiseSpeed;
    /// <summary>How much faster than the suspect, in km/h, it comes up behind it to ram, on top of what the gap asks.</summary>
    public const float RamClosing = 10f;
    /// <summary>Seconds of travel ahead the point it steers at lies: farther than the autopilot's, as a late reaction needs.</summary>
    public const float SightSeconds = 0.8f;
    /// <summary>Within this many metres of a turn it holds this gap behind the suspect instead of ramming.</summary>
    public const float CornerCare = 22f, CornerGap = 10f;
    /// <summary>It may change its mind about the way out of a junction until it is this many metres from it, or this many seconds at its speed.</summary>
    public const float ChoiceRoom = 3f, ChoiceSeconds = 1.2f;
    /// <summary>A suspect slower than this, in km/h, near a junction is taken to be slowing for a turn.</summary>
    public const float SlowingSpeed = 40f;
    /// <summary>Seconds of its seen motion a moving target is led by: close by the least, and far off longer, a
    /// second more for every <see cref="LeadReach"/> metres up to the most, so it heads where the target is going
    /// and can take a parallel street to cut it off.</summary>
    public const float LeadSeconds = 1f, MostLeadSeconds = 5f, LeadReach = 25f;

    /// <summary>Seconds a target this far off is led by.</summary>
    public static float Lead(float gap) => Math.Clamp(gap / LeadReach, LeadSeconds, MostLeadSeconds);
    /// <summary>Run past a suspect this close behind it, it moves over and crawls at this speed (km/h) to let it by.</summary>
    public const float LetPassGap = 30f, LetPassSpeed = 20f;
    /// <summary>A suspect within this many metres of the junction ahead, up a side street, while it is as near, is let through first at this speed (km/h).</summary>
    public const float YieldReach = 35f, YieldSpeed = 20f;
    /// <summary>
    /// Up against a stalled suspect and slower than this (km/h), it is pushing rather than ramming: it backs off for a
    /// fresh hit. Coming on faster it rams, since a hit on a stalled suspect counts like any other.
    /// </summary>
    public const float PushingSpeed = 3f;
    /// <summary>
    /// A stalled suspect this close (metres) that is not straight ahead on its street it goes for across the
    /// junction, at no more than this speed (km/h), rather than drive on round the block and lose it.
    /// </summary>
    public const float StalledReach = 50f, StalledApproach = 30f;
    /// <summary>Going for a stalled suspect: farther off the nose than this (degrees) it backs round; back under the lower angle it drives at it.</summary>
    public const float BackRoundAngle = 70f, DriveAtAngle = 35f;
    /// <summary>Hunting a suspect it holds the boost with the throttle while it steers less than this share: out of a corner and along the straights, never mid-turn.</summary>
    public const float BoostSteerShare = 0.35f;
    /// <summary>Out of sight and off the map, the target is taken to lie this far along the arrow, in metres.</summary>
    public const float ArrowGuess = 150f;
    /// <summary>Seconds held fast with the throttle down before it presses the reset key.</summary>
    public const float StuckTime = 2f;
    /// <summary>Less progress than this, in metres, over <see cref="StuckTime"/> counts as held fast.</summary>
    public const float StuckProgress = 1.5f;

    private readonly SightMemory<Readout> _memory = new();
    private readonly Sighting[] _seen = new Sighting[4];
    private readonly Sighting[] _known = new Sighting[SightMemory<Readout>.MostSeen];
    private KeyPacer? _keys;
    private SceneObject? _player, _suspect;
    private VehicleController? _car;
    private Arrow? _arrow;
    private DistrictGrid? _grid;
    private string? _scene;

    // The route: the junction ahead, the way the car comes into it and the way it will leave.
    private int _column = -1, _row = -1;
    private Vector3 _in, _out;
    private float _stuckFor, _resetHeld, _dropBackFor, _backOffFor, _lastLife = 1f;
    private Vector3 _stuckFrom;
    // The way the suspect went, junction by junction, as far as it was seen: (column, row, way out), oldest first.
    private readonly SuspectTrail _trail = new();
    // The turn of its own car as the screen shows it, judged over a tenth of a second.
    private float _yaw, _yawTime = -1f, _yawRate;
    // Going for a stalled suspect off its line, and whether it is backing round to face it.
    private bool _goingFor, _backingRound;

    /// <summary>The junction it drives to (column and row line), and the way it will leave it.</summary>
    public (int Column, int Row, Vector3 Out) Heading => (_column, _row, _out);
    /// <summary>Where it believes its target is, and whether it has it in sight or on the map.</summary>
    public (Vector3 Goal, bool Seen) Goal { get; private set; }

    /// <summary>How far off and how fast the suspect seemed last time it was in sight or on the map.</summary>
    public (float Gap, float Speed) SuspectSeenAs { get; private set; }

    /// <summary>What it wanted of the pedals and the steering last frame.</summary>
    public PoliceDrive Drive { get; private set; }

    /// <summary>How many of the suspect's turns it has in mind.</summary>
    public int TrailCount => _trail.Count;

    /// <summary>How many times it has pressed the reset key this run.</summary>
    public int Resets { get; private set; }

    protected override void OnDisable() => ReleaseKeys();

    protected override void OnDestroy() => ReleaseKeys();

    private void LookAtScene()
    {
        _scene = Runtime.CurrentScene;
        _keys ??= new KeyPacer(Runtime.RandomStream("human-driver"));
        int mission = SceneNames.MissionNumber(_scene);
        _grid = mission > 0 ? new DistrictGrid(PoliceMissions.LayoutOf(PoliceMissions.Get(mission))) : null;
        _player = _suspect = null;
        _car = null;
        _arrow = null;
        _column = _row = -1;
        _yawTime = -1f;
        _trail.Clear();
        _goingFor = _backingRound = false;
        _memory.Clear();
        Resets = 0;
    }

    protected override void OnFrame()
    {
        if (_scene != Runtime.CurrentScene) LookAtScene();
        float dt = Time.DeltaTime;
        if (dt <= 0) return;   // paused: keep holding what was held
        if (!Look())
        {
            ReleaseKeys();
            return;
        }
        float now = Time.Time;
        Watch(now);
        var car = _car!;
        if (!State.Controller.game_started || State.Controller.game_finished || !car.Control)
        {
            ReleaseKeys();
            return;
        }
        int count = _memory.Recall(now, _known);
        if (_memory.ReadoutTime < 0) return;
        var me = _memory.Readout;
        float late = now - _memory.ReadoutTime;
        // Where its car is by now and which way it points: carried on by the speed and the turn it was seen in.
        float yaw = MathF.Atan2(me.Forward.X, me.Forward.Z);
        float turned = me.YawRate * late;
        var forward = new Vector3(MathF.Sin(yaw + turned / 2), 0, MathF.Cos(yaw + turned / 2));
        var position = Flat(me.Position) + forward * (me.Speed / VehicleController.KmhPerMetrePerSecond * late);
        forward = new Vector3(MathF.Sin(yaw + turned), 0, MathF.Cos(yaw + turned));
        var right = new Vector3(forward.Z, 0, -forward.X);
        var grid = _grid!;
        grid.Show(position);

        var police = State.GamePlay_PoliceMode;
        bool ram = police.mode_pursuit || police.mode_blitz;
        var target = Find(me.TargetId, count, out var targetSeen);
        bool suspectSeen = false;
        var suspect = _suspect is { } s ? Find(s.Id, count, out suspectSeen) : default;
        _trail.Forget(now);
        if (ram && suspectSeen) Trail(grid, suspect, now);
        // A moving target is headed for where its motion takes it in a moment, not where it stands.
        var goal = targetSeen ? Flat(target.Position + target.Velocity * Lead(Flat(target.Position - position).Length())) : me.ArrowShown ? position + Flat(me.Arrow) * ArrowGuess : position + forward * ArrowGuess;

        Goal = (goal, targetSeen);
        // A hit shows on the suspect's health bar.
        if (ram && me.SuspectLife < _lastLife - 1e-4f) _dropBackFor = PoliceAutopilot.DropBackTime;
        _lastLife = me.SuspectLife;
        _dropBackFor = MathF.Max(_dropBackFor - dt, 0f);

        Route(position, forward, goal, me.Speed);
        if (ram && suspectSeen) FollowTurn(grid, position, suspect);
        float full = VehicleAiDriver.FullSteerAngle(car);
        float cruise = police.mode_circuit ? CircuitCruiseSpeed : CruiseSpeed;
        var (previous, turn, next) = RoutePoints(grid);
        // Run past a suspect that comes on behind: it moves over to the other lane and crawls, so the suspect gets by.
        bool letPass = false;
        if (ram && suspectSeen)
        {
            var behind = Flat(suspect.Position) - position;
            letPass = behind.Length() < LetPassGap && Vector3.Dot(behind, forward) < -2f && Vector3.Dot(Flat(suspect.Heading), forward) > 0.7f;
        }
        if (letPass)
        {
            var over = -StreetGrid.Right(_in) * (2f * grid.LaneOffset);
            (previous, turn, next) = (previous + over, turn + over, next + over);
            cruise = LetPassSpeed;
        }
        else if (ram && suspectSeen && Yields(grid, position, previous, turn, suspect)) cruise = MathF.Min(cruise, YieldSpeed);
        var drive = PoliceAutopilot.Follow(position, forward, right, me.Speed, previous, turn, next, full, cruise,
            ram ? PoliceAutopilot.RamCornerGrip : PoliceAutopilot.CornerGrip, SightSeconds);
        // Into a turn it keeps off the suspect: a ram there pins it against the corner and both stand still.
        bool turning = MathF.Abs(Vector3.Dot(_in, _out)) < 0.5f && VehicleAiDriver.Remaining(previous, turn, position) < CornerCare;
        // A suspect close ahead and slowing into the junction may turn there: it hangs back as for a turn.
        if (suspectSeen && Flat(suspect.Position - turn).Length() < CornerCare && Vector3.Dot(Flat(suspect.Position) - position, forward) > 0
            && Vector3.Dot(suspect.Velocity, suspect.Heading) * VehicleController.KmhPerMetrePerSecond < SlowingSpeed)
            turning = true;

        if (suspectSeen)
        {
            var to = Flat(suspect.Position) - position;
            float gap = to.Length();
            bool ahead = gap > 1e-3f && Vector3.Dot(to / gap, forward) > 0.9f;
            float suspectSpeed = Vector3.Dot(suspect.Velocity, suspect.Heading) * VehicleController.KmhPerMetrePerSecond;
            SuspectSeenAs = (gap, suspectSpeed);
            if (letPass) { }
            else if (ram && ahead && gap < PoliceAutopilot.RamReach && turning)
            {
                var keep = PoliceAutopilot.Chase(position, forward, right, me.Speed, suspect.Position, suspectSpeed, full, CornerGap, cruise);
                bool brake = drive.Brake || keep.Brake;
                drive = drive with { Throttle = !brake && drive.Throttle && keep.Throttle, Brake = brake };
            }
            else if (ram && ahead && gap < PoliceAutopilot.RamReach)
            {
                // It closes in briskly, and just after a hit falls back a little, so the next ram lands as a fresh hit.
                var chase = _dropBackFor > 0
                    ? PoliceAutopilot.Chase(position, forward, right, me.Speed, suspect.Position, suspectSpeed, full, -1f, cruise)
                    : PoliceAutopilot.Chase(position, forward, right, me.Speed, suspect.Position, suspectSpeed + RamClosing, full, 0f, cruise);
                bool brake = chase.Brake || (drive.Brake && gap > PoliceAutopilot.MaximumLookAhead);
                drive = new PoliceDrive(gap < PoliceAutopilot.MaximumLookAhead ? chase.Steer : drive.Steer, !brake && chase.Throttle, brake);
                if (gap < PoliceAutopilot.BackOffGap && MathF.Abs(suspectSpeed) < PoliceAutopilot.StalledSpeed && _backOffFor <= 0 && me.Speed < PushingSpeed)
                    _backOffFor = PoliceAutopilot.BackOffTime + car.Gearbox.DirectionHoldTime + car.Gearbox.DirectionChangeTime;
            }
            else if (!ram && Vector3.Dot(to, forward) > 0 && gap < 2f * PoliceAutopilot.FollowGap)
            {
                // A circuit: never close on the suspect, a touch loses the mission.
                var keep = PoliceAutopilot.Chase(position, forward, right, me.Speed, suspect.Position, suspectSpeed, full,
                    PoliceAutopilot.FollowGap, cruise);
                bool brake = drive.Brake || keep.Brake;
                drive = drive with { Throttle = !brake && drive.Throttle && keep.Throttle, Brake = brake };
            }
        }

        // A suspect stalled close by but off its line (in a corner it was rammed into, behind after a spin): a
        // person turns round and goes for it instead of driving on round the block.
        bool goFor = ram && suspectSeen && _backOffFor <= 0 && !letPass && StalledOffLine(position, forward, suspect);
        float reverseSteer = 0f;
        if (goFor)
        {
            var (toward, back) = GoFor(position, forward, right, me.Speed, suspect.Position, full, _backingRound);
            _backingRound = back;
            drive = toward;
            reverseSteer = toward.Steer;
        }
        else if (_goingFor) _column = -1;   // done with it: the route starts again from here
        if (!goFor) _backingRound = false;
        _goingFor = goFor;

        bool reverse = _backOffFor > 0 || _backingRound;
        _backOffFor = MathF.Max(_backOffFor - dt, 0f);
        if (reverse)
        {
            bool automatic = car.Gearbox.Gearing == Gearing.Automatic;
            drive = new PoliceDrive(reverseSteer, Throttle: !automatic, Brake: automatic);
        }
        else if (car.Direction < 0) drive = drive with { Throttle = true, Brake = false };

        Drive = drive;
        WatchForStuck(dt, position, drive.Throttle && !reverse);
        bool boost = ram && !reverse && Boosts(drive);
        _keys!.Drive(Input, State.KeyBindings, now, dt, drive.Throttle, drive.Brake, drive.Steer / MathF.Max(State.Controller.sensibility, 0.1f), boost);
        if (State.Controller.control == 1) Input.Acceleration = new Vector3(_keys.Steering, 0, 0);
    }

    /// <summary>Whether it holds the boost: with the throttle, the wheel near straight.</summary>
    public static bool Boosts(PoliceDrive drive) => drive.Throttle && !drive.Brake && MathF.Abs(drive.Steer) < BoostSteerShare;

    /// <summary>The suspect stands (near enough) still within reach, but not straight ahead on the street it drives.</summary>
    public static bool StalledOffLine(Vector3 position, Vector3 forward, in Sighting suspect)
    {
        if (Vector3.Dot(suspect.Velocity, suspect.Heading) * VehicleController.KmhPerMetrePerSecond > PoliceAutopilot.StalledSpeed) return false;
        var to = Flat(suspect.Position) - position;
        float gap = to.Length();
        if (gap > StalledReach) return false;
        bool ahead = gap > 1e-3f && Vector3.Dot(to / gap, forward) > 0.9f;
        return !(ahead && gap < PoliceAutopilot.RamReach);
    }

    /// <summary>
    /// Going for a stalled suspect: within reach of the wheel it drives at it, slowly; well off the nose (behind, or
    /// to one side) it backs up with the wheel turned away from it, so the nose swings round to it. It keeps backing
    /// until the suspect is well inside the nose's reach, so it does not see-saw at the edge. Returns the drive (the
    /// steering for backing when backward) and whether it backs.
    /// </summary>
    public static (PoliceDrive Drive, bool Backward) GoFor(Vector3 position, Vector3 forward, Vector3 right, float speed, Vector3 suspect,
        float fullSteerDegrees, bool backing)
    {
        var to = Flat(suspect - position);
        float angle = MathF.Atan2(Vector3.Dot(to, Flat(right)), Vector3.Dot(to, Flat(forward))) * Angles.Rad2Deg;
        if (MathF.Abs(angle) > (backing ? DriveAtAngle : BackRoundAngle))
            return (new PoliceDrive(angle > 0 ? -1f : 1f, Throttle: false, Brake: false), true);
        return (PoliceAutopilot.Chase(position, forward, right, speed, suspect, 0f, fullSteerDegrees, 0f, StalledApproach), false);
    }

    /// <summary>Finds the police car, the suspect and the arrow; false while there is no police car or no district.</summary>
    private bool Look()
    {
        if (_grid is null) return false;
        if (_player is null || _player.IsDestroyed || _player.IsDestroyPending)
        {
            _player = Find(SceneNames.PoliceCar);
            _car = _player?.GetComponent<VehicleController>();
        }
        if (_suspect is null || _suspect.IsDestroyed || _suspect.IsDestroyPending) _suspect = Find(SceneNames.Suspect);
        if (_arrow is null || _arrow.Object.IsDestroyed) _arrow = Runtime.FindFirst<Arrow>();
        return _car is not null;
    }

    /// <summary>
    /// Records what the screen shows: the police car on the map, the speedometer, the arrow, the suspect's health,
    /// and the suspect and the arrow's target wherever the camera shows them or the map does.
    /// </summary>
    private void Watch(float now)
    {
        var t = _player!.Transform;
        var target = State.Arrow.target is { IsDestroyed: false, IsDestroyPending: false, ActiveInHierarchy: true } g ? g : null;
        int n = 0;
        var eye = Viewpoint.Of(Runtime.MainCamera, State.Atmosphere.FogEnd);
        var body = _player.GetComponent<RigidBody>();
        if (_suspect is { ActiveInHierarchy: true } suspect && Shows(eye, suspect, t.Position, new Vector3(2f, 1.5f, 4.6f), body))
            _seen[n++] = new Sighting(suspect.Id, suspect.Transform.Position, Vector3.Zero, 4.6f, suspect.Transform.Forward);
        if (target is not null && target != _suspect && Shows(eye, target, t.Position, new Vector3(12f, 3f, 1f), body))
            _seen[n++] = new Sighting(target.Id, target.Transform.Position, Vector3.Zero, 1f, target.Transform.Forward);
        float yaw = MathF.Atan2(t.Forward.X, t.Forward.Z);
        if (now - _yawTime >= 0.1f || _yawTime < 0)
        {
            float turn = yaw - _yaw;
            if (turn > MathF.PI) turn -= 2 * MathF.PI;
            if (turn < -MathF.PI) turn += 2 * MathF.PI;
            _yawRate = _yawTime < 0 ? 0f : turn / (now - _yawTime);
            _yaw = yaw;
            _yawTime = now;
        }
        bool arrowShown = _arrow is not null && _arrow.arrow_object is { ActiveInHierarchy: true };
        var arrow = arrowShown ? _arrow!.Transform.Forward : Vector3.Zero;
        _memory.Record(now, new Readout(t.Position, t.Forward, _yawRate, _car!.ForwardSpeed, arrow, arrowShown, target?.Id ?? -1,
            State.HealthBar_Enemies.life), _seen.AsSpan(0, n));
    }

    /// <summary>On the map (within its square round the police car) or in the camera's sight.</summary>
    private bool Shows(Viewpoint? eye, SceneObject thing, Vector3 police, Vector3 size, RigidBody? self)
    {
        var at = thing.Transform.Position;
        float half = PersonLimits.MapSpan / 2f;
        if (MathF.Abs(at.X - police.X) <= half && MathF.Abs(at.Z - police.Z) <= half) return true;
        if (eye is not { } e) return false;
        var centre = at + Vector3.UnitY * (size.Y / 2f);
        return HumanEyes.Look(e, centre, size.Length() / 2f, MathF.Min(size.X, size.Y), Runtime.Physics, thing, _player, self) == Sight.Seen;
    }

    private Sighting Find(long id, int count, out bool found)
    {
        for (int i = 0; i < count; i++)
            if (_known[i].Id == id)
            {
                found = true;
                return _known[i];
            }
        found = false;
        return default;
    }

    /// <summary>
    /// Keeps the route up to date: takes the junction ahead when it has none (the start, a reset) or has passed it,
    /// and, while the junction is still some way off, chooses again the way out that leads nearest the goal.
    /// </summary>
    private void Route(Vector3 position, Vector3 forward, Vector3 goal, float speed)
    {
        var grid = _grid!;
        if (_column < 0 || Lost(grid, position))
        {
            (_column, _row, _in) = grid.Ahead(position, forward);
            _out = ChooseExit(grid, _column, _row, _in, goal, commit: false);
        }
        var (previous, turn, _) = RoutePoints(grid);
        float left = VehicleAiDriver.Remaining(previous, turn, position);
        if (left < PoliceAutopilot.ReachDistance)
        {
            ChooseExit(grid, _column, _row, _in, goal, commit: true);   // the trail up to this junction is spent
            _column += (int)MathF.Round(_out.X);
            _row += (int)MathF.Round(_out.Z);
            _in = _out;
            _out = ChooseExit(grid, _column, _row, _in, goal, commit: false);
        }
        // It can still choose while there is room to slow for the turn.
        else if (left > MathF.Max(ChoiceRoom, speed / VehicleController.KmhPerMetrePerSecond * ChoiceSeconds)) _out = ChooseExit(grid, _column, _row, _in, goal, commit: false);
    }

    /// <summary>
    /// The suspect comes up a side street to the junction ahead: it slows so the suspect goes through first and
    /// it can follow, rather than run on ahead of it.
    /// </summary>
    private bool Yields(DistrictGrid grid, Vector3 position, Vector3 previous, Vector3 turn, in Sighting suspect)
    {
        var junction = grid.LanePoint(_column, _row, _in, _in);
        var at = Flat(suspect.Position);
        if (Flat(at - junction).Length() > YieldReach || VehicleAiDriver.Remaining(previous, turn, position) > YieldReach) return false;
        // Off our street: a good way to one side of the line we drive, and making for the junction.
        var side = at - junction;
        float across = MathF.Abs(Vector3.Dot(side, StreetGrid.Right(_in)));
        return across > grid.HalfStreet && Vector3.Dot(suspect.Velocity, junction - at) > 0;
    }

    /// <summary>
    /// Close behind a suspect that turns at the junction ahead, it turns with it: the suspect's heading, once it
    /// points clearly along another street, is the way out it takes.
    /// </summary>
    private void FollowTurn(DistrictGrid grid, Vector3 position, in Sighting suspect)
    {
        var junction = grid.LanePoint(_column, _row, _in, _in);
        var at = Flat(suspect.Position);
        if (Flat(at - junction).Length() > CornerCare || Flat(at - position).Length() > PoliceAutopilot.RamReach) return;
        var heading = Flat(suspect.Heading);
        foreach (var way in (ReadOnlySpan<Vector3>)[StreetGrid.Right(_in), -StreetGrid.Right(_in)])
            if (Vector3.Dot(heading, way) > 0.6f && grid.Leads(_column, _row, way)) _out = way;
    }


    /// <summary>Notes each block of street the suspect is seen to drive onto: at that junction, that is the way it went.</summary>
    private void Trail(DistrictGrid grid, in Sighting suspect, float now)
    {
        if (!grid.OnBlock(Flat(suspect.Position), suspect.Heading, out int c, out int r, out var way)) return;
        if (Vector3.Dot(Flat(suspect.Heading), way) < 0.85f) return;   // a car askew (a spin, a scrape) tells nothing of its way
        _trail.Note(c, r, way, now);
    }

    /// <summary>
    /// The way out of junction (<paramref name="column"/>, <paramref name="row"/>) it was seen to take after the suspect,
    /// the trail up to it then spent; or the way that leads nearest the goal when the suspect was not seen there.
    /// </summary>
    private Vector3 ChooseExit(DistrictGrid grid, int column, int row, Vector3 inward, Vector3 goal, bool commit) =>
        _trail.WayOut(column, row, inward, commit) ?? grid.BestExit(column, row, inward, goal);

    /// <summary>Far off the line it was following (a reset, a spin): the route starts again from where it is.</summary>
    private bool Lost(DistrictGrid grid, Vector3 position)
    {
        var (previous, turn, _) = RoutePoints(grid);
        var leg = Flat(turn - previous);
        float length = leg.Length();
        if (length < 1e-3f) return true;
        var off = Flat(position - previous);
        float across = MathF.Abs(off.X * leg.Z - off.Z * leg.X) / length;
        return across > grid.HalfStreet + 4f || VehicleAiDriver.Remaining(previous, turn, position) > length + 10f;
    }

    private (Vector3 Previous, Vector3 Turn, Vector3 Next) RoutePoints(DistrictGrid grid) =>
        (grid.LanePoint(_column - (int)MathF.Round(_in.X), _row - (int)MathF.Round(_in.Z), _in, _in),
         grid.LanePoint(_column, _row, _in, _out),
         grid.LanePoint(_column + (int)MathF.Round(_out.X), _row + (int)MathF.Round(_out.Z), _out, _out));

    /// <summary>Held fast with the throttle down for <see cref="StuckTime"/>: a tap of the reset key.</summary>
    private void WatchForStuck(float dt, Vector3 position, bool pushing)
    {
        var key = State.KeyBindings.Get(KeyBindings.Reset);
        if (_resetHeld > 0)
        {
            _resetHeld -= dt;
            if (_resetHeld <= 0) Input.SetKey(key, false);
            _stuckFor = 0;
            return;
        }
        if (!pushing)
        {
            _stuckFor = 0;
            return;
        }
        if (_stuckFor == 0) _stuckFrom = position;
        _stuckFor += dt;
        if (_stuckFor < StuckTime) return;
        _stuckFor = 0;
        if (Flat(position - _stuckFrom).Length() >= StuckProgress) return;
        Input.SetKey(key, true);
        _resetHeld = PersonLimits.KeyChangeSeconds;
        _column = -1;
        Resets++;
    }

    private void ReleaseKeys()
    {
        if (!IsAttached) return;
        _keys?.Release(Runtime.Input);
        if (_resetHeld > 0) Runtime.Input.SetKey(State.KeyBindings.Get(KeyBindings.Reset), false);
        _resetHeld = 0;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
