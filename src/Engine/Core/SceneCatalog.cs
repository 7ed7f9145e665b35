namespace HighwaySirens.Engine.Core;

/// <summary>Scene builders by exact name. A builder fills an empty scene with objects.</summary>
public sealed class SceneCatalog
{
    private readonly Dictionary<string, Action<Runtime>> _builders = new(StringComparer.Ordinal);

    public void Add(string name, Action<Runtime> build)
    {
        if (!_builders.TryAdd(name, build)) throw new InvalidOperationException($"scene \"{name}\" is registered twice");
    }

    public bool Contains(string name) => _builders.ContainsKey(name);

    public IEnumerable<string> Names => _builders.Keys;

    internal Action<Runtime>? Get(string name) => _builders.GetValueOrDefault(name);
}
