/*
 * Gives the host one view of a running game by reading its state and runtime afresh on nearly
 * every ask, so the values follow the game without being pushed. Changes go the other way, either
 * through GameOptions or straight into the state's display settings. The replay, ghost and theatre
 * are looked up on the first ask and that answer is kept, even when it is null, so they have to be
 * in place before the host first reads a member that uses them.
 */
using HighwaySirens.Engine.Core;
using HighwaySirens.Engine.Mathematics;
using HighwaySirens.Engine.Rendering;
using HighwaySirens.Game.Content;
using HighwaySirens.Game.Frontend;
using HighwaySirens.Game.Ghost;
using HighwaySirens.Game.Replays;
using HighwaySirens.Game.State;
using HighwaySirens.Game.Theatre;
using HighwaySirens.Game.Vehicle;

namespace HighwaySirens.Game.Launch;

/// <summary>The host's view over one game: its runtime and that runtime's game state.</summary>
internal sealed class GameHostView(Runtime runtime, GameState state) : IHostView
{
    /// <summary>
    /// Members mix values from the runtime and the state, so both must belong to the same game;
    /// this constructor ensures it by taking the state from the runtime.
    /// </summary>
    public GameHostView(Runtime runtime) : this(runtime, GameState.Of(runtime)) { }

    private static readonly PadAxes PadAxisNames = new(DrivingKeys.PadThrottleAxis, DrivingKeys.PadBrakeAxis, DrivingKeys.PadSteerAxis);

    public float FogStart => state.Atmosphere.FogStart;
    public float FogEnd => state.Atmosphere.FogEnd;
    public Color? FogColor => state.Atmosphere.FogColor;
    public float LightAmbient => state.Atmosphere.Ambient;
    public float LightDiffuse => state.Atmosphere.Diffuse;
    public System.Numerics.Vector3 LightDirection => state.Atmosphere.SunDirection;
    public float LampLight => state.Atmosphere.LampStrength;
    public float RoadWetness => state.Atmosphere.Wetness;
    public bool Fullscreen => state.DisplaySettings.Fullscreen;

    public void SetFullscreen(bool on, bool save)
    {
        // Without save the flag changes only in this game's state, past GameOptions; Fullscreen
        // reads it from there on the next ask.
        if (save) GameOptions.SetFullscreen(runtime, on);
        else state.DisplaySettings.Fullscreen = on;
    }

    public int AntiAliasingSamples => state.DisplaySettings.AntiAliasingSamples;
    public void SetMeasuredAntiAliasing(int samples) => GameOptions.SetMeasuredAntiAliasing(runtime, samples);

    /// <summary>
    /// Null means no level is settled yet, which the host must keep apart from false, the answer
    /// for full effects.
    /// </summary>
    public bool? ReducedEffects => state.DisplaySettings.Effects switch
    {
        EffectsLevel.Full => false,
        EffectsLevel.Reduced => true,
        _ => null,
    };

    public void SetMeasuredEffects(bool reduced)
    {
        // A measurement only fills in a missing choice: once the level is Full or Reduced, this
        // call changes nothing.
        if (state.DisplaySettings.Effects == EffectsLevel.NotChosen) GameOptions.SetEffects(runtime, reduced ? EffectsLevel.Reduced : EffectsLevel.Full);
    }

    public bool SpeedLines => state.DisplaySettings.SpeedLines;
    /// <summary>
    /// A turbo value above zero counts only in a race or mission scene, so it reads false in a
    /// menu.
    /// </summary>
    public bool TurboHeld => state.Buttons_Moto.turbo > 0 && (InRace || InMission);
    /// <summary>
    /// The age is worked out on each read: an impact at 12.0 read at 12.5 gives 0.5.
    /// </summary>
    public (System.Numerics.Vector3 Point, float Age, float Strength) LastImpact =>
        (state.Impact.point, runtime.Time.Time - state.Impact.time, state.Impact.strength);

