using System.Numerics;

namespace Antarkota.Engine;

/// <summary>A viewpoint that draws the scene to the screen or into a <see cref="RenderTexture"/>.</summary>
/// <remarks>
/// Cameras draw in order of <see cref="Depth"/> (lower first; those with a target before those on screen).
/// The view looks along the object's forward axis. <see cref="MirrorX"/> flips the picture left to right,
/// as a rear-view mirror shows it; the renderer then also turns the face culling round.
/// </remarks>
public sealed class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";

    private Matrix4x4? _customProjection;

    public float FieldOfView { get; set; } = 60f;
    public float NearClipPlane { get; set; } = 0.3f;
    public float FarClipPlane { get; set; } = 1000f;
    public float Depth { get; set; }
    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.Skybox;
    public Color BackgroundColor { get; set; } = new(0.19f, 0.30f, 0.47f);

    /// <summary>Layer bits this camera draws: a renderer is drawn when bit (its object's layer) is set.</summary>
    public int CullingMask { get; set; } = -1;

    /// <summary>Where the picture goes; null for the screen.</summary>
    public RenderTexture? TargetTexture { get; set; }

    public bool Orthographic { get; set; }

    /// <summary>Half the height, in metres, that an orthographic camera shows.</summary>
    public float OrthographicSize { get; set; } = 5f;

    /// <summary>Left-right flip of the picture (rear-view mirror).</summary>
    public bool MirrorX { get; set; }

    /// <summary>Part of the screen this camera draws to, in 0..1 of the width and height (origin bottom-left).</summary>
    public Vector4 Rect { get; set; } = new(0, 0, 1, 1);

    public static Camera? Main => RenderSystem.Find()?.MainCamera;

    public static IReadOnlyList<Camera> AllCameras => (IReadOnlyList<Camera>?)RenderSystem.Find()?.Cameras ?? [];

    public int PixelWidth => TargetTexture?.Width ?? Math.Max(1, (int)(ScreenSize().W * Math.Clamp(Rect.Z, 0f, 1f)));
    public int PixelHeight => TargetTexture?.Height ?? Math.Max(1, (int)(ScreenSize().H * Math.Clamp(Rect.W, 0f, 1f)));

    public float Aspect => (float)PixelWidth / PixelHeight;

    /// <summary>World to camera space (left-handed, looking along +z); scale of the object does not apply.</summary>
    public Matrix4x4 WorldToCameraMatrix =>
        Matrix4x4.CreateTranslation(-Transform.Position) * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(Transform.Rotation));

    /// <summary>
    /// The projection in use: a custom one when set, otherwise made from the camera's settings, mirrored
    /// when <see cref="MirrorX"/> is on. Setting it makes it custom until <see cref="ResetProjectionMatrix"/>.
    /// </summary>
    public Matrix4x4 ProjectionMatrix
    {
        get => ProjectionFor(Aspect);
        set => _customProjection = value;
    }

    public bool HasCustomProjection => _customProjection.HasValue;

    public void ResetProjectionMatrix() => _customProjection = null;

    internal Matrix4x4 ProjectionFor(float aspect, float? farOverride = null)
    {
        if (_customProjection is Matrix4x4 custom) return MirrorX ? custom * Matrix4x4.CreateScale(-1, 1, 1) : custom;
        float near = Math.Max(NearClipPlane, 0.001f);
        float far = Math.Max(farOverride ?? FarClipPlane, near + 0.01f);
        Matrix4x4 p = Orthographic
            ? Projection.Orthographic(Math.Max(OrthographicSize, 0.001f), aspect, near, far)
            : Projection.Perspective(Math.Clamp(FieldOfView, 1f, 179f), aspect, near, far);
        return MirrorX ? p * Matrix4x4.CreateScale(-1, 1, 1) : p;
    }

    /// <summary>Screen pixel (origin bottom-left) of a world point; z is its depth in front of the camera, in metres.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        Vector3 view = Vector3.Transform(world, WorldToCameraMatrix);
        Vector4 clip = Vector4.Transform(new Vector4(view, 1f), ProjectionMatrix);
        float w = MathF.Abs(clip.W) > 1e-6f ? clip.W : 1e-6f;
        var (sw, sh) = ScreenSize();
        float x0 = TargetTexture == null ? Rect.X * sw : 0f, y0 = TargetTexture == null ? Rect.Y * sh : 0f;
        return new Vector3(x0 + (clip.X / w * 0.5f + 0.5f) * PixelWidth, y0 + (clip.Y / w * 0.5f + 0.5f) * PixelHeight, view.Z);
    }

    /// <summary>The world ray through a screen pixel (origin bottom-left): origin on the near plane, unit direction.</summary>
    public (Vector3 Origin, Vector3 Direction) ScreenPointToRay(Vector2 screen)
    {
        var (sw, sh) = ScreenSize();
        float x0 = TargetTexture == null ? Rect.X * sw : 0f, y0 = TargetTexture == null ? Rect.Y * sh : 0f;
        float nx = (screen.X - x0) / PixelWidth * 2f - 1f, ny = (screen.Y - y0) / PixelHeight * 2f - 1f;
        Matrix4x4.Invert(WorldToCameraMatrix * ProjectionMatrix, out Matrix4x4 inv);
        Vector4 a = Vector4.Transform(new Vector4(nx, ny, -1f, 1f), inv);
        Vector4 b = Vector4.Transform(new Vector4(nx, ny, 1f, 1f), inv);
        Vector3 near = new Vector3(a.X, a.Y, a.Z) / a.W, far = new Vector3(b.X, b.Y, b.Z) / b.W;
        return (near, Vector3.Normalize(far - near));
    }

    private static (int W, int H) ScreenSize()
    {
        RenderSystem? rs = RenderSystem.Find();
        return rs == null ? (RenderSystem.DefaultScreenWidth, RenderSystem.DefaultScreenHeight) : (rs.ScreenWidth, rs.ScreenHeight);
    }

    protected override void OnEnable() => RenderSystem.For(Runtime.Current).Register(this);

    protected override void OnDisable() => RenderSystem.Find()?.Unregister(this);
}
