using System.Numerics;

namespace Antarkota.Engine;

/// <summary>One draw of the sun's pass: a renderer's mesh, or one cell of it when the mesh is wide.</summary>
public struct ShadowCaster
{
    public Renderer Renderer;
    public Mesh Mesh;
    public Material Material;
    /// <summary>Local to world, row-vector, engine frame.</summary>
    public Matrix4x4 Model;
    /// <summary>The cutting of a wide mesh, with <see cref="Cell"/> the cell to draw; null to draw the mesh whole.</summary>
    public CasterCells? Cells;
    public int Cell;
}

/// <summary>What the sun's pass remembers of a renderer between frames: where it was, since when, and whether the still map holds it.</summary>
internal struct CasterState
{
    public Matrix4x4 Model;
    public Mesh? Mesh;
    public int MeshVersion;
    /// <summary>The frame since which the renderer has not moved.</summary>
    public int StillSince;
    /// <summary>The still map that holds the renderer (0 for none).</summary>
    public int Generation;
}
