namespace HighwaySirens.Engine;

/// <summary>The interface canvas: widgets laid out on a reference resolution, driven by the pointer.</summary>
public sealed class UiSystem
{
    private readonly List<Widget> _widgets = new();

    internal UiSystem(Runtime runtime) => Runtime = runtime;

    public Runtime Runtime { get; }

    internal void Add(Widget w) => _widgets.Add(w);
    internal void Remove(Widget w) => _widgets.Remove(w);

    internal void Update() { }
}
