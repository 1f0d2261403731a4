using Antarkota.Content.Demos;
using Antarkota.Engine;

namespace Antarkota.Content;

/// <summary>Registers every scene of the game and its demos with the engine's scene catalogue.</summary>
public static class ContentCatalog
{
    static bool s_done;

    /// <summary>The scene a plain start opens.</summary>
    public static string FirstScene => "CoreDemo";

    /// <summary>The scene the drive bench measures.</summary>
    public static string DriveScene => SceneCatalog.Contains("GamePlay") ? "GamePlay" : "CoreDemo";

    public static void RegisterAll()
    {
        if (s_done) return;
        s_done = true;
        SceneCatalog.Register("CoreDemo", CoreDemoScene.Build);
        PhysicsDemoScene.Register();
        EngineDemoScene.Register();
    }
}
