/*
 * Times how long a frame takes with 0, 1, 2 and 4 point lights over three stacked ground planes in
 * the shared window. The figures are reported through Assert.Fail, so a run that gets to the end
 * shows as failed, with the timings and the render size as its message.
 */
using System.Diagnostics;
using System.Numerics;
using Antarkota.Engine.Desktop.Rendering;

namespace Antarkota.Engine.Desktop.Tests.Rendering;

[Collection(WindowCollection.Name)]
public class TmpLightCost(WindowFixture window)
{
    [DisplayFact]
    public void Cost()
    {
        using var s = new TestScene();
        RenderSettings.AmbientLight = new Color(0.06f, 0.06f, 0.06f);
        new GameObject("Sun").AddComponent<Light>().Intensity = 0.2f;
        // Several layers of full-screen ground to get overdraw like a town.
        for (int k = 0; k < 3; k++)
            s.Add(MeshBuilder.PlaneGrid(new Vector2(200, 200), 40, 40), new Material { Color = new Color(0.6f, 0.6f, 0.6f) }, new Vector3(0, k * 0.01f, 0));
        s.Camera(new Vector3(0, 4, -6), new Vector3(0, -0.5f, 1f));
        var lamps = new List<Light>();
        for (int i = 0; i < 4; i++)
        {
            var go = new GameObject("l" + i);
            // Lamps alternate between x = -3 and x = 3 and stand 8 apart in depth, at z = 5, 13,
            // 21 and 29.
            go.Transform.Position = new Vector3((i % 2) * 6 - 3, 6, 5 + i * 8);
            var l = go.AddComponent<Light>();
            (l.Type, l.Range, l.Intensity) = (LightType.Point, 20f, 2f);
            // Lamps start switched off, so the first 20 frames are drawn without them.
            go.SetActive(false);
            lamps.Add(l);
        }
        Frames.Draw(window.Ready, 20);
        var lines = new List<string>();
        for (int round = 0; round < 3; round++)
        foreach (int n in new[] { 0, 1, 2, 4 })
        {
            // Switches on the first n lamps: n = 2 leaves lamps 0 and 1 lit.
            for (int i = 0; i < 4; i++) lamps[i].GameObject.SetActive(i < n);
            // Five frames after the switch stay outside the timing.
            Frames.Draw(window.Ready, 5);
            var sw = Stopwatch.StartNew();
            RenderSystem rs = RenderSystem.For(Runtime.Current);
            // The time includes culling, drawing, reading the picture back and presenting.
            for (int f = 0; f < 60; f++) { rs.Cull(); window.Ready.Draw(rs); window.Ready.CaptureScreen(); window.Ready.Present(); }
            lines.Add($"{n} lights: {sw.Elapsed.TotalMilliseconds / 60:F2} ms");
        }
        Assert.Fail(string.Join("\n", lines) + $"\nsize {Raylib_cs.Raylib.GetRenderWidth()}x{Raylib_cs.Raylib.GetRenderHeight()}");
    }
}
