namespace Antarkota.Engine;

/// <summary>Frame and physics times of the current runtime, in seconds.</summary>
public static class Time
{
    static Clock C => Runtime.Current.Clock;

    /// <summary>Scaled time of this frame; inside FixedUpdate, the fixed step.</summary>
    public static float DeltaTime => C.inFixed ? C.fixedDelta : C.delta;
    public static float FixedDeltaTime { get => C.fixedDelta; set => C.fixedDelta = MathF.Max(0.0001f, value); }
    public static float UnscaledDeltaTime => C.unscaledDelta;
    /// <summary>Scaled seconds since start at the beginning of this frame (inside FixedUpdate: the physics time).</summary>
    public static float Now => C.inFixed ? C.fixedTime : C.time;
    public static float UnscaledTime => C.unscaledTime;
    public static float FixedTime => C.fixedTime;
    public static float RealtimeSinceStartup => C.unscaledTime;
    public static int FrameCount => C.frameCount;
    public static float TimeScale { get => C.timeScale; set => C.timeScale = MathF.Max(0f, value); }
    /// <summary>Longest frame the physics catches up on; longer frames are cut (no spiral of death).</summary>
    public static float MaximumDeltaTime { get => C.maxDelta; set => C.maxDelta = MathF.Max(C.fixedDelta, value); }
    public static bool InFixedTimeStep => C.inFixed;
}

/// <summary>The clock state behind <see cref="Time"/>.</summary>
internal sealed class Clock
{
    public float delta, unscaledDelta, time, unscaledTime, fixedTime;
    public float fixedDelta = 0.02f, timeScale = 1f, maxDelta = 1f / 3f;
    public float accumulator;
    public int frameCount;
    public bool inFixed;
}
