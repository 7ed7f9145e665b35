using System.Numerics;
using HighwaySirens.Engine.Diagnostics;
using HighwaySirens.Engine.Input;
using HighwaySirens.Engine.Services;
using HighwaySirens.Engine.Storage;

namespace HighwaySirens.Engine.Core;

/// <summary>Everything a runtime is built from; the host fills it, tests use the defaults.</summary>
public sealed class RuntimeOptions
{
    public ulong Seed { get; init; } = 1;
    public SceneCatalog Scenes { get; init; } = new();
    public Log? Log { get; init; }
    public IPlatform? Platform { get; init; }
    public Prefs? Prefs { get; init; }
    /// <summary>Loaded instead of a scene name that no scene has.</summary>
    public string FallbackScene { get; init; } = "MainMenu";

    /// <summary>
    /// Devices for the engine's systems, one per type, each set through its system's own option (audio's
    /// <c>Mixer</c>); the runtime takes a copy when it is made, and a system reads its own when it starts.
    /// </summary>
    internal ServiceRegistry Devices { get; } = new();
}

/// <summary>
/// The engine: owns time, objects, scenes, sequences, input and preferences, runs the frame, and knows
/// nothing of drawing. The systems (physics, the interface, audio) plug into the frame as
/// <see cref="IRuntimeSystem"/>s and are reached through their own folders' accessors. A host calls
/// <see cref="Step"/> once per frame.
/// </summary>
public sealed partial class Runtime
{
    private const int MaxPhysicsStepsPerFrame = 8;

    /// <summary>Counts placement changes of this run's objects; a transform keeps the count of its last change.</summary>
    internal long PlacementClock;

    /// <summary>Counts changes of the object tree (an object given a new parent or leaving one), so a system that keeps
    /// what hangs under what looks again only after one.</summary>
    internal long HierarchyClock;

    /// <summary>
    /// Watched objects (<see cref="SceneObject.Watchers"/> not 0) that changed placement or activity, were marked for
    /// destruction, or whose watched things changed, each listed once until the watching system takes the list.
    /// </summary>
    internal readonly List<SceneObject> WatchedChanges = new();

    private readonly List<SceneObject> _objects = new();
    private readonly List<Behaviour> _frameHooks = new();
    private readonly List<Behaviour> _physicsHooks = new();
    private readonly List<Behaviour> _lateHooks = new();
    private List<Behaviour> _pendingStart = new();
    private List<SceneObject> _destroyQueue = new();
    private List<SceneObject> _building = new();
    // Spare lists for the batches above: a batch is swapped out rather than copied, so a frame allocates nothing.
    // A stack, because a batch's calls can start another batch of the same kind (a spawn inside OnCreate).
    private readonly Stack<List<Behaviour>> _spareBehaviourLists = new();
    private readonly Stack<List<SceneObject>> _spareObjectLists = new();
    private readonly Dictionary<string, GameRandom> _streams = new(StringComparer.Ordinal);
    private readonly IRuntimeSystem?[] _systems = new IRuntimeSystem?[(int)SystemSlot.Audio + 1];
    private int _buildDepth;
    private long _nextId = 1;
    private double _physicsAccumulator;
    private string? _pendingScene;
    private bool _hooksNeedCompaction;

    public Runtime(RuntimeOptions? options = null)
    {
        options ??= new RuntimeOptions();
        Seed = options.Seed;
        Scenes = options.Scenes;
        Log = options.Log ?? new Log();
        Platform = options.Platform ?? new HeadlessPlatform();
        Prefs = options.Prefs ?? new Prefs();
        FallbackScene = options.FallbackScene;
        Devices = options.Devices.Copy();
        Random = RandomStream("main");
        Sequences = new SequenceRunner(this);
    }

    public ulong Seed { get; }
    public GameTime Time { get; } = new();
    public InputState Input { get; } = new();
    public GameRandom Random { get; }
    public Log Log { get; }
    public IPlatform Platform { get; }
    public Prefs Prefs { get; }
    public SceneCatalog Scenes { get; }
    public SequenceRunner Sequences { get; }
    /// <summary>What the game keeps for this runtime (its run state); the engine only holds it.</summary>
    public ServiceRegistry Services { get; } = new();
    public string FallbackScene { get; }
    internal ObjectIndex Index { get; } = new();
    /// <summary>The devices the options gave the systems (<see cref="RuntimeOptions.Devices"/>).</summary>
    internal ServiceRegistry Devices { get; }

