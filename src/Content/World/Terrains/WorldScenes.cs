using Antarkota.Content.World.Preview;
using Antarkota.Engine;

namespace Antarkota.Content.World;

/// <summary>Registers the terrain scenes "Terrain1" to "Terrain16" (and a free-camera view of each) with the scene catalogue.</summary>
public static class WorldScenes
{
    public static void Register()
    {
        foreach (AtlasData.Terrain t in AtlasData.Terrains) SceneCatalog.Register(t.Scene, new TerrainSceneBuilder(t.Scene));
        TerrainPreviewScene.Register();
        // The world model takes a few hundred milliseconds to make: start it now, off the main thread, so
        // that the first reader (the driving scene, a terrain's preparation) finds it ready.
        _ = Task.Run(() =>
        {
            try { _ = WorldModel.Current; }
            catch (Exception e) { Debug.LogException(e); }
        });
    }
}
