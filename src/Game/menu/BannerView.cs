using Antarkota.Engine;
using Antarkota.Engine.Platform;

namespace Antarkota.Game.Menu;

/// <summary>A banner advert: asks the provider for an advert and shows it on its strip once it is in.</summary>
public sealed class BannerView(string unitId, bool top, AdvertStrip? strip, IAdvertProvider provider)
{
    public string UnitId { get; } = unitId;
    public bool Top { get; set; } = top;

    /// <summary>Hidden since <see cref="Hide"/>: a load that comes in meanwhile waits for <see cref="Show"/>.</summary>
    public bool Hidden { get; private set; }

    public Announcement? Loaded { get; private set; }

    public void LoadAd()
    {
        provider.Load(AdvertFormat.Banner, UnitId, (advert, why) =>
        {
            if (advert is null)
            {
                Debug.Log($"Adverts: no banner for {UnitId} ({why})");
                return;
            }
            Loaded = advert;
            if (!Hidden) strip?.Show(advert, Top);
        });
    }

    public void Show()
    {
        Hidden = false;
        if (Loaded is { } advert) strip?.Show(advert, Top);
    }

    public void Hide()
    {
        Hidden = true;
        strip?.Hide();
    }
}
