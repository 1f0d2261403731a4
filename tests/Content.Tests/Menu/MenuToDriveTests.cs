/*
 * Plays the real menu scene headless through MenuRig, from buying a bus to sitting in the loaded
 * drive, and checks what the menu stores and shows on the way. Each test builds its own rig, which
 * writes the balance, runs the optional callback, loads the menu and steps two frames, so
 * preferences the menu must find at its start belong in that callback. Input goes through rig
 * clicks where a control's path matters and through direct MenuManager calls elsewhere. Results
 * are read back from PlayerPrefs, from the buses' material textures and from the active scene.
 */
using System.Numerics;
using Antarkota.Content.Menu;
using Antarkota.Content.Scenes;
using Antarkota.Engine;
using Antarkota.Game.Gameplay;
using Antarkota.Game.Menu;
using StbImageWriteSharp;

namespace Antarkota.Content.Tests.Menu;

public class MenuToDriveTests
{
    /// <summary>
    /// The first byte of the picture is its red value, so a test can recognise this very picture on
    /// a bus by Pixels[0]. PNG is lossless, so the value comes back exactly.
    /// </summary>
    static string WritePicture(string folder, string name, byte red)
    {
        Directory.CreateDirectory(folder);
        var pixels = new byte[8 * 8 * 4];
        // Four bytes make one pixel (red, green, blue, alpha), so 256 bytes give 64 opaque pixels.
        for (int i = 0; i < pixels.Length; i += 4) (pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]) = (red, 40, 30, 255);
        string path = Path.Combine(folder, name);
        // The stream is disposed as the method returns, so the file is complete and closed before
        // a caller lets the menu read it.
        using var file = File.Create(path);
        new ImageWriter().WritePng(pixels, 8, 8, ColorComponents.RedGreenBlueAlpha, file);
        return path;
    }

    /// <summary>
    /// Projects the city's world position through the map camera as it stands at the call. Panning
    /// or zooming makes an earlier result stale, so ask again after moving the map.
    /// </summary>
    static Vector2 OnMap(MenuRig rig, string city)
    {
        var cam = rig.Menu.MapCamera!.GetComponent<Camera>()!;
        var p = cam.WorldToScreenPoint(GameObject.Find(city)!.Transform.Position);
        return new Vector2(p.X, p.Y);
    }

    [Fact]
    public void With_the_mouse_a_player_buys_bus_2_gives_it_a_picture_picks_Surabaya_to_Malang_on_the_map_and_drives()
    {
        // Taking the price from the scene's own table leaves exactly 1000 after the purchase,
        // whatever bus 2 costs.
        int price = MenuScene.Prices[2];
        using var rig = new MenuRig(balance: price + 1000);
        // A name that breaks an address: read as a path, it is just a name.
        string picture = WritePicture(UserFolders.Pictures, "livery #1 50% ?.png", 200);

        rig.Click("Garage");
        // Two steps forward from bus 0 bring up bus 2, the one that is priced above and checked
        // below.
        rig.Click("Next");
        rig.Click("Next");
        rig.Click("Buy");
        Assert.Equal(1000, PlayerPrefs.GetInt(PrefKeys.Currency));

        rig.Click("Livery");
        var browser = rig.Menu.LiveryBrowser!;
        Assert.True(browser.GameObject.ActiveSelf);
        Assert.Contains(browser.QuickLinks, l => l.Folder == UserFolders.Pictures);
        browser.OpenFolder(UserFolders.Pictures);
        rig.Host.Step();
        // The entry is looked up by file name because its position depends on what else the folder
        // holds. First throws if the browser doesn't list the picture.
        int entry = browser.Entries.Select((e, i) => (e, i)).First(x => x.e.Name == Path.GetFileName(picture)).i;
        browser.Pick(entry);
        browser.Submit();
        rig.Host.Step();
        Assert.False(browser.GameObject.ActiveSelf);
        Assert.Equal(picture, PlayerPrefs.GetString(PrefKeys.Gambar(2)));
        var livery = Assert.IsType<Texture2D>(rig.Menu.vehicleMaterial[2]!.MainTexture);
        Assert.Equal(8, livery.Width);

        rig.Click("Play");
        Assert.Equal(2, PlayerPrefs.GetInt(PrefKeys.CarID));
        // The order of the clicks matters: the first city becomes the departure and the second the
        // destination.
        rig.ClickAt(OnMap(rig, "Surabaya"));
        rig.ClickAt(OnMap(rig, "Malang"));
        Assert.Equal("Surabaya", PlayerPrefs.GetString(PrefKeys.KotaAsal));
        Assert.Equal("Malang", PlayerPrefs.GetString(PrefKeys.KotaTujuan));

        rig.Click("Mulai");
        Assert.True(rig.Menu.CanvasLoading!.ActiveSelf);
        Assert.False(rig.Menu.CanvasMap!.ActiveSelf);
        // The bound of 600 turns a load that never finishes into a failed assertion instead of an
        // endless loop.
        Assert.True(rig.Host.StepUntil(() => SceneManager.GetActiveScene().Name == GamePlayScene.Name, 600));
        var gm = EngineObject.FindObjectOfType<GameManager>()!;
        rig.Host.Step(3);
        Assert.Equal(2, PlayerPrefs.GetInt(PrefKeys.CarID));
        var bus = GameObject.FindWithTag(Antarkota.Game.Tags.Player)!;
        Assert.Contains("Patas", bus.Name);
        Assert.NotNull(gm);
        // The drive's bus wears the picture, read by the bus itself from the stored path.
        var skin = Assert.IsType<Texture2D>(bus.Transform.Find("Livery")!.GetComponent<MeshRenderer>()!.SharedMaterial!.MainTexture);
        // Width 8 and first red byte 200 together identify the picture written at the start of the
        // test.
        Assert.Equal((8, 200), (skin.Width, (int)skin.Pixels[0]));
    }

    [Fact]
    public void The_loading_bar_follows_the_load_and_a_drive_that_cannot_load_leaves_the_player_on_the_home_screen()
    {
        using var rig = new MenuRig();
        // No scene is registered under this name, so the load started by the click on Mulai has to
        // fail. The garage calls only lead to the panel where that button is shown.
        rig.Menu.PlayScene = "NoSuchDrive";
        rig.Menu.TombolGarage();
        rig.Menu.SelectCar();
        rig.Click("Mulai");
        rig.Host.Step(2);
        Assert.False(rig.Menu.CanvasLoading!.ActiveSelf);
        Assert.Same(rig.Menu.CanvasHome, rig.Menu.ShownPanel);
        Assert.Equal(MenuScene.Name, SceneManager.GetActiveScene().Name);

        // A drive that takes ten frames of building, each over the load's slice, so the bar has somewhere to go.
        SceneCatalog.Register("SlowDrive", new SlowScene());
        // Set before TombolPlay starts the load, so that the slow build is spread over frames and
        // gives the bar values between empty and full.
        rig.Host.Runtime.DeterministicLoads = false;
        rig.Menu.PlayScene = "SlowDrive";
        rig.Menu.TombolPlay();
        var seen = new List<float>();
        var bar = rig.Menu.loadingBar!;
        while (SceneManager.GetActiveScene().Name == MenuScene.Name && seen.Count < 600)
        {
            // Sampling before the step makes seen[0] the bar's value before any frame of the load
            // has run, which must be 0. The loop also stops at 600 samples, and the assertion
            // after it tells the two endings apart.
            seen.Add(bar.FillAmount);
            rig.Host.Step();
        }
        Assert.Equal("SlowDrive", SceneManager.GetActiveScene().Name);
        Assert.Equal(0f, seen[0]);
        // The build reports nine values between 0 and 1, from 0.1 to 0.9. Asking for only three
        // leaves room for frames that pass over some of them.
        Assert.True(seen.Count(v => v is > 0f and < 1f) >= 3, "the bar moved: " + string.Join(" ", seen));
        // A sorted copy equals the list only if the bar never fell back; repeated values are
        // allowed.
        Assert.Equal(seen.OrderBy(v => v), seen);
    }

    /// <summary>
    /// Puts nothing in the scene and only reports progress: ten sleeps of 6 ms make a build of at
    /// least 60 ms.
    /// </summary>
    sealed class SlowScene : SceneBuilder
    {
        public override IEnumerable<float> Build(Scene scene, object? prepared)
        {
            for (int i = 1; i <= 10; i++)
            {
                Thread.Sleep(6);
                // The float divisor matters: with whole numbers i / 10 would stay 0 until the last
                // round.
                yield return i / 10f;
            }
        }
    }

    [Fact]
    public void A_livery_that_is_no_picture_keeps_the_stock_livery_and_is_not_stored()
    {
        using var rig = new MenuRig();
        Directory.CreateDirectory(UserFolders.Pictures);
        string bad = Path.Combine(UserFolders.Pictures, "broken.png");
        // The name and the first four bytes look like a PNG but the rest does not, so the failure
        // comes from decoding the content, not from a missing file or a wrong extension.
        File.WriteAllBytes(bad, [0x89, (byte)'P', (byte)'N', (byte)'G', 1, 2, 3, 4, 5]);
        rig.Click("Garage");
        // Sets the path and calls the loader directly, without the browser, for bus 0, which the
        // garage shows first.
        rig.Menu.LiveryPath!.Content = bad;
        rig.Menu.ImageLoaded();
        Assert.Same(rig.Menu.vehicleLivery[0], rig.Menu.vehicleMaterial[0]!.MainTexture);
        Assert.False(PlayerPrefs.HasKey(PrefKeys.Gambar(0)));
    }

    [Fact]
    public void A_stored_livery_comes_back_with_its_bus_and_the_stock_one_takes_its_place_on_reset()
    {
        string picture = "";
        // The callback runs before the menu scene loads, so the stored path is already there when
        // the menu starts.
        using var rig = new MenuRig(before: () =>
        {
            picture = WritePicture(UserFolders.Pictures, "bus2.png", 90);
            PlayerPrefs.SetString(PrefKeys.Gambar(2), picture);
        });
        rig.Click("Garage");
        // Bus 2 still wears its stock livery while bus 0 is shown: the stored picture is put on
        // only when paging reaches its bus.
        Assert.Same(rig.Menu.vehicleLivery[2], rig.Menu.vehicleMaterial[2]!.MainTexture);
        rig.Click("Next");
        rig.Click("Next");
        var worn = Assert.IsType<Texture2D>(rig.Menu.vehicleMaterial[2]!.MainTexture);
        Assert.Equal(90, worn.Pixels[0]);
        // Bus 1 was passed on the way and must not have picked up its neighbour's picture.
        Assert.Same(rig.Menu.vehicleLivery[1], rig.Menu.vehicleMaterial[1]!.MainTexture);
        rig.Click("ResetLivery");
        Assert.Same(rig.Menu.vehicleLivery[2], rig.Menu.vehicleMaterial[2]!.MainTexture);
        Assert.False(PlayerPrefs.HasKey(PrefKeys.Gambar(2)));
        // Resetting a bus without a picture is harmless.
        rig.Click("ResetLivery");
        Assert.False(PlayerPrefs.HasKey(PrefKeys.Gambar(2)));
    }

    [Fact]
    public void The_map_pans_by_a_drag_zooms_by_the_wheel_and_a_drag_picks_nothing()
    {
        using var rig = new MenuRig();
        rig.Click("Map");
        var cam = rig.Menu.MapCamera!.GetComponent<Camera>()!;
        Vector3 start = cam.Transform.Position;
        // The drag starts right on a city, where a plain click would pick it, so the test shows
        // that movement turns the press into a pan.
        Vector2 from = OnMap(rig, "Semarang");
        rig.Host.Input.MoveMouse(from);
        rig.Host.Step();
        rig.Host.Input.PressMouse();
        rig.Host.Step();
        // Ten moves of 20 pixels, one per frame, carry the pointer 200 pixels to the right. The
        // camera has to go left for the map to follow the pointer, hence the smaller X expected
        // below.
        for (int i = 1; i <= 10; i++) { rig.Host.Input.MoveMouse(from + new Vector2(20 * i, 0)); rig.Host.Step(); }
        rig.Host.Input.ReleaseMouse();
        rig.Host.Step();
        Assert.True(cam.Transform.Position.X < start.X - 100f, $"the map moved with the pointer: {cam.Transform.Position.X} from {start.X}");
        // The departure is still Jakarta; Semarang here would mean the release was taken as a
        // click.
        Assert.Equal("Jakarta", PlayerPrefs.GetString(PrefKeys.KotaAsal));

        float size = cam.OrthographicSize;
        rig.Host.Input.Scroll(2f);
        rig.Host.Step();
        // A smaller orthographic size shows less of the world, so scrolling by a positive amount
        // zooms in.
        Assert.True(cam.OrthographicSize < size);
    }

    [Fact]
    public void A_pasted_picture_address_is_worn_by_the_shown_bus_while_the_game_runs_and_is_not_stored()
    {
        using var rig = new MenuRig();
        rig.Click("Garage");
        rig.Click("Next");
        var field = EngineObject.FindObjectsOfType<InputField>().Single(f => f.GameObject.Name == "WebAddress");
        field.Text = "https://example.org/livery.png";
        rig.Click("WebApply");
        var pixels = new byte[4 * 4];
        // Only red and alpha are set; green and blue keep the array's zeros. The 16 bytes make a
        // 2×2 picture.
        for (int i = 0; i < pixels.Length; i += 4) (pixels[i], pixels[i + 3]) = (77, 255);
        using var png = new MemoryStream();
        new ImageWriter().WritePng(pixels, 2, 2, ColorComponents.RedGreenBlueAlpha, png);
        // The test hands over the reply itself, so the result does not depend on a network. The
        // steps after it give the menu frames in which to put the picture on.
        rig.Host.WebPictures.Answer(0, png.ToArray());
        rig.Host.Step(3);
        var worn = Assert.IsType<Texture2D>(rig.Menu.vehicleMaterial[1]!.MainTexture);
        Assert.Equal(77, worn.Pixels[0]);
        Assert.Same(rig.Menu.vehicleLivery[0], rig.Menu.vehicleMaterial[0]!.MainTexture);
        Assert.False(PlayerPrefs.HasKey(PrefKeys.Gambar(1)));
    }
}
