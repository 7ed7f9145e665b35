using System.Numerics;

namespace HighwaySirens.Game;

/// <summary>
/// How the autopilot plays a police mission, from what a player sees: where the car is, which way it faces, how
/// fast it goes (world units a second) and where its target is: the suspect, rammed at full throttle, or the
/// gate the guide arrow shows, driven at a pace that lets the car turn without clipping anything.
/// Pure: the same view gives the same choice.
/// </summary>
public static class MissionTactics
{
    /// <summary>Off by less than this (degrees), the car holds its line instead of steering.</summary>
    public const float DeadAngle = 4f;
    /// <summary>Pace toward a gate ahead, and round a turn toward one, in world units a second.</summary>
    public const float GateCruise = 17f;
    public const float GateTurning = 8f;
    /// <summary>Beyond this angle (degrees) to the target the car is turning, not driving at it.</summary>
    public const float TurningAngle = 30f;
    /// <summary>Ramming: only a target this far off (degrees) at speed makes the car brake into the turn.</summary>
    public const float RamBrakeAngle = 70f;
    public const float RamBrakeSpeed = 9f;

    /// <summary>The signed angle in degrees from <paramref name="forward"/> to <paramref name="to"/> on the ground; positive to the right.</summary>
    public static float AngleTo(Vector3 forward, Vector3 to)
    {
        float cross = forward.Z * to.X - forward.X * to.Z;
        float dot = forward.X * to.X + forward.Z * to.Z;
        return MathF.Atan2(cross, dot) * 180f / MathF.PI;
    }

    /// <summary>The keys to hold this frame toward <paramref name="target"/>; <paramref name="ram"/> chases the suspect, else a gate.</summary>
    public static AutopilotDecision Decide(Vector3 position, Vector3 forward, float speed, Vector3 target, bool ram)
    {
        float angle = AngleTo(forward, target - position);
        int steer = MathF.Abs(angle) > DeadAngle ? MathF.Sign(angle) : 0;
        float off = MathF.Abs(angle);
        if (ram)
        {
            bool brake = off > RamBrakeAngle && speed > RamBrakeSpeed;
            return new AutopilotDecision(-1, steer, Throttle: !brake, Brake: brake);
        }
        float pace = off > TurningAngle ? GateTurning : GateCruise;
        bool slow = speed > pace + 1.5f;
        return new AutopilotDecision(-1, steer, Throttle: speed < pace && !slow, Brake: slow);
    }
}
