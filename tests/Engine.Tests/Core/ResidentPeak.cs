using System.Text.RegularExpressions;

namespace Antarkota.Engine.Tests.Core;

/// <summary>
/// The process's peak resident memory, which sees what managed allocation counters miss: memory a library
/// allocates natively. Linux keeps the peak in /proc and lets a process reset it.
/// </summary>
internal static partial class ResidentPeak
{
    /// <summary>How far resident memory rose above its level at the start while <paramref name="action"/> ran.</summary>
    public static long RiseDuring(Action action)
    {
        File.WriteAllText("/proc/self/clear_refs", "5");
        long before = Read("VmRSS");
        action();
        return Read("VmHWM") - before;
    }

    private static long Read(string field)
    {
        var m = Regex.Match(File.ReadAllText("/proc/self/status"), field + @":\s+(\d+) kB");
        if (!m.Success)
            throw new InvalidOperationException($"/proc/self/status has no {field}");
        return long.Parse(m.Groups[1].Value) * 1024;
    }
}
