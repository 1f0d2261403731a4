using System.Collections;
using Antarkota.Engine;

namespace Antarkota.Game.Gameplay;

/// <summary>The scene changes of a drive: departure terrain, terrain switches, restart, back to the menu, and the fades over them.</summary>
/// <remarks>
/// Every routine here is started by a caller with StartCoroutine and ends with the driving scene. Terrains are
/// added and removed in the background, so the bus and the scene keep running while the loading screen is up.
/// What happens when a load cannot be done is in GameManager.Recovery.cs.
/// </remarks>
public sealed partial class GameManager
{
    /// <summary>The scene a drive returns to.</summary>
    public const string MenuScene = "Menu";

    /// <summary>The driving scene itself, reloaded to start the same drive again.</summary>
    public const string DrivingScene = "GamePlay";

    static readonly WaitForSeconds OneSecond = new(1f), TwoSeconds = new(2f), ThreeSeconds = new(3f);

    // The newest fade owns the fade image; an older one still running stops at its next step. Otherwise the
    // fade started on the first frame would, depending on the order routines happen to run in, win over the
    // one started when the departure terrain is in, and the screen would jump back to half dark at 2 s.
    int fadeGeneration;

    /// <summary>Fades the screen from opaque to clear at <paramref name="speed"/> opacity per second (0.5 takes 2 s).</summary>
    public IEnumerator ScreenFadeOut(float speed)
    {
        if (screenFade == null) yield break;
        int mine = ++fadeGeneration;
        float alpha = 1f;
        SetFade(alpha);
        // A fade that cannot move would hold the screen black forever: clear it at once instead.
        if (!(speed > 0f)) { SetFade(0f); yield break; }
        // The first step comes in the frame the fade starts; the last may end a little below zero.
        while (alpha > 0f && mine == fadeGeneration)
        {
            alpha -= Time.DeltaTime * speed;
            SetFade(alpha);
            yield return null;
        }
    }

    /// <summary>Fades the screen from clear to opaque at <paramref name="speed"/> opacity per second (1 takes 1 s).</summary>
    public IEnumerator ScreenFadeIn(float speed)
    {
        if (screenFade == null) yield break;
        int mine = ++fadeGeneration;
        float alpha = 0f;
        SetFade(alpha);
        if (!(speed > 0f)) { SetFade(1f); yield break; }
        while (alpha < 1f && mine == fadeGeneration)
        {
            alpha += Time.DeltaTime * speed;
            SetFade(alpha);
            yield return null;
        }
    }

    /// <summary>Adds the departure terrain behind the loading screen, takes its teleport and camera points, then fades in.</summary>
    /// <remarks>A terrain already loaded (Solo and Yogyakarta share one) is not added twice.</remarks>
    public IEnumerator LoadSceneAwal(string terrain)
    {
        yield return OneSecond;
        if (!SceneManager.IsLoaded(terrain))
        {
            async = SceneManager.LoadSceneAsync(terrain, LoadSceneMode.Additive);
            while (!async.IsDone)
            {
                ShowProgress(async);
                yield return null;
            }
            if (async.Failed)
            {
                RecoverFromFailedLoad($"the departure terrain \"{terrain}\" could not be loaded", 0.5f);
                yield break;
            }
        }
        FindTerrainPoints(terrain);
        CollectTeleportPoints();
        HideLoadingScreen();
        StartCoroutine(ScreenFadeOut(0.5f));
    }

    /// <summary>
    /// Switches terrain at a border: the screen goes black, <paramref name="nextScene"/> is added behind the
    /// loading screen, the bus is put at the border's arrival point with its speed kept, and
    /// <paramref name="currentScene"/> is removed. Ends by allowing the next switch.
    /// </summary>
    public IEnumerator LoadSceneSpawn(string currentScene, string nextScene)
    {
        teleportPositions.Clear();
        StartCoroutine(ScreenFadeIn(1f));
        yield return TwoSeconds;

        CanvasLoading?.SetActive(true);
        Adverts.ShowInterstitial();
        yield return OneSecond;

        async = SceneManager.LoadSceneAsync(nextScene, LoadSceneMode.Additive);
        while (!async.IsDone)
        {
            ShowProgress(async);
            yield return null;
        }
        if (async.Failed)
        {
            yield return StayOnTerrain(currentScene, $"the terrain \"{nextScene}\" could not be loaded");
            yield break;
        }
        if (player == null || posisi == null)
        {
            // The new terrain is in but there is nowhere to put the bus: take it away again and drive on.
            StartCoroutine(RemoveTerrain(nextScene));
            yield return StayOnTerrain(currentScene, $"the border from \"{currentScene}\" to \"{nextScene}\" has no arrival point");
            yield break;
        }

        // A plain move: the physics body jumps with the transform and keeps its velocity.
        player.Transform.SetPositionAndRotation(posisi.Position, posisi.Rotation);
        StartCoroutine(RemoveTerrain(currentScene));
        yield return OneSecond;

        FindTerrainPoints(nextScene);
        yield return OneSecond;

        CollectTeleportPoints();
        HideLoadingScreen();
        StartCoroutine(ScreenFadeOut(1f));
        loadingSekali = true;
    }

