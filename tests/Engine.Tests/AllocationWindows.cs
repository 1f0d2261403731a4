namespace Antarkota.Engine.Tests;

/// <summary>
/// Bytes allocated on the calling thread by a piece of work, as the least over a few repeats. Something
/// allocated at every step shows in every repeat; a rare one-off of the runtime or a library (a pool grown
/// once under a loaded machine) shows in one at most, so allocation checks stay strict without flaking.
/// </summary>
internal static class AllocationWindows
{
    public static long Least(int repeats, Action work)
    {
        long least = long.MaxValue;
        for (int i = 0; i < repeats; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            work();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
            if (least == 0) break;
        }
        return least;
    }
}
