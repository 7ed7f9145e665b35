using System.Globalization;
using HighwaySirens.Engine.Diagnostics;
using HighwaySirens.Engine.Input;
using HighwaySirens.Engine.Storage;
using HighwaySirens.Game.Content;
using HighwaySirens.Game.Frontend;
using HighwaySirens.Game.Hud;
using HighwaySirens.Game.Services;
using HighwaySirens.Game.State;

namespace HighwaySirens.Game.Launch;

/// <summary>The kind of map a saved key lives in.</summary>
public enum SavedKind { Int, Float, Text }

/// <summary>
/// One saved key the game owns: its kind, the values it may hold and the value it takes when the saved one is
/// not among them. <see cref="Default"/> null means the key is removed instead (it then reads as "never set").
/// </summary>
public sealed record SavedKey(string Key, SavedKind Kind, double Min, double Max, object? Default, Func<string, bool>? IsAllowedText = null)
{
    public static SavedKey Int(string key, int min, int max, int? fallback) => new(key, SavedKind.Int, min, max, fallback);
    public static SavedKey Float(string key, float min, float max, float fallback) => new(key, SavedKind.Float, min, max, fallback);
    public static SavedKey Text(string key, string fallback, Func<string, bool> allowed) => new(key, SavedKind.Text, 0, 0, fallback, allowed);

    /// <summary>Whether an int saved under this key is allowed (false for another kind).</summary>
    public bool Allows(int value) => Kind == SavedKind.Int && value >= Min && value <= Max;

    /// <summary>Whether a float saved under this key is allowed: finite and within the range.</summary>
    public bool Allows(float value) => Kind == SavedKind.Float && float.IsFinite(value) && value >= Min && value <= Max;

    public bool Allows(string value) => Kind == SavedKind.Text && IsAllowedText!(value);
}

/// <summary>
/// Every key the game keeps in the preferences, with the values each may hold, checked once when the saved
/// progress is loaded (<see cref="Check"/>, before any behaviour reads it). A hand-edited or damaged save can hold
/// anything that parses; a value out of its range, or saved as the wrong kind, takes the key's default, is logged,
/// and the corrected value is saved with the first frame. So is a key binding that another action holds too.
/// Keys the game does not own are dropped: nothing reads them, and kept they could grow the save past what the
/// game reads back. The key names are those of every earlier save and must never change.
/// </summary>
public static class SavedKeys
{
    /// <summary>The highest vehicle a player can own and choose: the shop's last.</summary>
    public static int MaxVehicle { get; } = LastShopVehicle();

    /// <summary>Highest value of "level": every race unlocked, plus the one past the last that a win of race 16 reaches.</summary>
    public const int MaxLevel = SceneNames.RaceCount + 1;

    /// <summary>Highest value of "level_mode_02": every mission unlocked, plus the one past the last.</summary>
    public const int MaxMissionLevel = SceneNames.MissionCount + 1;

    /// <summary>The colour numbers of the palette.</summary>
    public const int MinColour = 1, MaxColour = 10;

    /// <summary>The sensitivity slider's range.</summary>
    public const float MinSensibility = 0.5f, MaxSensibility = 2f;

    public static IReadOnlyList<SavedKey> All { get; } = Build();

    private static readonly Dictionary<string, SavedKey> ByKey = All.ToDictionary(k => k.Key, StringComparer.Ordinal);

    /// <summary>The row of a key, or null for a key the game does not own.</summary>
    public static SavedKey? Find(string key) => ByKey.GetValueOrDefault(key);

    // A loop: the framework's Max of whole numbers is generic code that is jitted at every start.
    private static int LastShopVehicle()
    {
        int last = int.MinValue;
        foreach (var vehicle in PlayerVehicleCatalog.Shop) last = Math.Max(last, vehicle.Number);
        return last;
    }

