using System.Diagnostics;

namespace Antarkota.Engine;

/// <summary>The steps of a frame, in the order the runtime takes them.</summary>
public enum FrameStage
{
    Input,
    Start,
    Physics,
    Scenes,
    Update,
    Routines,
    LateUpdate,
    Render,
    EndOfFrame,
    Present,
    Cleanup,
}

/// <summary>
/// Milliseconds spent, and bytes allocated by the main thread, in each step of the last frame. A stamp per step,
/// nothing allocated: it stays on in every build, so a slow or allocating frame can be taken apart wherever it
/// happens.
/// </summary>
public sealed class FrameStages
{
    static readonly int s_count = Enum.GetValues<FrameStage>().Length;
    readonly double[] m_ms = new double[s_count];
    readonly long[] m_bytes = new long[s_count];
    long m_last, m_lastBytes;

    public static IReadOnlyList<FrameStage> All { get; } = Enum.GetValues<FrameStage>();

    /// <summary>
    /// Where the stamps come from, in <see cref="Stopwatch"/> ticks: the stopwatch unless a test puts a clock of its
    /// own here, so that what a step costs can be set exactly instead of slept for.
    /// </summary>
    internal Func<long>? Clock;

    /// <summary>Time of the last frame spent in <paramref name="stage"/>, in milliseconds.</summary>
    public double this[FrameStage stage] => m_ms[(int)stage];

    /// <summary>Bytes the main thread allocated in <paramref name="stage"/> during the last frame.</summary>
    public long Allocated(FrameStage stage) => m_bytes[(int)stage];

    /// <summary>The whole of the last frame's steps, in milliseconds.</summary>
    public double Total
    {
        get
        {
            double t = 0;
            foreach (double ms in m_ms) t += ms;
            return t;
        }
    }

    /// <summary>"render 12.1, present 8.0, ..." for the stages over <paramref name="atLeastMs"/>, largest first.</summary>
    public string Describe(double atLeastMs = 0.5)
    {
        var parts = All.Where(s => this[s] >= atLeastMs).OrderByDescending(s => this[s])
            .Select(s => $"{s.ToString().ToLowerInvariant()} {this[s]:F1}");
        return string.Join(", ", parts);
    }

    internal void Begin()
    {
        Array.Clear(m_ms);
        Array.Clear(m_bytes);
        m_last = Now();
        m_lastBytes = GC.GetAllocatedBytesForCurrentThread();
    }

    internal void Mark(FrameStage stage)
    {
        long now = Now(), bytes = GC.GetAllocatedBytesForCurrentThread();
        m_ms[(int)stage] += Stopwatch.GetElapsedTime(m_last, now).TotalMilliseconds;
        m_bytes[(int)stage] += bytes - m_lastBytes;
        m_last = now;
        m_lastBytes = bytes;
    }

    long Now() => Clock?.Invoke() ?? Stopwatch.GetTimestamp();
}
