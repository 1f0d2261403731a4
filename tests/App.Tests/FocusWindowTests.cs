using Antarkota.Content;
using Antarkota.Content.Demos;
using Antarkota.Content.Menu;
using Antarkota.Content.Scenes;
using Antarkota.Engine;
using Antarkota.Engine.Desktop;
using Antarkota.Game.Gameplay;
using StbImageSharp;

namespace Antarkota.App.Tests;

/// <summary>
/// Focus moved by keys and a pad in the real window: the home screen and the engine demo's panel, with the
/// keys and pad buttons given to the input layer by a scripted device in place of the window's own.
/// </summary>
public class FocusWindowTests
{
    sealed class Window : IDisposable
    {
        public DesktopHost Host { get; }
        public InjectedInput Keys { get; } = new();

        public Window()
        {
            // Never the real home: the drive started from the menu reads and writes preferences.
            Environment.SetEnvironmentVariable("ANTARKOTA_HOME", Path.Combine(Path.GetTempPath(), "antarkota-focus-" + Guid.NewGuid().ToString("N")));
            UserFolders.Refresh();
            PlayerPrefs.Reload();
            Host = DesktopHost.Open() ?? throw new InvalidOperationException("the window did not open");
            InputSystem.Install(Host.Runtime, Keys);
            Keys.SetScreenSize(Host.Window.Width, Host.Window.Height);
            Keys.MoveMouse(-1000f, -1000f);
            ContentCatalog.RegisterAll();
        }

        public void Frames(int n = 2)
        {
            for (int i = 0; i < n; i++) Host.RunFrame();
        }

        public void Tap(KeyCode key)
        {
            Keys.Tap(key);
            Frames();
        }

        public void Pad(GamepadButton button)
        {
            Keys.SetGamepadButton(0, button, true);
            Frames(1);
            Keys.SetGamepadButton(0, button, false);
            Frames(1);
        }

        public static string? Focused => EventSystem.Current?.FocusedSelectable?.GameObject.Name;

        /// <summary>The next frame's picture.</summary>
        public ImageResult Shot()
        {
            string path = Path.Combine(Path.GetTempPath(), $"antarkota-focus-{Guid.NewGuid():N}.png");
            ScreenCapture.CaptureScreenshot(path);
            Frames(1);
            ImageResult img = WindowSmokeTests.LoadPng(path);
            File.Delete(path);
            return img;
        }

        public void Dispose() => Host.Dispose();
    }

    static (int r, int g, int b) Pixel(ImageResult img, int x, int y)
    {
        int i = (y * img.Width + x) * 4;
        return (img.Data[i], img.Data[i + 1], img.Data[i + 2]);
    }

    // Whether the focus ring's colour shows just outside the element's top and bottom edges, halfway along.
    static bool RingAround(ImageResult img, Rect screen)
    {
        int x = (int)screen.Center.X;
        // The ring lies 4 canvas units out and is 5 thick; at two-thirds scale its middle is 4 to 5 pixels out.
        int above = img.Height - (int)screen.YMax - 5, below = img.Height - (int)screen.YMin + 4;
        var want = (r: (int)(UiSystem.FocusRingColor.R * 255), g: (int)(UiSystem.FocusRingColor.G * 255), b: (int)(UiSystem.FocusRingColor.B * 255));
        bool Near((int r, int g, int b) p) => Math.Abs(p.r - want.r) < 40 && Math.Abs(p.g - want.g) < 40 && Math.Abs(p.b - want.b) < 40;
        return Near(Pixel(img, x, above)) && Near(Pixel(img, x, below));
    }

    static Rect ScreenRectOf(string name) => GameObject.Find(name)!.GetComponent<RectTransform>()!.ScreenRect;

    [WindowFact]
    public void Keys_and_a_pad_move_the_focus_through_the_demo_panel_and_the_menu_to_a_drive_and_press_what_it_is_on()
    {
        using var w = new Window();

        // The engine demo's panel: Tab goes to the palette button, the pad's A presses it, the d-pad goes down to the slider and moves it.
        SceneManager.LoadScene(EngineDemoScene.Name);
        w.Frames(5);
        var director = EngineObject.FindObjectOfType<EngineDemoDirector>()!;
        int palette = director.PaletteIndex;
        Assert.False(RingAround(w.Shot(), ScreenRectOf("Palette Button")), "no ring before a key is pressed");
        w.Tap(KeyCode.Tab);
        Assert.Equal("Palette Button", Window.Focused);
        Assert.True(RingAround(w.Shot(), ScreenRectOf("Palette Button")), "the focused button is drawn with its ring");
        w.Pad(GamepadButton.South);
        Assert.Equal((palette + 1) % EngineDemoDirector.Palettes.Length, director.PaletteIndex);
        w.Pad(GamepadButton.DpadDown);
        Assert.Equal("Speed Slider", Window.Focused);
        float speed = director.SpeedSlider!.Value;
        w.Pad(GamepadButton.DpadRight);
        Assert.True(director.SpeedSlider.Value > speed, $"the slider stayed at {director.SpeedSlider.Value}");
        Assert.True(RingAround(w.Shot(), ScreenRectOf("Speed Slider")));
        // The arrows in the panel move the focus only: nothing else in the demo answers them.
        w.Tap(KeyCode.UpArrow);
        Assert.Equal("Palette Button", Window.Focused);

        // The home screen with the keyboard only: into the garage, select the bus, Surabaya to Malang on the map, drive.
        SceneManager.LoadScene(MenuScene.Name);
        w.Frames(5);
        w.Tap(KeyCode.DownArrow);
        Assert.Equal("Garage", Window.Focused);
        Assert.True(RingAround(w.Shot(), ScreenRectOf("Garage")));
        w.Tap(KeyCode.Return);
        TabTo(w, "Play");
        w.Tap(KeyCode.Return);
        Assert.Equal(0, PlayerPrefs.GetInt(PrefKeys.CarID));
        TabTo(w, "KotaSurabaya");
        w.Tap(KeyCode.Return);
        TabTo(w, "KotaMalang");
        w.Tap(KeyCode.Return);
        Assert.Equal(("Surabaya", "Malang"), (PlayerPrefs.GetString(PrefKeys.KotaAsal), PlayerPrefs.GetString(PrefKeys.KotaTujuan)));
        TabTo(w, "Mulai");
        Assert.False(w.Host.ShouldClose);
        w.Tap(KeyCode.Return);
        for (int i = 0; i < 600 && SceneManager.GetActiveScene().Name != GamePlayScene.Name; i++) w.Frames(1);
        Assert.Equal(GamePlayScene.Name, SceneManager.GetActiveScene().Name);
        Assert.False(w.Host.ShouldClose);
    }

