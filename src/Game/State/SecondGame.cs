using HighwaySirens.Engine.Audio;
using HighwaySirens.Engine.Core;

namespace HighwaySirens.Game.State;

/// <summary>
/// A game of its own played beside the player's in the same process (a kept run watched, the main menu's demo, the
/// ghost of the best run), as the launch boots it: its progress a copy in memory, with no data directory, ads or
/// analytics, so nothing it does reaches the player's. Whoever holds it steps it. <see cref="Close"/> ends its
/// objects, so its voices leave the mixer it may share with the player's game.
/// </summary>
public sealed class SecondGame
{
    private readonly Func<bool>? _finished;

    /// <param name="game">The booted game, standing on its first frame.</param>
    /// <param name="volume">Its sound on the shared mixer, 0 to 1 (0 for a game that is never heard).</param>
    /// <param name="finished">Its own end as the launch knows it (a replay played to its last frame); null: none but its run's.</param>
    public SecondGame(Runtime game, float volume, Func<bool>? finished)
    {
        Game = game;
        Volume = volume;
        _finished = finished;
        game.Audio.OutputScale = volume;
    }

    /// <summary>The second game's runtime.</summary>
    public Runtime Game { get; }

    /// <summary>Its sound while it is heard, on top of the player's own volumes.</summary>
    public float Volume { get; }

    /// <summary>It has played its kept run to the end, or found it gone its own way; false for the autopilot.</summary>
    public bool Finished => _finished?.Invoke() == true;

    /// <summary>It has been closed: nothing of it plays any more.</summary>
    public bool IsClosed { get; private set; }

    /// <summary>Raised once, when it closes.</summary>
    public event Action? Closed;

    /// <summary>Heard at its <see cref="Volume"/>, or held silent (a paused or ended picture would drone on).</summary>
    public void Hear(bool heard) => Game.Audio.OutputScale = heard ? Volume : 0f;

    /// <summary>Ends every object of the game, so its voices leave the mixer; does nothing once closed.</summary>
    public void Close()
    {
        if (IsClosed) return;
        IsClosed = true;
        var objects = Game.Objects;
        for (int i = objects.Count - 1; i >= 0; i--)
            if (objects[i].Parent is null) Game.Destroy(objects[i]);
        Game.Audio.OutputScale = 0f;
        Game.Step(0f);
        Closed?.Invoke();
    }
}
