namespace HighwaySirens.Engine;

/// <summary>
/// The engine's clock. The host passes each frame's length to <see cref="Runtime.Step"/>; nothing here
/// reads a wall clock. Scaled time stops when <see cref="TimeScale"/> is 0.
/// </summary>
public sealed class GameTime
{
    internal double ScaledSeconds;
    internal double UnscaledSeconds;
    private float _timeScale = 1f;

    /// <summary>Length of one physics step in scaled seconds.</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>A frame longer than this is shortened to it, so a stall does not teleport anything.</summary>
    public float MaximumDeltaTime { get; set; } = 0.1f;

    /// <summary>Scaled length of the current frame; inside a physics step, the fixed step length.</summary>
    public float DeltaTime => InPhysicsStep ? FixedDeltaTime : FrameDeltaTime;

    /// <summary>Scaled length of the current frame.</summary>
    public float FrameDeltaTime { get; internal set; }

    public float UnscaledDeltaTime { get; internal set; }

    /// <summary>Scaled seconds since the runtime started.</summary>
    public float Time => (float)ScaledSeconds;

    public float UnscaledTime => (float)UnscaledSeconds;

    /// <summary>Frames stepped so far.</summary>
    public long FrameCount { get; internal set; }

    public bool InPhysicsStep { get; internal set; }

    /// <summary>Factor applied to frame time; 0 freezes motion and sequences.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0 || float.IsNaN(value) ? 0 : value;
    }

    /// <summary>The frame rate the game asks of the host; -1 leaves it to the host.</summary>
    public int TargetFrameRate { get; set; } = -1;
}