    [WindowFact]
    public void With_the_mouse_a_player_buys_bus_2_gives_it_a_picture_picks_Surabaya_to_Malang_and_the_drive_wears_it()
    {
        using var w = new Window();
        PlayerPrefs.SetInt(PrefKeys.Currency, MenuScene.Prices[2]);
        Directory.CreateDirectory(UserFolders.Pictures);
        string picture = Path.Combine(UserFolders.Pictures, "a #livery 100%.png");
        var pixels = new byte[4 * 4 * 4];
        for (int i = 0; i < pixels.Length; i += 4) (pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]) = (30, 220, 60, 255);
        using (var file = File.Create(picture)) new StbImageWriteSharp.ImageWriter().WritePng(pixels, 4, 4, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, file);

        SceneManager.LoadScene(MenuScene.Name);
        w.Frames(5);
        var menu = EngineObject.FindObjectOfType<Antarkota.Game.Menu.MenuManager>()!;
        foreach (var name in new[] { "Garage", "Next", "Next", "Buy" }) Click(w, name);
        Assert.True(Antarkota.Game.Menu.MenuManager.IsOwned(2));
        Assert.Equal(0, PlayerPrefs.GetInt(PrefKeys.Currency));
        Click(w, "Livery");
        var browser = menu.LiveryBrowser!;
        browser.OpenQuickLink(browser.QuickLinks.Select((l, i) => (l, i)).First(x => x.l.Folder == UserFolders.Pictures).i);
        w.Frames(2);
        browser.Pick(browser.Entries.Select((e, i) => (e, i)).First(x => x.e.Name == Path.GetFileName(picture)).i);
        Click(w, "Submit");
        Assert.Equal(picture, PlayerPrefs.GetString(PrefKeys.Gambar(2)));
        Click(w, "Play");
        var cam = menu.MapCamera!.GetComponent<Camera>()!;
        foreach (var city in new[] { "Surabaya", "Malang" })
        {
            var p = cam.WorldToScreenPoint(GameObject.Find(city)!.Transform.Position);
            ClickAt(w, new System.Numerics.Vector2(p.X, p.Y));
        }
        Assert.Equal(("Surabaya", "Malang"), (PlayerPrefs.GetString(PrefKeys.KotaAsal), PlayerPrefs.GetString(PrefKeys.KotaTujuan)));
        Click(w, "Mulai");
        for (int i = 0; i < 600 && SceneManager.GetActiveScene().Name != GamePlayScene.Name; i++) w.Frames(1);
        w.Frames(3);
        var bus = GameObject.FindWithTag(Antarkota.Game.Tags.Player)!;
        Assert.Contains("Patas", bus.Name);
        var skin = Assert.IsType<Texture2D>(bus.Transform.Find("Livery")!.GetComponent<MeshRenderer>()!.SharedMaterial!.MainTexture);
        Assert.Equal((4, 220), (skin.Width, (int)skin.Pixels[1]));
    }

    static void Click(Window w, string name)
    {
        var target = EngineObject.FindObjectsOfType<Button>().First(b => b.GameObject.Name == name && b.GameObject.ActiveInHierarchy);
        ClickAt(w, target.GetComponent<RectTransform>()!.ScreenRect.Center);
    }

    static void ClickAt(Window w, System.Numerics.Vector2 at)
    {
        w.Keys.MoveMouse(at);
        w.Frames(1);
        w.Keys.PressMouse();
        w.Frames(1);
        w.Keys.ReleaseMouse();
        w.Frames(1);
    }

    // Tab through the shown scope's controls until the named one has the focus.
    static void TabTo(Window w, string name)
    {
        for (int i = 0; i < 30 && Window.Focused != name; i++) w.Tap(KeyCode.Tab);
        Assert.Equal(name, Window.Focused);
    }
}
