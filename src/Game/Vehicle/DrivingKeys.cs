using HighwaySirens.Engine.Audio;
using HighwaySirens.Engine.Core;
using HighwaySirens.Engine.Input;
using HighwaySirens.Engine.Ui;
using HighwaySirens.Game.Hud;
using HighwaySirens.Game.State;

namespace HighwaySirens.Game.Vehicle;

/// <summary>
/// Keyboard and gamepad for the on-screen driving controls: presses them through the same operations a click
/// uses, and only when a key or pad input changes, so an idle keyboard never overrides a click on a pedal.
/// The keys are the player's bindings (<see cref="KeyBindings"/>, read every frame, so a change in the settings
/// applies at once); the arrow keys and the gamepad are fixed extras on top of them.
/// <list type="bullet">
/// <item>Throttle key or Up: <c>Accelerate(1)</c>, released <c>Accelerate(0)</c>. Brake key or Down: <c>Brake(1)</c> / <c>Brake(0)</c>.
/// Left key or Left, right key or Right: <c>Steer(-1)</c> / <c>Steer(+1)</c>, released <c>Steer(0)</c> (+x is to the player's right).
/// An arrow that the player has bound to an action does that action only.</item>
/// <item>Horn key: <c>Horn(1)</c> / <c>Horn(0)</c>. Camera key: the camera button's <c>ChangeCamera</c>. Pause key or the pad's
/// Start: <c>PauseGame</c> (not while the game is already paused).</item>
/// <item>The window going to the background (the host's <see cref="DisplaySettings.UnfocusedAxis"/> rising to 1) pauses as the
/// pause key would, while the run is still on; and, with <see cref="DisplaySettings.MuteWhenUnfocused"/>, the run is silent
/// while the window stays there.</item>
/// <item>Gamepad axes the host feeds: <c>"Pad Throttle"</c> (right trigger, 0..1), <c>"Pad Brake"</c> (left trigger, 0..1),
/// <c>"Pad Steer"</c> (left stick x, -1..1; a dead zone of <see cref="StickDeadZone"/> reads as centred).</item>
/// </list>
/// <item>With <see cref="kit_keys"/> (the police car of the vehicle kit): Space holds the hand brake (<c>Hand_Brake(1)</c> /
/// <c>Hand_Brake(0)</c>) and Left Shift the boost (<c>Turbo(1)</c> / <c>Turbo(0)</c>), fixed extras unless the player has
/// bound those keys to an action; the pad's A and right bumper do the same.</item>
/// Throttle, brake and steering keys act while the touch controls are in use (<c>Buttons_Moto.android</c>); after
/// the U key the keyboard axes drive instead. Steering keys act in button mode only (<c>State.Controller.control</c> 0),
/// as the steering buttons do; throttle and brake keys also work in tilt mode, where the mouse steers.
/// A held key keeps its control pressed (pressed again if the input values were reset, as a new scene's input does);
/// a released key lets go once. Reads the input after every per-frame update, so a driver that holds keys during the
/// frame is seen the same frame; a car of the vehicle kit has the driving keys read again at the start of each of its
/// physics steps (<see cref="PressDrivingControls"/>).
/// </summary>
public sealed class DrivingKeys : GameBehaviour
{
    public const string PadThrottleAxis = "Pad Throttle";
    public const string PadBrakeAxis = "Pad Brake";
    public const string PadSteerAxis = "Pad Steer";
    public const float StickDeadZone = 0.15f;
    /// <summary>A trigger pressed further than this counts as pressed.</summary>
    public const float TriggerThreshold = 0.5f;

    /// <summary>The driving input to press; when empty, the one on this object or the first in the scene.</summary>
    public Buttons_Moto? buttons;
    /// <summary>The camera button; when empty, the first in the scene.</summary>
    public Button_Camera? camera_button;
    /// <summary>The hand-brake and boost keys work too (a car of the vehicle kit has both). Default off.</summary>
    public bool kit_keys;

    private bool _throttle, _brake, _horn, _handBrake, _boost, _away, _muted;
    private float _steer;

    protected override void OnStart()
    {
        buttons ??= GetComponent<Buttons_Moto>() ?? Runtime.FindFirst<Buttons_Moto>();
        camera_button ??= Runtime.FindFirst<Button_Camera>();
    }

