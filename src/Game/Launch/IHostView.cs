using HighwaySirens.Engine.Core;
using HighwaySirens.Engine.Mathematics;
using HighwaySirens.Game.State;

namespace HighwaySirens.Game.Launch;

/// <summary>
/// What a host reads of the game to draw, play and report it, polled every frame: the fog of the scene on show,
/// the window mode the game asks for, and the run's values for the summary line. Get it with
/// <see cref="GameHost.View"/>.
/// </summary>
public interface IHostView
{
    /// <summary>World units in front of the camera where the fog begins.</summary>
    float FogStart { get; }
    /// <summary>World units in front of the camera where the fog is complete.</summary>
    float FogEnd { get; }
    /// <summary>The fog's colour; null for the camera's clear colour.</summary>
    Color? FogColor { get; }
    /// <summary>The window should cover the whole screen. Setting it switches the window for this run without saving the choice.</summary>
    bool Fullscreen { get; set; }
    /// <summary>The language of the game's texts: 0 Portuguese, 1 English.</summary>
    int Language { get; }
    /// <summary>The player vehicle's speed in speedometer units.</summary>
    float PlayerSpeed { get; }
    /// <summary>The run has started.</summary>
    bool GameStarted { get; }
    /// <summary>"crashed", "finished", "driving" or "waiting" (see <see cref="RunReport.RunState"/>).</summary>
    string RunState { get; }
    /// <summary>
    /// The run's score: once a results panel is up, the final score it took (a tenth of a race's points, ten a second
    /// left in a won mission), which the points earned after it do not change; before that a race's points, and 0 in
    /// a mission.
    /// </summary>
    float Score { get; }
    /// <summary>The player's race position, 0 before one has been computed.</summary>
    int Position { get; }
    /// <summary>Racers in the race, the player included; 0 outside a race.</summary>
    int Racers { get; }
}

/// <summary>How a host reaches the game on a runtime.</summary>
public static class GameHost
{
    /// <summary>The view of the game on <paramref name="runtime"/>: one per runtime, over its game state.</summary>
    public static IHostView View(Runtime runtime)
    {
        if (runtime.Services.Find<GameHostView>() is { } view) return view;
        view = new GameHostView(GameState.Of(runtime));
        runtime.Services.Set(view);
        return view;
    }
}

/// <summary>The host's view over one game's state.</summary>
internal sealed class GameHostView(GameState state) : IHostView
{
    public float FogStart => state.Atmosphere.FogStart;
    public float FogEnd => state.Atmosphere.FogEnd;
    public Color? FogColor => state.Atmosphere.FogColor;
    public bool Fullscreen
    {
        get => state.DisplaySettings.Fullscreen;
        set => state.DisplaySettings.Fullscreen = value;
    }
    public int Language => state.Controller.language;
    public float PlayerSpeed => state.Player.speed;
    public bool GameStarted => state.Controller.game_started;
    public string RunState => RunReport.RunState(state);
    public float Score => state.Scoretable_Score.taken ? state.Scoretable_Score.score
        : state.Controller.gamemode == 2 ? 0f : state.Score_Controller.score;
    public int Position => state.Position_Controller.position;
    public int Racers => state.Position_Controller.number_of_racers;
}
