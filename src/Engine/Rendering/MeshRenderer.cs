namespace Antarkota.Engine;

/// <summary>Draws its object's <see cref="MeshFilter"/> mesh with a material, when some camera can see it.</summary>
public sealed class MeshRenderer : Renderer
{
    [NotCopied] private MeshFilter? _filter;

    /// <summary>The mesh of the object's mesh filter.</summary>
    public override Mesh? Mesh
    {
        get
        {
            if (_filter is null || _filter.IsDestroyed || _filter.GameObject != GameObject) _filter = GetComponent<MeshFilter>();
            return _filter?.SharedMesh;
        }
    }
}
