using System.Collections;
using Antarkota.Engine;
using Antarkota.Engine.Platform;
using Antarkota.Game.Gameplay;

namespace Antarkota.Game.Menu;

/// <summary>
/// The game's adverts for the whole run: a banner strip in every scene and a full-screen interstitial card
/// when a scene change asks for one. One instance lives across scene loads (<see cref="instance"/>); a copy in
/// a scene loaded later removes itself before anything else of it runs. No advert grants anything.
/// </summary>
/// <remarks>
/// One banner is made and reused: each request loads a new advert into it (a new banner per request would
/// pile strips on the screen). An interstitial is shown only when <see cref="showInterstitial"/> asks and
/// one is loaded; otherwise that request starts a load, and a later request shows it.
/// </remarks>
public sealed class AdManager1 : GuiBehaviour, IInterstitialAdvertiser
{
    public const string ObjectName = "AdManager1";

    public bool IsMenuLoaded;
    public static AdManager1? instance;
    public string bannerAdId = "house-banner";
    public string interstitialAdId = "house-interstitial";
    public bool isDebug;
    public bool isOnTop;

    /// <summary>Never created: no rewarded advert is offered, so nothing can be earned from one.</summary>
    public static InterstitialAd? rewardBasedVideo;
    public static BannerView? bannerView;
    public static InterstitialAd? interstitial;

    /// <summary>Where the banner and the interstitial are drawn.</summary>
    public AdvertStrip? strip;
    public AdvertCard? card;

    [NotCopied] IAdvertProvider? _provider;

    IAdvertProvider Provider => _provider ??= PlatformServices.Current.Adverts;

    protected override void Awake()
    {
        // The engine's equality: a destroyed instance counts as none.
        if (instance != null && instance != this)
        {
            DestroyImmediate(GameObject);
            return;
        }
        DontDestroyOnLoad(GameObject);
        instance = this;
        // The adverts of an earlier instance (an earlier run in the same process) drew on its own strip and card.
        bannerView = null;
        interstitial = null;
    }

    protected override void Start()
    {
        Provider.Initialize(_ => { });
        GameObject.Name = ObjectName;
        loadInterstitial();
        showBannerAd();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void showInterstitial()
    {
        if (interstitial is not null && interstitial.IsLoaded()) interstitial.Show();
        else loadInterstitial();
    }

    public void showBannerAd()
    {
        if (bannerView is null) bannerView = new BannerView(bannerAdId, isOnTop, strip, Provider);
        else
        {
            bannerView.Top = isOnTop;
            bannerView.Show();
        }
        bannerView.LoadAd();
    }

    public void hideBannerAd() => bannerView?.Hide();

    public void loadInterstitial()
    {
        interstitial = new InterstitialAd(interstitialAdId, card, Provider);
        interstitial.LoadAd();
        interstitial.OnAdOpening += () => onInterstitialEvent(this, EventArgs.Empty);
        interstitial.OnAdClosed += () => onInterstitialCloseEvent(this, EventArgs.Empty);
    }

    public void showRewardVideo()
    {
        if (rewardBasedVideo is not null && rewardBasedVideo.IsLoaded()) rewardBasedVideo.Show();
    }

    public void loadRewardVideo() { }

    public bool isWifi_OR_Data_Availble() => Application.InternetReachable;

    public void onInterstitialEvent(object? sender, EventArgs args) => Debug.Log("OnAdLoaded event received.");

    public void onInterstitialCloseEvent(object? sender, EventArgs args) => Debug.Log("OnAdLoaded event received.");

    public IEnumerator OpenMenuScene(float waitTime, bool IsFromXml)
    {
        yield return new WaitForSeconds(waitTime);
        if (IsMenuLoaded) yield break;
        Debug.Log("-------- CallToOpenMenuScene IsFromXml=" + (IsFromXml ? "True" : "False"));
        CancelInvoke(nameof(OpenMenuScene));
        IsMenuLoaded = true;
    }

    public void showBiGPromot() { }
    public void showadPromo() { }
    public void onBannerEvent(string eventName, string msg) { }
    public void onadclosed(object? sender, EventArgs args) { }

    protected override void OnGui()
    {
        if (!isDebug) return;
        Gui.Button(new Rect(20, 0, 100, 60), "Load Full");
        Gui.Button(new Rect(20, 80, 100, 60), "Load Video");
        if (Gui.Button(new Rect(20, 160, 100, 60), "Show Banner")) showBannerAd();
        if (Gui.Button(new Rect(200, 0, 100, 60), "Show Full")) showInterstitial();
        if (Gui.Button(new Rect(200, 80, 100, 60), "Show Video")) showRewardVideo();
        if (Gui.Button(new Rect(200, 160, 100, 60), "Hide Banner")) hideBannerAd();
    }
}
