/*
 * Registers one extra scene per atlas terrain that holds only a camera; PreviewCamera then loads
 * the terrain itself additively when it starts.
 */
using Antarkota.Engine;

namespace Antarkota.Content.World.Preview;

/// <summary>Scenes "Terrain1.View" to "Terrain16.View": a free camera over one terrain, for looking at the world.</summary>
public static class TerrainPreviewScene
{
    public const string Suffix = ".View";

    public static void Register()
    {
        foreach (AtlasData.Terrain t in AtlasData.Terrains)
        {
            string terrain = t.Scene;
            SceneCatalog.Register(terrain + Suffix, _ =>
            {
                var go = new GameObject("Preview camera") { Tag = Camera.MainCameraTag };
                var cam = go.AddComponent<Camera>();
                cam.FieldOfView = 60f;
                cam.NearClipPlane = 0.3f;
                cam.FarClipPlane = 1500f;
                var preview = go.AddComponent<PreviewCamera>();
                // Terrain and View must be set before PreviewCamera.Start runs, which loads the
                // one and parses the other.
                preview.Terrain = terrain;
                // Read when the scene is built, not at registration; an unset or empty variable
                // gives "driver".
                preview.View = Environment.GetEnvironmentVariable(PreviewCamera.ViewVariable) is { Length: > 0 } v ? v : "driver";
            });
        }
    }
}
