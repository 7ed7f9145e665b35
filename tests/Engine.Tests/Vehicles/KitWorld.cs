using System.Numerics;
using HighwaySirens.Engine.Core;
using HighwaySirens.Engine.Mathematics;
using HighwaySirens.Engine.Physics;
using HighwaySirens.Engine.Vehicles;

namespace HighwaySirens.Engine.Tests.Vehicles;

/// <summary>A flat world 400 m wide and 20 km long with kit cars on it, stepped at 50 frames a second (one physics step each).</summary>
internal sealed class KitWorld
{
    public const float Step = 0.02f;
    public readonly Runtime Runtime;

    public KitWorld(ulong seed = 1)
    {
        Runtime = new Runtime(new RuntimeOptions { Seed = seed });
        var ground = Runtime.CreateObject("Ground");
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector3(400, 1, 20000);
    }

    /// <summary>A car of a tuning standing at rest on the ground at <paramref name="at"/> (its wheels' contact height is y = 0), facing +z unless turned.</summary>
    public VehicleController Car(VehicleTuning tuning, Vector3 at = default, string name = "Car", float yawDegrees = 0f)
    {
        var root = Runtime.CreateObject(name);
        root.Transform.Position = at + new Vector3(0, RestHeight(tuning), 0);
        root.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * Angles.Deg2Rad);
        return tuning.Build(root);
    }

    /// <summary>Height of the centre of mass over the ground when the springs carry the car's weight.</summary>
    public static float RestHeight(VehicleTuning t)
    {
        float sag = t.Mass * 9.81f / 4f / t.Wheel.Spring;
        return -t.MountHeight + t.Wheel.SuspensionLength - sag + t.Wheel.Radius;
    }

    public void Run(float seconds, Action? eachStep = null)
    {
        int steps = (int)MathF.Round(seconds / Step);
        for (int i = 0; i < steps; i++)
        {
            eachStep?.Invoke();
            Runtime.Step(Step);
        }
    }

    /// <summary>Steps until <paramref name="done"/> holds or the time runs out; the seconds it took, or null.</summary>
    public float? RunUntil(Func<bool> done, float maxSeconds, Action? eachStep = null)
    {
        int steps = (int)MathF.Round(maxSeconds / Step);
        for (int i = 1; i <= steps; i++)
        {
            eachStep?.Invoke();
            Runtime.Step(Step);
            if (done()) return i * Step;
        }
        return null;
    }
}
