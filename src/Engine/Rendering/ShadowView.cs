using System.Numerics;

namespace Antarkota.Engine;

/// <summary>The sun's pass of a frame: a square of ground round the main camera seen along the sunlight, and what casts into it.</summary>
/// <remarks>
/// Matrices are the engine's (row vectors, clip depth −w..w). The square moves in steps of an eighth of its
/// half side (whole texels of the map), so that shadow edges stay put while the camera moves instead of
/// crawling, and so that what stands still can be drawn once for many frames: the still casters make the
/// still map, redrawn only when <see cref="Generation"/> moves (the square stepped, or one of them moved,
/// went or came to rest), and each frame the moving ones are drawn over a copy of it. Reused from frame to frame.
/// </remarks>
public sealed class ShadowView
{
    // Room for a busy town centre from the start, so the lists do not grow during a drive.
    internal readonly List<ShadowCaster> StillList = new(2048);
    internal readonly List<ShadowCaster> MovingList = new(512);

    /// <summary>True when this frame has a shadow pass (a level with a shadow map, a sun and a screen camera).</summary>
    public bool Active { get; internal set; }

    /// <summary>Texels a side of the map.</summary>
    public int Size { get; internal set; }

    /// <summary>Half the side of the shadowed square, in metres.</summary>
    public float Radius { get; internal set; }

    /// <summary>Middle of the map's square, on the ground plane of the camera's view.</summary>
    public Vector3 Centre { get; internal set; }

    /// <summary>
    /// Middle and half side of the square over which shadows are shown, fading out over its last fifth: where
    /// the camera wants the square this frame, so the fade glides with the camera while the map itself stays
    /// put, and an eighth smaller than the map, so the fade always ends inside it.
    /// </summary>
    public Vector3 FadeCentre { get; internal set; }
    public float FadeRadius { get; internal set; }

    public Matrix4x4 View { get; internal set; }
    public Matrix4x4 Projection { get; internal set; }
    public Matrix4x4 ViewProjection { get; internal set; }

    /// <summary>Moves whenever the still casters must be drawn again; the same number means the same still map.</summary>
    public int Generation { get; internal set; }

    /// <summary>What the still map holds: opaque casters inside the sun's box that have stood still a while.</summary>
    public IReadOnlyList<ShadowCaster> StillCasters => StillList;

    /// <summary>What is drawn over the still map this frame: the casters that moved lately.</summary>
    public IReadOnlyList<ShadowCaster> MovingCasters => MovingList;

    /// <summary>The sun's box: the square, and far enough towards the sun to take in towers and hills.</summary>
    public const float DepthAbove = 150f;

    /// <summary>Steps of the square per half side.</summary>
    public const int StepsPerRadius = 8;

    /// <summary>Frames a caster must keep still before it goes into the still map.</summary>
    public const int SettleFrames = 30;
}
