using System.Numerics;
using HighwaySirens.Engine.Core;
using HighwaySirens.Engine.Physics;

namespace HighwaySirens.Engine.Tests.Physics;

/// <summary>Writes every trigger and collision event it hears as "Object:Kind:OtherObject".</summary>
internal sealed class EventLog : Behaviour
{
    public List<string> Lines = new();
    public List<Collision> Collisions = new();
    /// <summary>Runs on trigger enter, after the line is written.</summary>
    public Action<Collider>? OnEnter;

    protected override void OnTriggerEnter(Collider other)
    {
        Lines.Add($"{Object.Name}:Enter:{other.Object.Name}");
        OnEnter?.Invoke(other);
    }

    protected override void OnTriggerStay(Collider other) => Lines.Add($"{Object.Name}:Stay:{other.Object.Name}");
    protected override void OnTriggerExit(Collider other) => Lines.Add($"{Object.Name}:Exit:{other.Object.Name}");

    protected override void OnCollisionEnter(Collision collision)
    {
        Lines.Add($"{Object.Name}:Collision:{collision.OtherObject.Name}");
        Collisions.Add(collision);
    }
}

/// <summary>A runtime with helpers to place boxes and spheres; every object shares one event log.</summary>
internal sealed class PhysicsScene
{
    public readonly Runtime Runtime = new();
    public readonly List<string> Log = new();

    public SceneObject Box(string name, Vector3 position, Vector3 size, bool trigger = false,
        SceneObject? parent = null, bool listen = true)
    {
        var o = Runtime.CreateObject(name, parent);
        o.Transform.Position = position;
        var box = o.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        if (listen) Listen(o);
        return o;
    }

    public SceneObject Sphere(string name, Vector3 position, float radius, bool trigger = false)
    {
        var o = Runtime.CreateObject(name);
        o.Transform.Position = position;
        var s = o.AddComponent<SphereCollider>();
        s.Radius = radius;
        s.IsTrigger = trigger;
        Listen(o);
        return o;
    }

    /// <summary>Adds a rigid body (kinematic unless told) to an object.</summary>
    public static RigidBody Body(SceneObject o, bool kinematic = true, float mass = 1f)
    {
        var b = o.AddComponent<RigidBody>();
        b.IsKinematic = kinematic;
        b.Mass = mass;
        return b;
    }

    public EventLog Listen(SceneObject o)
    {
        var log = o.AddComponent<EventLog>();
        log.Lines = Log;
        return log;
    }

    public void Step(int steps = 1)
    {
        for (int i = 0; i < steps; i++) Runtime.Step(0.02f);
    }

    /// <summary>Steps once and returns the lines written during that step.</summary>
    public List<string> StepAndTake()
    {
        Log.Clear();
        Step();
        return new List<string>(Log);
    }
}