    /// <summary>The system in <paramref name="slot"/>, made by <paramref name="create"/> the first time it is asked for.</summary>
    internal T System<T>(SystemSlot slot, Func<Runtime, T> create) where T : class, IRuntimeSystem =>
        (T)(_systems[(int)slot] ??= create(this));

    /// <summary>Name of the scene on show; empty before the first load.</summary>
    public string CurrentScene { get; private set; } = "";

    /// <summary>The scene asked for by <see cref="LoadScene"/>, loaded at the end of this frame.</summary>
    public string? PendingScene => _pendingScene;

    /// <summary>Objects that exist now, persistent ones included.</summary>
    public int ObjectCount => _objects.Count;

    /// <summary>Objects made since the runtime began, destroyed ones included.</summary>
    public long ObjectsMade => _nextId - 1;

    public IReadOnlyList<SceneObject> Objects => _objects;

    public bool QuitRequested { get; private set; }

    /// <summary>Raised after a scene has been built and gone live.</summary>
    public event Action<string>? SceneLoaded;

    /// <summary>A random stream of its own for one system, derived from the run's seed and the stream's name.</summary>
    public GameRandom RandomStream(string name)
    {
        if (!_streams.TryGetValue(name, out var stream))
            _streams[name] = stream = new GameRandom(Seed ^ GameRandom.HashName(name));
        return stream;
    }

    // ---- objects -------------------------------------------------------------------------------

    /// <summary>
    /// Creates an object. Under a live parent, or outside a scene build, it is live at once:
    /// components added to it start working immediately.
    /// </summary>
    public SceneObject CreateObject(string name, SceneObject? parent = null)
    {
        var obj = new SceneObject(this, name) { Id = _nextId++ };
        _objects.Add(obj);
        Index.Add(obj);
        if (parent is not null) obj.SetParent(parent, keepWorldPlacement: false);
        if (_buildDepth > 0 || (parent is not null && !parent.IsLive)) _building.Add(obj);
        else MakeLive(obj);
        return obj;
    }

    /// <summary>Spawns a copy of a template at the template's own placement.</summary>
    public SceneObject Spawn(Template template) => Spawn(template, null, null, null);

    public SceneObject Spawn(Template template, Vector3 position, Quaternion rotation, SceneObject? parent = null) =>
        Spawn(template, (Vector3?)position, rotation, parent);

    /// <summary>Spawns a copy under a parent, keeping the template's local placement.</summary>
    public SceneObject SpawnUnder(Template template, SceneObject parent) => Spawn(template, null, null, parent);

    private SceneObject Spawn(Template template, Vector3? position, Quaternion? rotation, SceneObject? parent)
    {
        _buildDepth++;
        SceneObject root;
        try
        {
            if (!template.Reusable || !TryTakeBack(template, out root))
            {
                root = CreateObject(template.Name);
                template.Build(root);
                if (template.Reusable) NoteBuilt(root, template);
            }
            if (parent is not null) root.SetParent(parent, keepWorldPlacement: false);
            if (position is { } p) root.Transform.Position = p;
            if (rotation is { } r) root.Transform.Rotation = r;
        }
        finally
        {
            _buildDepth--;
        }
        if (_buildDepth == 0) FinishBuild();
        return root;
    }

    /// <summary>Marks an object and its children for destruction at the end of the frame.</summary>
    public void Destroy(SceneObject? obj)
    {
        if (obj is null || obj.IsDestroyed || obj.IsDestroyPending) return;
        obj.NoteWatchedChange();
        MarkPending(obj);
        _destroyQueue.Add(obj);

        static void MarkPending(SceneObject o)
        {
            o.IsDestroyPending = true;
            foreach (var c in o.Children) MarkPending(c);
        }
    }

    /// <summary>Keeps an object's root, with everything under it, across scene loads.</summary>
    public void DontDestroyOnLoad(SceneObject obj) => obj.Root.IsPersistent = true;

