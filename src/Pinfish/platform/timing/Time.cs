namespace Pinfish.Platform.Timing;

/// <summary>
/// The frame clock of the current engine. All values are seconds. <see cref="time"/> and
/// <see cref="deltaTime"/> follow <see cref="timeScale"/>; the unscaled values do not. Inside a
/// fixed step, <see cref="deltaTime"/> reads <see cref="fixedDeltaTime"/>.
/// </summary>
public static class Time
{
    private static Clock C => Engine.Current.Clock;

    public static float time => (float)C.Time;
    public static double timeAsDouble => C.Time;
    public static float deltaTime => C.InFixedStep ? C.FixedDeltaTime : C.DeltaTime;
    public static float unscaledTime => (float)C.UnscaledTime;
    public static float unscaledDeltaTime => C.UnscaledDeltaTime;
    public static float fixedDeltaTime => C.FixedDeltaTime;
    public static float realtimeSinceStartup => (float)C.UnscaledTime;
    public static int frameCount => C.FrameCount;

    /// <summary>Speed of the game clock: 1 is normal, 0 pauses physics, routines and tweens on it.</summary>
    public static float timeScale
    {
        get => C.TimeScale;
        set => C.TimeScale = Math.Max(0f, value);
    }
}

/// <summary>The clock an engine advances once per frame.</summary>
public sealed class Clock
{
    /// <summary>The physics step, seconds. Fixed so that runs are reproducible.</summary>
    public float FixedDeltaTime { get; set; } = 1f / 60f;

    /// <summary>At most this much game time is simulated per frame; a slow frame drops the rest
    /// instead of spiralling into ever more physics steps.</summary>
    public float MaxStepTimePerFrame { get; set; } = 0.1f;

    public double Time { get; internal set; }
    public double UnscaledTime { get; internal set; }
    public float DeltaTime { get; internal set; }
    public float UnscaledDeltaTime { get; internal set; }
    public float TimeScale { get; set; } = 1f;
    public int FrameCount { get; internal set; }
    internal bool InFixedStep;
    internal float Accumulator;
}