    public int Language => state.Controller.language;
    /// <summary>
    /// A scene number of 0 stands for "not a race", and likewise for missions below.
    /// </summary>
    public bool InRace => SceneNames.RaceNumber(runtime.CurrentScene) != 0;
    public bool InMission => SceneNames.MissionNumber(runtime.CurrentScene) != 0;
    public float PlayerSpeed => state.Player.speed;
    public bool GameStarted => state.Controller.game_started;
    public string RunState => RunReport.RunState(state);
    /// <summary>
    /// The taken score wins in every mode; until then mode 2 reports 0 and other modes the running
    /// score.
    /// </summary>
    public float Score => state.Scoretable_Score.taken ? state.Scoretable_Score.score
        : state.Controller.gamemode == 2 ? 0f : state.Score_Controller.score;
    public int Position => state.Position_Controller.position;
    public int Racers => state.Position_Controller.number_of_racers;
    public string Outcome => RunReport.Outcome(runtime);
    public float? KitCarSpeed => RunReport.KitCarSpeed(runtime);
    public float? SuspectDistance => RunReport.SuspectDistance(runtime);
    public string? MissionSummary => InMission ? MissionProgress.Summary(runtime) : null;

    /// <summary>
    /// Only the saved screenshot and the "where" notice use the detail; the others ignore it. A new
    /// HostNotice value needs its own arm here, or asking for it throws.
    /// </summary>
    public string Notice(HostNotice notice, string detail = "")
    {
        int language = Language;
        return notice switch
        {
            HostNotice.ScreenshotSaved => GameText.ScreenshotSaved.In(language, detail),
            HostNotice.ScreenshotFailed => GameText.ScreenshotFailed.In(language),
            HostNotice.NotSavedTitle => GameText.NotSavedTitle.In(language),
            HostNotice.NotSavedWhere => GameText.NotSavedWhere.In(language, detail),
            HostNotice.NotSavedQuit => GameText.NotSavedQuit.In(language),
            _ => throw new ArgumentOutOfRangeException(nameof(notice), notice, "no such host notice"),
        };
    }

    public PadAxes Pad => PadAxisNames;

    // A replay is set when the game boots, before the host asks for this view: looked up once.
    private ReplayPlayer? _player;
    /// <summary>
    /// Null is a valid answer, so a separate flag marks the lookup as done; testing the player for
    /// null would search again on every read in a game with no replay.
    /// </summary>
    private bool _lookedUp;
    private ReplayPlayer? Player
    {
        get
        {
            if (!_lookedUp) (_player, _lookedUp) = (runtime.Services.Find<ReplayPlayer>(), true);
            return _player;
        }
    }

    public bool Replaying => Player is not null;
    /// <summary>
    /// False both while a replay still runs and when there is none.
    /// </summary>
    public bool ReplayOver => Player is { Finished: true };
    public long? ReplayDivergedAt => Player?.DivergedAt;
    // The ghost is set when the game boots, like the replay: looked up once.
    private GhostRun? _ghost;
    private bool _ghostLookedUp;
    public IReadOnlyList<Engine.Rendering.Visual> Ghost
    {
        get
        {
            if (!_ghostLookedUp) (_ghost, _ghostLookedUp) = (runtime.Services.Find<GhostRun>(), true);
            // With no ghost the host gets an empty list, never null, and can loop over it
            // unchecked.
            return _ghost?.Parts ?? [];
        }
    }
    public Color GhostTint => GhostRun.Tint;

    /// <summary>
    /// Looked up on each call, and null without a recorder. It calls Finish on the recorder, so it
    /// is not a plain read to be polled.
    /// </summary>
    public byte[]? Recording() => runtime.Services.Find<ReplayRecorder>()?.Finish().Encode();
    public string FocusAxis => DisplaySettings.UnfocusedAxis;

    // The theatre too is set at boot: looked up once.
    private ReplayTheatre? _theatre;
    private bool _theatreLookedUp;
    private ReplayTheatre? Theatre
    {
        get
        {
            if (!_theatreLookedUp) (_theatre, _theatreLookedUp) = (ReplayTheatre.Of(runtime), true);
            return _theatre;
        }
    }

    /// <summary>
    /// Only the theatre is kept; its stage and camera are read anew each time, and are null without
    /// a theatre.
    /// </summary>
    public Runtime? Stage => Theatre?.Stage;
    public Camera? StageCamera => Theatre?.Camera;
}
