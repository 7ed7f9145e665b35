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
    /// <summary>The last hit, for the window's shake, sparks and smoke.</summary>
    public ImpactLook Impact { get; } = new();
    /// <summary>The main menu's attract mode and the demo it plays.</summary>
    public DemoState Demo { get; } = new();
    /// <summary>The keyboard keys of the driving controls.</summary>
    public KeyBindings KeyBindings { get; } = new();
    /// <summary>Where interface sounds are asked for.</summary>
    public UiSound UiSound { get; }
    /// <summary>Where the front end reports its analytics events.</summary>
    public GameEvents GameEvents { get; }
    /// <summary>The outgoing links' addresses.</summary>
    public GameSettings GameSettings { get; } = new();
}
