using System.Numerics;
using HighwaySirens.Engine.Audio;
using HighwaySirens.Engine.Core;
using HighwaySirens.Engine.Physics;
using HighwaySirens.Tests;

namespace HighwaySirens.Engine.Tests.Core;

/// <summary>
/// A steady frame of a small scene must allocate nothing once warm: the engine's own loop, hook dispatch,
/// sequences, the overlap pass with its trigger events, the physics world, messages and enable toggles.
/// </summary>
[Collection(FrameAllocationCollection.Name)]
public class FrameAllocationTests
{
    /// <summary>Swings its object back and forth along z, through the gate.</summary>
    private sealed class Swinger : Behaviour
    {
        public int LateFrames;

        protected override void OnFrame()
        {
            var p = Transform.Position;
            p.Z = 4f * MathF.Sin(Time.Time * 3f);
            Transform.Position = p;
        }

        protected override void OnLateFrame() => LateFrames++;
    }

    /// <summary>Counts the gate's trigger events and tells the swinger's object about every entry.</summary>
    private sealed class Gate : Behaviour
    {
        public int Enters, Stays, Exits;

        protected override void OnTriggerEnter(Collider other)
        {
            Enters++;
            other.Object.SendMessage("Passed");
        }

        protected override void OnTriggerStay(Collider other) => Stays++;
        protected override void OnTriggerExit(Collider other) => Exits++;
    }

    private sealed class PassCounter : Behaviour
    {
        public int Passes;

        public void Passed() => Passes++;
    }

    /// <summary>Pushes a dynamic crate to and fro every physics step, so the world never lets it sleep.</summary>
    private sealed class Pusher : Behaviour
    {
        public RigidBody? Body;

        protected override void OnPhysicsStep()
        {
            float side = MathF.Sin(Time.Time * 2f) > 0 ? 1f : -1f;
            Body!.AddForce(new Vector3(side * 40f, 0, 0));
        }
    }

    /// <summary>A sequence that never ends: timed waits, next-frame waits and a cached condition.</summary>
    private sealed class Ticker : Behaviour
    {
        public int Ticks;
        public SceneObject? Blinker;
        private Func<bool>? _evenFrame;

        protected override void OnStart()
        {
            _evenFrame = () => Time.FrameCount % 2 == 0;
            StartSequence(Tick());
        }

        private IEnumerable<Wait> Tick()
        {
            while (true)
            {
                yield return Wait.Seconds(0.25f);
                Ticks++;
                Blinker!.SetActive(!Blinker.ActiveSelf);   // OnDisable and OnEnable below it
                yield return Wait.NextFrame;
                yield return Wait.Until(_evenFrame!);
            }
        }
    }

    private sealed class Blinking : Behaviour
    {
        public int Enables;

        protected override void OnEnable() => Enables++;
        protected override void OnFrame() { }
    }

    [Fact]
    public void Steady_frames_of_a_small_scene_allocate_nothing_once_warm()
    {
        var rt = new Runtime();

        var ground = rt.CreateObject("Ground");
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent(new BoxCollider { Size = new Vector3(60, 1, 60) });
        var crate = rt.CreateObject("Crate");
        crate.Transform.Position = new Vector3(0, 0.5f, 20);
        crate.AddComponent(new BoxCollider { Size = Vector3.One });
        var crateBody = crate.AddComponent(new RigidBody { IsKinematic = false, Mass = 10f });
        crate.AddComponent(new Pusher { Body = crateBody });

        var gate = rt.CreateObject("Gate");
        gate.Transform.Position = new Vector3(0, 1, 0);
        gate.AddComponent(new BoxCollider { Size = new Vector3(4, 2, 1), IsTrigger = true });
        var gateLog = gate.AddComponent<Gate>();

        var swinger = rt.CreateObject("Swinger");
        swinger.Transform.Position = new Vector3(0, 1, 4);
        swinger.AddComponent(new BoxCollider { Size = Vector3.One });
        swinger.AddComponent(new RigidBody { IsKinematic = true });
        var swing = swinger.AddComponent<Swinger>();
        var passes = swinger.AddComponent<PassCounter>();
        var lamp = rt.CreateObject("Lamp", swinger);
        var blinking = lamp.AddComponent<Blinking>();

        var ticker = rt.CreateObject("Ticker").AddComponent(new Ticker { Blinker = lamp });

        for (int f = 0; f < 300; f++) rt.Step(1 / 60f);
        int enters = gateLog.Enters, exits = gateLog.Exits, ticks = ticker.Ticks, enables = blinking.Enables;
        float crateX = crate.Transform.Position.X;

        long allocated = FrameAllocations.Fewest(() =>
        {
            for (int f = 0; f < 600; f++) rt.Step(1 / 60f);
        });

        Assert.Equal(0, allocated);
        // The measured frames did the work: the swinger crossed the gate, the sequence ran, the lamp blinked,
        // the crate moved in the physics world.
        Assert.True(gateLog.Enters - enters >= 4 && gateLog.Exits - exits >= 4 && gateLog.Stays > 0);
        Assert.Equal(gateLog.Enters, passes.Passes);
        Assert.True(ticker.Ticks - ticks >= 10);
        Assert.True(blinking.Enables - enables >= 4);
        Assert.True(swing.LateFrames >= 900);
        Assert.True(rt.Physics.HasDynamicWorld);
        Assert.NotEqual(crateX, crate.Transform.Position.X);
    }

