namespace HighwaySirens.Engine.Core;

/// <summary>
/// The engine's clock. The host passes each frame's length to <see cref="Runtime.Step"/>; nothing here
/// reads a wall clock. Scaled time stops when <see cref="TimeScale"/> is 0.
/// </summary>
public sealed class GameTime
{
    internal double ScaledSeconds;
    internal double UnscaledSeconds;

    /// <summary>
    /// Where a timed wait started now counts from, in scaled seconds. During a frame's work it is the frame's start
    /// (the time before this frame's length was added): a sequence started in the first frame of a scene counts from
    /// the moment the scene was loaded, so a 0.6 s wait resumes on the frame whose time reads 0.6 s after the load.
    /// After the frame's work (destruction, a scene load) and between frames it is the frame's end.
    /// </summary>
    internal double WaitOrigin;

    /// <summary>The same as <see cref="WaitOrigin"/> in unscaled seconds.</summary>
    internal double UnscaledWaitOrigin;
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
