using System.Collections.Immutable;
using HighwaySirens.Engine.Input;
using HighwaySirens.Engine.Storage;

namespace HighwaySirens.Game.State;

/// <summary>
/// The keyboard keys of the driving controls, by action: "throttle", "brake", "left", "right", "horn", "camera",
/// "pause" and "reset" (defaults W, S, A, D, H, C, Escape, R; reset puts a stuck police car back on the street). Each binding is saved under "opt_key_" + the action as the
/// key's name, so a later change to the order of <see cref="Key"/> cannot scramble a saved set.
/// Two actions never share a key: binding a key that another action holds swaps the two.
/// </summary>
public sealed class KeyBindings
{
    public const string Throttle = "throttle", Brake = "brake", Left = "left", Right = "right",
        Horn = "horn", Camera = "camera", Pause = "pause", Reset = "reset";

    /// <summary>The actions, in the order the settings panel lists them.</summary>
    public static readonly ImmutableArray<string> Actions = [Throttle, Brake, Left, Right, Horn, Camera, Pause, Reset];

    private static readonly Key[] Defaults = [Key.W, Key.S, Key.A, Key.D, Key.H, Key.C, Key.Escape, Key.R];
    private static readonly string[] PrefsKeys = Actions.Select(a => "opt_key_" + a).ToArray();
    /// <summary>The key of each action, in the order of <see cref="Actions"/>; the defaults to start with.</summary>
    private readonly Key[] Current = (Key[])Defaults.Clone();

    /// <summary>The key bound to an action; <see cref="Key.None"/> for an unknown action.</summary>
    public Key Get(string action)
    {
        int i = IndexOf(action);
        return i < 0 ? Key.None : Current[i];
    }

    /// <summary>Whether some action is bound to the key.</summary>
    public bool IsBound(Key key) => key != Key.None && IndexOf(Current, key) >= 0;

    /// <summary>The default key of an action; <see cref="Key.None"/> for an unknown action.</summary>
    public static Key Default(string action)
    {
        int i = IndexOf(action);
        return i < 0 ? Key.None : Defaults[i];
    }

    /// <summary>The preferences key an action is saved under ("opt_key_throttle" …).</summary>
    public static string PrefsKey(string action)
    {
        int i = IndexOf(action);
        return i < 0 ? throw new ArgumentException($"no driving action is called \"{action}\"", nameof(action)) : PrefsKeys[i];
    }

    /// <summary>
    /// Keys a driving action may take: keyboard keys only (pad buttons have their own fixed meaning), and not
    /// F11 and F12, which the desktop keeps for fullscreen and screenshots.
    /// </summary>
    public static bool IsBindable(Key key) => key is not (Key.None or Key.F11 or Key.F12) && key < Key.PadA;

    /// <summary>
    /// Binds a key to an action; an action that held the key takes the action's old key instead.
    /// Returns false, changing nothing, for an unknown action or a key that cannot be bound.
    /// </summary>
    public bool Set(string action, Key key)
    {
        int i = IndexOf(action);
        if (i < 0 || !IsBindable(key)) return false;
        int holder = IndexOf(Current, key);
        if (holder >= 0 && holder != i) Current[holder] = Current[i];
        Current[i] = key;
        return true;
    }

    public void ResetToDefaults() => Array.Copy(Defaults, Current, Defaults.Length);

    /// <summary>
    /// Reads the saved bindings. A missing, unknown or unbindable name keeps the default; where two actions would
    /// share a key (a hand-edited file), <see cref="MakeDistinct"/> decides.
    /// </summary>
    public void Load(Prefs prefs)
    {
        for (int i = 0; i < Actions.Length; i++) Current[i] = Saved(prefs, Actions[i]);
        MakeDistinct(Current);
    }

    /// <summary>The bindable key saved for an action, or <see cref="Key.None"/> when nothing usable is saved.</summary>
    public static Key Saved(Prefs prefs, string action)
    {
        var name = prefs.GetString(PrefsKey(action));
        return name.Length > 0 && Enum.TryParse<Key>(name, ignoreCase: false, out var key) && Enum.IsDefined(key) && IsBindable(key) ? key : Key.None;
    }

    /// <summary>
    /// Turns saved keys (one per action, in the order of <see cref="Actions"/>; <see cref="Key.None"/> for none) into
    /// bindings in which no two actions share a key. Each saved key stands unless an action earlier in the list
    /// holds it already; an action left without a key takes its default, or, when another action holds that, the
    /// first default no action holds. There are as many defaults as actions, so one is always free, and two
    /// actions saved with one key end as a swap would leave them.
    /// </summary>
    public static void MakeDistinct(Key[] keys)
    {
        if (keys.Length != Actions.Length) throw new ArgumentException($"one key per action ({Actions.Length}) is needed", nameof(keys));
        for (int i = 0; i < keys.Length; i++)
            if (keys[i] != Key.None && IndexOf(keys, keys[i], i) >= 0) keys[i] = Key.None;
        for (int i = 0; i < keys.Length; i++)
        {
            if (keys[i] != Key.None) continue;
            keys[i] = IndexOf(keys, Defaults[i]) < 0 ? Defaults[i] : FirstFreeDefault(keys);
        }
    }

    private static Key FirstFreeDefault(Key[] keys)
    {
        foreach (var d in Defaults)
            if (IndexOf(keys, d) < 0) return d;
        return Key.None;
    }

    /// <summary>
    /// Where <paramref name="key"/> first stands among the first <paramref name="count"/> keys (all of them when
    /// negative), or -1. A loop: the framework's search of an array of keys is generic code jitted at every start.
    /// </summary>
    private static int IndexOf(Key[] keys, Key key, int count = -1)
    {
        int end = count < 0 ? keys.Length : count;
        for (int i = 0; i < end; i++)
            if (keys[i] == key) return i;
        return -1;
    }

    /// <summary>Writes every binding (the store writes it at the end of the frame).</summary>
    public void Save(Prefs prefs)
    {
        for (int i = 0; i < Actions.Length; i++) prefs.SetString(PrefsKeys[i], Current[i].ToString());
    }

    /// <summary>The name of a key that is written the same in every language ("A", "7", "F5").</summary>
    public static string PlainName(Key key)
    {
        var name = key.ToString();
        return key is >= Key.Digit0 and <= Key.Digit9 ? name[^1..] : name;
    }

    private static int IndexOf(string action)
    {
        for (int i = 0; i < Actions.Length; i++)
            if (string.Equals(Actions[i], action, StringComparison.Ordinal)) return i;
        return -1;
    }

}
