namespace Antarkota.Engine;

/// <summary>
/// The behaviours that take one engine step. Removal leaves a hole that is compacted between passes,
/// so a behaviour may disable or destroy others (or itself) while the list is being walked.
/// </summary>
internal sealed class StepList
{
    Behaviour?[] _items = new Behaviour?[64];
    int _count;
    int _holes;

    public int Count => _count - _holes;

    /// <summary>Places held before the next resize.</summary>
    public int Room => _items.Length;

    public void Add(Behaviour b)
    {
        if (_count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        _items[_count++] = b;
    }

    /// <summary>Room for <paramref name="count"/> behaviours without a resize (grown as Add grows, in doublings).</summary>
    public void Reserve(int count)
    {
        if (count <= _items.Length) return;
        Array.Resize(ref _items, Math.Max(count, _items.Length * 2));
    }

    public void Remove(Behaviour b)
    {
        for (int i = _count - 1; i >= 0; i--)
        {
            if (ReferenceEquals(_items[i], b)) { _items[i] = null; _holes++; return; }
        }
    }

    public void Compact()
    {
        if (_holes == 0) return;
        int w = 0;
        for (int r = 0; r < _count; r++) if (_items[r] != null) _items[w++] = _items[r];
        for (int i = w; i < _count; i++) _items[i] = null;
        _count = w;
        _holes = 0;
    }

    /// <summary>Walks the behaviours present when the pass starts; ones added during the pass wait for the next.</summary>
    public void Run(Action<Behaviour> step)
    {
        Compact();
        int n = _count;
        for (int i = 0; i < n; i++)
        {
            var b = _items[i];
            if (b == null || !b.started || !b.live) continue;
            try { step(b); }
            catch (Exception e) { Debug.LogException(e); }
        }
    }

    public void Clear()
    {
        Array.Clear(_items, 0, _count);
        _count = 0;
        _holes = 0;
    }
}
