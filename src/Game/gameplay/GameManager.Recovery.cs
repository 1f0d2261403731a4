using System.Collections;
using Antarkota.Engine;

namespace Antarkota.Game.Gameplay;

/// <summary>What a drive does when a scene change cannot be made: it stays where it is and shows the road again.</summary>
/// <remarks>
/// A scene name missing from the catalogue, a terrain whose build fails or a border without an arrival point
/// are content faults. None of them may leave the player behind a black screen: the reason goes to the log,
/// the loading screen goes away, the bus stays on the terrain it is on and the screen fades back in.
/// </remarks>
public sealed partial class GameManager
{
    void RecoverFromFailedLoad(string reason, float fadeSpeed)
    {
        Debug.LogError($"GameManager: {reason}; the drive goes on where it is");
        HideLoadingScreen();
        StartCoroutine(ScreenFadeOut(fadeSpeed));
    }

    /// <summary>Ends a terrain switch that could not be made, keeping <paramref name="currentScene"/>.</summary>
    IEnumerator StayOnTerrain(string currentScene, string reason)
    {
        Debug.LogError($"GameManager: {reason}; the bus stays on \"{currentScene}\"");
        // The switch emptied the teleport list; the terrain kept still has its points.
        CollectTeleportPoints();
        HideLoadingScreen();
        StartCoroutine(ScreenFadeOut(1f));
        // The bus still stands in the border zone: another try before it has left would fail the same way,
        // every few seconds.
        yield return new WaitWhile(() => loadingScene);
        loadingSekali = true;
    }
}
