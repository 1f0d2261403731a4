/*
 * Fills the engine's scene catalogue by pairing names with builder delegates, so the scenes
 * registered here directly are built only when a builder is invoked. RegisterAll must run before
 * DriveScene is read, because that property asks the catalogue and answers "CoreDemo" while no
 * "GamePlay" entry exists.
 */
using Antarkota.Content.Demos;
using Antarkota.Content.Media;
using Antarkota.Content.Menu;
using Antarkota.Content.Scenes;
using Antarkota.Content.World;
using Antarkota.Engine;
using Antarkota.Engine.Platform;

namespace Antarkota.Content;

/// <summary>Registers every scene of the game and its demos with the engine's scene catalogue.</summary>
public static class ContentCatalog
{
    /// <summary>
    /// Set on the first RegisterAll call and not cleared here, so registration happens once per
    /// process.
    /// </summary>
    static bool s_done;

    /// <summary>The scene a plain start opens: the home screen.</summary>
    public static string FirstScene => MenuScene.Name;

    /// <summary>The scene the drive bench measures.</summary>
    public static string DriveScene => SceneCatalog.Contains("GamePlay") ? "GamePlay" : "CoreDemo";

    public static void RegisterAll()
    {
        if (s_done) return;
        // Set before the work, so a nested call would return at once instead of registering twice.
        s_done = true;
        LocalAdvertProvider.House = HouseAdverts.All;
        SceneCatalog.Register(GamePlayScene.Name, GamePlayScene.Build);
        SceneCatalog.Register(GalleryScene.Name, GalleryScene.Build);
        // A type with its own Register picks its names and may add several: BusRearShowcase adds
        // two.
        MenuScene.Register();
        DriveMaps.RegisterView();
        SceneCatalog.Register("CoreDemo", CoreDemoScene.Build);
        SceneCatalog.Register(BusLineupScene.Name, BusLineupScene.Build);
        SceneCatalog.Register(TrafficLineupScene.Name, TrafficLineupScene.Build);
        // The lambda fixes driverSeat to true, giving the same builder a second name.
        SceneCatalog.Register(GamePlayScene.DriverSeatName, scene => GamePlayScene.Build(scene, driverSeat: true));
        PhysicsDemoScene.Register();
        EngineDemoScene.Register();
        SceneCatalog.Register(SoundDemoScene.Name, SoundDemoScene.Build);
        SceneCatalog.Register(MediaPlayersScene.Name, MediaPlayersScene.Build);
        WorldScenes.Register();
        DrivingShowcase.Register();
        BusRearShowcase.Register();
        ExtrasShowcase.Register();
        RouteDemoScene.Register();
        DashboardShowcase.Register();
        RainShowcase.Register();
        SceneryDemoScene.Register();
        TripShowcase.Register();
    }
}
