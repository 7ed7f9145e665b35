using System.Numerics;
using System.Reflection;
using HighwaySirens.Engine.Audio;
using HighwaySirens.Engine.Core;
using HighwaySirens.Engine.Diagnostics;
using HighwaySirens.Engine.Physics;
using HighwaySirens.Game.State;
using HighwaySirens.Game.Traffic;

namespace HighwaySirens.Game.Tests.Traffic;

/// <summary>
/// A bare runtime with the shared values reset, for exercising the traffic behaviours one at a time.
/// Steps at 60 frames a second.
/// </summary>
internal sealed class TrafficScene
{
    public const float Frame = 1 / 60f;

    public TrafficScene(ulong seed = 1)
    {
        Log = new MemoryLogSink();
        Runtime = new Runtime(new RuntimeOptions { Seed = seed, Log = new Log(Log) });
    }

    public Runtime Runtime { get; }
    /// <summary>The shared values of this scene's game.</summary>
    public GameState State => GameState.Of(Runtime);
    public MemoryLogSink Log { get; }

    public SceneObject Object(string name, float x = 0, float y = 0, float z = 0)
    {
        var o = Runtime.CreateObject(name);
        o.Transform.Position = new Vector3(x, y, z);
        return o;
    }

    /// <summary>A player vehicle root that counts the "Crash" messages it receives, with a solid body volume.</summary>
    public CrashRecorder Player(float x = 0, float z = 0)
    {
        var p = Object("Player", x, 0, z);
        p.AddComponent(new BoxCollider { Size = new Vector3(2, 1.4f, 4.5f) });
        return p.AddComponent<CrashRecorder>();
    }

    /// <summary>A minimal traffic vehicle: the behaviour, a horn source and a body holder.</summary>
    public Endless_Vehicles Car(float x = 1.75f, float z = 50)
    {
        var o = Object("Traffic", x, 0.15f, z);
        o.AddComponent(new AudioSource());
        var holder = o.AddChild("vehicle_holder");
        holder.AddComponent(new BoxCollider { Size = new Vector3(1.8f, 1.4f, 4.5f) });
        var left = o.AddChild("left");
        var right = o.AddChild("right");
        return o.AddComponent(new Endless_Vehicles
        {
            vehicle_holder = holder,
            turningLight_Left = left,
            turningLight_Right = right,
            horn_01 = new AudioClip("horn_01", 0.5f),
            horn_02 = new AudioClip("horn_02", 0.5f),
        });
    }

    public static Collider Volume(SceneObject o, bool trigger = false) =>
        o.GetComponent<Collider>() ?? o.AddComponent(new BoxCollider { IsTrigger = trigger });

    public void Frames(int frames)
    {
        for (int i = 0; i < frames; i++) Runtime.Step(Frame);
    }

    public void Seconds(float seconds) => Frames((int)MathF.Round(seconds / Frame));
}

/// <summary>Stands in for the player vehicle's crash handler.</summary>
public sealed class CrashRecorder : Behaviour
{
    public int crashes;
    public void Crash() => crashes++;
}

/// <summary>
/// Delivers trigger and collision calls to a behaviour exactly as the engine's physics pass does, through the
/// engine's own dispatch, for behaviours whose volumes are not stepped by a physics world in these tests.
/// </summary>
internal static class Contact
{
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.NonPublic;
    private static readonly MethodInfo EnterCall = typeof(Behaviour).GetMethod("CallTriggerEnter", Flags)!;
    private static readonly MethodInfo StayCall = typeof(Behaviour).GetMethod("CallTriggerStay", Flags)!;
    private static readonly MethodInfo CollisionCall = typeof(Behaviour).GetMethod("CallCollisionEnter", Flags)!;

    public static void Enter(Behaviour b, Collider other) => EnterCall.Invoke(b, [other]);

    public static void Stay(Behaviour b, Collider other) => StayCall.Invoke(b, [other]);

    public static void Collide(Behaviour b, Collider other)
    {
        var own = b.Object.GetComponent<Collider>() ?? b.Object.AddComponent(new BoxCollider());
        CollisionCall.Invoke(b, [new Collision(own, other, other.Transform.Position, Vector3.UnitZ, Vector3.Zero)]);
    }
}
