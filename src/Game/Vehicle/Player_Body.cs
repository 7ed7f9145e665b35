using System.Numerics;
using HighwaySirens.Engine.Core;
using HighwaySirens.Engine.Mathematics;
using HighwaySirens.Game.State;

namespace HighwaySirens.Game.Vehicle;

/// <summary>
/// Turns the vehicle's body towards the steering direction at <see cref="rotation_speed"/> degrees per second,
/// and never lets it stand turned further than 40 degrees to either side.
/// </summary>
public sealed class Player_Body : GameBehaviour
{
    /// <summary>The rotation the body turns towards.</summary>
    public Quaternion targetRotation = Quaternion.Identity;
    /// <summary>Degrees per second.</summary>
    public float rotation_speed = 8f;

    public const float Limit = 40f;
    /// <summary>The y component of the rotation quaternion of a yaw of -40 and +40 degrees.</summary>
    private static readonly float LimitLow = Angles.FromEuler(0, -Limit, 0).Y;
    private static readonly float LimitHigh = Angles.FromEuler(0, Limit, 0).Y;

    protected override void OnFrame()
    {
        if (State.Player.speed > 0) targetRotation = Angles.FromEuler(0, State.Buttons_Moto.steer, 0);

        float g = Transform.Rotation.Y;
        if (g <= LimitLow) Transform.EulerAngles = new Vector3(0, -Limit, 0);
        else if (g >= LimitHigh) Transform.EulerAngles = new Vector3(0, Limit, 0);

        Transform.LocalRotation = RotateTowards(Transform.LocalRotation, targetRotation, rotation_speed * Time.DeltaTime);
    }

    /// <summary>Turns <paramref name="from"/> towards <paramref name="to"/> by at most <paramref name="maxDegrees"/>.</summary>
    public static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegrees)
    {
        float dot = MathF.Min(1f, MathF.Abs(Quaternion.Dot(Quaternion.Normalize(from), Quaternion.Normalize(to))));
        float angle = 2f * MathF.Acos(dot) * Angles.Rad2Deg;
        if (angle <= maxDegrees || angle < 1e-4f) return to;
        return Quaternion.Slerp(from, to, maxDegrees / angle);
    }
}
