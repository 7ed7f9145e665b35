using HighwaySirens.Engine.Input;

namespace HighwaySirens.Engine.Core;

/// <summary>
/// Game logic attached to a scene object. Override the hooks you need; the engine calls only
/// the hooks a type overrides, so an empty behaviour costs nothing per frame.
/// See <see cref="Runtime.Step"/> for the order in which the hooks run.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;
    internal bool Created;
    internal bool Started;
    internal bool EnabledHookDelivered;
    internal readonly List<Sequence> Sequences = new(0);

    /// <summary>Whether the per-frame hooks run. Toggling it on a live object calls OnEnable or OnDisable.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (IsAttached) Runtime.OnBehaviourEnabledChanged(this);
        }
    }

    /// <summary>True when the behaviour is enabled and its object is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _enabled && IsAttached && Object.IsLive && Object.ActiveInHierarchy && !Object.IsDestroyed;

    protected GameTime Time => Runtime.Time;
    protected InputState Input => Runtime.Input;
    protected GameRandom Random => Runtime.Random;

    /// <summary>Runs once when the object first goes live and active; settings are in place by then.</summary>
    protected virtual void OnCreate() { }
    protected virtual void OnEnable() { }
    protected virtual void OnDisable() { }
    /// <summary>Runs once, at the beginning of the first frame the behaviour is live and enabled.</summary>
    protected virtual void OnStart() { }
    /// <summary>Every frame; <see cref="GameTime.DeltaTime"/> is the scaled frame time.</summary>
    protected virtual void OnFrame() { }
    /// <summary>Every fixed step of <see cref="GameTime.FixedDeltaTime"/> scaled seconds, before the physics world steps.</summary>
    protected virtual void OnPhysicsStep() { }
    /// <summary>Every frame, after every behaviour's <see cref="OnFrame"/> and the sequences.</summary>
    protected virtual void OnLateFrame() { }
    protected virtual void OnTriggerEnter(Collider other) { }
    protected virtual void OnTriggerStay(Collider other) { }
    protected virtual void OnTriggerExit(Collider other) { }
    protected virtual void OnCollisionEnter(Collision collision) { }
    protected virtual void OnDestroy() { }

    // The engine calls the hooks through these, so game code overrides plain protected members.
    internal void CallCreate() => OnCreate();
    internal void CallEnable() => OnEnable();
    internal void CallDisable() => OnDisable();
    internal void CallStart() => OnStart();
    internal void CallFrame() => OnFrame();
    internal void CallPhysicsStep() => OnPhysicsStep();
    internal void CallLateFrame() => OnLateFrame();
    internal void CallTriggerEnter(Collider other) => OnTriggerEnter(other);
    internal void CallTriggerStay(Collider other) => OnTriggerStay(other);
    internal void CallTriggerExit(Collider other) => OnTriggerExit(other);
    internal void CallCollisionEnter(Collision collision) => OnCollisionEnter(collision);
    internal void CallDestroy() => OnDestroy();

    /// <summary>
    /// Starts a timed sequence. Its first step runs at once, up to its first wait; it then resumes
    /// in the sequence phase of later frames, in scaled game time, and ends with its object.
    /// </summary>
    public Sequence StartSequence(IEnumerable<Wait> steps) => Runtime.Sequences.Start(this, steps);

    /// <summary>
    /// Starts a timed sequence as <see cref="StartSequence"/> does, for a sequence nobody needs to hold or stop (it ends
    /// with its steps or its object): the runner uses its ended sequences again, so with reusable steps (a
    /// <see cref="Delay"/>) a behaviour started again and again allocates nothing.
    /// </summary>
    public void RunSequence(IEnumerable<Wait> steps) => Runtime.Sequences.Run(this, steps);

    public void StopSequence(Sequence sequence) => sequence.Stop();

    /// <summary>
    /// Makes room for <paramref name="count"/> sequences of this behaviour at once, for one that starts them in
    /// mid-run (a gate's window), so starting them allocates nothing. Copies kept for reuse get room for two.
    /// </summary>
    protected void PrepareSequences(int count) => Sequences.EnsureCapacity(count);

    public void StopAllSequences()
    {
        foreach (var s in Sequences) s.Stop();
        Sequences.Clear();
    }

    /// <summary>Spawns a copy of a template into the current scene.</summary>
    protected SceneObject Spawn(Template template) => Runtime.Spawn(template);

    protected SceneObject Spawn(Template template, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, SceneObject? parent = null) =>
        Runtime.Spawn(template, position, rotation, parent);

    protected SceneObject? Find(string name) => Runtime.Find(name);

    protected void Destroy(SceneObject obj) => Runtime.Destroy(obj);

    /// <summary>The names of the hooks a behaviour type overrides, found once per type.</summary>
    internal static HookSet HooksOf(Type type) => HookCache.Get(type);

    /// <summary>A kept copy is taken back: the behaviour will be created, enabled and started again, as new.</summary>
    internal void PrepareForReuse(bool enabled)
    {
        _enabled = enabled;
        Created = false;
        Started = false;
        EnabledHookDelivered = false;
    }

    private HookSet? _hooks;

    /// <summary>The hooks this behaviour's type overrides, kept on the behaviour for the physics events' delivery.</summary>
    internal HookSet Hooks => _hooks ??= HookCache.Get(GetType());
}

[Flags]
internal enum HookSet
{
    None = 0,
    Frame = 1,
    PhysicsStep = 2,
    LateFrame = 4,
    Triggers = 8,
    Collisions = 16,
    /// <summary>OnTriggerStay in particular (also counted in <see cref="Triggers"/>).</summary>
    TriggerStay = 32,
}

internal static class HookCache
{
    // Shared by every runtime in the process (tests run several at once), hence concurrent. The sets are kept boxed:
    // a dictionary of references runs the framework's precompiled code, one of the enum would be jitted at every start.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, object> Cache = new();
    private const System.Reflection.BindingFlags Flags =
        System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic;

    public static HookSet Get(Type type)
    {
        if (Cache.TryGetValue(type, out var known)) return (HookSet)known;
        var set = HookSet.None;
        if (Overrides(type, "OnFrame")) set |= HookSet.Frame;
        if (Overrides(type, "OnPhysicsStep")) set |= HookSet.PhysicsStep;
        if (Overrides(type, "OnLateFrame")) set |= HookSet.LateFrame;
        if (Overrides(type, "OnTriggerEnter") || Overrides(type, "OnTriggerStay") ||
            Overrides(type, "OnTriggerExit")) set |= HookSet.Triggers;
        if (Overrides(type, "OnTriggerStay")) set |= HookSet.TriggerStay;
        if (Overrides(type, "OnCollisionEnter")) set |= HookSet.Collisions;
        Cache[type] = set;
        return set;
    }

    // Looked up by name: listing every method of the type for each hook cost a start-up a few milliseconds.
    private static bool Overrides(Type type, string name)
    {
        foreach (var member in type.GetMember(name, System.Reflection.MemberTypes.Method, Flags))
            if (member is System.Reflection.MethodInfo m && m.GetBaseDefinition().DeclaringType == typeof(Behaviour) && m.DeclaringType != typeof(Behaviour))
                return true;
        return false;
    }
}
