using System.Numerics;

namespace HighwaySirens.Engine.Core;

/// <summary>
/// A stored object description: a name and a builder that fills a fresh root object with
/// components and children. <see cref="Runtime.Spawn(Template)"/> makes a copy in the current scene.
/// </summary>
public sealed class Template
{
    private readonly Action<SceneObject> _build;

    public Template(string name, Action<SceneObject> build)
    {
        Name = name;
        _build = build;
    }

    public string Name { get; }

    internal void Build(SceneObject root) => _build(root);

    public override string ToString() => $"Template({Name})";
}

/// <summary>Where and under whom a template copy is placed.</summary>
public readonly record struct SpawnPlacement(Vector3? Position, Quaternion? Rotation, SceneObject? Parent);
