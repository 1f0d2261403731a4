namespace Antarkota.Engine;

/// <summary>
/// The behaviours that take one engine step. Removal leaves a hole that is compacted between passes,
/// so a behaviour may disable or destroy others (or itself) while the list is being walked.
/// </summary>
internal sealed class StepList
{
    Behaviour?[] items = new Behaviour?[64];
    int count;
    int holes;

    public int Count => count - holes;

    public void Add(Behaviour b)
    {
        if (count == items.Length) Array.Resize(ref items, items.Length * 2);
        items[count++] = b;
    }

    public void Remove(Behaviour b)
    {
        for (int i = count - 1; i >= 0; i--)
        {
            if (ReferenceEquals(items[i], b)) { items[i] = null; holes++; return; }
        }
    }

    public void Compact()
    {
        if (holes == 0) return;
        int w = 0;
        for (int r = 0; r < count; r++) if (items[r] != null) items[w++] = items[r];
        for (int i = w; i < count; i++) items[i] = null;
        count = w;
        holes = 0;
    }

    /// <summary>Walks the behaviours present when the pass starts; ones added during the pass wait for the next.</summary>
    public void Run(Action<Behaviour> step)
    {
        Compact();
        int n = count;
        for (int i = 0; i < n; i++)
        {
            var b = items[i];
            if (b == null || !b.started || !b.live) continue;
            try { step(b); }
            catch (Exception e) { Debug.LogException(e); }
        }
    }

    public void Clear()
    {
        Array.Clear(items, 0, count);
        count = 0;
        holes = 0;
    }
}
