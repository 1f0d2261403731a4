namespace Antarkota.Engine.Tests.Core;

/// <summary>Seeded damage for file fuzzing: bit flips, extreme values, cuts, deletions and copies, mostly in the header.</summary>
internal static class Mutations
{
    private static readonly byte[] Extremes = [0x00, 0x01, 0x7F, 0x80, 0xFE, 0xFF];
    private static readonly uint[] ExtremeWords = [0, 1, 0x7FFF_FFFF, 0x8000_0000, 0xFFFF_FFFF, 0x0001_0000, 0x0000_FFFF, 8000];

    /// <summary>A damaged copy of <paramref name="seed"/>: one to four changes, each picked by <paramref name="random"/>.</summary>
    public static byte[] Mutate(byte[] seed, System.Random random)
    {
        var data = new List<byte>(seed);
        int changes = 1 + random.Next(4);
        for (int c = 0; c < changes && data.Count > 0; c++)
        {
            // Headers hold the sizes and lengths that decoders trust, so half of the damage lands there.
            int at = random.Next(2) == 0 ? random.Next(Math.Min(data.Count, 96)) : random.Next(data.Count);
            switch (random.Next(7))
            {
                case 0:
                    data[at] ^= (byte)(1 << random.Next(8));
                    break;
                case 1:
                    data[at] = Extremes[random.Next(Extremes.Length)];
                    break;
                case 2:
                    uint word = random.Next(3) == 0 ? (uint)random.Next() : ExtremeWords[random.Next(ExtremeWords.Length)];
                    bool bigEndian = random.Next(2) == 0;
                    for (int i = 0; i < 4 && at + i < data.Count; i++)
                        data[at + i] = (byte)(word >> (bigEndian ? 24 - 8 * i : 8 * i));
                    break;
                case 3:
                    data.RemoveRange(at, data.Count - at);
                    break;
                case 4:
                    data.RemoveRange(at, Math.Min(1 + random.Next(64), data.Count - at));
                    break;
                case 5:
                    int from = random.Next(data.Count);
                    var span = data.GetRange(from, Math.Min(1 + random.Next(64), data.Count - from));
                    data.InsertRange(at, span);
                    break;
                default:
                    var noise = new byte[1 + random.Next(16)];
                    random.NextBytes(noise);
                    data.InsertRange(at, noise);
                    break;
            }
        }
        return [.. data];
    }

    /// <summary>
    /// Runs <paramref name="decode"/> on a worker and fails when it throws, outlasts <paramref name="limit"/> (a
    /// hang), allocates more than <paramref name="maxAllocated"/> managed bytes on its thread, or raises resident
    /// memory (native allocations included) by more than a few times that.
    /// </summary>
    public static void Guard(string label, TimeSpan limit, long maxAllocated, Action decode)
    {
        long allocated = 0;
        Task? task = null;
        long rise = ResidentPeak.RiseDuring(() =>
        {
            task = Task.Run(() =>
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                decode();
                allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            });
            Assert.True(task.Wait(limit), $"{label}: still decoding after {limit.TotalSeconds} s");
        });
        Assert.True(allocated <= maxAllocated, $"{label}: allocated {allocated / (1024 * 1024)} MB");
        Assert.True(rise <= 4 * maxAllocated + 32 * 1024 * 1024, $"{label}: resident memory rose by {rise / (1024 * 1024)} MB");
    }
}
