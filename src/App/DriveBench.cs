using System.Diagnostics;
using Antarkota.Engine;
using Antarkota.Engine.Desktop;
using Debug = Antarkota.Engine.Debug;

namespace Antarkota.App;

/// <summary>
/// The frame-time run of a busy drive: for each quality level the driving scene runs with the autopilot and
/// prints frame-time percentiles, bytes allocated per frame and peak memory. Each level runs in a process of
/// its own (anti-aliasing is chosen when the window opens); without a display it measures the simulation alone.
/// </summary>
public static class DriveBench
{
    const int WarmUp = 180, Measured = 600;
    const string Header = "level     median ms   p99 ms   max ms   alloc B/frame   peak MB";

    public static int Run(Options options, string scene)
    {
        bool window = !options.Headless && !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        if (options.Quality is { } one) return RunLevel(options, scene, one, window);

        Console.WriteLine($"Drive bench of \"{scene}\": {WarmUp} frames of warm-up, {Measured} measured, " +
                          (window ? "in the window (1280×720, uncapped)" : "headless (simulation only)"));
        Console.WriteLine(Header);
        int failures = 0;
        for (int level = 0; level < QualitySettings.Count; level++)
        {
            var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
            psi.ArgumentList.Add(typeof(DriveBench).Assembly.Location);
            foreach (var a in new[] { "--bench", "drive", "--scene", scene, "--quality", level.ToString() }) psi.ArgumentList.Add(a);
            if (!window) psi.ArgumentList.Add("--headless");
            if (options.Autopilot) psi.ArgumentList.Add("--autopilot");
            using var child = Process.Start(psi)!;
            var err = child.StandardError.ReadToEndAsync();
            string? row = null;
            while (child.StandardOutput.ReadLine() is { } line) if (line.StartsWith($"{level} ", StringComparison.Ordinal)) row = line;
            child.WaitForExit();
            if (child.ExitCode == 0 && row != null) Console.WriteLine(row);
            else
            {
                failures++;
                Console.WriteLine($"{level} {QualitySettings.GetLevel(level).Name,-8} failed (exit {child.ExitCode}): {err.Result.Split('\n').LastOrDefault(l => l.Trim().Length > 0)}");
            }
        }
        return failures == 0 ? 0 : 1;
    }

    static int RunLevel(Options options, string scene, int level, bool window)
    {
        QualitySettings.SetQualityLevel(level);
        var r = window ? RunWindow(options, scene) : RunHeadless(options, scene);
        if (r == null) return 2;
        var (times, alloc) = r.Value;
        Array.Sort(times);
        Console.WriteLine(Header);
        Console.WriteLine($"{level} {QualitySettings.GetLevel(level).Name,-8} {times[times.Length / 2],8:F2} {times[(int)(times.Length * 0.99)],8:F2} " +
                          $"{times[^1],8:F2} {alloc,15:F0} {Process.GetCurrentProcess().PeakWorkingSet64 / 1048576.0,9:F0}" +
                          (s_allocatedIn.Length > 0 ? $"   (allocated in: {s_allocatedIn})" : ""));
        Boot.Shutdown();
        return 0;
    }

    static (double[] times, double alloc)? RunHeadless(Options options, string scene)
    {
        using var host = new HeadlessHost(1f / 60f, quiet: true);
        Boot.Install(host.Runtime, options with { Headless = true });
        SceneManager.LoadScene(scene);
        return Measure(() => host.Step());
    }

    static (double[] times, double alloc)? RunWindow(Options options, string scene)
    {
        Application.TargetFrameRate = 0; // uncapped: measure what a frame costs
        using var host = DesktopHost.Open();
        if (host == null) return null;
        Debug.ToConsole = false;
        Boot.Install(host.Runtime, options);
        SceneManager.LoadScene(scene);
        return Measure(host.RunFrame);
    }

    static string s_allocatedIn = "";

    static (double[] times, double alloc) Measure(Action frame)
    {
        for (int i = 0; i < WarmUp; i++) frame();
        var times = new double[Measured];
        var byStage = new long[FrameStages.All.Count];
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < Measured; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            frame();
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            for (int s = 0; s < byStage.Length; s++) byStage[s] += Runtime.Current.Stages.Allocated((FrameStage)s);
        }
        s_allocatedIn = string.Join(", ", FrameStages.All.Where(s => byStage[(int)s] > 0)
            .Select(s => $"{s.ToString().ToLowerInvariant()} {byStage[(int)s] / (double)Measured:F0} B"));
        return (times, (GC.GetAllocatedBytesForCurrentThread() - before) / (double)Measured);
    }
}
