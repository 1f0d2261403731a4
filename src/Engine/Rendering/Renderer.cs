using System.Numerics;

namespace Antarkota.Engine;

/// <summary>Base of components that put a mesh on screen with a material: mesh renderers, and others that make their own mesh.</summary>
/// <remarks>
/// Each frame the render system asks <see cref="Mesh"/> what to draw and places it with <see cref="Model"/>;
/// a renderer that builds its mesh in world space (particles, trails) returns the identity there.
/// </remarks>
public abstract class Renderer : Behaviour
{
    private Material? _material;
    // A copy of this object shares the material but does not own it: its first read of Material copies it.
    [NotCopied] private bool _ownsMaterial;

    /// <summary>Metres beyond which this renderer is skipped (scaled by the quality level's LOD bias); 0 for no limit.</summary>
    public float CullDistance;

    /// <summary>
    /// Drawn into the sun's shadow map at the levels that have one. Ground and road surfaces turn it off: they
    /// receive shadows but cast none worth the pass, and leaving them out keeps them free of self-shadowing.
    /// </summary>
    public bool CastShadows = true;

    // Where the sun's pass last saw this renderer; a copy starts unseen.
    [NotCopied] internal CasterState ShadowState;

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

    /// <summary>The mesh to draw this frame, or null for nothing.</summary>
    public abstract Mesh? Mesh { get; }

    /// <summary>Where the mesh goes: local to world (row vectors, engine frame).</summary>
    public virtual Matrix4x4 Model => Transform.LocalToWorldMatrix;

    /// <summary>World-space box around the drawn mesh (an empty box at the object when it has none).</summary>
    public Bounds Bounds
    {
        get
        {
            Mesh? mesh = Mesh;
            return mesh == null ? new Bounds(Transform.Position, Vector3.Zero) : mesh.Bounds.Transformed(Model);
        }
    }

    protected override void OnEnable() => RenderSystem.For(Runtime.Current).Register(this);

    protected override void OnDisable()
    {
        IsVisible = false;
        RenderSystem.Find()?.Unregister(this);
    }
}