    private static SavedKey[] Build()
    {
        var rows = new List<SavedKey>
        {
            // The progress, written by the controller.
            SavedKey.Int("level", 1, MaxLevel, 1),
            SavedKey.Int("race_wins", 0, int.MaxValue, 0),
            SavedKey.Int("level_mode_02", 0, MaxMissionLevel, 0),   // 0 on a first start; the mission buttons raise it to 1
            SavedKey.Int("money", 0, int.MaxValue, 0),
            SavedKey.Int("control", 0, 1, 0),                        // 0 on-screen buttons, 1 tilt
            SavedKey.Float("sensibility", MinSensibility, MaxSensibility, 1f),
            SavedKey.Text("vehicleType", "car", t => t == "car"),
            SavedKey.Int("player", 1, MaxVehicle, 1),
            SavedKey.Int("color_selected", 0, int.MaxValue, 0),
            SavedKey.Int("wheel_selected", 0, int.MaxValue, 0),
            SavedKey.Int("suspension_selected", 0, int.MaxValue, 0),
            // The settings and other keys of single behaviours.
            SavedKey.Int(MusicPlayer.MusicKey, 0, 1, 0),             // 0 music on, 1 off
            SavedKey.Int(Button_Camera.PrefsKey, 0, 2, 0),           // 0 reads as view 1
            SavedKey.Int(DisplaySettings.FullscreenKey, 0, 1, 0),
            SavedKey.Int(DisplaySettings.OnScreenControlsKey, 0, 2, 0),   // 0 auto, 1 always, 2 never
            SavedKey.Int(DisplaySettings.AntiAliasingKey, 0, 3, 0),        // 0 auto, 1 off, 2 two samples, 3 four
            SavedKey.Int(DisplaySettings.MeasuredAntiAliasingKey, 0, 3, 0),   // Auto's measured choice; 0 not measured
            SavedKey.Int(DisplaySettings.EffectsKey, 0, 2, 0),            // 0 not measured yet, 1 full, 2 reduced
            SavedKey.Int(DisplaySettings.SpeedLinesOffKey, 0, 1, 0),      // 0 speed lines show, 1 off
            SavedKey.Int(DisplaySettings.GhostKey, 0, 1, 1),              // 1 the ghost shows, 0 it does not
            SavedKey.Int(GameOptions.LanguageKey, 0, 1, null),       // absent: the system language decides
            SavedKey.Float(GameOptions.MasterVolumeKey, 0f, 1f, 1f),
            SavedKey.Float(GameOptions.MusicVolumeKey, 0f, 1f, 1f),
            SavedKey.Float(GameOptions.EffectsVolumeKey, 0f, 1f, 1f),
            SavedKey.Int(Ads.OptOutKey, 0, 1, 0),
            SavedKey.Int(Analytics.OptOutKey, 0, 1, 0),
            SavedKey.Int(PoliceMap.PrefsKey, 0, 1, 0),               // 0 the police map shows, 1 hidden with its key
            SavedKey.Int(DisplaySettings.MuteUnfocusedKey, 0, 1, 0),   // 0 plays on in the background, 1 silent
            SavedKey.Int(DemoState.OffKey, 0, 1, 0),                  // 0 the menu plays demos, 1 never
        };
        for (int i = 3; i <= PlayerVehicleCatalog.SavedSlots; i++) rows.Add(SavedKey.Int(Controller.VehicleKey(i), 0, 1, 0));
        for (int i = 1; i <= PlayerVehicleCatalog.SavedSlots; i++)
            rows.Add(SavedKey.Float(Controller.ColorKey(i), MinColour, MaxColour, PlayerVehicleCatalog.DefaultColour(i)));
        foreach (var action in KeyBindings.Actions)
            rows.Add(SavedKey.Text(KeyBindings.PrefsKey(action), KeyBindings.Default(action).ToString(), IsBindableKeyName));
        for (int race = 1; race <= SceneNames.RaceCount; race++) rows.Add(SavedKey.Int(GPGS.RaceKey(race), 0, int.MaxValue, 0));
        for (int mission = 1; mission <= SceneNames.MissionCount; mission++) rows.Add(SavedKey.Int(GPGS.MissionKey(mission), 0, int.MaxValue, 0));
        return rows.ToArray();
    }

    /// <summary>A key's exact name as saved ("W", "Escape"), of a key that a driving action may take.</summary>
    public static bool IsBindableKeyName(string name) =>
        name.Length > 0 && char.IsAsciiLetterUpper(name[0])
        && Enum.TryParse<Key>(name, ignoreCase: false, out var key) && Enum.IsDefined(key) && key.ToString() == name
        && KeyBindings.IsBindable(key);

    /// <summary>How many dropped keys the log line names; the rest are counted.</summary>
    private const int DroppedKeysNamed = 3;

