using System.Numerics;
using HighwaySirens.Engine.Input;

namespace HighwaySirens.Engine.Ui;

/// <summary>
/// The pointer on the interface: the button under it lights up, a press holds the button (or grabs the slider)
/// under it, and a release over the same button clicks it.
/// </summary>
internal sealed class PointerInput(UiSystem ui)
{
    private Button? _hovered;
    private Button? _pressed;
    private Slider? _dragging;

    /// <summary>Forgets a widget that has left the interface, without raising its events.</summary>
    public void Forget(Widget w)
    {
        if (w is Button b) b.IsHovered = b.IsPressed = false;
        if (ReferenceEquals(_hovered, w)) _hovered = null;
        if (ReferenceEquals(_pressed, w)) _pressed = null;
        if (ReferenceEquals(_dragging, w)) _dragging = null;
    }

    /// <summary>Lets go of controls that were hidden or detached since the last frame.</summary>
    public void DropStale()
    {
        if (_hovered is { } h && !UiSystem.IsUsable(h))
        {
            _hovered = null;
            h.IsHovered = false;
            h.RaiseExit();
        }
        if (_pressed is { } p && !UiSystem.IsUsable(p))
        {
            // A hidden button is let go, so a held control cannot stick.
            _pressed = null;
            p.IsPressed = false;
            p.RaiseReleased();
        }
        if (_dragging is { } d && !UiSystem.IsUsable(d)) _dragging = null;
    }

    public void Update(InputState input)
    {
        var point = input.PointerPosition;
        bool hasPointer = point.X >= 0 && point.Y >= 0;
        var handler = hasPointer ? UiSystem.HandlerOf(ui.Raycast(point)) : null;

        Hover(handler as Button);
        if (input.PointerDown) Grab(handler);
        if (_dragging is { } dragged && (input.PointerHeld || input.PointerDown) && hasPointer) Drag(dragged, point);
        if (input.PointerUp) Release(handler);
    }

    private void Hover(Button? over)
    {
        if (ReferenceEquals(over, _hovered)) return;
        var old = _hovered;
        _hovered = over;
        if (old is not null)
        {
            old.IsHovered = false;
            old.RaiseExit();
        }
        if (over is not null)
        {
            over.IsHovered = true;
            over.RaiseEnter();
        }
    }

    private void Grab(Widget? handler)
    {
        if (handler is Button { Interactable: true } b)
        {
            _pressed = b;
            b.IsPressed = true;
            b.RaisePressed();
        }
        else if (handler is Slider { Interactable: true } s)
        {
            _dragging = s;
        }
    }

    private void Drag(Slider dragged, Vector2 point)
    {
        var r = ui.GetRect(dragged);
        dragged.Normalized = r.Width > 0 ? (point.X - r.X) / r.Width : 0;
    }

    /// <summary>Ends a drag and lets go of the held button, which clicks when the pointer is still on it.</summary>
    private void Release(Widget? handler)
    {
        _dragging = null;
        if (_pressed is not { } released) return;
        _pressed = null;
        released.IsPressed = false;
        released.RaiseReleased();
        if (ReferenceEquals(handler, released) && released.Interactable) released.Click();
    }
}
