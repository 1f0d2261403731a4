using System.Diagnostics;
using System.Numerics;

namespace Antarkota.Engine.Desktop.Rendering;

/// <summary>
/// A frame-time run of the renderer in a real window: the demo scene, or a field of separate boxes under a
/// grid of interface tiles (<see cref="BoxFieldWorkload"/>, the same the bare raylib loop draws).
/// </summary>
public static class RenderFrameTimes
{
    /// <summary>
    /// Draws <paramref name="frames"/> frames uncapped and prints frame-time percentiles; with
    /// <paramref name="screenshot"/> the last frame is saved there as PNG. Null when no window opens.
    /// <paramref name="instancing"/> false draws every renderer on its own (<see cref="RaylibRenderer.Instancing"/>).
    /// </summary>
    public static FrameTimeStats? Run(string scene, int frames, int boxes = 2000, int uiElements = 0, string? screenshot = null,
        int width = 1280, int height = 720, bool instancing = true)
    {
        using var host = new HeadlessHost(quiet: false);
        using DesktopWindow? window = DesktopWindow.Open(width, height, targetFrameRate: 0);
        if (window == null) return null;
        using RaylibRenderer? renderer = RaylibRenderer.Initialize();
        if (renderer == null) return null;
        renderer.Instancing = instancing;
        // Vsync would measure the display, not the renderer.
        window.ApplyFrameRate(10_000);
        renderer.Attach(host.Runtime);
        host.Input.SetScreenSize(window.Width, window.Height);
        using RaylibUiRenderer ui = RaylibUiRenderer.Install(host.Runtime, renderer);

        if (scene == "boxes")
        {
            BuildBoxes(boxes);
            BuildTiles(uiElements);
        }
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
        var stats = FrameTimeStats.From(times, warm);
        Console.WriteLine($"render {scene}: {window.Width}×{window.Height}, quality '{QualitySettings.Current.Name}'" +
            $"{(window.Multisampled ? " 4×MSAA" : "")}, {renderer.DrawCalls} draws ({renderer.InstancedDraws} instanced), {renderer.Triangles} triangles" +
            (scene == "boxes" ? $", {boxes} boxes, {uiElements} interface elements" : ""));
        Console.WriteLine($"{stats}; {allocated / Math.Max(1, frames - warm - 1)} bytes allocated per frame");
        return stats;
    }

    private static void BuildBoxes(int count)
    {
        var ground = new GameObject("Ground");
        ground.AddComponent<MeshFilter>().SharedMesh = MeshBuilder.PlaneGrid(new Vector2(BoxFieldWorkload.GroundSize), 20, 20);
        ground.AddComponent<MeshRenderer>().SharedMaterial = new Material { Color = BoxFieldWorkload.GroundColor };
        var sun = new GameObject("Sun");
        sun.Transform.Rotation = Quat.Euler(45f, -30f, 0f);
        sun.AddComponent<Light>();

        Mesh box = MeshBuilder.Box(Vector3.One);
        Material[] paints = [.. BoxFieldWorkload.Paints.Select(c => new Material { Color = c })];
        for (int i = 0; i < count; i++)
        {
            var go = new GameObject("Box");
            go.Transform.Position = BoxFieldWorkload.BoxPosition(i, count);
            go.Transform.Rotation = Quat.Euler(0, BoxFieldWorkload.BoxYaw(i), 0);
            go.AddComponent<MeshFilter>().SharedMesh = box;
            go.AddComponent<MeshRenderer>().SharedMaterial = paints[i % paints.Length];
        }
        var cam = new GameObject("Camera") { Tag = Camera.MainCameraTag };
        cam.Transform.Position = BoxFieldWorkload.CameraPosition;
        cam.Transform.Rotation = Quat.LookRotation(BoxFieldWorkload.CameraForward);
        cam.AddComponent<Camera>().FieldOfView = BoxFieldWorkload.FieldOfView;
    }

    /// <summary>Half the elements are panels, half their labels, on a canvas one pixel a unit.</summary>
    private static void BuildTiles(int elements)
    {
        int tiles = BoxFieldWorkload.TileCount(elements);
        if (tiles == 0) return;
        Canvas canvas = UiFactory.Canvas("Tiles");
        canvas.ScaleMode = CanvasScaleMode.ConstantPixelSize;
        string[] labels = BoxFieldWorkload.Labels(tiles);
        for (int i = 0; i < tiles; i++)
        {
            var (x, y, w, h) = BoxFieldWorkload.Tile(i);
            Image panel = UiFactory.Image("Tile", canvas.Transform, BoxFieldWorkload.TileColor);
            panel.RectTransform.Place(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(x, -y), new Vector2(w, h), new Vector2(0f, 1f));
            Text label = UiFactory.Text("Label", panel.Transform, labels[i], BoxFieldWorkload.LabelSize, alignment: TextAnchor.MiddleLeft);
            label.RectTransform.Place(Vector2.Zero, Vector2.One, new Vector2(3f, 0f), new Vector2(-6f, 0f));
        }
    }
}
