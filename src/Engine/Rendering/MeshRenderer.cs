using System.Numerics;

namespace Antarkota.Engine;

/// <summary>Draws its object's <see cref="MeshFilter"/> mesh with a material, when some camera can see it.</summary>
public sealed class MeshRenderer : Behaviour
{
    private Material? _material;
    private bool _ownsMaterial;
    private MeshFilter? _filter;

    /// <summary>Metres beyond which this renderer is skipped (scaled by the quality level's LOD bias); 0 for no limit.</summary>
    public float CullDistance;

    /// <summary>The material as shared with other renderers; changing it changes them all.</summary>
    public Material? SharedMaterial
    {
        get => _material;
        set { _material = value; _ownsMaterial = false; }
    }

    /// <summary>
    /// This renderer's own material: the first read copies the shared material, so that changes touch this
    /// renderer only. A material assigned here is taken as this renderer's own.
    /// </summary>
    public Material? Material
    {
        get
        {
            if (!_ownsMaterial && _material != null)
            {
                _material = new Material(_material) { Name = _material.Name + " (Instance)" };
                _ownsMaterial = true;
            }
            return _material;
        }
        set { _material = value; _ownsMaterial = value != null; }
    }

    /// <summary>True when some camera drew this renderer in the last rendered frame.</summary>
    public bool IsVisible { get; internal set; }

    /// <summary>The mesh this renderer draws, from the object's mesh filter.</summary>
    public Mesh? Mesh
    {
        get
        {
            if (_filter is null || _filter.IsDestroyed || _filter.GameObject != GameObject) _filter = GetComponent<MeshFilter>();
            return _filter?.SharedMesh;
        }
    }

    /// <summary>World-space box around the drawn mesh (empty box at the object when it has none).</summary>
    public Bounds Bounds
    {
        get
        {
            Mesh? mesh = Mesh;
            Matrix4x4 m = Transform.LocalToWorldMatrix;
            return mesh == null ? new Bounds(Transform.Position, Vector3.Zero) : mesh.Bounds.Transformed(m);
        }
    }

    protected override void OnEnable() => RenderSystem.For(Runtime.Current).Register(this);

    protected override void OnDisable()
    {
        IsVisible = false;
        RenderSystem.Find()?.Unregister(this);
    }
}
