using System.Numerics;

namespace Antarkota.Engine;

/// <summary>One mesh to draw in one camera's pass: what, with which material, where, and how far away.</summary>
public struct DrawItem
{
    public Renderer Renderer;
    public Mesh Mesh;
    public Material Material;
    /// <summary>Local to world, row-vector, engine frame.</summary>
    public Matrix4x4 Model;
    /// <summary>Squared distance from the camera to the mesh's bounds centre, for sorting.</summary>
    public float SqrDistance;
}
