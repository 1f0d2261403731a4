using System.Numerics;
using Antarkota.Engine;
using Antarkota.Game.World;

namespace Antarkota.Game.Gameplay;

/// <summary>The ferry part of the trip: the door and sail buttons follow the bus's ferry detector, and their two operations.</summary>
/// <remarks>
/// The step runs after the stop steps, so at a spot where a stop and a ferry overlap the shared
/// <see cref="Tanda"/> and <see cref="Barang"/> are the ferry's; each button therefore reads its own detector
/// when pressed. The barrier's closing plays on the door animator only once the door case has set it.
/// Boarding makes the bus ride as the ferry's passenger (kinematic, a child of the ferry); the ferry's far-shore
/// waypoint hands it back to the simulation.
/// </remarks>
public sealed partial class GameManager
{
    /// <summary>The ferry door's opening and closing animation states.</summary>
    public const string FerryDoorOpen = "Buka", FerryDoorClose = "Tutup";

    void FerryStep()
    {
        if (kapalManager == null) return;
        KapalBuka = kapalManager.KapalBuka;
        KapalTutup = kapalManager.KapalTutup;
        KapalMaju = kapalManager.KapalMaju;
        if (KapalMaju)
        {
            ButtonKapal?.SetActive(true);
            Tanda = kapalManager.Tanda;
            Barang = kapalManager.Barang;
            waypointMover = Barang?.GetComponent<WaypointMover>();
        }
        else if (KapalTutup)
        {
            animPintu?.Play(FerryDoorClose);
        }
        else if (KapalBuka)
        {
            ButtonPintuKapal?.SetActive(true);
            Tanda = kapalManager.Tanda;
            Barang = kapalManager.Barang;
            animPintu = Barang?.GetComponent<Animator>();
        }
        else
        {
            ButtonPintuKapal?.SetActive(false);
            ButtonKapal?.SetActive(false);
        }
    }

    /// <summary>Opens the ferry's door: its marker goes, the door lowers into a ramp.</summary>
    public void TombolPintuKapal()
    {
        var ferry = kapalManager;
        if (ferry == null || !ferry.KapalBuka || ferry.Tanda == null) return;
        ferry.Tanda.Transform.Translate(UsedMarkerDrop, Space.Self);
        animPintu = ferry.Barang?.GetComponent<Animator>();
        animPintu?.Play(FerryDoorOpen);
    }

    /// <summary>Sails: the deck marker goes, the bus rides the ferry as its passenger, the ferry sets off along its route.</summary>
    public void TombolKapalMaju()
    {
        var ferry = kapalManager;
        if (ferry == null || !ferry.KapalMaju || ferry.Tanda == null || ferry.Barang == null) return;
        ferry.Tanda.Transform.Translate(UsedMarkerDrop, Space.Self);
        if (player != null)
        {
            // A simulated body under a moving parent would fight it: kinematic, it goes where the ferry takes it.
            if (player.GetComponent<Rigidbody>() is { } body)
            {
                body.Velocity = Vector3.Zero;
                body.AngularVelocity = Vector3.Zero;
                body.IsKinematic = true;
            }
            player.Transform.SetParent(ferry.Barang.Transform);
        }
        waypointMover = ferry.Barang.GetComponent<WaypointMover>();
        if (waypointMover != null) waypointMover.Enabled = true;
        else Debug.LogWarning($"GameManager: ferry {ferry.Barang.Name} has no route; it stays at its dock");
    }
}
