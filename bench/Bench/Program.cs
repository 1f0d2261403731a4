using BenchmarkDotNet.Running;

namespace Antarkota.Bench;

/// <summary>Runs the benchmarks named on the command line (BenchmarkDotNet's own switcher), or a timing run by name.</summary>
public static class Program
{
    public static void Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "physics-steps")
        {
            PhysicsStepTimes.Run(args.Length > 1 && int.TryParse(args[1], out int n) && n > 100 ? n : 3000);
            return;
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
