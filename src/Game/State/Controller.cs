using System.Globalization;
using HighwaySirens.Engine.Core;
using HighwaySirens.Game.Content;

namespace HighwaySirens.Game.State;

/// <summary>
/// The boot object: picks the text language, stays alive for the whole process, loads the saved progress
/// into the shared game state, goes to the main menu 6 s after boot, and writes the progress whenever a
/// behaviour sets <see cref="ControllerState.save"/>. The global game state itself is <see cref="GameState.Controller"/>.
/// </summary>
public sealed partial class Controller : GameBehaviour
{
    // ---- settings of the boot object ---------------------------------------------------------------
    /// <summary>Wipe every saved key at boot, before loading.</summary>
    public bool reset;
    /// <summary>After loading, set the coins to 400000.</summary>
    public bool add_money;
    /// <summary>
    /// A scene to load straight after the progress has loaded, skipping the boot wait and the main menu
    /// (the command line's start scene, for jumping into a race). Empty keeps the normal boot: the main menu
    /// 6 s after boot.
    /// </summary>
    public string start_scene = "";

    /// <summary>Seconds between boot and the main menu.</summary>
    public const float BootSeconds = 6f;

    /// <summary>Scaled game time at which the boot began; the splash reads it for its progress bar.</summary>
    public float BootStartedAt { get; private set; }

    /// <summary>True once the stored progress is in the shared state.</summary>
    public bool DataLoaded { get; private set; }

    protected override void OnStart()
    {
        State.Controller.save = false;
        if (reset) Runtime.Prefs.DeleteAll();
        BootStartedAt = Time.Time;
        _boot = StartSequence(Start_Controller());
        Load_Data();
        if (start_scene.Length > 0) GoToStartScene();
    }

    protected override void OnFrame()
    {
        if (!State.Controller.save) return;
        State.Controller.save = false;
        Save_Data();
    }

    /// <summary>The boot sequence: language, persistence, first-start level, then the main menu after 6 s.</summary>
    private IEnumerable<Wait> Start_Controller()
    {
        State.Controller.language = IsPortuguese(Runtime.Platform.SystemLanguage) ? 0 : 1;
        Runtime.DontDestroyOnLoad(Object);
        if (State.Controller.level == 0) State.Controller.level = 1;
        if (reset) Runtime.Prefs.DeleteAll();
        yield return Wait.Seconds(BootSeconds);
        // A start scene chosen on the command line has replaced the menu; do not pull the player back.
        if (start_scene.Length == 0) Runtime.LoadScene(SceneNames.MainMenu);
    }

    private Sequence? _boot;

    /// <summary>
    /// A race or mission chosen on the command line is started as if picked in the level selection: the mode and the
    /// level are selected, and for a mission the progression is raised from 0 to 1 as the mission buttons raise it
    /// (races have no such step: loading already made <c>level</c> at least 1), so winning it opens the next one.
    /// </summary>
    private void GoToStartScene()
    {
        if (SceneNames.RaceNumber(start_scene) is > 0 and var race)
        {
            State.Controller.gamemode = 1;
            State.Controller.level_selected = race;
        }
        else if (SceneNames.MissionNumber(start_scene) is > 0 and var mission)
        {
            State.Controller.gamemode = 2;
            State.Controller.level_selected_mode_02 = mission;
            if (State.Controller.level_mode_02 <= 0) State.Controller.level_mode_02 = 1;
        }
        Runtime.LoadScene(start_scene);
    }

    /// <summary>
    /// The splash's skip (any key on the boot splash). Ends the boot wait early and goes to the main
    /// menu now, so the 6 s load does not follow later. Does nothing before the progress has loaded or after
    /// the wait.
    /// </summary>
    public void SkipBootWait()
    {
        if (!DataLoaded || _boot is not { IsRunning: true }) return;
        _boot.Stop();
        if (start_scene.Length == 0) Runtime.LoadScene(SceneNames.MainMenu);
    }

