using HighwaySirens.Engine.Core;
using HighwaySirens.Engine.Mathematics;
using HighwaySirens.Engine.Rendering;

namespace HighwaySirens.Game.Launch;

/// <summary>
/// What a host reads of the game and asks of it, polled every frame: the fog and the light of the scene on show, the window mode,
/// the run's values for the summary line, the texts of the host's own notices and the pad's axis names. The host's
/// one door into the game once <see cref="GameLaunch"/> has booted it. Get it with <see cref="GameHost.View"/>.
/// </summary>
public interface IHostView
{
    /// <summary>World units in front of the camera where the fog begins.</summary>
    float FogStart { get; }
    /// <summary>World units in front of the camera where the fog is complete.</summary>
    float FogEnd { get; }
    /// <summary>The fog's colour; null for the camera's clear colour.</summary>
    Color? FogColor { get; }
    /// <summary>Light that reaches every face of the world, 0 to 1.</summary>
    float LightAmbient { get; }
    /// <summary>Light added on faces turned to the sun, 0 to 1.</summary>
    float LightDiffuse { get; }
    /// <summary>Direction toward the sun (or the moon by night) in the world, unit length.</summary>
    System.Numerics.Vector3 LightDirection { get; }
    /// <summary>How strongly the lamps that throw light (head, tail and brake lights, the light bar) light the world: 0 by day, 1 by night.</summary>
    float LampLight { get; }
    /// <summary>How wet the road is: 0 dry, 1 in the rain.</summary>
    float RoadWetness { get; }
    /// <summary>The window should cover the whole screen.</summary>
    bool Fullscreen { get; }
    /// <summary>
    /// Switches the window mode: with <paramref name="save"/> as the settings panel does (the player's choice, kept
    /// for the next start: F11), without it for this run only (<c>--fullscreen</c>).
    /// </summary>
    void SetFullscreen(bool on, bool save);
    /// <summary>
    /// The samples a pixel the window should draw with (1, 2 or 4), from the settings; 0 while the setting is Auto
    /// and nothing has been measured yet: the host then measures and hands its choice to <see cref="SetMeasuredAntiAliasing"/>.
    /// </summary>
    int AntiAliasingSamples { get; }
    /// <summary>Keeps the host's measured choice for Auto (1, 2 or 4 samples), saved for later starts.</summary>
    void SetMeasuredAntiAliasing(int samples);
    /// <summary>
    /// The window draws only the cheaper part of its extra look (for slow machines); null while the setting has not been
    /// chosen: the host then measures and hands its choice to <see cref="SetMeasuredEffects"/>.
    /// </summary>
    bool? ReducedEffects { get; }
    /// <summary>Keeps the host's measured choice of effects for this and later starts; a choice already made stays.</summary>
    void SetMeasuredEffects(bool reduced);
    /// <summary>The player wants lines at the screen's edges at high speed.</summary>
    bool SpeedLines { get; }
    /// <summary>The player is holding the turbo in a race or a mission.</summary>
    bool TurboHeld { get; }
    /// <summary>The last hit the player's vehicle took: where, game seconds since (infinite before any), and how hard (0 to 1).</summary>
    (System.Numerics.Vector3 Point, float Age, float Strength) LastImpact { get; }
    /// <summary>The language of the game's texts: 0 Portuguese, 1 English.</summary>
    int Language { get; }
    /// <summary>A race is on show.</summary>
    bool InRace { get; }
    /// <summary>A police mission is on show.</summary>
    bool InMission { get; }
    /// <summary>The player vehicle's speed in speedometer units.</summary>
    float PlayerSpeed { get; }
    /// <summary>The run has started.</summary>
    bool GameStarted { get; }
    /// <summary>"crashed" once the player vehicle has crashed, else "finished" once the run has ended, else "driving" once it has started, else "waiting".</summary>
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
    /// <summary>What the results panel says: "won" on the success panel, "lost" on the restart panel, "none" while no panel is up.</summary>
    string Outcome { get; }
    /// <summary>The police car's speed from the vehicle kit in km/h; null when the scene has none.</summary>
    float? KitCarSpeed { get; }
    /// <summary>How far the suspect is from the police car, in metres; null unless both are in the scene.</summary>
    float? SuspectDistance { get; }
    /// <summary>
    /// "time_left=T suspect_health=H checkpoints=K/N outcome=won|lost|none" for the mission on show; null outside a
    /// mission. It scans the scene, so it is not for frame work.
    /// </summary>
    string? MissionSummary { get; }
    /// <summary>A notice the host shows, in the game's language; <paramref name="detail"/> fills its place (a path, a place).</summary>
    string Notice(HostNotice notice, string detail = "");
    /// <summary>The axes the host writes the pad's triggers and stick to.</summary>
    PadAxes Pad { get; }
    /// <summary>A replay drives the game (<see cref="GameLaunch.Replay"/>): the host gives it no input of its own.</summary>
    bool Replaying { get; }
    /// <summary>The replay has played every recorded frame, or has gone its own way; false without a replay.</summary>
    bool ReplayOver { get; }
    /// <summary>The frame at which the replay was found to have gone its own way; null while it keeps to the recording.</summary>
    long? ReplayDivergedAt { get; }
    /// <summary>
    /// The run recorded since boot (<see cref="GameLaunch.Record"/>) as the bytes of a replay file, ending with the frames
    /// stepped so far; null when the run is not recorded.
    /// </summary>
    byte[]? Recording();
    /// <summary>
    /// The axis the host writes the window's focus to with the rest of each frame's input: 1 while the window has
    /// lost the focus, 0 while it has it (or never had it). A host without a window leaves it alone.
    /// </summary>
    string FocusAxis { get; }
    /// <summary>
    /// The second game to draw this frame in place of this one (a kept run watched from the replays list, the main
    /// menu's demo): the host gives it the window's size, draws its world and canvases, then this game's canvases (the
    /// screen over it: the run's controls, the demo's caption) on top; null while none plays, and this game is drawn.
    /// The host steps and feeds only its own runtime; this game steps the second one.
    /// </summary>
    Runtime? Stage { get; }
    /// <summary>The camera to draw <see cref="Stage"/> from (a view the viewer picked, kept in this game); null for the stage's own main camera.</summary>
    Camera? StageCamera { get; }
    /// <summary>
    /// The ghost car's visuals this frame (they belong to the ghost's own game, not to this one): the host draws them
    /// with <see cref="GhostTint"/>, after the opaque world, where they stand; empty while no ghost drives.
    /// </summary>
    IReadOnlyList<Engine.Rendering.Visual> Ghost { get; }
    /// <summary>The colour the ghost's visuals are multiplied by: see-through.</summary>
    Color GhostTint { get; }
}

/// <summary>The notices the host shows of its own: a screenshot taken or not, and progress that could not be saved.</summary>
public enum HostNotice
{
    /// <summary>"Screenshot saved to {path}".</summary>
    ScreenshotSaved,
    ScreenshotFailed,
    /// <summary>The not-saved screen's title, where the progress should have gone ({place}) and how to leave it.</summary>
    NotSavedTitle,
    NotSavedWhere,
    NotSavedQuit,
}

/// <summary>The input axes the game reads the pad from: the throttle and brake triggers (0 to 1) and the stick's x (−1 to 1).</summary>
public readonly record struct PadAxes(string Throttle, string Brake, string Steer);

/// <summary>How a host reaches the game on a runtime.</summary>
public static class GameHost
{
    /// <summary>The view of the game on <paramref name="runtime"/>: one per runtime, over its game state.</summary>
    public static IHostView View(Runtime runtime)
    {
        if (runtime.Services.Find<GameHostView>() is { } view) return view;
        view = new GameHostView(runtime);
        runtime.Services.Set(view);
        return view;
    }
}
