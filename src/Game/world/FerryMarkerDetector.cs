using Antarkota.Engine;

namespace Antarkota.Game.World;

/// <summary>
/// What the bus touches at a ferry: the door marker ("PintuKapal", its group's child 1 the door), a barrier
/// ("Hambatan") or the deck marker ("Kapal", its group the ferry). The flags last only while the markers are
/// touched; the trip controller reads them once per frame.
/// </summary>
public abstract class FerryMarkerDetector : Behaviour
{
    /// <summary>The marker's group.</summary>
    public GameObject? Parent;

    /// <summary>The marker last met.</summary>
    public GameObject? Tanda;

    /// <summary>What to act on: the ferry door, or the ferry itself.</summary>
    public GameObject? Barang;

    /// <summary>At a ferry door.</summary>
    public bool KapalBuka;

    /// <summary>Touching a ferry barrier.</summary>
    public bool KapalTutup;

    /// <summary>On a ferry deck.</summary>
    public bool KapalMaju;

    protected override void OnTriggerStay(Collider other)
    {
        var group = other.Transform.Parent;
        if (other.CompareTag(Tags.PintuKapal))
        {
            KapalBuka = true;
            Take(other, group, group != null && group.ChildCount > 1 ? group.GetChild(1).GameObject : null);
        }
        // Set for every collider that stays, so the last one of the step decides.
        KapalTutup = other.CompareTag(Tags.Hambatan);
        if (other.CompareTag(Tags.Kapal))
        {
            KapalMaju = true;
            Take(other, group, group?.GameObject);
        }
    }

    void Take(Collider marker, Transform? group, GameObject? barang)
    {
        Parent = group?.GameObject;
        Tanda = marker.GameObject;
        Barang = barang;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.CompareTag(Tags.PintuKapal)) KapalBuka = false;
        else if (other.CompareTag(Tags.Hambatan)) KapalTutup = false;
        else if (other.CompareTag(Tags.Kapal)) KapalMaju = false;
    }
}
