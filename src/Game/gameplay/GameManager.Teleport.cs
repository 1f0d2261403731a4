using Antarkota.Engine;

namespace Antarkota.Game.Gameplay;

/// <summary>The trip controller's teleport: to the nearest point of the current terrain, paid for by a balance check or granted.</summary>
/// <remarks>The points are gathered per terrain by the loading routines; a terrain without any offers no teleport.</remarks>
public sealed partial class GameManager
{
    /// <summary>Paid teleport: with less than the price the shop opens; otherwise the bus moves and keeps its balance.</summary>
    public void teleportPlayerPay()
    {
        if (Keuangan.Balance < TeleportMove.Price)
        {
            Shop?.SetActive(true);
            return;
        }
        TeleportBus();
    }

    /// <summary>Asks the advertising component for an advert; the bus stays where it is.</summary>
    public void teleportPlayer() => Adverts.ShowInterstitial();

    /// <summary>The teleport point nearest the bus; ties keep the earlier point, an empty list the last result.</summary>
    public Transform? GetClosestTeleportPosition() =>
        closestPosition = TeleportMove.Closest(teleportPositions, target, closestPosition);

    // The granted teleport of the per-frame step and the paid one land the same way.
    void TeleportBus()
    {
        if (!TeleportMove.Jump(teleportPositions, target, ref closestPosition))
            Debug.Log("GameManager: no teleport point on this terrain; the bus stays where it is");
    }

    /// <summary>A teleport granted since the last frame moves the bus now; the reload request is only cleared.</summary>
    void GrantedTeleportStep()
    {
        if (rewarded)
        {
            TeleportBus();
            rewarded = false;
        }
        if (reload) reload = false;
    }
}