    /// <summary>The oldest active object with this name, or null. Objects marked for destruction are not found.</summary>
    public SceneObject? Find(string name) => Index.FindByName(name);

    public SceneObject? FindWithTag(string tag) => Index.FindByTag(tag);

    public void FindAllWithTag(string tag, List<SceneObject> into) => Index.AllWithTag(tag, into);

    public void FindAllNamed(string name, List<SceneObject> into) => Index.AllWithName(name, into);

    /// <summary>Every live component of a type; a scan, meant for tests and set-up rather than per-frame use.</summary>
    public List<T> FindAll<T>() where T : class
    {
        var found = new List<T>();
        foreach (var o in _objects)
        {
            if (o.IsDestroyed || o.IsDestroyPending) continue;
            foreach (var c in o.Components)
                if (c is T t) found.Add(t);
        }
        return found;
    }

    public T? FindFirst<T>() where T : class
    {
        foreach (var o in _objects)
        {
            if (o.IsDestroyed || o.IsDestroyPending) continue;
            foreach (var c in o.Components)
                if (c is T t) return t;
        }
        return null;
    }

    /// <summary>Sends a named-object message to the object of that name; a missing object only skips the call.</summary>
    public void SendMessage(string objectName, string method) => Find(objectName)?.SendMessage(method);

    // ---- scenes --------------------------------------------------------------------------------

    /// <summary>Asks for a scene by exact name; it replaces the current scene at the end of this frame.</summary>
    public void LoadScene(string name) => _pendingScene = name;

    /// <summary>Loads the first scene at once (before the first frame).</summary>
    public void Start(string sceneName)
    {
        _pendingScene = sceneName;
        LoadPendingScene();
    }

    public void Quit()
    {
        QuitRequested = true;
        Platform.Quit();
    }

    private void LoadPendingScene()
    {
        var name = _pendingScene!;
        _pendingScene = null;
        var build = Scenes.Get(name);
        if (build is null)
        {
            Log.Error($"No scene is named \"{name}\"; loading \"{FallbackScene}\" instead.");
            build = Scenes.Get(FallbackScene);
            if (build is null) return;
            name = FallbackScene;
        }

        _unloading = true;
        try
        {
            for (int i = _objects.Count - 1; i >= 0; i--)
            {
                var o = _objects[i];
                if (o.Parent is null && !o.IsPersistent) DestroyNow(o);
            }
        }
        finally { _unloading = false; }
        _destroyQueue.Clear();
        DropKeptCopies();
        CompactHooks();
        foreach (var system in _systems) system?.SceneLoading();
        SceneLoading?.Invoke(name);
        CurrentScene = name;
        _buildDepth++;
        try { build(this); }
        finally { _buildDepth--; }
        if (_buildDepth == 0) FinishBuild();
        SceneLoaded?.Invoke(name);
    }

    // ---- the frame -----------------------------------------------------------------------------

    /// <summary>
    /// Advances the game by one frame of <paramref name="frameSeconds"/> (clamped to
    /// <see cref="GameTime.MaximumDeltaTime"/>). Order:
    /// 0. <see cref="FrameStarting"/>, with the input as the host left it (a recorder notes it, a replay sets it);
    /// 1. behaviours that went live since the last frame get OnStart;
    /// 2. as many fixed physics steps as the scaled time allows (capped): OnPhysicsStep, the physics world,
    ///    trigger and collision events;
    /// 3. the interface handles the pointer (clicks, enter, leave);
    /// 4. OnFrame for every active behaviour;
    /// 5. timed sequences whose waits have elapsed resume;
    /// 6. OnLateFrame;
    /// 7. audio sources advance, in unscaled time (sound goes on while the game is paused);
    /// 8. objects marked for destruction are destroyed, then a requested scene is loaded;
    /// 9. changed preferences are written.
    /// </summary>
    public void Step(float frameSeconds)
    {
        FrameStarting?.Invoke(this);
        if (float.IsNaN(frameSeconds) || frameSeconds < 0) frameSeconds = 0;
        frameSeconds = MathF.Min(frameSeconds, Time.MaximumDeltaTime);
        Time.FrameCount++;
        Time.WaitOrigin = Time.ScaledSeconds;
        Time.UnscaledWaitOrigin = Time.UnscaledSeconds;
        Time.UnscaledDeltaTime = frameSeconds;
        Time.FrameDeltaTime = frameSeconds * Time.TimeScale;
        Time.UnscaledSeconds += frameSeconds;
        Time.ScaledSeconds += Time.FrameDeltaTime;
        Input.BeginFrame();

        RunPendingStarts();
        RunPhysicsSteps();
        foreach (var system in _systems) system?.AfterPhysics();
        RunHooks(_frameHooks, static b => b.CallFrame());
        Sequences.ResumeReady();
        RunHooks(_lateHooks, static b => b.CallLateFrame());
        foreach (var system in _systems) system?.EndOfFrame(Time.UnscaledDeltaTime);

        // The frame's work is done: what the end of the frame starts (a new scene's objects) counts from its end.
        Time.WaitOrigin = Time.ScaledSeconds;
        Time.UnscaledWaitOrigin = Time.UnscaledSeconds;
        ProcessDestroyQueue();
        if (_pendingScene is not null) LoadPendingScene();
        Prefs.FlushIfChanged(Log);
    }

