/*
 * Draws dark scenes in the shared window and reads pixels back to check how a spot light, a point
 * light and the night sky look. The two lamp tests take ground, ambient light and camera from
 * NightYard, add their light with Lamp and compare ground points through Brightness, which needs
 * the same camera, unmoved, that drew the picture. The sky test adds no mesh; it draws one view
 * before and after NightSky is set and compares the two pictures.
 */
using System.Numerics;
using Antarkota.Engine.Desktop.Rendering;

namespace Antarkota.Engine.Desktop.Tests.Rendering;

/// <summary>Lamps in the real window: a head lamp's spot and a street lamp's pool on a dark yard, and the night sky.</summary>
[Collection(WindowCollection.Name)]
public class LocalLightPixelTests(WindowFixture window)
{
    // A dark night yard: faint ambient light and a sun turned all the way down, seen from behind and above the lamp.
    private static Camera NightYard(TestScene s)
    {
        RenderSettings.AmbientLight = new Color(0.06f, 0.06f, 0.06f);
        var sun = new GameObject("Sun");
        sun.Transform.Rotation = Quat.LookRotation(new Vector3(0.3f, -1f, 0.2f));
        sun.AddComponent<Light>().Intensity = 0f;
        s.Add(MeshBuilder.PlaneGrid(new Vector2(80, 80), 16, 16), new Material { Color = new Color(0.6f, 0.6f, 0.6f) }, Vector3.Zero);
        // The middle of the view falls 0.5 m per metre from 4 m up, so it meets the ground 8 m
        // ahead of the camera, at z = 2.
        return s.Camera(new Vector3(0, 4, -6), new Vector3(0, -0.5f, 1f));
    }

    /// <summary>
    /// White light raises the three channels alike on the grey ground, so their mean is a fair
    /// measure. A spot still needs its angle and rotation set by the caller.
    /// </summary>
    private static Light Lamp(Vector3 at, LightType type, float range, float intensity)
    {
        var go = new GameObject("Lamp");
        go.Transform.Position = at;
        Light l = go.AddComponent<Light>();
        (l.Type, l.Range, l.Intensity, l.Color) = (type, range, intensity, Color.White);
        return l;
    }

    private static int Brightness(Frames.Shot shot, Camera cam, Vector3 world)
    {
        Vector3 p = cam.WorldToScreenPoint(world);
        // A point behind the camera or off the picture has no pixel of its own, so the test stops
        // here with the point's name.
        Assert.True(p.Z > 0f && p.X >= 0 && p.X < shot.Width && p.Y >= 0 && p.Y < shot.Height, $"{world} is off the screen");
        var px = shot.At((int)p.X, shot.Height - 1 - (int)p.Y);
        return (px.R + px.G + px.B) / 3;
    }

    [DisplayFact]
    public void A_lit_head_lamp_brightens_the_road_ahead_inside_its_beam_only()
    {
        using var s = new TestScene();
        Camera cam = NightYard(s);
        Light beam = Lamp(new Vector3(0, 0.8f, 0), LightType.Spot, range: 40f, intensity: 3f);
        // From 0.8 m up, 5 degrees of pitch bring the beam's axis to the ground about 9 m ahead
        // (0.8 / tan 5°).
        beam.Transform.Rotation = Quat.Euler(5f, 0f, 0f);
        beam.SpotAngle = 50f;
        Vector3[] ahead = [new(0, 0, 5), new(0, 0, 12), new(1.5f, 0, 20)];
        // One point is behind the lamp, the others about 63 degrees to the side and 13.4 m away.
        // All are within the 40 m range, so only the cone can keep them dark.
        Vector3[] outside = [new(0, 0, -3), new(12, 0, 6), new(-12, 0, 6)];

        // Only the lamp changes between the two pictures, so each point is compared with itself.
        beam.GameObject.SetActive(false);
        Frames.Shot dark = Frames.Draw(window.Ready, frames: 2);
        beam.GameObject.SetActive(true);
        Frames.Shot lit = Frames.Draw(window.Ready, frames: 2);
        Frames.Keep(lit, "head-lamp-on");
        Frames.Keep(dark, "head-lamp-off");

        // Brightly near the bus, and still clearly at twenty metres.
        int[] gain = [40, 40, 12];
        for (int i = 0; i < ahead.Length; i++)
        {
            int off = Brightness(dark, cam, ahead[i]), on = Brightness(lit, cam, ahead[i]);
            Assert.True(on > off + gain[i], $"road at {ahead[i]}: {on} with the lamp, {off} without");
        }
        // Nearer is brighter: the beam fades with distance.
        Assert.True(Brightness(lit, cam, ahead[0]) > Brightness(lit, cam, ahead[2]));
        foreach (Vector3 p in outside)
        {
            int off = Brightness(dark, cam, p), on = Brightness(lit, cam, p);
            Assert.True(Math.Abs(on - off) < 6, $"outside the beam at {p}: {on} with the lamp, {off} without");
        }
    }

