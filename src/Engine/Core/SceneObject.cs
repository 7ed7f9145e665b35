using System.Reflection;

namespace HighwaySirens.Engine.Core;

/// <summary>
/// An object of the scene: a name, a tag, an active flag, a place in the hierarchy, a transform
/// and a list of components. Create one with <see cref="Runtime.CreateObject"/> or by spawning a template.
/// </summary>
public sealed class SceneObject
{
    private string _name;
    private string _tag = "";
    private bool _activeSelf = true;
    private SceneObject? _parent;
    private readonly List<SceneObject> _children = new(0);
    private readonly List<Component> _components = new(2);

    internal SceneObject(Runtime runtime, string name)
    {
        Runtime = runtime;
        _name = name;
        Transform = new Transform(this);
    }

    public Runtime Runtime { get; }
    public Transform Transform { get; }

    /// <summary>Order of creation; stable, unique within a process.</summary>
    public long Id { get; internal set; }

    public string Name
    {
        get => _name;
        set
        {
            if (_name == value) return;
            var old = _name;
            _name = value;
            Runtime.Index.Rename(this, old);
        }
    }

    public string Tag
    {
        get => _tag;
        set
        {
            if (_tag == value) return;
            var old = _tag;
            _tag = value;
            Runtime.Index.Retag(this, old);
        }
    }

    /// <summary>True once the object's components have joined their systems and its behaviours' hooks may run.</summary>
    public bool IsLive { get; internal set; }
    public bool IsDestroyed { get; internal set; }
    /// <summary>Marked for destruction at the end of this frame.</summary>
    public bool IsDestroyPending { get; internal set; }
    /// <summary>Survives scene loads (set on a root object through <see cref="Runtime.DontDestroyOnLoad"/>).</summary>
    public bool IsPersistent { get; internal set; }

    public bool ActiveSelf => _activeSelf;

    /// <summary>
    /// How many watched things sit on this object or below it: things a system keeps placed between changes (the
    /// physics system's colliders without a body). A change of this object's placement, activity or destruction
    /// then lists it in <see cref="Runtime.WatchedChanges"/>, so the system looks again only where something changed.
    /// </summary>
    internal int Watchers;

    /// <summary>In <see cref="Runtime.WatchedChanges"/> since the watching system last took the list.</summary>
    internal bool WatchedChangeListed;

    /// <summary>Lists this object as changed when something on or below it is watched.</summary>
    internal void NoteWatchedChange()
    {
        if (Watchers == 0 || WatchedChangeListed) return;
        WatchedChangeListed = true;
        Runtime.WatchedChanges.Add(this);
    }

    /// <summary>Adds <paramref name="delta"/> watched things on this object, counted here and on every ancestor.</summary>
    internal void Watch(int delta)
    {
        for (var o = this; o is not null; o = o._parent) o.Watchers += delta;
    }

    public bool ActiveInHierarchy
    {
        get
        {
            for (var o = this; o is not null; o = o._parent)
                if (!o._activeSelf) return false;
            return true;
        }
    }

    public SceneObject? Parent => _parent;
    public SceneObject Root => _parent is null ? this : _parent.Root;
    public ListView<SceneObject> Children => new(_children);
    public ListView<Component> Components => new(_components);

    /// <summary>Activates or deactivates the object; behaviours below it get OnEnable or OnDisable.</summary>
    public void SetActive(bool active)
    {
        if (_activeSelf == active) return;
        bool wasActive = ActiveInHierarchy;
        _activeSelf = active;
        NoteWatchedChange();
        if (IsLive && wasActive != ActiveInHierarchy) Runtime.OnActiveChanged(this);
    }

    /// <summary>Moves this object under <paramref name="parent"/> (null: to the root), keeping its world placement.</summary>
    public void SetParent(SceneObject? parent, bool keepWorldPlacement = true)
    {
        if (parent == _parent) return;
        for (var p = parent; p is not null; p = p._parent)
            if (p == this) throw new InvalidOperationException($"'{Name}' cannot become a child of its own descendant");
        var position = Transform.Position;
        var rotation = Transform.Rotation;
        int watched = Watchers;
        _parent?.Watch(-watched);
        _parent?._children.Remove(this);
        _parent = parent;
        parent?._children.Add(this);
        parent?.Watch(watched);
        Runtime.HierarchyClock++;
        Transform.MarkChanged();
        if (keepWorldPlacement)
        {
            Transform.Position = position;
            Transform.Rotation = rotation;
        }
    }

