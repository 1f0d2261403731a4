using Antarkota.Engine;

namespace Antarkota.Game.Vehicle;

/// <summary>The bus's passenger-stop detector: the stop it stands at and that stop's passengers.</summary>
/// <remarks>The detection itself comes with the passengers; until then the flag stays false.</remarks>
public sealed class PenumpangManager : Behaviour
{
    /// <summary>On the bus: boarded passengers ride under it.</summary>
    public GameObject? pickupPoint;

    /// <summary>The stop group (the marker's parent).</summary>
    public GameObject? Parent;

    /// <summary>The stop's marker.</summary>
    public GameObject? Tanda;

    /// <summary>The passenger container (the group's child 1).</summary>
    public GameObject? Barang;

    /// <summary>The bus stands in a stop's marker.</summary>
    public bool Penumpang;

    /// <summary>The waiting passengers, in child order.</summary>
    public GameObject[] daftarPenumpang = [];
}
