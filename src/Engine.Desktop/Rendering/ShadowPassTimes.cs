using System.Diagnostics;
using System.Numerics;

namespace Antarkota.Engine.Desktop.Rendering;

/// <summary>
/// What the sun's shadow map costs a frame in a real window, measured side by side: a town of four merged
/// quarters (250 m a side, 400 houses each, as the terrain merges its scenery) with twenty vehicles driving to
/// and fro, drawn in rounds with the map and without it at each level that has one. Rounds alternate, so a
/// machine shared with other work loads both alike.
/// </summary>
public static class ShadowPassTimes
{
    private const int Rounds = 8, Warm = 40;

    /// <summary>Prints, for each level, the median over rounds of the median frame time with the map and without it; 1 when no window opens.</summary>
    public static int Run(int frames)
    {
        using var host = new HeadlessHost(quiet: true);
        // Opened at the medium level: the highest level's map is then measured without its multisampling.
        QualitySettings.SetQualityLevel(2);
        using DesktopWindow? window = DesktopWindow.Open(1280, 720, targetFrameRate: 0);
        if (window == null) return 1;
        using RaylibRenderer? renderer = RaylibRenderer.Initialize();
        if (renderer == null) return 1;
        window.ApplyFrameRate(10_000);
        renderer.Attach(host.Runtime);
        List<Transform> vehicles = BuildTown();
        RenderSystem rs = RenderSystem.For(host.Runtime);
        int frame = 0;
        var times = new double[frames];

        double Median(bool withMap)
        {
            rs.ShadowMapOff = !withMap;
            var clock = new Stopwatch();
            for (int i = 0; i < Warm + frames; i++)
            {
                // Back and forth, so the vehicles stay in the square and never settle into the still map.
                foreach (Transform v in vehicles) v.Position += new Vector3(0f, 0f, frame % 60 < 30 ? 0.2f : -0.2f);
                frame++;
                clock.Restart();
                host.Step();
                if (i >= Warm) times[i - Warm] = clock.Elapsed.TotalMilliseconds;
            }
            Array.Sort(times);
            return times[frames / 2];
        }

        Console.WriteLine($"shadow-pass: {window.Width}×{window.Height}, {frames} frames a round, median frame ms with the map / without it");
        foreach (int level in new[] { 2, 3, 4 })
        {
            QualitySettings.SetQualityLevel(level);
            QualityLevel q = QualitySettings.Current;
            var with = new double[Rounds];
            var without = new double[Rounds];
            var cost = new double[Rounds];
            int triangles = 0;
            for (int r = 0; r < Rounds; r++)
            {
                with[r] = Median(true);
                triangles = renderer.ShadowTriangles;
                without[r] = Median(false);
                cost[r] = with[r] - without[r];
            }
            Array.Sort(with);
            Array.Sort(without);
            Array.Sort(cost);
            Console.WriteLine($"  level {level} ({q.ShadowMapSize} texels over {q.ShadowDistance:F0} m): {with[Rounds / 2]:F1} / {without[Rounds / 2]:F1}; " +
                              $"the map {cost[Rounds / 2]:F1} ms a frame (rounds {cost[0]:F1} to {cost[^1]:F1}), {triangles} triangles into it in the last frame");
        }
        return 0;
    }

    private static List<Transform> BuildTown()
    {
        var ground = new GameObject("Ground");
        ground.AddComponent<MeshFilter>().SharedMesh = MeshBuilder.PlaneGrid(new Vector2(600f, 600f), 30, 30);
        MeshRenderer g = ground.AddComponent<MeshRenderer>();
        g.SharedMaterial = new Material { Color = new Color(0.45f, 0.6f, 0.35f) };
        g.CastShadows = false;
        var sun = new GameObject("Sun");
        sun.Transform.Rotation = Quat.Euler(52f, 118f, 0f);
        sun.AddComponent<Light>();

        var walls = new Material { Color = new Color(0.8f, 0.78f, 0.72f) };
        var rng = new System.Random(3);
        for (int q = 0; q < 4; q++)
        {
            var b = new MeshBuilder();
            for (int i = 0; i < 400; i++) b.AddBox(new Vector3(rng.NextSingle() * 250f, 4f, rng.NextSingle() * 250f), new Vector3(6f, 8f, 6f));
            var quarter = new GameObject("Quarter");
            quarter.Transform.Position = new Vector3(q % 2 * 250f - 250f, 0f, q / 2 * 250f - 250f);
            Mesh mesh = b.ToMesh("quarter");
            CasterCells.Prepare(mesh);
            quarter.AddComponent<MeshFilter>().SharedMesh = mesh;
            quarter.AddComponent<MeshRenderer>().SharedMaterial = walls;
        }
        var vehicles = new List<Transform>();
        Mesh body = MeshBuilder.Box(new Vector3(2.5f, 3f, 10f));
        for (int i = 0; i < 20; i++)
        {
            var v = new GameObject("Vehicle");
            v.Transform.Position = new Vector3(i * 4f - 40f, 1.5f, 20f);
            v.AddComponent<MeshFilter>().SharedMesh = body;
            v.AddComponent<MeshRenderer>().SharedMaterial = walls;
            vehicles.Add(v.Transform);
        }
        var cam = new GameObject("Camera") { Tag = Camera.MainCameraTag };
        cam.Transform.Position = new Vector3(0f, 4f, -5f);
        cam.Transform.Rotation = Quat.LookRotation(new Vector3(0f, -0.1f, 1f));
        cam.AddComponent<Camera>();
        return vehicles;
    }
}
