using HighwaySirens.Engine.Core;
using HighwaySirens.Engine.Input;
using HighwaySirens.Engine.Ui;

namespace HighwaySirens.Game.Tests.Journeys;

/// <summary>
/// How one kind of player works the game in the journey script (<see cref="Journey.Play"/>): each kind says how it
/// presses a button, skips, pauses, goes back and drives. The keys' and the pad's hands also check that the focus
/// stands where a screen or panel should offer it; the mouse's have no use for the focus.
/// </summary>
public abstract class PlayerHands
{
    /// <summary>A press on nothing in particular: skips the splash or the intro.</summary>
    public abstract void Skip();

    /// <summary>Reaches the button of this name the way these hands do, and presses it.</summary>
    public abstract void Press(string name);

    /// <summary>Checks that the button a screen or panel offers has the focus.</summary>
    public virtual void AssertOffered(string name) { }

    /// <summary>Checks that the button a screen or panel offers has the focus, and presses it where it stands.</summary>
    public void PressOffered(string name)
    {
        AssertOffered(name);
        PressFocused(name);
    }

    /// <summary>
    /// Presses what has the focus, which the game gives <paramref name="name"/> by the frame the press arrives on
    /// (Enter, the pad's A); the mouse clicks the button.
    /// </summary>
    public abstract void PressFocused(string name);

    public abstract void Pause();

    /// <summary>Goes back from the top panel: Escape or the pad's B; the mouse clicks <paramref name="mouseButton"/>.</summary>
    public abstract void Back(string mouseButton);

    /// <summary>Takes the paused run up again.</summary>
    public virtual void Resume() => Back("Continue");

    /// <summary>From the main menu to the mode panel.</summary>
    public virtual void OpenModes() => PressOffered("Button_Play");

    /// <summary>From the mode panel to the races.</summary>
    public virtual void ChooseRaces() => PressOffered("Button_01");

    /// <summary>From the success panel, which offers the next race, back to the menu.</summary>
    public virtual void LeaveResults()
    {
        AssertOffered("Button_Play");
        Press("Button_MainMenu");
    }

    /// <summary>Drives until the run is over or the time runs out; returns whether it finished without a crash.</summary>
    public abstract bool DriveToFinish(float seconds);
}

/// <summary>
/// A player's mouse on a headless game: moves the pointer to the centre of a button as laid out on the canvas,
/// presses, steps a frame, lets go and steps again, the way a click reaches the interface from the desktop.
/// A button that is covered, disabled or missing fails the test with what the player would have seen.
/// </summary>
public sealed class Mouse(HeadlessGame game) : PlayerHands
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
        Hold(name);
        Release();
    }

    public override void Press(string name) => Click(name);

    public override void PressFocused(string name) => Click(name);

    public override void Skip() => ClickAnywhere();

    public override void Pause() => Click("Button_Pause");

    public override void Back(string mouseButton) => Click(mouseButton);

    public override bool DriveToFinish(float seconds) => new MouseDriver(game, this).DriveToFinish(seconds);

    /// <summary>Moves the pointer onto the button and holds it down (a pedal) until <see cref="Release"/>.</summary>
    public void Hold(string name)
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
/// Hands that work the interface through its focus, keys or a pad: they check where the focus stands and press
/// with a key; <paramref name="submit"/> presses the focused button, <paramref name="skip"/> skips, <paramref name="pause"/>
/// pauses and <paramref name="back"/> closes the top panel.
/// </summary>
public abstract class FocusHands(HeadlessGame game, Key submit, Key skip, Key pause, Key back) : PlayerHands
{
    protected HeadlessGame Game { get; } = game;

    protected UiSystem Ui => Game.Runtime.Ui;

    public void Tap(Key key)
    {
        Game.Runtime.Input.TapKey(key);
        Game.RunFrames(1);
    }

    /// <summary>The name of the object whose button or slider has focus, or null.</summary>
    public string? FocusedName => Ui.Focused?.Object.Name;

    public override void AssertOffered(string name) => Assert.Equal(name, FocusedName);

    public override void PressFocused(string name) => Tap(submit);

    public override void Skip() => Tap(skip);

    public override void Pause() => Tap(pause);

    public override void Back(string mouseButton) => Tap(back);
}

/// <summary>
/// A player's keyboard on a headless game: Tab and the arrow keys move the interface's focus, Enter presses
/// the focused button. <see cref="Press"/> tabs round until the button has focus, failing when Tab never gets there.
/// </summary>
public sealed class Keyboard(HeadlessGame game)
    : FocusHands(game, submit: Key.Enter, skip: Key.Space, pause: Key.Escape, back: Key.Escape)
{
    private const int MaxTabs = 40;

    public void Hold(Key key, bool held) => Game.Runtime.Input.SetKey(key, held);

    /// <summary>Tabs to the button of this name and presses Enter.</summary>
    public override void Press(string name)
    {
        TabTo(name);
        Tap(Key.Enter);
    }

    public override void Resume() => Press("Continue");

    /// <summary>The arrows follow the menu's column before Enter opens the modes.</summary>
    public override void OpenModes()
    {
        TabTo("Button_Play");
        Arrow(Key.Down, "Button_Shop");
        Arrow(Key.Up, "Button_Play");
        Tap(Key.Enter);
    }

    /// <summary>The arrows follow the mode panel's row before Enter picks the races.</summary>
    public override void ChooseRaces()
    {
        AssertOffered("Button_01");
        Arrow(Key.Right, "Button_02");
        Arrow(Key.Left, "Button_01");
        Tap(Key.Enter);
    }

    public override void LeaveResults()
    {
        AssertOffered("Button_Play");
        Arrow(Key.Left, "Button_MainMenu");
        Tap(Key.Enter);
    }

    public override bool DriveToFinish(float seconds) => new KeyboardDriver(Game).DriveToFinish(seconds);

    public void TabTo(string name)
    {
        var target = Ui.FindButton(name);
        Assert.True(target is not null, $"no button \"{name}\" on {Game.Scene}");
        for (int i = 0; i < MaxTabs && !ReferenceEquals(Ui.Focused, target); i++) Tap(Key.Tab);
        Assert.True(ReferenceEquals(Ui.Focused, target),
            $"Tab never reaches \"{name}\" on {Game.Scene} (focus stays on \"{FocusedName}\")");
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
    : FocusHands(game, submit: Key.PadA, skip: Key.PadA, pause: Key.PadStart, back: Key.PadB)
{
    private const int MaxMoves = 40;

    /// <summary>Moves the focus to the button of this name and presses A.</summary>
    public override void Press(string name)
    {
        MoveTo(name);
        Tap(Key.PadA);
    }

    public override bool DriveToFinish(float seconds) => new PadDriver(Game).DriveToFinish(seconds);

    public void MoveTo(string name)
    {
        var target = Ui.FindButton(name);
        Assert.True(target is not null, $"no button \"{name}\" on {Game.Scene}");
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
            $"the pad never reaches \"{name}\" on {Game.Scene} (focus stays on \"{FocusedName}\")");
    }
}