    /// <summary>On a reusable car: names its shell "body" when it starts, as traffic names its body in mid-run.</summary>
    private sealed class ShellNamer : Behaviour
    {
        protected internal override void OnReuse() { }
        protected override void OnStart() => Object.Children[0].Name = "body";
    }

    private const int Copies = 48;

    /// <summary>
    /// A scene that prepares its copies, and makes room for the name they take, goes through a new peak of live
    /// copies (each with a body, a collider and a sound) without growing a list: the physics pass, the audio
    /// sources, the names and the kept copies all had room made when the copies were reserved. Two copies come and
    /// go a frame, as traffic does, so the frame's own short lists stay as they were warmed.
    /// </summary>
    [Fact]
    public void A_new_peak_of_reserved_copies_going_live_allocates_nothing()
    {
        var rt = new Runtime();
        var car = new Template("Car", root =>
        {
            root.AddComponent(new RigidBody { IsKinematic = true });
            root.AddComponent(new AudioSource { Clip = new AudioClip("hum", 1f), Loop = true, PlayOnAwake = true });
            root.AddComponent<ShellNamer>();
            root.AddChild("Shell").AddComponent(new BoxCollider { Size = Vector3.One });
        }) { Reusable = true };
        rt.CreateObject("Ground").AddComponent(new BoxCollider { Size = new Vector3(400, 1, 40) });
        rt.MakeRoomForName("body", Copies);
        for (int i = 0; i < Copies; i++) rt.Reserve(car);
        var live = new List<SceneObject>(Copies);
        var named = new List<SceneObject>(Copies);
        // Warms the frame's paths for a spawn, a take-back and a destroy, and the short lists the frame passes round.
        for (int i = 0; i < 3; i++) Stretch(rt, car, live, named, 2);

        // Measured once: a second stretch would find whatever the first one grew already grown.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Stretch(rt, car, live, named, Copies);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(Copies, named.Count);            // all of them were live at once, their shells renamed
        Assert.Equal(Copies, rt.KeptCount);           // and every one was a reserved copy, kept again
        Assert.Equal(1, rt.Physics.ColliderCount);    // only the ground is left
    }

    /// <summary>Takes <paramref name="count"/> copies back, two a frame, holds them all live a few frames, then removes them two a frame.</summary>
    private static void Stretch(Runtime rt, Template car, List<SceneObject> live, List<SceneObject> named, int count)
    {
        for (int i = 0; i < count; i++)
        {
            live.Add(rt.Spawn(car, new Vector3(8 * i - 190, 5, 0), Quaternion.Identity));
            if (i % 2 == 1) rt.Step(1 / 60f);
        }
        for (int f = 0; f < 5; f++) rt.Step(1 / 60f);
        named.Clear();
        rt.FindAllNamed("body", named);
        for (int i = 0; i < live.Count; i++)
        {
            rt.Destroy(live[i]);
            if (i % 2 == 1) rt.Step(1 / 60f);
        }
        live.Clear();
        for (int f = 0; f < 5; f++) rt.Step(1 / 60f);
    }

    /// <summary>Answers a message, on a type no other test sends one to, so its first send here is the first in the process.</summary>
    private sealed class LaneMarker : Behaviour
    {
        public int Updates;
        public void Position_Update() => Updates++;
    }

    /// <summary>
    /// A message sent in mid-run for the first time (a rival through a lane marker) allocates nothing when its handler
    /// was prepared with the object: neither the first send, nor the later ones (a handler called through reflection
    /// builds code of its own by its second call).
    /// </summary>
    [Fact]
    public void A_prepared_message_allocates_nothing_from_its_first_send_on()
    {
        var marker = new Runtime().CreateObject("Marker");
        var lane = marker.AddComponent<LaneMarker>();
        marker.PrepareMessage(nameof(LaneMarker.Position_Update));

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 3; i++) marker.SendMessage(nameof(LaneMarker.Position_Update));
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(3, lane.Updates);
    }
}
