using Antarkota.Engine;

namespace Antarkota.Game.Vehicle;

/// <summary>Which markers of one tag the bus's trigger volume overlaps now, counted by entries and exits.</summary>
/// <remarks>
/// Counting makes the flag independent of the order in which the physics reports the other colliders in the
/// volume (a kerb, a car, a lamp post): only markers of the tag raise it, and only the exit of the last such
/// marker lowers it. A marker switched off or destroyed inside the volume still raises its exit.
/// </remarks>
internal sealed class StopContacts
{
    readonly string tag;
    readonly List<Collider> inside = new();

    public StopContacts(string tag) => this.tag = tag;

    /// <summary>The bus overlaps at least one marker of the tag.</summary>
    public bool Any => inside.Count > 0;

    /// <summary>The marker entered last of those still overlapped, or null.</summary>
    public Collider? Latest => inside.Count > 0 ? inside[^1] : null;

    /// <summary>Counts a collider entering; true when it is a marker of the tag.</summary>
    public bool Enter(Collider other)
    {
        if (!other.CompareTag(tag)) return false;
        if (!inside.Contains(other)) inside.Add(other);
        return true;
    }

    /// <summary>Counts a collider leaving; true when it was a marker of the tag.</summary>
    public bool Exit(Collider other)
    {
        if (!other.CompareTag(tag)) return false;
        inside.Remove(other);
        return true;
    }
}
