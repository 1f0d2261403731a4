using Antarkota.Engine;
using Antarkota.Engine.Platform;

namespace Antarkota.Game.Menu;

/// <summary>
/// The second advert network's interstitial: readied at start, loaded on request, retried after failures
/// with waits that double up to 64 s. A loaded advert waits for <see cref="ShowInterstitial"/>: shown the
/// moment it loaded, it would cover the screen mid-drive.
/// </summary>
public sealed class Interstitial : Behaviour
{
    public string adUnitId = "house-interstitial-2";
    public int retryAttempt;
    public AdvertCard? card;

    [NotCopied] InterstitialAd? _ad;
    [NotCopied] bool _initialized;

    /// <summary>True once the provider said it is ready and the advert's handlers are in place.</summary>
    public bool Initialized => _initialized;

    public bool IsReady => _ad is not null && _ad.IsLoaded();

    protected override void Start() => PlatformServices.Current.Adverts.Initialize(OnInitialized);

    void OnInitialized(bool ready) => _initialized = ready;

    public void LoadInterstitial()
    {
        if (!_initialized) return;
        _ad = new InterstitialAd(adUnitId, card, PlatformServices.Current.Adverts);
        _ad.OnAdLoaded += OnInterstitialLoaded;
        _ad.OnAdFailedToLoad += OnInterstitialLoadFailed;
        _ad.LoadAd();
    }

    /// <summary>Shows the loaded advert; without one, a load starts instead. False when nothing was shown.</summary>
    public bool ShowInterstitial()
    {
        if (_ad is not null && _ad.IsLoaded())
        {
            if (_ad.Show()) return true;
            // Display failed: straight back to loading.
            LoadInterstitial();
            return false;
        }
        LoadInterstitial();
        return false;
    }

    void OnInterstitialLoaded() => retryAttempt = 0;

    void OnInterstitialLoadFailed(string why)
    {
        retryAttempt++;
        float wait = MathF.Pow(2f, Math.Min(6, retryAttempt));
        Invoke(nameof(LoadInterstitial), wait);
    }
}