    private void RunPendingStarts()
    {
        if (_pendingStart.Count == 0) return;
        // Behaviours that go live during these calls start next frame.
        var batch = _pendingStart;
        _pendingStart = RentList(_spareBehaviourLists);
        try
        {
            for (int i = 0; i < batch.Count; i++)
            {
                var b = batch[i];
                if (b.Started || b.Object.IsDestroyed) continue;
                if (!b.IsActiveAndEnabled) continue;   // starts when it is enabled again
                b.Started = true;
                b.CallStart();
            }
        }
        finally { ReturnList(_spareBehaviourLists, batch); }
    }

    private static List<T> RentList<T>(Stack<List<T>> spares) => spares.TryPop(out var list) ? list : new List<T>();

    private static void ReturnList<T>(Stack<List<T>> spares, List<T> list)
    {
        list.Clear();
        spares.Push(list);
    }

    private void RunPhysicsSteps()
    {
        _physicsAccumulator += Time.FrameDeltaTime;
        float step = Time.FixedDeltaTime;
        int steps = 0;
        while (_physicsAccumulator >= step - 1e-7 && steps < MaxPhysicsStepsPerFrame)
        {
            Time.InPhysicsStep = true;
            try
            {
                RunHooks(_physicsHooks, static b => b.CallPhysicsStep());
                foreach (var system in _systems) system?.PhysicsStep(step);
            }
            finally { Time.InPhysicsStep = false; }
            _physicsAccumulator -= step;
            steps++;
            _physicsStepsRun++;
        }
        if (steps == MaxPhysicsStepsPerFrame && _physicsAccumulator > step) _physicsAccumulator = 0;
    }

    private static void RunHooks(List<Behaviour> hooks, Action<Behaviour> call)
    {
        int count = hooks.Count;
        for (int i = 0; i < count; i++)
        {
            var b = hooks[i];
            if (b.Started && b.IsActiveAndEnabled) call(b);
        }
    }

    private void ProcessDestroyQueue()
    {
        // Destroying can run OnDestroy, which may destroy more; loop until the queue is empty.
        while (_destroyQueue.Count > 0)
        {
            var batch = _destroyQueue;
            _destroyQueue = RentList(_spareObjectLists);
            try
            {
                for (int i = 0; i < batch.Count; i++) DestroyNow(batch[i]);
            }
            finally { ReturnList(_spareObjectLists, batch); }
        }
        if (_hooksNeedCompaction) CompactHooks();
        if (_putAside.Count > 0) KeepPutAside();
    }

    private void CompactHooks()
    {
        _hooksNeedCompaction = false;
        static bool Gone(Behaviour b) => b.Object.IsDestroyed;
        _objects.RemoveAll(static o => o.IsDestroyed);
        _frameHooks.RemoveAll(Gone);
        _physicsHooks.RemoveAll(Gone);
        _lateHooks.RemoveAll(Gone);
        _pendingStart.RemoveAll(Gone);
    }

    // ---- lifecycle -------------------------------------------------------------------------------

