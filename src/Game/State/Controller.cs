using System.Globalization;
using HighwaySirens.Engine;

namespace HighwaySirens.Game;

/// <summary>
/// The boot object: picks the text language, stays alive for the whole process, loads the saved progress
/// into the shared game state, goes to the main menu 6 s after boot, and writes the progress whenever a
/// behaviour sets <see cref="save"/>. The static fields are the shared game state every behaviour reads.
/// </summary>
public sealed partial class Controller : Behaviour
{
    // ---- shared game state, in declaration order --------------------------------------------------
    public static bool game_started;
    public static bool game_finished;
    public static bool countdown_started;
    public static bool suspect_stopped;
    /// <summary>Steering input: 0 on-screen buttons, 1 tilt.</summary>
    public static int control;
    public static float sensibility = 1f;
    /// <summary>0 Portuguese texts, 1 English texts.</summary>
    public static int language;
    /// <summary>Selected vehicle.</summary>
    public static int player = 1;
    public static string vehicleType = "car";
    /// <summary>Ownership of vehicles 1 to 20 (1 owned), index 0 unused: <c>owned[3]</c> is <c>player_03</c>.</summary>
    public static readonly int[] owned = new int[21];
    /// <summary>Colour number of vehicles 1 to 20, index 0 unused.</summary>
    public static readonly float[] colors = new float[21];
    public static int color_selected = 1;
    public static int wheel_selected = 1;
    public static int suspension_selected = 1;
    /// <summary>Highest race unlocked.</summary>
    public static int level = 1;
    public static int race_wins = 1;
    public static int level_selected = 1;
    /// <summary>Highest police mission unlocked.</summary>
    public static int level_mode_02 = 1;
    public static int level_selected_mode_02 = 1;
    /// <summary>1 races, 2 police missions.</summary>
    public static int gamemode = 1;
    public static int money;
    /// <summary>A save has been asked for; served on the controller's next frame.</summary>
    public static bool save;

    // ---- settings of the boot object ---------------------------------------------------------------
    /// <summary>Wipe every saved key at boot, before loading.</summary>
    public bool reset;
    /// <summary>After loading, set the coins to 400000.</summary>
    public bool add_money;
    /// <summary>
    /// Desktop addition: a scene to load straight after the progress has loaded (the command line's
    /// start scene). Empty keeps the normal boot: the main menu 6 s after boot.
    /// </summary>
    public string start_scene = "";

    /// <summary>Seconds between boot and the main menu.</summary>
    public const float BootSeconds = 6f;

    /// <summary>Scaled game time at which the boot began; the splash reads it for its progress bar.</summary>
    public float BootStartedAt { get; private set; }

    /// <summary>True once the stored progress is in the shared state.</summary>
    public bool DataLoaded { get; private set; }

    /// <summary>Resets the shared state to its start-of-process values.</summary>
    internal static void ResetStatics()
    {
        game_started = game_finished = countdown_started = suspect_stopped = false;
        control = 0;
        sensibility = 1f;
        language = 0;
        player = 1;
        vehicleType = "car";
        Array.Clear(owned);
        for (int i = 1; i <= 4; i++) owned[i] = 1;
        for (int i = 1; i <= 20; i++) colors[i] = 1f;
        color_selected = wheel_selected = suspension_selected = 1;
        level = 1;
        race_wins = 1;
        level_selected = 1;
        level_mode_02 = 1;
        level_selected_mode_02 = 1;
        gamemode = 1;
        money = 0;
        save = false;
    }

    protected override void OnStart()
    {
        save = false;
        if (reset) Runtime.Prefs.DeleteAll();
        BootStartedAt = Time.Time;
        _boot = StartSequence(Start_Controller());
        Load_Data();
        if (start_scene.Length > 0) GoToStartScene();
    }

    protected override void OnFrame()
    {
        if (!save) return;
        save = false;
        Save_Data();
    }

