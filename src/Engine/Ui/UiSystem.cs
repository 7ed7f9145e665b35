using System.Numerics;
using HighwaySirens.Engine.Core;
using HighwaySirens.Engine.Input;
using HighwaySirens.Engine.Mathematics;

namespace HighwaySirens.Engine.Ui;

/// <summary>Receives widgets in draw order with their rectangles; a struct visitor costs no allocation.</summary>
public interface IUiVisitor
{
    void Visit(Widget widget, UiRect rect);
}

/// <summary>
/// The interface canvas: widgets laid out on a reference height, drawn canvas by canvas, driven by the
/// pointer and, for buttons and sliders, by keyboard or gamepad focus.
/// </summary>
/// <remarks>
/// Canvas space: origin top left, y downward, <see cref="ReferenceHeight"/> units high and as wide as the
/// window's aspect asks. Only widgets on an object under (or carrying) a <see cref="Canvas"/> are drawn and
/// receive the pointer; a widget without one is still laid out against the whole canvas by <see cref="GetRect"/>.
/// </remarks>
public sealed class UiSystem
{
    private const float SliderKeyStep = 0.05f;

    private readonly List<Widget> _widgets = new();
    private readonly List<Button> _buttons = new();
    private readonly List<Canvas> _canvases = new();
    private readonly List<Widget> _focusables = new();
    private readonly List<UiRect> _focusRects = new();

    private Button? _hovered;
    private Button? _pressed;
    private Slider? _dragging;
    private Widget? _focused;
    private bool _navigation = true;

    internal UiSystem(Runtime runtime)
    {
        Runtime = runtime;
        SetScreenSize(1280, 720);
    }

    public Runtime Runtime { get; }

    // ---- canvas space ----------------------------------------------------------------------------

    /// <summary>
    /// The rectangle every layout is designed on, in canvas units. The canvas always holds all of it: a window
    /// narrower than 16:9 gets a taller canvas, a wider one a wider canvas, so nothing laid out on the reference
    /// rectangle ends up outside the window, from 4:3 to 21:9 and at any size.
    /// </summary>
    public float ReferenceWidth { get; private set; } = 1280;
    /// <summary>Height of the reference rectangle in canvas units.</summary>
    public float ReferenceHeight { get; private set; } = 720;
    public float ScreenWidth { get; private set; }
    public float ScreenHeight { get; private set; }
    public float CanvasWidth { get; private set; }
    public float CanvasHeight { get; private set; }
    /// <summary>Screen pixels per canvas unit.</summary>
    public float CanvasScale { get; private set; } = 1;
    public UiRect CanvasRect => new(0, 0, CanvasWidth, CanvasHeight);

    /// <summary>Called by the host with the window's size in pixels (each frame is fine; it is cheap).</summary>
    public void SetScreenSize(float width, float height)
    {
        if (!(width > 0) || !(height > 0) || !float.IsFinite(width) || !float.IsFinite(height)) return;
        ScreenWidth = width;
        ScreenHeight = height;
        CanvasScale = MathF.Min(width / ReferenceWidth, height / ReferenceHeight);
        CanvasWidth = width / CanvasScale;
        CanvasHeight = height / CanvasScale;
    }

    public Vector2 ScreenToCanvas(Vector2 screen) => screen / CanvasScale;
    public Vector2 CanvasToScreen(Vector2 canvas) => canvas * CanvasScale;
    public UiRect CanvasToScreen(UiRect r) => new(r.X * CanvasScale, r.Y * CanvasScale, r.Width * CanvasScale, r.Height * CanvasScale);

    // ---- registry --------------------------------------------------------------------------------

    /// <summary>Live widgets, in the order they went live.</summary>
    public IReadOnlyList<Widget> Widgets => _widgets;
    /// <summary>Live buttons, in the order they went live.</summary>
    public IReadOnlyList<Button> Buttons => _buttons;
    public IReadOnlyList<Canvas> Canvases => _canvases;