    private void FinishBuild()
    {
        if (_building.Count == 0) return;
        var batch = _building;
        _building = RentList(_spareObjectLists);
        try
        {
            foreach (var o in batch)
                if (!o.IsDestroyed) o.IsLive = true;
            foreach (var o in batch)
                if (!o.IsDestroyed)
                    foreach (var c in o.Components) c.OnAttached();
            foreach (var o in batch)
                if (!o.IsDestroyed) WakeComponents(o);
        }
        finally { ReturnList(_spareObjectLists, batch); }
    }

    private void MakeLive(SceneObject o)
    {
        o.IsLive = true;
        foreach (var c in o.Components) c.OnAttached();
        WakeComponents(o);
    }

    /// <summary>A component added to an object that is already live.</summary>
    internal void GoLive(Component c)
    {
        c.OnAttached();
        if (c is Behaviour b) Wake(b);
    }

    private void WakeComponents(SceneObject o)
    {
        var components = o.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Behaviour b) Wake(b);
    }

    private void Wake(Behaviour b)
    {
        if (!b.Created)
        {
            var hooks = Behaviour.HooksOf(b.GetType());
            if ((hooks & HookSet.Frame) != 0) _frameHooks.Add(b);
            if ((hooks & HookSet.PhysicsStep) != 0) _physicsHooks.Add(b);
            if ((hooks & HookSet.LateFrame) != 0) _lateHooks.Add(b);
        }
        if (!b.Object.ActiveInHierarchy || b.Object.IsDestroyed) return;
        if (!b.Created)
        {
            b.Created = true;
            b.CallCreate();
        }
        if (b.Enabled && !b.EnabledHookDelivered && b.Object.ActiveInHierarchy && !b.Object.IsDestroyed)
        {
            b.EnabledHookDelivered = true;
            b.CallEnable();
            if (!b.Started) _pendingStart.Add(b);
        }
    }

    private void Sleep(Behaviour b)
    {
        if (b.EnabledHookDelivered)
        {
            b.EnabledHookDelivered = false;
            b.CallDisable();
        }
    }

    internal void OnBehaviourEnabledChanged(Behaviour b)
    {
        if (!b.Object.IsLive || b.Object.IsDestroyed) return;
        if (b.Enabled) Wake(b);
        else Sleep(b);
    }

    internal void OnActiveChanged(SceneObject root)
    {
        bool active = root.ActiveInHierarchy;
        Visit(root);

        void Visit(SceneObject o)
        {
            if (o != root && !o.ActiveSelf) return;   // stays inactive under its own flag
            foreach (var c in o.Components)
            {
                if (c is not Behaviour b) continue;
                if (active) Wake(b);
                else
                {
                    Sleep(b);
                    b.StopAllSequences();   // an inactive object runs no sequences
                }
            }
            foreach (var child in o.Children) Visit(child);
        }
    }

    private void DestroyNow(SceneObject o)
    {
        if (o.IsDestroyed || TryPutAside(o)) return;
        Retire(o, keepHierarchy: false);
        o.DetachFromParentForDestroy();
    }

    /// <summary>
    /// Ends an object and everything under it: behaviours get OnDisable and OnDestroy, sequences stop, components
    /// leave their systems. A copy put aside for reuse keeps its children (<paramref name="keepHierarchy"/>).
    /// </summary>
    private void Retire(SceneObject o, bool keepHierarchy)
    {
        if (o.IsDestroyed) return;
        o.IsDestroyPending = true;
        for (int i = o.Children.Count - 1; i >= 0; i--)
        {
            if (i >= o.Children.Count) continue;
            var child = o.Children[i];
            if (keepHierarchy) Retire(child, keepHierarchy: true);
            else DestroyNow(child);
        }

        foreach (var c in o.Components)
        {
            if (c is not Behaviour b) continue;
            Sleep(b);
            if (b.Created) b.CallDestroy();
            b.StopAllSequences();
        }
        if (o.IsLive)
            foreach (var c in o.Components) c.OnDetached();
        o.IsDestroyed = true;
        Index.Remove(o);
        _hooksNeedCompaction = true;   // the object leaves the lists in CompactHooks
    }
}