    internal static bool IsPortuguese(string systemLanguage) =>
        systemLanguage.StartsWith("pt", StringComparison.OrdinalIgnoreCase);

    /// <summary>Reads every stored key of the progress into the shared state and applies the first-start defaults.</summary>
    public void Load_Data()
    {
        var prefs = Runtime.Prefs;
        State.Controller.level = prefs.GetInt("level");
        State.Controller.race_wins = prefs.GetInt("race_wins");
        if (State.Controller.level == 0) State.Controller.level = 1;
        State.Controller.level_mode_02 = prefs.GetInt("level_mode_02");
        State.Controller.money = prefs.GetInt("money");
        State.Controller.control = prefs.GetInt("control");
        State.Controller.sensibility = prefs.GetFloat("sensibility");
        if (State.Controller.sensibility == 0f) State.Controller.sensibility = 1f;
        State.Controller.player = prefs.GetInt("player");
        if (State.Controller.player == 0) State.Controller.player = 1;
        for (int i = 3; i <= PlayerVehicleCatalog.SavedSlots; i++) State.Controller.owned[i] = prefs.GetInt(VehicleKey(i));
        for (int i = 1; i <= PlayerVehicleCatalog.SavedSlots; i++) State.Controller.colors[i] = prefs.GetFloat(ColorKey(i));
        for (int i = 1; i <= PlayerVehicleCatalog.SavedSlots; i++)
            if (State.Controller.colors[i] == 0f) State.Controller.colors[i] = PlayerVehicleCatalog.DefaultColour(i);
        State.Controller.color_selected = prefs.GetInt("color_selected");
        State.Controller.wheel_selected = prefs.GetInt("wheel_selected");
        State.Controller.suspension_selected = prefs.GetInt("suspension_selected");
        Runtime.Log.Info("Data Loaded LOCAL");
        if (add_money) State.Controller.money = 400000;
        DataLoaded = true;
        State.Controller.save = true;
    }

    /// <summary>Writes every value of the shared state that has a key.</summary>
    public void Save_Data()
    {
        var prefs = Runtime.Prefs;
        prefs.SetInt("level", State.Controller.level);
        prefs.SetInt("race_wins", State.Controller.race_wins);
        prefs.SetInt("level_mode_02", State.Controller.level_mode_02);
        prefs.SetInt("money", State.Controller.money);
        prefs.SetInt("control", State.Controller.control);
        prefs.SetFloat("sensibility", State.Controller.sensibility);
        prefs.SetString("vehicleType", State.Controller.vehicleType);
        prefs.SetInt("player", State.Controller.player);
        for (int i = 3; i <= PlayerVehicleCatalog.SavedSlots; i++) prefs.SetInt(VehicleKey(i), State.Controller.owned[i]);
        for (int i = 1; i <= PlayerVehicleCatalog.SavedSlots; i++) prefs.SetFloat(ColorKey(i), State.Controller.colors[i]);
        prefs.SetInt("color_selected", State.Controller.color_selected);
        prefs.SetInt("wheel_selected", State.Controller.wheel_selected);
        prefs.SetInt("suspension_selected", State.Controller.suspension_selected);
        Runtime.Log.Info("Saving Data");
    }

    private static readonly string[] VehicleKeys = SlotKeys("");
    private static readonly string[] ColorKeys = SlotKeys("_color");

    // Built by a loop: a Linq range over ints runs generic code that is jitted at every start.
    private static string[] SlotKeys(string suffix)
    {
        var keys = new string[PlayerVehicleCatalog.SavedSlots + 1];
        for (int i = 0; i < keys.Length; i++) keys[i] = "player_" + i.ToString("00", CultureInfo.InvariantCulture) + suffix;
        return keys;
    }

    /// <summary>"player_03" … "player_20".</summary>
    public static string VehicleKey(int vehicle) => VehicleKeys[vehicle];

    /// <summary>"player_01_color" … "player_20_color".</summary>
    public static string ColorKey(int vehicle) => ColorKeys[vehicle];
}