    protected override void OnLateFrame()
    {
        if (buttons is null || buttons.Object.IsDestroyed) return;

        if (Input.GetKeyDown(State.KeyBindings.Get(KeyBindings.Camera))) camera_button?.ChangeCamera();
        // The window going to the background pauses once, at that moment: a player who goes on while it is still
        // there (or whose run has ended, or who has a panel up) is not paused again until it comes back and leaves.
        bool away = Input.GetAxis(DisplaySettings.UnfocusedAxis) > 0.5f;
        bool wentAway = away && !_away && RunIsOn;
        _away = away;
        Mute(away && State.DisplaySettings.MuteWhenUnfocused);
        // Not while paused, nor on the frame a pause panel closed itself with the same key (the frame began paused).
        // Nor under a panel (the results, an ad card): only the top panel takes the keys.
        if ((Input.GetKeyDown(State.KeyBindings.Get(KeyBindings.Pause)) || Input.GetKeyDown(Key.PadStart) || wentAway)
            && Time.TimeScale > 0 && Time.FrameDeltaTime > 0 && Runtime.Ui.TopPanel is null)
            buttons.PauseGame();

        bool horn = Input.GetKey(State.KeyBindings.Get(KeyBindings.Horn));
        if (horn ? !_horn || State.Buttons_Moto.horn != 1f : _horn) buttons.Horn(horn ? 1f : 0f);
        _horn = horn;

        PressDrivingControls();
    }

    /// <summary>The run has not ended: no crash, no finish, no score taken by a results panel.</summary>
    private bool RunIsOn => !State.Player.crashed && !State.Controller.game_finished && !State.Scoretable_Score.taken;

    /// <summary>
    /// Silences the run, or lets it be heard again, on a change only: a run that was never muted leaves the output
    /// alone (a demo's is played low by the menu that shows it).
    /// </summary>
    private void Mute(bool muted)
    {
        if (muted == _muted) return;
        _muted = muted;
        Runtime.Audio.OutputScale = muted ? 0f : 1f;
    }

    /// <summary>The menus after the run are not silenced for a window that was in the background when it ended.</summary>
    protected override void OnDestroy() => Mute(false);

    /// <summary>
    /// Presses and lets go of the driving controls (throttle, brake, steering, and with <see cref="kit_keys"/> the hand
    /// brake and boost) for the keys held now. Runs after every per-frame update, and again whenever a car's input
    /// bridge asks at the start of a physics step, so a key held in a frame drives that frame's step; it acts only
    /// on a change, so running it twice changes nothing.
    /// </summary>
    public void PressDrivingControls()
    {
        var buttons = this.buttons;
        if (buttons is null || buttons.Object.IsDestroyed) return;

        if (kit_keys) KitKeys(buttons);

        if (!buttons.android) return;

        bool throttle = Held(Input, State.KeyBindings, KeyBindings.Throttle, Key.Up) || Input.GetAxis(PadThrottleAxis) > TriggerThreshold;
        if (throttle ? !_throttle || State.Buttons_Moto.accelerating != 1f : _throttle) buttons.Accelerate(throttle ? 1f : 0f);
        _throttle = throttle;

        bool brake = Held(Input, State.KeyBindings, KeyBindings.Brake, Key.Down) || Input.GetAxis(PadBrakeAxis) > TriggerThreshold;
        if (brake ? !_brake || State.Buttons_Moto.brake != 1f : _brake) buttons.Brake(brake ? 1f : 0f);
        _brake = brake;

        if (State.Controller.control != 0) return;
        float steer = SteerValue(Input, State.KeyBindings);
        if (steer != 0 ? steer != _steer || State.Buttons_Moto.steer != State.Controller.sensibility * steer : _steer != 0) buttons.Steer(steer);
        _steer = steer;
    }

    /// <summary>Hand brake and boost, pressed and released on the key's change like the pedals.</summary>
    private void KitKeys(Buttons_Moto buttons)
    {
        bool hand = Extra(Input, State.KeyBindings, Key.Space) || Input.GetKey(Key.PadA);
        if (hand != _handBrake) buttons.Hand_Brake(hand ? 1f : 0f);
        _handBrake = hand;
        bool boost = Extra(Input, State.KeyBindings, Key.LeftShift) || Input.GetKey(Key.PadRightBumper);
        if (boost ? !_boost || State.Buttons_Moto.turbo != 1f : _boost) buttons.Turbo(boost ? 1f : 0f);
        _boost = boost;
    }

    /// <summary>A fixed extra key is held and the player has not bound it to an action of its own.</summary>
    private static bool Extra(InputState input, KeyBindings keys, Key key) => input.GetKey(key) && !keys.IsBound(key);

    /// <summary>Keys win over the stick: -1, 0 or +1 from the keys, else the stick outside its dead zone.</summary>
    public static float SteerValue(InputState input, KeyBindings keys)
    {
        bool right = Held(input, keys, KeyBindings.Right, Key.Right), left = Held(input, keys, KeyBindings.Left, Key.Left);
        if (right != left) return right ? 1 : -1;
        if (right) return 0;   // both directions held
        float stick = Math.Clamp(input.GetAxis(PadSteerAxis), -1f, 1f);
        return MathF.Abs(stick) < StickDeadZone ? 0 : stick;
    }

    /// <summary>
    /// The action's bound key is held, or its fixed arrow is, unless the player has bound that arrow to an action
    /// of its own (then the arrow does only what it is bound to).
    /// </summary>
    private static bool Held(InputState input, KeyBindings keys, string action, Key arrow) =>
        input.GetKey(keys.Get(action)) || (input.GetKey(arrow) && !keys.IsBound(arrow));
}
