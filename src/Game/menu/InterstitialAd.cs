using Antarkota.Engine;
using Antarkota.Engine.Platform;

namespace Antarkota.Game.Menu;

/// <summary>One full-screen advert: loaded from the provider, shown once on the card, closed by the player.</summary>
public sealed class InterstitialAd(string unitId, AdvertCard? card, IAdvertProvider provider, AdvertFormat format = AdvertFormat.Interstitial)
{
    public string UnitId { get; } = unitId;

    public event Action? OnAdLoaded;
    public event Action<string>? OnAdFailedToLoad;
    public event Action? OnAdOpening;
    public event Action? OnAdClosed;

    Announcement? _loaded;
    bool _shown;

    public bool IsLoaded() => _loaded is not null && !_shown;

    public void LoadAd()
    {
        provider.Load(format, UnitId, (advert, why) =>
        {
            if (advert is null)
            {
                Debug.Log($"Adverts: no interstitial for {UnitId} ({why})");
                OnAdFailedToLoad?.Invoke(why);
                return;
            }
            _loaded = advert;
            OnAdLoaded?.Invoke();
        });
    }

    /// <summary>Shows the loaded advert once; false when none is loaded or there is no card to show it on.</summary>
    public bool Show()
    {
        if (!IsLoaded() || card == null) return false;
        _shown = true;
        card.Show(_loaded!, () => OnAdClosed?.Invoke());
        OnAdOpening?.Invoke();
        return true;
    }
}
