using System.Numerics;

namespace HighwaySirens.Engine.Core;

/// <summary>
/// The kept copies of reusable templates (<see cref="Template.Reusable"/>): a destroyed copy is put aside whole
/// and handed out again by the next spawn of its template, so spawning it often costs no memory.
/// </summary>
public sealed partial class Runtime
{
    private readonly Dictionary<Template, Queue<SceneObject>> _kept = new();
    // Copies of each template built in this scene: its queue has room for all of them.
    private readonly Dictionary<Template, int> _copiesBuilt = new();
    // Copies put aside this frame; they join their template's stack once the frame's objects are compacted.
    private readonly List<SceneObject> _putAside = new();
    /// <summary>Physics steps run so far: a copy put aside is handed out only after a later step.</summary>
    private long _physicsStepsRun;
    private bool _unloading;

    /// <summary>Copies of reusable templates put aside now, waiting for a spawn.</summary>
    public int KeptCount
    {
        get
        {
            int n = _putAside.Count;
            foreach (var copies in _kept.Values) n += copies.Count;
            return n;
        }
    }

    /// <summary>
    /// Builds a copy of a reusable template and puts it aside at once, without its ever going live: a later spawn
    /// takes it back. For a scene to prepare, in frames with little to do (a countdown), the copies its busiest
    /// moments will need, so those moments allocate nothing.
    /// </summary>
    public void Reserve(Template template)
    {
        if (!template.Reusable) throw new InvalidOperationException($"The template \"{template.Name}\" does not keep its copies for reuse.");
        int objects = _objects.Count, building = _building.Count;
        SceneObject root;
        _buildDepth++;
        try
        {
            root = CreateObject(template.Name);
            template.Build(root);
            NoteBuilt(root, template);
        }
        finally { _buildDepth--; }
        var copy = root.Kept!;
        foreach (var o in copy.Members)
        {
            Index.Remove(o);
            Index.MakeRoom(o);
            o.IsDestroyed = true;
        }
        // The copy's objects are the last ones made, unless its build made others besides.
        if (_objects.Count - objects == copy.Members.Length && _building.Count - building == copy.Members.Length)
        {
            _objects.RemoveRange(objects, copy.Members.Length);
            _building.RemoveRange(building, copy.Members.Length);
        }
        else
        {
            foreach (var o in copy.Members)
            {
                _objects.Remove(o);
                _building.Remove(o);
            }
        }
        copy.PutAsideAtStep = -1;
        Keep(root);
        MakeRoomFor(copy);
        if (_buildDepth == 0) FinishBuild();
    }

    // What the reserved copies would add to the frame's lists, were they all live at once.
    private int _reservedObjects, _reservedFrameHooks, _reservedPhysicsHooks, _reservedLateHooks;

    /// <summary>Grows the frame's lists once, by what a reserved copy adds, so taking it back never has them grow.</summary>
    private void MakeRoomFor(KeptCopy copy)
    {
        _reservedObjects += copy.Members.Length;
        foreach (var c in copy.Components)
        {
            c.OnReserved();
            if (c is not Behaviour b) continue;
            var hooks = Behaviour.HooksOf(b.GetType());
            if ((hooks & HookSet.Frame) != 0) _reservedFrameHooks++;
            if ((hooks & HookSet.PhysicsStep) != 0) _reservedPhysicsHooks++;
            if ((hooks & HookSet.LateFrame) != 0) _reservedLateHooks++;
        }
        _objects.EnsureCapacity(_objects.Count + _reservedObjects);
        _frameHooks.EnsureCapacity(_frameHooks.Count + _reservedFrameHooks);
        _physicsHooks.EnsureCapacity(_physicsHooks.Count + _reservedPhysicsHooks);
        _lateHooks.EnsureCapacity(_lateHooks.Count + _reservedLateHooks);
    }

    /// <summary>Notes what a new copy of a reusable template was built as, so a later spawn can put it back.</summary>
    private void NoteBuilt(SceneObject root, Template template)
    {
        var members = new List<SceneObject>();
        Collect(root, members);
        // Creation order, the order a fresh build makes them in and so the order their ids and hooks take.
        members.Sort(static (a, b) => a.Id.CompareTo(b.Id));
        var copy = new KeptCopy(template, members.ToArray());
        foreach (var c in copy.Components)
        {
            if (!ReuseCheck.Declared(c.GetType()))
                throw new InvalidOperationException(
                    $"The template \"{template.Name}\" keeps its copies for reuse, but its {c.GetType().Name} does not say how it starts again (it needs an OnReuse).");
            c.OnBuilt();
            // Room for the sequences a copy's behaviour runs at once (an effect's end, a honk beside a flash).
            if (c is Behaviour b) b.Sequences.EnsureCapacity(2);
        }
        root.Kept = copy;
        // Room in the template's queue for every copy built so far, so putting them all aside never grows it: it
        // grows here instead, in a frame that builds a copy and so allocates anyway.
        int built = _copiesBuilt.GetValueOrDefault(template) + 1;
        _copiesBuilt[template] = built;
        KeptOf(template).EnsureCapacity(built);

        static void Collect(SceneObject o, List<SceneObject> into)
        {
            into.Add(o);
            foreach (var child in o.Children) Collect(child, into);
        }
    }

