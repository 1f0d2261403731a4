using System.Runtime.CompilerServices;

namespace Antarkota.Engine.Desktop.Rendering;

/// <summary>
/// Gathers a pass's opaque draws that share a mesh and a material, so that each such group can go out as one
/// instanced draw: the traffic's twenty vehicles, the passengers' figures and the bus's wheels are drawn many
/// times a frame from a few meshes.
/// </summary>
/// <remarks>
/// Groups come in the order of their first item, and their items keep their own order, so a list sorted near
/// to far stays roughly near to far: each group is drawn where its nearest member would have been. A mesh
/// drawn with another material (a car whose brake lamps are lit) is a group of its own. Nothing is allocated
/// once the tables have grown to a scene's size.
/// </remarks>
internal sealed class InstanceGroups
{
    /// <summary>One group: its items are <see cref="Order"/>[First .. First + Count], as indices into the pass's list.</summary>
    public readonly record struct Group(Mesh Mesh, Material Material, int First, int Count);

    private readonly Dictionary<Key, int> _byKey = new(64);
    private readonly List<Group> _groups = [];
    private int[] _order = new int[256];
    // Each item's group, found once by the first pass and read again by the last.
    private int[] _groupOf = new int[256];

    /// <summary>This pass's groups, in drawing order.</summary>
    public ReadOnlySpan<Group> Groups => System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_groups);

    /// <summary>Item indices grouped; read a group's stretch of it.</summary>
    public ReadOnlySpan<int> Order => _order;

    /// <summary>Groups <paramref name="items"/> by mesh and material (compared as objects, never by name).</summary>
    public void Build(IReadOnlyList<DrawItem> items)
    {
        _byKey.Clear();
        _groups.Clear();
        int n = items.Count;
        if (_order.Length < n)
        {
            _order = new int[Math.Max(n, _order.Length * 2)];
            _groupOf = new int[_order.Length];
        }
        // First pass: count each group's items, the groups numbered as they first appear.
        for (int i = 0; i < n; i++)
        {
            DrawItem item = items[i];
            var key = new Key(item.Mesh, item.Material);
            if (_byKey.TryGetValue(key, out int g))
            {
                Group old = _groups[g];
                _groups[g] = old with { Count = old.Count + 1 };
            }
            else
            {
                g = _groups.Count;
                _byKey.Add(key, g);
                _groups.Add(new Group(item.Mesh, item.Material, 0, 1));
            }
            _groupOf[i] = g;
        }
        // Each group's stretch starts where the one before it ends; the counts fill again as items are placed.
        int start = 0;
        for (int g = 0; g < _groups.Count; g++)
        {
            Group group = _groups[g];
            _groups[g] = group with { First = start, Count = 0 };
            start += group.Count;
        }
        for (int i = 0; i < n; i++)
        {
            int g = _groupOf[i];
            Group group = _groups[g];
            _order[group.First + group.Count] = i;
            _groups[g] = group with { Count = group.Count + 1 };
        }
    }

    // Meshes and materials compare as objects: two materials alike in every value are still drawn apart, since
    // either may be changed at any moment.
    private readonly struct Key(Mesh mesh, Material material) : IEquatable<Key>
    {
        private readonly Mesh _mesh = mesh;
        private readonly Material _material = material;

        public bool Equals(Key other) => ReferenceEquals(_mesh, other._mesh) && ReferenceEquals(_material, other._material);

        public override bool Equals(object? obj) => obj is Key k && Equals(k);

        public override int GetHashCode() => HashCode.Combine(RuntimeHelpers.GetHashCode(_mesh), RuntimeHelpers.GetHashCode(_material));
    }
}
