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
    static readonly int Count = Enum.GetValues<FrameStage>().Length;
    readonly double[] _ms = new double[Count];
    readonly long[] _bytes = new long[Count];
    long _last, _lastBytes;

    public static IReadOnlyList<FrameStage> All { get; } = Enum.GetValues<FrameStage>();

    /// <summary>
    /// Where the stamps come from, in <see cref="Stopwatch"/> ticks: the stopwatch unless a test puts a clock of its
    /// own here, so that what a step costs can be set exactly instead of slept for.
    /// </summary>
    internal Func<long>? Clock;

    /// <summary>Time of the last frame spent in <paramref name="stage"/>, in milliseconds.</summary>
    public double this[FrameStage stage] => _ms[(int)stage];

    /// <summary>Bytes the main thread allocated in <paramref name="stage"/> during the last frame.</summary>
    public long Allocated(FrameStage stage) => _bytes[(int)stage];

    /// <summary>The whole of the last frame's steps, in milliseconds.</summary>
    public double Total
    {
        get
        {
            double t = 0;
            foreach (double ms in _ms) t += ms;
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
        Array.Clear(_ms);
        Array.Clear(_bytes);
        _last = Now();
        _lastBytes = GC.GetAllocatedBytesForCurrentThread();
    }

    internal void Mark(FrameStage stage)
    {
        long now = Now(), bytes = GC.GetAllocatedBytesForCurrentThread();
        _ms[(int)stage] += Stopwatch.GetElapsedTime(_last, now).TotalMilliseconds;
        _bytes[(int)stage] += bytes - _lastBytes;
        _last = now;
        _lastBytes = bytes;
    }

    long Now() => Clock?.Invoke() ?? Stopwatch.GetTimestamp();
}