    [DisplayFact]
    public void A_street_lamp_lays_a_pool_on_the_ground_that_fades_to_nothing_at_its_reach()
    {
        using var s = new TestScene();
        Camera cam = NightYard(s);
        // Hung 6 m up with a 12 m range, the lamp reaches the ground out to √(144 − 36) ≈ 10.4 m
        // from its foot.
        Lamp(new Vector3(0, 6f, 10f), LightType.Point, range: 12f, intensity: 3f);
        Frames.Shot shot = Frames.Draw(window.Ready, frames: 2);
        Frames.Keep(shot, "street-lamp-pool");
        int foot = Brightness(shot, cam, new Vector3(0, 0, 10)), near = Brightness(shot, cam, new Vector3(5, 0, 10));
        int edge = Brightness(shot, cam, new Vector3(9, 0, 10)), beyond = Brightness(shot, cam, new Vector3(14, 0, 10));
        // 10.2 m out the lamp is 11.8 m away: just inside its 12 m reach.
        int rim = Brightness(shot, cam, new Vector3(10.2f, 0, 10));
        Assert.True(foot > near && near > edge && edge > rim, $"fading out from the foot: {foot}, {near}, {edge}, {rim}");
        Assert.True(foot > beyond + 60, $"pool {foot} against the dark {beyond}");
        // The rim may be at most 4 steps brighter than the dark ground, so a light cut off hard at
        // its range would fail.
        Assert.True(rim - beyond < 5, $"the pool's rim {rim} meets the dark {beyond} softly");
    }

    [DisplayFact]
    public void The_night_sky_shows_stars_and_a_bright_moon_that_the_dark_day_sky_does_not()
    {
        using var s = new TestScene();
        RenderSettings.SkyTopColor = new Color(0.01f, 0.02f, 0.05f);
        RenderSettings.SkyHorizonColor = new Color(0.05f, 0.07f, 0.11f);
        var moon = new GameObject("Moon");
        // The moon up ahead and a little to the right of the view's middle.
        Vector3 toMoon = Vector3.Normalize(new Vector3(0.15f, 0.75f, 1f));
        // A light shines along its forward axis, so the moon's light travels from toMoon towards
        // the viewer and the disc is expected the opposite way.
        moon.Transform.Rotation = Quat.LookRotation(-toMoon);
        Light light = moon.AddComponent<Light>();
        (light.Color, light.Intensity) = (new Color(0.55f, 0.65f, 0.9f), 0.2f);
        Camera cam = s.Camera(Vector3.Zero, new Vector3(0, 0.75f, 1f));
        cam.ClearFlags = CameraClearFlags.Skybox;

        Frames.Shot plain = Frames.Draw(window.Ready);
        RenderSettings.NightSky = 1f;
        Frames.Shot night = Frames.Draw(window.Ready);
        Frames.Keep(night, "night-sky");

        // Counts bright pixels, not stars, in the top left ninth of the picture, which leaves out
        // the moon right of the middle.
        static int Stars(Frames.Shot shot)
        {
            int n = 0;
            for (int y = 0; y < shot.Height / 3; y++)
                for (int x = 0; x < shot.Width / 3; x++)
                {
                    var p = shot.At(x, y);
                    if (p.R + p.G + p.B > 3 * 70) n++;
                }
            return n;
        }
        Assert.Equal(0, Stars(plain));
        Assert.InRange(Stars(night), 5, 2000);
        // The camera stands at the origin, so any distance along toMoon lands on the same pixel;
        // 100 is just a handy length.
        Vector3 disc = cam.WorldToScreenPoint(toMoon * 100f);
        var (r, g, b) = night.At((int)disc.X, night.Height - 1 - (int)disc.Y);
        var (r0, g0, b0) = plain.At((int)disc.X, plain.Height - 1 - (int)disc.Y);
        Assert.True(r + g + b > 3 * 180 && r + g + b > r0 + g0 + b0 + 150, $"moon {r},{g},{b} against {r0},{g0},{b0}");
    }
}
