namespace HighwaySirens.Engine.Core;

/// <summary>Objects by name and by tag, so a lookup is a dictionary hit rather than a scan of the scene.</summary>
internal sealed class ObjectIndex
{
    private readonly Dictionary<string, List<SceneObject>> _byName = new(StringComparer.Ordinal);
    private readonly Dictionary<string, List<SceneObject>> _byTag = new(StringComparer.Ordinal);

    // How many objects of each name and tag the reserved copies would add, were they all live at once.
    private readonly Dictionary<string, int> _roomByName = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _roomByTag = new(StringComparer.Ordinal);

    /// <summary>
    /// Makes room in its name's and tag's lists for an object of a reserved copy (<see cref="Runtime.Reserve"/>), so
    /// its coming back never grows them.
    /// </summary>
    public void MakeRoom(SceneObject o)
    {
        Room(_byName, _roomByName, o.Name, 1);
        if (o.Tag.Length > 0) Room(_byTag, _roomByTag, o.Tag, 1);
    }

    /// <summary>Makes room in a name's list for <paramref name="count"/> more objects that will take it (<see cref="Runtime.MakeRoomForName"/>).</summary>
    public void MakeRoomForName(string name, int count)
    {
        if (count > 0) Room(_byName, _roomByName, name, count);
    }

    /// <summary>The reserved copies are gone (a scene load): later reserves count from none.</summary>
    public void ForgetRoom()
    {
        _roomByName.Clear();
        _roomByTag.Clear();
    }

    private static void Room(Dictionary<string, List<SceneObject>> map, Dictionary<string, int> room, string key, int count)
    {
        int n = room.GetValueOrDefault(key) + count;
        room[key] = n;
        if (!map.TryGetValue(key, out var list)) map[key] = list = new List<SceneObject>(n);
        list.EnsureCapacity(list.Count + n);
    }

    public void Add(SceneObject o)
    {
        AddTo(_byName, o.Name, o);
        if (o.Tag.Length > 0) AddTo(_byTag, o.Tag, o);
    }

    public void Remove(SceneObject o)
    {
        RemoveFrom(_byName, o.Name, o);
        if (o.Tag.Length > 0) RemoveFrom(_byTag, o.Tag, o);
    }

    /// <summary>
    /// Needs o.Name to hold the new name already. The object joins the end of its new list, so it
    /// ranks behind objects filed there earlier, even younger ones.
    /// </summary>
    public void Rename(SceneObject o, string oldName)
    {
        // Ids start at 1 and are set just before Add, so filing an object with Id 0 here would
        // enter it twice.
        if (o.IsDestroyed || o.Id == 0) return;
        RemoveFrom(_byName, oldName, o);
        AddTo(_byName, o.Name, o);
    }

    public void Retag(SceneObject o, string oldTag)
    {
        if (o.IsDestroyed || o.Id == 0) return;
        // Empty tags are not filed: going from "" to "Enemy" only adds, and back only removes.
        if (oldTag.Length > 0) RemoveFrom(_byTag, oldTag, o);
        if (o.Tag.Length > 0) AddTo(_byTag, o.Tag, o);
    }

    /// <summary>The oldest active object of that name that is not being destroyed.</summary>
    public SceneObject? FindByName(string name) => FirstActive(_byName, name);

    public SceneObject? FindByTag(string tag) => FirstActive(_byTag, tag);

    /// <summary>
    /// Appends to the caller's list without clearing it.
    /// </summary>
    public void AllWithTag(string tag, List<SceneObject> into)
    {
        if (!_byTag.TryGetValue(tag, out var list)) return;
        foreach (var o in list)
            if (Usable(o)) into.Add(o);
    }

    public void AllWithName(string name, List<SceneObject> into)
    {
        if (!_byName.TryGetValue(name, out var list)) return;
        foreach (var o in list)
            if (Usable(o)) into.Add(o);
    }

    private static SceneObject? FirstActive(Dictionary<string, List<SceneObject>> map, string key)
    {
        if (!map.TryGetValue(key, out var list)) return null;
        for (int i = 0; i < list.Count; i++)
            if (Usable(list[i])) return list[i];
        return null;
    }

    private static bool Usable(SceneObject o) => !o.IsDestroyPending && !o.IsDestroyed && o.ActiveInHierarchy;

    private static void AddTo(Dictionary<string, List<SceneObject>> map, string key, SceneObject o)
    {
        if (!map.TryGetValue(key, out var list)) map[key] = list = new List<SceneObject>(1);
        list.Add(o);
    }

    private static void RemoveFrom(Dictionary<string, List<SceneObject>> map, string key, SceneObject o)
    {
        if (!map.TryGetValue(key, out var list)) return;
        // An emptied list stays for the next object of that name (a copy of a template spawned again and again).
        list.Remove(o);
    }
}
