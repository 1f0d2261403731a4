using System.Diagnostics;

namespace Antarkota.Engine.Desktop;

/// <summary>
/// Holds a sound device to real time. A real device asks for frames only as it plays them, so it is never far
/// ahead of the clock; a device that plays into nothing (the null device of a machine without sound) takes
/// them as fast as they are mixed, and would pull the mix, and a recording of it, hundreds of times faster
/// than the game runs. The pacer says how long to wait before the next frames may be mixed.
/// </summary>
public sealed class DevicePacer
{
    /// <summary>How far the device may run ahead of the clock: more than any real device buffers.</summary>
    public const double LeadSeconds = 0.25;

    /// <summary>
    /// On top of the lead, the share of the elapsed time a device may gain: a real device's clock is its own and
    /// runs up to a few hundredths of a percent fast, which over hours would add up to more than the lead.
    /// </summary>
    public const double ClockTolerance = 0.005;

    private readonly int _rate;
    private readonly Func<long> _now;
    private readonly long _start;
    private long _frames;

    /// <param name="rate">Frames a second the device plays.</param>
    /// <param name="now">The clock in <see cref="Stopwatch"/> ticks (tests give their own).</param>
    public DevicePacer(int rate, Func<long>? now = null)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(rate);
        _rate = rate;
        _now = now ?? Stopwatch.GetTimestamp;
        _start = _now();
    }

    /// <summary>Frames handed to the device so far.</summary>
    public long Frames => Interlocked.Read(ref _frames);

    /// <summary>
    /// How long to wait before <paramref name="frames"/> more are handed over, so that the device stays within
    /// its lead of the clock: zero for a device that keeps time (or is behind it).
    /// </summary>
    public TimeSpan WaitBefore(int frames)
    {
        double elapsed = (double)(_now() - _start) / Stopwatch.Frequency;
        double handed = (double)(Frames + frames) / _rate;
        // The device may hold the lead; whatever it asks beyond that, it asks before its time.
        double early = handed - LeadSeconds - elapsed * (1 + ClockTolerance);
        return early > 0 ? TimeSpan.FromSeconds(early / (1 + ClockTolerance)) : TimeSpan.Zero;
    }

    /// <summary>Counts frames handed to the device.</summary>
    public void Handed(int frames) => Interlocked.Add(ref _frames, frames);
}
