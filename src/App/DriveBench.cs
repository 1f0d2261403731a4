using System.Diagnostics;
using System.Numerics;
using Antarkota.Content.Autopilot;
using Antarkota.Engine;
using Antarkota.Engine.Desktop;
using Antarkota.Game;
using Antarkota.Game.Cameras;
using Antarkota.Game.Pooling;
using Antarkota.Game.World;
using Debug = Antarkota.Engine.Debug;

namespace Antarkota.App;

/// <summary>
/// The frame-time run of a busy drive: for each quality level the driving scene runs with the autopilot at the
/// wheel and prints frame-time percentiles, bytes allocated per frame, peak memory and the distance driven in
/// the measured frames. The warm-up lasts until the drive's start-up is over. Each level runs in a process of
/// its own (anti-aliasing is chosen when the window opens); without a display it measures the simulation alone.
/// The town run ("--bench town") drives on past the start, stops served by nobody, until the first town's people
/// crossing the road are near, and measures the drive through the town among them.
/// </summary>
public static class DriveBench
{
    const int MaxWarmUp = 3600, Measured = 1800;
    const string StepsLine = "  median ms by step: ", SlowestLine = "  slowest frames: ";
    const string Header = "level     median ms   p99 ms   max ms   alloc B/frame   peak MB   driven m   warm-up frames   cars (median, most)";

