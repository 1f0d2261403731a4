using System.Numerics;
using Antarkota.Content;
using Antarkota.Content.Demos;
using Antarkota.Engine;
using StbImageSharp;
using static Antarkota.App.Tests.WindowSmokeTests;

namespace Antarkota.App.Tests;

/// <summary>
/// The engine demo in the real window: the saved picture must show the sky, the lit boxes and the interface
/// where the scene put them. The interface is sampled at its reference rectangles scaled to the picture;
/// the 3D objects where the main camera projects them.
/// </summary>
public class EngineDemoSmokeTests
{
    static float Luma((float r, float g, float b) c) => 0.299f * c.r + 0.587f * c.g + 0.114f * c.b;

    /// <summary>Mean over a rectangle given in picture pixels from the top left.</summary>
    static (float r, float g, float b) MeanPx(ImageResult img, float x0, float y0, float x1, float y1) =>
        Mean(img, x0 / img.Width, y0 / img.Height, x1 / img.Width, y1 / img.Height);

    /// <summary>A rectangle of the interface in 1920×1080 reference units from the top left, shrunk by a margin, in picture pixels.</summary>
    static (float r, float g, float b) MeanUi(ImageResult img, float s, Engine.Rect r, float margin = 4f) =>
        MeanPx(img, (r.X + margin) * s, (r.Y + margin) * s, (r.XMax - margin) * s, (r.YMax - margin) * s);

