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

    public T? GetComponent<T>() where T : class => Object.GetComponent<T>();
}
