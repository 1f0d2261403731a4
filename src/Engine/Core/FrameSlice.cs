using System.Diagnostics;

namespace Antarkota.Engine;

/// <summary>
/// One frame's share of main-thread work that is spread over frames (colliders switched on after a terrain
/// arrives, or off before one goes): a few milliseconds of real time in a game, and in a run with
/// <see cref="Runtime.DeterministicLoads"/> a fixed number of items instead, so that the work lands on the same
/// frames however busy the machine is. Which frame a collider enters the physics world changes the drive.
/// </summary>
public readonly struct FrameSlice
{
    private readonly long _start;
    private readonly double _milliseconds;
    private readonly int _items;

    private FrameSlice(double milliseconds, int items)
    {
        _start = Stopwatch.GetTimestamp();
        _milliseconds = milliseconds;
        _items = items;
    }

    /// <summary>
    /// Starts a slice of <paramref name="milliseconds"/>, or of <paramref name="deterministicItems"/> items when the
    /// current runtime loads deterministically.
    /// </summary>
    public static FrameSlice Begin(double milliseconds, int deterministicItems) =>
        Runtime.HasCurrent && Runtime.Current.DeterministicLoads ? new FrameSlice(0, Math.Max(1, deterministicItems)) : new FrameSlice(milliseconds, 0);

    /// <summary>True once the slice is used up, <paramref name="done"/> items having been done in it.</summary>
    public bool IsOver(int done) => _items > 0 ? done >= _items : Stopwatch.GetElapsedTime(_start).TotalMilliseconds >= _milliseconds;
}
