using System.Numerics;
using Raylib_cs;
using RlMaterial = Raylib_cs.Material;
using RlMesh = Raylib_cs.Mesh;
using RlShader = Raylib_cs.Shader;
using RlTexture = Raylib_cs.Texture2D;

namespace Antarkota.Engine.Desktop.Rendering;

/// <summary>The sun's depth picture: a depth-only framebuffer drawn from the sun, sampled by the lit program.</summary>
/// <remarks>
/// Made at the size the quality level asks for, the first time it asks, and made again when the level changes
/// size. A device that cannot make a depth-only framebuffer leaves the map off, with one log line.
/// </remarks>
internal sealed class ShadowMap : IDisposable
{
    // Only cut-out leaves need their texture here; everything else is depth alone.
    private const string FragmentSource = """
        #version 330
        in vec2 fragUv;
        uniform sampler2D texture0;
        uniform vec4 mainST;
        uniform float alphaClip;
        void main()
        {
            if (alphaClip > 0.0 && texture(texture0, fragUv * mainST.xy + mainST.zw).a < alphaClip) discard;
        }
        """;

    private readonly RlShader _program;
    private readonly bool _valid;
    private readonly int _mainSt, _alphaClip;
    private RlMaterial _material;
    private uint _fbo, _depth;
    private int _size;
    private bool _failed;

    public ShadowMap()
    {
        _program = ShaderLoader.Load("shadow", ShaderLoader.PositionUvVertex, FragmentSource, out _valid);
        _mainSt = Raylib.GetShaderLocation(_program, "mainST");
        _alphaClip = Raylib.GetShaderLocation(_program, "alphaClip");
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _program;
    }

    /// <summary>The depth texture to bind for sampling (id 0 when there is none).</summary>
    public RlTexture Texture => new() { Id = _depth, Width = _size, Height = _size, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };

    /// <summary>Casters drawn into the map last frame.</summary>
    public int Casters { get; private set; }

    /// <summary>Draws the casters of the pass into the map; false when there is no map to draw into.</summary>
    public bool Draw(ShadowView pass, GpuMeshCache meshes, GpuTextureCache textures, long frame)
    {
        if (!_valid || !Ensure(pass.Size)) return false;
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(_fbo);
        Rlgl.Viewport(0, 0, _size, _size);
        Rlgl.ClearScreenBuffers();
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

        Casters = 0;
        Material? last = null;
        foreach (DrawItem item in pass.CasterList)
        {
            ReadOnlySpan<RlMesh> parts = meshes.Get(item.Mesh, frame);
            if (parts.IsEmpty) continue;
            if (!ReferenceEquals(item.Material, last))
            {
                last = item.Material;
                bool cutout = last.Shader.IsCutout;
                Raylib.SetShaderValue(_program, _alphaClip, cutout ? 0.5f : -1f, ShaderUniformDataType.Float);
                Raylib.SetShaderValue(_program, _mainSt, last.MainTextureScaleOffset, ShaderUniformDataType.Vec4);
                SetAlbedo(cutout && last.MainTexture is not null ? textures.Get(last.MainTexture, frame) : GpuTextureCache.White);
            }
            Matrix4x4 model = RaylibFrame.Model(item.Model);
            foreach (RlMesh part in parts) Raylib.DrawMesh(part, _material, model);
            Casters++;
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

    private unsafe void SetAlbedo(RlTexture t) => _material.Maps[(int)MaterialMapIndex.Albedo].Texture = t.Id == 0 ? GpuTextureCache.White : t;

    private bool Ensure(int size)
    {
        if (_failed) return false;
        if (_size == size && _fbo != 0) return true;
        Release();
        _fbo = Rlgl.LoadFramebuffer();
        _depth = Rlgl.LoadTextureDepth(size, size, false);
        _size = size;
        if (_fbo != 0 && _depth != 0)
        {
            Rlgl.FramebufferAttach(_fbo, _depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
            if (Rlgl.FramebufferComplete(_fbo)) return true;
        }
        Debug.LogWarning($"Renderer: no depth framebuffer of {size}x{size} on this device; drawing without sun shadows");
        Release();
        _failed = true;
        return false;
    }

    private void Release()
    {
        // Unloading the framebuffer deletes the depth texture attached to it.
        if (_fbo != 0) Rlgl.UnloadFramebuffer(_fbo);
        else if (_depth != 0) Rlgl.UnloadTexture(_depth);
        _fbo = _depth = 0;
        _size = 0;
    }

    public void Dispose()
    {
        Release();
        if (_valid) Raylib.UnloadShader(_program);
    }
}
