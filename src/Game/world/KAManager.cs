using Antarkota.Engine;

namespace Antarkota.Game.World;

/// <summary>
/// Works the level crossings a vehicle passes. Each crossing is a group: its "KAclose" marker before the
/// tracks, its "KAopen" marker after them, child 1 and child 2 the barriers (animators; the first carries the
/// bell), child 3 the sensor that is active while the gates are closed. Running forward the vehicle closes at
/// "KAclose" and opens at "KAopen"; running back it closes at "KAopen" and opens at "KAclose".
/// </summary>
/// <remarks>
/// The direction is remembered for each crossing the vehicle has passed, not once for the vehicle: a train
/// that has run forward through one crossing and left its "KAopen" marker meets the next crossing's
/// "KAclose" fresh, and closes it. Gates are only opened by the vehicle that closed them.
/// </remarks>
public sealed class KAManager : Behaviour
{
    /// <summary>The crossing group last closed.</summary>
    public GameObject? Parent;

    /// <summary>The marker that group was closed from.</summary>
    public GameObject? Tanda;

    /// <summary>The group's child 3: active while its gates are closed.</summary>
    public GameObject? Sensor;

    /// <summary>The group's first barrier (animator and bell).</summary>
    public GameObject? Palang1;

    /// <summary>The group's second barrier.</summary>
    public GameObject? Palang2;

    /// <summary>The direction through the crossing last met: true after leaving "KAclose", false after leaving "KAopen".</summary>
    public bool Maju = true;

    public Animator? animPintu1, animPintu2;

    /// <summary>The bell, fetched from the first barrier each time the gates close.</summary>
    public AudioSource? audioSource;

    // Direction through each crossing group met so far; a group not in it is met running forward.
    [NotCopied] readonly Dictionary<GameObject, bool> forward = new();

    protected override void OnTriggerEnter(Collider other)
    {
        bool close = other.CompareTag(Tags.KAclose);
        if (!close && !other.CompareTag(Tags.KAopen)) return;
        var group = other.Transform.Parent?.GameObject;
        if (group == null)
        {
            Debug.LogWarning($"KAManager: crossing marker {other.Name} has no group; it is ignored");
            return;
        }
        Maju = forward.GetValueOrDefault(group, true);
        // Forward: closing at "KAclose", opening at "KAopen"; backward the other way round.
        if (close == Maju)
        {
            if (Capture(other.GameObject, group)) Close();
        }
        else if (Parent == group) Open();
    }

    protected override void OnTriggerExit(Collider other)
    {
        bool close = other.CompareTag(Tags.KAclose);
        if (!close && !other.CompareTag(Tags.KAopen)) return;
        if (other.Transform.Parent?.GameObject is not { } group) return;
        forward[group] = close;
        Maju = close;
    }

    bool Capture(GameObject marker, GameObject group)
    {
        var t = group.Transform;
        if (t.ChildCount < 4)
        {
            Debug.LogWarning($"KAManager: crossing {group.Name} needs barriers at children 1 and 2 and a sensor at child 3; it is ignored");
            return false;
        }
        Parent = group;
        Tanda = marker;
        Palang1 = t.GetChild(1).GameObject;
        Palang2 = t.GetChild(2).GameObject;
        Sensor = t.GetChild(3).GameObject;
        animPintu1 = Palang1.GetComponent<Animator>();
        animPintu2 = Palang2.GetComponent<Animator>();
        return true;
    }

    void Close()
    {
        animPintu1?.Play(Tags.KAclose);
        animPintu2?.Play(Tags.KAclose);
        audioSource = Palang1?.GetComponent<AudioSource>();
        audioSource?.Play();
        Sensor?.SetActive(true);
    }

    void Open()
    {
        animPintu1?.Play(Tags.KAopen);
        animPintu2?.Play(Tags.KAopen);
        audioSource?.Stop();
        Sensor?.SetActive(false);
    }
}
