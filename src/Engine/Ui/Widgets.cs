using System.Numerics;
using HighwaySirens.Engine.Core;
using HighwaySirens.Engine.Input;
using HighwaySirens.Engine.Mathematics;

namespace HighwaySirens.Engine.Ui;

/// <summary>A rectangle in canvas units, origin top left, y downward.</summary>
public readonly record struct UiRect(float X, float Y, float Width, float Height)
{
    public Vector2 Min => new(X, Y);
    public Vector2 Max => new(X + Width, Y + Height);
    public Vector2 Center => new(X + Width / 2, Y + Height / 2);
    public bool Contains(Vector2 p) => p.X >= X && p.Y >= Y && p.X <= X + Width && p.Y <= Y + Height;
}

/// <summary>
/// The root of an interface: its widgets are laid out on a reference resolution (1280×720 by default)
/// that the host scales to the window, keeping the height and widening or narrowing the width.
/// </summary>
public sealed class Canvas : Component
{
    /// <summary>The size the layout was designed on. Every canvas shares the interface's canvas space
    /// (<see cref="UiSystem.CanvasWidth"/> × <see cref="UiSystem.CanvasHeight"/>), which keeps the reference height.</summary>
    public float ReferenceWidth { get; set; } = 1280;
    public float ReferenceHeight { get; set; } = 720;
    /// <summary>Canvases with a higher order are drawn, and receive the pointer, above lower ones.</summary>
    public int SortOrder { get; set; }

    /// <summary>
    /// A panel of the modal stack. While it is the topmost active modal canvas, only it and the canvases drawn
    /// above it take the pointer, the keys and the focus, and only they are drawn: the screen's canvases and the
    /// older panels under it are hidden, so no word of theirs shows through its backdrop. Off by default: a
    /// screen's own canvas.
    /// </summary>
    public bool Modal { get; set; }

    /// <summary>
    /// What Escape, the B key and the pad's B do while this is the top panel (usually its close button's action).
    /// Null: those keys do nothing, but are still taken, so they never reach what lies underneath.
    /// </summary>
    public Action? Cancel { get; set; }

    /// <summary>
    /// The button or slider that gets the focus when this canvas becomes the top of the stack (null: the first
    /// control in draw order). A plain canvas with one set gives the screen a focus when no panel is open.
    /// </summary>
    public Widget? DefaultFocus { get; set; }

    /// <summary>Whether keyboard and pad focus visits this canvas's controls (off for a driving HUD, whose arrows steer).</summary>
    public bool Navigable { get; set; } = true;

    /// <summary>The focus to give back when this panel closes: what had it when the panel came to the top.</summary>
    internal Widget? ReturnFocus { get; set; }
    /// <summary>The panel was open (active and live) at the last interface update.</summary>
    internal bool WasOpen { get; set; }

    private (float Width, float Height, int SortOrder, bool Modal, Action? Cancel, Widget? DefaultFocus, bool Navigable) _built;

    protected internal override void OnBuilt() =>
        _built = (ReferenceWidth, ReferenceHeight, SortOrder, Modal, Cancel, DefaultFocus, Navigable);

    protected internal override void OnReuse()
    {
        (ReferenceWidth, ReferenceHeight, SortOrder, Modal, Cancel, DefaultFocus, Navigable) = _built;
        ReturnFocus = null;
        WasOpen = false;
    }

    protected internal override void OnAttached() => Runtime.Ui.AddCanvas(this);
    protected internal override void OnDetached() => Runtime.Ui.RemoveCanvas(this);
}

public enum TextAlign { Left, Center, Right }

