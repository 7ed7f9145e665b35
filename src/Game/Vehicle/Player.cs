using System.Numerics;
using HighwaySirens.Engine.Core;
using HighwaySirens.Game.Content;
using HighwaySirens.Game.State;

namespace HighwaySirens.Game.Vehicle;

/// <summary>
/// The lane-bound player vehicle: picks its acceleration from the selected vehicle's speed table, applies
/// throttle and brake, turns the steering input into a sideways shift held between the road edges, moves
/// forward by its speed, and handles the crash (cracked screen at once, restart panel 2 s later).
/// </summary>
public sealed class Player : GameBehaviour
{
    // ---- settings ---------------------------------------------------------------------------------
    public float speed_max = 180f;
    public float acceleration;
    public float acceleration_difference = 1f;
    /// <summary>The cracked-glass overlay, spawned once on a crash.</summary>
    public Template? cracked_screen;
    /// <summary>The results panel that offers a restart, spawned 2 s after a crash.</summary>
    public Template? scoretable_restart;

    /// <summary>The road edges the vehicle is held between.</summary>
    public const float RoadEdge = 5.84f;
    /// <summary>World units travelled per second for each speedometer unit.</summary>
    public const float WorldUnitsPerSpeed = 0.4f;
    /// <summary>Speed below which the sideways shift grows with the speed.</summary>
    public const float FullSteeringSpeed = 40f;

    private const float ThrottleBrakeRate = 4f;
    private const float BrakeRate = 80f;

    protected override void OnCreate()
    {
        Object.Name = "Player";
        State.Player.turn_speed = 0;
    }

    protected override void OnStart()
    {
        State.Player.speed = 0;
        acceleration = 4f;
        State.Player.crashed = false;
    }

    protected override void OnFrame()
    {
        float dt = Time.DeltaTime;
        if (State.Controller.game_started && !State.Player.crashed)
        {
            ApplySpeedTable();

            if (State.Buttons_Moto.accelerating == 1f)
            {
                if (State.Player.speed < speed_max) State.Player.speed += acceleration * dt;
            }
            else if (State.Buttons_Moto.brake > 0)
            {
                if (State.Player.speed > 0) State.Player.speed -= ThrottleBrakeRate * dt;
                if (State.Player.speed < 0) State.Player.speed = 0;
            }

            if (State.Buttons_Moto.brake > 0)
            {
                if (State.Player.speed > 0) State.Player.speed -= BrakeRate * dt;
                if (State.Player.speed < 0) State.Player.speed = 0;
            }

            State.Player.turn_speed = State.Buttons_Moto.steer * 0.05f;

            var p = Transform.Position;
            if (State.Player.speed < FullSteeringSpeed) p.X += State.Player.turn_speed * State.Player.speed * 2f * State.Controller.sensibility * dt;
            else p.X += State.Player.turn_speed * 120f * State.Controller.sensibility * dt;
            if (p.X > RoadEdge) p.X = RoadEdge;
            if (p.X < -RoadEdge) p.X = -RoadEdge;
            Transform.Position = p;
        }

        Transform.Translate(new Vector3(0, 0, State.Player.speed * WorldUnitsPerSpeed * dt));
    }

    /// <summary>
    /// Chooses this frame's acceleration from the speed at the start of the frame, then takes the vehicle's values
    /// (its row of <see cref="PlayerVehicleCatalog"/>); a vehicle without a speed table keeps what it has.
    /// </summary>
    private void ApplySpeedTable()
    {
        if (PlayerVehicleCatalog.Find(State.Controller.player)?.Speeds is not { } table) return;
        acceleration = SpeedTable.Acceleration(table.Edges.AsSpan(), State.Player.speed, speed_max, acceleration_difference, acceleration);
        speed_max = table.SpeedMax;
        acceleration_difference = table.Difference;
    }

    /// <summary>Handler of the "Crash" message: stops the vehicle and shows the cracked screen once, then starts the crash timer.</summary>
    public void Crash()
    {
        if (!State.Player.crashed)
        {
            State.Player.crashed = true;
            State.Player.CrashEndedRun = !State.Controller.game_finished;
            // The window's shake, sparks and smoke start from the nose, where the car met what it hit.
            State.Impact.Hit(Transform.Position + Transform.Forward * 2.2f + new Vector3(0, 0.6f, 0), Runtime.Time.Time, 1f);
            if (cracked_screen is not null) Spawn(cracked_screen);
            State.Player.speed = 0;
        }
        StartSequence(Crash_Timer());
    }

    /// <summary>Ends the run and, 2 s later, offers a restart; does nothing when the run has already ended.</summary>
    public IEnumerable<Wait> Crash_Timer()
    {
        if (State.Controller.game_finished) yield break;
        State.Controller.game_finished = true;
        yield return Wait.Seconds(2f);
        if (scoretable_restart is not null) Spawn(scoretable_restart);
    }

}
