using System.Numerics;

namespace Antarkota.Engine;

/// <summary>
/// A soft dark patch on the ground under its object, standing in for a real shadow at the quality levels
/// without a shadow map. It lies in the object's own ground plane, so it tilts with a vehicle on a slope.
/// </summary>
/// <remarks>
/// Drawn as a transparent renderer (after the opaque world, depth tested, writing no depth), so it darkens
/// the road and ground it lies on and hides behind whatever stands in front of it. At levels with a shadow
/// map it gives no mesh and costs nothing.
/// </remarks>
public sealed class BlobShadow : Renderer
{
    /// <summary>Width (local x) and length (local z) of the patch in metres, soft edge included.</summary>
    public Vector2 Size = new(1f, 1f);

    /// <summary>Centre of the patch in the object's local frame; y is its height above the object's origin.</summary>
    public Vector3 Offset = new(0f, 0.04f, 0f);

    /// <summary>Darkness at the middle of the patch, 0 to 1.</summary>
    public float Opacity = 0.55f;

    // The soft edge starts at this share of the half size and fades to nothing at the rim.
    private const float Core = 0.6f;
    private const int RimPoints = 20;

    private static Mesh? s_patch;
    // Copies share the patch's material, as they share any other.
    private Material? _material;
    private float _materialOpacity = -1f;

    public BlobShadow() => CastShadows = false;

    /// <summary>The shared unit patch (1 m by 1 m, centre opaque, rim clear), or null when the shadow map is in use.</summary>
    public override Mesh? Mesh => QualitySettings.ShadowMapSize > 0 ? null : Patch;

    public override Matrix4x4 Model =>
        Matrix4x4.CreateScale(Size.X, 1f, Size.Y) * Matrix4x4.CreateTranslation(Offset) * Transform.LocalToWorldMatrix;

    protected override void OnEnable()
    {
        bool own = SharedMaterial is null || ReferenceEquals(SharedMaterial, _material);
        if (own && (SharedMaterial is null || _materialOpacity != Opacity))
        {
            // One material per patch darkness; the patch's vertex alpha shapes it.
            _material = new Material(Shader.Find(Shader.UnlitTransparentName)) { Name = "Blob shadow", Color = new Color(0f, 0f, 0f, Opacity) };
            _materialOpacity = Opacity;
            SharedMaterial = _material;
        }
        base.OnEnable();
    }

    /// <summary>A rounded patch: a solid core, then a rim fading to clear, wound clockwise seen from above.</summary>
    internal static Mesh Patch => s_patch ??= BuildPatch();

    private static Mesh BuildPatch()
    {
        var b = new MeshBuilder();
        Color solid = Color.White, clear = new(1f, 1f, 1f, 0f);
        int centre = b.AddVertex(Vector3.Zero, Vector3.UnitY, new Vector2(0.5f, 0.5f), solid);
        int first = b.VertexCount;
        for (int k = 0; k < RimPoints; k++)
        {
            float a = k * MathF.Tau / RimPoints;
            // A squarish outline (a superellipse) so long patches under buses keep their corners.
            float c = MathF.Cos(a), s = MathF.Sin(a);
            float x = MathF.Sign(c) * MathF.Pow(MathF.Abs(c), 0.6f) * 0.5f, z = MathF.Sign(s) * MathF.Pow(MathF.Abs(s), 0.6f) * 0.5f;
            b.AddVertex(new Vector3(x * Core, 0f, z * Core), Vector3.UnitY, new Vector2(0.5f + x * Core, 0.5f + z * Core), solid);
            b.AddVertex(new Vector3(x, 0f, z), Vector3.UnitY, new Vector2(0.5f + x, 0.5f + z), clear);
        }
        for (int k = 0; k < RimPoints; k++)
        {
            int inner = first + 2 * k, outer = inner + 1;
            int nextInner = first + 2 * ((k + 1) % RimPoints), nextOuter = nextInner + 1;
            b.AddTriangle(centre, nextInner, inner);
            b.AddQuad(inner, nextInner, nextOuter, outer);
        }
        return b.ToMesh("blob shadow");
    }
}
