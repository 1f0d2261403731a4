using System.Numerics;
using Antarkota.Content.Menu;
using Antarkota.Engine;
using Antarkota.Game.Menu;

namespace Antarkota.Content.Tests.Menu;

/// <summary>The menu's shown bus stands whole in the free part of the screen, beside the panel's controls, on any screen shape.</summary>
public class MenuLayoutTests
{
    /// <summary>Where the shown bus is drawn: every corner of its parts' boxes through the menu's camera, in screen pixels.</summary>
    static Rect OnScreen(GameObject bus)
    {
        var cam = Camera.Main!;
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (var part in bus.GetComponentsInChildren<Renderer>())
        {
            Bounds b = part.Mesh!.Bounds;
            for (int c = 0; c < 8; c++)
            {
                Vector3 local = new((c & 1) == 0 ? b.Min.X : b.Max.X, (c & 2) == 0 ? b.Min.Y : b.Max.Y, (c & 4) == 0 ? b.Min.Z : b.Max.Z);
                Vector3 p = cam.WorldToScreenPoint(Vector3.Transform(local, part.Model));
                Assert.True(p.Z > cam.NearClipPlane, $"a corner of {part.Name} is behind the camera");
                min = Vector2.Min(min, new(p.X, p.Y));
                max = Vector2.Max(max, new(p.X, p.Y));
            }
        }
        return Rect.MinMax(min.X, min.Y, max.X, max.Y);
    }

    /// <summary>The controls and texts shown on the panel, and the advert strip over the foot of the screen.</summary>
    static List<(string Name, Rect Rect)> ShownOn(GameObject panel)
    {
        var shown = panel.GetComponentsInChildren<Graphic>()
            .Where(g => g.GameObject.ActiveInHierarchy && g is Text { Content.Length: > 0 } or Image { RaycastTarget: true })
            .Select(g => (g.GameObject.Name, g.RectTransform.ScreenRect))
            .ToList();
        var banner = EngineObject.FindObjectsOfType<RectTransform>(true).Single(r => r.GameObject.Name == "Banner");
        shown.Add(("Banner", banner.ScreenRect));
        return shown;
    }

    [Theory]
    [InlineData(1024, 768)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1080)]
    public void Every_bus_stands_whole_beside_the_home_and_garage_controls(int w, int h)
    {
        using var rig = new MenuRig();
        var render = RenderSystem.Find()!;
        (render.ScreenWidth, render.ScreenHeight) = (w, h);
        rig.Host.Input.SetScreenSize(w, h);
        var m = rig.Menu;
        foreach (var (shownPanel, open) in new (GameObject? Panel, Action Open)[] { (m.CanvasHome, m.TombolHome), (m.CanvasGarage, m.TombolGarage) })
        {
            var panel = shownPanel!;
            open();
            // Every bus of the catalogue, paged through as the garage's arrows do (the home screen shows the same model).
            while (m.ID > 0) m.PrevCar();
            for (int bus = 0; bus < m.vehicles.Length; bus++)
            {
                if (bus > 0) m.NextCar();
                rig.Host.Step(2);
                Rect drawn = OnScreen(m.ShownModel!);
                string where = $"bus {bus} on {panel.Name} at {w}×{h}, drawn at {drawn}";
                Assert.True(drawn.X >= 0 && drawn.Y >= 0 && drawn.XMax <= w && drawn.YMax <= h, $"{where}: partly off the screen");
                var met = ShownOn(panel).Where(c => c.Rect.Overlaps(drawn)).Select(c => c.Name).ToList();
                Assert.True(met.Count == 0, $"{where}: behind {string.Join(", ", met)}");
                // The picture of the screen, not a speck in its corner.
                Assert.True(drawn.Width >= 0.35f * w || drawn.Height >= 0.35f * h, $"{where}: small");
            }
            // The panel's own controls are whole on the screen too.
            foreach (var (name, rect) in ShownOn(panel))
                Assert.True(rect.X >= -0.5f && rect.Y >= -0.5f && rect.XMax <= w + 0.5f && rect.YMax <= h + 0.5f, $"{name} at {rect} leaves the {w}×{h} screen");
        }
    }
}
