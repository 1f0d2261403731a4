/*
 * Matches the first argument against the timing runs' names and hands everything else, an empty
 * command line included, to BenchmarkDotNet. Each match returns, so the switcher never sees those
 * names. Options go by position, and one that is missing, unparsable or out of range silently
 * becomes its default.
 */
using Antarkota.Engine.Desktop.Rendering;
using BenchmarkDotNet.Running;

namespace Antarkota.Bench;

/// <summary>Runs the benchmarks named on the command line (BenchmarkDotNet's own switcher), or a timing run by name.</summary>
public static class Program
{
    public static void Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "physics-steps")
        {
            // The bound is exclusive: 101 is taken, 100 gives 3000.
            PhysicsStepTimes.Run(args.Length > 1 && int.TryParse(args[1], out int n) && n > 100 ? n : 3000);
            return;
        }
        if (args.Length > 0 && args[0] == "prepare-allocations")
        {
            PrepareAllocations.Run(args.Length > 1 ? args[1] : "Terrain2");
            return;
        }
        if (args.Length > 0 && args[0] == "prepare-checksum")
        {
            // Zero repeats is valid and the default: the fingerprint is printed without timings.
            PrepareChecksum.Run(args.Length > 1 ? args[1] : "Terrain2", args.Length > 2 && int.TryParse(args[2], out int r) && r >= 0 ? r : 0);
            return;
        }
        if (args.Length > 0 && args[0] == "collider-stream")
        {
            ColliderStreamTimes.Run(args.Length > 1 ? args[1] : "Terrain2");
            return;
        }
        if (args.Length > 0 && args[0] == "screenshot-save")
        {
            ScreenshotSaveTimes.Run(args.Length > 1 && int.TryParse(args[1], out int shots) && shots > 0 ? shots : 20);
            return;
        }
        if (args.Length > 0 && args[0] == "pool-fill")
        {
            PoolFillTimes.Run(args.Length > 1 && int.TryParse(args[1], out int c) && c > 0 ? c : 8);
            return;
        }
        if (args.Length > 0 && args[0] == "render-boxes")
        {
            // Here the minimum is inclusive: "render-boxes 10 500" runs 600 frames, as 10 is below
            // 20, with 500 boxes and 200 interface elements.
            int Arg(int i, int fallback, int least) => args.Length > i && int.TryParse(args[i], out int v) && v >= least ? v : fallback;
            Environment.ExitCode = RenderComparison.Run(Arg(1, 600, 20), Arg(2, 2000, 1), Arg(3, 200, 0), args.Length > 4 ? args[4] : null);
            return;
        }
        if (args.Length > 0 && args[0] == "shadow-pass")
        {
            Environment.ExitCode = ShadowPassTimes.Run(args.Length > 1 && int.TryParse(args[1], out int f) && f >= 20 ? f : 60);
            return;
        }
        if (args.Length > 0 && args[0] == "video-play")
        {
            // The word "window" counts at any position; given straight after the run's name it
            // fails to parse as a number, which leaves 10.
            Environment.ExitCode = VideoPlayTimes.Run(args.Length > 1 && int.TryParse(args[1], out int s) && s >= 4 ? s : 10, args.Contains("window"));
            return;
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
