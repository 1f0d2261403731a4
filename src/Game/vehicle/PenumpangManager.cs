using Antarkota.Engine;

namespace Antarkota.Game.Vehicle;

/// <summary>The bus's passenger-stop detector: the stop it stands at and that stop's passengers.</summary>
/// <remarks>
/// A stop is a group whose child carrying the "Penumpang" marker is its trigger and whose child 1 holds the
/// waiting passengers. The flag follows the markers overlapped (see StopContacts), not whatever collider the
/// physics reported last. The last stop seen stays in the fields until the next one.
/// </remarks>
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

    readonly StopContacts markers = new(Tags.Penumpang);

    protected override void OnTriggerEnter(Collider other)
    {
        if (!markers.Enter(other)) return;
        Take(other.GameObject);
        Penumpang = true;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!markers.Exit(other)) return;
        Penumpang = markers.Any;
        // Two stops overlapping: the one still under the bus is the current one again.
        if (markers.Latest is { } still) Take(still.GameObject);
    }

    void Take(GameObject marker)
    {
        Tanda = marker;
        Parent = marker.Transform.Parent?.GameObject;
        if (Parent == null || Parent.Transform.ChildCount < 2)
        {
            Debug.LogWarning($"PenumpangManager: stop marker {marker.Name} has no passenger group beside it; nobody boards there");
            Barang = null;
            daftarPenumpang = [];
            return;
        }
        Barang = Parent.Transform.GetChild(1).GameObject;
        var waiting = Barang.Transform;
        var list = new GameObject[waiting.ChildCount];
        for (int i = 0; i < list.Length; i++) list[i] = waiting.GetChild(i).GameObject;
        daftarPenumpang = list;
    }
}
