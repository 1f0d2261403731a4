using System.Collections;
using Antarkota.Engine;

namespace Antarkota.Game.Gameplay;

/// <summary>Adding the departure terrain behind the loading screen, and the screen fade.</summary>
/// <remarks>
/// A first, plain form: the terrain is added in the background while the bar shows its progress, then the
/// loading screen goes. The timed routine with the teleport and camera points replaces it.
/// </remarks>
public sealed partial class GameManager
{
    /// <summary>Adds the departure terrain in the background; the steps after the call do not wait for it.</summary>
    public void LoadSceneAwal(string terrain) => StartCoroutine(AddTerrain(terrain));

    IEnumerator AddTerrain(string terrain)
    {
        if (!SceneManager.IsLoaded(terrain))
        {
            async = SceneManager.LoadSceneAsync(terrain, LoadSceneMode.Additive);
            while (!async.IsDone)
            {
                if (loadingBar != null) loadingBar.FillAmount = async.Progress;
                yield return null;
            }
        }
        // A terrain that failed to load must not leave the loading screen up: the drive goes on without it.
        if (loadingBar != null) loadingBar.FillAmount = 0f;
        CanvasLoading?.SetActive(false);
    }

    /// <summary>Fades the screen from opaque to clear at <paramref name="speed"/> opacity per second.</summary>
    public IEnumerator ScreenFadeOut(float speed)
    {
        if (screenFade == null) yield break;
        float alpha = 1f;
        while (alpha > 0f)
        {
            alpha -= Time.DeltaTime * speed;
            screenFade.Color = screenFade.Color.WithAlpha(alpha);
            yield return null;
        }
    }
}
