using Antarkota.Engine;

namespace Antarkota.Game.Vehicle;

/// <summary>The bus's goods-pickup detector: the pickup point it stands at and the goods there.</summary>
/// <remarks>
/// A pickup is a group whose child carrying the "Pickup" marker is its trigger and whose child 1 is the
/// goods. Like the passenger detector, the flag follows the markers overlapped, counted by entries and exits.
/// </remarks>
public sealed class PickupManager : Behaviour
{
    /// <summary>On the bus: holds the current load as its child 0.</summary>
    public GameObject? pickupPoint;

    /// <summary>The pickup group (the marker's parent).</summary>
    public GameObject? Parent;

    /// <summary>The pickup's marker.</summary>
    public GameObject? Tanda;

    /// <summary>The goods (the group's child 1).</summary>
    public GameObject? Barang;

    /// <summary>The bus stands in a pickup marker.</summary>
    public bool Pickup;

    readonly StopContacts markers = new(Tags.Pickup);

    protected override void OnTriggerEnter(Collider other)
    {
        if (!markers.Enter(other)) return;
        Take(other.GameObject);
        Pickup = true;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!markers.Exit(other)) return;
        Pickup = markers.Any;
        if (markers.Latest is { } still) Take(still.GameObject);
    }

    void Take(GameObject marker)
    {
        Tanda = marker;
        Parent = marker.Transform.Parent?.GameObject;
        Barang = Parent != null && Parent.Transform.ChildCount >= 2 ? Parent.Transform.GetChild(1).GameObject : null;
        if (Barang == null) Debug.LogWarning($"PickupManager: pickup marker {marker.Name} has no goods beside it; there is nothing to load");
    }
}