    internal void Add(Widget w)
    {
        _widgets.Add(w);
        if (w is Button b) _buttons.Add(b);
    }

    internal void Remove(Widget w)
    {
        _widgets.Remove(w);
        if (w is Button b)
        {
            _buttons.Remove(b);
            b.IsHovered = b.IsPressed = false;
        }
        if (ReferenceEquals(_hovered, w)) _hovered = null;
        if (ReferenceEquals(_pressed, w)) _pressed = null;
        if (ReferenceEquals(_dragging, w)) _dragging = null;
        if (ReferenceEquals(_focused, w)) SetFocus(null);
    }

    internal void AddCanvas(Canvas c) => _canvases.Add(c);
    internal void RemoveCanvas(Canvas c) => _canvases.Remove(c);

    // ---- layout ----------------------------------------------------------------------------------

    /// <summary>The widget's rectangle in canvas units, through its ancestors' rectangles.</summary>
    public UiRect GetRect(Widget w) => Layout(w, ParentRect(w.Object));

    private UiRect ParentRect(SceneObject o)
    {
        if (o.GetComponent<Canvas>() is not null) return CanvasRect;
        for (var p = o.Parent; p is not null; p = p.Parent)
        {
            if (p.GetComponent<Widget>() is { } pw) return GetRect(pw);
            if (p.GetComponent<Canvas>() is not null) return CanvasRect;
        }
        return CanvasRect;
    }

    /// <summary>Lays a widget out in a parent rectangle (see <see cref="Widget"/> for the meaning of its fields).</summary>
    public static UiRect Layout(Widget w, UiRect parent)
    {
        var pMin = parent.Min;
        var pSize = new Vector2(parent.Width, parent.Height);
        var aMin = pMin + pSize * w.AnchorMin;
        var span = pSize * (w.AnchorMax - w.AnchorMin);
        var pivotPoint = aMin + span * w.Pivot + w.Position;
        var scale = w.Transform.LocalScale;
        var size = (span + w.Size) * new Vector2(scale.X, scale.Y);
        var min = pivotPoint - size * w.Pivot;
        var max = min + size;
        // A negative size (a mirroring scale, an inset larger than the span) still gives an upright rectangle.
        float x0 = MathF.Min(min.X, max.X), y0 = MathF.Min(min.Y, max.Y);
        return new UiRect(x0, y0, MathF.Abs(size.X), MathF.Abs(size.Y));
    }

    // ---- draw order ------------------------------------------------------------------------------

    /// <summary>
    /// Every active widget on an active canvas, in draw order: canvases by <see cref="Canvas.SortOrder"/> then by
    /// creation; within a canvas depth first, a parent before its children, later siblings above earlier ones.
    /// A canvas nested under another is drawn as a canvas of its own. A modal canvas under the top panel is
    /// left out: only the top panel is shown over the screen below it.
    /// </summary>
    public void VisitInDrawOrder<TVisitor>(ref TVisitor visitor) where TVisitor : struct, IUiVisitor =>
        VisitCanvases(ref visitor, inputLayerOnly: false);

    /// <summary>
    /// The canvases that take input, in draw order: the top panel and whatever is drawn above it; every canvas
    /// when no panel is open.
    /// </summary>
    private void VisitCanvases<TVisitor>(ref TVisitor visitor, bool inputLayerOnly) where TVisitor : struct, IUiVisitor
    {
        SortCanvases();
        int top = TopModalIndex();
        for (int i = 0; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            if (i < top && (inputLayerOnly || c.Modal)) continue;
            var o = c.Object;
            if (o.IsDestroyed || !o.ActiveInHierarchy) continue;
            VisitObject(o, CanvasRect, isCanvasRoot: true, ref visitor);
        }
    }

