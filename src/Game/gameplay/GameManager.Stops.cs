using System.Numerics;
using Antarkota.Engine;
using Antarkota.Game.World;

namespace Antarkota.Game.Gameplay;

/// <summary>The context buttons' stop actions: board the passengers of the current stop, load the goods of the current pickup.</summary>
/// <remarks>
/// Each action reads its own detector when pressed, not the shared <see cref="Tanda"/> and <see cref="Barang"/>,
/// which a later step of the same frame (an overlapping ferry) may have overwritten. Pressed with no stop
/// under the bus (the button hides a frame late), an action does nothing.
/// </remarks>
public sealed partial class GameManager
{
    /// <summary>How far a used marker is pushed down, out of the bus's reach: a stop serves once.</summary>
    public static readonly Vector3 UsedMarkerDrop = new(0f, -10f, 0f);

    /// <summary>Boards the stop's passengers: the marker goes, each walks its seat path, the left door opens, the group rides along.</summary>
    public void AngkutPenumpang()
    {
        var stop = penumpangManager;
        if (stop == null || !stop.Penumpang || stop.Tanda == null) return;
        stop.Tanda.Transform.Translate(UsedMarkerDrop, Space.Self);
        foreach (var passenger in stop.daftarPenumpang)
        {
            if (passenger == null) continue;
            if (passenger.GetComponent<WaypointMover>() is { } mover) mover.Enabled = true;
        }
        rotateKiri = true;
        if (stop.Barang != null && stop.pickupPoint != null) stop.Barang.Transform.SetParent(stop.pickupPoint.Transform);
        else if (stop.pickupPoint == null) Debug.LogWarning("GameManager: the bus has no passenger seat point; the boarded passengers stay at the stop");
    }

    /// <summary>Loads the pickup's goods in place of the current load; with nothing loaded yet there is nothing to unload.</summary>
    public void PickupBarang()
    {
        var pickup = pickupManager;
        if (pickup == null || !pickup.Pickup || pickup.Tanda == null) return;
        var hold = pickup.pickupPoint;
        if (hold == null)
        {
            Debug.LogWarning("GameManager: the bus has no load point; the goods stay where they are");
            return;
        }
        Muatan = hold.Transform.ChildCount > 0 ? hold.Transform.GetChild(0).GameObject : null;
        if (Muatan != null)
        {
            // Out of the hold at once, so the new load is child 0 from now on, before the old one is gone.
            Muatan.Transform.SetParent(null);
            Destroy(Muatan);
        }
        if (pickup.Barang != null)
        {
            pickup.Barang.Transform.SetParent(hold.Transform, false);
            pickup.Barang.Transform.LocalPosition = Vector3.Zero;
            pickup.Barang.Transform.LocalRotation = Quaternion.Identity;
        }
        pickup.Tanda.Transform.Translate(UsedMarkerDrop, Space.Self);
    }
}