    /// <summary>Asks for an interstitial advert, then goes back to the menu (after 3 s of fade, advert or not).</summary>
    public void KembaliKemenu()
    {
        Adverts.ShowInterstitial();
        StartCoroutine(KeSceneAwal());
    }

    /// <summary>Fades to black over 2 s and, 3 s after the start, replaces the drive with the menu.</summary>
    public IEnumerator KeSceneAwal()
    {
        StartCoroutine(ScreenFadeIn(0.5f));
        yield return ThreeSeconds;
        SceneManager.LoadScene(MenuScene);
        // The menu replaces this scene at the end of the frame, and this routine with it: still running a
        // frame later means the menu could not be loaded.
        yield return null;
        RecoverFromFailedLoad($"the scene \"{MenuScene}\" could not be loaded", 0.5f);
    }

    /// <summary>Starts the same drive again: the driving scene is loaded anew in the background behind the loading screen.</summary>
    public IEnumerator LoadScene()
    {
        StartCoroutine(ScreenFadeIn(0.5f));
        CanvasLoading?.SetActive(true);
        yield return OneSecond;
        // The scene this drive runs in: "GamePlay", or a variant of it built for a demo or a test.
        string drive = GameObject.Scene?.Name ?? DrivingScene;
        async = SceneManager.LoadSceneAsync(drive, LoadSceneMode.Single);
        while (!async.IsDone)
        {
            ShowProgress(async);
            yield return null;
        }
        // A loaded drive ends this one before this routine runs again; only a failed load gets here.
        RecoverFromFailedLoad($"the scene \"{drive}\" could not be loaded", 0.5f);
    }

    /// <summary>The restart button: starts <see cref="LoadScene"/>.</summary>
    public void Restart() => StartCoroutine(LoadScene());

    void SetFade(float alpha)
    {
        if (screenFade != null) screenFade.Color = screenFade.Color.WithAlpha(alpha);
    }

    void ShowProgress(AsyncOperation op)
    {
        if (loadingBar != null) loadingBar.FillAmount = op.Progress;
    }

    void HideLoadingScreen()
    {
        if (loadingBar != null) loadingBar.FillAmount = 0f;
        else Debug.LogWarning("GameManager: the driving scene has no loading bar");
        CanvasLoading?.SetActive(false);
    }

    /// <summary>The new terrain's teleport and camera parents; <paramref name="terrain"/> only names it in the log.</summary>
    void FindTerrainPoints(string terrain)
    {
        TeleportParent = GameObject.FindWithTag(Tags.Teleport)?.Transform;
        CinematicParent = GameObject.FindWithTag(Tags.Cinematic)?.Transform;
        if (TeleportParent == null) Debug.LogWarning($"GameManager: terrain \"{terrain}\" has no object tagged {Tags.Teleport}; it offers no teleport points");
        if (CinematicParent == null) Debug.LogWarning($"GameManager: terrain \"{terrain}\" has no object tagged {Tags.Cinematic}; it offers no roadside cameras");
    }

    /// <summary>Appends every active transform below the teleport parent, in hierarchy order, the parent itself left out.</summary>
    void CollectTeleportPoints()
    {
        if (TeleportParent == null || !TeleportParent.GameObject.ActiveInHierarchy) return;
        AddActiveBelow(TeleportParent);
    }

    void AddActiveBelow(Transform parent)
    {
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            if (!child.GameObject.ActiveSelf) continue;
            teleportPositions.Add(child);
            AddActiveBelow(child);
        }
    }
}