    /// <summary>Takes a kept copy of <paramref name="template"/> back as it was built, or says there is none.</summary>
    private bool TryTakeBack(Template template, out SceneObject root)
    {
        root = null!;
        if (!_kept.TryGetValue(template, out var copies) || copies.Count == 0) return false;
        // Not before the physics has had a step without it: a contact it left is then over, never heard by the copy.
        if (copies.Peek().Kept!.PutAsideAtStep >= _physicsStepsRun) return false;
        root = copies.Dequeue();
        var copy = root.Kept!;
        var members = copy.Members;
        for (int i = 0; i < members.Length; i++)
        {
            var o = members[i];
            o.Id = _nextId++;
            o.IsDestroyed = false;
            o.IsDestroyPending = false;
            o.IsLive = false;
            copy.Restore(i);
            _objects.Add(o);
            Index.Add(o);
            _building.Add(o);
        }
        var components = copy.Components;
        for (int i = 0; i < components.Length; i++)
        {
            if (components[i] is Behaviour b) b.PrepareForReuse(copy.Enabled[i]);
            components[i].OnReuse();
        }
        template.Renew?.Invoke(root);
        return true;
    }

    /// <summary>
    /// Puts a copy being destroyed aside instead, when it still is as it was built: its behaviours hear what a
    /// destroy tells them and its components leave their systems, but its objects stay together.
    /// </summary>
    private bool TryPutAside(SceneObject root)
    {
        if (root.Kept is not { } copy || _unloading || root.IsPersistent || !copy.AsBuilt()) return false;
        Retire(root, keepHierarchy: true);
        root.DetachFromParentForDestroy();
        copy.PutAsideAtStep = _physicsStepsRun;
        _putAside.Add(root);
        return true;
    }

    /// <summary>Hands the copies put aside this frame to their templates, once they have left the frame's lists.</summary>
    private void KeepPutAside()
    {
        foreach (var root in _putAside) Keep(root);
        _putAside.Clear();
    }

    private void Keep(SceneObject root) => KeptOf(root.Kept!.Template).Enqueue(root);

    private Queue<SceneObject> KeptOf(Template template)
    {
        if (!_kept.TryGetValue(template, out var copies)) _kept[template] = copies = new Queue<SceneObject>();
        return copies;
    }

    /// <summary>
    /// Gives an object's coming name, one it takes in mid-run (a traffic vehicle's body, a lane marker), room in the
    /// name's list for <paramref name="count"/> more objects, as a reserved copy's names get theirs: the rename then
    /// never grows the list. Room counts until the next scene load.
    /// </summary>
    public void MakeRoomForName(string name, int count = 1) => Index.MakeRoomForName(name, count);

    /// <summary>A scene load ends the copies of the old scene: none is handed out in the new one.</summary>
    private void DropKeptCopies()
    {
        _kept.Clear();
        _copiesBuilt.Clear();
        _putAside.Clear();
        _reservedObjects = _reservedFrameHooks = _reservedPhysicsHooks = _reservedLateHooks = 0;
        Index.ForgetRoom();
    }
}

/// <summary>What a copy of a reusable template was built as: its objects in creation order and their settings.</summary>
internal sealed class KeptCopy
{
    private readonly Built[] _built;

    public KeptCopy(Template template, SceneObject[] members)
    {
        Template = template;
        Members = members;
        _built = new Built[members.Length];
        var components = new List<Component>();
        for (int i = 0; i < members.Length; i++)
        {
            var o = members[i];
            var t = o.Transform;
            _built[i] = new Built(o.Name, o.Tag, o.ActiveSelf, o.Parent, o.Children.Count, components.Count, o.Components.Count,
                t.LocalPosition, t.LocalRotation, t.LocalScale);
            foreach (var c in o.Components) components.Add(c);
        }
        Components = components.ToArray();
        Enabled = new bool[Components.Length];
        for (int i = 0; i < Components.Length; i++) Enabled[i] = Components[i] is not Behaviour b || b.Enabled;
    }

    public Template Template { get; }
    public SceneObject[] Members { get; }
    /// <summary>Every component of the copy, object by object in creation order.</summary>
    public Component[] Components { get; }
    /// <summary>Whether each behaviour of <see cref="Components"/> was enabled as built.</summary>
    public bool[] Enabled { get; }
    public long PutAsideAtStep;

    /// <summary>True while every object still has the parent, children and components it was built with.</summary>
    public bool AsBuilt()
    {
        for (int i = 0; i < Members.Length; i++)
        {
            var o = Members[i];
            ref readonly var b = ref _built[i];
            if (i > 0 && o.Parent != b.Parent) return false;
            if (o.Children.Count != b.Children || o.Components.Count != b.ComponentCount) return false;
            var components = o.Components;
            for (int k = 0; k < components.Count; k++)
                if (components[k] != Components[b.FirstComponent + k]) return false;
        }
        return true;
    }

    /// <summary>Puts member <paramref name="i"/>'s name, tag, active flag and local placement back as built.</summary>
    public void Restore(int i)
    {
        ref readonly var b = ref _built[i];
        var o = Members[i];
        o.RestoreForReuse(b.Name, b.Tag, b.Active);
        o.Transform.LocalPosition = b.Position;
        o.Transform.LocalRotation = b.Rotation;
        o.Transform.LocalScale = b.Scale;
    }

    private readonly record struct Built(string Name, string Tag, bool Active, SceneObject? Parent, int Children,
        int FirstComponent, int ComponentCount, Vector3 Position, Quaternion Rotation, Vector3 Scale);
}

/// <summary>
/// Which component types declare how they start again (<see cref="Component.OnReuse"/>): the type itself, not only a
/// base, since a type's own fields are what a base cannot put back.
/// </summary>
internal static class ReuseCheck
{
    // Shared by every runtime in the process (tests run several at once), hence concurrent.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, bool> Cache = new();

    public static bool Declared(Type type) => Cache.GetOrAdd(type, static t =>
    {
        var m = t.GetMethod(nameof(Component.OnReuse),
            System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic, binder: null, Type.EmptyTypes, modifiers: null);
        return m is not null && m.DeclaringType == t;
    });
}
