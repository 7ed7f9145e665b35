using System.Numerics;
using HighwaySirens.Engine.Audio;
using HighwaySirens.Engine.Core;
using HighwaySirens.Engine.Diagnostics;
using HighwaySirens.Engine.Input;
using HighwaySirens.Engine.Physics;
using HighwaySirens.Engine.Storage;
using HighwaySirens.Game.State;
using HighwaySirens.Game.Vehicle;

namespace HighwaySirens.Game.Tests.Vehicle;

/// <summary>Counts the messages a test object receives.</summary>
public sealed class MessageProbe : Behaviour
{
    public int horns, crashes, smallCrashes;
    public void Horn() => horns++;
    public void Crash() => crashes++;
    public void Crash_Small() => smallCrashes++;
}

/// <summary>
/// A bare runtime with clean shared values and helpers for the player vehicle, traffic parts and templates
/// that count their copies. Frames default to 1/60 s; <see cref="PhysicsFrame"/> runs exactly one physics step.
/// </summary>
public sealed class DrivingFixture
{
    public const float Frame = 1 / 60f;
    public const float PhysicsFrame = 0.02f;

    public readonly Runtime Runtime;
    /// <summary>The shared values of this fixture's game.</summary>
    public GameState State => GameState.Of(Runtime);
    public readonly MemoryLogSink Log = new();
    public readonly Dictionary<string, int> Spawned = new();

    public DrivingFixture(Prefs? prefs = null)
    {
        Runtime = new Runtime(new RuntimeOptions { Log = new Log(Log), Prefs = prefs });
    }

    public InputState Input => Runtime.Input;

    /// <summary>A template whose copies are counted under its name.</summary>
    public Template Counted(string name, Action<SceneObject>? build = null) => new(name, root =>
    {
        Spawned[name] = SpawnCount(name) + 1;
        build?.Invoke(root);
    });

    public int SpawnCount(string name) => Spawned.TryGetValue(name, out var n) ? n : 0;

    /// <summary>The player vehicle at a position, with a kinematic body so its volumes report contacts.</summary>
    public (SceneObject Root, Player Player) PlayerAt(Vector3 position, bool body = false)
    {
        var root = Runtime.CreateObject("Car");
        root.Transform.Position = position;
        var player = root.AddComponent(new Player
        {
            cracked_screen = Counted("Cracked"),
            scoretable_restart = Counted("Restart"),
        });
        if (body) root.AddComponent(new RigidBody { IsKinematic = true, UseGravity = false });
        return (root, player);
    }

    public static T Volume<T>(SceneObject parent, string name, T behaviour, Vector3 size, AudioClip? clip = null) where T : Behaviour
    {
        var o = parent.Runtime.CreateObject(name, parent);
        o.AddComponent(new BoxCollider { Size = size, IsTrigger = true });
        o.AddComponent(new AudioSource());
        return o.AddComponent(behaviour);
    }

    /// <summary>An object with a box collider (a trigger unless told), at a world position, optionally under a parent.</summary>
    public SceneObject Box(string name, Vector3 position, Vector3 size, SceneObject? parent = null, bool trigger = true)
    {
        var o = Runtime.CreateObject(name, parent);
        o.Transform.Position = position;
        o.AddComponent(new BoxCollider { Size = size, IsTrigger = trigger });
        return o;
    }

    public void Frames(int n, float dt = Frame)
    {
        for (int i = 0; i < n; i++) Runtime.Step(dt);
    }

    public void Seconds(float seconds) => Frames((int)MathF.Round(seconds / Frame));
}
