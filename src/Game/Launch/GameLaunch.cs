using HighwaySirens.Engine.Audio;
using HighwaySirens.Engine.Core;
using HighwaySirens.Engine.Ui;
using HighwaySirens.Game.Content;
using HighwaySirens.Game.Interface;
using HighwaySirens.Game.State;

namespace HighwaySirens.Game.Launch;

/// <summary>
/// How a host starts the game: the launch settings (<see cref="LaunchOptions"/>: the engine's parts and the boot
/// settings) and <see cref="Boot"/>, which returns a runtime standing on the boot scene (or the chosen start scene).
/// </summary>
public sealed class GameLaunch : LaunchOptions
{
    /// <summary>True when the game has a scene of exactly this name (the start scenes a host may ask for).</summary>
    public static bool HasScene(string name) => GameScenes.Create(new LaunchOptions()).Contains(name);

    /// <summary>
    /// Checks the content tables (once per process: a bad row fails the boot, naming the row and the field), builds
    /// the runtime with a fresh game state (every shared value at its start-of-process value), checks the saved values against
    /// <see cref="SavedKeys"/> and loads the boot scene.
    /// </summary>
    public Runtime Boot()
    {
        PlayerVehicleCatalog.Validate();
        TrafficCatalog.Validate();
        var runtime = new Runtime(new RuntimeOptions
        {
            Seed = Seed,
            Prefs = Prefs,
            Log = Log,
            Platform = Platform,
            Mixer = Mixer,
            Scenes = GameScenes.Create(this),
            FallbackScene = SceneNames.MainMenu,
        });
        // A hand-edited or damaged save is put right before any behaviour reads it.
        SavedKeys.Check(runtime.Prefs, runtime.Log);
        var state = new GameState();
        runtime.Services.Set(state);
        state.Demo.Make = DemoGames.Maker(this, runtime);
        runtime.Ui.FocusRingColor = UiPalette.Focus;
        runtime.Start(SceneNames.Boot);
        return runtime;
    }
}
