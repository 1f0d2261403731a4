using System.Numerics;

namespace Antarkota.Engine;

/// <summary>One camera's pass of a frame: its matrices and the renderers it sees, sorted for drawing.</summary>
/// <remarks>
/// Opaque items run front to back (a near wall hides what is behind it before it is shaded); transparent items
/// run back to front so that blending layers correctly. Views are reused from frame to frame.
/// </remarks>
public sealed class CameraView
{
    internal readonly List<DrawItem> OpaqueList = [];
    internal readonly List<DrawItem> TransparentList = [];

    public Camera Camera { get; internal set; } = null!;
    public Matrix4x4 View { get; internal set; }
    public Matrix4x4 Projection { get; internal set; }
    public Matrix4x4 ViewProjection { get; internal set; }
    public Frustum Frustum { get; internal set; }
    public Vector3 Position { get; internal set; }

    /// <summary>Far plane in force: the camera's, shortened to the quality level's draw distance.</summary>
    public float Far { get; internal set; }

    /// <summary>The picture is mirrored left to right, so front faces wind the other way on screen.</summary>
    public bool Mirrored { get; internal set; }

    public RenderTexture? Target { get; internal set; }

    /// <summary>
    /// The interface covers the whole screen this frame (a full fade, a loading screen): nothing of the view can be
    /// seen. It is culled as usual; a backend may draw it out of sight, to get its meshes and textures ready.
    /// </summary>
    public bool Hidden { get; internal set; }

    /// <summary>Pixel rectangle drawn to (origin bottom-left): the whole target, or the camera's part of the screen.</summary>
    public int X { get; internal set; }
    public int Y { get; internal set; }
    public int Width { get; internal set; }
    public int Height { get; internal set; }

    public CameraClearFlags ClearFlags { get; internal set; }
    public Color BackgroundColor { get; internal set; }

    internal readonly LocalLight[] LightArray = new LocalLight[RenderSystem.MaxLocalLights];

    /// <summary>How many of <see cref="Lights"/> are in use this frame.</summary>
    public int LightCount { get; internal set; }

    /// <summary>The point and spot lights that light this pass, nearest the camera first.</summary>
    public ReadOnlySpan<LocalLight> Lights => LightArray.AsSpan(0, LightCount);

    public IReadOnlyList<DrawItem> Opaque => OpaqueList;
    public IReadOnlyList<DrawItem> Transparent => TransparentList;
}