/// <summary>
/// A rectangle on a canvas, anchored to its parent widget (or to the canvas): the anchors are fractions of
/// the parent's rectangle, the pivot a fraction of this one, <see cref="Position"/> the pivot's offset from
/// the anchor point and <see cref="Size"/> what the widget adds to the anchors' span.
/// The object's local scale scales the rectangle about its pivot.
/// Canvas space has its origin at the top left and y downward: anchor (0, 0) is the parent's top-left
/// corner, (1, 1) its bottom-right, and a positive <see cref="Position"/>.Y moves the widget down.
/// </summary>
public class Widget : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 Position { get; set; }
    public Vector2 Size { get; set; } = new(100, 100);
    /// <summary>Whether the pointer can hit this widget (and so block widgets below it).</summary>
    public bool RaycastTarget { get; set; }

    private (Vector2 AnchorMin, Vector2 AnchorMax, Vector2 Pivot, Vector2 Position, Vector2 Size, bool RaycastTarget) _built;

    protected internal override void OnBuilt() => _built = (AnchorMin, AnchorMax, Pivot, Position, Size, RaycastTarget);
    protected internal override void OnReuse() => (AnchorMin, AnchorMax, Pivot, Position, Size, RaycastTarget) = _built;

    protected internal override void OnAttached() => Runtime.Ui.Add(this);
    protected internal override void OnDetached() => Runtime.Ui.Remove(this);
}

/// <summary>A filled rectangle, optionally showing a named picture the host knows how to draw.</summary>
public sealed class Image : Widget
{
    public Color Color { get; set; } = Color.White;
    /// <summary>Name of a generated picture (an icon, a gradient); empty for a plain rectangle.</summary>
    public string Sprite { get; set; } = "";
    /// <summary>Corner rounding, as a fraction of the shorter side (0 square, 1 fully round).</summary>
    public float Roundness { get; set; }
    /// <summary>Fraction of the rectangle filled from the left (bars); 1 fills it all.</summary>
    public float FillAmount { get; set; } = 1f;
    /// <summary>When above 0, only a border this many canvas units wide is drawn, inside the rectangle (a rim, a frame).</summary>
    public float Outline { get; set; }

    private (Color Color, string Sprite, float Roundness, float FillAmount, float Outline) _built;

    protected internal override void OnBuilt()
    {
        base.OnBuilt();
        _built = (Color, Sprite, Roundness, FillAmount, Outline);
    }

    protected internal override void OnReuse()
    {
        base.OnReuse();
        (Color, Sprite, Roundness, FillAmount, Outline) = _built;
    }
}

/// <summary>
/// A line or block of text. A text that changes often and has no string to hand (a score past the number tables)
/// is given its characters with <see cref="SetContent"/>: they are kept in the text's own buffer, a painter reads
/// them from <see cref="ContentSpan"/>, and a string is made only when <see cref="Content"/> is asked for.
/// </summary>
public sealed class Text : Widget
{
    private string _content = "";
    private char[] _chars = [];
    private int _length;
    /// <summary>The characters in <see cref="_chars"/> are the content, and <see cref="_content"/> is behind them.</summary>
    private bool _inBuffer;

    public string Content
    {
        get
        {
            if (_inBuffer)
            {
                _content = new string(_chars, 0, _length);
                _inBuffer = false;
            }
            return _content;
        }
        set
        {
            if (!_inBuffer && ReferenceEquals(value, _content)) return;
            _content = value ?? "";
            _inBuffer = false;
            Version++;
        }
    }

    /// <summary>The content, read without making a string.</summary>
    public ReadOnlySpan<char> ContentSpan => _inBuffer ? _chars.AsSpan(0, _length) : _content.AsSpan();

    /// <summary>Counts the changes of the content, so a painter can tell it changed without comparing it.</summary>
    public int Version { get; private set; }

    /// <summary>Sets the content from characters, copied into the text's buffer; the same characters change nothing.</summary>
    public void SetContent(ReadOnlySpan<char> content)
    {
        if (content.SequenceEqual(ContentSpan)) return;
        KeepRoom(content.Length);
        content.CopyTo(_chars);
        _length = content.Length;
        _inBuffer = true;
        Version++;
    }

    /// <summary>Makes the buffer hold <paramref name="length"/> characters, so a later <see cref="SetContent"/> up to that length allocates nothing.</summary>
    public void KeepRoom(int length)
    {
        if (_chars.Length < length) Array.Resize(ref _chars, Math.Max(length, _chars.Length * 2));
    }
    public float FontSize { get; set; } = 28;
    public Color Color { get; set; } = Color.White;
    public TextAlign Align { get; set; } = TextAlign.Center;

