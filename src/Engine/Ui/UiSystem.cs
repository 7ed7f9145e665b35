using System.Numerics;
using HighwaySirens.Engine.Core;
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
/// This class holds the canvases and widgets, lays them out and finds what lies under a point; three parts do the
/// input: <see cref="ModalStack"/> (the panels and which is on top), <see cref="FocusNavigation"/> (the focus and
/// the keys) and <see cref="PointerInput"/> (hover, press, drag and click).
/// </remarks>
public sealed class UiSystem : IRuntimeSystem
{
    private readonly List<Widget> _widgets = new();
    private readonly List<Button> _buttons = new();
    private readonly List<Canvas> _canvases = new();

    private readonly ModalStack _stack;
    private readonly FocusNavigation _focus;
    private readonly PointerInput _pointer;

    internal UiSystem(Runtime runtime)
    {
        Runtime = runtime;
        _stack = new ModalStack(this);
        _focus = new FocusNavigation(this, _stack);
        _pointer = new PointerInput(this);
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
        if (w is Button b) _buttons.Remove(b);
        _pointer.Forget(w);
        _focus.Forget(w);
    }

    internal void AddCanvas(Canvas c) => _canvases.Add(c);
    internal void RemoveCanvas(Canvas c) => _canvases.Remove(c);

    /// <summary>The canvases in the order of the last <see cref="SortCanvases"/>.</summary>
    internal List<Canvas> CanvasList => _canvases;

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
    /// A canvas nested under another is drawn as a canvas of its own. Every canvas under the top panel is left
    /// out, the screen's own as well as the older panels: a panel hides the interface below it, so none of its
    /// words can show through the panel's backdrop (the world behind stays in view, dimmed by that backdrop).
    /// </summary>
    public void VisitInDrawOrder<TVisitor>(ref TVisitor visitor) where TVisitor : struct, IUiVisitor =>
        VisitCanvases(ref visitor);

    /// <summary>
    /// The canvases that take input, in draw order: the top panel and whatever is drawn above it; every canvas
    /// when no panel is open. They are the canvases drawn.
    /// </summary>
    internal void VisitInputCanvases<TVisitor>(ref TVisitor visitor) where TVisitor : struct, IUiVisitor =>
        VisitCanvases(ref visitor);

    private void VisitCanvases<TVisitor>(ref TVisitor visitor) where TVisitor : struct, IUiVisitor
    {
        SortCanvases();
        int top = ModalStack.TopIndex(_canvases);
        for (int i = Math.Max(top, 0); i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            var o = c.Object;
            if (o.IsDestroyed || !o.ActiveInHierarchy) continue;
            VisitObject(o, CanvasRect, isCanvasRoot: true, ref visitor);
        }
    }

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

    internal void SortCanvases()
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
        VisitInputCanvases(ref v);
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
    internal static Widget? HandlerOf(Widget? hit)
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

    void IRuntimeSystem.AfterPhysics() => Update();

    /// <summary>Pointer and focus handling; the runtime calls it once per frame before the behaviours' frame hooks.</summary>
    internal void Update()
    {
        _pointer.DropStale();
        _focus.DropStale();
        _focus.FollowStack();
        _pointer.Update(Runtime.Input);
        _focus.UpdateKeys(Runtime.Input);
        // A panel that a click or a key opened just now takes the focus before the frame's behaviours run.
        _focus.FollowStack();
    }

    /// <summary>Attached, live and active in the hierarchy.</summary>
    internal static bool IsUsable(Widget w) =>
        w.IsAttached && !w.Object.IsDestroyed && w.Object.ActiveInHierarchy;

    // ---- the modal stack --------------------------------------------------------------------------

    /// <summary>The top panel: the topmost open modal canvas, which alone (with what is drawn above it) takes input; null when none is open.</summary>
    public Canvas? TopPanel => _stack.Top;

    /// <summary>Whether the widget is on a canvas that takes input now (the top panel or above it, or any canvas with no panel open).</summary>
    public bool TakesInput(Widget widget) => _stack.TakesInput(widget);

    // ---- focus -----------------------------------------------------------------------------------

    /// <summary>Keyboard and gamepad focus of buttons and sliders; off clears the focus.</summary>
    public bool Navigation
    {
        get => _focus.Navigation;
        set => _focus.Navigation = value;
    }

    /// <summary>
    /// Whether the keyboard moves the focus and presses (Tab, the arrows, Enter and Space), closes the top panel
    /// (Escape, B) and presses shortcuts; off while a key is being captured.
    /// </summary>
    public bool KeyboardNavigation
    {
        get => _focus.KeyboardNavigation;
        set => _focus.KeyboardNavigation = value;
    }

    /// <summary>Whether the pad's directions, A and B move the focus, press and close the top panel.</summary>
    public bool GamepadNavigation
    {
        get => _focus.GamepadNavigation;
        set => _focus.GamepadNavigation = value;
    }

    /// <summary>The colour the host draws the ring round the focused control in.</summary>
    public Color FocusRingColor { get; set; } = new(255, 210, 80);

    /// <summary>The focused button or slider, or null.</summary>
    public Widget? Focused => _focus.Focused;

    /// <summary>Gives focus to a button or slider (null clears it); returns false when it cannot take focus.</summary>
    public bool Focus(Widget? widget) => _focus.Focus(widget);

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
