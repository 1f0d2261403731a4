/*
 * Checks the ways out of a running drive: back to the menu, a restart, and a border crossing to
 * another terrain, with the failures of loading each. DriveFixture builds the drive, and
 * SettleStartUp must run first so that the opening fade and terrain load do not mix with the ones
 * under test. Time is counted in frames, so a test can look at the last frame before a change and
 * at the change itself.
 */
using Antarkota.Engine;
using Antarkota.Game.Gameplay;

namespace Antarkota.Game.Tests.Gameplay;

public class SceneExitTests
{
    /// <summary>
    /// Frames in a second, so 3 * S steps are three seconds.
    /// </summary>
    const int S = DriveFixture.FramesPerSecond;

    /// <summary>
    /// The marker object proves that the menu's builder really ran.
    /// </summary>
    static void RegisterMenu() => SceneCatalog.Register(GameManager.MenuScene, _ => new GameObject("Menu marker"));

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Back_to_the_menu_asks_for_an_advert_and_replaces_the_drive_after_three_seconds(bool withAdverts)
    {
        using var f = new DriveFixture();
        RegisterMenu();
        f.SettleStartUp();
        var ads = withAdverts ? new GameObject("Ads").AddComponent<FakeAdvertiser>() : null;
        var gm = f.Gm;

        gm.KembaliKemenu();
        if (ads != null) Assert.Single(ads.Requests);
        f.Host.Step(2 * S);
        Assert.Equal(1f, f.FadeAlpha, 4);
        // This makes 3 * S - 1 frames since the press, the last one in which the drive must still
        // be there.
        f.Host.Step(S - 1);
        Assert.True(SceneManager.IsLoaded(DriveFixture.Scene));
        Assert.False(gm.IsDestroyed);

        f.Host.Step();
        Assert.Equal(GameManager.MenuScene, SceneManager.GetActiveScene().Name);
        // The menu must be the only scene left, so the terrain loaded beside the drive has to go
        // as well.
        Assert.Equal([GameManager.MenuScene], SceneManager.LoadedScenes.Select(s => s.Name));
        Assert.True(gm.IsDestroyed);
        Assert.NotNull(GameObject.Find("Menu marker"));
        Assert.Empty(DriveFixture.Errors);
    }

    [Fact]
    public void A_restart_loads_the_drive_anew_behind_the_loading_screen()
    {
        using var f = new DriveFixture();
        f.SettleStartUp();
        var old = f.Gm;
        old.Restart();
        Assert.True(f.Loading.ActiveSelf);
        // The old drive must survive the whole second of waiting and is replaced in the very next
        // frame.
        f.Host.Step(S);
        Assert.False(old.IsDestroyed);
        f.Host.Step();
        Assert.True(old.IsDestroyed);
        Assert.NotSame(old, f.Gm);
        Assert.Equal(DriveFixture.Scene, SceneManager.GetActiveScene().Name);
        // The old drive's terrain went with it; the new drive adds its own after its second of waiting.
        Assert.Equal(0, DriveFixture.LoadedCopies("Terrain2"));
        f.Host.Step(S + 2);
        Assert.Equal(1, DriveFixture.LoadedCopies("Terrain2"));
        Assert.Single(GameObject.FindGameObjectsWithTag(Tags.Player));
        // The new drive places its bus at the departure city again.
        Assert.Equal(f.Gm.Jakarta!.Transform.Position, f.Bus.Transform.Position);
        Assert.Empty(DriveFixture.Errors);
    }

    [Fact]
    public void A_menu_that_cannot_be_built_leaves_the_drive_running_and_the_screen_clear()
    {
        using var f = new DriveFixture();
        // Registering a builder that throws makes the load itself fail, though the scene is known
        // to the catalogue.
        SceneCatalog.Register(GameManager.MenuScene, _ => throw new InvalidDataException("damaged menu"));
        f.SettleStartUp();
        f.Gm.StartCoroutine(f.Gm.KeSceneAwal());
        f.Host.Step(3 * S + 1);
        Assert.True(SceneManager.IsLoaded(DriveFixture.Scene));
        Assert.Contains(DriveFixture.Errors, e => e.Contains($"\"{GameManager.MenuScene}\" could not be loaded"));
        // The screen had gone dark for the change, so it needs time to fade back after the failed
        // load.
        f.Host.Step(2 * S);
        Assert.True(f.FadeAlpha <= 0f);
        Assert.False(f.Loading.ActiveSelf);
    }

    [Fact]
    public void A_border_to_a_scene_outside_the_catalogue_keeps_the_terrain_and_tries_again_only_on_the_next_visit()
    {
        using var f = new DriveFixture();
        f.SettleStartUp();
        var loader = GameObject.FindObjectOfType<SceneLoader>()!;
        // The name is never registered, so the crossing fails before any terrain is built.
        loader.nextScene = "TerrainNowhere";
        var zone = DriveFixture.ZoneOf(0);
        f.PlaceBus(zone, System.Numerics.Vector3.Zero);
        // Six seconds leave room for a second try, so the single error shows that staying in the
        // zone does not start one.
        f.Host.Step(6 * S);

        Assert.Single(DriveFixture.Errors, e => e.Contains("GameManager") && e.Contains("TerrainNowhere"));
        Assert.Equal(1, DriveFixture.LoadedCopies("Terrain2"));
        Assert.Equal(zone, f.Bus.Transform.Position);
        Assert.False(f.Loading.ActiveSelf);
        Assert.True(f.FadeAlpha <= 0f);
        Assert.Equal(["Terrain2/P1", "Terrain2/P2", "Terrain2/P2a"], f.TeleportNames);
        // Still in the zone: no second try yet.
        Assert.False(f.Gm.loadingSekali);

        // Moving 30 units back leaves the zone. Two frames there set loadingSekali again, which
        // allows the next try.
        f.PlaceBus(zone - new System.Numerics.Vector3(0f, 0f, 30f), System.Numerics.Vector3.Zero);
        f.Host.Step(2);
        Assert.True(f.Gm.loadingSekali);
        f.PlaceBus(zone, System.Numerics.Vector3.Zero);
        f.Host.Step(6 * S);
        // One error for each visit.
        Assert.Equal(2, DriveFixture.Errors.Count(e => e.Contains("GameManager") && e.Contains("TerrainNowhere")));
    }

    [Fact]
    public void A_border_without_an_arrival_point_takes_the_new_terrain_away_again()
    {
        using var f = new DriveFixture();
        f.SettleStartUp();
        // Without an arrival point the new terrain can be loaded, but the bus has nowhere to go on
        // it.
        GameObject.FindObjectOfType<SceneLoader>()!.posisi = null;
        var zone = DriveFixture.ZoneOf(0);
        f.PlaceBus(zone, System.Numerics.Vector3.Zero);
        f.Host.Step(3 * S + 8);

        Assert.Equal(0, DriveFixture.LoadedCopies("TerrainB"));
        // One build with no copy left shows that the terrain was loaded and then removed, not that
        // loading was never tried.
        Assert.Equal(1, DriveFixture.Builds["TerrainB"]);
        Assert.Equal(1, DriveFixture.LoadedCopies("Terrain2"));
        Assert.Equal(zone, f.Bus.Transform.Position);
        Assert.Contains(DriveFixture.Errors, e => e.Contains("no arrival point"));
        f.Host.Step(2 * S);
        Assert.True(f.FadeAlpha <= 0f);
        Assert.False(f.Loading.ActiveSelf);
    }
}
