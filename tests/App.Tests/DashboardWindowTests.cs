/*
 * Drives the game scene in a real window, checking the lamp switches both by counting lit pixels
 * in a saved picture and by reading the state of the bus. Setup runs in order: a fresh home, the
 * window, the scripted input, the content, then the scene. After that each step feeds input, runs
 * a few frames so that it takes effect, and looks at the result.
 */
using Antarkota.Content;
using Antarkota.Content.Scenes;
using Antarkota.Engine;
using Antarkota.Engine.Desktop;
using Antarkota.Game;
using Antarkota.Game.Gameplay;
using Antarkota.Game.Vehicle;
using StbImageSharp;

namespace Antarkota.App.Tests;

/// <summary>The dashboard in the real window: keys and clicks from a scripted device light its switches on screen and work the bus.</summary>
public class DashboardWindowTests
{
    /// <summary>
    /// Counts the pixels near the lit colour, whose 0 to 1 channels are scaled to 255. In a picture
    /// 720 rows high, screen y 0 reads row 719; each pixel takes four bytes.
    /// </summary>
    static int LitPixels(ImageResult img, Rect screen)
    {
        var lit = DashboardButton.LitColor;
        int n = 0;
        for (int y = (int)screen.YMin; y < (int)screen.YMax; y++)
            for (int x = (int)screen.XMin; x < (int)screen.XMax; x++)
            {
                // The picture's rows run from the top; screen rectangles count from the bottom.
                int i = ((img.Height - 1 - y) * img.Width + x) * 4;
                if (Math.Abs(img.Data[i] - lit.R * 255) < 40 && Math.Abs(img.Data[i + 1] - lit.G * 255) < 40 && Math.Abs(img.Data[i + 2] - lit.B * 255) < 50) n++;
            }
        return n;
    }

    static Rect ScreenRectOf(string name) => GameObject.Find(name)!.GetComponent<RectTransform>()!.ScreenRect;

    [WindowFact]
    public void Keys_and_clicks_light_the_switches_on_screen_and_work_the_bus()
    {
        // Set before the folders and preferences are reloaded, so that they come from the new
        // home.
        Environment.SetEnvironmentVariable("ANTARKOTA_HOME", Path.Combine(Path.GetTempPath(), "antarkota-dashboard-" + Guid.NewGuid().ToString("N")));
        UserFolders.Refresh();
        PlayerPrefs.Reload();
        using var host = DesktopHost.Open() ?? throw new InvalidOperationException("the window did not open");
        var device = new InjectedInput();
        InputSystem.Install(host.Runtime, device);
        device.SetScreenSize(host.Window.Width, host.Window.Height);
        // Far outside the window, so the pointer rests on no switch until the test moves it.
        device.MoveMouse(-1000f, -1000f);
        ContentCatalog.RegisterAll();
        void Frames(int n) { for (int i = 0; i < n; i++) host.RunFrame(); }
        ImageResult Shot()
        {
            string path = Path.Combine(Path.GetTempPath(), $"antarkota-dashboard-{Guid.NewGuid():N}.png");
            // Only requests the picture; the frame run next writes it, so loading must wait for
            // that.
            ScreenCapture.CaptureScreenshot(path);
            Frames(1);
            var img = WindowSmokeTests.LoadPng(path);
            File.Delete(path);
            return img;
        }

        SceneManager.LoadScene(GamePlayScene.Name);
        var gm = EngineObject.FindObjectOfType<GameManager>()!;
        for (int i = 0; i < 900 && gm.CanvasLoading is { ActiveSelf: true }; i++) host.RunFrame();
        // The fade back in after the loading screen.
        Frames(150);
        var bus = GameObject.FindWithTag(Tags.Player)!.GetComponent<VehicleManager>()!;

        // Zero here shows that the later count comes from the switch lighting up, not from its
        // surroundings.
        Assert.Equal(0, LitPixels(Shot(), ScreenRectOf("TombolLampuUtama")));
        device.Tap(KeyCode.L);
        Frames(3);
        Assert.True(LitPixels(Shot(), ScreenRectOf("TombolLampuUtama")) > 50, "the head-lamp switch is not lit on screen");
        Assert.Equal("lamp white", bus.LampuDepan!.SharedMaterial!.Name);

        var highBeam = ScreenRectOf("TombolLampuJauh");
        device.MoveMouse(highBeam.Center);
        Frames(2);
        // Frames run between press and release, so the input layer meets them as separate changes.
        device.PressMouse();
        Frames(2);
        device.ReleaseMouse();
        Frames(3);
        Assert.True(LitPixels(Shot(), highBeam) > 50, "the high-beam switch is not lit on screen");
        Assert.True(bus.LampuJauh!.ActiveSelf);

        // The door swings over many frames, so its angle is measured only after 180 of them.
        device.Tap(KeyCode.Alpha1);
        Frames(180);
        Assert.True(Quat.Angle(bus.PintuKiri!.LocalRotation, System.Numerics.Quaternion.Identity) > 60f, "the passenger door did not swing open");
        Assert.False(host.ShouldClose);
    }
}
