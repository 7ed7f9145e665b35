namespace HighwaySirens.Engine.Core;

/// <summary>
/// Something attached to a scene object: a behaviour, a collider, an audio source, a widget.
/// A component joins its engine system (physics, audio, interface) when its object goes live
/// and leaves it when the object is destroyed.
/// </summary>
public abstract class Component
{
    private SceneObject? _object;

    /// <summary>The object this component is attached to.</summary>
    public SceneObject Object => _object ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object");
    public Transform Transform => Object.Transform;
    public Runtime Runtime => Object.Runtime;
    public string Name => Object.Name;
    public bool IsAttached => _object is not null;

    internal void Bind(SceneObject owner) => _object = owner;

    /// <summary>Called once when the owning object goes live, before any behaviour hook.</summary>
    protected internal virtual void OnAttached() { }

    /// <summary>Called once when the owning object is destroyed.</summary>
    protected internal virtual void OnDetached() { }

    /// <summary>
    /// Called once on each component of a new copy of a <see cref="Template.Reusable"/> template, after the build and
    /// before the copy goes live: the place to note the settings the build gave it, for <see cref="OnReuse"/>.
    /// </summary>
    protected internal virtual void OnBuilt() { }

    /// <summary>
    /// Called when a kept copy of a <see cref="Template.Reusable"/> template is taken back, before it goes live
    /// again: put back the state the component had when its template built it. Only a component that declares this
    /// (an empty override for one that keeps no state of its own) may sit on a reusable template.
    /// </summary>
    protected internal virtual void OnReuse() { }

    /// <summary>
    /// Called once on each component of a copy that <see cref="Runtime.Reserve"/> puts aside: the scene's prepared
    /// copies may all be live at once later, so a component that joins a system makes room in it now, and taking
    /// the copy back grows none of the system's lists.
    /// </summary>
    protected internal virtual void OnReserved() { }

    public T? GetComponent<T>() where T : class => Object.GetComponent<T>();
}
