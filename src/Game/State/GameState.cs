using HighwaySirens.Engine.Core;

namespace HighwaySirens.Game.State;

/// <summary>
/// The shared values of one run of the game, grouped by the behaviour that owns them so they read as
/// <c>State.Controller.game_started</c>, <c>State.Player.speed</c>, <c>State.Buttons_Moto.steer</c>.
/// Each runtime has its own (<see cref="Of"/>); the initialisers are the start-of-process values, so a new
/// game or test starts clean by building a new state, and two games in one process share nothing.
/// </summary>
public sealed class GameState
{
    public GameState()
    {
        UiSound = new UiSound(this);
        GameEvents = new GameEvents();
    }

    /// <summary>The state of the game on <paramref name="runtime"/>; a runtime without one gets a fresh one.</summary>
    public static GameState Of(Runtime runtime) => runtime.Services.GetOrAdd(static () => new GameState());

    public ControllerState Controller { get; } = new();
    public PlayerState Player { get; } = new();
    public ButtonsMotoState Buttons_Moto { get; } = new();
    public ButtonCameraState Button_Camera { get; } = new();
    public TurboFillState Turbo_Fill { get; } = new();
    public PlayerTargetState Player_Target { get; } = new();
    public CarSoundState Car_Sound { get; } = new();
    public GamePlayControllerState GamePlay_Controller { get; } = new();
    public ScoreControllerState Score_Controller { get; } = new();
    public HighSpeedControllerState HighSpeed_Controller { get; } = new();
    public OpposingLaneControllerState OpposingLane_Controller { get; } = new();
    public PositionControllerState Position_Controller { get; } = new();
    public GamePlayPoliceModeState GamePlay_PoliceMode { get; } = new();
    public HealthBarEnemiesState HealthBar_Enemies { get; } = new();
    public TimeControllerState Time_Controller { get; } = new();
    public ArrowState Arrow { get; } = new();
    public ArrowCheckpointsState Arrow_Checkpoints { get; } = new();
    public LapControllerState Lap_Controller { get; } = new();
    public ScoretableScoreState Scoretable_Score { get; } = new();
    public ScoretableMoneyState Scoretable_Money { get; } = new();
    public ScoretableTallyState ScoretableTally { get; } = new();
    public ShopState Shop { get; } = new();
    public CrossPromotionState CrossPromotion { get; } = new();
    public SoundPlayerState Sound_Player { get; } = new();
    public MusicPlayerState MusicPlayer { get; } = new();

    /// <summary>The distance fog of the scene on show.</summary>
    public Atmosphere Atmosphere { get; } = new();
    /// <summary>What the game asks of the window.</summary>
    public DisplaySettings DisplaySettings { get; } = new();
    /// <summary>The keyboard keys of the driving controls.</summary>
    public KeyBindings KeyBindings { get; } = new();
    /// <summary>Where interface sounds are asked for.</summary>
    public UiSound UiSound { get; }
    /// <summary>Where the front end reports its analytics events.</summary>
    public GameEvents GameEvents { get; }
    /// <summary>The outgoing links' addresses.</summary>
    public GameSettings GameSettings { get; } = new();
}

/// <summary>The player vehicle's shared values.</summary>
public sealed class PlayerState
{
    /// <summary>Current speed in speedometer units; the vehicle moves forward by speed × 0.4 world units per second. Starts at 0.</summary>
    public float speed;
    /// <summary>Current steering rate: the steering input × 0.05. Starts at 0.</summary>
    public float turn_speed;
    /// <summary>Set by the first crash of the run; while set the vehicle neither speeds up nor steers. Starts false.</summary>
    public bool crashed;
}

/// <summary>The driving inputs, written by <see cref="Game.Buttons_Moto"/>; all start at 0.</summary>
public sealed class ButtonsMotoState
{
    /// <summary>Throttle; only exactly 1 speeds the vehicle up.</summary>
    public float accelerating;
    /// <summary>Signed steering input; positive moves toward +x.</summary>
    public float steer;
    /// <summary>Brake; any value above 0 brakes.</summary>
    public float brake;
    /// <summary>1 while the run has not started or has finished.</summary>
    public float hand_brake;
    /// <summary>Turbo button held (1) or not (0).</summary>
    public float turbo;
    /// <summary>Horn button held (1) or not (0).</summary>
    public float horn;
    /// <summary>0 off, 1 first tone, 2 second tone.</summary>
    public float siren;
}

/// <summary>The camera buttons' shared value.</summary>
public sealed class ButtonCameraState
{
    /// <summary>Active camera view: 1 outside, 2 cabin; 0 until a camera button has read the store.</summary>
    public int camera_number;
}

/// <summary>The turbo bar's shared value.</summary>
public sealed class TurboFillState
{
    /// <summary>Turbo left, 0 to 100 (starts at 100); nothing in the game uses it up, so the bar stays full.</summary>
    public float turbo_qty = 100f;
}

/// <summary>The steering target's shared value.</summary>
public sealed class PlayerTargetState
{
    /// <summary>The target's sideways step of the current frame; starts at 0.</summary>
    public float turn_speed;
}

/// <summary>The engine sound's shared values.</summary>
public sealed class CarSoundState
{
    /// <summary>Current gear, 1 to 5 while driving; 0 before the engine's first frame.</summary>
    public int gear;
    /// <summary>Current engine pitch: the revolutions value of the needle; starts at 0.</summary>
    public float rpm;
}

