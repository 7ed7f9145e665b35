using HighwaySirens.Engine.Core;
using HighwaySirens.Engine.Input;
using HighwaySirens.Engine.Ui;

namespace HighwaySirens.Game.Tests.Journeys;

/// <summary>
/// A player's mouse on a headless game: moves the pointer to the centre of a button as laid out on the canvas,
/// presses, steps a frame, lets go and steps again, the way a click reaches the interface from the desktop.
/// A button that is covered, disabled or missing fails the test with what the player would have seen.
/// </summary>
public sealed class Mouse(HeadlessGame game)
{
    private UiSystem Ui => game.Runtime.Ui;
    private InputState Input => game.Runtime.Input;

    /// <summary>The button of this name the pointer can reach at its centre.</summary>
    public Button Reach(string name)
    {
        var button = Ui.FindButton(name);
        Assert.True(button is not null, $"no button \"{name}\" on {game.Scene}");
        var centre = Ui.GetRect(button!).Center;
        var hit = Ui.Raycast(centre);
        Assert.True(hit is not null && IsOnOrUnder(hit.Object, button!.Object),
            $"\"{name}\" on {game.Scene} is covered by \"{hit?.Object.Name}\"");
        Assert.True(button!.Interactable, $"\"{name}\" on {game.Scene} does not take clicks");
        return button;
    }

    public void Click(string name)
    {
        Press(name);
        Release();
    }

    /// <summary>Moves the pointer onto the button and holds it down (a pedal) until <see cref="Release"/>.</summary>
    public void Press(string name)
    {
        Input.PointerPosition = Ui.GetRect(Reach(name)).Center;
        game.RunFrames(1);   // the pointer arrives: the button lights up
        Assert.True(Reach(name).IsHovered, $"\"{name}\" does not light up under the pointer");
        Input.SetPointerHeld(true);
        game.RunFrames(1);
    }

    public void Release()
    {
        Input.SetPointerHeld(false);
        game.RunFrames(1);
    }

    /// <summary>A click on empty canvas, away from every button (skips a splash or an intro).</summary>
    public void ClickAnywhere()
    {
        Input.PointerPosition = new System.Numerics.Vector2(Ui.CanvasWidth / 2, 8);
        Input.SetPointerHeld(true);
        game.RunFrames(1);
        Release();
    }

    private static bool IsOnOrUnder(SceneObject o, SceneObject ancestor)
    {
        for (var p = o; p is not null; p = p.Parent)
            if (ReferenceEquals(p, ancestor)) return true;
        return false;
    }
}

/// <summary>
/// A player's keyboard on a headless game: Tab and the arrow keys move the interface's focus, Enter presses
/// the focused button. <see cref="Press"/> tabs round until the button has focus, failing when Tab never gets there.
/// </summary>
public sealed class Keyboard(HeadlessGame game)
{
    private const int MaxTabs = 40;

    private UiSystem Ui => game.Runtime.Ui;

    public void Tap(Key key)
    {
        game.Runtime.Input.TapKey(key);
        game.RunFrames(1);
    }

    public void Hold(Key key, bool held) => game.Runtime.Input.SetKey(key, held);

    /// <summary>The name of the object whose button or slider has focus, or null.</summary>
    public string? FocusedName => Ui.Focused?.Object.Name;

    /// <summary>Tabs to the button of this name and presses Enter.</summary>
    public void Press(string name)
    {
        TabTo(name);
        Tap(Key.Enter);
    }

    public void TabTo(string name)
    {
        var target = Ui.FindButton(name);
        Assert.True(target is not null, $"no button \"{name}\" on {game.Scene}");
        for (int i = 0; i < MaxTabs && !ReferenceEquals(Ui.Focused, target); i++) Tap(Key.Tab);
        Assert.True(ReferenceEquals(Ui.Focused, target),
            $"Tab never reaches \"{name}\" on {game.Scene} (focus stays on \"{FocusedName}\")");
    }

    /// <summary>Presses an arrow key and checks where the focus went.</summary>
    public void Arrow(Key arrow, string expected)
    {
        Tap(arrow);
        Assert.Equal(expected, FocusedName);
    }
}

/// <summary>
/// A player's gamepad on a headless game: the pad's directions move the interface's focus, A presses, B goes
/// back, Start pauses. <see cref="Press"/> steers the focus towards the button with the directions, as a player
/// looking at the screen would, failing when the directions never get there.
/// </summary>
public sealed class Gamepad(HeadlessGame game)
{
    private const int MaxMoves = 40;

    private UiSystem Ui => game.Runtime.Ui;

    public void Tap(Key button)
    {
        game.Runtime.Input.TapKey(button);
        game.RunFrames(1);
    }

    public string? FocusedName => Ui.Focused?.Object.Name;

    /// <summary>Moves the focus to the button of this name and presses A.</summary>
    public void Press(string name)
    {
        MoveTo(name);
        Tap(Key.PadA);
    }

    public void MoveTo(string name)
    {
        var target = Ui.FindButton(name);
        Assert.True(target is not null, $"no button \"{name}\" on {game.Scene}");
        var tried = new HashSet<(string?, Key)>();
        for (int i = 0; i < MaxMoves && !ReferenceEquals(Ui.Focused, target); i++)
        {
            var to = Ui.GetRect(target!).Center;
            var from = Ui.Focused is { } f ? Ui.GetRect(f).Center : to;
            var d = to - from;
            // The way the button lies on screen; when that way was tried from here already, the other axis.
            Key along = MathF.Abs(d.X) >= MathF.Abs(d.Y) ? (d.X < 0 ? Key.PadLeft : Key.PadRight) : (d.Y < 0 ? Key.PadUp : Key.PadDown);
            Key across = MathF.Abs(d.X) >= MathF.Abs(d.Y) ? (d.Y < 0 ? Key.PadUp : Key.PadDown) : (d.X < 0 ? Key.PadLeft : Key.PadRight);
            Tap(tried.Add((FocusedName, along)) ? along : across);
        }
        Assert.True(ReferenceEquals(Ui.Focused, target),
            $"the pad never reaches \"{name}\" on {game.Scene} (focus stays on \"{FocusedName}\")");
    }
}
