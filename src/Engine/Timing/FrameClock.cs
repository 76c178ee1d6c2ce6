namespace Vorla.Engine.Timing;

/// <summary>The game clock: scaled and unscaled frame time, the fixed physics step and times since start and level load.</summary>
/// <remarks>
/// Advanced once per frame by <see cref="Core.World.Tick"/>. Inside a physics step <see cref="DeltaTime"/> reads the
/// fixed step, so code that runs in both places needs no special case. At a time scale of 0 scaled time stands still
/// and no physics step runs.
/// </remarks>
public sealed class FrameClock
{
    private float _timeScale = 1f;
    private float _fixedDeltaTime = 1f / 60f;
    private float _smoothDelta = 1f / 60f;

    /// <summary>Scaled seconds of this frame (the fixed step inside a physics step).</summary>
    public float DeltaTime => InPhysicsStep ? _fixedDeltaTime : FrameDeltaTime;

    /// <summary>Scaled seconds of this frame, wherever it is read.</summary>
    public float FrameDeltaTime { get; private set; }

    /// <summary>Real seconds of this frame, not touched by the time scale.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>A smoothed <see cref="DeltaTime"/> for effects that must not jitter with frame spikes.</summary>
    public float SmoothDeltaTime => _smoothDelta;

    /// <summary>Scaled seconds since the world started.</summary>
    public double Time { get; private set; }

    /// <summary>Real seconds since the world started.</summary>
    public double UnscaledTime { get; private set; }

    /// <summary>Scaled seconds since the current scene finished loading.</summary>
    public double TimeSinceLevelLoad => Time - LevelLoadTime;

    /// <summary>The scaled time at which the current scene was loaded.</summary>
    public double LevelLoadTime { get; internal set; }

    /// <summary>Scaled time of the physics simulation; trails <see cref="Time"/> by less than one step.</summary>
    public double FixedTime { get; internal set; }

    /// <summary>How many frames have started.</summary>
    public long FrameCount { get; private set; }

    /// <summary>True while physics-step callbacks and the solver run.</summary>
    public bool InPhysicsStep { get; internal set; }

    /// <summary>The longest frame the clock accepts; longer ones (a debugger stop, a load) are cut to this.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>How fast scaled time runs: 1 normal, 0 frozen; negative values are taken as 0.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = float.IsFinite(value) ? MathF.Max(0f, value) : 1f;
    }

    /// <summary>Seconds of scaled time per physics step; at most 1/60 s is kept by the world's default.</summary>
    public float FixedDeltaTime
    {
        get => _fixedDeltaTime;
        set => _fixedDeltaTime = value > 0.0001f && float.IsFinite(value) ? value : 0.0001f;
    }

    internal void Advance(float realSeconds)
    {
        if (!float.IsFinite(realSeconds) || realSeconds < 0f) realSeconds = 0f;
        if (realSeconds > MaximumDeltaTime) realSeconds = MaximumDeltaTime;
        FrameCount++;
        UnscaledDeltaTime = realSeconds;
        UnscaledTime += realSeconds;
        FrameDeltaTime = realSeconds * _timeScale;
        Time += FrameDeltaTime;
        _smoothDelta += (FrameDeltaTime - _smoothDelta) * 0.2f;
    }
}
