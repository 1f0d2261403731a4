using Antarkota.Engine;

namespace Antarkota.Game.World;

/// <summary>
/// A list of live things that belongs to one running game: a fresh runtime (each test makes one) finds it
/// empty, so something left registered by a game that ended without switching it off holds nobody in the next.
/// </summary>
internal sealed class PerGameList<T>
{
    readonly List<T> _items = new();
    Runtime? _owner;

    public List<T> Items
    {
        get
        {
            var now = Runtime.HasCurrent ? Runtime.Current : null;
            if (!ReferenceEquals(now, _owner)) { _items.Clear(); _owner = now; }
            return _items;
        }
    }
}
