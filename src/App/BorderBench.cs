using System.Diagnostics;
using System.Numerics;
using Antarkota.Content.World;
using Antarkota.Engine;
using Antarkota.Engine.Desktop;
using Antarkota.Game;
using Antarkota.Game.Gameplay;
using Antarkota.Game.Vehicle;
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

    public static int Run(Options options, string scene)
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
        if (window)
        {
            Application.HeldFrameRate = 0; // uncapped through the drive's start-up too: measure what a frame costs
            var desktop = DesktopHost.Open();
            if (desktop == null) return 2;
            Debug.ToConsole = false;
            Boot.Install(desktop.Runtime, options);
            DesktopScenes.Register(desktop.Renderer);
            (frame, host) = (desktop.RunFrame, desktop);
        }
        else
        {
            var headless = new HeadlessHost(1f / 60f, quiet: true, deterministicLoads: false);
            Boot.Install(headless.Runtime, options with { Headless = true });
            (frame, host) = (() => headless.Step(), headless);
        }
        using (host)
        {
            Console.WriteLine($"Border bench of \"{scene}\" {(window ? "in the window (1280×720, uncapped)" : "headless (simulation only)")}");
            Console.WriteLine("phase        frames  median ms   p99 ms   max ms  (at frame)   over 50 ms");
            SceneManager.LoadScene(scene);
            var gm = EngineObject.FindObjectOfType<GameManager>();
            if (gm?.player == null) { Console.Error.WriteLine("border bench: the scene has no trip controller with a bus"); return 2; }
            // The terrain's colliders are all in by then, as they are when a driven bus reaches a border minutes later.
            var start = Measure(frame, DriveStartUp.IsOver, 1200);
            Print("start", start);

            var border = JavaAtlas.Terrain("Terrain2").Borders.First(b => b.To == "Terrain1");
            var physics = gm.player.GetComponent<VehiclePhysics>()!;
            var body = gm.player.GetComponent<Rigidbody>()!;
            Vector3 dir = GeoFrame.Direction(border.ZoneHeading);
            Vector3 at = border.ZoneCentre - dir * 60f;
            at.Y = JavaAtlas.GroundHeight(at) + 0.3f;
            // The bench drives, not the keyboard: the player's input would set the pedals back to nothing.
            if (gm.player.GetComponent<VehiclelInput>() is { } input) input.Enabled = false;
            gm.player.Transform.SetPositionAndRotation(at, Quat.Euler(0f, border.ZoneHeading, 0f));
            body.Velocity = dir * Cruise;
            // Straight at the zone, holding the cruising speed, until the switch is over and a second after.
            bool started = false;
            int after = 0;
            var sw = Measure(() =>
            {
                Vector3 to = border.ZoneCentre - gm.player.Transform.Position;
                physics.SteerInput = Math.Clamp(Vec3.SignedAngle(gm.player.Transform.Forward with { Y = 0 }, to with { Y = 0 }, Vector3.UnitY) / 20f, -1f, 1f);
                physics.ThrottleInput = Math.Clamp((Cruise - physics.Speed) * 0.4f, 0f, 1f);
                frame();
                started |= !gm.loadingSekali;
            }, () => started && gm.loadingSekali && ++after > 60, 2400);
            Print("switch", sw);
            foreach (var line in Debug.Lines.Where(l => l.Message.StartsWith("Scene \"", StringComparison.Ordinal))) Console.WriteLine($"  frame {line.Frame}: {line.Message}");
            bool ok = started && SceneManager.IsLoaded("Terrain1") && !SceneManager.IsLoaded("Terrain2");
            if (!ok) Console.Error.WriteLine("border bench: the switch to Terrain1 did not happen");
            Boot.Shutdown();
            return ok ? 0 : 1;
        }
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
            if (ms > Slow) s_slow.Add((Time.FrameCount, ms, Runtime.Current.Stages.Describe() + (gc > 0.5 ? $"; collector paused {gc:F1}" : "")));
        }
        s_gc = $"garbage collection: {(GC.GetTotalPauseDuration() - pause).TotalMilliseconds:F0} ms of pauses, " +
               $"{GC.CollectionCount(1) - gen1} of generation 1, {GC.CollectionCount(2) - gen2} of generation 2";
        return (times.ToArray(), first);
    }

    static string s_gc = "";
    static readonly List<(int Frame, double Ms, string Stages)> s_slow = new();

    static void Print(string phase, (double[] Times, int FirstFrame) run)
    {
        var times = run.Times;
        if (times.Length == 0) { Console.WriteLine($"{phase,-12} none"); return; }
        var sorted = times.OrderBy(t => t).ToArray();
        int worst = Array.IndexOf(times, sorted[^1]) + run.FirstFrame;
        Console.WriteLine($"{phase,-12} {times.Length,6} {sorted[sorted.Length / 2],10:F2} {sorted[(int)(sorted.Length * 0.99)],8:F2} {sorted[^1],8:F2} {worst,10} {times.Count(t => t > Budget),12}");
        foreach (var (f, ms, stages) in s_slow) Console.WriteLine($"  {(ms > Budget ? "over budget" : "slow"),-11}: frame {f}, {ms:F1} ms ({stages})");
        s_slow.Clear();
        Console.WriteLine("  " + s_gc);
    }
}
