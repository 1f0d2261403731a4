namespace Antarkota.Engine;

/// <summary>Holds the mesh that the object's <see cref="MeshRenderer"/> draws.</summary>
public sealed class MeshFilter : Component
{
    /// <summary>The mesh drawn; shared with every other holder of the same mesh (meshes are never copied here).</summary>
    public Mesh? SharedMesh;

    /// <summary>The same mesh as <see cref="SharedMesh"/>: meshes are edited in place and re-uploaded on change.</summary>
    public Mesh? Mesh { get => SharedMesh; set => SharedMesh = value; }
}
