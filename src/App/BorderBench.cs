using System.Diagnostics;
using System.Numerics;
using Antarkota.Content.World;
using Antarkota.Engine;
using Antarkota.Engine.Desktop;
using Antarkota.Engine.Desktop.Rendering;
using Antarkota.Game;
using Antarkota.Game.Gameplay;
using Antarkota.Game.Vehicle;
using Antarkota.Game.World;
using Debug = Antarkota.Engine.Debug;

namespace Antarkota.App;

/// <summary>
/// The frame-time run of terrain changes: the drive starts at the Jakarta terminal (its terrain built behind
/// the loading screen), then the bus is put on the road before the border into the next terrain and driven
/// across. Prints the frame times of the start and of the switch: median, 99th percentile, worst, and how
/// many frames took over 50 ms. Terrains build in slices as in the game, never in one go.
/// </summary>
public static class BorderBench
{
    const float Budget = 50f, Slow = 30f, Cruise = 12f;

    /// <summary>A drive opened for a bench: its frame, the host to dispose, the window's renderer (null headless).</summary>
    internal sealed record Drive(Action Frame, IDisposable Host, RaylibRenderer? Renderer, GameManager Gm, bool Window);

    public static int Run(Options options, string scene)
    {
        var drive = Open(options, scene, "Border bench");
        if (drive == null) return 2;
        using (drive.Host)
        {
            Console.WriteLine("phase        frames  median ms   p99 ms   max ms  (at frame)   over 50 ms");
            var start = WaitForStart(drive);
            Print("start", start);
            var (sw, ok) = Cross(drive, JavaAtlas.Terrain("Terrain2").Borders.First(b => b.To == "Terrain1"));
            Print("switch", sw);
            foreach (var line in Debug.Lines.Where(l => l.Message.StartsWith("Scene \"", StringComparison.Ordinal))) Console.WriteLine($"  frame {line.Frame}: {line.Message}");
            if (!ok) Console.Error.WriteLine("border bench: the switch to Terrain1 did not happen");
            Boot.Shutdown();
            return ok ? 0 : 1;
        }
    }

    /// <summary>
    /// Opens the window (or a headless host when there is no display) with a store of its own, frames uncapped,
    /// and loads the drive from Jakarta to Bandung; null, with a line on the error stream, when that fails.
    /// </summary>
    internal static Drive? Open(Options options, string scene, string title)
    {
        bool window = !options.Headless && !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        // A store of its own: the run chooses its cities, and the player's choices stay as they are.
        Environment.SetEnvironmentVariable("ANTARKOTA_HOME", Directory.CreateTempSubdirectory("antarkota-border-bench").FullName);
        UserFolders.Refresh();
        PlayerPrefs.Reload();
        PlayerPrefs.SetInt(PrefKeys.Currency, 0);
        PlayerPrefs.SetString(PrefKeys.KotaAsal, "Jakarta");
        PlayerPrefs.SetString(PrefKeys.KotaTujuan, "Bandung");
        Action frame;
        IDisposable host;
        RaylibRenderer? renderer = null;
        if (window)
        {
            Application.HeldFrameRate = 0; // uncapped through the drive's start-up too: measure what a frame costs
            var desktop = DesktopHost.Open();
            if (desktop == null) return null;
            Debug.ToConsole = false;
            Boot.Install(desktop.Runtime, options);
            DesktopScenes.Register(desktop.Renderer);
            (frame, host, renderer) = (desktop.RunFrame, desktop, desktop.Renderer);
        }
        else
        {
            var headless = new HeadlessHost(1f / 60f, quiet: true, deterministicLoads: false);
            Boot.Install(headless.Runtime, options with { Headless = true });
            (frame, host) = (() => headless.Step(), headless);
        }
        Console.WriteLine($"{title} of \"{scene}\" {(window ? "in the window (1280×720, uncapped)" : "headless (simulation only)")}");
        SceneManager.LoadScene(scene);
        var gm = EngineObject.FindObjectOfType<GameManager>();
        if (gm?.player == null)
        {
            Console.Error.WriteLine($"{title.ToLowerInvariant()}: the scene has no trip controller with a bus");
            host.Dispose();
            return null;
        }
        return new Drive(frame, host, renderer, gm, window);
    }

    /// <summary>Frames until the drive's start-up is over (the terrain's colliders are all in by then, as they are when a driven bus reaches a border minutes later).</summary>
    internal static (double[] Times, int FirstFrame) WaitForStart(Drive drive) => Measure(drive.Frame, DriveStartUp.IsOver, 3600);

