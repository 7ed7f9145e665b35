using System.Numerics;
using HighwaySirens.Engine.Physics;
using HighwaySirens.Engine.Vehicles;

namespace HighwaySirens.Engine.Tests.Vehicles;

public class DeterminismTests
{
    private static readonly Vector3[] Square = [new(0, 0, 40), new(40, 0, 40), new(40, 0, 0), new(0, 0, 0)];

    /// <summary>
    /// Two cars, one on a scripted drive with throttle, steering, hand brake and boost, one AI-driven round a
    /// square, and a crate for them to hit; the state hash after <paramref name="steps"/> steps.
    /// </summary>
    private static ulong Run(int steps, int nudgeAt = -1)
    {
        var world = new KitWorld();
        var crate = world.Runtime.CreateObject("Crate");
        crate.Transform.Position = new Vector3(20, 0.5f, 60);
        crate.AddComponent<BoxCollider>();
        crate.AddComponent<RigidBody>().Mass = 40f;
        var player = world.Car(VehicleTunings.PoliceCar, new Vector3(10, 0, 20), "Player");
        var suspect = world.Car(VehicleTunings.SuspectCar, new Vector3(0, 0, -5), "Suspect");
        suspect.AiDriven = true;
        suspect.Object.AddComponent(new VehicleAiDriver { Waypoints = Square });

        for (int i = 0; i < steps; i++)
        {
            float t = i * KitWorld.Step;
            player.Throttle = t % 6f < 4f ? 1f : 0f;
            player.Brake = t % 6f >= 5f ? 1f : 0f;
            player.Steer = MathF.Sin(t * 0.7f) * (i == nudgeAt ? 1.2f : 1f);
            player.HandBrake = t % 9f > 8f ? 1f : 0f;
            player.Boost = t % 10f > 7f ? 1f : 0f;
            world.Runtime.Step(KitWorld.Step);
        }
        return Hash(player, suspect, crate.GetComponent<RigidBody>()!);
    }

    private static ulong Hash(VehicleController a, VehicleController b, RigidBody crate)
    {
        ulong h = 14695981039346656037UL;
        void Add(float f)
        {
            h ^= BitConverter.SingleToUInt32Bits(f);
            h *= 1099511628211UL;
        }
        void AddVector(Vector3 v) { Add(v.X); Add(v.Y); Add(v.Z); }
        foreach (var car in new[] { a, b })
        {
            var t = car.Transform;
            AddVector(t.Position);
            var q = t.Rotation;
            Add(q.X); Add(q.Y); Add(q.Z); Add(q.W);
            AddVector(car.Body!.Velocity);
            AddVector(car.Body.AngularVelocity);
            Add(car.Rpm);
            Add(car.Gear);
            Add(car.SteerAngle);
            foreach (var w in car.Wheels) { Add(w.Length); Add(w.SpinAngle); }
        }
        AddVector(crate.Transform.Position);
        return h;
    }

    [Fact]
    public void Same_start_and_inputs_give_the_same_state_bit_for_bit()
    {
        const int Steps = 1500;   // 30 s: gear changes, slides, the AI's corners
        ulong first = Run(Steps);
        Assert.Equal(first, Run(Steps));
        // The hash does see the state: one steering input changed at one step gives another result.
        Assert.NotEqual(first, Run(Steps, nudgeAt: 700));
    }
}
