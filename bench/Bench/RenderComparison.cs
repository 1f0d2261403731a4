using Antarkota.Engine.Desktop.Rendering;

namespace Antarkota.Bench;

/// <summary>
/// The renderer against the limit: the engine drawing a field of separate boxes under a grid of interface
/// tiles in a real window (copies of one mesh instanced, then each box a draw of its own), then a bare raylib loop drawing the same boxes and tiles, once with one draw call
/// per box (as the engine does) and once with raylib's batched immediate cubes; frame rates side by side and
/// the engine's share of each. Run under a display (xvfb-run -a -s "-screen 0 1280x720x24") with:
/// dotnet run -c Release --project bench/Bench -- render-boxes [frames] [boxes] [interface elements] [folder for screenshots]
/// </summary>
public static class RenderComparison
{
    /// <summary>With <paramref name="shots"/>, each run's last frame is saved in that folder as PNG.</summary>
    public static int Run(int frames, int boxes, int uiElements, string? shots = null)
    {
        string? Shot(string name) => shots == null ? null : Path.Combine(Directory.CreateDirectory(shots).FullName, name + ".png");
        FrameTimeStats? engine = RenderFrameTimes.Run("boxes", frames, boxes, uiElements, Shot("engine"));
        FrameTimeStats? plain = RenderFrameTimes.Run("boxes", frames, boxes, uiElements, Shot("engine-draw-per-box"), instancing: false);
        FrameTimeStats? perBox = RaylibBaseline.Run(RaylibBaseline.CubeDrawing.MeshPerBox, frames, boxes, uiElements, Shot("bare-mesh-per-box"));
        FrameTimeStats? batched = RaylibBaseline.Run(RaylibBaseline.CubeDrawing.BatchedCubes, frames, boxes, uiElements, Shot("bare-batched"));
        if (engine == null || plain == null || perBox == null || batched == null)
        {
            Console.Error.WriteLine("render-boxes: no window could be opened (DISPLAY set? run under xvfb-run)");
            return 1;
        }

        Console.WriteLine();
        Console.WriteLine($"{boxes} boxes and {uiElements} interface elements, {frames} frames each:");
        Console.WriteLine($"  {"",-34} {"p50 ms",8} {"p95 ms",8} {"fps p50",8} {"fps mean",9} {"engine/this",12}");
        Line("engine (lit shader, culling, UI)", engine, engine);
        Line("engine, one draw per box", plain, engine);
        Line("bare raylib, DrawMesh per box", perBox, engine);
        Line("bare raylib, batched DrawCube", batched, engine);
        return 0;
    }

    static void Line(string name, FrameTimeStats s, FrameTimeStats engine) =>
        Console.WriteLine($"  {name,-34} {s.P50,8:F2} {s.P95,8:F2} {s.Fps,8:F0} {s.MeanFps,9:F0} {engine.MeanFps / s.MeanFps,11:P0}");
}
