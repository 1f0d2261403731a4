using System.Collections;
using Antarkota.Engine;

namespace Antarkota.Game.Gameplay;

/// <summary>Takes a terrain away in the background, so that the frame it goes in stays short.</summary>
/// <remarks>
/// Most of what a terrain costs to remove is taking its ground and road colliders out of the physics world,
/// close to a millisecond each. Done all in the frame of the unload it stalls the drive for tens of
/// milliseconds; here the colliders are switched off a few per frame first (a few frames for a whole terrain,
/// well inside the second before the next step looks at the scene), and then the scene is unloaded.
/// </remarks>
public sealed partial class GameManager
{
    /// <summary>Main-thread time per frame spent switching off the colliders of a terrain being removed.</summary>
    const double RemovalBudgetMs = 4.0;

    /// <summary>Colliders switched off per frame in a deterministic run.</summary>
    const int DeterministicRemovals = 32;

    IEnumerator RemoveTerrain(string terrain)
    {
        var scene = SceneManager.GetSceneByName(terrain);
        if (scene is { IsLoaded: true })
        {
            var colliders = new List<Collider>();
            foreach (var root in scene.GetRootGameObjects()) colliders.AddRange(root.GetComponentsInChildren<Collider>(includeInactive: true));
            var slice = FrameSlice.Begin(RemovalBudgetMs, DeterministicRemovals);
            int done = 0;
            foreach (var c in colliders)
            {
                if (slice.IsOver(done))
                {
                    yield return null;
                    slice = FrameSlice.Begin(RemovalBudgetMs, DeterministicRemovals);
                    done = 0;
                }
                if (c != null) c.Enabled = false;
                done++;
            }
        }
        SceneManager.UnloadSceneAsync(terrain);
    }
}