    /// <summary>
    /// Puts every owned key that holds a value it may not hold back to its default, with one log line each, then
    /// parts key bindings that two actions share, and drops the keys the game does not own, with one line for all.
    /// Returns how many keys were corrected or dropped; the changes reach the store with the next flush.
    /// </summary>
    public static int Check(Prefs prefs, Log log)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        ArgumentNullException.ThrowIfNull(log);
        var data = prefs.Snapshot();
        int corrected = 0;
        foreach (var row in All)
        {
            string? saved = Describe(data, row, out bool allowed);
            if (saved is null || allowed) continue;
            corrected++;
            Reset(prefs, row);
            string becomes = row.Default is null ? "it is removed" : $"it is set to {Format(row.Default)}";
            log.Error($"The saved \"{row.Key}\" held {saved}, not {Range(row)}; {becomes}.");
        }
        return corrected + PartSharedBindings(prefs, log) + DropUnknown(prefs, log);
    }

    /// <summary>
    /// Two actions never share a key. Where the saved bindings give one key to two actions, the one earlier in the
    /// settings panel's list keeps it and the other takes another (<see cref="KeyBindings.MakeDistinct"/>), which is
    /// logged and saved. Runs after the range check, so every binding left names a bindable key or is absent.
    /// </summary>
    private static int PartSharedBindings(Prefs prefs, Log log)
    {
        var actions = KeyBindings.Actions;
        var saved = new Key[actions.Length];
        for (int i = 0; i < actions.Length; i++) saved[i] = KeyBindings.Saved(prefs, actions[i]);
        var keys = (Key[])saved.Clone();
        KeyBindings.MakeDistinct(keys);
        int parted = 0;
        for (int i = 0; i < actions.Length; i++)
        {
            var had = saved[i] == Key.None ? KeyBindings.Default(actions[i]) : saved[i];
            if (keys[i] == had) continue;
            parted++;
            var key = KeyBindings.PrefsKey(actions[i]);
            var holder = KeyBindings.PrefsKey(actions[Array.IndexOf(keys, had)]);
            prefs.SetString(key, keys[i].ToString());
            string what = saved[i] == Key.None ? $"is not set, and its default \"{had}\" is" : $"held \"{had}\",";
            log.Error($"The saved \"{key}\" {what} the key of \"{holder}\" too, and two actions never share a key; it is set to \"{keys[i]}\".");
        }
        return parted;
    }

    /// <summary>Removes every key that has no row, so the next save leaves it out, with one log line that says how many.</summary>
    private static int DropUnknown(Prefs prefs, Log log)
    {
        // A loop, not a query: nearly every start has nothing to drop, and the query's machinery cost it a millisecond.
        List<string>? unknown = null;
        foreach (var key in prefs.Keys)
            if (Find(key) is null) (unknown ??= []).Add(key);
        if (unknown is null) return 0;
        unknown.Sort(StringComparer.Ordinal);
        foreach (var key in unknown) prefs.DeleteKey(key);
        var named = string.Join(", ", unknown.Take(DroppedKeysNamed).Select(Quote));
        string more = unknown.Count > DroppedKeysNamed ? $" and {(unknown.Count - DroppedKeysNamed).ToString(CultureInfo.InvariantCulture)} more" : "";
        string count = unknown.Count == 1 ? "1 key" : $"{unknown.Count.ToString(CultureInfo.InvariantCulture)} keys";
        log.Info($"The saved progress held {count} the game does not use ({named}{more}); {(unknown.Count == 1 ? "it is" : "they are")} left out of the next save.");
        return unknown.Count;
    }

    /// <summary>The saved value as text (null when the key is absent), and whether the row allows it.</summary>
    private static string? Describe(PrefsData data, SavedKey row, out bool allowed)
    {
        allowed = false;
        if (data.Ints.TryGetValue(row.Key, out int i))
        {
            allowed = row.Allows(i);
            return row.Kind == SavedKind.Int ? Format(i) : $"the whole number {Format(i)}";
        }
        if (data.Floats.TryGetValue(row.Key, out float f))
        {
            allowed = row.Allows(f);
            return row.Kind == SavedKind.Float ? Format(f) : $"the decimal number {Format(f)}";
        }
        if (data.Strings.TryGetValue(row.Key, out var s))
        {
            allowed = row.Allows(s);
            return row.Kind == SavedKind.Text ? Quote(s) : $"the text {Quote(s)}";
        }
        return null;
    }

    private static void Reset(Prefs prefs, SavedKey row)
    {
        switch (row.Default)
        {
            case null: prefs.DeleteKey(row.Key); break;
            case int i: prefs.SetInt(row.Key, i); break;
            case float f: prefs.SetFloat(row.Key, f); break;
            case string s: prefs.SetString(row.Key, s); break;
            default: throw new InvalidOperationException($"the default of \"{row.Key}\" is of no saved kind");
        }
    }

    private static string Range(SavedKey row) => row.Kind switch
    {
        SavedKind.Int when row.Max == int.MaxValue => $"a whole number of {Format(row.Min)} or more",
        SavedKind.Int => $"a whole number from {Format(row.Min)} to {Format(row.Max)}",
        SavedKind.Float => $"a number from {Format(row.Min)} to {Format(row.Max)}",
        _ => "one of the names it may take",
    };

    private static string Format(object value) => value switch
    {
        float f => f.ToString("R", CultureInfo.InvariantCulture),
        double d => d.ToString("R", CultureInfo.InvariantCulture),
        int i => i.ToString(CultureInfo.InvariantCulture),
        string s => Quote(s),
        _ => value.ToString() ?? "",
    };

    /// <summary>A saved text in quotes, cut short so a huge hand-edited value cannot flood the log, its control characters shown as "?" so it stays one line.</summary>
    private static string Quote(string s)
    {
        var shown = s.Length > 40 ? s[..40] + "…" : s;
        if (shown.Any(char.IsControl)) shown = string.Concat(shown.Select(c => char.IsControl(c) ? '?' : c));
        return "\"" + shown + "\"";
    }
}
