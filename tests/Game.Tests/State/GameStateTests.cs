/*
 * Guards the rule that all changing data belongs to one runtime. A reflection scan looks for
 * statics that can be written in the engine and game assemblies, with IsCompilerMade filtering out
 * what the language generates. The other tests check the values of a fresh GameState and that two
 * booted games share nothing.
 */
using System.Reflection;
using System.Runtime.CompilerServices;
using HighwaySirens.Engine.Core;
using HighwaySirens.Engine.Input;
using HighwaySirens.Game.Frontend;
using HighwaySirens.Game.Services;
using HighwaySirens.Game.State;
using HighwaySirens.Game.Weather;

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
        // Vehicles count from 1, so index 0 belongs to none. Vehicles 1 to 4 are owned here, but
        // loading an empty store takes 3 and 4 away again.
        Assert.Equal([0, 1, 1, 1, 1], state.Controller.owned[..5]);
        Assert.All(state.Controller.owned[5..], owned => Assert.Equal(0, owned));
        Assert.All(state.Controller.colors[1..], colour => Assert.Equal(1f, colour));
        Assert.Equal(1, state.Controller.level_mode_02);
        Assert.Equal(1f, state.HealthBar_Enemies.life);
        Assert.Equal(100f, state.Turbo_Fill.turbo_qty);
        Assert.Equal((1, 3), (state.Lap_Controller.lap, state.Lap_Controller.laps_number));
        Assert.Equal(Sound_Player.Idle, state.Sound_Player.audio);
        Assert.Equal(Atmosphere.ClearFogStart, state.HostView.FogStart);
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
