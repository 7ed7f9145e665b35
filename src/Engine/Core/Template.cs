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

    /// <summary>
    /// Keep this template's copies for reuse: a copy that is destroyed is put aside whole, and a later spawn takes it
    /// back instead of building a new one, so a template spawned again and again (traffic, sparks, floating texts)
    /// allocates nothing once enough copies exist. A copy taken back is fresh in every way a behaviour can see: new
    /// ids, its objects' names, tags, active flags and local placements as built, each component's state put back
    /// by its <see cref="Component.OnReuse"/>, then OnCreate, OnEnable and OnStart as for a new copy. Every component
    /// of a copy must declare <see cref="Component.OnReuse"/> (the first copy's build checks it); a copy whose objects
    /// or components changed after it was built is destroyed as usual, and a scene load drops the kept copies.
    /// </summary>
    public bool Reusable { get; init; }

    /// <summary>
    /// Run on a kept copy as it is taken back, before it goes live: what every copy draws anew (its paint, its
    /// scenery), as the build would have drawn it.
    /// </summary>
    public Action<SceneObject>? Renew { get; init; }

    internal void Build(SceneObject root) => _build(root);

    public override string ToString() => $"Template({Name})";
}

/// <summary>Where and under whom a template copy is placed.</summary>
public readonly record struct SpawnPlacement(Vector3? Position, Quaternion? Rotation, SceneObject? Parent);