    /// <summary>
    /// Keeps the text inside its box, for texts whose length is not known in advance (a path, an error): a line wider
    /// than the box breaks at a space or after a "/" (a longer word anywhere), and lines still taller than the box
    /// shrink, to seven tenths of <see cref="FontSize"/> at most; what does not fit then ends in an ellipsis. Off,
    /// lines break only at "\n" and a long one runs past the box.
    /// </summary>
    public bool FitToBox { get; set; }

    private (string Content, float FontSize, Color Color, TextAlign Align, bool FitToBox) _built;

    protected internal override void OnBuilt()
    {
        base.OnBuilt();
        _built = (Content, FontSize, Color, Align, FitToBox);
    }

    protected internal override void OnReuse()
    {
        base.OnReuse();
        (Content, FontSize, Color, Align, FitToBox) = _built;
    }
}

/// <summary>A pressable widget: click, pointer enter and leave, held.</summary>
public sealed class Button : Widget
{
    public Button() => RaycastTarget = true;

    public bool Interactable { get; set; } = true;
    /// <summary>
    /// Whether keyboard and pad focus may land here. Off, the pointer still presses the button but the keys never
    /// reach it: a tile that cannot be played yet answers a click with why, and the focus passes it by.
    /// </summary>
    public bool Focusable { get; set; } = true;
    public bool IsHovered { get; internal set; }
    public bool IsPressed { get; internal set; }
    /// <summary>Has keyboard or gamepad focus.</summary>
    public bool IsFocused { get; internal set; }

    /// <summary>A key that presses this button while its canvas takes the keys (M for a menu button); None for none.</summary>
    public Key Shortcut { get; set; }

    public Color NormalColor { get; set; } = new(40, 48, 70, 230);
    public Color HoverColor { get; set; } = new(64, 78, 112, 240);
    public Color PressedColor { get; set; } = new(24, 30, 46, 255);
    public Color DisabledColor { get; set; } = new(40, 40, 40, 160);

    /// <summary>The colour the host draws for the button's current state.</summary>
    public Color CurrentColor => !Interactable ? DisabledColor : IsPressed ? PressedColor : IsHovered || IsFocused ? HoverColor : NormalColor;

    public event Action? Clicked;
    public event Action? PointerEntered;
    public event Action? PointerExited;
    public event Action? PointerPressed;
    public event Action? PointerReleased;

    /// <summary>Presses the button the way a click does (tests and keyboard use this).</summary>
    public void Click()
    {
        if (Interactable && IsAttached && Object.ActiveInHierarchy) Clicked?.Invoke();
    }

    internal void RaiseEnter() => PointerEntered?.Invoke();
    internal void RaiseExit() => PointerExited?.Invoke();
    internal void RaisePressed() => PointerPressed?.Invoke();
    internal void RaiseReleased() => PointerReleased?.Invoke();
}

/// <summary>A horizontal slider from <see cref="Min"/> to <see cref="Max"/>, dragged with the pointer.</summary>
public sealed class Slider : Widget
{
    private float _value;

    public Slider() => RaycastTarget = true;

    public float Min { get; set; }
    public float Max { get; set; } = 1;
    public bool Interactable { get; set; } = true;
    /// <summary>Has keyboard or gamepad focus (Left and Right then change the value).</summary>
    public bool IsFocused { get; internal set; }
    public Color TrackColor { get; set; } = new(30, 34, 48);
    public Color FillColor { get; set; } = new(250, 190, 40);
    public Color HandleColor { get; set; } = Color.White;

    public float Value
    {
        get => _value;
        set
        {
            var v = Math.Clamp(value, MathF.Min(Min, Max), MathF.Max(Min, Max));
            if (v.Equals(_value)) return;
            _value = v;
            ValueChanged?.Invoke(v);
        }
    }

    /// <summary>Position of the value between Min and Max, 0..1.</summary>
    public float Normalized
    {
        get => Max == Min ? 0 : (Value - Min) / (Max - Min);
        set => Value = Min + (Max - Min) * Math.Clamp(value, 0f, 1f);
    }

    public event Action<float>? ValueChanged;
}
