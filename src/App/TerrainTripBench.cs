using System.Diagnostics;
using Antarkota.Content.World;
using Antarkota.Engine;

namespace Antarkota.App;

/// <summary>
/// The memory run of a long trip: from the Jakarta terminal the bus is driven across one border after another
/// through nine terrains (each crossing as in the border bench), and after every switch the process's resident
/// memory, the managed heap and what the window's renderer holds on the device are printed. Terrains left
/// behind must give their memory back, so the resident size stays level instead of climbing with each switch.
/// </summary>
public static class TerrainTripBench
{
    const int Terrains = 9;
    const double LimitMb = 600;

    public static int Run(Options options, string scene)
    {
        var drive = BorderBench.Open(options, scene, "Terrain trip bench");
        if (drive == null) return 2;
        using (drive.Host)
        {
            BorderBench.WaitForStart(drive);
            var path = Path("Terrain2");
            Console.WriteLine($"route: {string.Join(" → ", path.Select(b => b.From).Append(path[^1].To))}");
            Console.WriteLine($"{"switch",-24} frames  median ms   p99 ms   max ms  (at frame)   over 50 ms  resident MB   managed MB   device meshes   textures   released");
            Console.WriteLine($"{"start",-24} {"",62} {Memory(drive)}");
            bool ok = true;
            foreach (var border in path)
            {
                var (run, crossed) = BorderBench.Cross(drive, border);
                Console.WriteLine($"{BorderBench.Row($"{border.From} → {border.To}", run, 24),-86} {Memory(drive)}");
                if (!crossed) { Console.Error.WriteLine($"terrain trip bench: the switch from {border.From} to {border.To} did not happen"); ok = false; break; }
            }
            double peak = Process.GetCurrentProcess().PeakWorkingSet64 / 1048576.0;
            Console.WriteLine($"peak resident {peak:F0} MB (limit {LimitMb:F0} MB{(drive.Window ? "" : ", for the window")})");
            Boot.Shutdown();
            return ok && peak < LimitMb ? 0 : 1;
        }
    }

    static string Memory(BorderBench.Drive drive)
    {
        var p = Process.GetCurrentProcess();
        p.Refresh();
        return $"{p.WorkingSet64 / 1048576.0,11:F0} {GC.GetTotalMemory(false) / 1048576.0,12:F0} {(drive.Renderer?.MeshesHeld.ToString() ?? "-"),15} {(drive.Renderer?.TexturesHeld.ToString() ?? "-"),10} {RenderSystem.Find()?.ReleasedAssets,10}";
    }

    // A walk over the borders that meets a new terrain at each step (depth first, so a dead end backs up).
    static List<BorderInfo> Path(string from)
    {
        var path = new List<BorderInfo>();
        var seen = new HashSet<string> { from };
        return Walk(from) ? path : throw new InvalidOperationException($"no border walk through {Terrains} terrains from {from}");

        bool Walk(string at)
        {
            if (seen.Count == Terrains) return true;
            foreach (var b in JavaAtlas.Terrain(at).Borders.Where(b => !seen.Contains(b.To)).GroupBy(b => b.To).Select(g => g.First()))
            {
                seen.Add(b.To);
                path.Add(b);
                if (Walk(b.To)) return true;
                path.RemoveAt(path.Count - 1);
                seen.Remove(b.To);
            }
            return false;
        }
    }
}
