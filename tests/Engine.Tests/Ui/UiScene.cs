/*
 * Drives a real runtime for the UI tests: the constructor creates it with one canvas, Add places
 * widgets, and the input helpers play the user. MoveTo, PressAt, Release and Tap each change the
 * input state and then run one frame, so the widgets have reacted by the time the call returns.
 * ButtonLog counts a button's events from its construction on, so it must be built before the
 * steps it should see.
 */
using System.Numerics;
using HighwaySirens.Engine.Core;
using HighwaySirens.Engine.Input;
using HighwaySirens.Engine.Ui;

namespace HighwaySirens.Engine.Tests.Ui;

/// <summary>A runtime with one canvas and helpers to place widgets by their top-left corner and size.</summary>
internal sealed class UiScene
{
    public const float Frame = 1 / 60f;

    public UiScene(int canvasOrder = 0)
    {
        Runtime = new Runtime();
        CanvasObject = Runtime.CreateObject("Canvas");
        Canvas = CanvasObject.AddComponent<Canvas>();
        Canvas.SortOrder = canvasOrder;
    }

    public Runtime Runtime { get; }
    public SceneObject CanvasObject { get; }
    public Canvas Canvas { get; }
    public UiSystem Ui => Runtime.Ui;
    public InputState Input => Runtime.Input;

    public SceneObject AddCanvas(string name, int order)
    {
        var o = Runtime.CreateObject(name);
        o.AddComponent<Canvas>().SortOrder = order;
        return o;
    }

    /// <summary>A widget anchored at its parent's top-left corner, at (x, y) with size (w, h).</summary>
    public T Add<T>(string name, float x, float y, float w, float h, SceneObject? parent = null) where T : Widget, new()
    {
        var o = Runtime.CreateObject(name, parent ?? CanvasObject);
        var widget = o.AddComponent<T>();
        // With anchors and pivot at zero, Position is the offset from the parent's top-left corner
        // to the widget's own: a child at (10, 10) in a widget at (100, 100) starts at (110, 110).
        widget.AnchorMin = widget.AnchorMax = Vector2.Zero;
        widget.Pivot = Vector2.Zero;
        widget.Position = new Vector2(x, y);
        widget.Size = new Vector2(w, h);
        return widget;
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Runtime.Step(Frame);
    }

    public void MoveTo(float x, float y)
    {
        Input.PointerPosition = new Vector2(x, y);
        Step();
    }

    public void PressAt(float x, float y)
    {
        // Position and button are both set before the step, so the press lands at the new place.
        // The pointer then stays down until Release.
        Input.PointerPosition = new Vector2(x, y);
        Input.SetPointerHeld(true);
        Step();
    }

    public void Release()
    {
        // The position is left alone, so the release lands where the pointer last was.
        Input.SetPointerHeld(false);
        Step();
    }

    public void Tap(Key key)
    {
        Input.TapKey(key);
        Step();
    }
}

/// <summary>Counts a button's events.</summary>
internal sealed class ButtonLog
{
    public int Clicks, Enters, Exits, Presses, Releases;

    public ButtonLog(Button b)
    {
        b.Clicked += () => Clicks++;
        b.PointerEntered += () => Enters++;
        b.PointerExited += () => Exits++;
        b.PointerPressed += () => Presses++;
        b.PointerReleased += () => Releases++;
    }
}
