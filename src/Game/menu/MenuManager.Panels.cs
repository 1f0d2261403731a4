using Antarkota.Engine;
using Antarkota.Game.Gameplay;

namespace Antarkota.Game.Menu;

// The panels, the settings, the links and the start of a drive.
public sealed partial class MenuManager
{
    /// <summary>The game's store package; the rate button opens its page.</summary>
    public string StorePackage = "com.tavostudio.antarkota";

    /// <summary>A link button and the address it opens; a button whose address is empty is hidden.</summary>
    public readonly record struct Link(GameObject? Button, string Address);

    /// <summary>The social and about-page buttons with their addresses (empty ones are hidden at start).</summary>
    public Link[] Links = [];

    public void TombolHome() => ShowPanel(CanvasHome);
    public void TombolSettings() => ShowPanel(CanvasSettings);
    public void TombolGarage() => ShowPanel(CanvasGarage);
    public void TombolMap() => ShowPanel(CanvasMap);
    public void TombolAbout() => ShowPanel(CanvasAbout);
    public void TombolGallery() => ShowPanel(CanvasGallery);
    public void TombolMP3() => ShowPanel(CanvasMP3);
    public void TombolVideo() => ShowPanel(CanvasVideo);

    /// <summary>The panel on show (the loading panel aside).</summary>
    public GameObject? ShownPanel
    {
        get
        {
            foreach (var p in Panels) if (p != null && p.ActiveSelf) return p;
            return null;
        }
    }

    GameObject?[] Panels => [CanvasHome, CanvasSettings, CanvasGarage, CanvasMap, CanvasAbout, CanvasGallery, CanvasMP3, CanvasVideo];

    void ShowPanel(GameObject? panel)
    {
        foreach (var p in Panels) if (p != null && p != panel) p.SetActive(false);
        panel?.SetActive(true);
        Shop?.SetActive(false);
        HapusConfirm?.SetActive(false);
        MapCamera?.SetActive(panel != null && panel == CanvasMap);
        PlayAudio();
    }

    // ---- settings ----

    public void SetirTombol() => Store(PrefKeys.Setir, "Tombol");
    public void SetirTilt() => Store(PrefKeys.Setir, "Tilt");
    public void SetirKiri() => Store(PrefKeys.Setir, "Kiri");
    public void GraphicLow() => Store(PrefKeys.Graphic, "Low");
    public void GraphicMedium() => Store(PrefKeys.Graphic, "Medium");
    public void GraphicHigh() => Store(PrefKeys.Graphic, "High");
    public void TrafficLow() => Store(PrefKeys.Traffic, "Low");
    public void TrafficMedium() => Store(PrefKeys.Traffic, "Medium");
    public void TrafficHigh() => Store(PrefKeys.Traffic, "High");

    public void daynight(int sapi)
    {
        PlayerPrefs.SetInt(PrefKeys.DayNight, sapi);
        PlayAudio();
    }

    /// <summary>The weather of the drive: 0 dry, 1 rain.</summary>
    public void TombolHujan(int sapi)
    {
        PlayerPrefs.SetInt(PrefKeys.Rain, sapi);
        PlayAudio();
    }

    public void PilihTemplate(int sapi)
    {
        PlayerPrefs.SetInt(PrefKeys.Template, sapi);
        PlayAudio();
    }

    void Store(string key, string value)
    {
        PlayerPrefs.SetString(key, value);
        PlayAudio();
    }

    // ---- links ----

    public void TombolRate() => Application.OpenURL("market://details?id=" + StorePackage);

    /// <summary>Opens link <paramref name="index"/> of <see cref="Links"/>; an empty address opens nothing.</summary>
    public void TombolLink(int index)
    {
        if (index < 0 || index >= Links.Length || Links[index].Address.Length == 0) return;
        Application.OpenURL(Links[index].Address);
    }

    void HideEmptyLinks()
    {
        foreach (var link in Links)
            if (link.Button != null && link.Address.Length == 0) link.Button.SetActive(false);
    }

    // ---- the start of a drive ----

    public void TombolLoading()
    {
        Adverts.ShowInterstitial();
        CanvasSettings?.SetActive(false);
        CanvasMap?.SetActive(false);
        MapCamera?.SetActive(false);
        CanvasLoading?.SetActive(true);
        PlayAudio();
    }

    /// <summary>Starts the drive: the driving scene, behind the loading panel.</summary>
    public void TombolPlay() => GantiScenePlay(PlayScene);

    public void GantiScenePlay(string sapi)
    {
        // One load at a time: a second press while the drive loads would queue a second copy of it.
        if (async is { IsDone: false }) return;
        TombolLoading();
        StartCoroutine(LoadScene(sapi));
    }

    public void GantiScene(string sceneName) => SceneManager.LoadScene(sceneName);

    public System.Collections.IEnumerator LoadScene(string sceneName)
    {
        if (loadingBar != null) loadingBar.FillAmount = 0f;
        async = SceneManager.LoadSceneAsync(sceneName);
        while (true)
        {
            if (async.IsDone)
            {
                // A scene that cannot be built leaves the player on the menu, not behind a loading panel.
                if (async.Failed)
                {
                    Debug.LogError($"MenuManager: the drive \"{sceneName}\" could not be started");
                    CanvasLoading?.SetActive(false);
                    ShowPanel(CanvasHome);
                }
                yield break;
            }
            if (loadingBar != null) loadingBar.FillAmount = async.Progress;
            yield return null;
        }
    }
}