    public static int Run(Options options, string scene)
    {
        bool window = !options.Headless && !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        if (options.Quality is { } one) return RunLevel(options, scene, one, window);

        Console.WriteLine($"Drive bench of \"{scene}\": warm-up until the start-up is over, {Measured} frames measured with the autopilot driving" +
                          (options.Bench == "town" ? " through the first town, " : ", ") +
                          (window ? "in the window (1280×720, uncapped)" : "headless (simulation only)"));
        Console.WriteLine(Header);
        int failures = 0;
        for (int level = 0; level < QualitySettings.Count; level++)
        {
            var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
            psi.ArgumentList.Add(typeof(DriveBench).Assembly.Location);
            foreach (var a in new[] { "--bench", options.Bench ?? "drive", "--scene", scene, "--quality", level.ToString() }) psi.ArgumentList.Add(a);
            if (options.Traffic is { } traffic) { psi.ArgumentList.Add("--traffic"); psi.ArgumentList.Add(traffic); }
            if (options.Rain is { } rain) { psi.ArgumentList.Add("--rain"); psi.ArgumentList.Add(rain ? "On" : "Off"); }
            if (options.NoShadowMap) { psi.ArgumentList.Add("--shadows"); psi.ArgumentList.Add("off"); }
            if (!window) psi.ArgumentList.Add("--headless");
            using var child = Process.Start(psi)!;
            var err = child.StandardError.ReadToEndAsync();
            string? row = null, steps = null, life = null, slowest = null, weather = null, shadow = null;
            while (child.StandardOutput.ReadLine() is { } line)
            {
                if (line.StartsWith($"{level} ", StringComparison.Ordinal)) row = line;
                else if (line.StartsWith(StepsLine, StringComparison.Ordinal)) steps = line;
                else if (line.StartsWith(LifeLine, StringComparison.Ordinal)) life = line;
                else if (line.StartsWith(SlowestLine, StringComparison.Ordinal)) slowest = line;
                else if (line.StartsWith(WeatherLine, StringComparison.Ordinal)) weather = line;
                else if (line.StartsWith(ShadowLine, StringComparison.Ordinal)) shadow = line;
                else if (line.StartsWith(TownLine, StringComparison.Ordinal)) life = (life != null ? life + "\n" : "") + line;
            }
            child.WaitForExit();
            if (child.ExitCode == 0 && row != null) Console.WriteLine(row + (steps != null ? "\n" + steps : "") + (slowest != null ? "\n" + slowest : "") + (life != null ? "\n" + life : "") + (weather != null ? "\n" + weather : "") + (shadow != null ? "\n" + shadow : ""));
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
        s_throughTown = options.Bench == "town";
        QualitySettings.HoldQualityLevel(level);
        Application.HeldFrameRate = 0; // uncapped through the drive's start-up too: measure what a frame costs
        var r = window ? RunWindow(options, scene) : RunHeadless(options, scene, level);
        if (r == null) return 2;
        var run = r.Value;
        if (run.Times.Length == 0)
        {
            Console.Error.WriteLine(s_throughTown
                ? $"drive bench: the start-up of \"{scene}\" and the way to the first town's crossing took over {MaxWarmUp} frames each"
                : $"drive bench: the start-up of \"{scene}\" was not over after {MaxWarmUp} frames");
            Boot.Shutdown();
            return 1;
        }
        var times = run.Times;
        Array.Sort(times);
        Console.WriteLine(Header);
        Console.WriteLine($"{level} {QualitySettings.GetLevel(level).Name,-8} {times[times.Length / 2],8:F2} {times[(int)(times.Length * 0.99)],8:F2} " +
                          $"{times[^1],8:F2} {run.Alloc,15:F0} {Process.GetCurrentProcess().PeakWorkingSet64 / 1048576.0,9:F0} {run.Driven,10:F1} {run.WarmUp,16}" +
                          $"   {run.CarsMedian,5} {run.CarsMost,5}" +
                          (s_allocatedIn.Length > 0 ? $"   (allocated in: {s_allocatedIn})" : ""));
        Console.WriteLine($"{StepsLine}{s_stages}; {s_views}{s_draws}");
        Console.WriteLine($"{SlowestLine}{s_slowest}");
        Console.WriteLine(s_life);
        if (s_weather.Length > 0) Console.WriteLine(s_weather);
        if (s_throughTown) Console.WriteLine(s_town);
        if (s_shadow.Length > 0) Console.WriteLine(s_shadow);
        Boot.Shutdown();
        return 0;
    }

    static Measurement? RunHeadless(Options options, string scene, int level)
    {
        using var host = new HeadlessHost(1f / 60f, quiet: true, qualityLevel: level);
        Boot.Install(host.Runtime, options with { Headless = true });
        SceneManager.LoadScene(scene);
        Autopilot.Install();
        return Measure(() => host.Step());
    }

    static Measurement? RunWindow(Options options, string scene)
    {
        using var host = DesktopHost.Open();
        if (host == null) return null;
        Debug.ToConsole = false;
        Boot.Install(host.Runtime, options);
        SceneManager.LoadScene(scene);
        Autopilot.Install();
        var renderer = host.Renderer;
        return Measure(host.RunFrame, () => (renderer.DrawCalls, renderer.Triangles), () => (renderer.ShadowTriangles, renderer.ShadowStillRedrawn));
    }

    readonly record struct Measurement(double[] Times, double Alloc, double Driven, int WarmUp, int CarsMedian = 0, int CarsMost = 0);

    static string s_allocatedIn = "", s_stages = "", s_views = "", s_life = "", s_slowest = "", s_draws = "", s_weather = "", s_town = "", s_shadow = "";
    const string ShadowLine = "  shadow map: ";
    const string WeatherLine = "  weather: ";
    static bool s_throughTown;

    // Metres from the nearest of a town's crossing people at which the town run starts measuring: the way in,
    // the crossing and the way out fit the measured frames at the autopilot's town speeds.
    const float TownApproach = 120f;
    const string TownLine = "  town: ";

    // Drives on, serving no stops, until the bus is within the approach of a town's crossing people; false if it
    // never gets there.
    static bool DriveToTown(Action frame, out PedestrianBody[] crossers)
    {
        if (EngineObject.FindObjectOfType<Autopilot>() is { } pilot) pilot.serveStops = false;
        crossers = [];
        for (int f = 0; f < MaxWarmUp; f++)
        {
            var bus = GameObject.FindWithTag(Tags.Player);
            if (bus == null) return false;
            var near = EngineObject.FindObjectsOfType<PedestrianBody>()
                .Where(p => p.Transform.Parent?.Name.StartsWith("Town life", StringComparison.Ordinal) == true)
                .Where(p => Vector3.Distance(p.Transform.Position, bus.Transform.Position) < TownApproach).ToArray();
            if (near.Length > 0)
            {
                var town = near[0].Transform.Parent!;
                crossers = [.. town.GetComponentsInChildren<PedestrianBody>()];
                s_town = $"{TownLine}{town.Name}, {crossers.Length} people crossing, reached {f} frames after the start-up";
                return true;
            }
            frame();
        }
        return false;
    }

    // The roadside life the drive passes: what is awake in the scenes, and how much of it near the bus's start.
    static string LifeNear(Vector3 at)
    {
        int walkers = 0, animals = 0, nearWalkers = 0, nearAnimals = 0;
        foreach (var w in EngineObject.FindObjectsOfType<RoadsideWalker>())
        {
            if (w is SapiWalk) continue;
            walkers++;
            if (Vector3.Distance(w.Transform.Position, at) < LifeRadius) nearWalkers++;
        }
        foreach (var a in EngineObject.FindObjectsOfType<GrazingIdler>())
        {
            animals++;
            if (Vector3.Distance(a.Transform.Position, at) < LifeRadius) nearAnimals++;
        }
        foreach (var w in EngineObject.FindObjectsOfType<SapiWalk>())
            if (Vector3.Distance(w.Transform.Position, at) < LifeRadius) nearAnimals++;
        return $"{LifeLine}{walkers} walkers and {animals} grazing animals awake, {nearWalkers} walkers and {nearAnimals} animals within {LifeRadius:F0} m of the bus as the measuring starts";
    }

    const float LifeRadius = 800f;
    const string LifeLine = "  life: ";

    // The slowest frames with where their time went (steps of at least 0.3 ms, and the collector's pauses).
    static string Slowest(double[] times, double[][] stageMs, double[] paused, int count)
    {
        var worst = Enumerable.Range(0, times.Length).OrderByDescending(i => times[i]).Take(count);
        return string.Join("; ", worst.Select(i =>
        {
            var steps = FrameStages.All.Where(s => stageMs[(int)s][i] >= 0.3).OrderByDescending(s => stageMs[(int)s][i])
                .Select(s => $"{s.ToString().ToLowerInvariant()} {stageMs[(int)s][i]:F1}");
            return $"{times[i]:F1} ms ({string.Join(", ", steps)}{(paused[i] >= 0.1 ? $", collector {paused[i]:F1}" : "")})";
        }));
    }

    static double Median(double[] values)
    {
        var sorted = (double[])values.Clone();
        Array.Sort(sorted);
        return sorted[sorted.Length / 2];
    }

    // counts: the window's draw calls and triangles of the frame just drawn; shadow: the sun's pass of that frame
    // (triangles into the map, whether its still part was drawn again). Neither headless.
    static Measurement Measure(Action frame, Func<(int Draws, int Triangles)>? counts = null, Func<(int Triangles, bool StillRedrawn)>? shadow = null)
    {
        int warmUp = 0;
        while (!DriveStartUp.IsOver())
        {
            if (++warmUp > MaxWarmUp) return new Measurement([], 0, 0, warmUp);
            frame();
        }
        PedestrianBody[] crossers = [];
        if (s_throughTown && !DriveToTown(frame, out crossers)) return new Measurement([], 0, 0, warmUp);
        // Round the camera modes once, back to the scene's own: the view is then as a player lands on it (the
        // driver's view with its mirror shown).
        if (EngineObject.FindObjectOfType<CameraController>() is { } cameras)
            foreach (var _ in Enum.GetValues<CameraController.ModeEnum>()) cameras.NextCameraMode();
        frame();
        var times = new double[Measured];
        var byStage = new long[FrameStages.All.Count];
        var stageMs = FrameStages.All.Select(_ => new double[Measured]).ToArray();
        // The bus is found before the measured frames: looking for it allocates, following it does not.
        Transform? bus = GameObject.FindWithTag(Tags.Player)?.Transform;
        Vector3 last = bus?.Position ?? Vector3.Zero;
        s_life = LifeNear(last);
        double driven = 0;
        var cars = new int[Measured];
        var paused = new double[Measured];
        var draws = new double[Measured];
        var triangles = new double[Measured];
        var shadowTriangles = new double[Measured];
        int stillRedraws = 0;
        var registry = EngineObject.FindObjectOfType<RecyclerManager>();
        // A scene that switches the rain on and off gets each weather's frames apart, measured side by side.
        var clouded = new bool[Measured];
        int shovedFrames = 0;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < Measured; i++)
        {
            var pauseBefore = GC.GetTotalPauseDuration();
            long t0 = Stopwatch.GetTimestamp();
            frame();
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            paused[i] = (GC.GetTotalPauseDuration() - pauseBefore).TotalMilliseconds;
            if (counts != null) (draws[i], triangles[i]) = counts();
            clouded[i] = RenderSettings.Overcast > 0f;
            if (shadow?.Invoke() is var (mapTriangles, redrawn))
            {
                shadowTriangles[i] = mapTriangles;
                if (redrawn) stillRedraws++;
            }
            if (registry != null && !registry.IsDestroyed)
                foreach (var pool in registry.Pools) cars[i] += pool.ObjectCount - pool.PooledObjects.Count;
            for (int s = 0; s < byStage.Length; s++)
            {
                byStage[s] += Runtime.Current.Stages.Allocated((FrameStage)s);
                stageMs[s][i] = Runtime.Current.Stages[(FrameStage)s];
            }
            for (int p = 0; p < crossers.Length; p++)
                if (!crossers[p].IsDestroyed && crossers[p].StaggerLeft > 0f) { shovedFrames++; break; }
            if (bus != null && !bus.IsDestroyed)
            {
                Vector3 now = bus.Position;
                driven += Vector3.Distance(last, now);
                last = now;
            }
        }
        double alloc = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)Measured;
        s_allocatedIn = string.Join(", ", FrameStages.All.Where(s => byStage[(int)s] > 0)
            .Select(s => $"{s.ToString().ToLowerInvariant()} {byStage[(int)s]} B in all"));
        s_stages = string.Join(", ", FrameStages.All.Select(st => (st, ms: Median(stageMs[(int)st]))).Where(x => x.ms >= 0.05)
            .Select(x => $"{x.st.ToString().ToLowerInvariant()} {x.ms:F2}"));
        s_slowest = Slowest(times, stageMs, paused, 5);
        double[] wet = times.Where((_, i) => clouded[i]).ToArray(), dry = times.Where((_, i) => !clouded[i]).ToArray();
        s_weather = wet.Length > 0 && dry.Length > 0
            ? $"{WeatherLine}rain median {Median(wet):F2} ms over {wet.Length} frames, dry median {Median(dry):F2} ms over {dry.Length} frames"
            : "";
        var views = RenderSystem.Find()?.Views.ToArray() ?? [];
        s_draws = counts != null ? $"; draws {Median(draws):F0}, triangles {Median(triangles):F0} (median a frame)" : "";
        s_views = $"camera views at the end: {views.Length} ({views.Count(v => v.Target != null)} into a render target)";
        if (s_throughTown) s_town += $"; frames with a person shoved by a vehicle: {shovedFrames}";
        Array.Sort(cars);
        s_shadow = shadow is null || shadowTriangles.Max() == 0 ? "" :
            $"{ShadowLine}{Median(shadowTriangles):F0} triangles a frame at the median ({shadowTriangles.Max():F0} at most), its still part drawn again in {stillRedraws} of {Measured} frames";
        return new Measurement(times, alloc, driven, warmUp, cars[cars.Length / 2], cars[^1]);
    }
}
