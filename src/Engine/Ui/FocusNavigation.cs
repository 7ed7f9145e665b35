using System.Numerics;
using HighwaySirens.Engine.Input;

namespace HighwaySirens.Engine.Ui;

/// <summary>
/// Keyboard and gamepad focus: which button or slider has it, where it lands as panels open and close, and the
/// keys that move it, press it, close the top panel and press shortcuts.
/// </summary>
internal sealed class FocusNavigation(UiSystem ui, ModalStack stack)
{
    private const float SliderKeyStep = 0.05f;

    private readonly List<Widget> _focusables = new();
    private readonly List<UiRect> _focusRects = new();
    private Widget? _focused;
    private bool _navigation = true;

    public Widget? Focused => _focused;

    /// <summary>Whether the focus is kept at all; off clears it.</summary>
    public bool Navigation
    {
        get => _navigation;
        set
        {
            _navigation = value;
            if (!value) SetFocus(null);
        }
    }

    public bool KeyboardNavigation { get; set; } = true;
    public bool GamepadNavigation { get; set; } = true;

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

    /// <summary>Drops the focus of a widget that has left the interface.</summary>
    public void Forget(Widget w)
    {
        if (ReferenceEquals(_focused, w)) SetFocus(null);
    }

    /// <summary>Drops the focus of a control that was hidden or made non-interactable since the last frame.</summary>
    public void DropStale()
    {
        if (_focused is { } f && !IsFocusable(f)) SetFocus(null);
    }

