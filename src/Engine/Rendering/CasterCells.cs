using System.Numerics;
using System.Runtime.CompilerServices;

namespace Antarkota.Engine;

/// <summary>A wide mesh cut into square cells of ground, so that the sun's pass draws only the cells near its square.</summary>
/// <remarks>
/// The terrain merges a quarter of a tile's scenery (250 m a side) into one mesh, more than twice the side of the
/// shadowed square at the medium level; drawn whole, most of its triangles went into the map for nothing. Each
/// triangle goes to the cell holding its middle (in the mesh's own x and z), and each cell keeps the box of its
/// own triangles, so a house on a cell's edge is never cut off. A cutting is made on first use and kept while
/// the mesh lives and keeps its version.
/// </remarks>
public sealed class CasterCells
{
    /// <summary>Side of a cell in the mesh's own units (metres for the terrain).</summary>
    public const float CellSize = 32f;

    /// <summary>Meshes at most this wide in x and in z are drawn whole: cutting them would only add draws.</summary>
    public const float CutAbove = 64f;

    private static readonly ConditionalWeakTable<Mesh, CasterCells> Cuttings = new();

    private readonly int[] _triangles;
    private readonly int[] _starts;
    private readonly Bounds[] _bounds;

    private CasterCells(int version, int[] triangles, int[] starts, Bounds[] bounds)
    {
        Version = version;
        _triangles = triangles;
        _starts = starts;
        _bounds = bounds;
    }

    /// <summary>The mesh version this cutting was made from.</summary>
    public int Version { get; }

    /// <summary>Cells holding at least one triangle.</summary>
    public int Count => _bounds.Length;

    /// <summary>The box of a cell's triangles, in the mesh's own frame.</summary>
    public Bounds BoundsOf(int cell) => _bounds[cell];

    /// <summary>A cell's triangles: indices into the mesh's vertices, three a triangle.</summary>
    public ReadOnlySpan<int> TrianglesOf(int cell) => _triangles.AsSpan(_starts[cell], _starts[cell + 1] - _starts[cell]);

    /// <summary>True when a mesh is wide enough to be cut.</summary>
    public static bool Wide(Mesh mesh)
    {
        Vector3 size = mesh.Bounds.Size;
        return size.X > CutAbove || size.Z > CutAbove;
    }

    /// <summary>The cells of a wide mesh (cut now if not yet cut at this version); null for a narrow or damaged mesh, drawn whole.</summary>
    public static CasterCells? For(Mesh mesh)
    {
        if (!Wide(mesh)) return null;
        if (Cuttings.TryGetValue(mesh, out CasterCells? known) && known.Version == mesh.Version) return known;
        CasterCells? made = Cut(mesh);
        if (made is null) Cuttings.Remove(mesh);
        else Cuttings.AddOrUpdate(mesh, made);
        return made;
    }

    /// <summary>
    /// Cuts a mesh just made, before anything draws it, on whatever thread made it: its own triangles are put in
    /// cell order, so the cutting keeps no copy of them and <see cref="For"/> later finds it ready. Narrow meshes
    /// are left as they are.
    /// </summary>
    public static void Prepare(Mesh mesh)
    {
        if (!Wide(mesh)) return;
        CasterCells? made = Cut(mesh, inPlace: true);
        if (made is not null) Cuttings.AddOrUpdate(mesh, made);
    }

    /// <summary>Cuts a mesh into cells of <see cref="CellSize"/>; null when its index list points outside its vertices.</summary>
    /// <param name="inPlace">Reorders the mesh's own triangle list by cell (a new version of it) instead of keeping a sorted copy.</param>
    public static CasterCells? Cut(Mesh mesh, bool inPlace = false)
    {
        Vector3[] v = mesh.Vertices;
        int[] t = mesh.Triangles;
        if (t.Length % 3 != 0) return null;
        foreach (int i in t)
        {
            if ((uint)i >= (uint)v.Length) return null;
        }
        Vector3 min = mesh.Bounds.Min;
        Vector3 size = mesh.Bounds.Size;
        int across = Math.Max(1, (int)MathF.Ceiling(size.X / CellSize));
        int deep = Math.Max(1, (int)MathF.Ceiling(size.Z / CellSize));
        int triangles = t.Length / 3;

        // Counting sort of the triangles by cell: one pass to count, one to place.
        var cellOf = new int[triangles];
        var count = new int[across * deep + 1];
        for (int k = 0; k < triangles; k++)
        {
            Vector3 mid = (v[t[3 * k]] + v[t[3 * k + 1]] + v[t[3 * k + 2]]) / 3f - min;
            int x = Math.Clamp((int)(mid.X / CellSize), 0, across - 1);
            int z = Math.Clamp((int)(mid.Z / CellSize), 0, deep - 1);
            cellOf[k] = z * across + x;
            count[cellOf[k] + 1]++;
        }
        for (int c = 1; c < count.Length; c++) count[c] += count[c - 1];
        var sorted = new int[t.Length];
        var next = (int[])count.Clone();
        for (int k = 0; k < triangles; k++)
        {
            int at = 3 * next[cellOf[k]]++;
            sorted[at] = t[3 * k];
            sorted[at + 1] = t[3 * k + 1];
            sorted[at + 2] = t[3 * k + 2];
        }

        var starts = new List<int>();
        var bounds = new List<Bounds>();
        for (int c = 0; c < across * deep; c++)
        {
            int from = 3 * count[c], to = 3 * count[c + 1];
            if (from == to) continue;
            Vector3 lo = v[sorted[from]], hi = lo;
            for (int i = from; i < to; i++)
            {
                lo = Vector3.Min(lo, v[sorted[i]]);
                hi = Vector3.Max(hi, v[sorted[i]]);
            }
            starts.Add(from);
            bounds.Add(Bounds.FromMinMax(lo, hi));
        }
        starts.Add(t.Length);
        // The same triangles in another order: nothing about the mesh's look changes.
        if (inPlace) mesh.Triangles = sorted;
        // Empty cells were left out, so each kept cell runs from its start to the next kept one's.
        return new CasterCells(mesh.Version, sorted, [.. starts], [.. bounds]);
    }
}
