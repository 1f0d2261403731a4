using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using RlMaterial = Raylib_cs.Material;
using RlMesh = Raylib_cs.Mesh;
using RlShader = Raylib_cs.Shader;
using RlTexture = Raylib_cs.Texture2D;

namespace Antarkota.Engine.Desktop.Rendering;

/// <summary>The sun's depth picture: a depth-only framebuffer drawn from the sun, sampled by the lit program.</summary>
/// <remarks>
/// Two depth pictures of the size the quality level asks for (made the first time it asks, and again when the
/// level changes size): the still map, drawn only when the pass's generation moves, and the frame's map, a copy
/// of it with the moving casters drawn over, made only in frames that have moving casters. A device that cannot
/// make a depth-only framebuffer leaves the map off, with one log line.
/// </remarks>
internal sealed class ShadowMap : IDisposable
{
    // Depth alone: nothing is written but the depth the rasteriser makes.
    private const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main()
        {
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string DepthFragment = """
        #version 330
        void main()
        {
        }
        """;

    // Cut-out leaves keep their holes.
    private const string CutoutFragment = """
        #version 330
        in vec2 fragUv;
        uniform sampler2D texture0;
        uniform vec4 mainST;
        void main()
        {
            if (texture(texture0, fragUv * mainST.xy + mainST.zw).a < 0.5) discard;
        }
        """;

    // A still map drawn while a mesh waited for the main cache's upload budget is drawn again, a few times at most.
    private const int RetriesForMissing = 8;

    private const int ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9, DepthBufferBit = 0x100;

    private readonly RlShader _depthProgram, _cutoutProgram;
    private readonly bool _valid, _depthValid, _cutoutValid;
    private readonly int _mainSt;
    private RlMaterial _depth, _cutout;
    private readonly CasterMeshCache _cells = new();
    private uint _stillFbo, _stillDepth, _frameFbo, _frameDepth;
    private int _size;
    private bool _failed;
    private int _stillGeneration = -1;
    private bool _stillMissing;
    private int _retries;
    private bool _showsFrame;

    public ShadowMap()
    {
        _depthProgram = ShaderLoader.Load("shadow", DepthVertex, DepthFragment, out _depthValid);
        _cutoutProgram = ShaderLoader.Load("shadow cut-out", ShaderLoader.PositionUvVertex, CutoutFragment, out _cutoutValid);
        _valid = _depthValid && _cutoutValid;
        _mainSt = Raylib.GetShaderLocation(_cutoutProgram, "mainST");
        _depth = Raylib.LoadMaterialDefault();
        _depth.Shader = _depthProgram;
        _cutout = Raylib.LoadMaterialDefault();
        _cutout.Shader = _cutoutProgram;
    }

    /// <summary>The depth texture to bind for sampling (id 0 when there is none).</summary>
    public RlTexture Texture => new()
    {
        Id = _showsFrame ? _frameDepth : _stillDepth, Width = _size, Height = _size, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale,
    };

    /// <summary>Casters drawn into the map last frame (the still map's too when it was drawn again).</summary>
    public int Casters { get; private set; }

    /// <summary>Triangles drawn into the map last frame.</summary>
    public int Triangles { get; private set; }

    /// <summary>True when the last frame drew the still map again.</summary>
    public bool StillRedrawn { get; private set; }

    /// <summary>Times the still map was drawn since the map was made.</summary>
    public int StillRedraws { get; private set; }

    /// <summary>Draws what changed into the map; false when there is no map to draw into.</summary>
    public bool Draw(ShadowView pass, GpuMeshCache meshes, GpuTextureCache textures, long frame)
    {
        Casters = Triangles = 0;
        StillRedrawn = false;
        if (!_valid || !Ensure(pass.Size)) return false;
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.SetMatrixProjection(RaylibFrame.Projection(pass.Projection));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.SetMatrixModelView(RaylibFrame.View(pass.View));
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        // Both faces: the buses' shells and the houses' walls are open meshes seen from either side by the sun.
        Rlgl.DisableBackfaceCulling();

        if (pass.Generation != _stillGeneration) _retries = 0;
        if (pass.Generation != _stillGeneration || (_stillMissing && _retries++ < RetriesForMissing))
        {
            Rlgl.EnableFramebuffer(_stillFbo);
            Rlgl.Viewport(0, 0, _size, _size);
            Rlgl.ClearScreenBuffers();
            _stillMissing = !DrawCasters(pass.StillCasters, meshes, textures, frame);
            Rlgl.DrawRenderBatchActive();
            _stillGeneration = pass.Generation;
            StillRedrawn = true;
            StillRedraws++;
        }
        _showsFrame = pass.MovingCasters.Count > 0;
        if (_showsFrame)
        {
            // The frame's map starts as the still one; only what moves is drawn on it.
            Rlgl.BindFramebuffer(ReadFramebuffer, _stillFbo);
            Rlgl.BindFramebuffer(DrawFramebuffer, _frameFbo);
            BlitFramebuffer(0, 0, _size, _size, 0, 0, _size, _size, DepthBufferBit);
            Rlgl.EnableFramebuffer(_frameFbo);
            Rlgl.Viewport(0, 0, _size, _size);
            DrawCasters(pass.MovingCasters, meshes, textures, frame);
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableFramebuffer();
        Rlgl.EnableBackfaceCulling();
        RaylibFrame.RestoreRaylibCulling();
        Rlgl.DisableDepthTest();
        return true;
    }

    // False when a mesh came back empty from the main cache (held back by its upload budget, or damaged).
    private bool DrawCasters(IReadOnlyList<ShadowCaster> casters, GpuMeshCache meshes, GpuTextureCache textures, long frame)
    {
        bool all = true;
        Material? last = null;
        bool cutout = false;
        for (int i = 0; i < casters.Count; i++)
        {
            ShadowCaster item = casters[i];
            if (!ReferenceEquals(item.Material, last))
            {
                last = item.Material;
                cutout = last.Shader.IsCutout && last.MainTexture is not null;
                if (cutout)
                {
                    Raylib.SetShaderValue(_cutoutProgram, _mainSt, last.MainTextureScaleOffset, ShaderUniformDataType.Vec4);
                    SetCutoutTexture(textures.Get(last.MainTexture!, frame));
                }
            }
            ReadOnlySpan<RlMesh> parts = item.Cells is { } cells
                ? _cells.Get(item.Mesh, cells, item.Cell, cutout, frame)
                : meshes.Get(item.Mesh, frame);
            if (parts.IsEmpty)
            {
                all = false;
                continue;
            }
            Matrix4x4 model = RaylibFrame.Model(item.Model);
            foreach (RlMesh part in parts)
            {
                Raylib.DrawMesh(part, cutout ? _cutout : _depth, model);
                Triangles += part.TriangleCount;
            }
            Casters++;
        }
        return all;
    }

    private unsafe void SetCutoutTexture(RlTexture t) => _cutout.Maps[(int)MaterialMapIndex.Albedo].Texture = t.Id == 0 ? GpuTextureCache.White : t;

    // The binding that comes with the wrapper takes no arguments; raylib's own function takes the two rectangles and the buffers.
    [DllImport(Raylib.NativeLibName, EntryPoint = "rlBlitFramebuffer", CallingConvention = CallingConvention.Cdecl)]
    private static extern void BlitFramebuffer(int srcX, int srcY, int srcWidth, int srcHeight, int dstX, int dstY, int dstWidth, int dstHeight, int bufferMask);

    /// <summary>Drops the device cells of a mesh (its scene was unloaded); false when it had none.</summary>
    public bool Release(Mesh mesh) => _cells.Release(mesh);

    /// <summary>Drops the cells of meshes not drawn since <paramref name="olderThan"/>.</summary>
    public void Evict(long olderThan) => _cells.Evict(olderThan);

    private bool Ensure(int size)
    {
        if (_failed) return false;
        if (_size == size && _stillFbo != 0) return true;
        Release();
        _size = size;
        if (Make(size, out _stillFbo, out _stillDepth) && Make(size, out _frameFbo, out _frameDepth)) return true;
        Debug.LogWarning($"Renderer: no depth framebuffer of {size}x{size} on this device; drawing without sun shadows");
        Release();
        _failed = true;
        return false;
    }

    private static bool Make(int size, out uint fbo, out uint depth)
    {
        fbo = Rlgl.LoadFramebuffer();
        depth = Rlgl.LoadTextureDepth(size, size, false);
        if (fbo == 0 || depth == 0) return false;
        Rlgl.FramebufferAttach(fbo, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        return Rlgl.FramebufferComplete(fbo);
    }

    private void Release()
    {
        Release(ref _stillFbo, ref _stillDepth);
        Release(ref _frameFbo, ref _frameDepth);
        _size = 0;
        _stillGeneration = -1;
        _showsFrame = false;
    }

    private static void Release(ref uint fbo, ref uint depth)
    {
        // Unloading the framebuffer deletes the depth texture attached to it.
        if (fbo != 0) Rlgl.UnloadFramebuffer(fbo);
        else if (depth != 0) Rlgl.UnloadTexture(depth);
        fbo = depth = 0;
    }

    public void Dispose()
    {
        Release();
        _cells.Dispose();
        if (_depthValid) Raylib.UnloadShader(_depthProgram);
        if (_cutoutValid) Raylib.UnloadShader(_cutoutProgram);
    }
}