    private static bool IsFocusable(Widget w) =>
        UiSystem.IsUsable(w) && w switch
        {
            Button b => b.Interactable && b.Focusable,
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

    // ---- where the focus lands -------------------------------------------------------------------

    /// <summary>
    /// Follows the modal stack: a panel that comes to the top remembers the focus it covers and focuses its default
    /// control; when it closes, the focus goes back to what it covered (or to the default of what is now on top).
    /// A layer whose focus was lost (its focused button went) gets its default again.
    /// </summary>
    public void FollowStack()
    {
        bool changed = stack.Follow(_focused, out var previous);
        if (!_navigation) return;
        if (changed)
        {
            var back = ModalStack.TakeReturnFocus(previous);
            SetFocus(back is not null && IsFocusable(back) && IsNavigable(back) ? back : LayerDefault());
        }
        else if (_focused is null || !IsNavigable(_focused))
        {
            if (stack.Top is not null || HasScreenDefault()) SetFocus(LayerDefault());
        }
    }

    /// <summary>On a canvas that takes input and lets the focus visit it.</summary>
    private bool IsNavigable(Widget w)
    {
        var c = ModalStack.CanvasOf(w.Object);
        return c is not null && c.Navigable && stack.TakesInput(w);
    }

    private bool HasScreenDefault()
    {
        var canvases = ui.CanvasList;
        for (int i = canvases.Count - 1; i >= 0; i--)
            if (canvases[i].DefaultFocus is not null && ModalStack.IsOpen(canvases[i])) return true;
        return false;
    }

    /// <summary>
    /// The control to focus on the layer that takes input: the top panel's <see cref="Canvas.DefaultFocus"/>, else
    /// its first control; with no panel open, the default of the topmost screen canvas that names one.
    /// </summary>
    private Widget? LayerDefault()
    {
        var top = stack.Top;
        if (top is { DefaultFocus: { } wanted } && IsFocusable(wanted) && IsNavigable(wanted)) return wanted;
        if (top is null) return ScreenDefault();
        CollectFocusables();
        return _focusables.Count > 0 ? _focusables[0] : null;
    }

    private Widget? ScreenDefault()
    {
        var canvases = ui.CanvasList;
        for (int i = canvases.Count - 1; i >= 0; i--)
        {
            var c = canvases[i];
            if (c.DefaultFocus is { } d && ModalStack.IsOpen(c) && IsFocusable(d) && IsNavigable(d)) return d;
        }
        return null;
    }

    // ---- the keys --------------------------------------------------------------------------------

    /// <summary>
    /// The keys, in this order: back (Escape, B, the pad's B) answered by the top panel's <see cref="Canvas.Cancel"/>;
    /// shortcuts; focus moves; press. A key the interface acts on is consumed, so one press does one thing.
    /// </summary>
    public void UpdateKeys(InputState input)
    {
        if (!input.AnyKeyDown) return;
        bool kb = KeyboardNavigation, pad = GamepadNavigation;
        if (BackPressed(input, kb, pad) && stack.BackHandler() is { } handler)
        {
            if (kb) Consume(input, Key.Escape, Key.B);
            if (pad) input.Consume(Key.PadB);
            handler.Cancel?.Invoke();
        }
        if (kb) PressShortcuts(input);
        // Read after the back keys and the shortcuts, which take the keys they act on.
        if (_navigation) Navigate(input, NavigationKeys.Read(input, kb, pad));
    }

    private static bool BackPressed(InputState input, bool kb, bool pad) =>
        (kb && (input.GetKeyDown(Key.Escape) || input.GetKeyDown(Key.B))) || (pad && input.GetKeyDown(Key.PadB));

    private void PressShortcuts(InputState input)
    {
        var buttons = ui.Buttons;
        for (int i = 0; i < buttons.Count; i++)
        {
            var b = buttons[i];
            if (b.Shortcut == Key.None || !input.GetKeyDown(b.Shortcut)) continue;
            if (!IsFocusable(b) || !stack.TakesInput(b) || b.Object.IsDestroyPending) continue;
            input.Consume(b.Shortcut);
            b.Click();
            return;
        }
    }

    private void Navigate(InputState input, NavigationKeys keys)
    {
        if (_focused is not null && !IsNavigable(_focused)) SetFocus(null);

        // Only a key that moved the focus is taken: with nothing to focus (a driving screen) the arrows steer.
        if (keys.Moves && Move(keys)) keys.ConsumeMoves(input);

        if (keys.Submit && _focused is Button focusedButton)
        {
            keys.ConsumeSubmit(input);
            focusedButton.Click();
        }
    }

    /// <summary>Moves the focus (or a focused slider's value) as the keys say; false when there was nothing to move.</summary>
    private bool Move(NavigationKeys keys)
    {
        if (_focused is Slider slider && (keys.Left || keys.Right) && !keys.Tab)
        {
            float step = (slider.Max - slider.Min) * SliderKeyStep;
            slider.Value += keys.Right ? step : -step;
            return true;
        }
        CollectFocusables();
        if (_focusables.Count == 0) return false;
        SetFocus(Target(keys));
        return true;
    }

    /// <summary>Where the keys send the focus among the collected controls: Tab in order, an arrow to the nearest that way.</summary>
    private Widget Target(NavigationKeys keys)
    {
        int current = _focused is null ? -1 : _focusables.IndexOf(_focused);
        if (current < 0) return _focusables[0];
        if (keys.Tab) return Step(current, keys.Shift ? -1 : 1);
        return Nearest(current, keys.Direction) ?? Step(current, keys.Up || keys.Left ? -1 : 1);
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
        ui.VisitInputCanvases(ref v);
        for (int i = _focusables.Count - 1; i >= 0; i--)
        {
            bool keep = ReferenceEquals(_focusables[i], _focused)   // keeps its place even when covered
                || ReferenceEquals(UiSystem.HandlerOf(ui.Raycast(_focusRects[i].Center)), _focusables[i]);
            if (keep && ModalStack.CanvasOf(_focusables[i].Object) is { Navigable: false }) keep = false;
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
            if (widget is Button { Interactable: true, Focusable: true } or Slider { Interactable: true })
            {
                widgets.Add(widget);
                rects.Add(rect);
            }
        }
    }

    private static void Consume(InputState input, Key a, Key b)
    {
        input.Consume(a);
        input.Consume(b);
    }

    private static void Consume(InputState input, Key up, Key down, Key left, Key right)
    {
        Consume(input, up, down);
        Consume(input, left, right);
    }

    /// <summary>The focus keys that went down this frame, on the keyboard and the pad as far as each may navigate.</summary>
    private readonly record struct NavigationKeys(bool Keyboard, bool Pad, bool Tab, bool Shift, bool Up, bool Down, bool Left, bool Right, bool Submit)
    {
        public static NavigationKeys Read(InputState input, bool kb, bool pad) => new(kb, pad,
            Tab: kb && input.GetKeyDown(Key.Tab),
            Shift: input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift),
            Up: Went(input, kb, Key.Up, pad, Key.PadUp),
            Down: Went(input, kb, Key.Down, pad, Key.PadDown),
            Left: Went(input, kb, Key.Left, pad, Key.PadLeft),
            Right: Went(input, kb, Key.Right, pad, Key.PadRight),
            Submit: (kb && (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Space))) || (pad && input.GetKeyDown(Key.PadA)));

        public bool Moves => Tab || Up || Down || Left || Right;

        /// <summary>The arrow's way on the canvas (y downward).</summary>
        public Vector2 Direction => Up ? new Vector2(0, -1) : Down ? new Vector2(0, 1) : Left ? new Vector2(-1, 0) : new Vector2(1, 0);

        public void ConsumeMoves(InputState input)
        {
            if (Tab) input.Consume(Key.Tab);
            if (Keyboard) Consume(input, Key.Up, Key.Down, Key.Left, Key.Right);
            if (Pad) Consume(input, Key.PadUp, Key.PadDown, Key.PadLeft, Key.PadRight);
        }

        public void ConsumeSubmit(InputState input)
        {
            if (Keyboard) Consume(input, Key.Enter, Key.Space);
            if (Pad) input.Consume(Key.PadA);
        }

        private static bool Went(InputState input, bool kb, Key key, bool pad, Key padKey) =>
            (kb && input.GetKeyDown(key)) || (pad && input.GetKeyDown(padKey));
    }
}
