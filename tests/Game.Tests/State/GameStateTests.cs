using System.Collections.Immutable;
using System.Reflection;
using System.Runtime.CompilerServices;
using HighwaySirens.Engine.Core;
using HighwaySirens.Engine.Input;
using HighwaySirens.Game.Launch;
using HighwaySirens.Game.Services;
using HighwaySirens.Game.State;

namespace HighwaySirens.Game.Tests.State;

public class GameStateTests
{
    /// <summary>
    /// Each assembly is found through a type it contains, so the list survives a renamed assembly.
    /// </summary>
    public static TheoryData<string> Assemblies => new() { typeof(Runtime).Assembly.GetName().Name!, typeof(GameState).Assembly.GetName().Name! };

    /// <summary>
    /// DeclaredOnly makes each type report just its own statics, so an inherited one is not listed
    /// again under every subclass.
    /// </summary>
    private const BindingFlags Statics = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    /// <summary>
    /// Everything a run changes lives in its runtime's state: a static that can be written would be shared by every
    /// game in the process (and by tests running side by side). Compiler-made caches of lambdas are left out.
    /// </summary>
    [Theory]
    [MemberData(nameof(Assemblies))]
    public void No_assembly_of_the_game_has_a_static_that_can_be_written(string assemblyName)
    {
        var assembly = Assembly.Load(assemblyName);
        var writable = new List<string>();
        foreach (var type in assembly.GetTypes())
        {
            if (IsCompilerMade(type)) continue;
            // Readonly fields and constants pass. The names are collected first, so a failure
            // lists every offender at once.
            foreach (var field in type.GetFields(Statics))
                if (!field.IsInitOnly && !field.IsLiteral && !IsCompilerMade(field))
                    writable.Add($"field {type.FullName}.{field.Name}");
            // Needed besides the field loop: the hidden field behind a static auto-property is
            // compiler-made and skipped there, so only its setter gives it away.
            foreach (var property in type.GetProperties(Statics))
                if (property.SetMethod is not null)
                    writable.Add($"property {type.FullName}.{property.Name}");
        }
        Assert.Empty(writable);
    }

    /// <summary>
    /// A table handed out by a static must be read-only to the elements: an array can have them overwritten by anyone
    /// (<c>RaceLevels.LaneCenters[0] = 9</c> would move a lane for every game in the process). This walks from every
    /// static field and property the assembly lets others reach, through the tables' rows and their members, and fails
    /// on any array with elements that two reads both lead to (a fresh copy per read harms no one), and on any span
    /// that can be written.
    /// </summary>
    [Theory]
    [MemberData(nameof(Assemblies))]
    public void No_static_table_hands_out_an_array_whose_elements_can_be_written(string assemblyName)
    {
        var assembly = Assembly.Load(assemblyName);
        var writable = new List<string>();
        foreach (var type in assembly.GetTypes())
        {
            if (IsCompilerMade(type) || type.ContainsGenericParameters) continue;
            foreach (var field in type.GetFields(Statics))
                if (!field.IsPrivate && !field.IsLiteral && !IsCompilerMade(field))
                    writable.AddRange(SharedArrays($"{type.FullName}.{field.Name}", field.FieldType, () => field.GetValue(null)));
            foreach (var property in type.GetProperties(Statics))
                if (property.GetMethod is { IsPrivate: false } && property.GetIndexParameters().Length == 0)
                    writable.AddRange(SharedArrays($"{type.FullName}.{property.Name}", property.PropertyType, () => property.GetValue(null)));
        }
        Assert.True(writable.Count == 0, "tables whose elements anyone can overwrite:\n" + string.Join("\n", writable));
    }

    /// <summary>What can be written through a static, by the path that reaches it: arrays that two reads both lead to, writable spans.</summary>
    private static IEnumerable<string> SharedArrays(string path, Type declared, Func<object?> read)
    {
        if (declared.IsByRefLike) return IsWritableSpan(declared) ? ["span " + path] : [];
        var first = new Dictionary<string, object>();
        var second = new Dictionary<string, object>();
        Walk(path, declared, read(), first, new HashSet<object>(ReferenceEqualityComparer.Instance), depth: 0);
        Walk(path, declared, read(), second, new HashSet<object>(ReferenceEqualityComparer.Instance), depth: 0);
        return first.Where(a => a.Value is not Type && second.TryGetValue(a.Key, out var again) && ReferenceEquals(a.Value, again)).Select(a => "array " + a.Key)
            .Concat(first.Where(a => a.Value is Type).Select(a => "span " + a.Key));
    }