    /// <summary>Creates a child object at the parent's origin.</summary>
    public SceneObject AddChild(string name)
    {
        var child = Runtime.CreateObject(name, this);
        return child;
    }

    /// <summary>Adds a component. On a live object a behaviour's OnCreate and OnEnable run at once.</summary>
    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        if (component.IsAttached) throw new InvalidOperationException($"{component.GetType().Name} is already attached");
        component.Bind(this);
        _components.Add(component);
        if (IsLive) Runtime.GoLive(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public T? GetComponentInChildren<T>() where T : class
    {
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in _children)
        {
            var found = child.GetComponentInChildren<T>();
            if (found is not null) return found;
        }
        return null;
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var o = this; o is not null; o = o._parent)
            if (o.GetComponent<T>() is { } found) return found;
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> into) where T : class
    {
        foreach (var c in _components)
            if (c is T t) into.Add(t);
        foreach (var child in _children) child.GetComponentsInChildren(into);
    }

    /// <summary>A direct or deeper child by name, or null.</summary>
    public SceneObject? FindChild(string name)
    {
        foreach (var child in _children)
            if (child.Name == name) return child;
        foreach (var child in _children)
            if (child.FindChild(name) is { } deeper) return deeper;
        return null;
    }

    /// <summary>
    /// Calls the public or private parameterless method <paramref name="method"/> on every behaviour of this
    /// object. Behaviours without such a method, and inactive or destroyed objects, are skipped.
    /// </summary>
    public void SendMessage(string method)
    {
        if (IsDestroyed || !ActiveInHierarchy) return;
        for (int i = 0; i < _components.Count; i++)
        {
            if (_components[i] is Behaviour b && MessageCache.Find(b.GetType(), method) is { } handler)
                handler(b);
        }
    }

    /// <summary>
    /// Looks up now the handlers of <paramref name="method"/> on this object's behaviours, as the first
    /// <see cref="SendMessage"/> would: for a message sent in mid-run, whose first lookup would allocate there.
    /// </summary>
    public void PrepareMessage(string method)
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is Behaviour b) MessageCache.Find(b.GetType(), method);
    }

    /// <summary>What this object's template copy was built as, when the copy is kept for reuse (its root only).</summary>
    internal KeptCopy? Kept { get; set; }

    /// <summary>Puts back a kept copy's name, tag and active flag while it is out of the index.</summary>
    internal void RestoreForReuse(string name, string tag, bool active)
    {
        _name = name;
        _tag = tag;
        _activeSelf = active;
    }

    internal void RemoveComponentEntry(Component c) => _components.Remove(c);
    internal void DetachFromParentForDestroy()
    {
        _parent?.Watch(-Watchers);
        _parent?._children.Remove(this);
        _parent = null;
        Runtime.HierarchyClock++;
        Transform.MarkChanged();
    }

    public override string ToString() => $"SceneObject({Name})";
}

/// <summary>Per-type cache of message handler lookups, so a message costs a dictionary hit.</summary>
internal static class MessageCache
{
    // Shared by every runtime in the process (tests run several at once), hence concurrent. Each handler is kept as
    // a delegate: invoking a method through reflection allocates, and builds code of its own by the second call.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<(Type, string), Action<Behaviour>?> Cache = new();

    private static readonly MethodInfo BindMethod =
        typeof(MessageCache).GetMethod(nameof(Bind), BindingFlags.NonPublic | BindingFlags.Static)!;

    public static Action<Behaviour>? Find(Type type, string name)
    {
        if (Cache.TryGetValue((type, name), out var handler)) return handler;
        MethodInfo? m = null;
        for (var t = type; t is not null && m is null; t = t.BaseType)
            m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly,
                binder: null, types: Type.EmptyTypes, modifiers: null);
        handler = m is null ? null
            : m.ReturnType == typeof(void) ? (Action<Behaviour>)BindMethod.MakeGenericMethod(type).Invoke(null, [m])!
            : Reflected(m);
        Cache[(type, name)] = handler;
        return handler;
    }

    // Apart from Find, so Find's own calls make no closure.
    private static Action<Behaviour> Reflected(MethodInfo method) => b => method.Invoke(b, null);

    private static Action<Behaviour> Bind<T>(MethodInfo method) where T : Behaviour
    {
        var call = method.CreateDelegate<Action<T>>();
        return b => call((T)b);
    }
}
