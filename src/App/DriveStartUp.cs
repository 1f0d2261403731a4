using Antarkota.Content.World;
using Antarkota.Engine;
using Antarkota.Game.Gameplay;
using Antarkota.Game.Vehicle;
using Antarkota.Game.World;

namespace Antarkota.App;

/// <summary>When the start of a drive is over, for the benchmarks that measure what comes after it.</summary>
public static class DriveStartUp
{
    /// <summary>
    /// True once the loading screen is gone, a terrain is in beside the driving scene, the bus stands on its road
    /// and every collider of the terrain is in the physics world. A scene without a trip controller has no start-up.
    /// </summary>
    public static bool IsOver()
    {
        var gm = EngineObject.FindObjectOfType<GameManager>();
        if (gm == null) return true;
        if (gm.CanvasLoading is { ActiveSelf: true } || SceneManager.SceneCount < 2) return false;
        if (gm.player?.GetComponent<WaitForGround>() is { Holding: true }) return false;
        return EngineObject.FindObjectOfType<ColliderStreamer>() is not { Done: false };
    }
}
