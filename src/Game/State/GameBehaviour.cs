using HighwaySirens.Engine.Core;

namespace HighwaySirens.Game.State;

/// <summary>A behaviour of the game: the engine's behaviour plus the run's shared values, <see cref="State"/>.</summary>
public abstract class GameBehaviour : Behaviour
{
    private GameState? _state;

    /// <summary>The shared values of the game this behaviour runs in, looked up once and kept.</summary>
    protected GameState State => _state ??= GameState.Of(Runtime);
}
