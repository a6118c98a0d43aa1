namespace Hillfire.Engine;

/// <summary>Frame and physics clocks of one runtime (<see cref="Runtime.GameTime"/>). Scaled values stop when <see cref="TimeScale"/> is 0.</summary>
public sealed class GameTime
{
    private float _timeScale = 1f;

    /// <summary>Fixed physics step in seconds.</summary>
    public float FixedDeltaTime { get; set; } = 1f / 50f;

    /// <summary>Longest frame the loop accepts; a longer stall is treated as this long.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>Physics steps a single frame may run before the rest of the backlog is dropped.</summary>
    public int MaxStepsPerFrame { get; set; } = 8;

    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    /// <summary>Scaled frame time; inside FixedUpdate it is the fixed step, as game code expects.</summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime : FrameDeltaTime;
    public float FrameDeltaTime { get; internal set; }
    public float UnscaledDeltaTime { get; internal set; }

    /// <summary>Scaled seconds since start.</summary>
    public double Time { get; internal set; }
    public double UnscaledTime { get; internal set; }
    public double FixedTime { get; internal set; }
    public int FrameCount { get; internal set; }
    public long PhysicsSteps { get; internal set; }
    public bool InFixedStep { get; internal set; }

    internal double Accumulator;
}
