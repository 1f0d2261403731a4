using System.Numerics;

namespace Antarkota.Engine;

/// <summary>The sun's pass of a frame: a square of ground round the main camera seen along the sunlight, and what casts into it.</summary>
/// <remarks>
/// Matrices are the engine's (row vectors, clip depth −w..w). The square is moved in whole texels of the map,
/// so that shadow edges stay put while the camera moves instead of crawling. Reused from frame to frame.
/// </remarks>
public sealed class ShadowView
{
    // Room for a busy town centre from the start, so the list does not grow during a drive.
    internal readonly List<DrawItem> CasterList = new(1024);

    /// <summary>True when this frame has a shadow pass (a level with a shadow map, a sun and a screen camera).</summary>
    public bool Active { get; internal set; }

    /// <summary>Texels a side of the map.</summary>
    public int Size { get; internal set; }

    /// <summary>Half the side of the shadowed square, in metres.</summary>
    public float Radius { get; internal set; }

    /// <summary>Middle of the shadowed square, on the ground plane of the camera's view.</summary>
    public Vector3 Centre { get; internal set; }

    public Matrix4x4 View { get; internal set; }
    public Matrix4x4 Projection { get; internal set; }
    public Matrix4x4 ViewProjection { get; internal set; }

    /// <summary>What is drawn into the map: opaque renderers that cast shadows inside the sun's box.</summary>
    public IReadOnlyList<DrawItem> Casters => CasterList;

    /// <summary>The sun's box: the square, and far enough towards the sun to take in towers and hills.</summary>
    public const float DepthAbove = 150f;
}
