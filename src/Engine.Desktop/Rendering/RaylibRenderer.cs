using System.Numerics;
using Raylib_cs;
using RColor = Raylib_cs.Color;
using RlMaterial = Raylib_cs.Material;
using RlMesh = Raylib_cs.Mesh;
using RlTexture = Raylib_cs.Texture2D;

namespace Antarkota.Engine.Desktop.Rendering;

/// <summary>Draws the render system's camera views with raylib: sky, lit meshes, render targets, then the interface overlay.</summary>
/// <remarks>
/// A frame is drawn in two halves. <see cref="Draw"/> (called by the render system in the frame's render
/// step) opens the frame and draws every camera and the overlay; the frame then stays open so that
/// end-of-frame routines can capture the finished picture; <see cref="Present"/> shows it.
/// <see cref="RenderFrame"/> does all of it at once for loops without a runtime.
/// </remarks>
public sealed partial class RaylibRenderer : IRenderBackend, IDisposable
{
    private const int EvictEvery = 300;
    private const int EvictUnusedFor = 600;
    // A mesh drawn this many times in a pass goes out as one instanced draw.
    private const int MinInstances = 2;

    private readonly LitShader _lit;
    private readonly LitShader _litInstanced;
    private readonly SkyPass _sky;
    private readonly ShadowMap _shadowMap;
    private readonly EdgeSmoothing _smoothing;
    private readonly GpuMeshCache _meshes = new();
    private readonly GpuTextureCache _textures = new();
    private readonly InstanceGroups _groups = new();
    private Matrix4x4[] _instanceModels = new Matrix4x4[64];
    private RlMaterial _material;
    private RlMaterial _instancedMaterial;
    private RenderSystem? _system;
    private bool _frameOpen;
    private long _frame;
    private bool _disposed;
    private int _releasedSinceTrim;

    private RaylibRenderer()
    {
        _lit = new LitShader();
        _litInstanced = new LitShader(instanced: true);
        _sky = new SkyPass();
        _shadowMap = new ShadowMap();
        _smoothing = new EdgeSmoothing();
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _lit.Program;
        _instancedMaterial = Raylib.LoadMaterialDefault();
        _instancedMaterial.Shader = _litInstanced.Program;
    }

    /// <summary>Drawn after the 3D views with raylib's 2D state (the interface canvases go here).</summary>
    public Action? DrawOverlay { get; set; }

    /// <summary>False when the lit shader failed to build and meshes are drawn plain (the log says why).</summary>
    public bool ShadersValid => _lit.IsValid && _sky.IsValid;

    /// <summary>Draw calls and triangles of the last drawn frame (an instanced draw is one call, its triangles counted for every copy).</summary>
    public int DrawCalls { get; private set; }
    public int Triangles { get; private set; }

    /// <summary>Of <see cref="DrawCalls"/>, the instanced ones: a mesh and material drawn several times in one call.</summary>
    public int InstancedDraws { get; private set; }

    /// <summary>
    /// Opaque copies of one mesh and material in a pass are drawn with one call (on by default). Off, every
    /// renderer is its own draw, as a reference for tests and measurements.
    /// </summary>
    public bool Instancing { get; set; } = true;

    /// <summary>Makes the renderer for an open window (the GL context must exist); null, with a log line, when there is none.</summary>
    public static RaylibRenderer? Initialize()
    {
        if (!Raylib.IsWindowReady())
        {
            Debug.LogError("Renderer: no window is open; open the desktop window first");
            return null;
        }
        return new RaylibRenderer();
    }

    /// <summary>Takes over drawing for a runtime: its render system draws through this renderer and each frame is shown at its end.</summary>
    public void Attach(Runtime runtime)
    {
        _system = RenderSystem.For(runtime);
        _system.Backend = this;
        Action? before = runtime.PresentCallback;
        runtime.PresentCallback = before is null ? Present : () => { before(); Present(); };
    }