    /// <summary>Spread of brightness over a rectangle in picture pixels: near zero for a flat fill.</summary>
    static float Spread(ImageResult img, int x0, int y0, int x1, int y1)
    {
        var l = new List<float>();
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                int i = (y * img.Width + x) * 4;
                l.Add(0.299f * img.Data[i] + 0.587f * img.Data[i + 1] + 0.114f * img.Data[i + 2]);
            }
        float mean = l.Average();
        return MathF.Sqrt(l.Average(v => (v - mean) * (v - mean)));
    }

    /// <summary>
    /// Over a rectangle (picture pixels): the share of pixels in a strong colour that is not green (so neither
    /// sky, stone, grass nor trees), and the brightest pixel's brightness.
    /// </summary>
    static (float share, float brightest) BoxLike(ImageResult img, int x0, int y0, int x1, int y1)
    {
        int hits = 0, n = 0;
        float brightest = 0f;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++, n++)
            {
                int i = (y * img.Width + x) * 4;
                int r = img.Data[i], g = img.Data[i + 1], b = img.Data[i + 2];
                int max = Math.Max(r, Math.Max(g, b)), min = Math.Min(r, Math.Min(g, b));
                if (max > 60 && max - min > 45 && g < Math.Max(r, b)) hits++;
                brightest = MathF.Max(brightest, 0.299f * r + 0.587f * g + 0.114f * b);
            }
        return (hits / (float)n, brightest);
    }

    /// <summary>A pedestal face's middle as the main camera shows it, in picture pixels from the top left.</summary>
    sealed record FaceSample(Vector2 Point, string What, bool SunSide, int Pedestal);

    /// <summary>
    /// Builds the scene headless at the picture's size and projects, for every pedestal, the middle of its two
    /// side faces that face the camera (marking the one that faces the sun), and for every box its centre.
    /// </summary>
    static (List<FaceSample> faces, List<Vector2> boxes) Project(int w, int h)
    {
        using var host = new HeadlessHost();
        host.Input.SetScreenSize(w, h);
        ContentCatalog.RegisterAll();
        SceneManager.LoadScene(EngineDemoScene.Name);
        host.Step();
        Camera cam = Camera.Main!;
        Vector3 toSun = -Vector3.Normalize(EngineObject.FindObjectOfType<Light>()!.Direction);
        Vector2 Screen(Vector3 p)
        {
            Vector3 s = cam.WorldToScreenPoint(p);
            return new Vector2(s.X, h - s.Y);
        }

        var faces = new List<FaceSample>();
        var pedestals = EngineObject.FindObjectsOfType<MeshRenderer>().Where(r => r.GameObject.Name == "Pedestal").ToArray();
        Assert.Equal(EngineDemoScene.PedestalSpots.Length, pedestals.Length);
        for (int i = 0; i < pedestals.Length; i++)
        {
            Transform t = pedestals[i].Transform;
            Vector3 half = pedestals[i].Mesh!.Bounds.Extents;
            var facing = new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitZ }
                .Select(n => (normal: Vector3.Transform(n, t.Rotation), centre: t.Position + Vector3.Transform(n * half, t.Rotation)))
                .Where(f => Vector3.Dot(f.normal, cam.Transform.Position - f.centre) > 0f)
                .OrderByDescending(f => Vector3.Dot(f.normal, toSun)).ToArray();
            Assert.Equal(2, facing.Length);
            faces.Add(new FaceSample(Screen(facing[0].centre), "sun side", true, i));
            faces.Add(new FaceSample(Screen(facing[1].centre), "shaded side", false, i));
        }
        var boxes = EngineObject.FindObjectOfType<EngineDemoDirector>()!.Boxes.Select(b => Screen(b.Transform.Position)).ToList();
        return (faces, boxes);
    }

    [WindowFact]
    public void The_demo_shows_sky_lit_boxes_the_panel_and_the_second_cameras_picture_where_they_belong()
    {
        var shot = Path.Combine(Path.GetTempPath(), $"antarkota-engine-demo-{Guid.NewGuid():N}.png");
        var (code, output) = RunGame("--scene", EngineDemoScene.Name, "--frames", "120", "--screenshot", shot);
        Assert.True(code == 0, output);
        ImageResult img = LoadPng(shot);
        int w = img.Width, h = img.Height;
        Assert.True(w >= 640 && h >= 360, $"{w}x{h}");
        // The canvas's scale from its 1920×1080 reference: the geometric mean of the two ratios.
        float s = MathF.Sqrt(w / 1920f * (h / 1080f));

        // Sky along the top between the panel and the camera picture: a bright blue.
        var sky = MeanPx(img, (EngineDemoInterface.PanelRect.XMax + 40f) * s, h * 0.01f, (EngineDemoInterface.CameraRect.X - 60f) * s, h * 0.08f);
        Assert.True(sky.b > sky.r + 20f && sky.b > 140f, $"sky {sky}");

        // The pedestals stand still: each shows a brighter face to the sun than the face turned from it.
        var (faces, boxes) = Project(w, h);
        foreach (var pair in faces.GroupBy(f => f.Pedestal))
        {
            FaceSample lit = pair.Single(f => f.SunSide), shade = pair.Single(f => !f.SunSide);
            var a = MeanPx(img, lit.Point.X - 5, lit.Point.Y - 5, lit.Point.X + 5, lit.Point.Y + 5);
            var b = MeanPx(img, shade.Point.X - 5, shade.Point.Y - 5, shade.Point.X + 5, shade.Point.Y + 5);
            Assert.True(Luma(a) > Luma(b) + 30f, $"pedestal {pair.Key}: {lit.What} {a} at {lit.Point}, {shade.What} {b} at {shade.Point}");
            Assert.True(Luma(b) > 25f, $"pedestal {pair.Key}: the shaded side is black, ambient light missing: {b}");
        }
        // The boxes turn, but their middles stay put: whichever way round, the box's own colour fills most of
        // what shows there (the first palette has no green), and a face in the sun or a glow makes part of it bright.
        foreach (Vector2 p in boxes)
        {
            var (share, brightest) = BoxLike(img, (int)p.X - 14, (int)p.Y - 14, (int)p.X + 14, (int)p.Y + 14);
            Assert.True(share > 0.6f && brightest > 170f, $"box at {p}: {share:P0} of it in its colour, brightest {brightest:0}");
        }

        // The panel: dark and see-through, holding a bright title, the orange button and the bar at a quarter.
        var panel = MeanUi(img, s, new Engine.Rect(EngineDemoInterface.PanelRect.X + 250f, EngineDemoInterface.PanelRect.Y + 600f, 280f, 60f));
        Assert.InRange(Luma(panel), 10f, 70f);
        Engine.Rect title = new(EngineDemoInterface.PanelRect.X + 36f, EngineDemoInterface.PanelRect.Y + 28f, 488f, 64f);
        Assert.True(Spread(img, (int)(title.X * s), (int)(title.Y * s), (int)(title.XMax * s), (int)(title.YMax * s)) > 40f, "no title text");
        Engine.Rect button = EngineDemoInterface.ButtonRect;
        var orange = MeanUi(img, s, new Engine.Rect(button.X, button.Y, 60f, button.Height), 12f);
        Assert.True(orange.r > 200f && orange.g is > 100f and < 180f && orange.b < 90f, $"button {orange}");
        Engine.Rect bar = EngineDemoInterface.BarRect;
        var fill = MeanUi(img, s, new Engine.Rect(bar.X, bar.Y, bar.Width * 0.2f, bar.Height));
        var track = MeanUi(img, s, new Engine.Rect(bar.X + bar.Width * 0.5f, bar.Y, bar.Width * 0.45f, bar.Height));
        Assert.True(fill.g > fill.b + 60f && fill.r > fill.b + 40f, $"bar fill {fill}");
        Assert.True(track.b > track.r && Luma(track) < 90f, $"bar track {track}");

        // The second camera's picture: upright, sky at its top and the plaza and grass below, not a flat fill.
        Engine.Rect cam = EngineDemoInterface.CameraRect;
        var camTop = MeanUi(img, s, new Engine.Rect(cam.X, cam.Y, cam.Width, cam.Height * 0.1f), 2f);
        var camLow = MeanUi(img, s, new Engine.Rect(cam.X, cam.Y + cam.Height * 0.55f, cam.Width, cam.Height * 0.45f), 2f);
        Assert.True(camTop.b > camTop.r && camTop.b > 140f, $"camera picture top {camTop}");
        Assert.True(camLow.b < camLow.r && camLow.b < camLow.g && Luma(camLow) > 60f, $"camera picture bottom {camLow}");
        Assert.True(Spread(img, (int)(cam.X * s), (int)(cam.Y * s), (int)(cam.XMax * s), (int)(cam.YMax * s)) > 15f, "camera picture is flat");
    }
}
