using System.Numerics;
using HighwaySirens.Engine.Audio;
using HighwaySirens.Engine.Core;
using HighwaySirens.Engine.Mathematics;
using HighwaySirens.Game.State;

namespace HighwaySirens.Game.Traffic;

/// <summary>
/// A traffic vehicle: drives along its facing once the run has started, faces the other way on the oncoming half
/// of a two-way road, slows behind other traffic, stops for good when the player hits it, honks once when the
/// player brushes it, and removes itself once it lies 200 units behind the player.
/// </summary>
public sealed class Endless_Vehicles : GameBehaviour
{
    /// <summary>How far behind the player a vehicle may fall before it is removed.</summary>
    public const float RemoveBehind = 200f;
    /// <summary>
    /// How far ahead of the player a vehicle may get before it is removed: past the spawner's farthest lead
    /// (<see cref="Endless_Vehicle_Creator.max_lead"/>), where only traffic outrunning a slow player ever gets.
    /// </summary>
    public const float RemoveAhead = 4400f;
    /// <summary>Speed a slowed vehicle settles at, and its deceleration.</summary>
    public const float SlowSpeed = 10f, Deceleration = 20f;

    // ---- state -----------------------------------------------------------------------------------
    public float speed = 10;
    public SceneObject? player;
    public bool slowdown_speed;
    public float distance_to_turn = 40;
    /// <summary>1 toward −x, 2 toward +x, 3 to 5 none.</summary>
    public int turn_side = 1;
    public bool turned;
    public bool can_turn;
    public bool horn_used;

    // ---- settings --------------------------------------------------------------------------------
    /// <summary>The child carrying the body and its solid collision volume; renamed "vehicle" before the first frame.</summary>
    public SceneObject? vehicle_holder;
    public SceneObject? turningLight_Right;
    public SceneObject? turningLight_Left;
    public AudioClip? horn_01;
    public AudioClip? horn_02;
    /// <summary>The speed drawn when the vehicle starts (from [cruise_speed, cruise_speed]: always this); 15 unless its template sets another.</summary>
    public float cruise_speed = 15f;

    private GameRandom? _random;
    private GameRandom Rng => _random ??= Runtime.RandomStream("traffic");
    private AudioSource? _source;

    /// <summary>Times the horn sequence has started (at most once per vehicle).</summary>
    public int HornSequencesStarted { get; private set; }

    /// <summary>A vehicle taken back for reuse starts as a new one: every field of its state as declared above.</summary>
    protected override void OnReuse()
    {
        speed = 10;
        player = null;
        slowdown_speed = false;
        distance_to_turn = 40;
        turn_side = 1;
        turned = false;
        can_turn = false;
        horn_used = false;
        hit_by_player = false;
        HornSequencesStarted = 0;
        _source = null;
    }

    // The player's detectors send these in mid-run; their handlers are looked up with the copy.
    protected override void OnBuilt()
    {
        Object.PrepareMessage(nameof(Horn));
        Object.PrepareMessage(nameof(Crash));
    }

    protected override void OnStart()
    {
        _source = GetComponent<AudioSource>();
        if (State.GamePlay_Controller.is_two_way_set && Transform.Position.X < 0)
            Transform.EulerAngles = new Vector3(0, 180, 0);
        speed = Rng.Range(cruise_speed, cruise_speed);
        if (!State.GamePlay_Controller.is_two_way_set) PrepareTurning();
        turningLight_Left?.SetActive(false);
        turningLight_Right?.SetActive(false);
        horn_used = false;
        if (vehicle_holder is not null) vehicle_holder.Name = "vehicle";
    }

    private void PrepareTurning()
    {
        distance_to_turn = Rng.Range(40f, 80f);
        turn_side = Rng.Range(1, 6);
        float x = Transform.Position.X;
        if (x > 4.5f) turn_side = 1;
        else if (x < -4.5f) turn_side = 2;
        turned = false;
        can_turn = false;
    }