    public (int Width, int Height) ScreenSize => (Math.Max(1, Raylib.GetRenderWidth()), Math.Max(1, Raylib.GetRenderHeight()));

    /// <summary>Culls, draws and shows one frame of the render system (for loops that drive no runtime).</summary>
    public void RenderFrame(RenderSystem system)
    {
        system.Backend ??= this;
        system.Cull();
        Draw(system);
        Present();
    }

    /// <summary>Opens the frame and draws every prepared view, then the overlay; the frame stays open until <see cref="Present"/>.</summary>
    public void Draw(RenderSystem system)
    {
        _system = system;
        OpenFrame();
        DrawCalls = 0;
        Triangles = 0;
        InstancedDraws = 0;
        DrawShadowMap(system.Shadow);
        ReadOnlySpan<CameraView> views = system.Views;
        int targets = 0;
        // The render system puts the views with targets first.
        while (targets < views.Length && views[targets].Target is not null) DrawView(views[targets++], system);
        if (targets > 0 && targets < views.Length) SettleTargets(views[..targets]);
        bool smooth = QualitySettings.SmoothEdges && AnyShown(views[targets..]) &&
                      _smoothing.Begin(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        foreach (CameraView view in views[targets..]) DrawView(view, system);
        if (smooth) _smoothing.End();
        EdgesSmoothed = smooth;
        Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        DrawOverlay?.Invoke();
    }

    // The first time a frame samples a picture it drew into a target, the driver carries out everything queued
    // for the screen so far and waits for it. Left to the interface (the mirror's glass), that wait came after the
    // whole 3D view: the software driver rasterised it there, mid-frame, and the frame waited again at the end.
    // Sampling each target once now, before the screen's views, makes that first wait cover the targets alone.
    // The touch is fully transparent and the screen's views draw over it.
    private void SettleTargets(ReadOnlySpan<CameraView> targetViews)
    {
        var texel = new Rectangle(0, 0, 1, 1);
        foreach (CameraView view in targetViews)
            Raylib.DrawTexturePro(_textures.Get(view.Target!, _frame), texel, texel, Vector2.Zero, 0f, new RColor(255, 255, 255, 0));
        Rlgl.DrawRenderBatchActive();
        TargetsSettled += targetViews.Length;
    }

    private static bool AnyShown(ReadOnlySpan<CameraView> screenViews)
    {
        foreach (CameraView v in screenViews)
        {
            if (!v.Hidden) return true;
        }
        return false;
    }

    /// <summary>True when the last frame's 3D views went through the edge-smoothing filter.</summary>
    public bool EdgesSmoothed { get; private set; }

    // The sun's pass goes first: every view of the frame (the mirror's too) reads the one map.
    private unsafe void DrawShadowMap(ShadowView? pass)
    {
        bool drawn = pass is not null && _shadowMap.Draw(pass, _meshes, _textures, _frame);
        ShadowCasters = drawn ? _shadowMap.Casters : 0;
        ShadowTriangles = drawn ? _shadowMap.Triangles : 0;
        ShadowStillRedrawn = drawn && _shadowMap.StillRedrawn;
        _lit.SetShadow(drawn ? pass : null);
        _litInstanced.SetShadow(drawn ? pass : null);
        _material.Maps[(int)MaterialMapIndex.Height].Texture = drawn ? _shadowMap.Texture : GpuTextureCache.White;
        _instancedMaterial.Maps[(int)MaterialMapIndex.Height].Texture = _material.Maps[(int)MaterialMapIndex.Height].Texture;
    }

    /// <summary>Draws into the sun's shadow map this frame, a renderer or a cell of a wide one each (0 at the levels without one).</summary>
    public int ShadowCasters { get; private set; }

    /// <summary>Triangles drawn into the sun's shadow map this frame.</summary>
    public int ShadowTriangles { get; private set; }

    /// <summary>True when this frame drew the still part of the shadow map again; other frames drew only what moves.</summary>
    public bool ShadowStillRedrawn { get; private set; }

    /// <summary>Times the still part of the shadow map was drawn since the renderer was made.</summary>
    public int ShadowStillRedraws => _shadowMap.StillRedraws;

    /// <summary>Render targets sampled before the screen's views, since the renderer was made (see <see cref="SettleTargets"/>).</summary>
    public int TargetsSettled { get; private set; }

    /// <summary>Writes the captures asked for this frame and shows the frame.</summary>
    public void Present()
    {
        OpenFrame();
        _system?.ServePendingCaptures();
        Raylib.EndDrawing();
        _frameOpen = false;
        if (_releasedSinceTrim > 0)
        {
            _releasedSinceTrim = 0;
            NativeHeap.Trim();
        }
        if (_frame % EvictEvery == 0)
        {
            _meshes.Evict(_frame - EvictUnusedFor);
            _shadowMap.Evict(_frame - EvictUnusedFor);
            _textures.Evict(_frame - EvictUnusedFor);
        }
    }

    private void OpenFrame()
    {
        if (_frameOpen) return;
        Raylib.BeginDrawing();
        Raylib.ClearBackground(RColor.Black);
        _meshes.BeginFrame();
        _frameOpen = true;
        _frame++;
    }

    /// <summary>Drops a mesh's or texture's device copy now (the render system calls it for an unloaded scene).</summary>
    public void Release(Asset asset)
    {
        bool released = asset switch
        {
            Mesh mesh => _meshes.Release(mesh) | _shadowMap.Release(mesh),
            Texture texture => _textures.Release(texture),
            _ => false,
        };
        if (released) _releasedSinceTrim++;
    }

    /// <summary>Meshes and textures on the device now.</summary>
    public int MeshesHeld => _meshes.Count;
    public int TexturesHeld => _textures.Count;

    /// <summary>True when the mesh or texture has a device copy now.</summary>
    public bool Holds(Asset asset) => asset switch
    {
        Mesh mesh => _meshes.Holds(mesh),
        Texture texture => _textures.Holds(texture),
        _ => false,
    };

    /// <summary>The picture drawn so far this frame, RGBA top row first (read it before <see cref="Present"/>).</summary>
    public unsafe (int Width, int Height, byte[] Rgba)? CaptureScreen()
    {
        if (!Raylib.IsWindowReady()) return null;
        Rlgl.DrawRenderBatchActive();
        Raylib_cs.Image img = Raylib.LoadImageFromScreen();
        try
        {
            if (img.Data == null || img.Format != PixelFormat.UncompressedR8G8B8A8) return null;
            var rgba = new byte[img.Width * img.Height * 4];
            new ReadOnlySpan<byte>(img.Data, rgba.Length).CopyTo(rgba);
            return (img.Width, img.Height, rgba);
        }
        finally
        {
            Raylib.UnloadImage(img);
        }
    }

    /// <summary>
    /// The device texture of an engine texture or render target, for drawing it in 2D. Fetch it every frame:
    /// textures unused for a while are released. It is stored bottom row first; draw it with
    /// <see cref="DrawTexture"/> or with a negative source height.
    /// </summary>
    public RlTexture GetTexture(Texture texture) => _textures.Get(texture, _frame);

    /// <summary>Draws part of a texture (uv rectangle, origin bottom-left) into a screen rectangle (pixels, origin top-left).</summary>
    public void DrawTexture(Texture texture, Rectangle destination, Vector4 uvRect, RColor tint)
    {
        RlTexture t = GetTexture(texture);
        var source = new Rectangle(uvRect.X * t.Width, uvRect.Y * t.Height, uvRect.Z * t.Width, -uvRect.W * t.Height);
        Raylib.DrawTexturePro(t, source, destination, Vector2.Zero, 0f, tint);
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (_system?.Backend == this) _system.Backend = null;
        _meshes.Dispose();
        _textures.Dispose();
        _lit.Dispose();
        _litInstanced.Dispose();
        _sky.Dispose();
        _shadowMap.Dispose();
        _smoothing.Dispose();
    }
}