    /// <summary>
    /// Puts the bus on the road 60 m before a border and drives it straight across, holding a cruising speed,
    /// until the switch is over and a second after; true when the terrain changed to the border's.
    /// </summary>
    internal static ((double[] Times, int FirstFrame) Run, bool Ok) Cross(Drive drive, BorderInfo border)
    {
        var gm = drive.Gm;
        var physics = gm.player!.GetComponent<VehiclePhysics>()!;
        var body = gm.player.GetComponent<Rigidbody>()!;
        Vector3 dir = GeoFrame.Direction(border.ZoneHeading);
        Vector3 at = border.ZoneCentre - dir * 60f;
        at.Y = JavaAtlas.GroundHeight(at) + 0.3f;
        // The bench drives, not the keyboard: the player's input would set the pedals back to nothing.
        if (gm.player.GetComponent<VehiclelInput>() is { } input) input.Enabled = false;
        gm.player.Transform.SetPositionAndRotation(at, Quat.Euler(0f, border.ZoneHeading, 0f));
        body.Velocity = dir * Cruise;
        bool started = false;
        int after = 0;
        var run = Measure(() =>
        {
            Vector3 to = border.ZoneCentre - gm.player.Transform.Position;
            physics.SteerInput = Math.Clamp(Vec3.SignedAngle(gm.player.Transform.Forward with { Y = 0 }, to with { Y = 0 }, Vector3.UnitY) / 20f, -1f, 1f);
            physics.ThrottleInput = Math.Clamp((Cruise - physics.Speed) * 0.4f, 0f, 1f);
            drive.Frame();
            started |= !gm.loadingSekali;
        }, () => started && gm.loadingSekali && ++after > 60, 2400);
        return (run, started && SceneManager.IsLoaded(border.To) && !SceneManager.IsLoaded(border.From));
    }

    static (double[] Times, int FirstFrame) Measure(Action frame, Func<bool> done, int maxFrames)
    {
        var times = new List<double>();
        int first = Time.FrameCount + 1;
        TimeSpan pause = GC.GetTotalPauseDuration();
        int gen1 = GC.CollectionCount(1), gen2 = GC.CollectionCount(2);
        while (!done() && times.Count < maxFrames)
        {
            TimeSpan paused = GC.GetTotalPauseDuration();
            long t0 = Stopwatch.GetTimestamp();
            frame();
            double ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            times.Add(ms);
            double gc = (GC.GetTotalPauseDuration() - paused).TotalMilliseconds;
            if (ms > Slow) SlowList.Add((Time.FrameCount, ms, Runtime.Current.Stages.Describe() + (gc > 0.5 ? $"; collector paused {gc:F1}" : "")));
        }
        s_gc = $"garbage collection: {(GC.GetTotalPauseDuration() - pause).TotalMilliseconds:F0} ms of pauses, " +
               $"{GC.CollectionCount(1) - gen1} of generation 1, {GC.CollectionCount(2) - gen2} of generation 2";
        return (times.ToArray(), first);
    }

    static string s_gc = "";
    static readonly List<(int Frame, double Ms, string Stages)> SlowList = new();

    /// <summary>One row of frame times, then every slow frame with where its time went, then the collector's share.</summary>
    static void Print(string phase, (double[] Times, int FirstFrame) run)
    {
        var slow = SlowList.ToArray();
        Console.WriteLine(Row(phase, run));
        foreach (var (f, ms, stages) in slow) Console.WriteLine($"  {(ms > Budget ? "over budget" : "slow"),-11}: frame {f}, {ms:F1} ms ({stages})");
        Console.WriteLine("  " + s_gc);
    }

    /// <summary>Frames, median, 99th percentile, worst (and the frame it was) and frames over 50 ms of one phase.</summary>
    internal static string Row(string phase, (double[] Times, int FirstFrame) run, int width = 12)
    {
        SlowList.Clear();
        var times = run.Times;
        if (times.Length == 0) return $"{phase.PadRight(width)} none";
        var sorted = times.OrderBy(t => t).ToArray();
        int worst = Array.IndexOf(times, sorted[^1]) + run.FirstFrame;
        return $"{phase.PadRight(width)} {times.Length,6} {sorted[sorted.Length / 2],10:F2} {sorted[(int)(sorted.Length * 0.99)],8:F2} {sorted[^1],8:F2} {worst,10} {times.Count(t => t > Budget),12}";
    }
}
