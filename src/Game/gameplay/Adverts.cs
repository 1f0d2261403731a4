using Antarkota.Engine;

namespace Antarkota.Game.Gameplay;

/// <summary>Asks the scene's advertising component, when there is one, for an interstitial advert.</summary>
public static class Adverts
{
    /// <summary>Finds the first live component that shows adverts and asks it for one; nothing happens without one.</summary>
    /// <remarks>Called a few times per drive (at scene changes), so a search of the scene's behaviours is cheap enough.</remarks>
    public static void ShowInterstitial()
    {
        foreach (var b in GameObject.FindObjectsOfType<Behaviour>())
        {
            if (b is not IInterstitialAdvertiser ads) continue;
            // An advert is never worth a stuck scene change.
            try { ads.showInterstitial(); }
            catch (Exception e) { Debug.LogException(e); }
            return;
        }
    }
}
