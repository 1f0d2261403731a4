/*
 * Exercises a queue that hands decoded video frames from a worker thread to the main thread. The
 * worker rents a buffer, fills it and publishes it with a due time. The consumer polls with its
 * clock and swaps its own array for a due frame. The tests cover ordering and reuse under two real
 * threads, the exact due time, and release of a blocked worker on disposal.
 */
using Antarkota.Engine.Platform;

namespace Antarkota.Engine.Tests.Platform;

public class VideoFrameQueueTests
{
    [Fact]
    public void TheMainThreadGetsTheNewestDueFrameNeverWaitsAndTheBuffersGoRound()
    {
        using var q = new VideoFrameQueue(16, ahead: 3);
        var worker = new Thread(() =>
        {
            for (int i = 0; i < 300; i++)
            {
                // Rent can block while the queue is full, and gives null once the queue is
                // disposed, so a failing test still lets this thread end.
                byte[]? b = q.Rent();
                if (b is null) return;
                b[0] = (byte)i;
                q.Publish(b, i / 30.0);
            }
            q.Complete();
        });
        worker.Start();
        byte[] shown = new byte[16];
        var seen = new List<(int Frame, double Clock)>();
        double clock = 0;
        // The clock runs at twice the frame rate: every frame shown is due, the newest one ready, and some are skipped.
        for (int step = 0; step < 20000 && !q.Finished; step++)
        {
            if (q.TryTake(clock, ref shown)) seen.Add((shown[0], clock));
            else Thread.Sleep(1);
            clock += 2 / 30.0;
        }
        Assert.True(worker.Join(10000));
        Assert.True(q.Finished);
        int[] frames = Unwrap(seen.Select(s => s.Frame)).ToArray();
        // A repeated frame unwraps to an equal number and fails here. A step backwards looks like
        // a wrap, 10 then 9 becoming 265, and is caught by the clock check below.
        Assert.True(frames.Zip(frames.Skip(1)).All(p => p.Second > p.First), "frames went backwards or repeated");
        Assert.All(seen.Zip(frames), p => Assert.True(p.Second / 30.0 <= p.First.Clock + 1e-9, $"frame {p.Second} shown before its time"));
        Assert.True(frames.Length < 300, "no frame was skipped although the clock ran at twice the rate");
        Assert.InRange(q.BuffersMade, 1, 5);
    }

    // Frame numbers were written as bytes; they only grow, so each wrap past 255 adds 256.
    static IEnumerable<int> Unwrap(IEnumerable<int> bytes)
    {
        // For example 254 then 1: 1 + 0 is below 254, so the offset becomes 256 and the frame 257.
        // This needs fewer than 256 frames between two that were seen.
        int offset = 0, last = -1;
        foreach (int b in bytes)
        {
            if (b + offset < last) offset += 256;
            last = b + offset;
            yield return last;
        }
    }

    [Fact]
    public void AFrameIsNotShownBeforeItsTime()
    {
        using var q = new VideoFrameQueue(4);
        byte[] b = q.Rent()!;
        q.Publish(b, 0.5);
        byte[] shown = new byte[4];
        Assert.False(q.TryTake(0.49, ref shown));
        Assert.True(q.TryTake(0.5, ref shown));
        // The taken frame is the published array itself, passed over by reference and not copied.
        Assert.Same(b, shown);
    }

    [Fact]
    public void DisposingWakesAWorkerWaitingForRoom()
    {
        var q = new VideoFrameQueue(4, ahead: 1);
        q.Publish(q.Rent()!, 0);
        // Starts as non-null, so the final null can only have come from Rent.
        byte[]? second = [1];
        var worker = new Thread(() => second = q.Rent());
        worker.Start();
        // The one place ahead is filled by the untaken frame, so the worker must still be blocked
        // after 100 ms.
        Assert.False(worker.Join(100));
        q.Dispose();
        Assert.True(worker.Join(5000));
        Assert.Null(second);
    }
}
