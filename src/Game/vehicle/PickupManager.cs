using Antarkota.Engine;

namespace Antarkota.Game.Vehicle;

/// <summary>The bus's goods-pickup detector: the pickup point it stands at and the goods there.</summary>
/// <remarks>The detection itself comes with the pickups; until then the flag stays false.</remarks>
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
}
