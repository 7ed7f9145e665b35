using HighwaySirens.Engine.Storage;

namespace HighwaySirens.Game.Replays;

/// <summary>
/// What a second game beside the player's plays (<see cref="State.SecondGame"/>): a kept run read whole, or, without
/// one, the autopilot in <see cref="Scene"/> on a seed and a copy of the progress of its own.
/// </summary>
public sealed record SecondRun
{
    /// <summary>The kept run to play, on the seed, settings, progress and language it was recorded with; null for the autopilot.</summary>
    public Replay? Replay { get; init; }

    /// <summary>The autopilot's start scene.</summary>
    public string Scene { get; init; } = "";

    /// <summary>The autopilot's seed.</summary>
    public ulong Seed { get; init; }

    /// <summary>The progress the autopilot starts on, copied into memory; null for a fresh one.</summary>
    public PrefsData? Progress { get; init; }

    /// <summary>Its sound on the player's mixer while heard, 0 to 1.</summary>
    public float Volume { get; init; } = 1f;

    /// <summary>Never heard and never logged: off the mixer, with a log of its own (the ghost, which only shows its car).</summary>
    public bool Silent { get; init; }
}
