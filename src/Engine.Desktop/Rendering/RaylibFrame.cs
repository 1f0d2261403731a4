using System.Numerics;
using Raylib_cs;

namespace Antarkota.Engine.Desktop.Rendering;

/// <summary>
/// The one place where the engine's left-handed frame meets raylib's right-handed one. Nothing else in the
/// backend flips an axis or transposes a matrix.
/// </summary>
/// <remarks>
/// World positions, normals and the sun stay in the engine's frame all the way into the shaders (lighting is
/// made of dot products, which do not care about handedness). Only camera space is converted: the engine's
/// camera looks along +z, OpenGL's eye space along −z, so the view gains a z flip and the projection takes it
/// back. Raylib reads System.Numerics matrices as column-vector matrices, so each is transposed on the way.
/// Because the engine's front faces run clockwise on screen, the backend culls what OpenGL calls front faces;
/// a mirrored projection turns the winding round again.
/// </remarks>
internal static class RaylibFrame
{
    // OpenGL's glCullFace values as rlgl names them.
    private const int CullFront = 0;
    private const int CullBack = 1;

    private static readonly Matrix4x4 FlipZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    /// <summary>A row-vector engine matrix as raylib expects it.</summary>
    public static Matrix4x4 ToRaylib(in Matrix4x4 m) => Matrix4x4.Transpose(m);

    /// <summary>Engine world → OpenGL eye space (right-handed, looking along −z).</summary>
    public static Matrix4x4 View(in Matrix4x4 engineWorldToCamera) => ToRaylib(engineWorldToCamera * FlipZ);

    /// <summary>OpenGL eye space → clip space, from the engine projection (which expects +z ahead).</summary>
    public static Matrix4x4 Projection(in Matrix4x4 engineProjection) => ToRaylib(FlipZ * engineProjection);

    /// <summary>Model matrices keep the engine frame: the shaders light and fog in engine world space.</summary>
    public static Matrix4x4 Model(in Matrix4x4 engineLocalToWorld) => ToRaylib(engineLocalToWorld);

    /// <summary>Culls the engine's back faces for a normal or a mirrored view.</summary>
    public static void CullEngineBackFaces(bool mirrored)
    {
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(mirrored ? CullBack : CullFront);
    }

    /// <summary>Puts back raylib's own culling (back faces, counter-clockwise front) for 2D drawing.</summary>
    public static void RestoreRaylibCulling() => Rlgl.SetCullFace(CullBack);
}