    private static bool IsWritableSpan(Type type) => type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Span<>);

    private static readonly string[] GameAssemblies = [typeof(Runtime).Assembly.GetName().Name!, typeof(GameState).Assembly.GetName().Name!];

    /// <summary>
    /// Follows <paramref name="value"/> (of the type a member declares) through read-only lists and the public members of
    /// the game's own types, noting every array with elements, and every writable span (by its type), under its path.
    /// </summary>
    private static void Walk(string path, Type declared, object? value, Dictionary<string, object> found, HashSet<object> seen, int depth)
    {
        if (value is null || depth > 8) return;
        // An empty array has no element to overwrite.
        if (declared.IsArray) { if (((Array)value).Length > 0) found[path] = value; return; }
        if (value is string || (!value.GetType().IsValueType && !seen.Add(value))) return;
        if (IsDefaultImmutableArray(value)) return;
        if (value is System.Collections.IEnumerable rows && declared.IsGenericType)
        {
            // A read-only list or an immutable array: its elements are safe, what they hold is walked.
            var element = declared.GetGenericArguments()[^1];
            int i = 0;
            foreach (var row in rows) Walk($"{path}[{i++}]", element, row, found, seen, depth + 1);
            return;
        }
        var type = value.GetType();
        if (!GameAssemblies.Contains(type.Assembly.GetName().Name)) return;
        const BindingFlags members = BindingFlags.Instance | BindingFlags.Public;
        foreach (var field in type.GetFields(members))
            Walk($"{path}.{field.Name}", field.FieldType, field.GetValue(value), found, seen, depth + 1);
        foreach (var property in type.GetProperties(members))
        {
            if (property.GetMethod is null || property.GetIndexParameters().Length > 0) continue;
            // A span cannot be read by reflection: a writable one is noted, a read-only one is safe.
            if (property.PropertyType.IsByRefLike) { if (IsWritableSpan(property.PropertyType)) found[$"{path}.{property.Name}"] = property.PropertyType; continue; }
            Walk($"{path}.{property.Name}", property.PropertyType, property.GetValue(value), found, seen, depth + 1);
        }
    }

    /// <summary>An immutable array that holds nothing yet (a row's "none"), which cannot be enumerated.</summary>
    private static bool IsDefaultImmutableArray(object value) =>
        value.GetType() is { IsGenericType: true } t && t.GetGenericTypeDefinition() == typeof(ImmutableArray<>)
        && (bool)t.GetProperty(nameof(ImmutableArray<int>.IsDefault))!.GetValue(value)!;

    /// <summary>
    /// The recursion climbs through the enclosing types, because a field inside a generated class
    /// can have an ordinary name. It ends at a top-level type, whose DeclaringType is null.
    /// </summary>
    private static bool IsCompilerMade(MemberInfo member) =>
        member.IsDefined(typeof(CompilerGeneratedAttribute), inherit: false) || member.Name.StartsWith('<')
        || (member.DeclaringType is { } outer && IsCompilerMade(outer));

    [Fact]
    public void A_new_state_starts_at_the_start_of_process_values()
    {
        var state = new GameState();
        Assert.Equal(1, state.Controller.player);
        Assert.Equal(1f, state.Controller.sensibility);
        Assert.Equal([0, 1, 1, 1, 1], state.Controller.owned[..5]);
        Assert.All(state.Controller.owned[5..], owned => Assert.Equal(0, owned));
        Assert.All(state.Controller.colors[1..], colour => Assert.Equal(1f, colour));
        Assert.Equal(1, state.Controller.level_mode_02);
        Assert.Equal(1f, state.HealthBar_Enemies.life);
        Assert.Equal(100f, state.Turbo_Fill.turbo_qty);
        Assert.Equal((1, 3), (state.Lap_Controller.lap, state.Lap_Controller.laps_number));
        Assert.Equal(Sound_Player.Idle, state.Sound_Player.audio);
        Assert.Equal(Atmosphere.ClearFogStart, new GameHostView(new Runtime(), state).FogStart);
    }

    [Fact]
    public void Each_runtime_has_its_own_state_and_a_boot_starts_from_a_fresh_one()
    {
        var first = HeadlessGame.Boot();
        first.RunFrames(1);
        // Changed only in memory of the first game, after its first frame, so a shared state or
        // key table would show up in the second.
        first.State.Controller.money = 500;
        first.State.KeyBindings.Set(KeyBindings.Throttle, Key.I);

        var second = HeadlessGame.Boot();
        second.RunFrames(1);
        Assert.NotSame(first.State, second.State);
        Assert.Equal(0, second.State.Controller.money);
        Assert.Equal(Key.W, second.State.KeyBindings.Get(KeyBindings.Throttle));
        // Of must look up the state that belongs to a runtime and not make a new one on each call.
        Assert.Same(first.State, GameState.Of(first.Runtime));
    }
}