    protected override void OnFrame()
    {
        float dt = Time.DeltaTime;
        if (State.Controller.game_started) Transform.Translate(new Vector3(0, 0, speed * dt), Space.Self);

        if (player is null || player.IsDestroyed) player = Find("Player");
        if (player is null) return;

        float playerZ = player.Transform.Position.Z;
        // Far behind, or so far ahead of a slow player that it has outrun the spawner's reach: gone either way.
        if (Transform.Position.Z < playerZ - RemoveBehind || Transform.Position.Z > playerZ + RemoveAhead) Destroy(Object);

        if (slowdown_speed && speed > SlowSpeed) speed -= Deceleration * dt;

        if (State.GamePlay_Controller.is_two_way_set) return;
        LaneChangeStep(dt);
    }

    /// <summary>
    /// Moves sideways at 2 units/s while a turn is under way, and leans the body toward the turning side.
    /// Nothing starts a turn at present (see <see cref="Start_Turning"/>), so traffic keeps its lane.
    /// </summary>
    private void LaneChangeStep(float dt)
    {
        if (!can_turn) return;
        float x = Transform.Position.X;
        if (!(x > -6.3f && x < 6.3f)) return;
        float direction = turn_side == 1 ? -1f : turn_side == 2 ? 1f : 0f;
        if (direction == 0f) return;
        Transform.Translate(new Vector3(2f * direction * dt, 0, 0), Space.Self);
        if (vehicle_holder is not null)
        {
            var target = Angles.FromEuler(0, 8f * direction, 0);
            vehicle_holder.Transform.LocalRotation = RotateTowards(Transform.LocalRotation, target, 20f * dt);
        }
    }

    /// <summary>The rotation reached by turning from <paramref name="from"/> toward <paramref name="to"/> by at most <paramref name="maxDegrees"/>.</summary>
    internal static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegrees)
    {
        float dot = MathF.Min(1f, MathF.Abs(Quaternion.Dot(from, to)));
        float angle = 2f * MathF.Acos(dot) * Angles.Rad2Deg;
        if (angle <= maxDegrees || angle < 1e-4f) return to;
        return Quaternion.Slerp(from, to, maxDegrees / angle);
    }

    /// <summary>
    /// The turn: indicator on for 1.6 s while the vehicle may drift toward <see cref="turn_side"/>.
    /// Kept for a lane-change rule; no rule starts it, so every car holds the lane it was spawned in and the free
    /// lane each traffic group leaves stays free.
    /// </summary>
    public IEnumerable<Wait> Start_Turning()
    {
        can_turn = true;
        var light = turn_side == 1 ? turningLight_Left : turn_side == 2 ? turningLight_Right : null;
        light?.SetActive(true);
        yield return Wait.Seconds(1.6f);
        light?.SetActive(false);
        can_turn = false;
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.OtherObject.Root.Name != "Player") return;
        Crash();
    }

    /// <summary>
    /// The player ran into this vehicle: it stops for good and logs "Player Crashed", once. Called by its own body's
    /// collision and by the player's crash volume (message "Crash"), which reaches a rear or front end before the
    /// bodies touch, so a run-in counts from both sides.
    /// </summary>
    public void Crash()
    {
        speed = 0;
        if (hit_by_player) return;
        hit_by_player = true;
        Runtime.Log.Info("Player Crashed");
    }

    /// <summary>The player has run into this vehicle.</summary>
    public bool hit_by_player;

    // ---- messages --------------------------------------------------------------------------------

    public void SlowDown() => slowdown_speed = true;

    public void Stop_Turning() => can_turn = false;

    public void Horn()
    {
        if (horn_used) return;
        horn_used = true;
        HornSequencesStarted++;
        RunSequence(_horn.After(Wait.Seconds(0.4f)));
    }

    private readonly Delay _horn;

    public Endless_Vehicles() => _horn = new Delay(Horn_Sound);

    /// <summary>Picks one of the two horns and sounds it with probability 6/10, 0.4 s after the brush.</summary>
    private void Horn_Sound()
    {
        _source ??= GetComponent<AudioSource>();
        if (_source is null) return;
        _source.Pitch = 1f;
        _source.Clip = Rng.Range(1, 11) <= 5 ? horn_01 : horn_02;
        if (Rng.Range(1, 11) <= 6 && _source.Clip is not null) _source.Play();
    }
}
