using System.Diagnostics;
using System.Numerics;

namespace Antarkota.Engine.Desktop.Rendering;

/// <summary>A frame-time run of the renderer in a real window: the demo scene, or a field of separate boxes.</summary>
public static class RenderFrameTimes
{
    /// <summary>
    /// Draws <paramref name="frames"/> frames uncapped and prints frame-time percentiles; with
    /// <paramref name="screenshot"/> the last frame is saved there as PNG. Returns a process exit code.
    /// </summary>
    public static int Run(string scene, int frames, int boxes = 2000, string? screenshot = null, int width = 1280, int height = 720)
    {
        using var host = new HeadlessHost(quiet: false);
        using DesktopWindow? window = DesktopWindow.Open(width, height, targetFrameRate: 0);
        if (window == null) return 1;
        using RaylibRenderer? renderer = RaylibRenderer.Initialize();
        if (renderer == null) return 1;
        // Vsync would measure the display, not the renderer.
        window.ApplyFrameRate(10_000);
        renderer.Attach(host.Runtime);

        if (scene == "boxes") BuildBoxes(boxes);
        else
        {
            RenderDemo.Targets targets = RenderDemo.Build();
            renderer.DrawOverlay = () => RenderDemo.DrawOverlay(renderer, targets);
        }

        var times = new double[frames];
        var clock = new Stopwatch();
        // The first frames upload meshes and textures; leave them out of the steady numbers.
        int warm = Math.Min(10, frames / 4);
        long allocated = 0;
        for (int i = 0; i < frames && !window.CloseRequested; i++)
        {
            if (i == frames - 1 && screenshot != null) ScreenCapture.CaptureScreenshot(screenshot);
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            clock.Restart();
            host.Step();
            times[i] = clock.Elapsed.TotalMilliseconds;
            if (i >= warm && i < frames - 1) allocated += GC.GetAllocatedBytesForCurrentThread() - bytes;
        }
        double[] steady = [.. times.Skip(warm).Order()];
        double P(double q) => steady.Length == 0 ? 0 : steady[Math.Min(steady.Length - 1, (int)(q * steady.Length))];
        Console.WriteLine($"render {scene}: {window.Width}×{window.Height}, quality '{QualitySettings.Current.Name}'" +
            $"{(window.Multisampled ? " 4×MSAA" : "")}, {renderer.DrawCalls} draws, {renderer.Triangles} triangles");
        Console.WriteLine($"frame ms: p50 {P(0.5):F1}  p95 {P(0.95):F1}  p99 {P(0.99):F1}  max {P(1):F1}  " +
            $"(first frame {times[0]:F1}); {1000.0 / Math.Max(P(0.5), 1e-3):F0} fps at the median; " +
            $"{allocated / Math.Max(1, frames - warm - 1)} bytes allocated per frame");
        return 0;
    }

    private static void BuildBoxes(int count)
    {
        var ground = new GameObject("Ground");
        ground.AddComponent<MeshFilter>().SharedMesh = MeshBuilder.PlaneGrid(new Vector2(400, 400), 20, 20);
        ground.AddComponent<MeshRenderer>().SharedMaterial = new Material { Color = new Color(0.35f, 0.55f, 0.3f) };
        var sun = new GameObject("Sun");
        sun.Transform.Rotation = Quat.Euler(45f, -30f, 0f);
        sun.AddComponent<Light>();

        Mesh box = MeshBuilder.Box(Vector3.One);
        Material[] paints =
        [
            new() { Color = new Color(0.9f, 0.3f, 0.25f) }, new() { Color = new Color(0.25f, 0.5f, 0.9f) },
            new() { Color = new Color(0.95f, 0.8f, 0.2f) }, new() { Color = new Color(0.85f, 0.85f, 0.85f) },
        ];
        int side = (int)MathF.Ceiling(MathF.Sqrt(count));
        for (int i = 0; i < count; i++)
        {
            var go = new GameObject("Box");
            go.Transform.Position = new Vector3((i % side - side / 2) * 3f, 0.5f, (i / side) * 3f + 4f);
            go.Transform.Rotation = Quat.Euler(0, i * 17 % 90, 0);
            go.AddComponent<MeshFilter>().SharedMesh = box;
            go.AddComponent<MeshRenderer>().SharedMaterial = paints[i % paints.Length];
        }
        var cam = new GameObject("Camera") { Tag = Camera.MainCameraTag };
        cam.Transform.Position = new Vector3(0, 18f, -20f);
        cam.Transform.Rotation = Quat.LookRotation(new Vector3(0, -0.45f, 1f));
        cam.AddComponent<Camera>();
    }
}