/// <summary>The race set-up's shared values, set when the race scene is created.</summary>
public sealed class GamePlayControllerState
{
    /// <summary>The race road carries traffic in both directions; starts false.</summary>
    public bool is_two_way_set;
    /// <summary>Rain is on in this race; starts false.</summary>
    public bool raining;
}

/// <summary>The run score's shared value.</summary>
public sealed class ScoreControllerState
{
    /// <summary>The run's score; starts at 0.</summary>
    public float score;
}

/// <summary>The high-speed bonus's shared value.</summary>
public sealed class HighSpeedControllerState
{
    /// <summary>Points earned above the high-speed threshold this run; starts at 0.</summary>
    public float highspeed;
}

/// <summary>The opposite-lane bonus's shared value.</summary>
public sealed class OpposingLaneControllerState
{
    /// <summary>Points earned on the oncoming half this run; starts at 0.</summary>
    public float opposingLane;
}

/// <summary>The race positions' shared values; all start at 0.</summary>
public sealed class PositionControllerState
{
    /// <summary>The player's race position, 1 first; 0 until computed, which counts as first.</summary>
    public int position;
    /// <summary>Rivals in the race: each adds 1 when it starts.</summary>
    public int number_of_challengers;
    /// <summary>Racers in the race, the player included.</summary>
    public int number_of_racers;
    /// <summary>
    /// The player's place when the race was decided: read by the finish message 2 s after the player's finish, or
    /// taken when a rival crossed first in a race the first across wins. 0 until then (and after a crash).
    /// </summary>
    public int finish_position;
}

/// <summary>The police set-up's shared values; all start false.</summary>
public sealed class GamePlayPoliceModeState
{
    /// <summary>The player hit something in a circuit mission; consumed once.</summary>
    public bool crashed;
    /// <summary>The mission's sub-mode: pursuit.</summary>
    public bool mode_pursuit;
    /// <summary>The mission's sub-mode: circuit.</summary>
    public bool mode_circuit;
    /// <summary>The mission's sub-mode: blitz.</summary>
    public bool mode_blitz;
    /// <summary>How the current mission ended; <see cref="MissionOutcome.None"/> (the start value) while it runs.</summary>
    public MissionOutcome outcome;
}

/// <summary>The suspect's health bar's shared value.</summary>
public sealed class HealthBarEnemiesState
{
    /// <summary>The suspect's remaining health, 1.0 full (the start value).</summary>
    public float life = 1f;
}

/// <summary>The mission timer's shared value.</summary>
public sealed class TimeControllerState
{
    /// <summary>Seconds left in the mission; starts at 0.</summary>
    public int time;
}

/// <summary>The guide arrow's shared value.</summary>
public sealed class ArrowState
{
    /// <summary>What the guide arrow points at: the suspect, or the next gate of a circuit; starts null.</summary>
    public SceneObject? target;
}

/// <summary>The checkpoint arrow's shared value.</summary>
public sealed class ArrowCheckpointsState
{
    /// <summary>What the checkpoint arrow points at, the first gate; starts null.</summary>
    public SceneObject? target;
}

/// <summary>The lap counter's shared values.</summary>
public sealed class LapControllerState
{
    /// <summary>The current lap; starts at 1.</summary>
    public int lap = 1;
    /// <summary>The number of laps; starts at 3.</summary>
    public int laps_number = 3;
}

/// <summary>The results panel's final score.</summary>
public sealed class ScoretableScoreState
{
    /// <summary>The run's final score; starts at 0.</summary>
    public float score;
    /// <summary>What the final score was taken from: the race's points, or the mission's seconds left; starts at 0.</summary>
    public float run_points;
    /// <summary>A results panel has taken the run's points, and the HUD holds its points at them; starts false.</summary>
    public bool taken;
}

/// <summary>The results panel's payout.</summary>
public sealed class ScoretableMoneyState
{
    /// <summary>The run's payout in coins; starts at 0.</summary>
    public float money;
}

/// <summary>The run's income tally.</summary>
public sealed class ScoretableTallyState
{
    /// <summary>The run's speed income so far; starts at 0.</summary>
    public float driving;
    /// <summary>A tally runs in this scene; without one the panel cannot tell close calls from driving. Starts false.</summary>
    public bool counting;
}

/// <summary>The shop's shared value.</summary>
public sealed class ShopState
{
    /// <summary>
    /// The vehicle the shop's turntable shows, the card under the pointer or in focus;
    /// 0 (the start value) when none is, and the turntable shows the chosen vehicle.
    /// </summary>
    public int preview;
}

/// <summary>The cross-promotion card's shared value.</summary>
public sealed class CrossPromotionState
{
    /// <summary>Creations of the card in this run; starts at 0.</summary>
    public int shown_times;
}

/// <summary>The interface sound player's shared values.</summary>
public sealed class SoundPlayerState
{
    /// <summary>The requested sound's name; "idle" (the start value) when nothing is asked for.</summary>
    public string audio = Services.Sound_Player.Idle;
    /// <summary>A sound player already exists; starts false.</summary>
    public bool started;
}

/// <summary>The music player's shared value.</summary>
public sealed class MusicPlayerState
{
    /// <summary>0 music on (the start value), 1 music off.</summary>
    public int music;
}