    /// <summary>Index in the sorted canvases of the topmost open modal canvas, or -1 (call after sorting).</summary>
    private int TopModalIndex()
    {
        for (int i = _canvases.Count - 1; i >= 0; i--)
            if (_canvases[i].Modal && IsOpen(_canvases[i])) return i;
        return -1;
    }

    /// <summary>Active and live; a panel whose close this frame is pending has already left the stack, so the focus goes back at once.</summary>
    private static bool IsOpen(Canvas c) =>
        c.IsAttached && !c.Object.IsDestroyed && !c.Object.IsDestroyPending && c.Object.IsLive && c.Object.ActiveInHierarchy;

    /// <summary>The same walk with a delegate; pass a cached delegate to keep it free of allocation.</summary>
    public void VisitInDrawOrder(Action<Widget, UiRect> visit)
    {
        var v = new DelegateVisitor(visit);
        VisitInDrawOrder(ref v);
    }

    private struct DelegateVisitor(Action<Widget, UiRect> visit) : IUiVisitor
    {
        public void Visit(Widget widget, UiRect rect) => visit(widget, rect);
    }

    private void VisitObject<TVisitor>(SceneObject o, UiRect parentRect, bool isCanvasRoot, ref TVisitor visitor)
        where TVisitor : struct, IUiVisitor
    {
        if (!o.ActiveSelf || !o.IsLive || o.IsDestroyed) return;
        if (!isCanvasRoot && o.GetComponent<Canvas>() is not null) return;   // drawn in its own turn

        var childRect = parentRect;
        bool first = true;
        var components = o.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Widget w) continue;
            var r = Layout(w, parentRect);
            if (first)
            {
                childRect = r;
                first = false;
            }
            visitor.Visit(w, r);
        }
        var children = o.Children;
        for (int i = 0; i < children.Count; i++) VisitObject(children[i], childRect, false, ref visitor);
    }

    private void SortCanvases()
    {
        // Insertion sort: few canvases, almost always already in order, and no allocation.
        for (int i = 1; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            int j = i - 1;
            while (j >= 0 && Before(c, _canvases[j]))
            {
                _canvases[j + 1] = _canvases[j];
                j--;
            }
            _canvases[j + 1] = c;
        }

        static bool Before(Canvas a, Canvas b) =>
            a.SortOrder != b.SortOrder ? a.SortOrder < b.SortOrder : a.Object.Id < b.Object.Id;
    }

    // ---- hit testing -----------------------------------------------------------------------------

    /// <summary>The topmost active raycast target under a canvas point among the canvases that take input, or null.</summary>
    public Widget? Raycast(Vector2 canvasPoint)
    {
        var v = new HitVisitor(canvasPoint);
        VisitCanvases(ref v, inputLayerOnly: true);
        return v.Hit;
    }

    private struct HitVisitor(Vector2 point) : IUiVisitor
    {
        public Widget? Hit;
        public void Visit(Widget widget, UiRect rect)
        {
            if (widget.RaycastTarget && rect.Contains(point)) Hit = widget;   // later is on top
        }
    }

    /// <summary>
    /// The button or slider that handles the pointer over a hit widget: the widget itself, or the nearest one
    /// on its object or an ancestor within its canvas (an icon over a button presses the button).
    /// </summary>
    private static Widget? HandlerOf(Widget? hit)
    {
        if (hit is null) return null;
        if (hit is Button or Slider) return hit;
        for (var o = hit.Object; o is not null; o = o.Parent)
        {
            var components = o.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is Button or Slider) return (Widget)components[i];
            if (o.GetComponent<Canvas>() is not null) break;
        }
        return null;
    }

    // ---- the frame -------------------------------------------------------------------------------

    /// <summary>Pointer and focus handling; the runtime calls it once per frame before the behaviours' frame hooks.</summary>
    internal void Update()
    {
        DropStaleState();
        UpdateStack();
        UpdatePointer();
        UpdateKeys();
        // A panel that a click or a key opened just now takes the focus before the frame's behaviours run.
        UpdateStack();
    }

    private static bool IsUsable(Widget w) =>
        w.IsAttached && !w.Object.IsDestroyed && w.Object.ActiveInHierarchy;

    private void DropStaleState()
    {
        if (_hovered is { } h && !IsUsable(h))
        {
            _hovered = null;
            h.IsHovered = false;
            h.RaiseExit();
        }
        if (_pressed is { } p && !IsUsable(p))
        {
            // A hidden button is let go, so a held control cannot stick.
            _pressed = null;
            p.IsPressed = false;
            p.RaiseReleased();
        }
        if (_dragging is { } d && !IsUsable(d)) _dragging = null;
        if (_focused is { } f && !IsFocusable(f)) SetFocus(null);
    }

    private void UpdatePointer()
    {
        var input = Runtime.Input;
        var point = input.PointerPosition;
        bool hasPointer = point.X >= 0 && point.Y >= 0;
        var handler = hasPointer ? HandlerOf(Raycast(point)) : null;

        var over = handler as Button;
        if (!ReferenceEquals(over, _hovered))
        {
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

        if (input.PointerDown)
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

        if (_dragging is { } dragged && (input.PointerHeld || input.PointerDown) && hasPointer)
        {
            var r = GetRect(dragged);
            dragged.Normalized = r.Width > 0 ? (point.X - r.X) / r.Width : 0;
        }

        if (input.PointerUp)
        {
            _dragging = null;
            if (_pressed is { } released)
            {
                _pressed = null;
                released.IsPressed = false;
                released.RaiseReleased();
                if (ReferenceEquals(handler, released) && released.Interactable) released.Click();
            }
        }
    }

    // ---- the modal stack --------------------------------------------------------------------------

    private Canvas? _top;

    /// <summary>The top panel: the topmost open modal canvas, which alone (with what is drawn above it) takes input; null when none is open.</summary>
    public Canvas? TopPanel => _top;

    /// <summary>Whether the widget is on a canvas that takes input now (the top panel or above it, or any canvas with no panel open).</summary>
    public bool TakesInput(Widget widget)
    {
        if (_top is null) return true;
        var c = CanvasOf(widget.Object);
        return c is not null && (ReferenceEquals(c, _top) || Above(c, _top));
    }

    private static bool Above(Canvas a, Canvas b) =>
        a.SortOrder != b.SortOrder ? a.SortOrder > b.SortOrder : a.Object.Id > b.Object.Id;

    /// <summary>The canvas a widget is drawn on: the nearest one on its object or an ancestor.</summary>
    private static Canvas? CanvasOf(SceneObject o)
    {
        for (var p = o; p is not null; p = p.Parent)
            if (p.GetComponent<Canvas>() is { } c) return c;
        return null;
    }

    /// <summary>
    /// Follows panels opening and closing: a panel that comes to the top remembers the focus it covers and
    /// focuses its default control; when it closes, the focus goes back to what it covered (or to the default
    /// of what is now on top). A layer whose focus was lost (its focused button went) gets its default again.
    /// </summary>
    private void UpdateStack()
    {
        SortCanvases();
        for (int i = 0; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            if (!c.Modal) continue;
            bool open = IsOpen(c);
            if (open && !c.WasOpen) c.ReturnFocus = _focused;
            c.WasOpen = open;
        }
        int topIndex = TopModalIndex();
        var top = topIndex < 0 ? null : _canvases[topIndex];
        if (!_navigation)
        {
            _top = top;
            return;
        }
        if (!ReferenceEquals(top, _top))
        {
            var closed = _top;
            _top = top;
            var back = closed is not null && !IsOpen(closed) ? closed.ReturnFocus : null;
            if (closed is not null && !IsOpen(closed)) closed.ReturnFocus = null;
            if (back is not null && IsFocusable(back) && IsNavigable(back)) SetFocus(back);
            else SetFocus(LayerDefault());
        }
        else if (_focused is null || !IsNavigable(_focused))
        {
            if (_top is not null || HasScreenDefault()) SetFocus(LayerDefault());
        }
    }

    /// <summary>On a canvas that takes input and lets the focus visit it.</summary>
    private bool IsNavigable(Widget w)
    {
        var c = CanvasOf(w.Object);
        return c is not null && c.Navigable && TakesInput(w);
    }

    private bool HasScreenDefault()
    {
        for (int i = _canvases.Count - 1; i >= 0; i--)
            if (_canvases[i].DefaultFocus is not null && IsOpen(_canvases[i])) return true;
        return false;
    }

    /// <summary>
    /// The control to focus on the layer that takes input: the top panel's <see cref="Canvas.DefaultFocus"/>, else
    /// its first control; with no panel open, the default of the topmost screen canvas that names one.
    /// </summary>
    private Widget? LayerDefault()
    {
        if (_top is { DefaultFocus: { } wanted } && IsFocusable(wanted) && IsNavigable(wanted)) return wanted;
        if (_top is null)
        {
            for (int i = _canvases.Count - 1; i >= 0; i--)
            {
                var c = _canvases[i];
                if (c.DefaultFocus is { } d && IsOpen(c) && IsFocusable(d) && IsNavigable(d)) return d;
            }
            return null;
        }
        CollectFocusables();
        return _focusables.Count > 0 ? _focusables[0] : null;
    }

    // ---- focus -----------------------------------------------------------------------------------

    /// <summary>Keyboard and gamepad focus of buttons and sliders; off clears the focus.</summary>
    public bool Navigation
    {
        get => _navigation;
        set
        {
            _navigation = value;
            if (!value) SetFocus(null);
        }
    }

    /// <summary>
    /// Whether the keyboard moves the focus and presses (Tab, the arrows, Enter and Space), closes the top panel
    /// (Escape, B) and presses shortcuts; off while a key is being captured.
    /// </summary>
    public bool KeyboardNavigation { get; set; } = true;

    /// <summary>Whether the pad's directions, A and B move the focus, press and close the top panel.</summary>
    public bool GamepadNavigation { get; set; } = true;

    /// <summary>The colour the host draws the ring round the focused control in.</summary>
    public Color FocusRingColor { get; set; } = new(255, 210, 80);

    /// <summary>The focused button or slider, or null.</summary>
    public Widget? Focused => _focused;

    /// <summary>Gives focus to a button or slider (null clears it); returns false when it cannot take focus.</summary>
    public bool Focus(Widget? widget)
    {
        if (widget is null)
        {
            SetFocus(null);
            return true;
        }
        if (!IsFocusable(widget)) return false;
        SetFocus(widget);
        return true;
    }

    private static bool IsFocusable(Widget w) =>
        IsUsable(w) && w switch
        {
            Button b => b.Interactable,
            Slider s => s.Interactable,
            _ => false,
        };

    private void SetFocus(Widget? w)
    {
        if (ReferenceEquals(w, _focused)) return;
        SetFocusedFlag(_focused, false);
        _focused = w;
        SetFocusedFlag(w, true);

        static void SetFocusedFlag(Widget? w, bool on)
        {
            if (w is Button b) b.IsFocused = on;
            else if (w is Slider s) s.IsFocused = on;
        }
    }

    /// <summary>
    /// The keys, in this order: back (Escape, B, the pad's B) answered by the top panel's <see cref="Canvas.Cancel"/>;
    /// shortcuts; focus moves; press. A key the interface acts on is consumed, so one press does one thing.
    /// </summary>
    private void UpdateKeys()
    {
        var input = Runtime.Input;
        if (!input.AnyKeyDown) return;
        bool kb = KeyboardNavigation, pad = GamepadNavigation;

        bool back = (kb && (input.GetKeyDown(Key.Escape) || input.GetKeyDown(Key.B))) || (pad && input.GetKeyDown(Key.PadB));
        if (back && BackHandler() is { } handler)
        {
            if (kb)
            {
                input.Consume(Key.Escape);
                input.Consume(Key.B);
            }
            if (pad) input.Consume(Key.PadB);
            handler.Cancel?.Invoke();
        }

        if (kb) PressShortcuts(input);
        if (_navigation) UpdateNavigation(input, kb, pad);
    }

    /// <summary>The canvas that answers the back keys: the top panel, or with none open the topmost screen canvas with a <see cref="Canvas.Cancel"/>.</summary>
    private Canvas? BackHandler()
    {
        if (_top is not null) return IsOpen(_top) ? _top : null;
        for (int i = _canvases.Count - 1; i >= 0; i--)
            if (_canvases[i].Cancel is not null && IsOpen(_canvases[i])) return _canvases[i];
        return null;
    }

    private void PressShortcuts(InputState input)
    {
        for (int i = 0; i < _buttons.Count; i++)
        {
            var b = _buttons[i];
            if (b.Shortcut == Key.None || !input.GetKeyDown(b.Shortcut)) continue;
            if (!IsFocusable(b) || !TakesInput(b) || b.Object.IsDestroyPending) continue;
            input.Consume(b.Shortcut);
            b.Click();
            return;
        }
    }

    private void UpdateNavigation(InputState input, bool kb, bool pad)
    {
        bool tab = kb && input.GetKeyDown(Key.Tab);
        bool shift = input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift);
        bool up = (kb && input.GetKeyDown(Key.Up)) || (pad && input.GetKeyDown(Key.PadUp));
        bool down = (kb && input.GetKeyDown(Key.Down)) || (pad && input.GetKeyDown(Key.PadDown));
        bool left = (kb && input.GetKeyDown(Key.Left)) || (pad && input.GetKeyDown(Key.PadLeft));
        bool right = (kb && input.GetKeyDown(Key.Right)) || (pad && input.GetKeyDown(Key.PadRight));
        bool submit = (kb && (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Space))) || (pad && input.GetKeyDown(Key.PadA));

        if (_focused is not null && !IsNavigable(_focused)) SetFocus(null);

        if (tab || up || down || left || right)
        {
            bool moved = false;
            if (_focused is Slider slider && (left || right) && !tab)
            {
                float step = (slider.Max - slider.Min) * SliderKeyStep;
                slider.Value += right ? step : -step;
                moved = true;
            }
            else
            {
                CollectFocusables();
                if (_focusables.Count > 0)
                {
                    int current = _focused is null ? -1 : _focusables.IndexOf(_focused);
                    Widget target;
                    if (current < 0) target = _focusables[0];
                    else if (tab) target = Step(current, shift ? -1 : 1);
                    else
                    {
                        var dir = up ? new Vector2(0, -1) : down ? new Vector2(0, 1) : left ? new Vector2(-1, 0) : new Vector2(1, 0);
                        target = Nearest(current, dir) ?? Step(current, up || left ? -1 : 1);
                    }
                    SetFocus(target);
                    moved = true;
                }
            }
            // Only a key that moved the focus is taken: with nothing to focus (a driving screen) the arrows steer.
            if (moved)
            {
                if (tab) input.Consume(Key.Tab);
                if (kb)
                {
                    input.Consume(Key.Up);
                    input.Consume(Key.Down);
                    input.Consume(Key.Left);
                    input.Consume(Key.Right);
                }
                if (pad)
                {
                    input.Consume(Key.PadUp);
                    input.Consume(Key.PadDown);
                    input.Consume(Key.PadLeft);
                    input.Consume(Key.PadRight);
                }
            }
        }

        if (submit && _focused is Button focusedButton)
        {
            if (kb)
            {
                input.Consume(Key.Enter);
                input.Consume(Key.Space);
            }
            if (pad) input.Consume(Key.PadA);
            focusedButton.Click();
        }
    }

    private Widget Step(int current, int delta)
    {
        int n = _focusables.Count;
        return _focusables[((current + delta) % n + n) % n];
    }

    /// <summary>
    /// The candidate nearest the current one in a direction, favouring ones straight ahead: a control in the
    /// same row (or column) comes before a nearer one off to the side, so the arrows follow the layout's grid.
    /// </summary>
    private Widget? Nearest(int current, Vector2 dir)
    {
        var fromRect = _focusRects[current];
        var from = fromRect.Center;
        Widget? best = null;
        float bestScore = float.MaxValue;
        for (int i = 0; i < _focusables.Count; i++)
        {
            if (i == current) continue;
            var r = _focusRects[i];
            var d = r.Center - from;
            float along = Vector2.Dot(d, dir);
            if (along <= 1f) continue;
            float across = MathF.Abs(d.X * dir.Y - d.Y * dir.X);
            // Rectangles that overlap across the direction are in line: their sideways distance counts little.
            bool inLine = dir.X != 0
                ? r.Y < fromRect.Y + fromRect.Height && fromRect.Y < r.Y + r.Height
                : r.X < fromRect.X + fromRect.Width && fromRect.X < r.X + r.Width;
            float score = along + (inLine ? 0.5f : 3f) * across + (inLine ? 0 : 40f);
            if (score < bestScore)
            {
                bestScore = score;
                best = _focusables[i];
            }
        }
        return best;
    }

    /// <summary>
    /// Interactable buttons and sliders on the canvases that take input and let the focus visit, in draw order,
    /// that the pointer could reach at their centre, so a panel on top keeps focus among its own controls and a
    /// locked control under its cover is skipped.
    /// </summary>
    private void CollectFocusables()
    {
        _focusables.Clear();
        _focusRects.Clear();
        var v = new FocusVisitor(_focusables, _focusRects);
        VisitCanvases(ref v, inputLayerOnly: true);
        for (int i = _focusables.Count - 1; i >= 0; i--)
        {
            bool keep = ReferenceEquals(_focusables[i], _focused)   // keeps its place even when covered
                || ReferenceEquals(HandlerOf(Raycast(_focusRects[i].Center)), _focusables[i]);
            if (keep && CanvasOf(_focusables[i].Object) is { Navigable: false }) keep = false;
            if (!keep)
            {
                _focusables.RemoveAt(i);
                _focusRects.RemoveAt(i);
            }
        }
    }

    private readonly struct FocusVisitor(List<Widget> widgets, List<UiRect> rects) : IUiVisitor
    {
        public void Visit(Widget widget, UiRect rect)
        {
            if (widget is Button { Interactable: true } or Slider { Interactable: true })
            {
                widgets.Add(widget);
                rects.Add(rect);
            }
        }
    }

    // ---- lookups for tests and the headless host ---------------------------------------------------

    /// <summary>
    /// The active button on an object of this name; when several match, the one drawn on top
    /// (the newest panel's "Close", say).
    /// </summary>
    public Button? FindButton(string objectName)
    {
        var v = new NamedButtonVisitor(objectName);
        VisitInDrawOrder(ref v);
        if (v.Found is not null) return v.Found;
        for (int i = 0; i < _buttons.Count; i++)
        {
            var b = _buttons[i];
            if (b.Object.Name == objectName && IsUsable(b) && !b.Object.IsDestroyPending) return b;
        }
        return null;
    }

    private struct NamedButtonVisitor(string name) : IUiVisitor
    {
        public Button? Found;
        public void Visit(Widget widget, UiRect rect)
        {
            if (widget is Button b && !b.Object.IsDestroyPending && b.Object.Name == name) Found = b;
        }
    }

    /// <summary>Clicks the button on the object of this name; false when there is none or it is not interactable.</summary>
    public bool Click(string objectName)
    {
        var b = FindButton(objectName);
        if (b is null || !b.Interactable) return false;
        b.Click();
        return true;
    }
}