    /// <summary>The boot sequence: language, persistence, first-start level, then the main menu after 6 s.</summary>
    private IEnumerable<Wait> Start_Controller()
    {
        language = IsPortuguese(Runtime.Platform.SystemLanguage) ? 0 : 1;
        Runtime.DontDestroyOnLoad(Object);
        if (level == 0) level = 1;
        if (reset) Runtime.Prefs.DeleteAll();
        yield return Wait.Seconds(BootSeconds);
        // A start scene chosen on the command line has replaced the menu; do not pull the player back.
        if (start_scene.Length == 0) Runtime.LoadScene(SceneNames.MainMenu);
    }

    private Sequence? _boot;

    /// <summary>A race or mission chosen on the command line is started as if picked in the level selection.</summary>
    private void GoToStartScene()
    {
        if (SceneNames.RaceNumber(start_scene) is > 0 and var race)
        {
            gamemode = 1;
            level_selected = race;
        }
        else if (SceneNames.MissionNumber(start_scene) is > 0 and var mission)
        {
            gamemode = 2;
            level_selected_mode_02 = mission;
        }
        Runtime.LoadScene(start_scene);
    }

    /// <summary>
    /// Desktop addition: the splash's skip. Ends the boot wait early and goes to the main menu now,
    /// so the 6 s load does not follow later. Does nothing before the progress has loaded or after the wait.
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
        level = prefs.GetInt("level");
        race_wins = prefs.GetInt("race_wins");
        if (level == 0) level = 1;
        level_mode_02 = prefs.GetInt("level_mode_02");
        money = prefs.GetInt("money");
        control = prefs.GetInt("control");
        sensibility = prefs.GetFloat("sensibility");
        if (sensibility == 0f) sensibility = 1f;
        player = prefs.GetInt("player");
        if (player == 0) player = 1;
        for (int i = 3; i <= 20; i++) owned[i] = prefs.GetInt(VehicleKey(i));
        for (int i = 1; i <= 20; i++) colors[i] = prefs.GetFloat(ColorKey(i));
        for (int i = 1; i <= 20; i++)
            if (colors[i] == 0f) colors[i] = PlayerVehicleCatalog.DefaultColour(i);
        color_selected = prefs.GetInt("color_selected");
        wheel_selected = prefs.GetInt("wheel_selected");
        suspension_selected = prefs.GetInt("suspension_selected");
        Runtime.Log.Info("Data Loaded LOCAL");
        if (add_money) money = 400000;
        DataLoaded = true;
        save = true;
    }

    /// <summary>Writes every value of the shared state that has a key.</summary>
    public void Save_Data()
    {
        var prefs = Runtime.Prefs;
        prefs.SetInt("level", level);
        prefs.SetInt("race_wins", race_wins);
        prefs.SetInt("level_mode_02", level_mode_02);
        prefs.SetInt("money", money);
        prefs.SetInt("control", control);
        prefs.SetFloat("sensibility", sensibility);
        prefs.SetString("vehicleType", vehicleType);
        prefs.SetInt("player", player);
        for (int i = 3; i <= 20; i++) prefs.SetInt(VehicleKey(i), owned[i]);
        for (int i = 1; i <= 20; i++) prefs.SetFloat(ColorKey(i), colors[i]);
        prefs.SetInt("color_selected", color_selected);
        prefs.SetInt("wheel_selected", wheel_selected);
        prefs.SetInt("suspension_selected", suspension_selected);
        Runtime.Log.Info("Saving Data");
    }

    private static readonly string[] VehicleKeys = Enumerable.Range(0, 21).Select(i => "player_" + i.ToString("00", CultureInfo.InvariantCulture)).ToArray();
    private static readonly string[] ColorKeys = Enumerable.Range(0, 21).Select(i => VehicleKeys[i] + "_color").ToArray();

    /// <summary>"player_03" … "player_20".</summary>
    public static string VehicleKey(int vehicle) => VehicleKeys[vehicle];

    /// <summary>"player_01_color" … "player_20_color".</summary>
    public static string ColorKey(int vehicle) => ColorKeys[vehicle];
}
