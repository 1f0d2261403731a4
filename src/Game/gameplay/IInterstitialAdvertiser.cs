namespace Antarkota.Game.Gameplay;

/// <summary>The advertising component as the trip controller sees it: an interstitial advert on request.</summary>
public interface IInterstitialAdvertiser
{
    /// <summary>Shows a loaded interstitial advert, or starts loading one; returns at once either way.</summary>
    void showInterstitial();
}
